/*
 * Builds the win panel and fills the fields PanelWin works with. Build creates the parts from the
 * ribbon down to the next button, storing each animated part's transform for the grow-in and each
 * label or button for the payout and click code. The numbers shown are placeholders until
 * PanelWin.OnStart writes the real takings. The finished root is left inactive and stored in the
 * HUD's WinPanel.
 */
using System.Numerics;
using Hookline.Engine;
using Hookline.Engine.Rendering;
using Hookline.Engine.Ui;
using Hookline.Game.Catalogue;

using static Hookline.Game.Ui.HudParts;

namespace Hookline.Game.Ui;

/// <summary>Lays out the win panel ("WinPanel"): ribbon, stars, rewards, the claim-x3 and next buttons.</summary>
public static class PanelWinBuilder
{
    public static GameObject Build(Transform parent, PanelManager hud)
    {
        var go = Stretch(parent, "WinPanel");
        var win = go.AddComponent<PanelWin>();
        var p = go.Transform;
        Backdrop(p);

        win.m_AnimRibbon = ResultRibbon(p, Green, "COMPLETED", out win.levelText);

        // The middle star is larger (240 against 190) and sits 40 units higher than its
        // neighbours, forming an arch.
        win.m_AnimStar1 = Image(p, "Star1", Top, new Vector2(-230f, -600f), new Vector2(190f, 190f), GameSprites.Star, Gold).Transform;
        win.m_AnimStar2 = Image(p, "Star2", Top, new Vector2(0f, -560f), new Vector2(240f, 240f), GameSprites.Star, Gold).Transform;
        win.m_AnimStar3 = Image(p, "Star3", Top, new Vector2(230f, -600f), new Vector2(190f, 190f), GameSprites.Star, Gold).Transform;

        win.m_AnimRewardPanel = Image(p, "RewardPanel", Centre, new Vector2(0f, 50f), new Vector2(800f, 360f), GameSprites.PanelRound, PanelBlue).Transform;
        // The reward lines are parented to the panel root, not to RewardPanel, so each is scaled
        // by its own grow tween and not by the box's as well.
        var goldLine = RewardLine(p, "GoldReward", new Vector2(0f, 120f), GameSprites.Coin, Gold, out win.goldText);
        var gemLine = RewardLine(p, "GemReward", new Vector2(0f, -20f), GameSprites.Gem, GemBlue, out win.gemText);
        win.m_AnimGoldReward = goldLine.Transform;
        win.m_AnimGemReward = gemLine.Transform;

        win.NextClaimX3 = Button(p, "NextClaimX3", Centre, new Vector2(0f, -360f), new Vector2(780f, 220f), GameSprites.Button, Green, null);
        // Icons and labels go under the button, so they grow with it and vanish when GetX3ThenNext
        // deactivates it.
        var x3 = win.NextClaimX3.Transform;
        Image(x3, "Video", Centre, new Vector2(-300f, 30f), new Vector2(100f, 100f), GameSprites.Video, Color.White);
        Label(x3, "Label", Centre, new Vector2(40f, 45f), new Vector2(560f, 90f), "CLAIM x3", 72f, Color.White, bold: true);
        Image(x3, "GoldIcon", Centre, new Vector2(-250f, -55f), new Vector2(56f, 56f), GameSprites.Coin, Gold);
        win.goldTextx3 = Label(x3, "goldTextx3", Centre, new Vector2(-120f, -55f), new Vector2(200f, 64f), "0", 48f, Color.White, bold: true);
        Image(x3, "GemIcon", Centre, new Vector2(60f, -55f), new Vector2(56f, 56f), GameSprites.Gem, GemBlue);
        win.gemTextx3 = Label(x3, "gemTextx3", Centre, new Vector2(190f, -55f), new Vector2(200f, 64f), "0", 48f, Color.White, bold: true);
        win.m_Animx3ButtonReward = x3;

        // Takes the same spot as the x3 button, at y -360. PanelWin.OnStart hides it, and
        // OnSuccess shows it once the button is gone, so the two don't cover each other.
        win.m_PanelTextRewardSuccess = Rect(p, "m_PanelTextRewardSuccess", Centre, new Vector2(0f, -360f), new Vector2(780f, 160f));
        Label(win.m_PanelTextRewardSuccess.Transform, "Text", Centre, Vector2.Zero, new Vector2(780f, 160f), "REWARD x3 CLAIMED!", 64f, Gold, bold: true);

        win.Next = Button(p, "Next", Centre, new Vector2(0f, -610f), new Vector2(480f, 140f), GameSprites.Button, Orange, "NEXT");
        win.m_AnimNext = win.Next.Transform;

        go.SetActive(false);
        hud.WinPanel = go;
        return go;
    }
}
