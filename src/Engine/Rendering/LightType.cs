namespace Vorla.Engine.Rendering;

/// <summary>The shape of a light.</summary>
public enum LightType
{
    /// <summary>Parallel light along the object's +Z from infinitely far (sun, moon); range and position do not matter.</summary>
    Directional,

    /// <summary>Light from the object's position in every direction, fading to nothing at its range (a fire, a bulb).</summary>
    Point,

    /// <summary>A cone of light from the object's position along its +Z, fading to nothing at its range (a flashlight).</summary>
    Spot,
}
