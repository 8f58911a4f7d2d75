/*
 * Tests Easing.Evaluate, which turns a time from 0 to 1 into progress along a chosen curve. One
 * test covers all values of the Ease enum, checking exact ends, clamping and the absence of jumps.
 * The others pin the halfway values and how far the back, elastic and bounce curves swing. A new
 * Ease joins the first test by itself but needs its own row in Halfway_values.
 */
using Engine;

namespace Engine.Tests.Tweening;

public class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory, MemberData(nameof(AllEases))]
    public void Every_ease_is_exact_at_the_ends_and_has_no_jumps(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Times outside 0..1 are clamped, even for curves that overshoot in between.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));

        // a wrong constant in a piecewise curve (bounce, the InOut halves) shows up as a jump
        float previous = 0f;
        // Steps of 0.001 with a limit of 0.05 allow a slope of up to 50, enough for the steep
        // curves, while a larger break between two pieces is caught.
        for (int i = 1; i <= 1000; i++)
        {
            float v = Easing.Evaluate(ease, i / 1000f);
            Assert.True(MathF.Abs(v - previous) < 0.05f, $"{ease} jumps from {previous} to {v} at t = {i / 1000f}");
            previous = v;
        }
    }

    /// <summary>
    /// Each Out value is 1 minus its In partner, as in 0.765625 + 0.234375 for bounce. InQuint and
    /// InExpo agree here because 0.5^5 and 2^(10 × 0.5 − 10) are both 0.03125. The InOut curves are
    /// symmetric and cross at 0.5.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InSine, 0.29289f)]
    [InlineData(Ease.OutSine, 0.70711f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InQuart, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.9375f)]
    [InlineData(Ease.InQuint, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.96875f)]
    [InlineData(Ease.InExpo, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.96875f)]
    [InlineData(Ease.InCirc, 0.13397f)]
    [InlineData(Ease.OutCirc, 0.86603f)]
    [InlineData(Ease.InBack, -0.08770f)]
    [InlineData(Ease.OutBack, 1.08770f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    [InlineData(Ease.InBounce, 0.234375f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    [InlineData(Ease.InOutQuart, 0.5f)]
    [InlineData(Ease.InOutQuint, 0.5f)]
    [InlineData(Ease.InOutExpo, 0.5f)]
    [InlineData(Ease.InOutCirc, 0.5f)]
    [InlineData(Ease.InOutBack, 0.5f)]
    [InlineData(Ease.InOutElastic, 0.5f)]
    [InlineData(Ease.InOutBounce, 0.5f)]
    public void Halfway_values(Ease ease, float expected)
        => Assert.Equal(expected, Easing.Evaluate(ease, 0.5f), 4);

    [Fact]
    public void Back_and_elastic_overshoot_while_bounce_stays_inside()
    {
        // The overshoot trackers start at 0, so only a real rise or dip can satisfy the checks;
        // minBounce starts at 1 so that samples can lower it.
        float maxOutBack = 0f, maxOutElastic = 0f, minInElastic = 0f, minBounce = 1f, maxBounce = 0f;
        for (int i = 1; i < 100; i++)
        {
            float t = i / 100f;
            maxOutBack = MathF.Max(maxOutBack, Easing.Evaluate(Ease.OutBack, t));
            maxOutElastic = MathF.Max(maxOutElastic, Easing.Evaluate(Ease.OutElastic, t));
            minInElastic = MathF.Min(minInElastic, Easing.Evaluate(Ease.InElastic, t));
            float b = Easing.Evaluate(Ease.OutBounce, t);
            minBounce = MathF.Min(minBounce, b); maxBounce = MathF.Max(maxBounce, b);
        }
        Assert.InRange(maxOutBack, 1.09f, 1.11f); // the classic 1.70158 overshoot peaks at about 10 %
        Assert.True(maxOutElastic > 1.2f);
        Assert.True(minInElastic < -0.2f);
        Assert.InRange(minBounce, 0f, 1f);
        Assert.InRange(maxBounce, 0f, 1f);
    }
}
