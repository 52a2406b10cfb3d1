/*
 * Collects vertices and triangle indices in parallel lists and copies them into a MeshData at the
 * end. Shape methods work in local space and send their points through Vertex, which applies the
 * current transform and stamps the current Paint, then through Tri, which settles the winding.
 * Push, Color and Detail therefore act on shapes added after them. Bigger shapes are composed of
 * smaller ones: RoundedBox of boxes, tubes and ellipsoids, Path of tubes and spheres. Indices
 * count from the builder's first vertex, so successive shapes join into one mesh.
 */
using System.Numerics;
using Raylib_cs;

namespace Hookline.Desktop;

/// <summary>
/// Builds low-poly coloured geometry in code, in the game's space. Shapes are placed through a
/// stack of transforms; triangles are wound from the normals they are given, so callers never
/// think about winding.
/// </summary>
internal sealed class MeshBuilder
{
    /// <summary>
    /// Positions, normals and colours run in step: entry i of each list describes vertex i, and
    /// Vertex appends to the three together.
    /// </summary>
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Color> colors = [];
    private readonly List<ushort> indices = [];
    /// <summary>
    /// Holds the outer transforms to return to; the one in force lives in current, not here.
    /// </summary>
    private readonly Stack<Matrix4x4> stack = new();
    private Matrix4x4 current = Matrix4x4.Identity;
    /// <summary>
    /// Inverse transpose of current, which keeps normals perpendicular to their surface under
    /// uneven scaling.
    /// </summary>
    private Matrix4x4 normalMatrix = Matrix4x4.Identity;

    /// <summary>
    /// Starts at 0 on each thread, which the constructor reads as "not set" and turns into full
    /// detail.
    /// </summary>
    [ThreadStatic]
    private static float detailForNew;

    public MeshBuilder()
    {
        Detail = detailForNew > 0f ? detailForNew : 1f;
    }

    /// <summary>
    /// Copied into each vertex as it is added, so a change leaves earlier vertices as they were.
    /// </summary>
    public Color Paint { get; set; } = Raylib_cs.Color.White;

    /// <summary>Share of the usual segment counts (1 full, 0.5 for far-away copies); bevels go below 0.75.</summary>
    public float Detail { get; set; }

    /// <summary>Builders made inside <paramref name="build"/> on this thread use <paramref name="detail"/>.</summary>
    public static T WithDetail<T>(float detail, Func<T> build)
    {
        // Restoring the earlier value, even when build throws, lets calls nest and keeps a reduced
        // detail from leaking into later work on a pooled thread.
        var before = detailForNew;
        detailForNew = detail;
        try
        {
            return build();
        }
        finally
        {
            detailForNew = before;
        }
    }

    public int VertexCount => positions.Count;

    /// <summary>Places what follows: <paramref name="local"/> first, then whatever was current.</summary>
    public MeshBuilder Push(Matrix4x4 local)
    {
        stack.Push(current);
        // System.Numerics multiplies row vectors from the left, so the left factor acts first;
        // swapping the two would move local out of its parent's space.
        SetCurrent(local * current);
        return this;
    }

