namespace Vorla.Engine.UI;

/// <summary>Plain white sprites made in code (rectangles, discs, rings), tinted by the image colour when drawn.</summary>
/// <remarks>Stand-ins for artist pictures: buttons, stick knobs and the HUD's ring-shaped fill images use them.</remarks>
public static class SpriteShapes
{
    /// <summary>A white square.</summary>
    public static Sprite Square(int size = 4) => Make("square", size, (_, _) => 1f);

    /// <summary>A white disc with a soft one-pixel edge.</summary>
    public static Sprite Disc(int size = 64) => Make("disc", size, (x, y) =>
    {
        var r = size * 0.5f;
        var d = MathF.Sqrt(x * x + y * y);
        return Math.Clamp(r - d, 0f, 1f);
    });

    /// <summary>A white ring whose band is <paramref name="thickness"/> of the radius (0..1) wide.</summary>
    public static Sprite Ring(int size = 128, float thickness = 0.25f) => Make("ring", size, (x, y) =>
    {
        var r = size * 0.5f;
        var inner = r * (1f - Math.Clamp(thickness, 0.01f, 1f));
        var d = MathF.Sqrt(x * x + y * y);
        return Math.Clamp(r - d, 0f, 1f) * Math.Clamp(d - inner, 0f, 1f);
    });

    /// <summary>A white square with rounded corners of <paramref name="radius"/> pixels.</summary>
    public static Sprite RoundedSquare(int size = 32, float radius = 8f) => Make("rounded", size, (x, y) =>
    {
        var half = size * 0.5f;
        var qx = MathF.Max(MathF.Abs(x) - (half - radius), 0f);
        var qy = MathF.Max(MathF.Abs(y) - (half - radius), 0f);
        return Math.Clamp(radius - MathF.Sqrt(qx * qx + qy * qy), 0f, 1f);
    });

    // Coverage is sampled at pixel centres relative to the middle of the sprite.
    private static Sprite Make(string name, int size, Func<float, float, float> coverage)
    {
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var a = coverage(x + 0.5f - size * 0.5f, y + 0.5f - size * 0.5f);
            var i = (y * size + x) * 4;
            pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
            pixels[i + 3] = (byte)MathF.Round(Math.Clamp(a, 0f, 1f) * 255f);
        }
        return new Sprite(name, size, size, pixels);
    }
}
