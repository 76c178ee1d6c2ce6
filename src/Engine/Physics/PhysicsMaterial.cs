namespace Vorla.Engine.Physics;

/// <summary>How a collider's surface behaves in contacts: its friction, how frictions combine, and its bounce.</summary>
/// <remarks>
/// One material may be shared by many colliders; changes reach every collider using it from the next physics step.
/// Friction is a coefficient (0 slides freely, 1 grips like rubber); bounciness runs from 0 (no bounce) to 1 and
/// the bouncier of two touching surfaces wins.
/// </remarks>
public sealed class PhysicsMaterial
{
    private float _friction = 0.6f;
    private float _bounciness;

    /// <summary>A material with the default friction of 0.6, no bounce, frictions averaged.</summary>
    public PhysicsMaterial()
    {
    }

    /// <summary>A material with the given friction and bounce.</summary>
    public PhysicsMaterial(float friction, float bounciness = 0f, FrictionCombine combine = FrictionCombine.Average)
    {
        Friction = friction;
        Bounciness = bounciness;
        FrictionCombine = combine;
    }

    /// <summary>The friction coefficient, 0 or more.</summary>
    public float Friction
    {
        get => _friction;
        set => _friction = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>How much of the approach speed comes back as bounce, 0..1.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set => _bounciness = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>How this friction combines with the other surface's.</summary>
    public FrictionCombine FrictionCombine { get; set; }

    /// <summary>A new material with the same values.</summary>
    public PhysicsMaterial Clone() => new(_friction, _bounciness, FrictionCombine);
}
