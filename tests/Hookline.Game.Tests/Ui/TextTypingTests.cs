/*
 * Checks how TextTyping reveals a label's text one character per interval, in a coroutine that
 * advances as the test steps the world. Label builds a world with a UiText and a TextTyping on one
 * object, and the tests compare the text or the count of live coroutines at exact frames. The last
 * test builds an object without a label instead.
 */
using Hookline.Engine;
using Hookline.Engine.Ui;
using Hookline.Game.Tests.Core;
using Hookline.Game.Ui;

namespace Hookline.Game.Tests.Ui;

[Collection("Game")]
public sealed class TextTypingTests
{
    // 0.125 s is 7.5 frames at 60 fps; a frame time of 1/80 s puts every step on a frame.
    private const float Dt = 1f / 80f;

    private static (World World, UiText Label, TextTyping Typing) Label(string text)
    {
        var world = GameTestWorld.Create();
        var obj = world.CreateObject("Label");
        TextTyping typing;
        UiText label;
        using (world.BeginBuild())
        {
            label = obj.AddComponent<UiText>(t => t.Text = text);
            typing = obj.AddComponent<TextTyping>();
        }

        return (world, label, typing);
    }

    [Fact]
    public void FourCharactersTypeOnePerStepAndTheSequenceEndsAfterHalfASecond()
    {
        var (world, label, typing) = Label("GO!!");
        Assert.Equal("GO!!", typing.story);
        Assert.Equal("G", label.Text);

        var seen = new List<string>();
        for (var i = 0; i < 40; i++)
        {
            world.Step(Dt);
            seen.Add(label.Text);
        }

        // seen[i] is the text after i + 1 steps, and an interval is 10 steps. Nine steps still
        // show G, which was there before any step; the tenth, seen[9], adds the O.
        Assert.Equal("G", seen[8]);
        Assert.Equal("GO", seen[9]);
        Assert.Equal("GO!", seen[19]);
        Assert.Equal("GO!!", seen[29]);
        Assert.Equal(0, world.Coroutines.Count);
    }

    [Fact]
    public void TheSequenceRunsUntilTheWaitAfterTheLastCharacter()
    {
        var (world, _, _) = Label("GO!!");
        for (var i = 0; i < 39; i++)
        {
            world.Step(Dt);
        }

        // The last character lands on step 30, but one more interval is waited out, so the
        // coroutine lives through step 39 and is gone after step 40.
        Assert.Equal(1, world.Coroutines.Count);
        world.Step(Dt);
        Assert.Equal(0, world.Coroutines.Count);
    }

    [Fact]
    public void AnEmptyLabelTypesNothingAndEndsAtOnce()
    {
        var (world, label, _) = Label("");
        world.Step(Dt);

        Assert.Equal("", label.Text);
        Assert.Equal(0, world.Coroutines.Count);
    }

    [Fact]
    public void ACharacterIsAppendedToWhateverTheLabelShows()
    {
        var (world, label, _) = Label("ab");
        // The label shows "a" at this point. Overwriting it proves that the next step appends "b"
        // to the current text rather than writing the prefix "ab".
        label.Text = "X";
        for (var i = 0; i < 10; i++)
        {
            world.Step(Dt);
        }

        Assert.Equal("Xb", label.Text);
    }

    [Fact]
    public void WithoutALabelNothingHappens()
    {
        var world = GameTestWorld.Create();
        var typing = world.CreateObject("NoLabel").AddComponent<TextTyping>();

        world.StepFrames(3);

        Assert.Null(typing.txt);
    }
}
