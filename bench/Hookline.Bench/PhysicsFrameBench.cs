using System.Numerics;
using Hookline.Engine;
using Hookline.Engine.Physics;

namespace Hookline.Bench;

/// <summary>
/// A level-sized physics load: 40 crates resting on a floor (asleep once settled), 5 balls kept
/// rolling, 4 kinematic patrols walking back and forth and a kinematic trigger zone swinging
/// on a rig, as the hook rig's grab zone does. 50 bodies, each with a collider, a body, a
/// per-frame script and a callback listener: 200 components.
/// </summary>
public static class PhysicsFrameBench
{
    public static void Run(int frames)
    {
        var world = BuildScene();
        FrameMeter.Measure("physics-frame", 1200, frames > 0 ? frames : 20000, () => world.Step(1f / 60f));
        Report(world);
    }

    /// <summary>The same scene stepped one fixed step per frame, to show the cost of one physics step.</summary>
    public static void RunSteps(int frames)
    {
        var world = BuildScene();
        var dt = world.Time.FixedDeltaTime;
        FrameMeter.Measure("physics-step", 1000, frames > 0 ? frames : 20000, () => world.Step(dt));
        Report(world);
    }

    private static void Report(World world)
    {
        var events = 0;
        var asleep = 0;
        foreach (var o in world.Objects)
        {
            events += o.GetComponent<Listener>()?.Events ?? 0;
            asleep += o.GetComponent<Rigidbody>() is { IsSleeping: true } ? 1 : 0;
        }

        Console.WriteLine($"  bodies {world.Physics.BodyCount} ({asleep} asleep at the end), components {world.Objects.Sum(o => o.Components.Count)}, objects {world.Objects.Count}, physics callbacks {events}");
    }

    public static World BuildScene()
    {
        var world = new World(seed: 3);
        using (world.BeginBuild())
        {
            var floor = world.CreateObject("Floor");
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(60f, 1f, 60f));

            for (var i = 0; i < 40; i++)
            {
                var go = world.CreateObject("Crate" + i);
                go.Transform.Position = new Vector3(-10f + ((i % 8) * 2.5f), 0.5f, 4f + ((i / 8) * 2.5f));
                go.AddComponent<BoxCollider>();
                go.AddComponent<Rigidbody>(rb => rb.Mass = 20f);
                Scripts(go);
            }

            for (var i = 0; i < 5; i++)
            {
                var go = world.CreateObject("Ball" + i);
                go.Transform.Position = new Vector3(-8f + (i * 4f), 0.3f, -4f);
                go.AddComponent<SphereCollider>(s => s.Radius = 0.3f);
                go.AddComponent<Rigidbody>(rb => rb.Mass = 2f);
                go.AddComponent<Kicker>(k => k.Phase = i * 0.4f);
                go.AddComponent<Listener>();
                go.AddComponent<Counter>();
            }

            for (var i = 0; i < 4; i++)
            {
                var go = world.CreateObject("Patrol" + i);
                go.Transform.Position = new Vector3(0f, 1f, -10f - (i * 3f));
                go.AddComponent<CapsuleCollider>();
                go.AddComponent<Rigidbody>(rb => rb.IsKinematic = true);
                go.AddComponent<Patrol>(p => p.Phase = i);
                go.AddComponent<Listener>();
            }

            var rig = world.CreateObject("Rig");
            rig.AddComponent<Sweep>();
            var zone = world.CreateObject("Zone", rig.Transform);
            zone.Transform.LocalPosition = new Vector3(0f, 1f, 12f);
            zone.AddComponent<BoxCollider>(b =>
            {
                b.Size = new Vector3(2f, 2f, 2f);
                b.IsTrigger = true;
            });
            zone.AddComponent<Rigidbody>(rb => rb.IsKinematic = true);
            zone.AddComponent<Listener>();
            zone.AddComponent<Counter>();
        }

        return world;
    }

    private static void Scripts(GameObject go)
    {
        go.AddComponent<Counter>();
        go.AddComponent<Listener>();
    }

    /// <summary>A per-frame script doing a little work, as most game components do.</summary>
    private sealed class Counter : Component
    {
        public int Frames { get; private set; }

        protected override void OnUpdate() => Frames++;
    }

    /// <summary>Counts physics callbacks without acting on them.</summary>
    private sealed class Listener : Component
    {
        public int Events { get; private set; }

        protected override void OnTriggerEnter(Collider other) => Events++;

        protected override void OnTriggerExit(Collider other) => Events++;

        protected override void OnContactEnter(Contact contact) => Events++;
    }

    /// <summary>Keeps a ball rolling: a continuous push back and forth every physics step.</summary>
    private sealed class Kicker : Component
    {
        private Rigidbody? body;

        public float Phase { get; set; }

        protected override void OnStart() => body = GetComponent<Rigidbody>();

        protected override void OnPhysicsStep()
        {
            var push = MathF.Sin((Time.Clock * 1.5f) + Phase) * 20f;
            body!.AddForce(new Vector3(push, 0f, 0f));
        }
    }

    /// <summary>Walks a kinematic body back and forth along x by moving its transform.</summary>
    private sealed class Patrol : Component
    {
        public float Phase { get; set; }

        protected override void OnUpdate()
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(MathF.Sin((Time.Clock * 0.8f) + Phase) * 8f, p.Y, p.Z);
        }
    }

    /// <summary>Swings its object between yaw -20 and +50, as the hook rig does.</summary>
    private sealed class Sweep : Component
    {
        protected override void OnUpdate()
        {
            var t = (MathF.Sin(Time.Clock * 2f) + 1f) * 0.5f;
            Transform.Rotation = MathUtil.Euler(0f, -20f + (70f * t), 0f);
        }
    }
}
