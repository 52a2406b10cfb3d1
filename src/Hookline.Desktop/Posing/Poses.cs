using System.Numerics;
using Hookline.Engine;
using Hookline.Game.Core;

namespace Hookline.Desktop.Posing;

/// <summary>
/// Procedural poses of our own models, one function per kind of animator: what each state looks
/// like at a given time. Angles are degrees in the part's own axes (x right, y up, z forward);
/// a body faces the player, so its "forward" is towards the camera.
/// </summary>
internal static class Poses
{
    // Part slots of a person; the same order as Poser.HumanParts.
    public const int Root = 0;
    public const int Torso = 1;
    public const int Head = 2;
    public const int ArmL = 3;
    public const int ArmR = 4;
    public const int LegL = 5;
    public const int LegR = 6;
    public const int HumanCount = 7;

    // Hip to sole of a person's leg.
    private const float LegLength = 0.9f;

    // A creature's slots: the body and its two wings.
    public const int WingL = 1;
    public const int WingR = 2;
    public const int CreatureCount = 3;

    // The resting states: a graph's default, posed by the default branch of its kind.
    private const string Idle = "Idle";
    private const string Fly = "Fly";

    // The graphs whose animators are people (the rig of torso, head, arms and legs).
    private static readonly string[] People =
        [GameAnimations.Enemy.Name, GameAnimations.Runner.Name, GameAnimations.Patrol.Name, GameAnimations.Refugee.Name, GameAnimations.Shooter.Name];

    /// <summary>
    /// Fills <paramref name="parts"/> (reset to rest first) with the pose of one state. False when
    /// this has no pose of its own for the state (it is drawn resting, as "Idle" or "Fly").
    /// </summary>
    public static bool Write(string controller, string state, float time, float duration, float phase, Span<PartPose> parts)
    {
        parts.Fill(PartPose.Rest);
        switch (controller)
        {
            case "Hand":
                return Hand(state, time, duration, parts);
            case "Helicopter":
                return Helicopter(state, time, phase, parts);
            case "Creature":
                return Creature(state, time, phase, parts);
            default:
                return Human(controller, state, time + phase, parts) && Array.IndexOf(People, controller) >= 0;
        }
    }

    /// <summary>Whether a state of a graph has its pose here.</summary>
    public static bool Knows(string controller, string state) =>
        Write(controller, state, 0f, 1f, 0f, new PartPose[HumanCount]);

    private static Quaternion Turn(float x, float y = 0f, float z = 0f) => MathUtil.Euler(x, y, z);

    /// <summary>0 to 1 and back: up fast to <paramref name="peak"/>, then eased down to the end.</summary>
    private static float Pulse(float u, float peak)
    {
        if (u <= 0f || u >= 1f)
        {
            return 0f;
        }

        if (u < peak)
        {
            var a = u / peak;
            return 1f - ((1f - a) * (1f - a));
        }

        var b = (u - peak) / (1f - peak);
        return 1f - (b * b * (3f - (2f * b)));
    }

    private static bool Hand(string state, float time, float duration, Span<PartPose> parts)
    {
        var u = duration > 0f ? time / duration : 1f;
        // A slow breath keeps the hands from looking pasted on.
        var breath = MathF.Sin(time * 1.9f) * 0.004f;
        switch (state)
        {
            case "Release":
                // The wrist snaps forward as the rope leaves; the lift keeps the fist where it was.
                var r = Pulse(u, 0.3f);
                parts[0].Turn = Turn(9f * r, 0f, -5f * r);
                parts[0].Shift = new Vector3(0f, 0.075f * r, 0.07f * r);
                break;
            case "Recoil":
                // The hand jerks back and up under the weight on the rope.
                var k = Pulse(u, 0.25f);
                parts[0].Turn = Turn(-10f * k, 0f, 6f * k);
                parts[0].Shift = new Vector3(0.01f * k, -0.06f * k, -0.05f * k);
                break;
            case "Punch":
                // A straight jab towards the middle of the view, out at once, back slower.
                var p = Pulse(u, GameAnimations.PunchReach);
                // The arm turns about the elbow, so the sleeve drops out of view as the fist rises.
                parts[0].Turn = Turn(-11f * p, 10f * p, -14f * p);
                parts[0].Shift = new Vector3(0.09f * p, 0.02f * p, 0.13f * p);
                break;
            default:
                parts[0].Shift = new Vector3(0f, breath, 0f);
                return state == Idle;
        }

        return true;
    }

