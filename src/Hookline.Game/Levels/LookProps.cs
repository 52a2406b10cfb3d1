namespace Hookline.Game.Levels;

/// <summary>What stands about behind and beside the play area; scenery only, never hookable.</summary>
public enum LookProps
{
    None,
    Fence,
    Trees,
    Crates,
    Pillars,
    Rocks,
    Docks,
}
