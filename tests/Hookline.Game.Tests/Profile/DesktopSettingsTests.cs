/*
 * Checks that the desktop settings act on the running game as well as on the store. Each test
 * builds its own level through LevelFixture, seeds stored values in the fixture's callback or
 * settings, then steps a volume, shakes the camera or clicks the panel's buttons. Results are read
 * back from the audio system, the camera, the row texts and DesktopSettings.
 */
using Hookline.Engine.Audio;
using Hookline.Game.Core;
using Hookline.Game.Profile;
using Hookline.Game.Ui;

namespace Hookline.Game.Tests.Profile;

/// <summary>The desktop's settings: volumes in tenths within 0 and 1, screen shake that moves no other draw, the panel's rows.</summary>
[Collection("Game")]
public sealed class DesktopSettingsTests
{
    /// <summary>
    /// A stored value outside 0 to 1, or NaN, counts as full before the step: 7 and NaN both go to
    /// 1, then one tenth down to 0.9.
    /// </summary>
    [Theory]
    [InlineData(1f, 1, 1f)]
    [InlineData(1f, -3, 0.7f)]
    [InlineData(0.05f, -1, 0f)]
    [InlineData(float.NaN, -1, 0.9f)]
    [InlineData(7f, -1, 0.9f)]
    public void AVolumeStepsByTenthsAndStaysBetweenSilentAndFull(float stored, int steps, float expected)
    {
        var level = LevelFixture.Bare(s => s.SetFloat(SavedKeys.MusicVolume, stored));
        Assert.Equal(expected, DesktopSettings.StepVolume(level.World, SavedKeys.MusicVolume, steps), 3);
        // No frame is stepped in between, so the step itself must hand the new volume to the audio
        // system.
        Assert.Equal(expected, AudioSystem.Of(level.World).MusicVolume, 3);
        Assert.Equal(1f, AudioSystem.Of(level.World).EffectsVolume);
    }

    [Fact]
    public void WithScreenShakeOffTheCameraStaysStillAndPlayDrawsTheSame()
    {
        // Plays a fresh level and returns the camera's distance from rest after six frames, then
        // the next random number.
        float[] Shake(int on)
        {
            var level = LevelFixture.Yard();
            level.Settings.SetInt(SavedKeys.ScreenShake, on);
            level.Play();
            var camera = CameraController.instance;
            var rest = camera.cameraShake.Transform.LocalPosition;
            camera.ShakeCamera(0.3f);
            level.Step(6);
            return [(camera.cameraShake.Transform.LocalPosition - rest).Length(), level.World.Random.Range(0f, 1f)];
        }

        var on = Shake(1);
        var off = Shake(0);
        Assert.True(on[0] > 0.01f);
        Assert.Equal(0f, off[0]);
        // Exact equality holds if both plays made the same number of draws; skipping the shake's
        // draws when it is off would shift every later one.
        Assert.Equal(on[1], off[1]);
    }

    [Fact]
    public void TheSettingsPanelsRowsShowAndChangeWhatIsStored()
    {
        var level = LevelFixture.Bare(s => s.SetFloat(SavedKeys.EffectsVolume, 0.5f));
        level.Hud.OpenSettingPanel();
        var rows = level.Hud.m_PanelSetting.GetComponent<DesktopSettingRows>()!;
        Assert.Equal("100%", rows.m_TextMusic.Text);
        Assert.Equal("50%", rows.m_TextEffects.Text);

        Assert.True(level.Click("m_ButtonEffectsDown"));
        Assert.True(level.Click("m_ButtonShake"));
        Assert.True(level.Click("m_ButtonFullscreen"));
        Assert.Equal("40%", rows.m_TextEffects.Text);
        Assert.False(DesktopSettings.ScreenShake(level.World));
        Assert.True(DesktopSettings.Fullscreen(level.World));

        Assert.True(level.Click("m_ButtonCredits"));
        Assert.True(rows.m_PanelCredits.ActiveSelf);
        Assert.Contains("MIT License", CreditsText.Full(), StringComparison.Ordinal);
        Assert.Contains("zlib/libpng", CreditsText.Full(), StringComparison.Ordinal);
        Assert.True(level.Click("m_ButtonCloseCredits"));
        Assert.False(rows.m_PanelCredits.ActiveSelf);
    }
}
