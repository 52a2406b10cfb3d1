using System.Globalization;
using System.Text.Json.Nodes;
using Hookline.Engine;
using Hookline.Game;
using Hookline.Game.Actors;
using Hookline.Game.Core;
using Hookline.Game.Rope;
using Hookline.Game.Scenes;
using Hookline.Game.Services;
using Hookline.Game.Ui;
using Hookline.Headless;

namespace Hookline.Host.Tests.Headless;

/// <summary>
/// Shown level 1 played to a win through the headless host, then on to the next level with
/// the win panel's Next button. The release frames come from a bot that plays the same
/// deterministic run first and lifts the finger whenever the hook points at a live enemy.
/// </summary>
[Collection("Headless")]
public sealed class WinToNextLevelHeadlessTests
{
    private const int Seed = 1;

    [Fact]
    public void ALevelWonByHookingEveryEnemyGoesOnToTheNextLevelWithNext()
    {
        var (releases, winPanelFrame) = PlayToTheWinPanel();
        var next = winPanelFrame + 90;
        var args = new List<string>
        {
            "--headless", "--json", "--seed", Seed.ToString(CultureInfo.InvariantCulture),
            "--frames", (next + 30).ToString(CultureInfo.InvariantCulture),
            "--release-at", string.Join(",", releases),
            "--click", $"{next}:Next",
        };

        var stdout = new StringWriter();
        var code = new HeadlessHost(HostOptions.Parse(args), stdout, TextWriter.Null, RegisterScenes).Run();

        Assert.Equal(0, code);
        var root = JsonNode.Parse(stdout.ToString())!.AsObject();
        Assert.Equal(2, root["scene"]!.GetValue<int>());
        Assert.Equal("[0,1,2]", root["scenesLoaded"]!.ToJsonString());
        var settings = root["settings"]!.AsObject();
        Assert.Equal(2, settings["levelno"]!.GetValue<int>());
        Assert.Equal(2, settings["levelshowno"]!.GetValue<int>());
        Assert.Equal(2, settings["EndlessLevel"]!.GetValue<int>());

        var events = root["analytics"]!.AsArray().Select(e => e!["name"]!.GetValue<string>()).ToList();
        Assert.Equal(
            ["log_play_level_1", "log_play_level", "log_should_showInter", "log_win_level_2", "log_win_level"],
            events.Take(5));
        Assert.Equal(["log_play_level_2", "log_play_level"], events.Skip(5));
        var generic = root["analytics"]!.AsArray().Where(e => e!["name"]!.GetValue<string>() is "log_play_level" or "log_win_level");
        Assert.Equal(["1", "2", "2"], generic.Select(e => e!["params"]!["level"]!.GetValue<string>()));
        Assert.DoesNotContain("WinPanel", root["activePanels"]!.AsArray().Select(n => n!.GetValue<string>()));
    }

    /// <summary>Plays the run in process; returns the release frames and the frame the win panel showed.</summary>
    private static (List<int> Releases, int WinPanelFrame) PlayToTheWinPanel()
    {
        var world = GameBootstrap.Create(new GameBootstrapOptions { Seed = Seed, RegisterScenes = RegisterScenes });
        var releases = new List<int>();
        GameObject? seen = null;
        for (var frame = 1; frame <= 6000; frame++)
        {
            var target = AimedEnemy();

            // Released only once the same enemy was under the aim the frame before, so the aim is settled.
            if (target is not null && target == seen)
            {
                releases.Add(frame);
                world.Input.ReleasePointer();
                target = null;
            }

            seen = target;
            world.Step(1f / 60f);
            var hud = PanelManager.instance;
            if (EngineObject.IsAlive(hud) && hud.LosePanel.ActiveSelf)
            {
                Assert.Fail($"the bot lost the level ({hud.m_PanelText.m_Type}) after releases at {string.Join(",", releases)}");
            }

            if (EngineObject.IsAlive(hud) && hud.WinPanel.ActiveSelf)
            {
                return (releases, frame);
            }
        }

        Assert.Fail($"no win within 6000 frames; releases at {string.Join(",", releases)}");
        return default;
    }

    private static GameObject? AimedEnemy()
    {
        var rig = EngineObject.IsAlive(RayToRope.instance) ? RayToRope.instance : null;
        if (rig is null || !rig.isStarted || RayToRope.LevelComplete || RayToRope.LevelFail || rig.moveRope[0].isThrow || rig.moveRope[0].isReset)
        {
            return null;
        }

        var t = rig.GetCurrentTarget();
        if (!EngineObject.IsAlive(t) || !t!.CompareTag("Grab") || t.Transform.Parent != KillCounter.instance.Transform)
        {
            return null;
        }

        var body = t.GetComponent<GrabbableObject>();
        return body is { isDead: false, isGrabbed: false, isGrabbable: true, Refugee: false } ? t : null;
    }

    private static void RegisterScenes(World world)
    {
        SceneCatalog.Register(world);

        // The analytics SDK reports ready from a worker thread; the first level waits for it, so
        // that its play event is sent however busy the machine is.
        var first = world.Scenes.BuildList[1];
        world.Scenes.Replace(1, first with
        {
            Build = w =>
            {
                if (!SpinWait.SpinUntil(() => AnalyticsBackend.Instance?.IsBackendReady() ?? true, Guard.Hang))
                {
                    throw new TimeoutException("the analytics SDK never reported ready");
                }

                first.Build(w);
            },
        });
    }
}
