namespace Hookline.Engine.Tweening;

/// <summary>Advances the world's tweens (placeholder until tweening lands).</summary>
public sealed class TweenManager
{
    private readonly World world;

    internal TweenManager(World world)
    {
        this.world = world;
    }

    /// <summary>Multiplies the scaled frame time for every tween.</summary>
    public float GlobalTimeScale { get; set; } = 1f;

    internal World World => world;

    internal void Update(float scaledDeltaTime)
    {
        _ = scaledDeltaTime * GlobalTimeScale;
    }

    internal void KillDestroyed()
    {
    }
}
