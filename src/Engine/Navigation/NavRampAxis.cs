namespace Vorla.Engine.Navigation;

/// <summary>The world axis along which a ramp's height changes.</summary>
public enum NavRampAxis
{
    /// <summary>The height runs from the ramp's low X edge to its high X edge.</summary>
    X,

    /// <summary>The height runs from the ramp's low Z edge to its high Z edge.</summary>
    Z,
}
