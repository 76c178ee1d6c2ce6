namespace Vorla.Engine.Animation;

/// <summary>How a keyframe's value moves toward the next keyframe's value.</summary>
/// <remarks>The easing belongs to the earlier key of each pair and shapes the whole span up to the next key.</remarks>
public enum Easing
{
    /// <summary>At a steady rate.</summary>
    Linear,

    /// <summary>Keeps the key's value until the next key, then jumps.</summary>
    Hold,

    /// <summary>Starts slowly and speeds up (quadratic).</summary>
    EaseIn,

    /// <summary>Starts fast and slows down into the next key (quadratic).</summary>
    EaseOut,

    /// <summary>Slow at both ends (smooth step).</summary>
    EaseInOut,
}
