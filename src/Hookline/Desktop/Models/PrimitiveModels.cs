using System.Numerics;

namespace Hookline.Desktop.Models;

/// <summary>
/// The engine's primitive shapes, sized like the usual editor primitives: unit box and sphere
/// (diameter 1), capsule and cylinder 2 tall with radius 0.5 along y, plane 10 by 10 facing +y.
/// White, so the material colour is the colour.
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
                b.Tube(new Vector3(0, -1f, 0), new Vector3(0, 1f, 0), 0.5f, 0.5f, 18);
                break;
            case Prefix + "Plane":
                b.Quad(new Vector3(-5, 0, -5), new Vector3(5, 0, -5), new Vector3(5, 0, 5), new Vector3(-5, 0, 5), Vector3.UnitY);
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
