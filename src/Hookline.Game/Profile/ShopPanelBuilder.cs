using System.Numerics;
using Hookline.Engine;
using Hookline.Engine.Rendering;
using Hookline.Engine.Ui;
using Hookline.Game.Catalogue;
using Hookline.Game.Ui;

using static Hookline.Game.Ui.HudParts;

namespace Hookline.Game.Profile;

/// <summary>Lays out the hook shop ("m_PanelShop"): the title, the back button and the scrolling grid of hooks.</summary>
public static class ShopPanelBuilder
{
    /// <summary>Number of entries in the shop grid.</summary>
    public const int ShopEntries = 30;

    // Height of the strip at the top that the shop leaves to the balance counters.
    private const float ShopTopMargin = 150f;

    // Where the shop's grid starts below the top edge, under the title and the back button.
    private const float ShopGridTop = 295f;

    // Largest growth of the shop's cells on a wide window.
    private const float ShopMaxFill = 1.6f;

    public static GameObject Build(Transform parent, PanelManager hud)
    {
        var go = Stretch(parent, "m_PanelShop");
        var shop = go.AddComponent<ShopManager>();
        var p = go.Transform;
        var bgObj = new GameObject(go.World, "Bg", p);
        var bgRect = bgObj.AddComponent<UiRect>();
        bgRect.Stretch();
        bgRect.Pivot = new Vector2(0.5f, 0f);
        bgRect.Size = new Vector2(0f, -ShopTopMargin);
        var bg = bgObj.AddComponent<UiImage>();
        bg.Sprite = GameSprites.Panel.Name;
        bg.Color = new Color(0.13f, 0.16f, 0.3f);

        Label(p, "Title", Top, new Vector2(0f, -230f), new Vector2(600f, 100f), "HOOKS", 84f, Color.White, bold: true);
        shop.m_ButtonBack = Button(p, "m_ButtonBack", TopLeft, new Vector2(95f, -230f), new Vector2(130f, 110f), GameSprites.Back, Orange, null);

        shop.m_SpriteIcons = new string[ShopEntries];
        shop.m_SpriteBgs = new string[ShopEntries];
        for (var i = 0; i < ShopEntries; i++)
        {
            shop.m_SpriteIcons[i] = GameSprites.Hook(i).Name;
            shop.m_SpriteBgs[i] = GameSprites.HookBg.Name;
        }

        shop.m_SpriteBGButtonBuy = [GameSprites.ButtonGem.Name, GameSprites.ButtonGold.Name];

        // Five columns of six rows under the title, in a viewport down to the banner: a wide
        // window gets bigger cells and scrolls (wheel or drag) when the grid no longer fits.
        var viewport = Stretch(p, "GridView");
        var viewRect = viewport.GetComponent<UiRect>()!;
        viewRect.Pivot = new Vector2(0.5f, 0f);
        // Above the banner ad's strip, so the last row can be scrolled fully into view.
        viewRect.Size = new Vector2(0f, -ShopGridTop - Engine.Ads.AdBannerLayout.Height);
        viewRect.AnchoredPosition = new Vector2(0f, Engine.Ads.AdBannerLayout.Height);
        // Clear, but a target: a wheel or drag between the cells still finds the view.
        viewport.AddComponent<UiImage>(i => i.Color = Color.Clear);
        var grid = Rect(viewport.Transform, "Grid", Top, new Vector2(0f, -10f), new Vector2(1040f, 1470f));
        viewport.AddComponent<UiScrollView>(v =>
        {
            v.Content = grid.GetComponent<UiRect>();
            v.MaxFill = ShopMaxFill;
            v.FillMargin = 40f;
        });
        var items = new UIItemHook[ShopEntries];
        const float cellW = 200f;
        const float cellH = 236f;
        for (var i = 0; i < ShopEntries; i++)
        {
            var col = i % 5;
            var row = i / 5;
            var pos = new Vector2((col - 2) * (cellW + 8f), (2.5f - row) * (cellH + 6f));
            items[i] = HookEntry(grid.Transform, i, pos, new Vector2(cellW, cellH));
        }

        shop.m_ItemHooks = items;
        go.SetActive(false);
        hud.m_PanelShop = go;
        return go;
    }

    private static UIItemHook HookEntry(Transform parent, int id, Vector2 pos, Vector2 size)
    {
        var n = Number(id);
        var cell = Rect(parent, "HookItem" + n, Centre, pos, size);
        var item = cell.AddComponent<UIItemHook>();
        var c = cell.Transform;

        var card = Image(c, "SelectHook" + n, Centre, Vector2.Zero, size, null, new Color(0.25f, 0.34f, 0.6f), hit: true);
        item.BG = card.GetComponent<UiImage>()!;
        item.m_ButtonSelect = card.AddComponent<UiButton>();
        item.m_ButtonSelect.TargetGraphic = item.BG;

        item.ICON = Image(c, "Icon", Centre, new Vector2(0f, 40f), new Vector2(120f, 120f), GameSprites.Hook(id), Color.White).GetComponent<UiImage>()!;
        for (var k = 0; k < 5; k++)
        {
            item.m_Star.Add(Image(c, "Star" + Number(k), Centre, new Vector2((k - 2) * 30f, -36f), new Vector2(28f, 28f), GameSprites.Star, Gold));
        }

        item.m_SelectButton = Image(c, "Equipped", Centre, new Vector2(72f, 92f), new Vector2(48f, 48f), GameSprites.Check, Green);

        var buy = Image(c, "BuyHook" + n, Centre, new Vector2(0f, -86f), new Vector2(184f, 56f), GameSprites.ButtonGold, Green, hit: true);
        item.BGButtonBuy = buy.GetComponent<UiImage>()!;
        item.m_ButtonBuy = buy.AddComponent<UiButton>();
        item.m_ButtonBuy.TargetGraphic = item.BGButtonBuy;
        item.GOLD = Image(buy.Transform, "Gold", Centre, new Vector2(-60f, 0f), new Vector2(38f, 38f), GameSprites.Coin, Gold);
        item.GEM = Image(buy.Transform, "Gem", Centre, new Vector2(-60f, 0f), new Vector2(38f, 38f), GameSprites.Gem, GemBlue);
        item.m_LabelCostAmount = Label(buy.Transform, "Cost", Centre, new Vector2(20f, 0f), new Vector2(120f, 50f), "5000", 34f, Color.White, bold: true);

        var lockPanel = Image(c, "Lock" + n, Centre, Vector2.Zero, size, GameSprites.Panel, new Color(0f, 0f, 0f, 0.7f), hit: true);
        Image(lockPanel.Transform, "LockIcon", Centre, new Vector2(0f, 35f), new Vector2(70f, 70f), GameSprites.Lock, Cream);
        // Below the stars, which show through the lock panel.
        item.m_LabelRequire = Label(lockPanel.Transform, "Require", Centre, new Vector2(0f, -82f), new Vector2(190f, 56f), "Require level 0", 26f, Cream, bold: true);
        item.m_LockPanel = lockPanel;
        return item;
    }
}
