using Hookline.Game.Profile;
using Hookline.Game.Quests;

namespace Hookline.Game.Catalogue;

/// <summary>
/// Every UI sprite the game shows. A new sprite is a field here (entered in <see cref="All"/>) and
/// its drawing in the window's sprite art; a test fails while the window cannot draw one.
/// </summary>
public static class GameSprites
{
    public static readonly SpriteId Panel = new("panel");
    public static readonly SpriteId PanelRound = new("panel_round");
    public static readonly SpriteId Pill = new("pill");
    public static readonly SpriteId Button = new("button");
    public static readonly SpriteId ButtonGem = new("button_gem");
    public static readonly SpriteId ButtonGold = new("button_gold");
    public static readonly SpriteId Ribbon = new("ribbon");
    public static readonly SpriteId Star = new("star");
    public static readonly SpriteId StarBroken = new("star_broken");
    public static readonly SpriteId Coin = new("coin");
    public static readonly SpriteId Gem = new("gem");
    public static readonly SpriteId Settings = new("settings");
    public static readonly SpriteId Shop = new("shop");
    public static readonly SpriteId Close = new("close");
    public static readonly SpriteId Back = new("back");
    public static readonly SpriteId Video = new("video");
    public static readonly SpriteId HandTap = new("hand_tap");
    public static readonly SpriteId HandPointRight = new("hand_point_right");
    public static readonly SpriteId ArrowUp = new("arrow_up");
    public static readonly SpriteId HookBg = new("hook_bg");
    public static readonly SpriteId Check = new("check");
    public static readonly SpriteId Lock = new("lock");
    public static readonly SpriteId ToggleBarOff = new("toggle_bar_off");
    public static readonly SpriteId ToggleBarOn = new("toggle_bar_on");
    public static readonly SpriteId ToggleKnobOff = new("toggle_knob_off");
    public static readonly SpriteId ToggleKnobOn = new("toggle_knob_on");

    private static readonly SpriteId[] Hooks = [.. Enumerable.Range(0, ShopManager.HookCount).Select(i => new SpriteId("hook_" + i))];

    private static readonly SpriteId[] Quests =
        [new("quest_bird"), new("quest_bat"), new("quest_chick"), new("quest_egglet"), new("quest_vampirebat")];

    /// <summary>Every sprite the game can show: the fields, each shop hook's icon and each creature's.</summary>
    public static readonly IReadOnlyList<SpriteId> All =
    [
        Panel, PanelRound, Pill, Button, ButtonGem, ButtonGold, Ribbon, Star, StarBroken, Coin, Gem, Settings, Shop, Close, Back, Video, HandTap, HandPointRight, ArrowUp, HookBg, Check, Lock, ToggleBarOff, ToggleBarOn, ToggleKnobOff, ToggleKnobOn,
        .. Hooks, .. Quests,
    ];

    /// <summary>The icon of shop hook <paramref name="id"/> (0 to <see cref="ShopManager.HookCount"/> - 1).</summary>
    public static SpriteId Hook(int id) => Hooks[id];

    /// <summary>The quest counter's icon of a bonus creature of <paramref name="kind"/>.</summary>
    public static SpriteId Quest(Collection kind) => Quests[(int)kind];
}
