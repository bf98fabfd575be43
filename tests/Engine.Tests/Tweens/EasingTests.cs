/*
 * Checks Easing.Evaluate by value, curve by curve, without a running engine. One test walks the
 * whole EaseType enum and fixes the value at both ends, and a table fixes four points in between,
 * so a new enum member meets the end check without being listed. The other two tests hold what the
 * table alone does not say: the numbers behind some members, and that a result may exceed 1. The
 * tests share no state and can run in any order.
 */
using Engine;

namespace Engine.Tests.Tweens;

public class EasingTests
{
    [Fact]
    public void Every_curve_but_the_returning_ones_starts_at_0_and_ends_at_1()
    {
        // These three come back to 0 at t = 1. A new curve that also returns has to be added here,
        // or the loop expects it to end at 1.
        var returning = new[] { EaseType.easeShake, EaseType.punch, EaseType.pingPong };
        foreach (var ease in Enum.GetValues<EaseType>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
            Assert.Equal(returning.Contains(ease) ? 0f : 1f, Easing.Evaluate(ease, 1f), 4);
        }
    }

    /// <summary>
    /// The quad rows show how the forms separate at t = 0.35: in gives 0.35² = 0.1225, out gives 1
    /// - 0.65² = 0.5775, and in-out gives 2 · 0.35² = 0.245. For pingPong the value is 2t up to the
    /// middle and 2(1 - t) after it, so 0.6 gives 0.8.
    /// </summary>
    [Theory]
    // Every curve at four points, from an independent evaluation of the common equations (t = 0.1, 0.35, 0.6, 0.85):
    // the in, out and in-out forms differ at each point, so a swapped or mistyped form shows.
    [InlineData(EaseType.notUsed, 0.10000f, 0.35000f, 0.60000f, 0.85000f)]
    [InlineData(EaseType.linear, 0.10000f, 0.35000f, 0.60000f, 0.85000f)]
    [InlineData(EaseType.once, 0.10000f, 0.35000f, 0.60000f, 0.85000f)]
    [InlineData(EaseType.clamp, 0.10000f, 0.35000f, 0.60000f, 0.85000f)]
    [InlineData(EaseType.easeOutQuad, 0.19000f, 0.57750f, 0.84000f, 0.97750f)]
    [InlineData(EaseType.easeInQuad, 0.01000f, 0.12250f, 0.36000f, 0.72250f)]
    [InlineData(EaseType.easeInOutQuad, 0.02000f, 0.24500f, 0.68000f, 0.95500f)]
    [InlineData(EaseType.easeInCubic, 0.00100f, 0.04287f, 0.21600f, 0.61412f)]
    [InlineData(EaseType.easeOutCubic, 0.27100f, 0.72537f, 0.93600f, 0.99662f)]
    [InlineData(EaseType.easeInOutCubic, 0.00400f, 0.17150f, 0.74400f, 0.98650f)]
    [InlineData(EaseType.easeInQuart, 0.00010f, 0.01501f, 0.12960f, 0.52201f)]
    [InlineData(EaseType.easeOutQuart, 0.34390f, 0.82149f, 0.97440f, 0.99949f)]
    [InlineData(EaseType.easeInOutQuart, 0.00080f, 0.12005f, 0.79520f, 0.99595f)]
    [InlineData(EaseType.easeInQuint, 0.00001f, 0.00525f, 0.07776f, 0.44371f)]
    [InlineData(EaseType.easeOutQuint, 0.40951f, 0.88397f, 0.98976f, 0.99992f)]
    [InlineData(EaseType.easeInOutQuint, 0.00016f, 0.08403f, 0.83616f, 0.99879f)]
    [InlineData(EaseType.easeInSine, 0.01231f, 0.14736f, 0.41221f, 0.76655f)]
    [InlineData(EaseType.easeOutSine, 0.15643f, 0.52250f, 0.80902f, 0.97237f)]
    [InlineData(EaseType.easeInOutSine, 0.02447f, 0.27300f, 0.65451f, 0.94550f)]
    [InlineData(EaseType.easeInExpo, 0.00195f, 0.01105f, 0.06250f, 0.35355f)]
    [InlineData(EaseType.easeOutExpo, 0.50000f, 0.91161f, 0.98438f, 0.99724f)]
    [InlineData(EaseType.easeInOutExpo, 0.00195f, 0.06250f, 0.87500f, 0.99609f)]
    [InlineData(EaseType.easeInCirc, 0.00501f, 0.06325f, 0.20000f, 0.47322f)]
    [InlineData(EaseType.easeOutCirc, 0.43589f, 0.75993f, 0.91652f, 0.98869f)]
    [InlineData(EaseType.easeInOutCirc, 0.01010f, 0.14293f, 0.80000f, 0.97697f)]
    [InlineData(EaseType.easeInBounce, 0.01188f, 0.16734f, 0.09000f, 0.82984f)]
    [InlineData(EaseType.easeOutBounce, 0.07563f, 0.92641f, 0.77250f, 0.94516f)]
    [InlineData(EaseType.easeInOutBounce, 0.03000f, 0.15969f, 0.65125f, 0.96531f)]
    [InlineData(EaseType.easeInBack, -0.01431f, -0.09261f, -0.02903f, 0.42972f)]
    [InlineData(EaseType.easeOutBack, 0.40883f, 0.97700f, 1.09935f, 1.02917f)]
    [InlineData(EaseType.easeInOutBack, -0.03752f, -0.01923f, 0.91007f, 1.06824f)]
    [InlineData(EaseType.easeInElastic, 0.00195f, 0.00552f, -0.03125f, -0.35355f)]
    [InlineData(EaseType.easeOutElastic, 1.25000f, 0.95581f, 0.98438f, 0.99862f)]
    [InlineData(EaseType.easeInOutElastic, 0.00034f, -0.03125f, 1.11746f, 1.00367f)]
    [InlineData(EaseType.easeSpring, 0.31288f, 0.85164f, 1.08211f, 0.98489f)]
    [InlineData(EaseType.easeShake, 0.85595f, 0.20086f, -0.38042f, -0.04635f)]
    [InlineData(EaseType.punch, 0.43301f, 0.07655f, 0.00000f, -0.00239f)]
    [InlineData(EaseType.pingPong, 0.20000f, 0.70000f, 0.80000f, 0.30000f)]
    [InlineData(EaseType.animationCurve, 0.10000f, 0.35000f, 0.60000f, 0.85000f)] // no curve given: linear
    public void Every_curve_follows_the_common_equation_of_its_name(EaseType ease, float at10, float at35, float at60, float at85)
    {
        float[] points = { 0.1f, 0.35f, 0.6f, 0.85f };
        float[] expected = { at10, at35, at60, at85 };
        // The table is rounded to five decimals, an error of at most 0.000005, so a tolerance of
        // 0.0001 leaves room for float arithmetic but not for a wrong formula. The message names
        // the curve and point, since one row covers four points.
        for (int i = 0; i < points.Length; i++)
            Assert.True(MathF.Abs(Easing.Evaluate(ease, points[i]) - expected[i]) < 1e-4f,
                $"{ease} at {points[i]}: {Easing.Evaluate(ease, points[i])}, expected {expected[i]}");
    }

    [Fact]
    public void The_numbering_is_stable_where_data_relies_on_it()
    {
        // A member inserted ahead of one of these without its own number would shift it and fail
        // here.
        Assert.Equal(2, (int)EaseType.easeOutQuad);
        Assert.Equal(3, (int)EaseType.easeInQuad);
        Assert.Equal(21, (int)EaseType.easeOutCirc);
        Assert.Equal(31, (int)EaseType.easeInOutElastic);
        Assert.Equal(38, (int)EaseType.animationCurve);
        // The count changes with any added or removed member, even one appended after
        // animationCurve that shifts nothing, so extending the enum means updating this line too.
        Assert.Equal(39, Enum.GetValues<EaseType>().Length);
    }

    [Fact]
    public void Overshooting_curves_pass_their_end_value()
    {
        // The table puts these at about 1.099 and 1.082. Clamping the result of Evaluate to the
        // range 0 to 1 would break both curves.
        Assert.True(Easing.Evaluate(EaseType.easeOutBack, 0.6f) > 1f);
        Assert.True(Easing.Evaluate(EaseType.easeSpring, 0.6f) > 1f);
    }
}
