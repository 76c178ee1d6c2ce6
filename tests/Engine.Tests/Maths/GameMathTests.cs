/*
 * Fixes the numeric behaviour of the scalar, angle and vector helpers through worked values and
 * simulated frames. The theories list inputs with expected results, chosen around wraps, ties and
 * limits. The SmoothDamp tests feed the result and the ref velocity of one step into the next, so
 * they check the whole path as well as its end. Angles are in degrees, and the last argument of
 * most Equal calls is the number of decimal places compared.
 */
using System.Numerics;
using Vorla.Engine.Maths;

namespace Vorla.Engine.Tests.Maths;

public class GameMathTests
{
    /// <summary>
    /// The raw difference is brought into the range above -180 up to and including 180. From 10 to
    /// 350 it is 340, less 360 gives -20; from -725 to 5 it is 730, less two turns gives 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 90f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(180f, 0f, 180f)] // the half turn is +180, never -180
    [InlineData(0f, -180f, 180f)]
    [InlineData(720f, 1f, 1f)]
    [InlineData(-725f, 5f, 10f)]
    [InlineData(45f, 45f, 0f)]
    [InlineData(0f, 181f, -179f)]
    public void DeltaAngle_is_the_shortest_signed_turn(float current, float target, float expected)
    {
        Assert.Equal(expected, GameMath.DeltaAngle(current, target), 4);
    }

    /// <summary>
    /// The remainder comes first and the limits second: 400 becomes 40, which already fits within
    /// 90, whereas clamping first would give 90. The sign follows the input, so -725 becomes -5 and
    /// not 355.
    /// </summary>
    [Theory]
    [InlineData(370f, -360f, 360f, 10f)]
    [InlineData(-370f, -360f, 360f, -10f)]
    [InlineData(725f, -360f, 360f, 5f)]
    [InlineData(-725f, -360f, 360f, -5f)]
    [InlineData(360f, -360f, 360f, 0f)]
    [InlineData(45f, -30f, 30f, 30f)]
    [InlineData(-100f, -90f, 90f, -90f)]
    [InlineData(400f, -90f, 90f, 40f)]
    [InlineData(-400f, -90f, 90f, -40f)]
    [InlineData(20f, -60f, 60f, 20f)]
    public void ClampAngle_takes_the_angle_modulo_360_keeping_its_sign_then_clamps(float angle, float min, float max,
        float expected)
    {
        Assert.Equal(expected, GameMath.ClampAngle(angle, min, max), 4);
    }

