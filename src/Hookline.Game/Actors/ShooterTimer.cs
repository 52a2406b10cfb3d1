using Hookline.Engine;

namespace Hookline.Game.Actors;

/// <summary>
/// A shooter's timed step: t runs from 0 by frame time over the duration, one frame at a time;
/// once it is past 1 the final action runs, unless the shooter is paused, dead or a bullet is out.
/// </summary>
public sealed class ShooterTimer : ReusableSequence
{
    private EnemyShoot shooter = null!;
    private float duration;
    private Action<float>? perFrame;
    private Action final = null!;
    private float t;

    public ShooterTimer For(EnemyShoot owner, float seconds, Action<float>? eachFrame, Action atEnd)
    {
        shooter = owner;
        duration = seconds;
        perFrame = eachFrame;
        final = atEnd;
        t = 0f;
        return this;
    }

    protected override bool Step(out object? wait)
    {
        wait = null;
        if (t > 1f)
        {
            if (!shooter.Paused)
            {
                final();
            }

            return false;
        }

        perFrame?.Invoke(t);
        t += shooter.World.Time.DeltaTime / duration;
        return true;
    }
}
