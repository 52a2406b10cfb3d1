using System.Runtime.CompilerServices;
using Hookline.Engine;
using Hookline.Engine.Animation;
using Hookline.Game.Catalogue;

namespace Hookline.Game.Core;

/// <summary>
/// The animator graphs of the game's hands, bodies, helicopters and creatures, installed in every
/// world as it starts. States and their lengths live here, so headless runs and tests see what the
/// window shows; the desktop only turns states into poses.
/// </summary>
public static class GameAnimations
{
    public static readonly GraphId Hand = new("Hand");
    public static readonly GraphId Enemy = new("Enemy");
    public static readonly GraphId Runner = new("Runner");
    public static readonly GraphId Patrol = new("Patrol");
    public static readonly GraphId Refugee = new("Refugee");
    public static readonly GraphId Shooter = new("Shooter");
    public static readonly GraphId Helicopter = new("Helicopter");
    public static readonly GraphId Creature = new("Creature");

    /// <summary>Every graph, in the order they are installed.</summary>
    public static readonly IReadOnlyList<GraphId> All = [Hand, Enemy, Runner, Patrol, Refugee, Shooter, Helicopter, Creature];

    // What the game sets on an animator (the design's names); the window reads the punch too.
    public const string TriggerRelease = "release";
    public const string TriggerRecoil = "recoil";
    public const string TriggerPunch = "punch1";
    public const string TriggerDie = "Die";
    public const string IsDead = "isDead";
    public const string IsGrabbed = "isGrabbed";
    public const string IsShoot = "isShoot";
    public const string IsRun = "isRun";

    /// <summary>A helicopter on the rope.</summary>
    public const string Grabbed = "Grabbed";

    /// <summary>The right hand's throw: a flick forward as the rope leaves.</summary>
    public const float ReleaseLength = 0.3f;

    /// <summary>The right hand's pull when a body is hooked.</summary>
    public const float RecoilLength = 0.45f;

    /// <summary>The left hand's jab; the fist is out at <see cref="PunchReach"/> of it.</summary>
    public const float PunchLength = 0.42f;

    /// <summary>Fraction of the jab at which the fist is furthest out: the punch lands at once.</summary>
    public const float PunchReach = 0.2f;

    public static void Install(World world)
    {
        var graphs = AnimatorGraphs.For(world);
        graphs.Add(new AnimatorGraph(Hand.Name)
            .OnTrigger(TriggerRelease, "Release", ReleaseLength)
            .OnTrigger(TriggerRecoil, "Recoil", RecoilLength)
            .OnTrigger(TriggerPunch, "Punch", PunchLength));
        foreach (var body in (ReadOnlySpan<GraphId>)[Enemy, Runner, Patrol, Refugee])
        {
            graphs.Add(Body(body));
        }

        graphs.Add(new AnimatorGraph(Shooter.Name) { CrossFade = 0.12f }
            .WhenBool(IsDead, "Dead")
            .WhenBool(IsGrabbed, "Struggle")
            .WhenBool(IsShoot, "Shoot")
            .WhenBool(IsRun, "Run"));
        graphs.Add(new AnimatorGraph(Helicopter.Name) { DefaultState = "Fly", CrossFade = 0.3f }
            .WhenBool(IsDead, "Dead")
            .WhenBool(Grabbed, "Grabbed"));
        graphs.Add(new AnimatorGraph(Creature.Name) { DefaultState = "Fly", CrossFade = 0.1f }
            .OnTrigger(TriggerDie, "Die", 0f)
            .WhenBool(IsDead, "Die"));
    }

    private static AnimatorGraph Body(GraphId graph) => new AnimatorGraph(graph.Name) { CrossFade = 0.2f }
        .WhenBool(IsDead, "Dead")
        .WhenBool(IsGrabbed, "Struggle")
        .WhenBool(IsRun, "Run");

#pragma warning disable CA2255 // every world, also one made by a test before any host code runs, needs the graphs
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void InstallOnLoad() => World.WorldStarted += Install;
}