    /// <summary>
    /// Ties go to the even side, so 20.5 gives 20 but 21.5 gives 22. The 20.49 and 20.51 rows show
    /// that only exact halves are treated this way.
    /// </summary>
    [Theory]
    [InlineData(20.5f, 20)]
    [InlineData(21.5f, 22)]
    [InlineData(-0.5f, 0)]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(-1.5f, -2)]
    [InlineData(-2.5f, -2)]
    [InlineData(99.5f, 100)]
    [InlineData(20.49f, 20)]
    [InlineData(20.51f, 21)]
    [InlineData(-3.7f, -4)]
    public void Rounding_sends_halves_to_the_even_neighbour(float value, int expected)
    {
        Assert.Equal(expected, GameMath.RoundHalfEven(value));
        Assert.Equal(expected, GameMath.RoundToInt(value));
    }

    [Fact]
    public void SmoothDamp_first_step_matches_the_damped_spring_formula()
    {
        // By hand: omega 2, x 0.2, exp 1/(1 + 0.2 + 0.48*0.04 + 0.235*0.008) = 0.8189472,
        // temp -0.2, velocity 0.4*exp = 0.3275789, output 1 - 1.2*exp = 0.0172634.
        float velocity = 0f;
        // Infinite max speed keeps the speed limit out of the hand-worked figures.
        float output = GameMath.SmoothDamp(0f, 1f, ref velocity, 1f, float.PositiveInfinity, 0.1f);

        Assert.Equal(0.0172634f, output, 5);
        Assert.Equal(0.3275789f, velocity, 5);
    }

    [Theory]
    [InlineData(0f, 10f, 0.3f)]
    [InlineData(5f, -3f, 0.1f)]
    [InlineData(0f, 1f, 1f)]
    [InlineData(0f, 1f, 0f)] // smooth time floored at 0.0001, not a division by zero
    public void SmoothDamp_converges_without_overshoot(float start, float target, float smoothTime)
    {
        float current = start;
        float velocity = 0f;
        // Multiplying by the sign lets the same two checks serve rising and falling rows: from 5
        // to -3 it is -1, so a downward step counts as forwards.
        float direction = MathF.Sign(target - start);
        // 600 frames of 1/60 s make 10 s, ten times the longest smooth time in the rows, which is
        // enough to settle within three decimals.
        for (int i = 0; i < 600; i++)
        {
            float next = GameMath.SmoothDamp(current, target, ref velocity, smoothTime, float.PositiveInfinity, 1f / 60f);
            Assert.True((next - current) * direction >= 0f, $"moved backwards at step {i}");
            Assert.True((target - next) * direction >= 0f, $"passed the target at step {i}: {next}");
            current = next;
        }
        Assert.Equal(target, current, 3);
    }

    [Fact]
    public void SmoothDamp_stops_on_the_target_when_a_fast_approach_would_pass_it()
    {
        // With this starting speed the spring formula used above would end the step near 5.27,
        // well past 1. The result must be cut back to the target and the velocity cleared, or the
        // next step would carry on beyond it.
        float velocity = 100f;
        float output = GameMath.SmoothDamp(0f, 1f, ref velocity, 0.3f, float.PositiveInfinity, 0.1f);

        Assert.Equal(1f, output);
        Assert.Equal(0f, velocity);
    }

    [Fact]
    public void SmoothDamp_respects_max_speed()
    {
        const float maxSpeed = 5f;
        const float dt = 1f / 60f;
        float current = 0f;
        float velocity = 0f;
        float lastStepSpeed = 0f;
        for (int i = 0; i < 600; i++)
        {
            float next = GameMath.SmoothDamp(current, 1000f, ref velocity, 0.5f, maxSpeed, dt);
            lastStepSpeed = (next - current) / dt;
            Assert.True(lastStepSpeed <= maxSpeed * 1.001f, $"step {i} moved at {lastStepSpeed}");
            current = next;
        }
        // The upper limit alone would also pass for something that barely moves, so the final
        // speed must be close to the cap. At 5 units a second, 10 s covers about 50 of the 1000
        // units, so the cap still governs the last step.
        Assert.InRange(lastStepSpeed, maxSpeed * 0.95f, maxSpeed * 1.001f);
    }

    [Theory]
    [InlineData(3f, 3f)] // at the target: the landing branch must not divide by the zero step
    [InlineData(0f, 3f)]
    public void SmoothDamp_with_a_paused_clock_moves_nothing_and_keeps_velocity_finite(float start, float target)
    {
        float velocity = 0.5f;
        // A time step of zero makes any velocity computed as distance over time a 0/0, which is
        // NaN and would poison later frames; the finite check below catches that.
        float output = GameMath.SmoothDamp(start, target, ref velocity, 0.2f, float.PositiveInfinity, 0f);

        Assert.Equal(start == target ? target : start, output);
        Assert.True(float.IsFinite(velocity));

        Vector3 velocity3 = Vector3.Zero;
        Vector3 output3 = GameMath.SmoothDamp(new Vector3(start), new Vector3(target), ref velocity3, 0.2f,
            float.PositiveInfinity, 0f);
        Assert.Equal(new Vector3(start), output3);
        Assert.True(float.IsFinite(velocity3.X));
    }

    [Fact]
    public void SmoothDampAngle_goes_the_short_way_through_360()
    {
        float current = 350f;
        float velocity = 0f;
        for (int i = 0; i < 600; i++)
        {
            float next = GameMath.SmoothDampAngle(current, 10f, ref velocity, 0.2f, float.PositiveInfinity, 1f / 60f);
            // The short way from 350 to 10 is +20, so the angle may only grow. Turning the long
            // way would make it fall by 340.
            Assert.True(next >= current, $"turned the long way at step {i}");
            current = next;
        }
        // The result is not wrapped: it settles at 370, the same direction as 10, so callers see
        // no jump when crossing 360.
        Assert.Equal(370f, current, 2);
    }

    [Fact]
    public void SmoothDamp_of_vectors_converges_without_overshoot_and_limits_speed()
    {
        var target = new Vector3(3f, -4f, 0f);
        Vector3 current = Vector3.Zero;
        Vector3 velocity = Vector3.Zero;
        const float dt = 1f / 60f;
        // The target is 5 units away and the cap is 2 per second, so travel takes at least 2.5 s;
        // 900 frames give 15 s.
        for (int i = 0; i < 900; i++)
        {
            Vector3 next = GameMath.SmoothDamp(current, target, ref velocity, 0.3f, 2f, dt);
            Assert.True((next - current).Length() / dt <= 2f * 1.001f, $"too fast at step {i}");
            // The path starts at the origin, so the dot product with the target turns negative
            // once a step goes past it. The small slack absorbs rounding.
            Assert.True(Vector3.Dot(target - next, target) >= -1e-4f, $"passed the target at step {i}");
            current = next;
        }
        Assert.True(Vector3.Distance(current, target) < 1e-3f);
    }

    /// <summary>
    /// A step larger than the gap lands on the target: from 0 to 2 with 3 gives 2. Going down, 5
    /// towards -5 by 4 gives 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(0f, 2f, 3f, 2f)]
    [InlineData(5f, -5f, 4f, 1f)]
    [InlineData(1f, 1f, 0f, 1f)]
    public void MoveTowards_steps_by_at_most_max_delta_and_never_past(float current, float target, float maxDelta,
        float expected)
    {
        Assert.Equal(expected, GameMath.MoveTowards(current, target, maxDelta), 5);
    }

    /// <summary>
    /// From 10 to 350 the turn is -20, so a step of 5 gives 5 rather than 15. In the last row 30
    /// covers the 20 degree gap, and the result is 10, not 370.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 5f, 355f)]
    [InlineData(10f, 350f, 5f, 5f)]
    [InlineData(350f, 10f, 30f, 10f)] // within reach: lands on the target as given
    public void MoveTowardsAngle_goes_the_short_way(float current, float target, float maxDelta, float expected)
    {
        Assert.Equal(expected, GameMath.MoveTowardsAngle(current, target, maxDelta), 4);
    }

    [Fact]
    public void MoveTowards_of_vectors_stops_on_the_target()
    {
        Assert.Equal(new Vector3(0f, 0f, 1f), GameMath.MoveTowards(Vector3.Zero, new Vector3(0f, 0f, 5f), 1f));
        // Only 0.5 is left here, so a full step of 1 would end at 5.5.
        Assert.Equal(new Vector3(0f, 0f, 5f), GameMath.MoveTowards(new Vector3(0f, 0f, 4.5f), new Vector3(0f, 0f, 5f), 1f));
    }

    /// <summary>
    /// Negative input wraps upwards, -0.5 to 1.5, and the upper end is excluded: 4 with length 2
    /// gives 0, not 2.
    /// </summary>
    [Theory]
    [InlineData(5.5f, 2f, 1.5f)]
    [InlineData(-0.5f, 2f, 1.5f)]
    [InlineData(4f, 2f, 0f)]
    public void Repeat_wraps_into_zero_to_length(float t, float length, float expected)
    {
        Assert.Equal(expected, GameMath.Repeat(t, length), 5);
    }

    /// <summary>
    /// The pattern repeats after twice the length: 1.5 is on the way back, 2 - 1.5 = 0.5, and 2.25
    /// is rising again at 0.25.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(1.5f, 1f, 0.5f)]
    [InlineData(2f, 1f, 0f)]
    [InlineData(2.25f, 1f, 0.25f)]
    [InlineData(-0.25f, 1f, 0.25f)]
    public void PingPong_bounces_between_zero_and_length(float t, float length, float expected)
    {
        Assert.Equal(expected, GameMath.PingPong(t, length), 5);
    }

    [Fact]
    public void Interpolation_clamps_where_it_should()
    {
        Assert.Equal(10f, GameMath.Lerp(0f, 10f, 2f));
        Assert.Equal(20f, GameMath.LerpUnclamped(0f, 10f, 2f));
        Assert.Equal(1f, GameMath.InverseLerp(0f, 10f, 20f));
        Assert.Equal(0.25f, GameMath.InverseLerp(10f, 20f, 12.5f));
        // With equal ends the fraction would be 0/0; the rule is to return 0.
        Assert.Equal(0f, GameMath.InverseLerp(3f, 3f, 3f));
    }

    [Fact]
    public void Sign_of_zero_is_one_and_approximately_is_relative()
    {
        Assert.Equal(1f, GameMath.Sign(0f));
        Assert.Equal(-1f, GameMath.Sign(-0.001f));
        // Floats near one million are 0.0625 apart, so these are neighbouring values. The
        // tolerance grows with the size of the numbers, while a gap of 0.0001 at 1 is refused.
        Assert.True(GameMath.Approximately(1000000f, 1000000.06f));
        Assert.True(GameMath.Approximately(0.1f + 0.2f, 0.3f));
        Assert.False(GameMath.Approximately(1f, 1.0001f));
        // Near zero the tolerance is small but fixed, and 1e-7 already lies outside it.
        Assert.False(GameMath.Approximately(0f, 1e-7f));
    }
}
