namespace Vorla.Engine.Rendering;

/// <summary>Where new particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>From a disc of the shape radius across the object's XY plane, flying along +Z, spread up to the shape angle (those born further out lean further out).</summary>
    Cone,

    /// <summary>From inside a ball of the shape radius, flying straight out from its centre.</summary>
    Sphere,
}
