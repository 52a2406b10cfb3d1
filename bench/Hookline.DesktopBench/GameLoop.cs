using Hookline.Desktop;
using Hookline.Engine;
using Hookline.Engine.Ads;
using Hookline.Game;
using Hookline.Game.Bots;
using Hookline.Game.Core;
using Hookline.Game.Rope;
using Hookline.Game.Scenes;
using Hookline.Game.Ui;
using Hookline.Window;
using Raylib_cs;

namespace Hookline.DesktopBench;

/// <summary>
/// The game's own frame in the window, through the same <see cref="GameView"/> the desktop host
/// uses, at a fixed 1/60 s: world step, scene collection, scene and UI drawing, then the batch
/// flush and the swap. The game's perfect player plays the level (hooks, punches, thrown bodies
/// knocking others down) to its win; a little after the end the level is loaded again, as a
/// player going on would, so every measured frame is play.
/// </summary>
internal sealed class GameLoop
{
    public const float Dt = 1f / 60f;

    /// <summary>Frames after the end of a play (the result banner and the confetti) before the level is loaded again.</summary>
    public const int TailFrames = 120;

    // A start screen still up after this many frames gets its button pressed, as a player would.
    private const int StartAfter = 30;

    private readonly DesktopWindow window;
    private readonly int level;
    private PerfectPlayer bot;
    private int frame;
    private int playFrame;
    private int tail = -1;
    private int ropeOutFrames;
    private int measuredFrames;
    private int releasesBefore;
    private (string Dir, IReadOnlyList<int> Frames)? capture;

    // The frame that loads the level again (at its end) and the one that starts it.
    private int loadFramesAhead;

    public GameLoop(DesktopWindow window, int level)
    {
        this.window = window;
        this.level = level;
        World = GameBootstrap.Create(new GameBootstrapOptions
        {
            Seed = 1,
            Level = level,
            RegisterScenes = SceneCatalog.Register,
            Ads = AdFill.Always,
            BeforeFirstLoad = ShowAsItself,
        });
        View = new GameView(window, World);
        Meter = new LoopMeter("our frame", "step", "collect", "scene", "ui", "flush", "present");
        View.PartDone = Meter.Mark;
        bot = new PerfectPlayer(World);
    }

    public World World { get; }

    /// <summary>Whether the next frame loads the level again or starts it.</summary>
    public bool NextFrameLoads => loadFramesAhead > 0;

    public GameView View { get; }

    public LoopMeter Meter { get; }

    /// <summary>Releases of the finger by the bot, over all plays.</summary>
    public int Releases => releasesBefore + bot.Releases.Count;

    /// <summary>How the plays so far ended, in order ("won in frame 688", ...).</summary>
    public List<string> Outcomes { get; } = [];

    /// <summary>Share of the measured frames with a rope end out.</summary>
    public double RopeOutShare => measuredFrames > 0 ? (double)ropeOutFrames / measuredFrames : 0;

    /// <summary>
    /// Plays the first play up to the last of <paramref name="frames"/> (frames of the play, from 1),
    /// saving each of them as <paramref name="dir"/>/frame-NNN.png; nothing is timed.
    /// </summary>
    public void Capture(string dir, IReadOnlyList<int> frames)
    {
        capture = (dir, frames);
        while (playFrame < frames.Max())
        {
            Frame(measured: false);
        }

        capture = null;
    }

    /// <summary>Runs <paramref name="frames"/> frames, counted when <paramref name="measured"/>, each recorded on <paramref name="tape"/> when given.</summary>
    public void Run(int frames, bool measured, FrameTape? tape = null)
    {
        if (measured)
        {
            Meter.BeginBlock();
        }

        for (var i = 0; i < frames; i++)
        {
            Frame(measured);
            tape?.Record(View.LastFrame, window.Meshes, window.Scene.DrawCalls, window.Width, window.Height);
        }

        if (measured)
        {
            Meter.EndBlock();
        }
    }

    /// <summary>Whether a rope end is out (flying, returning or holding) this frame.</summary>
    private static bool RopeOut
    {
        get
        {
            var rig = EngineObject.IsAlive(RayToRope.instance) ? RayToRope.instance : null;
            if (rig is null)
            {
                return false;
            }

            foreach (var rope in rig.moveRope)
            {
                if (rope is not null && (rope.isThrow || rope.isReset || rope.grabbed))
                {
                    return true;
                }
            }

            return false;
        }
    }

    private void ShowAsItself(World w)
    {
        w.Settings.SetInt(SavedKeys.LevelShowNo, level);
        w.Settings.SetInt(SavedKeys.LevelNo, level);
    }

    private void Frame(bool measured)
    {
        frame++;
        playFrame++;
        bot.BeforeFrame(playFrame);
        Meter.StartFrame();
        View.StepAndDraw(Dt);

        // The 2D shapes, text and ribbons sit in raylib's batch until this: they are our submission too.
        Rlgl.DrawRenderBatchActive();
        Meter.Mark("flush");
        if (capture is { } c && c.Frames.Contains(playFrame))
        {
            window.SaveScreenshot(Path.Combine(c.Dir, $"frame-{playFrame:D3}.png"));
        }

        View.Present();
        Meter.Mark("present");
        if (loadFramesAhead > 0)
        {
            loadFramesAhead--;
            Meter.MarkLoadFrame();
        }

        Meter.EndFrame();

        if (measured)
        {
            measuredFrames++;
            ropeOutFrames += RopeOut ? 1 : 0;
        }

        var state = EngineObject.IsAlive(InGameManager.instance) ? InGameManager.instance : null;
        if (playFrame == StartAfter && state is not null && state.m_GameState == GAME_STATE.READY && EngineObject.IsAlive(PanelManager.instance))
        {
            PanelManager.instance.StartGame();
        }

        if (tail < 0 && playFrame > 0 && (RayToRope.LevelComplete || RayToRope.LevelFail))
        {
            Outcomes.Add($"{(RayToRope.LevelComplete ? "won" : "lost")} in frame {playFrame}");
            tail = TailFrames;
        }
        else if (tail > 0 && --tail == 0)
        {
            // Next play: the same level again, loaded at the end of the next frame as the panels' buttons do.
            tail = -1;
            ShowAsItself(World);
            World.Scenes.LoadScene(level);
            loadFramesAhead = 2;
            releasesBefore += bot.Releases.Count;
            bot = new PerfectPlayer(World);
            playFrame = -1;
        }
    }
}
