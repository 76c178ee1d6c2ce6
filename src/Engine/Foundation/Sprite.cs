namespace Vorla.Engine.Foundation;

/// <summary>A picture for UI images, immediate-mode boxes and touch controls: RGBA pixels, top row first.</summary>
/// <remarks>
/// The game's pictures are made procedurally (content) or loaded by a backend; the drawing backend uploads the
/// pixels once and again whenever <see cref="Version"/> changes.
/// </remarks>
public sealed class Sprite
{
    /// <summary>A sprite over <paramref name="rgba"/> (4 bytes per pixel, rows top to bottom).</summary>
    public Sprite(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a sprite needs at least one pixel");
        if (rgba.Length != width * height * 4) throw new ArgumentException($"expected {width * height * 4} bytes, got {rgba.Length}", nameof(rgba));
        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    /// <summary>The sprite's name, for logs and scene data.</summary>
    public string Name { get; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>The pixels, RGBA bytes, rows top to bottom; call <see cref="MarkChanged"/> after editing them.</summary>
    public byte[] Pixels { get; }

    /// <summary>Grows whenever the pixels change, so a backend knows to upload them again.</summary>
    public int Version { get; private set; }

    /// <summary>Tells the backend the pixels were edited.</summary>
    public void MarkChanged() => Version++;

    /// <inheritdoc />
    public override string ToString() => $"{Name} ({Width}x{Height})";
}
