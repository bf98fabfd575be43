using Engine;

namespace Engine.Tests.Tweens;

public class EasingTests
{
    [Fact]
    public void Every_curve_but_the_returning_ones_starts_at_0_and_ends_at_1()
    {
        var returning = new[] { EaseType.easeShake, EaseType.punch, EaseType.pingPong };
        foreach (var ease in Enum.GetValues<EaseType>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
            Assert.Equal(returning.Contains(ease) ? 0f : 1f, Easing.Evaluate(ease, 1f), 4);
        }
    }

    [Theory]
    // Inner points of the standard easing equations.
    [InlineData(EaseType.linear, 0.25f, 0.25f)]
    [InlineData(EaseType.easeOutQuad, 0.5f, 0.75f)]
    [InlineData(EaseType.easeInQuad, 0.5f, 0.25f)]
    [InlineData(EaseType.easeInOutQuad, 0.25f, 0.125f)]
    [InlineData(EaseType.easeInCubic, 0.5f, 0.125f)]
    [InlineData(EaseType.easeOutCubic, 0.5f, 0.875f)]
    [InlineData(EaseType.easeInOutCubic, 0.25f, 0.0625f)]
    [InlineData(EaseType.easeInOutCubic, 0.75f, 0.9375f)]
    [InlineData(EaseType.easeInQuart, 0.5f, 0.0625f)]
    [InlineData(EaseType.easeOutQuart, 0.5f, 0.9375f)]
    [InlineData(EaseType.easeOutQuint, 0.5f, 0.96875f)]
    [InlineData(EaseType.easeInSine, 0.5f, 0.29289322f)]
    [InlineData(EaseType.easeOutSine, 0.5f, 0.70710677f)]
    [InlineData(EaseType.easeInOutSine, 0.5f, 0.5f)]
    [InlineData(EaseType.easeInExpo, 0.5f, 0.03125f)]
    [InlineData(EaseType.easeOutExpo, 0.5f, 0.96875f)]
    [InlineData(EaseType.easeInCirc, 0.6f, 0.2f)]
    [InlineData(EaseType.easeOutCirc, 0.4f, 0.8f)]
    [InlineData(EaseType.easeOutBounce, 0.5f, 0.765625f)]
    [InlineData(EaseType.easeInBounce, 0.5f, 0.234375f)]
    [InlineData(EaseType.easeInBack, 0.5f, -0.0876975f)]
    [InlineData(EaseType.easeOutBack, 0.5f, 1.0876975f)]
    [InlineData(EaseType.easeOutElastic, 0.5f, 1.015625f)]
    [InlineData(EaseType.pingPong, 0.5f, 1f)]
    public void Inner_points_match_the_standard_equations(EaseType ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void The_numbering_is_stable_where_data_relies_on_it()
    {
        Assert.Equal(2, (int)EaseType.easeOutQuad);
        Assert.Equal(3, (int)EaseType.easeInQuad);
        Assert.Equal(21, (int)EaseType.easeOutCirc);
        Assert.Equal(31, (int)EaseType.easeInOutElastic);
        Assert.Equal(38, (int)EaseType.animationCurve);
        Assert.Equal(39, Enum.GetValues<EaseType>().Length);
    }

    [Fact]
    public void Overshooting_curves_pass_their_end_value()
    {
        Assert.True(Easing.Evaluate(EaseType.easeOutBack, 0.6f) > 1f);
        Assert.True(Easing.Evaluate(EaseType.easeSpring, 0.3f) > 1f);
    }
}
