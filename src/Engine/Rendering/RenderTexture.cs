using Vorla.Engine.UI;

namespace Vorla.Engine.Rendering;

/// <summary>A picture a camera draws into instead of the screen (the map view, previews), readable as a sprite.</summary>
/// <remarks>
/// Set it as a camera's <see cref="Camera.TargetTexture"/>. Such cameras draw before the screen's cameras each
/// frame, with their own image effects. After drawing, the backend copies the picture into <see cref="Sprite"/>,
/// so UI images and materials can show it like any other sprite. Headless nothing is drawn and the sprite stays
/// as it was (black at first).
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

    /// <summary>The last picture drawn into the texture (rows top to bottom), updated after each frame that drew it.</summary>
    public Sprite Sprite { get; }

    /// <summary>How many frames have drawn into the texture.</summary>
    public long FramesDrawn { get; internal set; }

    /// <inheritdoc />
    public override string ToString() => $"{Name} ({Width}x{Height})";
}
