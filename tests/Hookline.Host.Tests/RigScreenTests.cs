using Hookline.Engine;
using Hookline.Engine.Storage;
using Hookline.Game.Rope;

namespace Hookline.Host.Tests;

/// <summary>The player's rig as drawn: the equipped hook in the right hand, the hand and hook kept in view over the sweep.</summary>
[Collection("Window")]
public sealed class RigScreenTests(WindowFixture window)
{
    [DisplayFact]
    public void TheEquippedHookChangesWhatTheRightHandHolds()
    {
        var (plain, grapnel) = window.Run(w =>
        {
            var a = GameScreens.Start(w, 1, world => Equip(world, 0)).Run(40, "hook0.png");
            var b = GameScreens.Start(w, 1, world => Equip(world, 3)).Run(40, "hook3.png");
            Assert.True(RayToRope.instance.m_GameObjectHook[3].ActiveInHierarchy);
            return (a, b);
        });

        // Only the hook differs between the two starts: the change sits in the lower right half,
        // where the right hand is drawn, and covers more than a few stray pixels.
        var changed = plain.DifferenceFrom(grapnel);
        Assert.True(changed > 0.002, $"hook 0 and hook 3 differ in only {changed:P2} of the pixels");
        var (x, y) = CentreOfChange(plain, grapnel);
        Assert.True(y > plain.Height * 0.5, $"the change is centred at y {y:F0}, not in the lower half");
        Assert.InRange(x, plain.Width * 0.15, plain.Width * 0.95);
    }

    [DisplayFact]
    public void TheLeftFistIsFurthestOutOnTheFrameThePunchFiresAndComesBack()
    {
        var (track, punchFrame) = window.Run(w =>
        {
            // Level 5: its first enemy stands 6 units out, as level 1's did before it moved in to 5.
            var play = GameScreens.Start(w, 5);
            play.Run(40);
            play.World.Input.PointerPosition = GameScreens.Centre(w);
            play.World.Input.TapPointer();
            var fist = w.Meshes.Id("HandLeft");
            var left = RayToRope.instance.m_HandLeft.anim!;
            var points = new List<System.Numerics.Vector3>();
            var landed = -1;
            for (var i = 0; i < 150; i++)
            {
                play.Run(1, landed < 0 && left.TriggerCount("punch1") > 0 ? "punch-lands.png" : null);
                if (landed < 0 && left.TriggerCount("punch1") > 0)
                {
                    landed = i;
                }

                // From the hand's own place, which the camera's shake moves along with the view.
                var item = play.View.LastFrame.Items.First(d => d.Mesh == fist);
                var hand = RayToRope.instance.m_HandLeft.Transform;
                points.Add(System.Numerics.Vector3.Transform(item.World.Translation - hand.Position, System.Numerics.Quaternion.Inverse(hand.Rotation)));
            }

            return (points, landed);
        });

        Assert.True(punchFrame > 40, $"the punch came at frame {punchFrame}");
        var rest = track[punchFrame - 40];
        var window5 = track.Skip(punchFrame - 20).Take(40).ToList();
        var furthest = window5.IndexOf(window5.MaxBy(p => p.Z)) + punchFrame - 20;
        // The jab is timed onto the punch: out by more than a hand's length on that frame (or the
        // one beside it), not after the body has gone; then back where it was.
        Assert.InRange(furthest, punchFrame - 1, punchFrame + 1);
        Assert.True(track[punchFrame].Z > rest.Z + 0.1f, $"the fist was out only {track[punchFrame].Z - rest.Z:F3} units when the punch fired");
        Assert.InRange(track[^1].Z, rest.Z - 0.01f, rest.Z + 0.01f);
    }

    [DisplayFact]
    public void TheHookStaysInViewOverTheWholeSweep()
    {
        var shots = window.Run(w =>
        {
            // Past the tutorial levels, so no slow motion stretches the sweep.
            var play = GameScreens.Start(w, 1, world =>
            {
                world.Settings.SetInt("startIm", 2);
                world.Settings.SetInt("levelshowno", 6);
            });
            play.Run(40);
            play.ClickOnScreen("m_ButtonStartGame");
            var list = new List<(float Yaw, Shot Shot, bool Seen)>();
            var hook = RayToRope.instance.m_GameObjectHook[0].Transform;
            var camera = Engine.Rendering.Camera.Main!;
            for (var i = 0; i < 200; i++)
            {
                var shot = play.Run(1, i % 25 == 0 ? $"sweep-{i:D3}.png" : null);
                var yaw = MathUtil.ToEuler(RayToRope.instance.m_HandRotator.Rotation).Y;
                var seen = camera.WorldToViewportPoint(hook.Position) is var v && v.X is > 0f and < 1f && v.Y is > 0f and < 1f && v.Z > camera.NearClip;
                list.Add((yaw, shot, seen));
            }

            return list;
        });

        var yaws = shots.Select(s => s.Yaw > 180f ? s.Yaw - 360f : s.Yaw).ToList();
        Assert.True(yaws.Max() > 45f && yaws.Min() < -15f, $"the sweep ran from {yaws.Min():F0} to {yaws.Max():F0}");
        Assert.All(shots, s => Assert.True(s.Seen, $"the hook's eye is off screen at yaw {s.Yaw:F0}"));
    }

