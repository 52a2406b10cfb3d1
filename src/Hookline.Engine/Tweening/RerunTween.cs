namespace Hookline.Engine.Tweening;

/// <summary>
/// A tween played again and again (a panel's grow-in, a creature's flight): made ahead, stopped,
/// and restarted on each play, so playing builds nothing. A play while it still runs gets a fresh
/// tween of its own, as a new tween always had, so two overlapping plays run side by side.
/// </summary>
public sealed class RerunTween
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
