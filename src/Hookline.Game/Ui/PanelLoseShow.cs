/*
 * Brings the lose panel's parts into view in stages. PanelLose.Show takes an instance from its
 * pool, binds it with For and restarts it; Step then runs one stage per call until it returns
 * false.
 */
using Hookline.Engine;

namespace Hookline.Game.Ui;

/// <summary>The lose panel's timed grow-in: the ribbon, the star, the rewards, then the buttons.</summary>
public sealed class PanelLoseShow : ReusableSequence
{
    /// <summary>
    /// These indexes follow the order of the entries in PanelLose.MakeParts, so a change to either
    /// must be made in both.
    /// </summary>
    private const int Ribbon = 0;
    private const int Star = 1;
    private const int RewardPanel = 2;
    private const int GoldReward = 3;
    private const int GemReward = 4;
    private const int RetryButton = 5;
    private const int PassButton = 6;

    private PanelLose panel = null!;

    public PanelLoseShow For(PanelLose owner)
    {
        panel = owner;
        return this;
    }

    protected override bool Step(out object? wait)
    {
        wait = null;
        switch (Stage)
        {
            case 0:
                panel.HideAnimated();
                panel.GrowPart(Ribbon);
                return true;
            case 1:
                panel.GrowPart(Star);
                return true;
            case 2:
                panel.GrowPart(RewardPanel);
                // Matches the part's own 0.25 growth time, so the panel is grown before its reward
                // lines start.
                wait = WaitForSeconds.Of(0.25f);
                return true;
            case 3:
                panel.GrowPart(GoldReward);
                panel.GrowPart(GemReward);
                wait = WaitForSeconds.Of(0.25f);
                return true;
            default:
                panel.GrowPart(RetryButton);
                panel.GrowPart(PassButton);
                return false;
        }
    }
}
