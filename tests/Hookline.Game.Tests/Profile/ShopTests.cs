/*
 * Opens the hook shop over prepared settings and checks what its items show and do when locked,
 * for sale, owned or equipped. Opened sets the shown level and the balances, builds a bare level
 * and brings up the shop; tests then press buttons by name through Click, whose result tells
 * whether the press was taken. Effects are looked for in the item's widgets, in the stored
 * settings, and in the recorded vibrations and events. One test runs the bootstrapped game
 * instead, to see the hook in the hand change.
 */
using Hookline.Engine;
using Hookline.Engine.Rendering;
using Hookline.Engine.Storage;
using Hookline.Engine.Ui;
using Hookline.Game.Profile;
using Hookline.Game.Rope;

namespace Hookline.Game.Tests.Profile;

/// <summary>The hook shop's lock, buy and select states.</summary>
[Collection("Game")]
public sealed class ShopTests
{
    [Fact]
    public void FreshInstallAtLevelSixUnlocksTheFirstFiveHooksWithHookZeroEquipped()
    {
        var (level, shop) = Opened(6, gold: 0);

        for (var i = 0; i < 30; i++)
        {
            var item = shop.m_ItemHooks[i];
            // At level 6 hooks 0 to 4 are open and 5 to 29 are locked.
            var locked = i > 4;
            Assert.Equal(i, item.ID);
            Assert.Equal(locked, item.m_LockPanel.ActiveSelf);
            Assert.Equal("Require level " + shop.m_RequiresLevel[i], item.m_LabelRequire.Text);
            Assert.Equal("5000", item.m_LabelCostAmount.Text);
            Assert.Equal(locked ? Color.Black : Color.White, item.ICON.Color);
            Assert.Null(item.BG.Sprite);
            Assert.Equal(shop.m_Stars[i], item.m_Star.Count(s => s.ActiveSelf));
            Assert.Equal(shop.m_Types[i] == COST_TYPE.GEM, item.GEM.ActiveSelf);
            Assert.Equal(shop.m_Types[i] == COST_TYPE.GOLD, item.GOLD.ActiveSelf);
            // The two button backgrounds are indexed by currency: 0 for gems, 1 for gold.
            Assert.Equal(shop.m_SpriteBGButtonBuy[shop.m_Types[i] == COST_TYPE.GEM ? 0 : 1], item.BGButtonBuy.Sprite);
        }

        var owned = shop.m_ItemHooks[0];
        Assert.False(owned.m_ButtonBuy.GameObject.ActiveSelf);
        Assert.True(owned.m_ButtonSelect.Interactable);
        Assert.True(owned.m_SelectButton.ActiveSelf);
        // Exactly one item may carry the selected marker.
        Assert.Single(shop.m_ItemHooks, h => h.m_SelectButton.ActiveSelf);

        var forSale = shop.m_ItemHooks[3];
        // The buy button is shown although there is no gold; a short balance only makes it not
        // interactable, whereas a locked or owned hook hides it.
        Assert.True(forSale.m_ButtonBuy.GameObject.ActiveSelf);
        Assert.False(forSale.m_ButtonSelect.Interactable);

        var locked5 = shop.m_ItemHooks[5];
        Assert.False(locked5.m_ButtonBuy.GameObject.ActiveSelf);
        Assert.False(locked5.m_ButtonSelect.Interactable);
        Assert.False(level.Click("SelectHook5"));
    }

    [Theory]
    [InlineData(4999, false)]
    [InlineData(5000, true)]
    public void AGoldHookCanBeBoughtOnlyWithItsFullPrice(int gold, bool affordable)
    {
        var (level, shop) = Opened(6, gold);
        Assert.Equal(affordable, shop.m_ItemHooks[3].m_ButtonBuy.Interactable);
        Assert.Equal(affordable, level.Click("BuyHook3"));
    }

