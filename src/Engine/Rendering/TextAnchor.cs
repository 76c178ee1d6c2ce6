namespace Vorla.Engine.Rendering;

/// <summary>Which point of a 3D text's block sits on its object's position.</summary>
public enum TextAnchor
{
#pragma warning disable CS1591 // the names say which point
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
#pragma warning restore CS1591
}
