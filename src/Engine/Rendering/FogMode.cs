namespace Vorla.Engine.Rendering;

/// <summary>How distance fog thickens with distance from the camera.</summary>
public enum FogMode
{
    /// <summary>From clear at the start distance to full fog at the end distance.</summary>
    Linear,

    /// <summary>Clearness e^(-density x distance).</summary>
    Exponential,

    /// <summary>Clearness e^(-(density x distance)^2): a clear zone near the camera, then a quick wall.</summary>
    ExponentialSquared,
}
