using System.Numerics;
using Hookline.Engine;
using Hookline.Engine.Rendering;
using Hookline.Engine.Ui;
using Hookline.Game.Catalogue;

using static Hookline.Game.Ui.HudParts;

namespace Hookline.Game.Ui;

/// <summary>Lays out the "no video" toast ("m_ToastNoVideo") of the result panels.</summary>
public static class NoVideoToastBuilder
{
    public static GameObject Build(Transform parent, PanelManager hud)
    {
        // Sits in the gap between the reward lines and the video buttons of both panels.
        var go = Rect(parent, "m_ToastNoVideo", Centre, new Vector2(0f, -195f), new Vector2(820f, 100f));
        Image(go.Transform, "Bg", Centre, Vector2.Zero, new Vector2(820f, 100f), GameSprites.Pill, new Color(0.11f, 0.12f, 0.2f, 0.92f));
        Label(go.Transform, "Text", Centre, Vector2.Zero, new Vector2(780f, 90f), "No video available right now", 46f, Cream, bold: true);
        go.SetActive(false);
        hud.m_ToastNoVideo = go;
        return go;
    }
}
