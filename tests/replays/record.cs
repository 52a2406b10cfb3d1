#:project ../../src/Hookline/Hookline.csproj

// Records the regression replays of this folder from fresh play. A replay holds the input, not
// the outcome, so a change that alters the game on purpose (a level moved, a timing tuned) makes
// the committed replays end otherwise: record them again with
//     dotnet run tests/replays/record.cs
// check that each still ends as its name says (the line printed per file), and commit them
// with a word in the commit message on why the game changed.
using Hookline;
using Hookline.Engine;
using Hookline.Engine.Ads;
using Hookline.Engine.Storage;
using Hookline.Engine.Ui;
using Hookline.Game;
using Hookline.Game.Actors;
using Hookline.Game.Bots;
using Hookline.Game.Rope;
using Hookline.Game.Ui;
using Hookline.Headless;
using Hookline.Replays;

var folder = args.Length > 0 ? args[0] : Path.GetDirectoryName(Path.GetFullPath("tests/replays/record.cs"))!;
var failed = 0;
foreach (var c in Cases())
{
    var (path, result) = Record(folder, c);
    var ok = result == c.Expected;
    failed += ok ? 0 : 1;
    Console.WriteLine($"{(ok ? "ok  " : "FAIL")} {Path.GetFileName(path)}: ended {result ?? "unfinished"}, expected {c.Expected}");
}

return failed == 0 ? 0 : 1;

static IEnumerable<Case> Cases()
{
    // Shown level 1 won by the perfect player, the tripled reward claimed through the video, on to level 2.
    yield return new Case("win-claim-x3", 1, 1, "WIN", Aim.Bot, ClaimX3: true);
    // The rope takes the hostage.
    yield return new Case("lose-hook-hostage", 3, 3, "LOSE_5", Aim.Hostage);
    // Nobody stops the runner.
    yield return new Case("lose-runner", 7, 7, "LOSE_2", Aim.None);
    // Nobody stops the shooter.
    yield return new Case("lose-bullet", 6, 6, "LOSE_1", Aim.None);
    // The bonus birds of a fifth level fly out of view.
    yield return new Case("lose-creature-escaped", 5, 5, "LOSE_4", Aim.None);
}

static (string Path, string? Result) Record(string folder, Case c)
{
    const float dt = 1f / 60f;
    var path = Path.Combine(folder, c.Name + ".jsonl");
    var options = HostOptions.Parse(["--headless", "--level", c.Level.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
    var recorder = ReplayRecorder.Open(path, ReplayRuns.Header(options, "headless", dt, null), m => Console.Error.WriteLine(m))
        ?? throw new IOException($"cannot write {path}");
    var sounds = new HeadlessRecorder();
    var settings = new SettingsStore();
    settings.SetInt("levelno", c.Level);
    settings.SetInt("levelshowno", c.Shown);
    var world = GameBootstrap.Create(new GameBootstrapOptions
    {
        Seed = options.Seed,
        Level = c.Level,
        Ads = AdFill.Always,
        Settings = settings,
        WorldCreated = recorder.Begin,
        BeforeFirstLoad = sounds.Attach,
    });
    var input = new FrameInput(world) { Recorder = recorder };
    var bot = new PerfectPlayer(world);
    GameObject? seen = null;
    var claimed = false;
    var panelFrames = 0;
    int? endedAt = null;
    string? result = null;
    var frame = 1;
    for (; frame <= 60 * 90; frame++)
    {
        input.Frame = frame;
        if (result is null)
        {
            switch (c.Aim)
            {
                case Aim.Bot:
                    bot.BeforeFrame(frame);
                    if (world.Input.PointerReleasedThisFrame)
                    {
                        // The bot lifted the finger on the world directly; the recording needs it through the input path.
                        input.ReleasePointer();
                    }

                    break;
                case Aim.Hostage:
                    var target = Aimed(t => t.GetComponent<GrabbableObject>() is { Refugee: true });
                    if (target is not null && target == seen)
                    {
                        input.ReleasePointer();
                        target = null;
                    }

                    seen = target;
                    break;
            }
        }
        else if (c.ClaimX3 && PanelShownFor(ref panelFrames) > 90)
        {
            // A player reads the panel before pressing anything on it.
            claimed |= ClaimThenNext(input, claimed);
        }

        world.Step(dt);
        recorder.EndFrame(world, frame);
        result ??= Result();
        endedAt ??= result is null ? null : frame;

        // Long enough after the end to see the panel (and, for the claim, the next level start).
        if (endedAt is { } end && frame >= end + (c.ClaimX3 ? 60 * 16 : 60 * 5))
        {
            break;
        }
    }

    frame = Math.Min(frame, 60 * 90);
    recorder.Finish(frame, HeadlessSummary.Full(world, frame, sounds), null);
    return (path, result);
}

static GameObject? Aimed(Func<GameObject, bool> wanted)
{
    var rig = EngineObject.IsAlive(RayToRope.instance) ? RayToRope.instance : null;
    if (rig is null || !rig.isStarted || RayToRope.LevelComplete || RayToRope.LevelFail || rig.moveRope[0].isThrow || rig.moveRope[0].isReset)
    {
        return null;
    }

    var t = rig.GetCurrentTarget();
    return EngineObject.IsAlive(t) && wanted(t!) ? t : null;
}

static string? Result()
{
    if (!RayToRope.LevelComplete && !RayToRope.LevelFail)
    {
        return null;
    }

    var hud = EngineObject.IsAlive(PanelManager.instance) ? PanelManager.instance : null;
    return hud is not null && EngineObject.IsAlive(hud.m_PanelText) ? hud.m_PanelText.m_Type.ToString() : null;
}

static int PanelShownFor(ref int frames)
{
    var hud = EngineObject.IsAlive(PanelManager.instance) ? PanelManager.instance : null;
    var shown = hud is not null && (hud.WinPanel.ActiveSelf || EngineObject.IsAlive(hud.WinPanel) && hud.WinPanel.ActiveInHierarchy);
    frames = shown ? frames + 1 : 0;
    return frames;
}

// What a player presses to claim the tripled reward: the interstitial's close, the claim (once), the
// video's close once it has run. Returns whether the claim was pressed.
static bool ClaimThenNext(FrameInput input, bool claimed)
{
    foreach (var name in new[] { AdCardNames.InterstitialClose, "NextClaimX3", AdCardNames.VideoClose })
    {
        if ((name != "NextClaimX3" || !claimed)
            && input.World.Objects.Any(o => !o.IsDestroyed && o.Name == name && o.GetComponent<UiButton>() is { IsClickable: true }))
        {
            input.Click(name);
            return name == "NextClaimX3";
        }
    }

    return false;
}

internal enum Aim
{
    None,
    Bot,
    Hostage,
}

internal sealed record Case(string Name, int Level, int Shown, string Expected, Aim Aim, bool ClaimX3 = false);
