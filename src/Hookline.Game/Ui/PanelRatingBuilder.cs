/*
 * Builds the rating popup under a given parent and hands it to the HUD. Build lays a backdrop and
 * a window, then adds a PanelRating to the root and fills its three button fields, which that
 * component's OnStart reads to attach the click actions. The root is left inactive and stored in
 * the HUD's m_PanelRating, so it stays hidden until something activates it.
 */
using System.Numerics;
using Hookline.Engine;
using Hookline.Engine.Rendering;
using Hookline.Engine.Ui;
using Hookline.Game.Catalogue;

using static Hookline.Game.Ui.HudParts;

namespace Hookline.Game.Ui;

/// <summary>Lays out the rating popup ("m_PanelRating").</summary>
public static class PanelRatingBuilder
{
    public static GameObject Build(Transform parent, PanelManager hud)
    {
        var go = Stretch(parent, "m_PanelRating");
        var p = go.Transform;
        Backdrop(p);
        var window = Image(p, "Window", Centre, Vector2.Zero, new Vector2(860f, 900f), GameSprites.PanelRound, PanelBlue).Transform;
        Label(window, "Title", Top, new Vector2(0f, -110f), new Vector2(760f, 120f), "ENJOYING HOOKLINE?", 64f, Color.White, bold: true);
        // Centres the row: i - 2 runs from -2 to 2, so x is -260, -130, 0, 130 and 260, with 20
        // units between stars.
        for (var i = 0; i < 5; i++)
        {
            Image(window, "Star" + Number(i), Top, new Vector2((i - 2) * 130f, -280f), new Vector2(110f, 110f), GameSprites.Star, Gold);
        }

        Label(window, "Body", Centre, new Vector2(0f, 60f), new Vector2(760f, 120f), "Tell us how we are doing!", 44f, Cream);
        var rating = go.AddComponent<PanelRating>();
        rating.m_BtnHigh = Button(window, "m_BtnHigh", Centre, new Vector2(0f, -110f), new Vector2(640f, 130f), GameSprites.Button, Green, "LOVE IT!");
        rating.m_BtnLow = Button(window, "m_BtnLow", Centre, new Vector2(0f, -260f), new Vector2(640f, 120f), GameSprites.Button, Orange, "NOT REALLY");
        rating.m_BtnLater = Button(window, "m_BtnLater", Centre, new Vector2(0f, -390f), new Vector2(400f, 90f), GameSprites.Button, new Color(0.45f, 0.5f, 0.6f), "LATER");
        go.SetActive(false);
        hud.m_PanelRating = go;
        return go;
    }
}
