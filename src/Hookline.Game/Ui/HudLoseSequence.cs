/*
 * Plays a loss in stages: each Step call runs the one Stage names, sets the pause before the next
 * and returns true until the lose panel opens, after 2 + 1 seconds of waits.
 */
using Hookline.Engine;

namespace Hookline.Game.Ui;

/// <summary>The HUD's lose sequence: the banner, the interstitial and the lose panel.</summary>
public sealed class HudLoseSequence : ReusableSequence
{
    private PanelManager hud = null!;

    /// <summary>
    /// Must run before the first Step, which uses hud unchecked; returning this lets one instance
    /// serve again.
    /// </summary>
    public HudLoseSequence For(PanelManager owner)
    {
        hud = owner;
        return this;
    }

    protected override bool Step(out object? wait)
    {
        wait = null;
        switch (Stage)
        {
            case 0:
                hud.BeginResult();
                return true;
            case 1:
                hud.ActiveMessage();
                wait = WaitForSeconds.Of(2f);
                return true;
            case 2:
                hud.InterstitialStep("############################### Request Intersitial ShowLose");
                wait = WaitForSeconds.Of(1f);
                return true;
            default:
                hud.OpenResultPanel(hud.LosePanel);
                return false;
        }
    }
}
