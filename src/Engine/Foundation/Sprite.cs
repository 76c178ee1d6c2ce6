namespace Vorla.Engine.Foundation;

/// <summary>A picture for UI images, immediate-mode boxes and touch controls: RGBA pixels, top row first.</summary>
/// <remarks>
/// The game's pictures are made procedurally (content) or loaded by a backend; the drawing backend uploads the
/// pixels once and again whenever <see cref="Version"/> changes.
/// </remarks>
public sealed class Sprite
{
    private byte[]? _pixels;
    private Func<byte[]>? _paint;

    /// <summary>A sprite over <paramref name="rgba"/> (4 bytes per pixel, rows top to bottom).</summary>
    public Sprite(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a sprite needs at least one pixel");
        if (rgba.Length != width * height * 4) throw new ArgumentException($"expected {width * height * 4} bytes, got {rgba.Length}", nameof(rgba));
        Name = name;
        Width = width;
        Height = height;
        _pixels = rgba;
    }

    /// <summary>A sprite whose pixels <paramref name="paint"/> makes the first time anything reads them.</summary>
    /// <remarks>
    /// For pictures that cost time to draw and that a run may never show (one loading picture per level): building the
    /// scene that holds them stays cheap, and only the pictures actually shown are drawn. Main thread only.
    /// </remarks>
    public Sprite(string name, int width, int height, Func<byte[]> paint)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a sprite needs at least one pixel");
        ArgumentNullException.ThrowIfNull(paint);
        Name = name;
        Width = width;
        Height = height;
        _paint = paint;
    }

    /// <summary>The sprite's name, for logs and scene data.</summary>
    public string Name { get; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>The pixels, RGBA bytes, rows top to bottom; call <see cref="MarkChanged"/> after editing them.</summary>
    /// <exception cref="InvalidOperationException">A deferred sprite's painter gave the wrong number of bytes.</exception>
    public byte[] Pixels => _pixels ?? Paint();

    /// <summary>True once the pixels exist (always, unless the sprite was made with a painter that has not run yet).</summary>
    public bool IsPainted => _pixels is not null;

    /// <summary>Grows whenever the pixels change, so a backend knows to upload them again.</summary>
    public int Version { get; private set; }

    /// <summary>Tells the backend the pixels were edited.</summary>
    public void MarkChanged() => Version++;

    private byte[] Paint()
    {
        var rgba = _paint!();
        if (rgba is null || rgba.Length != Width * Height * 4)
            throw new InvalidOperationException($"the painter of sprite '{Name}' gave {rgba?.Length ?? 0} bytes, expected {Width * Height * 4}");
        _pixels = rgba;
        _paint = null;
        return rgba;
    }

    /// <inheritdoc />
    public override string ToString() => $"{Name} ({Width}x{Height})";
}
