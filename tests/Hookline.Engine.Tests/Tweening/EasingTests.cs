/*
 * Pins down the easing curves that tweens use to turn elapsed progress into eased progress. One
 * theory runs over the whole Ease enum, so a newly added curve is covered without editing the
 * test; the others fix known values for selected curves and the overshoot of two of them.
 */
using Hookline.Engine.Tweening;

namespace Hookline.Engine.Tests.Tweening;

public class EasingTests
{
    public static TheoryData<Ease> AllEases() => [.. Enum.GetValues<Ease>()];

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryCurveStartsAtZeroEndsAtOneAndIsClamped(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        Assert.Equal(0f, Easing.Evaluate(ease, float.NaN));

        // No curve jumps: neighbouring samples stay close.
        var previous = 0f;
        for (var i = 1; i <= 1000; i++)
        {
            var v = Easing.Evaluate(ease, i / 1000f);
            // Progress moves by 0.001 per sample, so the limit of 0.05 allows a slope of up to 50,
            // steep enough for elastic curves but not for a break between two pieces of a curve.
            Assert.True(MathF.Abs(v - previous) < 0.05f, $"{ease} jumps at {i / 1000f}: {previous} -> {v}");
            previous = v;
        }
    }

    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.5f, 0.5f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    public void CurvesHaveTheirTextbookValues(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);
    }

    [Theory]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    public void OutBackAndOutElasticOvershootBeforeSettling(Ease ease)
    {
        var peak = Enumerable.Range(1, 999).Max(i => Easing.Evaluate(ease, i / 1000f));

        Assert.True(peak > 1.05f, $"{ease} peaks at {peak}");
        // Precision 1 compares after rounding to one decimal, which leaves room for the last small
        // swing before t reaches 1.
        Assert.Equal(1f, Easing.Evaluate(ease, 0.999f), 1);
    }
}
