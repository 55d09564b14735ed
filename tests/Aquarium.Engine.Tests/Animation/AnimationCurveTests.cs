/*
 * Checks how an AnimationCurve turns a time into a value and which key lists it accepts. The table
 * test evaluates one shared key list under each interpolation, and the others build small curves
 * of their own. The times fall before, on, between and after the keys, because each of those cases
 * picks its value differently.
 */
using Aquarium.Engine.Animation;

namespace Aquarium.Engine.Tests.Animation;

public sealed class AnimationCurveTests
{
    // Keys 0 → 10 at 1 s, → 30 at 2 s, → -10 at 4 s.
    private static readonly CurveKey[] Keys = [new(0, 0), new(1, 10), new(2, 30), new(4, -10)];

    /// <summary>
    /// The share of the way between the two surrounding keys decides the value. At 3.5 s linear
    /// gives 30 - 40 × 0.75 = 0; at 1.75 s smooth gives 10 + 20 × 0.84375 = 26.875.
    /// </summary>
    [Theory]
    [InlineData(CurveInterpolation.Linear, -1f, 0f)]     // before the first key: its value
    [InlineData(CurveInterpolation.Linear, 0f, 0f)]
    [InlineData(CurveInterpolation.Linear, 0.5f, 5f)]
    [InlineData(CurveInterpolation.Linear, 1f, 10f)]
    [InlineData(CurveInterpolation.Linear, 1.25f, 15f)]
    [InlineData(CurveInterpolation.Linear, 3f, 10f)]
    [InlineData(CurveInterpolation.Linear, 3.5f, 0f)]
    [InlineData(CurveInterpolation.Linear, 4f, -10f)]
    [InlineData(CurveInterpolation.Linear, 9f, -10f)]    // after the last: its value
    [InlineData(CurveInterpolation.Smooth, 0.25f, 1.5625f)] // eases in: 3t² - 2t³
    [InlineData(CurveInterpolation.Smooth, 0.5f, 5f)]
    [InlineData(CurveInterpolation.Smooth, 1.75f, 26.875f)] // eases out
    [InlineData(CurveInterpolation.Smooth, 3f, 10f)]
    [InlineData(CurveInterpolation.Step, 0.99f, 0f)]
    [InlineData(CurveInterpolation.Step, 1f, 10f)]
    [InlineData(CurveInterpolation.Step, 3.9f, 30f)]
    [InlineData(CurveInterpolation.Step, 4f, -10f)]
    public void A_curve_holds_its_ends_and_moves_between_keys_as_its_interpolation_says(CurveInterpolation how, float time, float expected) =>
        Assert.Equal(expected, new AnimationCurve(Keys, how).Evaluate(time), 0.0001f);

    [Fact]
    public void Two_keys_at_one_time_make_a_jump_there()
    {
        // At the shared time the later key in the list wins, so 1 s reads 5 while 0.5 s still
        // heads for 1.
        var curve = new AnimationCurve([new(0, 0), new(1, 1), new(1, 5), new(2, 5)]);
        Assert.Equal(0.5f, curve.Evaluate(0.5f), 0.0001f);
        Assert.Equal(5f, curve.Evaluate(1f), 0.0001f);
        Assert.Equal(5f, curve.Evaluate(1.5f), 0.0001f);
    }

    [Fact]
    public void A_two_key_linear_curve_runs_between_its_keys()
    {
        var curve = AnimationCurve.Linear(1, 4, 3, 8);
        Assert.Equal(CurveInterpolation.Linear, curve.Interpolation);
        Assert.Equal([new CurveKey(1, 4), new CurveKey(3, 8)], curve.Keys);
        Assert.Equal(6f, curve.Evaluate(2f), 0.0001f);
    }

    [Fact]
    public void A_curve_needs_keys_in_time_order()
    {
        Assert.Throws<ArgumentNullException>(() => new AnimationCurve(null!));
        Assert.Throws<ArgumentException>(() => new AnimationCurve([]));
        // Equal times are allowed, but a step back from 2 to 1 is not, and the message names both
        // times.
        var backwards = Assert.Throws<ArgumentException>(() => new AnimationCurve([new(0, 0), new(2, 1), new(1, 2)]));
        Assert.Contains("(1 after 2)", backwards.Message, StringComparison.Ordinal);
    }
}
