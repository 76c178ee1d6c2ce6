namespace Vorla.Engine.Rendering;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Colour and depth: the camera's background colour fills the screen.</summary>
    SolidColor,
    /// <summary>Depth only: the camera draws over what earlier cameras drew (a weapon camera).</summary>
    DepthOnly,
    /// <summary>Nothing.</summary>
    Nothing,
}
