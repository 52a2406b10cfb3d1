namespace Hookline.Engine.Rendering;

/// <summary>
/// Something the host draws for this object while it is active and the renderer enabled.
/// <see cref="SharedMaterial"/> may be shared by many renderers; reading <see cref="Material"/> gives
/// this renderer its own copy first, so changing it leaves the others alone.
/// </summary>
public abstract class Renderer : Component
{
    private Material sharedMaterial = new();
    private Material? ownMaterial;

    /// <summary>The material as assigned, possibly shared with other renderers.</summary>
    public Material SharedMaterial
    {
        get => ownMaterial ?? sharedMaterial;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            sharedMaterial = value;
            ownMaterial = null;
        }
    }

    /// <summary>This renderer's own material (a copy of the shared one, made on first use).</summary>
    public Material Material
    {
        get => ownMaterial ??= sharedMaterial.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            ownMaterial = value;
        }
    }

    /// <summary>Whether the host should draw it this frame.</summary>
    public bool IsVisible => IsActiveAndEnabled;
}
