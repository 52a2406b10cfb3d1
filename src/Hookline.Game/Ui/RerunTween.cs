using Hookline.Engine.Tweening;

namespace Hookline.Game.Ui;

/// <summary>
/// A panel's tween, made before the panel first shows and played again on each show, so showing
/// builds nothing. A show while it still runs gets a fresh tween of its own, as before, so two
/// overlapping shows still run side by side.
/// </summary>
internal sealed class RerunTween
{
    private readonly Func<Tween> make;
    private Tween? kept;

    public RerunTween(Func<Tween> make)
    {
        this.make = make;
    }

    /// <summary>Makes the kept tween, stopped, if it is not made yet.</summary>
    public void Prepare()
    {
        if (kept is null)
        {
            kept = make();
            kept.Kill();
        }
    }

    /// <summary>Plays it from the start, reading its start value anew; returns the tween now playing.</summary>
    public Tween Play()
    {
        if (kept is null)
        {
            return kept = make();
        }

        return kept.IsActive ? make() : kept.Restart();
    }
}
