using System.Numerics;

namespace Hookline.Engine.Ui;

/// <summary>An axis-aligned rectangle in canvas units, <see cref="X"/> and <see cref="Y"/> its bottom-left corner.</summary>
public readonly record struct CanvasRect(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + Width, Y + Height);

    public Vector2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    public Vector2 Size => new(Width, Height);

    /// <summary>Edges included; works for negative sizes (mirrored by a negative scale) too.</summary>
    public bool Contains(Vector2 point)
    {
        var minX = Math.Min(X, X + Width);
        var maxX = Math.Max(X, X + Width);
        var minY = Math.Min(Y, Y + Height);
        var maxY = Math.Max(Y, Y + Height);
        return point.X >= minX && point.X <= maxX && point.Y >= minY && point.Y <= maxY;
    }
}
