/*
 * Plays the win panel's grow-in as a staged sequence that PanelWin takes from a pool. For names
 * the panel, then each Step grows the parts of the current Stage and hands back the wait before
 * the next. The waits add up to 1.05 s before the buttons start to grow.
 */
using Hookline.Engine;

namespace Hookline.Game.Ui;

/// <summary>The win panel's timed grow-in: the ribbon, the three stars, the rewards, then the buttons.</summary>
public sealed class PanelWinShow : ReusableSequence
{
    /// <summary>
    /// These indices must match the order of the parts in PanelWin.MakeParts, because GrowPart
    /// looks parts up by position.
    /// </summary>
    private const int Ribbon = 0;
    private const int Star1 = 1;
    private const int Star2 = 2;
    private const int Star3 = 3;
    private const int RewardPanel = 4;
    private const int GoldReward = 5;
    private const int GemReward = 6;
    private const int X3Button = 7;
    private const int NextButton = 8;

    private PanelWin panel = null!;

    /// <summary>
    /// Call before the sequence runs, since Step uses the panel at once; a pooled instance may
    /// still hold an earlier one.
    /// </summary>
    public PanelWinShow For(PanelWin owner)
    {
        panel = owner;
        return this;
    }

    protected override bool Step(out object? wait)
    {
        switch (Stage)
        {
            case 0:
                panel.HideAnimated();
                panel.GrowPart(Ribbon);
                wait = WaitForSeconds.Of(0.25f);
                return true;
            case 1:
                panel.GrowPart(Star1);
                wait = WaitForSeconds.Of(0.15f);
                return true;
            case 2:
                panel.GrowPart(Star2);
                wait = WaitForSeconds.Of(0.15f);
                return true;
            case 3:
                panel.GrowPart(Star3);
                wait = WaitForSeconds.Of(0.25f);
                return true;
            case 4:
                panel.GrowPart(RewardPanel);
                panel.GrowPart(GoldReward);
                panel.GrowPart(GemReward);
                wait = WaitForSeconds.Of(0.25f);
                return true;
            // The last stage returns false to end the sequence, so there is nothing to wait for.
            default:
                panel.GrowPart(X3Button);
                panel.GrowPart(NextButton);
                wait = null;
                return false;
        }
    }
}
