using Hookline.Engine.Rendering;

namespace Hookline.Engine.Platform;

/// <summary>
/// A highlight the host draws around the object's renderers (its own and its children's) while the
/// component is enabled.
/// </summary>
public sealed class Outline : Component
{
    /// <summary>Width in screen pixels at the reference resolution.</summary>
    public float OutlineWidth { get; set; } = 2f;

    public Color OutlineColor { get; set; } = Color.White;

    /// <summary>Whether the host should draw it this frame.</summary>
    public bool IsVisible => IsActiveAndEnabled;
}
