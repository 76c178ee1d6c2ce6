namespace Vorla.Engine.Animation;

/// <summary>The shaping curves behind <see cref="Easing"/>.</summary>
/// <remarks>Used by clip tracks between keys, and by code that eases a value of its own the same way.</remarks>
public static class EasingFunctions
{
    /// <summary>The eased fraction for a linear fraction <paramref name="t"/> (clamped to 0..1); 0 maps to 0 and 1 to 1.</summary>
    public static float Apply(this Easing easing, float t)
    {
        t = t < 0f ? 0f : t > 1f ? 1f : t;
        return easing switch
        {
            Easing.Hold => t >= 1f ? 1f : 0f,
            Easing.EaseIn => t * t,
            Easing.EaseOut => 1f - (1f - t) * (1f - t),
            Easing.EaseInOut => t * t * (3f - 2f * t),
            _ => t,
        };
    }
}
