using Hookline.Engine;
using Hookline.Engine.Ui;
using Hookline.Game.Core;
using Hookline.Game.Services;
using Hookline.Game.Ui;

namespace Hookline.Game.Profile;

/// <summary>
/// The hook shop panel: thirty hooks with their price, currency, stars and level gate, bought
/// with gold or gems and equipped. Keeps no state of its own; every refresh reads the profile.
/// </summary>
public sealed class ShopManager : Component
{
    /// <summary>The entries in display order; entry i shows hook id i.</summary>
    public UIItemHook[] m_ItemHooks = [];

    /// <summary>Icon of hook id i.</summary>
    public string[] m_SpriteIcons = [];

    /// <summary>Per-hook backgrounds; the refresh does not pass them on.</summary>
    public string[] m_SpriteBgs = [];

    /// <summary>Hooks in the shop's tables; hook ids run from 0 to 29.</summary>
    public const int HookCount = 30;

    /// <summary>Star rating per hook id.</summary>
    public int[] m_Stars = [2, 2, 4, 2, 4, 2, 2, 2, 2, 2, 5, 3, 3, 3, 5, 3, 3, 3, 4, 4, 4, 4, 4, 4, 5, 5, 5, 5, 5, 5];

    /// <summary>Currency per hook id.</summary>
    public COST_TYPE[] m_Types =
    [
        COST_TYPE.GOLD, COST_TYPE.GOLD, COST_TYPE.GEM, COST_TYPE.GOLD, COST_TYPE.GEM,
        COST_TYPE.GOLD, COST_TYPE.GOLD, COST_TYPE.GOLD, COST_TYPE.GOLD, COST_TYPE.GOLD,
        COST_TYPE.GEM, COST_TYPE.GOLD, COST_TYPE.GOLD, COST_TYPE.GOLD, COST_TYPE.GEM,
        COST_TYPE.GOLD, COST_TYPE.GOLD, COST_TYPE.GOLD, COST_TYPE.GOLD, COST_TYPE.GOLD,
        COST_TYPE.GOLD, COST_TYPE.GOLD, COST_TYPE.GOLD, COST_TYPE.GOLD, COST_TYPE.GOLD,
        COST_TYPE.GOLD, COST_TYPE.GOLD, COST_TYPE.GOLD, COST_TYPE.GOLD, COST_TYPE.GOLD,
    ];

    /// <summary>Shown level number that unlocks each hook id (not in ascending order).</summary>
    public int[] m_RequiresLevel = [0, 0, 0, 3, 5, 7, 10, 12, 15, 21, 27, 34, 40, 46, 50, 29, 33, 37, 45, 51, 57, 65, 74, 84, 94, 105, 120, 130, 140, 150];

    /// <summary>Price of every hook, in its own currency.</summary>
    public int cost = 5000;

    /// <summary>Buy-button backgrounds: 0 for gem prices, 1 for gold prices.</summary>
    public string[] m_SpriteBGButtonBuy = [];

    /// <summary>Closes the panel.</summary>
    public UiButton m_ButtonBack = null!;

    /// <summary>Rebuilds every entry from the tables and the profile, then the HUD's balances.</summary>
    public void RefeshShop()
    {
        var level = LevelProgression.ReadShownLevel(World.Settings);
        var profile = ProfileManager.instance;
        var equipped = profile.GetEquippedHook();

        // The tables hold thirty hooks; entries past them have nothing to show.
        var count = Math.Min(m_ItemHooks.Length, Math.Min(m_Stars.Length, Math.Min(m_Types.Length, m_RequiresLevel.Length)));
        for (var i = 0; i < count; i++)
        {
            var item = m_ItemHooks[i];
            if (!IsAlive(item))
            {
                continue;
            }

            var type = m_Types[i];
            var buyBg = SpriteAt(m_SpriteBGButtonBuy, type == COST_TYPE.GEM ? 0 : 1);
            var required = m_RequiresLevel[i];
            item.SetupUI(i, m_Stars[i], cost, type, null, buyBg, SpriteAt(m_SpriteIcons, i), required, level < required, profile.IsOwned(i), i == equipped, this);
        }

        if (IsAlive(PanelManager.instance))
        {
            PanelManager.instance.UpdateResource();
        }
    }

    /// <summary>Back button: closes the panel.</summary>
    public void OnClose()
    {
        Haptics.Vibrate(World, 50);
        GameObject.SetActive(false);
    }

    protected override void OnEnable() => RefeshShop();

    private static string? SpriteAt(string[] sprites, int index) => index >= 0 && index < sprites.Length ? sprites[index] : null;

    protected override void OnStart() => m_ButtonBack.OnClick.AddListener(OnClose);
}
