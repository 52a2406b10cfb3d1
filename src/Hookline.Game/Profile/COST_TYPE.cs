namespace Hookline.Game.Profile;

/// <summary>The currency a hook is priced in.</summary>
public enum COST_TYPE
{
    GEM = 0,
    GOLD = 1,
}