    [Fact]
    public void BuyingPaysAddsEquipsAndMarksTheHook()
    {
        var (level, shop) = Opened(6, gold: 5000);
        // Drops the vibrations recorded while the shop opened, so the exact list below belongs to
        // the purchase.
        level.Vibrations.Clear();

        Assert.True(level.Click("BuyHook3"));

        Assert.Equal(0, level.Settings.GetInt("key_gold"));
        Assert.Equal("0,3", level.Settings.GetString("key_ownedHook"));
        Assert.Equal(3, level.Settings.GetInt("equipedHook"));
        var item = shop.m_ItemHooks[3];
        Assert.True(item.m_SelectButton.ActiveSelf);
        Assert.False(item.m_ButtonBuy.GameObject.ActiveSelf);
        Assert.True(item.m_ButtonSelect.Interactable);
        Assert.False(shop.m_ItemHooks[0].m_SelectButton.ActiveSelf);
        // A purchase gives two pulses, while a press that cannot pay gives one, as the next test
        // shows.
        Assert.Equal([[50L], [50L]], level.Vibrations);
        Assert.Equal("3", level.LastParam("log_buy_hook", "id"));
        Assert.Equal("0", level.Hud.m_TextGold.Text);
    }

    [Fact]
    public void APressThatCannotPayBuysNothingButIsLogged()
    {
        var (level, shop) = Opened(6, gold: 5000);
        // Lowered after the shop opened with 5000, so the item was set up as affordable. The
        // handler is then called directly, and must look at the balance itself.
        level.Settings.SetInt("key_gold", 10);
        level.Vibrations.Clear();

        shop.m_ItemHooks[1].OnClickBuy();

        Assert.Equal(10, level.Settings.GetInt("key_gold"));
        Assert.False(Game.Profile.ProfileManager.instance.IsOwned(1));
        Assert.Equal(0, level.Settings.GetInt("equipedHook"));
        Assert.Equal([[50L]], level.Vibrations);
        // The event is logged for the press, whether or not it leads to a purchase.
        Assert.Equal("1", level.LastParam("log_buy_hook", "id"));
    }

    [Fact]
    public void AGemHookIsPaidInGems()
    {
        var (level, shop) = Opened(6, gold: 9000, gem: 5000);
        Assert.True(shop.m_ItemHooks[2].m_ButtonBuy.Interactable);

        Assert.True(level.Click("BuyHook2"));

        Assert.Equal(0, level.Settings.GetInt("key_gem"));
        Assert.Equal(9000, level.Settings.GetInt("key_gold"));
        Assert.Equal(2, level.Settings.GetInt("equipedHook"));
        // Hook 4 costs gems, which the purchase has used up, while hook 3 costs gold, of which
        // 9000 is left. Paying must therefore refresh the other items as well, each by its own
        // currency.
        Assert.False(shop.m_ItemHooks[4].m_ButtonBuy.Interactable);
        Assert.True(shop.m_ItemHooks[3].m_ButtonBuy.Interactable);
    }

    [Fact]
    public void SelectingAnOwnedHookMovesTheMarkerWithoutPayment()
    {
        var (level, shop) = Opened(6, gold: 7000, preset: s =>
        {
            // Hook 4 is owned but not equipped, and open at level 6, so the only thing left to do
            // with it is select it.
            s.SetString("key_ownedHook", "0,4");
            s.SetInt("equipedHook", 0);
        });

        Assert.True(level.Click("SelectHook4"));

        Assert.Equal(4, level.Settings.GetInt("equipedHook"));
        Assert.Equal(7000, level.Settings.GetInt("key_gold"));
        Assert.True(shop.m_ItemHooks[4].m_SelectButton.ActiveSelf);
        Assert.False(shop.m_ItemHooks[0].m_SelectButton.ActiveSelf);
        Assert.DoesNotContain("log_buy_hook", level.EventNames);
    }

