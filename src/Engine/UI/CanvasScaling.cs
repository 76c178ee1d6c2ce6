namespace Vorla.Engine.UI;

/// <summary>How a canvas turns canvas units into screen pixels.</summary>
public enum CanvasScaling
{
    /// <summary>The scale factor is whatever was set (1 by default).</summary>
    ConstantScale,

    /// <summary>The scale factor follows the screen against a reference resolution.</summary>
    ScaleWithScreen,
}
