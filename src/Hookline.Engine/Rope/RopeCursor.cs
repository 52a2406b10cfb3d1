namespace Hookline.Engine.Rope;

/// <summary>The point along a rope where its length is changed.</summary>
public sealed class RopeCursor : Component
{
    /// <summary>Where along the rope points are added or removed: 0 = start, 1 = end.</summary>
    public float CursorMu { get; set; } = 0.5f;

    /// <summary>The rope this cursor works on; the one on the same object unless set.</summary>
    public ParticleRope? Rope
    {
        get => rope ?? GetComponent<ParticleRope>();
        set => rope = value;
    }

    private ParticleRope? rope;

    /// <summary>Sets the rope's rest length to <paramref name="newLength"/> at the cursor; nothing without a rope.</summary>
    public void ChangeLength(float newLength) => Rope?.ChangeLength(newLength, CursorMu);
}
