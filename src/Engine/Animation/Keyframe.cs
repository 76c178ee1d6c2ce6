namespace Vorla.Engine.Animation;

/// <summary>One key of a clip track: a value at a clip time, and how it eases toward the next key.</summary>
/// <remarks>
/// Clips built in code list their keys as tuples, <c>(0f, Vector3.Zero)</c> or <c>(0.5f, v, Easing.EaseOut)</c>, which
/// convert to keyframes.
/// </remarks>
/// <typeparam name="T">The animated value: float, a vector, a colour, a rotation or a switch.</typeparam>
/// <param name="Time">Seconds from the clip's start.</param>
/// <param name="Value">The value at that time.</param>
/// <param name="Easing">The shape of the span from this key to the next.</param>
public readonly record struct Keyframe<T>(float Time, T Value, Easing Easing = Easing.Linear)
{
    /// <summary>A linear key from a (time, value) pair.</summary>
    public static implicit operator Keyframe<T>((float Time, T Value) key) => new(key.Time, key.Value);

    /// <summary>A key from a (time, value, easing) triple.</summary>
    public static implicit operator Keyframe<T>((float Time, T Value, Easing Easing) key) => new(key.Time, key.Value, key.Easing);
}
