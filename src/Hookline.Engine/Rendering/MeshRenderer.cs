using System.Numerics;

namespace Hookline.Engine.Rendering;

/// <summary>
/// A shape drawn at the object's transform: a primitive of <see cref="Size"/> (before the transform's
/// scale), or, with <see cref="MeshKind.Model"/>, the procedural model the host knows as
/// <see cref="ModelName"/> (for example "Barrel", "Helicopter", "Hook:7", "Bird").
/// </summary>
public sealed class MeshRenderer : Renderer
{
    public MeshKind Mesh { get; set; } = MeshKind.Box;

    /// <summary>The model's name when <see cref="Mesh"/> is <see cref="MeshKind.Model"/>.</summary>
    public string? ModelName { get; set; }

    /// <summary>Full extents of the primitive in local units (a sphere uses x as its diameter).</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Offset of the shape from the object's origin, in local units.</summary>
    public Vector3 Offset { get; set; } = Vector3.Zero;

    public bool CastShadows { get; set; } = true;

    /// <summary>Makes this a named model.</summary>
    public MeshRenderer UseModel(string modelName)
    {
        Mesh = MeshKind.Model;
        ModelName = modelName;
        return this;
    }
}