    [DisplayFact]
    public void TheFiredRopeLeavesFromTheHookInTheHand()
    {
        var (startGap, onScreen) = window.Run(w =>
        {
            var play = GameScreens.Start(w, 1, world =>
            {
                world.Settings.SetInt("startIm", 2);
                world.Settings.SetInt("levelshowno", 6);
            });
            play.Run(40);
            play.ClickOnScreen("m_ButtonStartGame");
            play.Run(30);
            play.World.Input.ReleasePointer();
            play.Run(6, "fired-06.png");
            play.Run(6, "fired-12.png");
            var rope = play.World.Objects.Select(o => o.GetComponent<Engine.Rope.ParticleRope>()).First(r => r is not null && r.IsVisible)!;
            var eye = RayToRope.instance.moveRope[0].InitPos.Position;
            var camera = Engine.Rendering.Camera.Main!;
            var v = camera.WorldToViewportPoint(rope.Positions[0]);
            return (System.Numerics.Vector3.Distance(rope.Positions[0], eye), v.X is > 0f and < 1f && v.Y is > 0f and < 1f);
        });

        Assert.True(startGap < 0.02f, $"the rope starts {startGap:F3} from the hook's eye");
        Assert.True(onScreen, "the rope's start is off screen");
    }

    [DisplayFact]
    public void TheThrownHookLeavesTheFistAndARopeReachesItOnEveryFrameOutAndBack()
    {
        var frames = window.Run(w =>
        {
            // Level 1 past its tutorial: the first release hooks the nearest enemy.
            var play = GameScreens.Start(w, 1, world =>
            {
                world.Settings.SetInt("startIm", 2);
                world.Settings.SetInt("levelshowno", 6);
            });
            play.Run(40);
            play.ClickOnScreen("m_ButtonStartGame");
            play.Run(30);
            play.World.Input.ReleasePointer();
            var rope = RayToRope.instance.moveRope[0];
            var hook = w.Meshes.Id(Game.Catalogue.GameModels.Hook(0).Name);
            var seen = new List<(bool Out, float FromHand, bool RopeToHook)>();
            for (var i = 0; i < 90; i++)
            {
                play.Run(1, i == 8 ? "thrown-08.png" : null);
                var hand = rope.InitPos.Position;
                var drawn = play.View.LastFrame.Items.First(d => d.Mesh == hook).World.Translation;
                var reaches = play.View.LastFrame.Lines.Any(l =>
                    System.Numerics.Vector3.Distance(play.View.LastFrame.LinePoints[l.Start], hand) < 0.15f
                    && System.Numerics.Vector3.Distance(play.View.LastFrame.LinePoints[l.Start + l.Count - 1], drawn) < 0.05f);
                seen.Add((rope.isThrow || rope.isReset, System.Numerics.Vector3.Distance(drawn, hand), reaches));
            }

            return seen;
        });

        var flight = frames.TakeWhile(f => f.Out).ToList();
        Assert.True(flight.Count > 10, $"the rope end was out for only {flight.Count} frames");
        // Off the fist by the second frame, and a rope from the fist to it on every frame it is out.
        Assert.True(flight[1].FromHand > 0.3f, $"two frames after the release the hook is {flight[1].FromHand:F2} from the hand");
        Assert.All(flight.Skip(1).SkipLast(1), f => Assert.True(f.RopeToHook, $"no rope from the fist to the hook {f.FromHand:F1} out"));
        Assert.True(frames[^1].FromHand < 0.3f, "the hook is not back in the hand once the rope end rests");
    }

    private static (double X, double Y) CentreOfChange(Shot a, Shot b)
    {
        double sx = 0, sy = 0, n = 0;
        for (var y = 0; y < a.Height; y++)
        {
            for (var x = 0; x < a.Width; x++)
            {
                var (r1, g1, b1) = a[x, y];
                var (r2, g2, b2) = b[x, y];
                if (Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2) > 24)
                {
                    sx += x;
                    sy += y;
                    n++;
                }
            }
        }

        return n == 0 ? (-1, -1) : (sx / n, sy / n);
    }

    private static void Equip(World world, int hook)
    {
        SettingsStore s = world.Settings;
        // A returning player who owns both hooks, so the first start does not re-equip hook 0.
        s.SetInt("FirstTimeAddH", 1);
        s.SetString("key_ownedHook", "0,3");
        s.SetInt("equipedHook", hook);
    }
}
