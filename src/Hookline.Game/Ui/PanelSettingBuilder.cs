using System.Numerics;
using Hookline.Engine;
using Hookline.Engine.Rendering;
using Hookline.Engine.Ui;
using Hookline.Game.Catalogue;

using static Hookline.Game.Ui.HudParts;

namespace Hookline.Game.Ui;

/// <summary>Lays out the settings panel ("m_PanelSetting"): the sound and vibration switches; the HUD handles them.</summary>
public static class PanelSettingBuilder
{
    /// <summary>Sprites of the settings toggles: index 0 off, 1 on.</summary>
    public static readonly string[] ToggleBars = [GameSprites.ToggleBarOff.Name, GameSprites.ToggleBarOn.Name];

    /// <summary>Knob sprites of the settings toggles: index 0 off, 1 on.</summary>
    public static readonly string[] ToggleKnobs = [GameSprites.ToggleKnobOff.Name, GameSprites.ToggleKnobOn.Name];

    public static GameObject Build(Transform parent, PanelManager hud)
    {
        var go = Stretch(parent, "m_PanelSetting");
        var p = go.Transform;
        Backdrop(p);
        var window = Image(p, "Window", Centre, Vector2.Zero, new Vector2(820f, 720f), GameSprites.PanelRound, PanelBlue).Transform;
        Label(window, "Title", Top, new Vector2(0f, -90f), new Vector2(700f, 110f), "SETTINGS", 80f, Color.White, bold: true);
        hud.m_ButtonCloseSetting = Button(window, "m_ButtonCloseSetting", TopRight, new Vector2(-60f, -60f), new Vector2(100f, 100f), GameSprites.Close, Red, null);

        hud.m_SpriteBar = [.. ToggleBars];
        hud.m_SpriteButton = [.. ToggleKnobs];
        hud.m_ButtonSound = Toggle(window, "m_ButtonSound", "SOUND", new Vector2(0f, 60f), out hud.m_ImageSoundBar, out hud.m_ImageSoundButton);
        hud.m_ButtonHaptic = Toggle(window, "m_ButtonHaptic", "VIBRATION", new Vector2(0f, -140f), out hud.m_ImageHapticBar, out hud.m_ImageHapticButton);
        go.SetActive(false);
        hud.m_PanelSetting = go;
        return go;
    }

    private static UiButton Toggle(Transform parent, string name, string caption, Vector2 pos, out UiImage bar, out UiImage knob)
    {
        var row = Rect(parent, name + "Row", Centre, pos, new Vector2(700f, 150f));
        Label(row.Transform, "Caption", Centre, new Vector2(-150f, 0f), new Vector2(380f, 100f), caption, 56f, Color.White, bold: true, align: TextAlignment.MiddleLeft);
        var barObj = Image(row.Transform, name, Centre, new Vector2(220f, 0f), new Vector2(180f, 86f), GameSprites.ToggleBarOn, Color.White, hit: true);
        bar = barObj.GetComponent<UiImage>()!;
        var button = barObj.AddComponent<UiButton>();
        button.TargetGraphic = bar;
        knob = Image(barObj.Transform, "Knob", Centre, new Vector2(41f, 0f), new Vector2(76f, 76f), GameSprites.ToggleKnobOn, Color.White).GetComponent<UiImage>()!;
        return button;
    }
}
