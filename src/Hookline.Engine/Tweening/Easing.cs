/*
 * Turns normalised time into eased progress with one pure formula per curve, holding no state.
 * Tween.Advance passes the share of the current round, already mirrored for a backward yoyo leg,
 * and hands the result to the tween's Apply as a blend factor. Both ends are settled before the
 * switch, so the formulas only see times strictly between 0 and 1.
 */
namespace Hookline.Engine.Tweening;

/// <summary>Evaluates the easing curves of <see cref="Ease"/> on a normalised time.</summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;
    /// <summary>
    /// Angular factor for the elastic sines: with t multiplied by 10, one full swing takes 0.3 of
    /// the duration.
    /// </summary>
    private const float ElasticPeriod = 2f * MathF.PI / 3f;

    /// <summary>
    /// Eased progress at normalised time <paramref name="t"/> (clamped to [0, 1]).
    /// Exactly 0 at t = 0 and exactly 1 at t = 1 for every curve, so a finished tween lands on its target.
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        // Written as a negated test so that NaN, which fails every comparison, also gives 0.
        if (!(t > 0f))
        {
            return 0f;
        }

        // Needed for an exact landing: the OutExpo formula alone would give 1 - 2^-10, about
        // 0.999, at t = 1.
        if (t >= 1f)
        {
            return 1f;
        }

        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return 1f - ((1f - t) * (1f - t));
            case Ease.InOutQuad:
                return t < 0.5f ? 2f * t * t : 1f - (2f * (1f - t) * (1f - t));
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                {
                    var u = 1f - t;
                    return 1f - (u * u * u);
                }

            case Ease.InOutCubic:
                {
                    if (t < 0.5f)
                    {
                        return 4f * t * t * t;
                    }

                    var u = 1f - t;
                    return 1f - (4f * u * u * u);
                }

            case Ease.InSine:
                return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine:
                return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine:
                return (1f - MathF.Cos(t * MathF.PI)) / 2f;
            case Ease.InExpo:
                return MathF.Pow(2f, (10f * t) - 10f);
            case Ease.OutExpo:
                return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f
                    ? MathF.Pow(2f, (20f * t) - 10f) / 2f
                    : (2f - MathF.Pow(2f, (-20f * t) + 10f)) / 2f;
            case Ease.InBack:
                // Dips below 0 before rising: t = 0.5 gives about -0.088.
                return ((BackOvershoot + 1f) * t * t * t) - (BackOvershoot * t * t);
            case Ease.OutBack:
                {
                    // u runs from -1 to 0, which mirrors InBack: t = 0.5 gives about 1.088.
                    var u = t - 1f;
                    return 1f + ((BackOvershoot + 1f) * u * u * u) + (BackOvershoot * u * u);
                }

            case Ease.InOutBack:
                {
                    // Both halves use the same c and meet at 0.5, where a is 1 and b is -1, so
                    // changing it in one half only alters that half's swing.
                    const float c = BackOvershoot * 1.525f;
                    if (t < 0.5f)
                    {
                        var a = 2f * t;
                        return a * a * (((c + 1f) * a) - c) / 2f;
                    }

                    var b = (2f * t) - 2f;
                    return ((b * b * (((c + 1f) * b) + c)) + 2f) / 2f;
                }

            case Ease.InElastic:
                return -MathF.Pow(2f, (10f * t) - 10f) * MathF.Sin(((t * 10f) - 10.75f) * ElasticPeriod);
            case Ease.OutElastic:
                return (MathF.Pow(2f, -10f * t) * MathF.Sin(((t * 10f) - 0.75f) * ElasticPeriod)) + 1f;
            case Ease.OutBounce:
                return OutBounce(t);
            // An undefined enum value plays as linear instead of throwing.
            default:
                return t;
        }
    }

    /// <summary>
    /// Four parabolas that touch 1 where they join, at t = 1/d, 2/d and 2.5/d. Each later arc is
    /// shifted to its own low point; the second bottoms out at 0.75 and regains 0.25 at its edges,
    /// since n equals d squared and the half width is 0.5/d.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }

        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return (n * t * t) + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return (n * t * t) + 0.9375f;
        }

        t -= 2.625f / d;
        return (n * t * t) + 0.984375f;
    }
}
