using System.Numerics;

namespace Vorla.Engine.Maths;

/// <summary>Scalar helpers with the definitions game code expects: smoothing, angles, interpolation, rounding.</summary>
/// <remarks>
/// Called every frame by movement, camera, look and HUD code. All members are pure and allocation-free. Angles are
/// in degrees. Interpolation factors are clamped to 0..1 unless the name says unclamped.
/// </remarks>
public static class GameMath
{
    internal const float Deg2Rad = MathF.PI / 180f;
    internal const float Rad2Deg = 180f / MathF.PI;

    /// <summary>Moves <paramref name="current"/> toward <paramref name="target"/> with a critically damped spring.</summary>
    /// <remarks>
    /// Called each frame by code that follows a moving value without overshooting it (camera follow, bobbing, sway).
    /// <paramref name="currentVelocity"/> is the caller's state between calls. <paramref name="smoothTime"/> is
    /// roughly the time to reach the target and is kept at or above 0.0001; the distance covered per call is limited
    /// to <paramref name="maxSpeed"/> × smoothTime. The spring is integrated with the usual rational approximation of
    /// e^-x, and a step that would pass the target stops on it with zero velocity. A zero
    /// <paramref name="deltaTime"/> leaves the value where it is.
    /// </remarks>
    public static float SmoothDamp(float current, float target, ref float currentVelocity, float smoothTime,
        float maxSpeed, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float originalTarget = target;

        float maxChange = maxSpeed * smoothTime;
        change = Math.Clamp(change, -maxChange, maxChange);
        target = current - change;

        float temp = (currentVelocity + omega * change) * deltaTime;
        currentVelocity = (currentVelocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;

        if (originalTarget - current > 0f == output > originalTarget)
        {
            // Landing on the target: the velocity there is zero. Written out rather than divided by the step so a
            // paused clock (deltaTime 0) cannot turn it into NaN.
            output = originalTarget;
            currentVelocity = 0f;
        }
        return output;
    }

    /// <summary><see cref="SmoothDamp(float, float, ref float, float, float, float)"/> for an angle in degrees, along the shorter way round.</summary>
    /// <remarks>The result is not wrapped: it moves from <paramref name="current"/> continuously.</remarks>
    public static float SmoothDampAngle(float current, float target, ref float currentVelocity, float smoothTime,
        float maxSpeed, float deltaTime)
    {
        target = current + DeltaAngle(current, target);
        return SmoothDamp(current, target, ref currentVelocity, smoothTime, maxSpeed, deltaTime);
    }

    /// <summary>Moves a point toward a target with a critically damped spring.</summary>
    /// <remarks>
    /// As the float version, with the step limited by length (<paramref name="maxSpeed"/> × smoothTime) rather than
    /// per axis, and the overshoot test taken along the direction to the target.
    /// </remarks>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 currentVelocity, float smoothTime,
        float maxSpeed, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        Vector3 change = current - target;
        Vector3 originalTarget = target;

        float maxChange = maxSpeed * smoothTime;
        float sqrLength = change.LengthSquared();
        if (sqrLength > maxChange * maxChange)
        {
            change *= maxChange / MathF.Sqrt(sqrLength);
        }
        target = current - change;

        Vector3 temp = (currentVelocity + omega * change) * deltaTime;
        currentVelocity = (currentVelocity - omega * temp) * exp;
        Vector3 output = target + (change + temp) * exp;

        if (Vector3.Dot(originalTarget - current, output - originalTarget) > 0f)
        {
            output = originalTarget;
            currentVelocity = Vector3.Zero;
        }
        return output;
    }

