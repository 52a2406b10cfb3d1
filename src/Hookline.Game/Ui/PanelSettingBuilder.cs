/*
 * Builds the settings panel and, nested in it, a credits page. Build makes the sound and vibration
 * switches and stores their buttons and images in the HUD, then DesktopRows adds a
 * DesktopSettingRows component that owns the remaining rows and the credits. The switches of both
 * groups come from Toggle and the volume rows from Stepper, so they share one look. Panel and
 * credits page both end inactive.
 */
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
        var window = Image(p, "Window", Centre, Vector2.Zero, new Vector2(820f, 1360f), GameSprites.PanelRound, PanelBlue).Transform;
        Label(window, "Title", Top, new Vector2(0f, -90f), new Vector2(700f, 110f), "SETTINGS", 80f, Color.White, bold: true);
        hud.m_ButtonCloseSetting = Button(window, "m_ButtonCloseSetting", TopRight, new Vector2(-60f, -60f), new Vector2(100f, 100f), GameSprites.Close, Red, null);

        // Spreading makes new collections, so a change to the HUD's copy leaves the shared static
        // arrays alone. The order stays off, then on.
        hud.m_SpriteBar = [.. ToggleBars];
        hud.m_SpriteButton = [.. ToggleKnobs];
        // The HUD's two switches get no listener here, unlike the ones in DesktopRows; the HUD
        // receives the buttons and images to work with. The rows step down by 140 units, from 400
        // and 260 here to -300 for the last one in DesktopRows.
        hud.m_ButtonSound = Toggle(window, "m_ButtonSound", "SOUND", new Vector2(0f, 400f), out hud.m_ImageSoundBar, out hud.m_ImageSoundButton);
        hud.m_ButtonHaptic = Toggle(window, "m_ButtonHaptic", "VIBRATION", new Vector2(0f, 260f), out hud.m_ImageHapticBar, out hud.m_ImageHapticButton);
        DesktopRows(go, window);
        go.SetActive(false);
        hud.m_PanelSetting = go;
        return go;
    }

    // What a desktop player expects beside the switches: the volumes, screen shake, fullscreen and the credits.
    private static void DesktopRows(GameObject panel, Transform window)
    {
        // Must exist before the rows are built: the method groups passed below are bound to this
        // instance, and the labels and images made are stored in it.
        var rows = panel.AddComponent<DesktopSettingRows>();
        rows.m_TextMusic = Stepper(window, "m_ButtonMusic", "MUSIC", new Vector2(0f, 120f), rows.StepMusic);
        rows.m_TextEffects = Stepper(window, "m_ButtonEffects", "EFFECTS", new Vector2(0f, -20f), rows.StepEffects);
        Toggle(window, "m_ButtonShake", "SHAKE", new Vector2(0f, -160f), out rows.m_ImageShakeBar, out rows.m_ImageShakeKnob).OnClick.AddListener(rows.ToggleShake);
        Toggle(window, "m_ButtonFullscreen", "FULLSCREEN", new Vector2(0f, -300f), out rows.m_ImageFullscreenBar, out rows.m_ImageFullscreenKnob).OnClick.AddListener(rows.ToggleFullscreen);
        Button(window, "m_ButtonCredits", Centre, new Vector2(0f, -480f), new Vector2(440f, 110f), GameSprites.Button, new Color(0.45f, 0.5f, 0.6f), "CREDITS").OnClick.AddListener(rows.OpenCredits);
        // Parented to the panel root, not to the window, so the page is laid out over the whole
        // panel and goes away with it when settings close.
        rows.m_PanelCredits = Credits(panel.Transform, rows);
    }

    /// <summary>
    /// Makes a caption, a minus button, a value and a plus button in one row. The buttons report
    /// only a direction, -1 or 1; how far a volume moves is up to the step callback. The value
    /// label is returned so that its owner can rewrite the "100%" it starts with.
    /// </summary>
    private static UiText Stepper(Transform parent, string name, string caption, Vector2 pos, Action<int> step)
    {
        var row = Rect(parent, name + "Row", Centre, pos, new Vector2(700f, 130f));
        Label(row.Transform, "Caption", Centre, new Vector2(-150f, 0f), new Vector2(380f, 100f), caption, 56f, Color.White, bold: true, align: TextAlignment.MiddleLeft);
        Button(row.Transform, name + "Down", Centre, new Vector2(110f, 0f), new Vector2(90f, 90f), GameSprites.Button, Orange, "-").OnClick.AddListener(() => step(-1));
        var value = Label(row.Transform, "Value", Centre, new Vector2(220f, 0f), new Vector2(130f, 90f), "100%", 44f, Color.White, bold: true);
        Button(row.Transform, name + "Up", Centre, new Vector2(330f, 0f), new Vector2(90f, 90f), GameSprites.Button, Green, "+").OnClick.AddListener(() => step(1));
        return value;
    }

    /// <summary>
    /// Makes the credits page with its own backdrop, window and close button. It starts inactive,
    /// apart from the settings panel's own state, and is returned so that the rows component can
    /// keep it.
    /// </summary>
    private static GameObject Credits(Transform parent, DesktopSettingRows rows)
    {
        var go = Stretch(parent, "m_PanelCredits");
        var p = go.Transform;
        Backdrop(p);
        var window = Image(p, "Window", Centre, Vector2.Zero, new Vector2(960f, 1600f), GameSprites.PanelRound, PanelBlue).Transform;
        Label(window, "Title", Top, new Vector2(0f, -90f), new Vector2(800f, 110f), "CREDITS", 76f, Color.White, bold: true);
        Button(window, "m_ButtonCloseCredits", TopRight, new Vector2(-60f, -60f), new Vector2(100f, 100f), GameSprites.Close, Red, null).OnClick.AddListener(rows.CloseCredits);
        var view = Rect(window, "CreditsView", Centre, new Vector2(0f, -70f), new Vector2(860f, 1340f));
        // The clear colour gives the view an image of its own without painting over the window
        // behind it.
        view.AddComponent<UiImage>(i => i.Color = Color.Clear);
        // The height is a fixed 9000 units in a view 1340 high, not measured from the text, so
        // check it when the credits grow. The label has to exist before the scroll view can take
        // its rectangle as content.
        var text = Label(view.Transform, "CreditsText", Top, Vector2.Zero, new Vector2(840f, 9000f), CreditsText.Full(), 30f, Cream, align: TextAlignment.UpperLeft);
        view.AddComponent<UiScrollView>(v => v.Content = text.GetComponent<UiRect>());
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// The button sits on the bar image, which carries the plain name, while the row around it is
    /// named with "Row" added. Both images start with their "on" sprites whatever is stored, so
    /// whoever receives bar and knob has to set the real state.
    /// </summary>
    private static UiButton Toggle(Transform parent, string name, string caption, Vector2 pos, out UiImage bar, out UiImage knob)
    {
        var row = Rect(parent, name + "Row", Centre, pos, new Vector2(700f, 150f));
        Label(row.Transform, "Caption", Centre, new Vector2(-150f, 0f), new Vector2(380f, 100f), caption, 56f, Color.White, bold: true, align: TextAlignment.MiddleLeft);
        var barObj = Image(row.Transform, name, Centre, new Vector2(220f, 0f), new Vector2(180f, 86f), GameSprites.ToggleBarOn, Color.White, hit: true);
        bar = barObj.GetComponent<UiImage>()!;
        var button = barObj.AddComponent<UiButton>();
        button.TargetGraphic = bar;
        // A child of the bar, so its offset counts from the bar's centre: 41 to the right is the
        // "on" side.
        knob = Image(barObj.Transform, "Knob", Centre, new Vector2(41f, 0f), new Vector2(76f, 76f), GameSprites.ToggleKnobOn, Color.White).GetComponent<UiImage>()!;
        return button;
    }
}
