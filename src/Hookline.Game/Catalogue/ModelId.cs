namespace Hookline.Game.Catalogue;

/// <summary>
/// A model the window draws for a mesh renderer, by the name the renderer carries
/// (`MeshRenderer.ModelName`). The game's models are in <see cref="GameModels"/>.
/// </summary>
public readonly record struct ModelId(string Name)
{
    public override string ToString() => Name;
}
