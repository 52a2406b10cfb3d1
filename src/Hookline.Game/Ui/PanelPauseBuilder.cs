/*
 * Builds the pause menu as a backdrop and a window with three buttons, then stores it in the HUD.
 * Resume and quit go to GamePause with the world the menu belongs to, while settings goes through
 * the HUD.
 */
using System.Numerics;
using Hookline.Engine;
using Hookline.Engine.Rendering;
using Hookline.Game.Catalogue;
using Hookline.Game.Core;

using static Hookline.Game.Ui.HudParts;

namespace Hookline.Game.Ui;

/// <summary>Lays out the pause menu ("m_PanelPause"): resume, the settings panel, quit. It shows while <see cref="GamePause"/> holds the world still.</summary>
public static class PanelPauseBuilder
{
    public static GameObject Build(Transform parent, PanelManager hud)
    {
        var go = Stretch(parent, "m_PanelPause");
        var p = go.Transform;
        Backdrop(p);
        var window = Image(p, "Window", Centre, Vector2.Zero, new Vector2(820f, 860f), GameSprites.PanelRound, PanelBlue).Transform;
        Label(window, "Title", Top, new Vector2(0f, -110f), new Vector2(700f, 120f), "PAUSED", 88f, Color.White, bold: true);
        // Read once here so that the resume and quit handlers both capture the same world.
        var world = go.World;
        Button(window, "m_ButtonResume", Centre, new Vector2(0f, 90f), new Vector2(600f, 150f), GameSprites.Button, Green, "RESUME")
            .OnClick.AddListener(() => GamePause.Resume(world));
        // OpenSettingPanel only activates the settings panel; the pause menu stays active beneath
        // or beside it, and closing settings leaves the menu as it was.
        Button(window, "m_ButtonPauseSetting", Centre, new Vector2(0f, -100f), new Vector2(600f, 130f), GameSprites.Button, new Color(0.45f, 0.5f, 0.6f), "SETTINGS")
            .OnClick.AddListener(hud.OpenSettingPanel);
        Button(window, "m_ButtonQuit", Centre, new Vector2(0f, -280f), new Vector2(600f, 130f), GameSprites.Button, Red, "QUIT")
            .OnClick.AddListener(() => GamePause.Quit(world));
        go.SetActive(false);
        hud.m_PanelPause = go;
        return go;
    }
}
