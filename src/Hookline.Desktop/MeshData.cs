using System.Numerics;
using Raylib_cs;

namespace Hookline.Desktop;

/// <summary>Finished geometry on the CPU side: what a model is made of before it goes to the GPU.</summary>
internal sealed class MeshData(Vector3[] positions, Vector3[] normals, Vector3[] shellNormals, Color[] colors, ushort[] indices)
{
    public Vector3[] Positions { get; } = positions;

    public Vector3[] Normals { get; } = normals;

    /// <summary>Normals averaged over every vertex at the same place, for the outline shell.</summary>
    public Vector3[] ShellNormals { get; } = shellNormals;

    public Color[] Colors { get; } = colors;

    public ushort[] Indices { get; } = indices;

    public int VertexCount => Positions.Length;

    public int TriangleCount => Indices.Length / 3;

    public (Vector3 Min, Vector3 Max) Bounds()
    {
        if (Positions.Length == 0)
        {
            return (Vector3.Zero, Vector3.Zero);
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return (min, max);
    }

    /// <summary>Copies the data into a raylib mesh and uploads it (needs a GL context).</summary>
    public Mesh Upload()
    {
        var mesh = new Mesh(VertexCount, TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTangents();
        mesh.AllocColors();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<float>();
        var n = mesh.NormalsAs<float>();
        var t = mesh.TangentsAs<float>();
        var c = mesh.ColorsAs<byte>();
        for (var i = 0; i < VertexCount; i++)
        {
            v[i * 3] = Positions[i].X;
            v[(i * 3) + 1] = Positions[i].Y;
            v[(i * 3) + 2] = Positions[i].Z;
            n[i * 3] = Normals[i].X;
            n[(i * 3) + 1] = Normals[i].Y;
            n[(i * 3) + 2] = Normals[i].Z;
            t[i * 4] = ShellNormals[i].X;
            t[(i * 4) + 1] = ShellNormals[i].Y;
            t[(i * 4) + 2] = ShellNormals[i].Z;
            t[(i * 4) + 3] = 1f;
            c[i * 4] = Colors[i].R;
            c[(i * 4) + 1] = Colors[i].G;
            c[(i * 4) + 2] = Colors[i].B;
            c[(i * 4) + 3] = Colors[i].A;
        }

        Indices.AsSpan().CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
