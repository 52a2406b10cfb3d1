/*
 * Compares the HudPanels list with the objects built under the canvas, and the names GameReport
 * gives with the panels switched on.
 */
using Hookline.Game.Core;
using Hookline.Game.Ui;

namespace Hookline.Game.Tests.Ui;

[Collection("Game")]
public sealed class HudPanelsTests
{
    [Fact]
    public void EveryRegisteredPanelBuildsOneSwitchedOffRootOfItsNameUnderTheCanvasInDrawingOrder()
    {
        var level = LevelFixture.Bare();
        var canvas = level.Hud.Transform;

        var roots = HudPanels.All.Select(p => canvas.Children.Where(c => c.Name == p.Name).ToList()).ToList();

        // Must hold before the checks below, which look only at the first match for each name.
        Assert.All(roots, r => Assert.Single(r));
        Assert.All(roots, r => Assert.False(r[0].GameObject.ActiveSelf, r[0].Name));
        var order = roots.Select(r => canvas.Children.ToList().IndexOf(r[0])).ToList();
        // Equality with the sorted copy means the positions rise in list order; other children may
        // stand between the panels.
        Assert.Equal(order.Order(), order);
        Assert.Same(level.Hud.WinPanel, canvas.Find(HudPanels.Win.Name)!.GameObject);
        Assert.Same(level.Hud.m_PanelShop, canvas.Find(HudPanels.Shop.Name)!.GameObject);
    }

    [Fact]
    public void TheSummaryListsTheReportedPanelsByTheirNamesInTheOrderItAlwaysHad()
    {
        Assert.Subset(HudPanels.All.ToHashSet(), HudPanels.Reported.ToHashSet());
        Assert.Equal(
            ["WinPanel", "LosePanel", "m_PanelShop", "m_PanelSetting", "m_PanelRating", "m_PanelLoading", "m_PanelPause", "AdInterstitial", "AdVideo"],
            GameReport.PanelNames);

        var level = LevelFixture.Bare();
        // Switched on before LosePanel but expected after it: the report follows its own fixed
        // order, not the order of activation.
        level.Hud.m_PanelLoading.SetActive(true);
        level.Hud.LosePanel.SetActive(true);
        Assert.Equal(["LosePanel", "m_PanelLoading"], GameReport.ActivePanels(level.World));
    }
}
