/*
 * Checks when LocalSocialSdk calls back and what it reports before and after Init. Completion
 * waits for the world to step, so the tests call Init, step the world and only then read the
 * result, while hiding and showing the game call back at once.
 */
using Hookline.Engine.Social;

namespace Hookline.Engine.Tests.Social;

public sealed class LocalSocialSdkTests
{
    [Fact]
    public void InitialisationCompletesAtTheEndOfTheFrameNotInsideTheCall()
    {
        var world = new World(1) { RethrowExceptions = true };
        var sdk = new LocalSocialSdk(world, loggedInUserId: "u-42");
        var completed = 0;
        sdk.Init(() => completed++, _ => { });

        Assert.Equal(0, completed);
        Assert.False(sdk.IsInitialized);
        Assert.Null(sdk.CurrentUserId);
        world.Step(1f / 60f);
        // The second step shows that completion is reported once and not again in each frame.
        world.Step(1f / 60f);

        Assert.Equal(1, completed);
        Assert.True(sdk.IsInitialized);
        Assert.True(sdk.IsLoggedIn);
        Assert.Equal("u-42", sdk.CurrentUserId);
    }

    [Fact]
    public void FailedInitialisationStillCallsBackAndIgnoresActivations()
    {
        var world = new World(1) { RethrowExceptions = true };
        var sdk = new LocalSocialSdk(world, initSucceeds: false, loggedInUserId: "u-1");
        var completed = 0;
        sdk.Init(() => completed++, _ => { });
        world.Step(1f / 60f);
        sdk.ActivateApp();

        // The callback runs after a failure too, so a caller must read IsInitialized to learn how
        // it went.
        Assert.Equal(1, completed);
        Assert.False(sdk.IsInitialized);
        Assert.False(sdk.IsLoggedIn);
        Assert.Equal(0, sdk.Activations);
    }

    [Fact]
    public void HideAndShowReachTheGameCallback()
    {
        var world = new World(1);
        var sdk = new LocalSocialSdk(world);
        var seen = new List<bool>();
        sdk.Init(() => { }, seen.Add);
        sdk.HideGame();
        sdk.ShowGame();
        // The callback gets false for hidden and true for shown, here without a single step of the
        // world.
        Assert.Equal([false, true], seen);
    }
}
