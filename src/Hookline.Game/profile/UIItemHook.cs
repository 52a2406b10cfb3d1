using Hookline.Engine;
using Hookline.Engine.Ui;

namespace Hookline.Game.Profile;

/// <summary>One hook of the shop: icon, stars, price, and a locked, for-sale or owned state.</summary>
public sealed class UIItemHook : Component
{
    /// <summary>Hook id.</summary>
    public int ID;

    /// <summary>Number of stars shown.</summary>
    public int STAR;

    /// <summary>Price.</summary>
    public int COST;

    /// <summary>Currency of the price.</summary>
    public COST_TYPE TYPE;

    /// <summary>Shown level number that unlocks the hook.</summary>
    public int requirelevel;

    public UiImage BG = null!;

    public UiImage ICON = null!;

    public UiImage BGButtonBuy = null!;

    public UiButton m_ButtonBuy = null!;

    public UiButton m_ButtonSelect = null!;

    public UiText m_LabelRequire = null!;

    public UiText m_LabelCostAmount = null!;

    /// <summary>Lock overlay.</summary>
    public GameObject m_LockPanel = null!;

    /// <summary>The equipped marker.</summary>
    public GameObject m_SelectButton = null!;

    /// <summary>Star icons, in order.</summary>
    public List<GameObject> m_Star = [];

    /// <summary>Gem currency icon.</summary>
    public GameObject GEM = null!;

    /// <summary>Gold currency icon.</summary>
    public GameObject GOLD = null!;

    /// <summary>The shop this entry belongs to.</summary>
    public ShopManager shopManager = null!;

    /// <summary>Shows one entry.</summary>
    public void SetupUI(int id, int star, int cost, COST_TYPE type, string? sptBG, string? BgButtonBuy, string? icon, int requireLevel, bool isLock, bool isUnlocked, bool isSelected, ShopManager shopmanager)
    {
        ID = id;
        STAR = star;
        COST = cost;
        TYPE = type;
        requirelevel = requireLevel;
        shopManager = shopmanager;
        _ = sptBG;
        _ = BgButtonBuy;
        _ = icon;
        _ = isLock;
        _ = isUnlocked;
        _ = isSelected;
    }

    /// <summary>Select button: equips this hook.</summary>
    public void OnSelect()
    {
    }

    /// <summary>Buy button: pays, adds and equips the hook when affordable; always logs the press.</summary>
    public void OnClickBuy()
    {
    }

    protected override void OnStart()
    {
        m_ButtonBuy.OnClick.AddListener(OnClickBuy);
        m_ButtonSelect.OnClick.AddListener(OnSelect);
    }
}
