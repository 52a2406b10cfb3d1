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
            case Prefix + "Shadow":
                // A soft round shadow, diameter 1, lying on y = 0; dark in the middle, clear at the rim.
                Shadow(b);
                break;
            case Prefix + "Quad":
                b.Quad(new Vector3(-0.5f, -0.5f, 0), new Vector3(0.5f, -0.5f, 0), new Vector3(0.5f, 0.5f, 0), new Vector3(-0.5f, 0.5f, 0), -Vector3.UnitZ);
                break;
            default:
                return null;
        }

        return b.Build();
    }

    private static void Shadow(MeshBuilder b)
    {
        const int sides = 20;
        ReadOnlySpan<float> rings = [0f, 0.22f, 0.38f, 0.5f];
        ReadOnlySpan<byte> alpha = [255, 210, 90, 0];
        for (var r = 0; r < rings.Length - 1; r++)
        {
            for (var j = 0; j < sides; j++)
            {
                var a0 = MathF.Tau * j / sides;
                var a1 = MathF.Tau * (j + 1) / sides;
                var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
                var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
                var inner0 = d0 * rings[r];
                var inner1 = d1 * rings[r];
                var outer0 = d0 * rings[r + 1];
                var outer1 = d1 * rings[r + 1];
                b.ShadedQuad(inner0, inner1, outer1, outer0, alpha[r], alpha[r], alpha[r + 1], alpha[r + 1], Vector3.UnitY);
            }
        }
    }
}
