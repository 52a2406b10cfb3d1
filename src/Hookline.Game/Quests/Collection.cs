namespace Hookline.Game.Quests;

/// <summary>The kinds of bonus creature; the value indexes the catalogue's icons.</summary>
public enum Collection
{
    Bird = 0,
    Bat = 1,
    Chick = 2,
    Egglet = 3,
    VampireBat = 4,
}
