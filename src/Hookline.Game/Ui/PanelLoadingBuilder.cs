/*
 * Builds the dark cover with its LOADING... text and hands it to the HUD, where panels switch it
 * on right before they load a scene.
 */
using System.Numerics;
using Hookline.Engine;
using Hookline.Engine.Rendering;
using Hookline.Engine.Ui;

using static Hookline.Game.Ui.HudParts;

namespace Hookline.Game.Ui;

/// <summary>Lays out the loading overlay ("m_PanelLoading").</summary>
public static class PanelLoadingBuilder
{
    public static GameObject Build(Transform parent, PanelManager hud)
    {
        var go = Stretch(parent, "m_PanelLoading");
        var bg = go.AddComponent<UiImage>();
        bg.Color = new Color(0.05f, 0.06f, 0.1f);
        Label(go.Transform, "Text", Centre, Vector2.Zero, new Vector2(800f, 120f), "LOADING...", 72f, Cream, bold: true);
        // Hidden until shown through the HUD, as PanelLose.Restart does.
        go.SetActive(false);
        hud.m_PanelLoading = go;
        return go;
    }
}
