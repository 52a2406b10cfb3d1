using System.Numerics;
using Hookline.Desktop;
using Hookline.Engine;
using Hookline.Game.Actors;
using Hookline.Game.Catalogue;
using Hookline.Game.Rope;

namespace Hookline.Host.Tests;

/// <summary>
/// The scene stays readable as drawn: what a body carries goes with it, nothing of the aim is drawn
/// over a body hung before the fist, and a body that dies near the player sinks away.
/// </summary>
[Collection("Window")]
public sealed class ReadableSceneTests(WindowFixture window)
{
    [DisplayFact]
    public void AHookedShootersRifleStaysInItsFistAndNoAimIsDrawnWhileItHangs()
    {
        var (worstGrip, gripFrames, hungFrames, aimWhileHung, aimAfter) = window.Run(w =>
        {
            var play = Level(w, 6);
            var shooter = EnemyShoot.instance!;
            Assert.True(ReleaseOn(play, t => t.GetComponent<EnemyShoot>() is not null, 400), "the sweep never came over the shooter");

            var rope = RayToRope.instance.moveRope[0];
            var body = shooter.GetComponent<GrabbableObject>()!;
            var worst = 0f;
            var frames = 0;
            var hookedFor = 0;
            var hung = 0;
            var aimHung = 0;
            var aimLater = 0;
            for (var i = 0; i < 150; i++)
            {
                play.Run(1, i % 15 == 0 ? $"hooked-shooter-{i:D3}.png" : null);
                var frame = play.View.LastFrame;
                var held = !rope.isThrow && !rope.isReset && rope.isGrab && body.ragdolls[0].IsKinematic;
                if (held)
                {
                    hung++;
                    aimHung += AimLines(frame);
                }
                else if (!body.ragdolls[0].IsKinematic && Vector3.Distance(body.ragdolls[0].Position, Hookline.Engine.Rendering.Camera.GetMain(play.World)!.Transform.Position) > 12f)
                {
                    aimLater += AimLines(frame);
                }

                // The rifle's grip against the nearest drawn fist (the end of a forearm), once it has had time to get there.
                hookedFor += body.isGrabbed ? 1 : 0;
                if (hookedFor > 12 && Named(w, frame, GameModels.Gun.Name).Select(d => (DrawItem?)d).FirstOrDefault() is { } rifle && rifle.World.M11 != 0f)
                {
                    var grip = rifle.World.Translation;
                    var fist = Named(w, frame, GameModels.LowerArm.Name).Min(d => Vector3.Distance(Vector3.Transform(new Vector3(0f, -0.16f, 0.05f), d.World), grip));
                    worst = MathF.Max(worst, fist);
                    frames++;
                }
            }

            return (worst, frames, hung, aimHung, aimLater);
        });

        Assert.True(gripFrames > 60, $"the rifle was seen on the hooked shooter in only {gripFrames} frames");
        Assert.True(worstGrip < 0.2f, $"the rifle's grip came {worstGrip:F2} units from the nearest fist");
        Assert.True(hungFrames > 20, $"the body hung before the fist for only {hungFrames} frames");
        Assert.Equal(0, aimWhileHung);
        Assert.True(aimAfter > 0, "the aim line did not come back once the body had flown");
    }

