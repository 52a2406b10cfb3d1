using System.Numerics;
using Hookline.Engine.Tweening;

namespace Hookline.Engine.Rendering;

/// <summary>
/// Surface look of a renderer: colour, main texture placement and an emissive flag. Extra named colour
/// properties are kept for scene data that sets them; "_Color" is the main colour.
/// </summary>
public sealed class Material : IFadeable
{
    public const string MainColorProperty = "_Color";

    private Dictionary<string, Color>? colors;

    public Material(string name = "Default")
    {
        Name = name;
    }

    public string Name { get; set; }

    /// <summary>Main colour, alpha included.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Opacity, the main colour's alpha.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    /// <summary>Name of the main texture the host resolves (procedural or a file), or null for none.</summary>
    public string? TextureName { get; set; }

    public Vector2 MainTextureOffset { get; set; } = Vector2.Zero;

    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    /// <summary>Drawn unlit, at full colour.</summary>
    public bool Emissive { get; set; }

    public static Material Create(Color color, string name = "Default") => new(name) { Color = color };

    /// <summary>Sets a named colour; "_Color" sets <see cref="Color"/>.</summary>
    public void SetColor(string property, Color color)
    {
        if (property == MainColorProperty)
        {
            Color = color;
            return;
        }

        (colors ??= [])[property] = color;
    }

    /// <summary>A named colour; "_Color" reads <see cref="Color"/>; an unknown name reads as white.</summary>
    public Color GetColor(string property)
    {
        if (property == MainColorProperty)
        {
            return Color;
        }

        return colors is not null && colors.TryGetValue(property, out var c) ? c : Color.White;
    }

    public bool HasColor(string property) => property == MainColorProperty || (colors?.ContainsKey(property) ?? false);

    public Material Clone()
    {
        var copy = new Material(Name)
        {
            Color = Color,
            TextureName = TextureName,
            MainTextureOffset = MainTextureOffset,
            MainTextureScale = MainTextureScale,
            Emissive = Emissive,
        };
        if (colors is not null)
        {
            copy.colors = new Dictionary<string, Color>(colors);
        }

        return copy;
    }
}
