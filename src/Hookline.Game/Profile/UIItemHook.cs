using System.Globalization;
using Hookline.Engine;
using Hookline.Engine.Rendering;
using Hookline.Engine.Ui;
using Hookline.Game.Rope;
using Hookline.Game.Services;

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

        BG.Sprite = sptBG;
        ICON.Sprite = icon;
        BGButtonBuy.Sprite = BgButtonBuy;

        var profile = ProfileManager.instance;
        m_ButtonBuy.Interactable = TYPE switch
        {
            COST_TYPE.GOLD => profile.IsEnoughGold(COST),
            COST_TYPE.GEM => profile.IsEnoughGem(COST),
            _ => false,
        };

        if (isLock)
        {
            m_LockPanel.SetActive(true);
            m_ButtonBuy.GameObject.SetActive(false);
            m_ButtonSelect.Interactable = false;
            ICON.Color = Color.Black;
        }
        else
        {
            ICON.Color = Color.White;
            m_LockPanel.SetActive(false);
            m_ButtonBuy.GameObject.SetActive(!isUnlocked);
            m_ButtonSelect.Interactable = isUnlocked;
        }

        m_SelectButton.SetActive(isSelected);
        m_LabelCostAmount.Text = COST.ToString(CultureInfo.InvariantCulture);
        m_LabelRequire.Text = "Require level " + requirelevel.ToString(CultureInfo.InvariantCulture);

        for (var k = 0; k < m_Star.Count; k++)
        {
            m_Star[k].SetActive(k < STAR);
        }

        GEM.SetActive(TYPE == COST_TYPE.GEM);
        GOLD.SetActive(TYPE == COST_TYPE.GOLD);
    }

    /// <summary>Select button: equips this hook and shows it in the hand.</summary>
    public void OnSelect()
    {
        Haptics.Vibrate(World, 50);
        ProfileManager.instance.EquipHook(ID);
        shopManager.RefeshShop();
        if (IsAlive(RayToRope.instance))
        {
            RayToRope.instance.OnSelectHook();
        }
    }

    /// <summary>Buy button: pays, adds and equips the hook when affordable; always logs the press.</summary>
    public void OnClickBuy()
    {
        Haptics.Vibrate(World, 50);
        var profile = ProfileManager.instance;
        if (TYPE == COST_TYPE.GOLD && profile.IsEnoughGold(COST))
        {
            profile.ConsumeGold(COST);
            Buy(profile);
        }
        else if (TYPE == COST_TYPE.GEM && profile.IsEnoughGem(COST))
        {
            profile.ConsumeGem(COST);
            Buy(profile);
        }

        AnalysticManager.Instance.LogBuyHook(ID);
    }

    private void Buy(ProfileManager profile)
    {
        profile.AddHook(ID);
        OnSelect();
        shopManager.RefeshShop();
    }

    protected override void OnStart()
    {
        m_ButtonBuy.OnClick.AddListener(OnClickBuy);
        m_ButtonSelect.OnClick.AddListener(OnSelect);
    }
}
