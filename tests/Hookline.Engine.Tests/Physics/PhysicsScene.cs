/*
 * Builds small physics worlds for the tests and advances them. Floor, Ball and Box add objects to
 * the one World, and then Frames or Step moves time on; nothing moves until one of them is called.
 * Exceptions are rethrown, so a failing component fails the test.
 */
using System.Numerics;
using Hookline.Engine.Physics;

namespace Hookline.Engine.Tests.Physics;

/// <summary>A headless world with a floor, balls and boxes made to order, stepped at a fixed frame time.</summary>
public sealed class PhysicsScene
{
    public const float FrameTime = 1f / 60f;

    public PhysicsScene(int seed = 1)
    {
        World = new World(seed) { RethrowExceptions = true };
    }

    public World World { get; }

    public PhysicsWorld Physics => World.Physics;

    public GameObject Floor(float y = 0f, string name = "Floor")
    {
        var go = World.CreateObject(name);
        go.Tag = "Floor";
        // The slab is 1 thick and centred half a unit lower, so its top surface lies exactly at y.
        go.Transform.Position = new Vector3(0f, y - 0.5f, 0f);
        go.AddComponent<BoxCollider>(b => b.Size = new Vector3(40f, 1f, 40f));
        return go;
    }

    public GameObject Ball(string name, Vector3 position, float radius = 0.5f, float mass = 1f, bool kinematic = false, bool gravity = true)
    {
        var go = World.CreateObject(name);
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>(s => s.Radius = radius);
        go.AddComponent<Rigidbody>(rb =>
        {
            rb.Mass = mass;
            rb.IsKinematic = kinematic;
            rb.UseGravity = gravity;
        });
        return go;
    }

    public GameObject Box(string name, Vector3 position, Vector3 size, float mass = 1f, bool withBody = true, bool kinematic = false, bool gravity = true, bool trigger = false)
    {
        var go = World.CreateObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>(b =>
        {
            b.Size = size;
            b.IsTrigger = trigger;
        });
        // Without a body the box is a static collider, and mass, kinematic and gravity have no
        // effect.
        if (withBody)
        {
            go.AddComponent<Rigidbody>(rb =>
            {
                rb.Mass = mass;
                rb.IsKinematic = kinematic;
                rb.UseGravity = gravity;
            });
        }

        return go;
    }

    public void Frames(int count, Action<int>? beforeEach = null)
    {
        for (var i = 0; i < count; i++)
        {
            // The callback gets the zero-based frame index and runs before the step, so what it
            // moves is seen by that same frame.
            beforeEach?.Invoke(i);
            // A frame of 1/60 s is shorter than a fixed step of 0.02 s, so the number of frames is
            // not the number of physics steps.
            World.Step(FrameTime);
        }
    }

    /// <summary>One frame exactly one fixed step long, so exactly one physics step runs.</summary>
    public void Step(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            World.Step(World.Time.FixedDeltaTime);
        }
    }
}
