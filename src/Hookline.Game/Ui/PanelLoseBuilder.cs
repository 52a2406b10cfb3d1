/*
 * Builds the lose panel's object tree and wires its pieces into the PanelLose component on the
 * root. PanelLose later fills the texts, listens to the two buttons and grows the m_Anim parts, so
 * those fields have to be set here. The HUD keeps the root and activates it at the end of the lose
 * sequence.
 */
using System.Numerics;
using Hookline.Engine;
using Hookline.Engine.Rendering;
using Hookline.Engine.Ui;
using Hookline.Game.Catalogue;

using static Hookline.Game.Ui.HudParts;

namespace Hookline.Game.Ui;

/// <summary>Lays out the lose panel ("LosePanel"): ribbon, broken star, what skipping pays, the skip and retry buttons.</summary>
public static class PanelLoseBuilder
{
    public static GameObject Build(Transform parent, PanelManager hud)
    {
        var go = Stretch(parent, "LosePanel");
        var lose = go.AddComponent<PanelLose>();
        var p = go.Transform;
        Backdrop(p);

        lose.m_AnimRibbon = ResultRibbon(p, Red, "FAILED", out lose.levelText);

        lose.m_AnimStar = Image(p, "Star", Top, new Vector2(0f, -580f), new Vector2(230f, 230f), GameSprites.StarBroken, new Color(0.55f, 0.55f, 0.6f)).Transform;

        lose.m_AnimRewardPanel = Image(p, "RewardPanel", Centre, new Vector2(0f, 50f), new Vector2(800f, 360f), GameSprites.PanelRound, PanelBlue).Transform;
        // Nothing is paid on a loss: the amounts are what skipping the level would pay.
        Label(lose.m_AnimRewardPanel, "Caption", Centre, new Vector2(0f, 148f), new Vector2(760f, 50f), "SKIP THE LEVEL TO EARN", 38f, Cream, bold: true);
        // Both lines hang from the root, not from RewardPanel, so they grow as parts of their own.
        // Offsets are therefore the root's: with the panel at 50, gold at 120 sits 70 above its
        // centre.
        lose.m_AnimGoldReward = RewardLine(p, "GoldReward", new Vector2(0f, 120f), GameSprites.Coin, Gold, out lose.goldText).Transform;
        lose.m_AnimGemReward = RewardLine(p, "GemReward", new Vector2(0f, -20f), GameSprites.Gem, GemBlue, out lose.gemText).Transform;

        // No caption is passed, as the label is added below, shifted right to clear the icon: the
        // icon spans -340 to -240, the label -230 to 330.
        lose.Pass = Button(p, "Pass", Centre, new Vector2(0f, -360f), new Vector2(780f, 200f), GameSprites.Button, Green, null);
        Image(lose.Pass.Transform, "Video", Centre, new Vector2(-290f, 0f), new Vector2(100f, 100f), GameSprites.Video, Color.White);
        Label(lose.Pass.Transform, "Label", Centre, new Vector2(50f, 0f), new Vector2(560f, 120f), "SKIP LEVEL", 72f, Color.White, bold: true);
        lose.m_AnimButtonPass = lose.Pass.Transform;

        lose.Retry = Button(p, "Retry", Centre, new Vector2(0f, -600f), new Vector2(480f, 140f), GameSprites.Button, Orange, "RETRY");
        lose.m_AnimButtonRetry = lose.Retry.Transform;

        go.SetActive(false);
        hud.LosePanel = go;
        return go;
    }
}
