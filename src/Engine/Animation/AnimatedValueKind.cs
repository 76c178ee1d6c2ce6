namespace Vorla.Engine.Animation;

/// <summary>The type of value a clip track holds and an animated property accepts.</summary>
public enum AnimatedValueKind
{
    /// <summary>One number.</summary>
    Float,

    /// <summary>A <see cref="System.Numerics.Vector2"/>.</summary>
    Vector2,

    /// <summary>A <see cref="System.Numerics.Vector3"/>.</summary>
    Vector3,

    /// <summary>A <see cref="System.Numerics.Vector4"/>.</summary>
    Vector4,

    /// <summary>A <see cref="Foundation.Color"/>.</summary>
    Color,

    /// <summary>A rotation; blended along the sphere.</summary>
    Quaternion,

    /// <summary>An on/off switch; never blended, it flips at keys.</summary>
    Bool,
}
