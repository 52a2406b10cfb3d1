namespace Hookline.Game.Catalogue;

/// <summary>
/// What a person's body parts wear, by the name their shared material carries (the window dresses
/// the parts by it). The game's outfits are in <see cref="GameOutfits"/>.
/// </summary>
public readonly record struct OutfitId(string Name)
{
    public override string ToString() => Name;
}
