namespace Hookline.Game.Catalogue;

/// <summary>Every outfit a person of the game wears; the window has a look for each (a test checks it).</summary>
public static class GameOutfits
{
    public static readonly OutfitId Enemy = new("Enemy");
    public static readonly OutfitId Runner = new("Runner");
    public static readonly OutfitId Shooter = new("Shooter");
    public static readonly OutfitId Patrol = new("Patrol");
    public static readonly OutfitId Refugee = new("Refugee");

    public static readonly IReadOnlyList<OutfitId> All = [Enemy, Runner, Shooter, Patrol, Refugee];
}