    /// <summary>
    /// Scale, then rotation, then translation: the position is not affected by scale or rotation,
    /// only by the transforms already pushed.
    /// </summary>
    public MeshBuilder Push(Vector3 position, Vector3 eulerDegrees, float scale = 1f) =>
        Push(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Engine.MathUtil.Euler(eulerDegrees)) * Matrix4x4.CreateTranslation(position));

    /// <summary>
    /// Must match an earlier Push; popping an empty stack throws InvalidOperationException.
    /// </summary>
    public MeshBuilder Pop()
    {
        SetCurrent(stack.Pop());
        return this;
    }

    public MeshBuilder Color(Color c)
    {
        Paint = c;
        return this;
    }

    /// <summary>
    /// The normal comes from the corner order, b - a crossed with c - a, so here the caller's order
    /// does decide which way the face looks.
    /// </summary>
    public MeshBuilder Triangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        // Coinciding or collinear corners have a cross product near zero, which cannot be
        // normalized; such a triangle adds no vertices.
        if (n.LengthSquared() < 1e-14f)
        {
            return this;
        }

        n = Vector3.Normalize(n);
        var i = Vertex(a, n);
        Vertex(b, n);
        Vertex(c, n);
        Tri(i, i + 1, i + 2);
        return this;
    }

    /// <summary>A flat face facing <paramref name="facing"/>, corners in order around it.</summary>
    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 facing)
    {
        // Facing may have any length but zero. The quad gets four vertices of its own, so it
        // shares no normals with its neighbours and its edges stay hard; it is split along a-c.
        var n = Vector3.Normalize(facing);
        var i = Vertex(a, n);
        Vertex(b, n);
        Vertex(c, n);
        Vertex(d, n);
        Tri(i, i + 1, i + 2);
        Tri(i, i + 2, i + 3);
        return this;
    }

    /// <summary>A flat face whose corners fade in opacity (soft shadows).</summary>
    public MeshBuilder ShadedQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, byte alphaA, byte alphaB, byte alphaC, byte alphaD, Vector3 facing)
    {
        var n = Vector3.Normalize(facing);
        // Vertex takes its colour from Paint, so the corner opacities pass through it and the
        // caller's colour is put back afterwards. The alpha of Paint itself is ignored.
        var keep = Paint;
        var i = positions.Count;
        Paint = keep with { A = alphaA };
        Vertex(a, n);
        Paint = keep with { A = alphaB };
        Vertex(b, n);
        Paint = keep with { A = alphaC };
        Vertex(c, n);
        Paint = keep with { A = alphaD };
        Vertex(d, n);
        Paint = keep;
        Tri(i, i + 1, i + 2);
        Tri(i, i + 2, i + 3);
        return this;
    }

    public MeshBuilder Box(Vector3 center, Vector3 size)
    {
        var h = size * 0.5f;
        for (var axis = 0; axis < 3; axis++)
        {
            for (var sign = -1; sign <= 1; sign += 2)
            {
                // Three axes times two signs make six faces, 24 vertices. u and v are the next two
                // axes in turn (for axis 1: Z, then X). One corner order serves both signs because
                // Tri flips where needed.
                var n = Axis(axis) * sign;
                var u = Axis((axis + 1) % 3);
                var v = Axis((axis + 2) % 3);
                var c = center + (n * Component(h, axis));
                var hu = u * Component(h, (axis + 1) % 3);
                var hv = v * Component(h, (axis + 2) % 3);
                Quad(c - hu - hv, c + hu - hv, c + hu + hv, c - hu + hv, n);
            }
        }

        return this;
    }

    /// <summary>A box with bevelled edges: the cheap way to make blocks catch the light.</summary>
    public MeshBuilder RoundedBox(Vector3 center, Vector3 size, float bevel)
    {
        // A plain box costs 24 vertices; at full detail the bevelled one costs 72 + 280 + 168 =
        // 520 for its boxes, corners and edges.
        if (Detail < 0.75f)
        {
            return Box(center, size);
        }

        // Capping the bevel at 45% of the shortest side keeps inner positive: for size (1, 1, 0.2)
        // and bevel 0.2 it becomes 0.09, leaving 0.02 of inner depth.
        bevel = MathF.Min(bevel, MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * 0.45f);
        var inner = size - new Vector3(bevel * 2f);
        // Each of the three boxes reaches full size along one axis, so together they supply the
        // six flat faces and leave the edges and corners open.
        Box(center, new Vector3(size.X, inner.Y, inner.Z));
        Box(center, new Vector3(inner.X, size.Y, inner.Z));
        Box(center, new Vector3(inner.X, inner.Y, size.Z));
        var h = inner * 0.5f;
        for (var i = 0; i < 8; i++)
        {
            // Bits 0, 1 and 2 of i pick the sign of x, y and z: i = 5 gives (+, -, +).
            var corner = center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            Ellipsoid(corner, new Vector3(bevel), 6, 4);
        }

        for (var axis = 0; axis < 3; axis++)
        {
            var a1 = (axis + 1) % 3;
            var a2 = (axis + 2) % 3;
            for (var s = 0; s < 4; s++)
            {
                // o offsets to one of the four edges parallel to this axis. The tubes need no
                // caps, since they end at the centres of the corner balls.
                var o = (Axis(a1) * ((s & 1) == 0 ? -1 : 1) * Component(h, a1)) + (Axis(a2) * ((s & 2) == 0 ? -1 : 1) * Component(h, a2));
                Tube(center + o - (Axis(axis) * Component(h, axis)), center + o + (Axis(axis) * Component(h, axis)), bevel, bevel, 6, false, false);
            }
        }

        return this;
    }

    public MeshBuilder Sphere(Vector3 center, float radius, int slices = 10, int stacks = 7) =>
        Ellipsoid(center, new Vector3(radius), slices, stacks);

    public MeshBuilder Ellipsoid(Vector3 center, Vector3 radii, int slices = 10, int stacks = 7)
    {
        // Reduced counts must be settled before the loops, because the vertex grid and the index
        // arithmetic both depend on them.
        slices = Seg(slices, 5);
        stacks = Seg(stacks, 3);
        var first = positions.Count;
        for (var i = 0; i <= stacks; i++)
        {
            var theta = MathF.PI * i / stacks;
            // The last column repeats the first, so the triangles need no wrap-around; 10 slices
            // and 7 stacks give 11 * 8 = 88 vertices.
            for (var j = 0; j <= slices; j++)
            {
                var phi = 2f * MathF.PI * j / slices;
                var unit = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                var p = center + (unit * radii);
                // An ellipsoid's normal is the unit direction divided by the radii, not
                // multiplied. The lower limit avoids dividing by zero for a flat radius.
                var n = Vector3.Normalize(unit / Vector3.Max(radii, new Vector3(1e-5f)));
                Vertex(p, n);
            }
        }

        var row = slices + 1;
        for (var i = 0; i < stacks; i++)
        {
            for (var j = 0; j < slices; j++)
            {
                var a = first + (i * row) + j;
                var b = a + row;
                // In the top row a and a + 1 are both the pole, and in the bottom row b and b + 1
                // are, so one triangle of each pair there has no area and is skipped.
                if (i > 0)
                {
                    Tri(a, a + 1, b);
                }

                if (i < stacks - 1)
                {
                    Tri(a + 1, b + 1, b);
                }
            }
        }

        return this;
    }

    /// <summary>A round tube (a cone when one radius is 0) from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public MeshBuilder Tube(Vector3 a, Vector3 b, float radiusA, float radiusB, int sides = 10, bool capA = true, bool capB = true)
    {
        var axis = b - a;
        var length = axis.Length();
        // Ends this close give no usable direction, and dividing by the length would spoil the
        // basis.
        if (length < 1e-6f)
        {
            return this;
        }

        var dir = axis / length;
        var (u, v) = Basis(dir);
        sides = Seg(sides, 4);
        var first = positions.Count;
        for (var j = 0; j <= sides; j++)
        {
            var phi = 2f * MathF.PI * j / sides;
            var radial = (u * MathF.Cos(phi)) + (v * MathF.Sin(phi));
            // Tilts the normal by the slope of the side: with radii 1 and 0 over length 1 it leans
            // 45 degrees towards b. Equal radii leave it purely radial.
            var n = Vector3.Normalize((radial * length) + (dir * (radiusA - radiusB)));
            Vertex(a + (radial * radiusA), n);
            Vertex(b + (radial * radiusB), n);
        }

        for (var j = 0; j < sides; j++)
        {
            // Vertices alternate a, b around the tube, so even offsets lie on the a ring and odd
            // ones on the b ring. At a zero radius one triangle per side collapses and Tri drops
            // it.
            var i = first + (j * 2);
            Tri(i, i + 2, i + 1);
            Tri(i + 1, i + 2, i + 3);
        }

        // Caps get vertices of their own for a hard rim, and the already reduced side count so
        // that the rim meets the tube.
        if (capA && radiusA > 0f)
        {
            Disc(a, -dir, u, v, radiusA, sides);
        }

        if (capB && radiusB > 0f)
        {
            Disc(b, dir, u, v, radiusB, sides);
        }

        return this;
    }

    public MeshBuilder Capsule(Vector3 a, Vector3 b, float radius, int sides = 10)
    {
        // The balls are centred on a and b, so the capsule extends one radius past each end. If a
        // equals b the tube adds nothing and the balls remain.
        Tube(a, b, radius, radius, sides, false, false);
        Sphere(a, radius, sides, Math.Max(4, sides / 2 + 1));
        Sphere(b, radius, sides, Math.Max(4, sides / 2 + 1));
        return this;
    }

    /// <summary>A ring lying in the local XZ plane around the Y axis.</summary>
    public MeshBuilder Torus(Vector3 center, float majorRadius, float minorRadius, int segments = 16, int sides = 6, float arcDegrees = 360f)
    {
        segments = Seg(segments, 6);
        sides = Seg(sides, 3);
        var first = positions.Count;
        var arc = arcDegrees * MathF.PI / 180f;
        // The arc runs from +X towards +Z. A full circle closes because the last ring lands on the
        // first; a shorter arc is left with open ends.
        for (var i = 0; i <= segments; i++)
        {
            var a = arc * i / segments;
            var ring = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            for (var j = 0; j <= sides; j++)
            {
                var b = 2f * MathF.PI * j / sides;
                var n = (ring * MathF.Cos(b)) + (Vector3.UnitY * MathF.Sin(b));
                Vertex(center + (ring * majorRadius) + (n * minorRadius), n);
            }
        }

        var row = sides + 1;
        for (var i = 0; i < segments; i++)
        {
            for (var j = 0; j < sides; j++)
            {
                var p = first + (i * row) + j;
                Tri(p, p + row, p + 1);
                Tri(p + 1, p + row, p + row + 1);
            }
        }

        return this;
    }

    /// <summary>A flat polygon (convex, in the local XY plane) extruded along z, with hard edges.</summary>
    public MeshBuilder Prism(ReadOnlySpan<Vector2> outline, float z0, float z1)
    {
        var n = outline.Length;
        if (n < 3)
        {
            return this;
        }

        // The caps face -z at z0 and +z at z1, so z0 has to be the smaller. Each is a fan from the
        // first corner.
        for (var k = 0; k < 2; k++)
        {
            var z = k == 0 ? z0 : z1;
            var facing = new Vector3(0, 0, k == 0 ? -1 : 1);
            var first = positions.Count;
            for (var i = 0; i < n; i++)
            {
                Vertex(new Vector3(outline[i], z), facing);
            }

            for (var i = 1; i < n - 1; i++)
            {
                Tri(first, first + i, first + i + 1);
            }
        }

        // The average of the corners serves as an inside point for telling which way a side faces.
        var mid = Vector2.Zero;
        foreach (var p in outline)
        {
            mid += p;
        }

        mid /= n;
        for (var i = 0; i < n; i++)
        {
            var p = outline[i];
            var q = outline[(i + 1) % n];
            var edge = q - p;
            // Perpendicular to the edge, turned away from mid, so the outline may run either way
            // round. For the unit square, edge (0,0)-(1,0) gives (0,-1), which already points out;
            // reversed, it gives (0,1) and is flipped.
            var outward = new Vector3(edge.Y, -edge.X, 0f);
            if (Vector2.Dot(new Vector2(outward.X, outward.Y), ((p + q) * 0.5f) - mid) < 0)
            {
                outward = -outward;
            }

            Quad(new Vector3(p, z0), new Vector3(q, z0), new Vector3(q, z1), new Vector3(p, z1), outward);
        }

        return this;
    }

    /// <summary>A bent tube through <paramref name="points"/>: hooks, rotor masts, tails.</summary>
    public MeshBuilder Path(ReadOnlySpan<Vector3> points, float radiusStart, float radiusEnd, int sides = 8, bool capEnds = true)
    {
        for (var i = 0; i < points.Length - 1; i++)
        {
            // Radii are spread by point number, not by distance: three points from 0.1 to 0 get
            // 0.1, 0.05 and 0.
            var t0 = (float)i / (points.Length - 1);
            var t1 = (float)(i + 1) / (points.Length - 1);
            var r0 = radiusStart + ((radiusEnd - radiusStart) * t0);
            var r1 = radiusStart + ((radiusEnd - radiusStart) * t1);
            Tube(points[i], points[i + 1], r0, r1, sides, false, false);
            // A ball at each inner point fills the wedge that opens between two straight tubes at
            // a bend.
            if (i > 0)
            {
                Sphere(points[i], r0, sides, Math.Max(3, sides / 2));
            }
        }

        if (capEnds && points.Length > 1)
        {
            Sphere(points[0], radiusStart, sides, Math.Max(3, sides / 2));
            // A path that tapers to a point needs no ball at its tip.
            if (radiusEnd > 0.0005f)
            {
                Sphere(points[^1], radiusEnd, sides, Math.Max(3, sides / 2));
            }
        }

        return this;
    }

    public MeshData Build()
    {
        var shell = new Vector3[positions.Count];
        // Sums normals per place so that vertices split for hard edges share one shell direction,
        // and a shell pushed along it does not tear open. At a box corner, X, Y and Z add up to
        // the diagonal (0.577, 0.577, 0.577).
        var sums = new Dictionary<(int, int, int), Vector3>(positions.Count);
        for (var i = 0; i < positions.Count; i++)
        {
            var key = Quantize(positions[i]);
            sums[key] = sums.TryGetValue(key, out var s) ? s + normals[i] : normals[i];
        }

        for (var i = 0; i < positions.Count; i++)
        {
            var s = sums[Quantize(positions[i])];
            // Opposite normals at one place can cancel out; the vertex then keeps its own.
            shell[i] = s.LengthSquared() > 1e-10f ? Vector3.Normalize(s) : normals[i];
        }

        return new MeshData([.. positions], [.. normals], shell, [.. colors], [.. indices]);
    }

    /// <summary>
    /// Scales a segment count down, not below min unless n was already smaller: at Detail 0.5,
    /// Seg(10, 5) is 5 and Seg(4, 5) stays 4. Detail above 1 adds nothing.
    /// </summary>
    private int Seg(int n, int min) => Detail >= 1f ? n : Math.Max(Math.Min(n, min), (int)MathF.Round(n * Detail));

    /// <summary>
    /// A fan around a centre vertex. Sides is used as given, since Tube has already reduced it, and
    /// u and v must be the tube's own for the rims to coincide.
    /// </summary>
    private void Disc(Vector3 center, Vector3 facing, Vector3 u, Vector3 v, float radius, int sides)
    {
        var c = Vertex(center, facing);
        for (var j = 0; j <= sides; j++)
        {
            var phi = 2f * MathF.PI * j / sides;
            Vertex(center + (((u * MathF.Cos(phi)) + (v * MathF.Sin(phi))) * radius), facing);
        }

        for (var j = 0; j < sides; j++)
        {
            Tri(c, c + 1 + j, c + 2 + j);
        }
    }

    /// <summary>
    /// Returns the new index; callers count on successive calls giving successive indices.
    /// </summary>
    private int Vertex(Vector3 p, Vector3 n)
    {
        // Stops at 65535 vertices, so the highest index is 65534 and the casts to ushort in Tri
        // lose nothing.
        if (positions.Count >= ushort.MaxValue)
        {
            throw new InvalidOperationException("Model too large for 16-bit indices.");
        }

        positions.Add(Vector3.Transform(p, current));
        var tn = Vector3.TransformNormal(n, normalMatrix);
        // Scaling changes a normal's length, hence the normalizing; one that has shrunk to almost
        // nothing falls back to straight up.
        normals.Add(tn.LengthSquared() > 1e-12f ? Vector3.Normalize(tn) : Vector3.UnitY);
        colors.Add(Paint);
        return positions.Count - 1;
    }

    // Winds each triangle so that its face agrees with its vertex normals.
    private void Tri(int a, int b, int c)
    {
        // Positions and normals are already transformed here, so a mirroring transform, which
        // reverses the winding, is corrected too.
        var pa = positions[a];
        var face = Vector3.Cross(positions[b] - pa, positions[c] - pa);
        // Drops slivers without area; their vertices stay in the lists, so indices handed out
        // earlier remain valid.
        if (face.LengthSquared() < 1e-16f)
        {
            return;
        }

        var n = normals[a] + normals[b] + normals[c];
        indices.Add((ushort)a);
        if (Vector3.Dot(face, n) >= 0f)
        {
            indices.Add((ushort)b);
            indices.Add((ushort)c);
        }
        else
        {
            indices.Add((ushort)c);
            indices.Add((ushort)b);
        }
    }

    /// <summary>
    /// Push and Pop both change the transform through here, which keeps the normal matrix in step
    /// with it.
    /// </summary>
    private void SetCurrent(Matrix4x4 m)
    {
        current = m;
        Matrix4x4.Invert(m, out var inv);
        normalMatrix = Matrix4x4.Transpose(inv);
    }

    /// <summary>
    /// Snaps to a grid of 1/2000 unit so rounding noise does not separate vertices meant to
    /// coincide: 0.1 and 0.1001 both become 200.
    /// </summary>
    private static (int, int, int) Quantize(Vector3 p) =>
        ((int)MathF.Round(p.X * 2000f), (int)MathF.Round(p.Y * 2000f), (int)MathF.Round(p.Z * 2000f));

    private static (Vector3 U, Vector3 V) Basis(Vector3 dir)
    {
        // The helper must not be nearly parallel to dir, or the cross product vanishes; steep
        // directions therefore use X. Dir must be a unit vector, which makes v one as well.
        var helper = MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, dir));
        var v = Vector3.Cross(dir, u);
        return (u, v);
    }

    private static Vector3 Axis(int i) => i switch
    {
        0 => Vector3.UnitX,
        1 => Vector3.UnitY,
        _ => Vector3.UnitZ,
    };

    private static float Component(Vector3 v, int i) => i switch
    {
        0 => v.X,
        1 => v.Y,
        _ => v.Z,
    };
}
