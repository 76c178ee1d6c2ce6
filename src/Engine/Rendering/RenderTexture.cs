using Vorla.Engine.UI;

namespace Vorla.Engine.Rendering;

/// <summary>A picture a camera draws into instead of the screen (the map view, previews), readable as a sprite.</summary>
/// <remarks>
/// Set it as a camera's <see cref="Camera.TargetTexture"/>. Such cameras draw before the screen's cameras each
/// frame, with their own image effects. Materials, sprite renderers, decals and fade images given its
/// <see cref="Sprite"/> show the live picture straight from the GPU. A UI image cannot: for it set
/// <see cref="CopyToSprite"/>, and the picture is copied into the sprite's pixels after each frame (a read-back
/// that costs a little every frame, so it is off by default). Headless nothing is drawn and the sprite stays as
/// it was (black at first).
/// </remarks>
public sealed class RenderTexture
{
    /// <summary>A render texture of the given size in pixels.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A size is below 1 or above 4096.</exception>
    public RenderTexture(int width, int height, string name = "RenderTexture")
    {
        if (width is < 1 or > 4096) throw new ArgumentOutOfRangeException(nameof(width), width, "1 to 4096 pixels");
        if (height is < 1 or > 4096) throw new ArgumentOutOfRangeException(nameof(height), height, "1 to 4096 pixels");
        Width = width;
        Height = height;
        Name = name;
        var pixels = new byte[width * height * 4];
        for (var i = 3; i < pixels.Length; i += 4) pixels[i] = 255;
        Sprite = new Sprite(name, width, height, pixels);
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>The name, for logs.</summary>
    public string Name { get; }

    /// <summary>The sprite that stands for the picture: shown live by materials, and holding a copy of it when <see cref="CopyToSprite"/> is set.</summary>
    public Sprite Sprite { get; }

    /// <summary>Whether each frame's picture is copied into <see cref="Sprite"/>'s pixels (for UI images).</summary>
    public bool CopyToSprite { get; set; }

    /// <summary>How many frames have drawn into the texture.</summary>
    public long FramesDrawn { get; internal set; }

    /// <inheritdoc />
    public override string ToString() => $"{Name} ({Width}x{Height})";
}
