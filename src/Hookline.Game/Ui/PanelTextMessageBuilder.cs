/*
 * Builds the result banners that PanelTextMessage shows at the end of a level. Build adds that
 * component to the root and fills its six fields through BannerLine, which gives each result the
 * same ribbon in its own text and colour. The HUD keeps the component, not the root object.
 */
using System.Numerics;
using Hookline.Engine;
using Hookline.Engine.Rendering;
using Hookline.Engine.Ui;
using Hookline.Game.Catalogue;

using static Hookline.Game.Ui.HudParts;

namespace Hookline.Game.Ui;

/// <summary>Lays out the result banner ("m_PanelText"): one ribbon line per result.</summary>
public static class PanelTextMessageBuilder
{
    public static GameObject Build(Transform parent, PanelManager hud)
    {
        var go = Stretch(parent, "m_PanelText");
        var message = go.AddComponent<PanelTextMessage>();
        // Field and wording must stay paired, since BannerFor picks the field by ResultType:
        // LOSE_3, an explosion, has to reach the "BLOWN UP" line.
        message.m_Win = BannerLine(go.Transform, "m_Win", "AWESOME!", Green);
        message.m_LOSE1 = BannerLine(go.Transform, "m_LOSE1", "YOU GOT SHOT!", Red);
        message.m_LOSE2 = BannerLine(go.Transform, "m_LOSE2", "THEY GOT YOU!", Red);
        message.m_LOSE3 = BannerLine(go.Transform, "m_LOSE3", "HOSTAGE BLOWN UP!", Red);
        message.m_LOSE4 = BannerLine(go.Transform, "m_LOSE4", "IT GOT AWAY!", Red);
        message.m_LOSE5 = BannerLine(go.Transform, "m_LOSE5", "NOT THE HOSTAGE!", Red);
        go.SetActive(false);
        hud.m_PanelText = message;
        return go;
    }

    /// <summary>
    /// The lines share one position, so two active at once would overlap. Each starts inactive
    /// because ShowMessage only activates. Ribbon and text are children of the returned object, so
    /// scaling it scales both.
    /// </summary>
    private static GameObject BannerLine(Transform parent, string name, string text, Color colour)
    {
        var go = Rect(parent, name, Centre, new Vector2(0f, 380f), new Vector2(960f, 230f));
        Image(go.Transform, "Ribbon", Centre, Vector2.Zero, new Vector2(960f, 230f), GameSprites.Ribbon, colour);
        Label(go.Transform, "Text", Centre, new Vector2(0f, 10f), new Vector2(900f, 180f), text, 96f, Color.White, bold: true);
        go.SetActive(false);
        return go;
    }
}
