using System.Numerics;

namespace Hookline.Engine.Rendering;

/// <summary>A polyline of <see cref="Points"/> drawn as a flat textured band.</summary>
public sealed class LineRenderer : Renderer
{
    private readonly List<Vector3> points = [];

    /// <summary>The points, in world space when <see cref="UseWorldSpace"/>, else in the object's local space.</summary>
    public IReadOnlyList<Vector3> Points => points;

    public int PositionCount
    {
        get => points.Count;
        set
        {
            var n = Math.Max(0, value);
            if (n < points.Count)
            {
                points.RemoveRange(n, points.Count - n);
            }

            while (points.Count < n)
            {
                points.Add(Vector3.Zero);
            }
        }
    }

    public float Width { get; set; } = 0.1f;

    /// <summary>Tint multiplied with the material colour.</summary>
    public Color Color { get; set; } = Color.White;

    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Sets one point; an index outside the list is ignored.</summary>
    public void SetPosition(int index, Vector3 position)
    {
        if (index >= 0 && index < points.Count)
        {
            points[index] = position;
        }
    }

    public Vector3 GetPosition(int index) => index >= 0 && index < points.Count ? points[index] : Vector3.Zero;

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        points.Clear();
        foreach (var p in positions)
        {
            points.Add(p);
        }
    }

    /// <summary>The points in world space, whatever <see cref="UseWorldSpace"/> says.</summary>
    public Vector3 GetWorldPosition(int index) => UseWorldSpace ? GetPosition(index) : Transform.TransformPoint(GetPosition(index));
}
