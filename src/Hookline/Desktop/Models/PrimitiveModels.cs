using System.Numerics;

namespace Hookline.Desktop.Models;

/// <summary>
/// The engine's primitive shapes at unit extents, centred, long axis along y: box, sphere
/// (diameter 1), cylinder (1 tall), plane (1 by 1 facing +y). Capsules keep round ends at any
/// proportion, so each height-to-width ratio is its own mesh: "Primitive:Capsule:2.0" is twice as
/// tall as wide. White, so the material colour is the colour.
/// </summary>
internal static class PrimitiveModels
{
    public const string Prefix = "Primitive:";

    public static MeshData? Build(string name)
    {
        var b = new MeshBuilder();
        switch (name)
        {
            case Prefix + "Box":
                b.Box(Vector3.Zero, Vector3.One);
                break;
            case Prefix + "Sphere":
                b.Sphere(Vector3.Zero, 0.5f, 18, 12);
                break;
            case Prefix + "Capsule":
                b.Capsule(new Vector3(0, -0.5f, 0), new Vector3(0, 0.5f, 0), 0.5f, 16);
                break;
            case Prefix + "Cylinder":
                b.Tube(new Vector3(0, -0.5f, 0), new Vector3(0, 0.5f, 0), 0.5f, 0.5f, 18);
                break;
            case Prefix + "Plane":
                b.Quad(new Vector3(-0.5f, 0, -0.5f), new Vector3(0.5f, 0, -0.5f), new Vector3(0.5f, 0, 0.5f), new Vector3(-0.5f, 0, 0.5f), Vector3.UnitY);
                break;
            case var capsule when capsule.StartsWith(Prefix + "Capsule:", StringComparison.Ordinal)
                && float.TryParse(capsule.AsSpan(Prefix.Length + 8), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var ratio)
                && ratio is > 0f and <= 100f:
                var straight = MathF.Max(0f, ratio - 1f) * 0.5f;
                b.Capsule(new Vector3(0, -straight, 0), new Vector3(0, straight, 0), 0.5f, 16);
                break;
            case Prefix + "Quad":
                b.Quad(new Vector3(-0.5f, -0.5f, 0), new Vector3(0.5f, -0.5f, 0), new Vector3(0.5f, 0.5f, 0), new Vector3(-0.5f, 0.5f, 0), -Vector3.UnitZ);
                break;
            default:
                return null;
        }

        return b.Build();
    }
}
