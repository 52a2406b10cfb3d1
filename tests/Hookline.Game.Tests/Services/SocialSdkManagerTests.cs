/*
 * Tests how SocialSdkManager starts the social SDK, reports activations, reads the user id and
 * freezes the game while it is hidden. Make installs a LocalSocialSdk in a new world, with the
 * outcome of initialisation and the logged-in user chosen by the test. The manager is added
 * afterwards, frames are stepped, and the SDK's counters and the world's log show what it did.
 */
using Hookline.Engine;
using Hookline.Engine.Social;
using Hookline.Game.Services;

namespace Hookline.Game.Tests.Services;

[Collection("Game")]
public sealed class SocialSdkManagerTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void FirstStartInitialisesThenActivatesOnceAndPicksUpTheLoggedInUser()
    {
        var (world, sdk) = Make(initSucceeds: true, user: "fb-77");
        var manager = world.CreateObject("Social").AddComponent<SocialSdkManager>();
        world.Step(Dt);
        // The extra frame gives a repeated activation the chance to show up; the count must stay
        // at 1.
        world.Step(Dt);

        Assert.Equal(1, sdk.InitCalls);
        Assert.Equal(1, sdk.Activations);
        Assert.True(world.Log.Contains("INIT success"));
        Assert.Equal("fb-77", manager.m_SocialUserId);
    }

    [Fact]
    public void ALaterSceneStartOnlyReportsOneMoreActivation()
    {
        var (world, sdk) = Make(initSucceeds: true, user: null);
        // Each load of this scene builds a new manager, while the SDK stays installed in the
        // world.
        world.Scenes.Add("Loading", static w => w.CreateObject("Social").AddComponent<SocialSdkManager>());
        world.Scenes.LoadSceneNow(0);
        world.Step(Dt);
        world.Step(Dt);
        // Marks the end of the first start's log, so that only lines written after the reload are
        // searched for another success message.
        var logLines = world.Log.Entries.Count;

        world.Scenes.LoadScene(0);
        world.Step(Dt);
        world.Step(Dt);

        Assert.Equal(1, sdk.InitCalls);
        Assert.Equal(2, sdk.Activations);
        Assert.DoesNotContain(world.Log.Entries.Skip(logLines), e => e.Message == "INIT success");
        // With no user logged in, the id is an empty string and not null.
        Assert.Equal("", world.FindObjectOfType<SocialSdkManager>()!.m_SocialUserId);
    }

    [Fact]
    public void AFailedInitialisationIsLoggedAndNothingIsActivated()
    {
        // A user is supplied on purpose: after a failed start the id must stay empty even though
        // one could be read.
        var (world, sdk) = Make(initSucceeds: false, user: "fb-1");
        var manager = world.CreateObject("Social").AddComponent<SocialSdkManager>();
        world.Step(Dt);
        world.Step(Dt);

        Assert.Equal(0, sdk.Activations);
        Assert.False(world.Log.Contains("INIT success"));
        Assert.True(world.Log.Contains("Social SDK: failed to initialise"));
        Assert.Equal("", manager.m_SocialUserId);
    }

    /// <summary>
    /// Showing the game sets the scale to 1 and does not restore the earlier one: 0.25 goes to 0
    /// and then to 1.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]
    [InlineData(0f)]
    public void HidingTheGameFreezesItAndShowingItRunsItAtFullSpeed(float before)
    {
        var (world, sdk) = Make(initSucceeds: true, user: null);
        world.CreateObject("Social").AddComponent<SocialSdkManager>();
        // Lets the manager start before the SDK hides the game, so that it is there to react.
        world.Step(Dt);
        world.Time.TimeScale = before;

        sdk.HideGame();
        Assert.Equal(0f, world.Time.TimeScale);
        sdk.ShowGame();
        Assert.Equal(1f, world.Time.TimeScale);
    }

    private static (World World, LocalSocialSdk Sdk) Make(bool initSucceeds, string? user)
    {
        var world = new World(1) { RethrowExceptions = true };
        var sdk = new LocalSocialSdk(world, initSucceeds, user);
        // Must come before a manager is created, since the manager works with the SDK installed in
        // its world.
        SocialSdk.Install(world, sdk);
        return (world, sdk);
    }
}
