namespace Hookline.Game.Catalogue;

/// <summary>
/// A UI sprite, by the name an image carries (`UiImage.Sprite`); the window draws each, or renders
/// its icon from a model. The game's sprites are in <see cref="GameSprites"/>.
/// </summary>
public readonly record struct SpriteId(string Name)
{
    public override string ToString() => Name;
}
