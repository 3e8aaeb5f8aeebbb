/*
 * Checks the easing curves as pure functions from progress to eased value. A table of midpoints
 * pins the shape of each listed curve, a fine sweep over the whole enum looks for jumps, and a
 * separate test bounds the overshoot and settling of Spring.
 */
using Pinfish.Platform.Tweening;

namespace Pinfish.Tests.Platform.Tweening;

public class EasingTests
{
    // Expected midpoints worked out by hand from each curve's definition.
    public static TheoryData<Ease, float> Midpoints => new()
    {
        { Ease.Linear, 0.5f },
        { Ease.InSine, 0.2928932f },
        { Ease.OutSine, 0.7071068f },
        { Ease.InOutSine, 0.5f },
        { Ease.InQuad, 0.25f },
        { Ease.OutQuad, 0.75f },
        { Ease.InOutQuad, 0.5f },
        { Ease.InCubic, 0.125f },
        { Ease.OutCubic, 0.875f },
        { Ease.InOutCubic, 0.5f },
        { Ease.InBack, -0.0876975f },
        { Ease.OutBack, 1.0876975f },
        { Ease.InOutBack, 0.5f },
        { Ease.InBounce, 0.234375f },
        { Ease.OutBounce, 0.765625f },
        { Ease.InOutBounce, 0.5f },
        { Ease.InElastic, -0.015625f },
        { Ease.OutElastic, 1.015625f },
        { Ease.InOutElastic, 0.5f },
        { Ease.Spring, 0.9647954f },
    };

    [Theory]
    [MemberData(nameof(Midpoints))]
    public void Curve_is_exact_at_the_ends_and_right_in_the_middle(Ease ease, float atHalf)
    {
        // The ends are compared exactly, since a tween must finish on its target and not merely
        // near it.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(atHalf, Easing.Evaluate(ease, 0.5f), 5);
    }

    [Fact]
    public void Every_curve_is_continuous_and_clamps_outside_0_to_1()
    {
        // Piecewise curves (InOut halves, bounce arcs) must join without jumps.
        foreach (Ease ease in Enum.GetValues<Ease>())
        {
            float previous = Easing.Evaluate(ease, 0f);
            for (int i = 1; i <= 1000; i++)
            {
                // Steps of 0.001 with a limit of 0.05 allow a slope of up to 50, which leaves room
                // for steep curves but catches a badly joined piece.
                float value = Easing.Evaluate(ease, i / 1000f);
                Assert.True(MathF.Abs(value - previous) < 0.05f, $"{ease} jumps near t = {i / 1000f}");
                previous = value;
            }
            // Progress below 0 or above 1 gives the end values, even for curves that overshoot in
            // between.
            Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
            Assert.Equal(1f, Easing.Evaluate(ease, 7f));
        }
    }

    [Fact]
    public void Spring_overshoots_once_then_settles_on_the_end()
    {
        float peak = 0f;
        for (int i = 0; i <= 100; i++) peak = MathF.Max(peak, Easing.Evaluate(Ease.Spring, i / 100f));
        // The peak must pass the target by 5 to 30 percent.
        Assert.InRange(peak, 1.05f, 1.3f);
        // From 85 percent of the duration the curve stays within 1 percent of the target; the
        // exact value at 1 is checked above.
        for (int i = 85; i < 100; i++)
            Assert.InRange(Easing.Evaluate(Ease.Spring, i / 100f), 0.99f, 1.01f);
    }
}