    private static bool Human(string controller, string state, float t, Span<PartPose> parts)
    {
        switch (state)
        {
            case "Run":
                var running = controller == GameAnimations.Runner.Name;
                var hz = running ? 2.4f : 1.5f;
                var legSwing = running ? 38f : 24f;
                var armSwing = running ? 55f : 18f;
                var s = MathF.Sin(t * hz * MathF.Tau);
                var bob = MathF.Abs(MathF.Cos(t * hz * MathF.Tau));

                // A leg swung through an angle lifts its foot; the body drops by as much, so the
                // foot that is down stays on the ground instead of the figure floating over it.
                var lift = LegLength * (1f - MathF.Cos(s * legSwing * MathF.PI / 180f));
                parts[Root].Shift = new Vector3(0f, (bob * (running ? 0.04f : 0.02f)) - lift, 0f);
                parts[Torso].Turn = Turn(running ? -9f : -2f, s * (running ? 12f : 4f), 0f);
                parts[Head].Turn = Turn(running ? 6f : 0f, -s * 6f, 0f);
                parts[LegL].Turn = Turn(-s * legSwing);
                parts[LegR].Turn = Turn(s * legSwing);

                // Seen from the front a swing towards the player hardly shows: the arms also bend
                // out to the side as they pump, which does.
                var outL = running ? -(14f + (10f * MathF.Max(0f, s))) : -4f;
                var outR = running ? 14f + (10f * MathF.Max(0f, -s)) : 4f;
                parts[ArmL].Turn = Turn((s * armSwing) - (running ? 25f : 0f), 0f, outL);
                parts[ArmR].Turn = Turn((-s * armSwing) - (running ? 25f : 0f), 0f, outR);
                break;
            case "Shoot":
                // Both arms up, the rifle brought to bear on the player.
                parts[ArmR].Turn = Turn(-78f, 0f, 10f);
                parts[ArmL].Turn = Turn(-70f, 0f, -28f);
                parts[Torso].Turn = Turn(-3f, 6f, 0f);
                parts[Head].Turn = Turn(6f, 8f, 0f);
                break;
            case "Struggle":
                // On the rope: legs kick, arms flail overhead, the head shakes.
                var f = t * 5.5f * MathF.Tau;
                parts[LegL].Turn = Turn(-25f - (MathF.Sin(f) * 28f), 0f, -8f);
                parts[LegR].Turn = Turn(-25f + (MathF.Sin(f) * 28f), 0f, 8f);
                parts[ArmL].Turn = Turn(-150f + (MathF.Sin(f * 0.8f) * 22f), 0f, -25f);
                parts[ArmR].Turn = Turn(-150f - (MathF.Sin(f * 0.8f) * 22f), 0f, 25f);
                parts[Head].Turn = Turn(-10f, MathF.Sin(f * 0.6f) * 20f, 0f);
                parts[Torso].Turn = Turn(0f, 0f, MathF.Sin(f * 0.5f) * 6f);
                break;
            case "Dead":
                parts[Head].Turn = Turn(30f);
                parts[ArmL].Turn = Turn(0f, 0f, -12f);
                parts[ArmR].Turn = Turn(0f, 0f, 12f);
                break;
            default:
                // Standing: a slow breath through the chest and shoulders.
                var b = MathF.Sin(t * 1.6f);
                parts[Torso].Turn = Turn(b * 1.5f);
                parts[Head].Turn = Turn(-b * 2f, MathF.Sin(t * 0.45f) * 6f, 0f);
                parts[ArmL].Turn = Turn(b * 3f, 0f, -3f - (b * 1.5f));
                parts[ArmR].Turn = Turn(b * 3f, 0f, 3f + (b * 1.5f));
                parts[Root].Shift = new Vector3(0f, b * 0.008f, 0f);
                return state == Idle;
        }

        return true;
    }

    private static bool Helicopter(string state, float t, float phase, Span<PartPose> parts)
    {
        var tp = t + phase;
        switch (state)
        {
            case "Grabbed":
                // Yanked by the rope: nose down, rocking hard.
                parts[0].Turn = Turn(14f + (MathF.Sin(tp * 9f) * 6f), MathF.Sin(tp * 3f) * 10f, MathF.Sin(tp * 7f) * 16f);
                break;
            case "Dead":
                // A wreck: nose down and listing, still.
                parts[0].Turn = Turn(10f, 0f, 12f);
                break;
            default:
                parts[0].Turn = Turn(MathF.Sin(tp * 0.9f) * 2.5f, 0f, MathF.Sin(tp * 1.3f) * 3f);
                parts[0].Shift = new Vector3(0f, MathF.Sin(tp * 1.7f) * 0.12f, 0f);
                return state == Fly;
        }

        return true;
    }

    private static bool Creature(string state, float t, float phase, Span<PartPose> parts)
    {
        switch (state)
        {
            case "Die":
                // Wings folded, tumbling as it drops.
                parts[0].Turn = Turn(t * 420f, 0f, t * 160f);
                parts[WingL].Turn = Turn(0f, 0f, 70f);
                parts[WingR].Turn = Turn(0f, 0f, -70f);
                break;
            default:
                var flap = MathF.Sin((t + phase) * 6.5f * MathF.Tau);
                parts[0].Shift = new Vector3(0f, -flap * 0.06f, 0f);
                parts[WingL].Turn = Turn(0f, 0f, -flap * 45f);
                parts[WingR].Turn = Turn(0f, 0f, flap * 45f);
                return state == Fly;
        }

        return true;
    }
}
