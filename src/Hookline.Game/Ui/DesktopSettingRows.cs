/*
 * Keeps no copy of a setting: each step or toggle writes through DesktopSettings for this
 * component's World, then Refresh reads the four values back and redraws the rows. The panel
 * therefore shows what was stored, not what was asked for. Enabling the component takes the same
 * path. The texts, images and credits panel must be assigned before the first Refresh, which uses
 * them unchecked.
 */
using Hookline.Engine;
using Hookline.Engine.Ui;
using Hookline.Game.Catalogue;
using Hookline.Game.Core;
using Hookline.Game.Profile;

namespace Hookline.Game.Ui;

/// <summary>The settings panel's desktop rows: music and effects volume, screen shake, fullscreen, and the way to the credits.</summary>
public sealed class DesktopSettingRows : Component
{
    /// <summary>
    /// Local X of a toggle's knob: 41 when on, -41 when off.
    /// </summary>
    private const float KnobX = 41f;

    public UiText m_TextMusic = null!;
    public UiText m_TextEffects = null!;
    public UiImage m_ImageShakeBar = null!;
    public UiImage m_ImageShakeKnob = null!;
    public UiImage m_ImageFullscreenBar = null!;
    public UiImage m_ImageFullscreenKnob = null!;
    public GameObject m_PanelCredits = null!;

    public void StepMusic(int steps)
    {
        DesktopSettings.StepVolume(World, SavedKeys.MusicVolume, steps);
        Refresh();
    }

    public void StepEffects(int steps)
    {
        DesktopSettings.StepVolume(World, SavedKeys.EffectsVolume, steps);
        Refresh();
    }

    public void ToggleShake()
    {
        DesktopSettings.SetScreenShake(World, !DesktopSettings.ScreenShake(World));
        Refresh();
    }

    public void ToggleFullscreen()
    {
        DesktopSettings.SetFullscreen(World, !DesktopSettings.Fullscreen(World));
        Refresh();
    }

    public void OpenCredits() => m_PanelCredits.SetActive(true);

    public void CloseCredits() => m_PanelCredits.SetActive(false);

    /// <summary>Shows what is stored (fullscreen may have changed by F11 since).</summary>
    public void Refresh()
    {
        m_TextMusic.Text = Percent(DesktopSettings.MusicVolume(World));
        m_TextEffects.Text = Percent(DesktopSettings.EffectsVolume(World));
        Show(DesktopSettings.ScreenShake(World), m_ImageShakeBar, m_ImageShakeKnob);
        Show(DesktopSettings.Fullscreen(World), m_ImageFullscreenBar, m_ImageFullscreenKnob);
    }

    protected override void OnEnable() => Refresh();

    // Set at once rather than tweened: the panel is also used while the pause holds every tween.
    private static void Show(bool on, UiImage bar, UiImage knob)
    {
        bar.Sprite = on ? GameSprites.ToggleBarOn.Name : GameSprites.ToggleBarOff.Name;
        knob.Sprite = on ? GameSprites.ToggleKnobOn.Name : GameSprites.ToggleKnobOff.Name;
        // Only X is replaced, so the knob keeps the other coordinates its layout gave it.
        var p = knob.Transform.LocalPosition;
        knob.Transform.LocalPosition = p with { X = on ? KnobX : -KnobX };
    }

    /// <summary>
    /// Zero or below reads "OFF"; anything above becomes a rounded percentage, so 0.75 gives "75%"
    /// and 0.004, still above zero, gives "0%".
    /// </summary>
    private static string Percent(float volume) => volume switch
    {
        <= 0f => "OFF",
        _ => $"{(int)MathF.Round(volume * 100f)}%",
    };
}
