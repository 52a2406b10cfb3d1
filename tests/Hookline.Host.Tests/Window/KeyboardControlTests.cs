/*
 * Drives a headless game through KeyboardControl, which turns KeyFrame values into button presses,
 * focus moves and pointer state on a FrameInput. Start builds a seeded world and its input; the
 * tests then alternate Feed, which hands over one frame's keys, with Frames, which steps the
 * world. Some effects are checked straight after Feed, while throws and scene loads get frames to
 * happen in. InGameManager and PanelManager are reached through static instances, so the tests
 * rely on the world made last.
 */
using System.Numerics;
using Hookline.Engine;
using Hookline.Game;
using Hookline.Game.Core;
using Hookline.Game.Ui;
using Hookline.Window;

namespace Hookline.Host.Tests.Window;

/// <summary>Play without a mouse, through the input layer the window feeds (the window test plays it for real).</summary>
[Collection("Headless")]
public sealed class KeyboardControlTests
{
    /// <summary>
    /// As used here, the first two flags are the hold key going down and coming up, the second
    /// number moves the menu focus, and the last two flags are R and Escape.
    /// </summary>
    private static readonly KeyFrame Hold = new(true, false, 0, 0, false, false, false);
    private static readonly KeyFrame LetGo = new(false, true, 0, 0, false, false, false);
    private static readonly Vector2 Pointer = new(270f, 500f);

    [Fact]
    public void TheHoldKeyStartsTheLevelThenHoldsAndLetsGoLikeTheMouseAndPressesTheMenusButtons()
    {
        var (world, input) = Start(level: 3);
        var keys = new KeyboardControl();
        Assert.Equal(GAME_STATE.READY, InGameManager.instance.m_GameState);

        // On the start screen the hold key presses its main button.
        keys.Feed(input, Hold, Pointer);
        keys.Feed(input, LetGo, Pointer);
        Assert.Equal(GAME_STATE.PLAYING, InGameManager.instance.m_GameState);
        // The key that pressed the start button must not also count as a pointer release, or the
        // level would open with a throw.
        Assert.False(world.Input.PointerReleasedThisFrame);
        Frames(world, input, 30);

        // In play it is the mouse button: held while down, the release throws.
        keys.Feed(input, Hold, Pointer);
        Assert.True(world.Input.PointerHeld);
        // A step between press and release lets the game see the pointer held before it is let go.
        Frames(world, input, 1);
        keys.Feed(input, LetGo, Pointer);
        Assert.True(world.Input.PointerReleasedThisFrame);
        Frames(world, input, 1);

        // Escape pauses; the menu's main button is Resume, and the arrows reach the others.
        keys.Feed(input, new KeyFrame(false, false, 0, 0, false, false, true), Pointer);
        Assert.True(world.Paused);
        Assert.Equal("m_ButtonResume", keys.Focused?.GameObject.Name);
        keys.Feed(input, new KeyFrame(false, false, 0, 1, false, false, false), Pointer);
        Assert.Equal("m_ButtonPauseSetting", keys.Focused?.GameObject.Name);
        // Moves the focus back to Resume; otherwise the next press would land on the settings
        // button and the game would stay paused.
        keys.Feed(input, new KeyFrame(false, false, 0, -1, false, false, false), Pointer);
        keys.Feed(input, Hold, Pointer);
        Assert.False(world.Paused);
        // The press was spent on the menu button, so play resumes without a held pointer.
        Assert.False(world.Input.PointerHeld);
    }

    [Fact]
    public void RRetriesOnTheLosePanelAndDoesNothingInPlay()
    {
        var (world, input) = Start(level: 1);
        var keys = new KeyboardControl();
        var retry = new KeyFrame(false, false, 0, 0, false, true, false);
        keys.Feed(input, retry, Pointer);
        Frames(world, input, 2);
        // The history still has only the first load, so R did not reload during play.
        Assert.Equal([1], world.Scenes.LoadHistory);

        // The panel is switched on directly, which spares the test from having to lose the level.
        PanelManager.instance.LosePanel.SetActive(true);
        keys.Feed(input, retry, Pointer);
        Frames(world, input, 2);
        Assert.Equal([1, 1], world.Scenes.LoadHistory);
    }

    private static (World World, FrameInput Input) Start(int level)
    {
        var world = GameBootstrap.Create(new GameBootstrapOptions
        {
            Seed = 1,
            Level = level,
            WorldCreated = w =>
            {
                w.Settings.SetInt("levelno", level);
                w.Settings.SetInt("levelshowno", level);
                w.Settings.SetInt("startIm", 5);
            },
        });
        var input = new FrameInput(world);
        // Steps the new world twice before a test looks at it; the first test expects READY at
        // that point.
        Frames(world, input, 2);
        return (world, input);
    }

    private static void Frames(World world, FrameInput input, int n)
    {
        for (var i = 0; i < n; i++)
        {
            input.Resize(540, 960);
            world.Step(1f / 60f);
            // Advanced after the step, so keys fed between two calls belong to the frame about to
            // run.
            input.Frame++;
        }
    }
}
