/*
 * Plays a win in stages, one for each Step call, with the pause before the next handed back in
 * wait and false returned at the end. Stage 0 is common to every type; later stages go to StepWin
 * or StepPass by the type given to For. Both finish by opening the win panel.
 */
using Hookline.Engine;
using Hookline.Game.Core;

namespace Hookline.Game.Ui;

/// <summary>
/// The HUD's win sequence: confetti, the banner, the interstitial and the win panel; after the
/// lose panel's paid pass, a slower one without the interstitial.
/// </summary>
public sealed class HudWinSequence : ReusableSequence
{
    private PanelManager hud = null!;
    private WinType type;

    /// <summary>
    /// Sets owner and type together, so a reused instance carries nothing over from its last run;
    /// call it before stepping.
    /// </summary>
    public HudWinSequence For(PanelManager owner, WinType winType)
    {
        hud = owner;
        type = winType;
        return this;
    }

    protected override bool Step(out object? wait)
    {
        wait = null;
        if (Stage == 0)
        {
            hud.BeginResult();
            if (type == WinType.Win)
            {
                return true;
            }

            if (type == WinType.Pass_Level)
            {
                wait = WaitForSeconds.Of(0.5f);
                return true;
            }

            // Any other type ends here, with only BeginResult done and no panel opened. A new type
            // needs its own branch above, and the choice below would send it to StepPass.
            return false;
        }

        return type == WinType.Win ? StepWin(out wait) : StepPass(out wait);
    }

    private bool StepWin(out object? wait)
    {
        wait = null;
        switch (Stage)
        {
            case 1:
                CameraController.instance.Win();
                wait = WaitForSeconds.Of(1f);
                return true;
            case 2:
                hud.ActiveMessage();
                wait = WaitForSeconds.Of(2f);
                return true;
            case 3:
                hud.InterstitialStep("############################### Request Intersitial ShowPanelWin");
                wait = WaitForSeconds.Of(1f);
                return true;
            default:
                hud.OpenResultPanel(hud.WinPanel);
                return false;
        }
    }

    /// <summary>
    /// Waits 0.5 + 2 + 2 = 4.5 seconds in all, counting stage 0, against 1 + 2 + 1 = 4 for StepWin.
    /// </summary>
    private bool StepPass(out object? wait)
    {
        wait = null;
        switch (Stage)
        {
            case 1:
                CameraController.instance.Win();
                wait = WaitForSeconds.Of(2f);
                return true;
            case 2:
                hud.ActiveMessage();
                wait = WaitForSeconds.Of(2f);
                return true;
            default:
                hud.OpenResultPanel(hud.WinPanel);
                return false;
        }
    }
}
