namespace Hookline.Engine.Physics;

/// <summary>Rigid-body simulation of a world (placeholder until the Jitter2 back end lands).</summary>
public sealed class PhysicsWorld
{
    private readonly World world;

    internal PhysicsWorld(World world)
    {
        this.world = world;
    }

    internal World World => world;

    internal void Step(float dt)
    {
        _ = dt;
    }
}
