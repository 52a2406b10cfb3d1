/*
 * Checks the camera's shake, punch effect and win confetti through calls on CameraController. Rig
 * wires the controller to a camera, its CameraShake, the confetti and a punch prefab, and records
 * the names of played sounds. A shake request enables CameraShake, which jitters the local
 * position while stepped, then puts back the position it captured and disables itself. The tests
 * therefore count frames against the requested duration.
 */
using System.Numerics;
using Hookline.Engine;
using Hookline.Game.Catalogue;
using Hookline.Game.Core;
using Hookline.Game.Services;

namespace Hookline.Game.Tests.Core;

[Collection("Game")]
public sealed class CameraEffectsTests
{
    private static readonly Vector3 Rest = new(0f, 1.6f, -2f);

    private static (World World, CameraController Cc, CameraShake Shake, List<string> Sounds) Rig()
    {
        var world = GameTestWorld.Create();
        var sounds = new List<string>();
        var audio = world.CreateObject("Audio").AddComponent<AudioManager>(a => a.sounds = GameSounds.CreateTable());
        audio.Played += sounds.Add;

        var cam = world.CreateObject("Camera");
        cam.Transform.LocalPosition = Rest;
        // The shake starts disabled, so that Enabled being true later can only come from a
        // request.
        var shake = cam.AddComponent<CameraShake>(s => s.Enabled = false);
        var confetti = world.CreateObject("Confetti");
        confetti.SetActive(false);
        // The prefab's scale of 3 differs from the expected 1, so the punch test can tell that the
        // scale is really set on the spawned effect.
        var punch = new Prefab("Punch", static o => o.Transform.LocalScale = new Vector3(3f));
        var cc = world.CreateObject("CameraController").AddComponent<CameraController>(c =>
        {
            c.cameraShake = shake;
            c.m_EffectWin = confetti;
            c.m_EffectPunch = punch;
        });
        world.StepFrames(1);
        return (world, cc, shake, sounds);
    }

    [Fact]
    public void AShakeJittersWithinItsAmountAndReturnsExactlyToRest()
    {
        var (world, cc, shake, _) = Rig();

        cc.ShakeCamera(0.2f, 0.5f);
        var moved = false;
        // Eleven frames are about 0.183 s, just inside the 0.2 s shake. The two further frames
        // below bring it to about 0.217 s, past the end.
        for (var i = 0; i < 11; i++)
        {
            world.Step(GameTestWorld.Dt);
            var offset = Vector3.Distance(shake.Transform.LocalPosition, Rest);
            Assert.True(offset <= 0.5f + 1e-5f, $"offset {offset} in frame {i}");
            moved |= offset > 1e-4f;
        }

        Assert.True(moved);
        world.StepFrames(2);

        Assert.False(shake.Enabled);
        Assert.Equal(Rest, shake.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void AShakeOfNoTimeNeverJitters(float duration)
    {
        var (world, cc, shake, _) = Rig();

        cc.ShakeCamera(duration, 0.5f);
        // Even a shake without time is switched on by the request; it is the stepping that ends
        // it, before any jitter is left behind.
        Assert.True(shake.Enabled);
        world.StepFrames(2);

        Assert.False(shake.Enabled);
        Assert.Equal(Rest, shake.Transform.LocalPosition);
    }

    [Fact]
    public void ASecondShakeDuringTheFirstIsCutShortByItAndKeepsItsOwnCapture()
    {
        var (world, cc, shake, _) = Rig();
        cc.ShakeCamera(0.2f, 0.5f);
        // Three frames use 0.05 s of the first shake, which leaves 0.15 s. The camera is in
        // mid-jitter here, and that is the position the second request captures.
        world.StepFrames(3);
        var captured = shake.Transform.LocalPosition;

        cc.ShakeCamera(1f, 0.5f);
        // The second request asks for 1 s, yet the shake is over within 0.2 s because the first
        // one's end still applies. The camera then rests at the captured position and not at Rest.
        world.StepSeconds(0.2f);

        Assert.False(shake.Enabled);
        Assert.Equal(captured, shake.Transform.LocalPosition);
    }

    [Fact]
    public void APunchSpawnsItsEffectAUnitUpUnrotatedAtScaleOneAndShakes()
    {
        var (world, cc, shake, _) = Rig();

        cc.AddEffectPunch(new Vector3(2f, 0f, 5f));

        var effect = world.Objects.Single(o => o.Name == "Punch" && o.ActiveSelf);
        Assert.Equal(new Vector3(2f, 1f, 5f), effect.Transform.Position);
        Assert.Equal(Quaternion.Identity, effect.Transform.Rotation);
        Assert.Equal(Vector3.One, effect.Transform.LocalScale);
        Assert.True(shake.Enabled);
        Assert.Equal(0.5f, shake.shakeAmount);
        // The punch's shake lasts no longer than these 12 frames.
        world.StepSeconds(0.2f);
        Assert.False(shake.Enabled);
    }

    [Fact]
    public void WinTwiceKeepsTheConfettiOnAndPlaysConfettiTwice()
    {
        var (_, cc, _, sounds) = Rig();

        cc.Win();
        cc.Win();

        Assert.True(cc.m_EffectWin.ActiveSelf);
        Assert.Equal(["Confetti", "Confetti"], sounds);
    }
}
