namespace Vorla.Engine.Audio;

/// <summary>Which side of the cutoff a filtered noise keeps.</summary>
public enum NoiseFilter
{
    /// <summary>Keeps what lies below the cutoff: rumble, wind, distant roar.</summary>
    LowPass,
    /// <summary>Keeps what lies above the cutoff: hiss, rustle, spray.</summary>
    HighPass,
}