    [DisplayFact]
    public void ABodyThatDiesNearThePlayerSinksAwayAfterASecondAndAHostagesSignFallsWithIt()
    {
        var (drawnAtHalf, drawnAtEnd, lying, signLow, signBeside) = window.Run(w =>
        {
            // Level 6: the body standing 5 units out is knocked dead as a blast or a thrown body would.
            var play = Level(w, 6);
            play.Run(30);
            var eye = play.View.LastFrame.Camera.Position;
            var dead = play.World.Objects.Select(o => o.GetComponent<GrabbableObject>())
                .Where(g => g is { Refugee: false, ragdolls.Length: > 0 }).MinBy(g => Vector3.Distance(g!.Transform.Position, eye))!;
            dead.isDead = true;
            dead.ActiveRagdoll(Vector3.Zero);
            play.Run(30, "near-death-030.png");
            var half = PartsDrawnNear(w, play.View.LastFrame, dead);
            play.Run(120, "near-death-150.png");
            var end = PartsDrawnNear(w, play.View.LastFrame, dead);
            var far = Vector2.Distance(new Vector2(dead.ragdolls[0].Position.X, dead.ragdolls[0].Position.Z), new Vector2(eye.X, eye.Z));

            // Level 4: the hostage hooked goes limp where it stands; its sign comes down beside it.
            var yard = Level(w, 4);
            var hostage = yard.World.Objects.Select(o => o.GetComponent<GrabbableObject>()).First(g => g is { Refugee: true })!;
            Assert.True(ReleaseOn(yard, t => t.GetComponent<GrabbableObject>() is { Refugee: true }, 400), "the sweep never came over the hostage");
            yard.Run(80, "hostage-sign.png");
            var sign = Named(w, yard.View.LastFrame, GameModels.HelpSign.Name).First().World.Translation;
            var torso = hostage.ragdolls[0].Position;
            return (half, end, far, sign.Y < 0.6f, Vector2.Distance(new Vector2(sign.X, sign.Z), new Vector2(torso.X, torso.Z)) < 1.6f);
        });

        Assert.True(drawnAtHalf > 4, $"half a second after it died only {drawnAtHalf} of its parts were drawn");
        Assert.True(drawnAtEnd == 0, $"two and a half seconds after it died {drawnAtEnd} of its parts were still drawn, {lying:F1} units out");
        Assert.True(signLow, "the hostage's sign still stands in the air");
        Assert.True(signBeside, "the hostage's sign came down away from the body");
    }

    private static GameScreens Level(DesktopWindow w, int level)
    {
        var play = GameScreens.Start(w, level, world =>
        {
            world.Settings.SetInt("startIm", 2);
            world.Settings.SetInt("levelshowno", 8);
        });
        play.Run(40);
        play.ClickOnScreen("m_ButtonStartGame");
        return play;
    }

    /// <summary>Steps until a release would take what <paramref name="wanted"/> picks, and releases there.</summary>
    private static bool ReleaseOn(GameScreens play, Func<GameObject, bool> wanted, int frames)
    {
        var rig = RayToRope.instance;
        for (var i = 0; i < frames; i++)
        {
            play.Run(1);
            if (rig.GetCurrentTarget() is { } pick && wanted(pick) && !rig.moveRope[0].isThrow && !rig.moveRope[0].isReset)
            {
                play.World.Input.TapPointer();
                return true;
            }
        }

        return false;
    }

    // The rig's aim line: a solid bright yellow strip.
    private static int AimLines(RenderList frame) =>
        frame.Lines.Count(l => l.ColorStart is { R: > 240, G: > 200 and < 240, B: < 90, A: > 200 } && l.Count == 2);

    // The body's own parts drawn in the view: dressed in its outfit and about its torso.
    private static int PartsDrawnNear(DesktopWindow w, RenderList frame, GrabbableObject body)
    {
        var outfit = "@" + body.GetComponentInChildren<Hookline.Engine.Rendering.MeshRenderer>()!.SharedMaterial.Name;
        var torso = body.ragdolls[0].Position;
        return Named(w, frame, GameModels.BodyPartPrefix)
            .Count(d => w.Meshes.Name(d.Mesh).Contains(outfit, StringComparison.Ordinal) && d.World.M22 != 0f && Vector3.Distance(d.World.Translation, torso) < 2f);
    }

    // A model's drawn items, near or far version, whatever outfit dresses it.
    private static IEnumerable<DrawItem> Named(DesktopWindow w, RenderList frame, string model) =>
        frame.Items.Where(d => d.Mesh >= 0 && d.Mesh < w.Meshes.Count && w.Meshes.Name(d.Mesh).StartsWith(model, StringComparison.Ordinal));
}