    /// <summary>The shortest signed turn from <paramref name="current"/> to <paramref name="target"/>, in (-180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        float delta = Repeat(target - current, 360f);
        if (delta > 180f) delta -= 360f;
        return delta;
    }

    /// <summary>Steps <paramref name="current"/> toward <paramref name="target"/> by at most <paramref name="maxDelta"/>, never past it.</summary>
    /// <remarks>A negative <paramref name="maxDelta"/> moves away from the target.</remarks>
    public static float MoveTowards(float current, float target, float maxDelta)
    {
        if (MathF.Abs(target - current) <= maxDelta) return target;
        return current + Sign(target - current) * maxDelta;
    }

    /// <summary>Steps a point toward a target by at most <paramref name="maxDistanceDelta"/>, never past it.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        Vector3 toTarget = target - current;
        float sqrDistance = toTarget.LengthSquared();
        if (sqrDistance == 0f || (maxDistanceDelta >= 0f && sqrDistance <= maxDistanceDelta * maxDistanceDelta))
        {
            return target;
        }
        return current + toTarget / MathF.Sqrt(sqrDistance) * maxDistanceDelta;
    }

    /// <summary>Steps an angle toward a target angle by at most <paramref name="maxDelta"/> degrees, the shorter way round.</summary>
    public static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        float delta = DeltaAngle(current, target);
        if (-maxDelta < delta && delta < maxDelta) return target;
        return MoveTowards(current, current + delta, maxDelta);
    }

    /// <summary>Interpolates from <paramref name="a"/> to <paramref name="b"/> with <paramref name="t"/> clamped to 0..1.</summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    /// <summary>Interpolates from <paramref name="a"/> to <paramref name="b"/>, extrapolating for t outside 0..1.</summary>
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Where <paramref name="value"/> lies between <paramref name="a"/> and <paramref name="b"/>, clamped to 0..1; 0 when a equals b.</summary>
    public static float InverseLerp(float a, float b, float value) => a != b ? Clamp01((value - a) / (b - a)) : 0f;

    /// <summary>Clamps <paramref name="value"/> to [<paramref name="min"/>, <paramref name="max"/>].</summary>
    /// <remarks>Unlike <see cref="Math.Clamp(float, float, float)"/>, a min above max does not throw: max wins.</remarks>
    public static float Clamp(float value, float min, float max)
    {
        if (value < min) value = min;
        if (value > max) value = max;
        return value;
    }

    /// <summary>Clamps <paramref name="value"/> to [<paramref name="min"/>, <paramref name="max"/>]; max wins when min is above it.</summary>
    public static int Clamp(int value, int min, int max)
    {
        if (value < min) value = min;
        if (value > max) value = max;
        return value;
    }

    /// <summary>Clamps <paramref name="value"/> to 0..1.</summary>
    public static float Clamp01(float value) => value < 0f ? 0f : value > 1f ? 1f : value;

    /// <summary>Wraps <paramref name="t"/> into [0, <paramref name="length"/>), also for negative t.</summary>
    public static float Repeat(float t, float length) => Clamp(t - MathF.Floor(t / length) * length, 0f, length);

    /// <summary>Bounces <paramref name="t"/> between 0 and <paramref name="length"/>.</summary>
    public static float PingPong(float t, float length)
    {
        t = Repeat(t, length * 2f);
        return length - MathF.Abs(t - length);
    }

    /// <summary>Whether two floats are equal up to a relative tolerance of one millionth.</summary>
    /// <remarks>Used where computed values are compared with literals (a zero input, an alpha reaching 0).</remarks>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    /// <summary>The look controller's angle limit: the angle modulo 360 (keeping its sign), then clamped to [min, max].</summary>
    /// <remarks>
    /// Called each frame on accumulated yaw and pitch, so the angle never grows without bound while a limit range
    /// such as -360..360 still lets the view turn all the way round.
    /// </remarks>
    public static float ClampAngle(float angle, float min, float max) => Clamp(angle % 360f, min, max);

    /// <summary>Rounds to the nearest whole number, halves to the even neighbour (20.5 → 20, 21.5 → 22, -0.5 → 0).</summary>
    /// <remarks>How health, thirst, hunger, countdowns and font sizes are rounded for display.</remarks>
    public static int RoundHalfEven(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    /// <summary>The same as <see cref="RoundHalfEven"/>: halves go to the even neighbour.</summary>
    public static int RoundToInt(float value) => RoundHalfEven(value);

    /// <summary>1 for zero and positive values, -1 for negative ones.</summary>
    public static float Sign(float value) => value >= 0f ? 1f : -1f;
}
