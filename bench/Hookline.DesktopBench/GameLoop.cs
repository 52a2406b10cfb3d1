using Hookline.Desktop;
using Hookline.Engine;
using Hookline.Engine.Ads;
using Hookline.Game;
using Hookline.Game.Core;
using Hookline.Game.Rope;
using Hookline.Game.Scenes;
using Hookline.Game.Ui;
using Raylib_cs;

namespace Hookline.DesktopBench;

/// <summary>
/// The game's own frame in the window, through the same <see cref="GameView"/> the desktop host
/// uses, at a fixed 1/60 s: world step, scene collection, scene and UI drawing, then the batch
/// flush and the swap.
/// </summary>
internal sealed class GameLoop
{
    public const float Dt = 1f / 60f;

    /// <summary>Shown level number set for the run: past the tutorial's slow motion, as most play is.</summary>
    public const int ShownLevel = 10;

    // A start screen still up after this many frames waits for the tap.
    private const int StartAfter = 30;

    private readonly DesktopWindow window;
    private readonly ReleaseScript releases;
    private int frame;
    private int ropeOutFrames;
    private int measuredFrames;

    public GameLoop(DesktopWindow window, int level, int releaseEvery)
    {
        this.window = window;
        World = GameBootstrap.Create(new GameBootstrapOptions
        {
            Seed = 1,
            Level = level,
            RegisterScenes = SceneCatalog.Register,
            Ads = AdFill.Always,
            BeforeFirstLoad = w => w.Settings.SetInt(SavedKeys.LevelShowNo, ShownLevel),
        });
        View = new GameView(window, World);
        Meter = new LoopMeter("our frame", "step", "collect", "scene", "ui", "flush", "present");
        View.PartDone = Meter.Mark;
        releases = new ReleaseScript(releaseEvery);
    }

    public World World { get; }

    public GameView View { get; }

    public LoopMeter Meter { get; }

    public int Releases => releases.Releases;

    /// <summary>Share of the measured frames with a rope end out.</summary>
    public double RopeOutShare => measuredFrames > 0 ? (double)ropeOutFrames / measuredFrames : 0;

    /// <summary>Set when the level was won or lost while the benchmark ran (its figures are then not steady play).</summary>
    public string? Ended { get; private set; }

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

    private void Frame(bool measured)
    {
        frame++;
        releases.BeforeFrame(World, frame);
        Meter.StartFrame();
        View.StepAndDraw(Dt);

        // The 2D shapes, text and ribbons sit in raylib's batch until this: they are our submission too.
        Rlgl.DrawRenderBatchActive();
        Meter.Mark("flush");
        View.Present();
        Meter.Mark("present");
        Meter.EndFrame();

        if (measured)
        {
            measuredFrames++;
            ropeOutFrames += ReleaseScript.RopeOut ? 1 : 0;
        }

        var state = EngineObject.IsAlive(InGameManager.instance) ? InGameManager.instance : null;
        if (frame == StartAfter && state is not null && state.m_GameState == GAME_STATE.READY && EngineObject.IsAlive(PanelManager.instance))
        {
            // Press Start, as the player would.
            PanelManager.instance.StartGame();
        }

        if (Ended is null && (RayToRope.LevelComplete || RayToRope.LevelFail))
        {
            Ended = $"the level was {(RayToRope.LevelComplete ? "won" : "lost")} in frame {frame}";
        }
    }
}
