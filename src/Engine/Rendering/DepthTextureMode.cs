namespace Vorla.Engine.Rendering;

/// <summary>Which extra buffers a camera is asked to keep for effects that read scene depth.</summary>
/// <remarks>Stored for the scene's settings; the renderer's own effects do not read depth, so it changes nothing drawn.</remarks>
public enum DepthTextureMode
{
    /// <summary>No extra buffer.</summary>
    None,

    /// <summary>Scene depth.</summary>
    Depth,
}
