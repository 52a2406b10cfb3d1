/*
 * Drives the pause from the host's side, by Escape and by loss of focus, and from the menu's own
 * buttons. A paused world ignores the steps the tests keep giving it, so clock, frame count and
 * hand rotation can be compared exactly before and after. Getting the focus back does not end the
 * pause; the resume button does, and only then are the ads told to go on.
 */
using Hookline.Game.Core;
using Hookline.Game.Rope;

namespace Hookline.Game.Tests.Ui;

/// <summary>The desktop's pause: the world held still under the menu, and what starts and ends it.</summary>
[Collection("Game")]
public sealed class PauseTests
{
    [Fact]
    public void APausedLevelMovesNothingAndRunsNoClockUntilItIsResumed()
    {
        var level = LevelFixture.Yard();
        level.Play();
        level.StepSeconds(0.5f);
        // Taken while the hand is sweeping, so that both a stop and a later restart can be seen.
        var sweep = level.Rig.m_HandRotator.Rotation;
        var clock = level.World.Time.ClockAsDouble;
        var frames = level.World.Time.FrameCount;

        HostLink.Escape(level.World);
        Assert.True(level.World.Paused);
        Assert.True(level.Hud.m_PanelPause.ActiveSelf);
        Assert.Contains("Paused", level.World.Log.Entries.Select(e => e.Message));

        // A release while paused throws nothing, now or after.
        level.Release();
        level.StepSeconds(3f);
        Assert.Equal(sweep, level.Rig.m_HandRotator.Rotation);
        Assert.Equal(clock, level.World.Time.ClockAsDouble);
        Assert.Equal(frames, level.World.Time.FrameCount);

        Assert.True(level.Click("m_ButtonResume"));
        Assert.False(level.World.Paused);
        Assert.False(level.Hud.m_PanelPause.ActiveSelf);
        // Looked at right after resuming: the release made during the pause was not kept for
        // later.
        Assert.False(level.RopeEnd.isGrab);
        // A cleared flag alone would not prove it; the hand has to turn again.
        level.StepSeconds(0.2f);
        Assert.NotEqual(sweep, level.Rig.m_HandRotator.Rotation);
    }

    [Fact]
    public void LosingFocusPausesTheAdsAndTheGameAndOnlyResumeLetsPlayGoOn()
    {
        var level = LevelFixture.Yard();
        level.Play();
        HostLink.Pause(level.World, true);
        Assert.True(level.World.Paused);
        Assert.Equal("OnApplicationPause True", level.Ads.Calls[^1]);

        // Focus back: the menu stays until the player resumes; the ads wait with it.
        HostLink.Pause(level.World, false);
        Assert.True(level.World.Paused);
        // The last call is still the pausing one, so the ads have not been told that the focus
        // returned.
        Assert.Equal("OnApplicationPause True", level.Ads.Calls[^1]);

        level.Click("m_ButtonResume");
        Assert.False(level.World.Paused);
        Assert.Equal("OnApplicationPause False", level.Ads.Calls[^1]);
    }

    [Fact]
    public void EscapeClosesTheSettingsOverTheMenuFirstAndQuitIsAskedOfTheHost()
    {
        var level = LevelFixture.Yard();
        level.Play();
        HostLink.Escape(level.World);
        Assert.True(level.Click("m_ButtonPauseSetting"));
        Assert.True(level.Hud.m_PanelSetting.ActiveSelf);

        // With the settings open over the menu, Escape closes just the settings and leaves the
        // pause in place.
        HostLink.Escape(level.World);
        Assert.False(level.Hud.m_PanelSetting.ActiveSelf);
        Assert.True(level.World.Paused);

        // Checked before the click, so the request must come from the quit button and not from
        // Escape.
        Assert.False(HostLink.QuitAsked(level.World));
        Assert.True(level.Click("m_ButtonQuit"));
        Assert.True(HostLink.QuitAsked(level.World));
    }
}