    [Fact]
    public void AtLevel29Hook15UnlocksBeforeHook11()
    {
        // Locks follow each hook's own entry in m_RequiresLevel, which does not rise with the id:
        // at level 29 hooks 10 and 15 are open while 11 and 16 are not.
        var (_, shop) = Opened(29, gold: 0);
        Assert.False(shop.m_ItemHooks[15].m_LockPanel.ActiveSelf);
        Assert.True(shop.m_ItemHooks[11].m_LockPanel.ActiveSelf);
        Assert.False(shop.m_ItemHooks[10].m_LockPanel.ActiveSelf);
        Assert.True(shop.m_ItemHooks[16].m_LockPanel.ActiveSelf);
    }

    [Fact]
    public void ALockedHookOffersNeitherBuyNorSelectEvenWhenOwned()
    {
        // Owning hook 20 and having enough gold for any gold price must both give way to the lock
        // at level 6.
        var (level, shop) = Opened(6, gold: 9000, preset: s => s.SetString("key_ownedHook", "0,20"));
        var item = shop.m_ItemHooks[20];
        Assert.True(item.m_LockPanel.ActiveSelf);
        Assert.False(item.m_ButtonBuy.GameObject.ActiveSelf);
        Assert.False(item.m_ButtonSelect.Interactable);
        Assert.False(level.Click("SelectHook20"));
    }

    [Fact]
    public void BuyingAndSelectingChangeTheHookInTheHandOfTheTestYard()
    {
        var world = GameBootstrap.Create(new GameBootstrapOptions
        {
            Seed = 3,
            Level = 1,
            BeforeFirstLoad = static w =>
            {
                // Both immediate starts count as used. Shown level 6 unlocks hook 3, and 5000 gold
                // is exactly its price.
                w.Settings.SetInt("startIm", 2);
                w.Settings.SetInt("levelshowno", 6);
                w.Settings.SetInt("key_gold", 5000);
            },
        });
        world.RethrowExceptions = true;
        world.Step(1f / 60f);
        var hooks = RayToRope.instance.m_GameObjectHook;
        Assert.Equal([0], ActiveHooks(hooks));

        Assert.True(UiInput.TryClick(world, "m_ButtonShop", out _));
        world.Step(1f / 60f);
        Assert.True(UiInput.TryClick(world, "BuyHook3", out _));
        // Checked with no step after the click, so buying must swap the hook in the hand right
        // away.
        Assert.Equal([3], ActiveHooks(hooks));

        Assert.True(UiInput.TryClick(world, "SelectHook0", out _));
        Assert.Equal([0], ActiveHooks(hooks));
    }

    [Fact]
    public void BackClosesTheShop()
    {
        var (level, shop) = Opened(6, gold: 0);
        level.Vibrations.Clear();
        Assert.True(level.Click("m_ButtonBack"));
        Assert.False(shop.GameObject.ActiveSelf);
        Assert.Equal([[50L]], level.Vibrations);
    }

    /// <summary>
    /// Returns the indexes of all active hooks, so comparing with a single id also fails if the old
    /// hook stays visible beside the new one.
    /// </summary>
    private static int[] ActiveHooks(GameObject[] hooks) =>
        [.. Enumerable.Range(0, hooks.Length).Where(i => hooks[i].ActiveSelf)];

    /// <summary>
    /// The preset runs after the standard settings and can override them. The level gets one frame
    /// before the shop is shown and the shop one frame after, so tests see items that are already
    /// filled in.
    /// </summary>
    private static (LevelFixture Level, ShopManager Shop) Opened(int shown, int gold, int gem = 0, Action<SettingsStore>? preset = null)
    {
        var level = LevelFixture.Bare(s =>
        {
            s.SetInt("startIm", 2);
            s.SetInt("levelshowno", shown);
            s.SetInt("key_gold", gold);
            s.SetInt("key_gem", gem);
            preset?.Invoke(s);
        });
        level.Step();
        level.Hud.ShowShop();
        level.Step();
        return (level, level.Hud.m_PanelShop.GetComponent<ShopManager>()!);
    }
}
