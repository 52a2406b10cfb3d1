using System.Numerics;
using Raylib_cs;

namespace Hookline.Desktop;

/// <summary>One camera-facing particle.</summary>
internal struct ParticleItem
{
    public Vector3 Position;
    public float Size;
    public Color Color;

    /// <summary>Rotation in the view plane, degrees (confetti flutters).</summary>
    public float Spin;

    /// <summary>Soft round sprite (smoke, sparks) or a hard square (confetti, debris).</summary>
    public bool Square;
}
