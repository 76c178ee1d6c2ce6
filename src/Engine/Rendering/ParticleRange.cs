namespace Vorla.Engine.Rendering;

/// <summary>A start value of new particles: one number, or a uniformly random one between two.</summary>
/// <param name="Min">The smallest value.</param>
/// <param name="Max">The largest value.</param>
public readonly record struct ParticleRange(float Min, float Max)
{
    /// <summary>Always <paramref name="value"/>.</summary>
    public ParticleRange(float value) : this(value, value)
    {
    }

    /// <summary>Always <paramref name="value"/>.</summary>
    public static implicit operator ParticleRange(float value) => new(value);

    /// <summary>A value between <see cref="Min"/> and <see cref="Max"/> for a random fraction <paramref name="t"/> in 0..1.</summary>
    public float At(float t) => Min + (Max - Min) * t;
}
