using System.Numerics;
using Vorla.Engine.Maths;
using Vorla.Engine.Procedural;
using Vorla.Engine.UI;

namespace Vorla.Content.Art;

/// <summary>The loading pictures, one per scene index, and the menu's backdrop: night scenes drawn in code.</summary>
/// <remarks>Each index has its own sky, moon and silhouettes (forest, town or ruins) from its own seed.</remarks>
public static class LoadingPictures
{
    public const int Width = 320;
    public const int Height = 180;

    private static readonly Color[][] Skies =
    [
        [new(0.05f, 0.02f, 0.04f), new(0.32f, 0.06f, 0.06f), new(0.55f, 0.18f, 0.08f)],
        [new(0.02f, 0.03f, 0.07f), new(0.08f, 0.14f, 0.22f), new(0.25f, 0.3f, 0.33f)],
        [new(0.03f, 0.05f, 0.03f), new(0.1f, 0.2f, 0.12f), new(0.32f, 0.36f, 0.22f)],
        [new(0.04f, 0.02f, 0.07f), new(0.2f, 0.08f, 0.26f), new(0.45f, 0.25f, 0.3f)],
    ];

    /// <summary>The picture of scene <paramref name="index"/>.</summary>
    public static Sprite For(int index)
    {
        var random = new PictureRandom(index * 7919 + 17);
        var sky = Skies[index % Skies.Length];
        var canvas = new PixelCanvas(Width, Height, Color.Black);
        canvas.VerticalGradient((0f, sky[0]), (0.55f, sky[1]), (0.8f, sky[2]), (1f, sky[1]));

        var moonX = random.Range(0.15f, 0.85f) * Width;
        var moonY = random.Range(0.12f, 0.3f) * Height;
        var moon = new Vector2(moonX, moonY);
        canvas.FillCircle(moon, 34f, new Color(1f, 0.9f, 0.75f, 0.08f), 18f);
        canvas.FillCircle(moon, 13f, new Color(0.96f, 0.92f, 0.82f, 1f), 1.5f);
        // The shadow that makes a crescent takes the colour of the sky behind the moon.
        canvas.FillCircle(moon + new Vector2(5f, -3f), 11f, Color.Lerp(sky[0], sky[1], moonY / (Height * 0.55f)).WithAlpha(0.92f), 1.5f);

        var far = Color.Lerp(sky[1], Color.Black, 0.55f);
        var seedA = random.Range(0f, 100f);
        canvas.Ridge(x => Height * 0.62f + 10f * MathF.Sin(x * 0.021f + seedA) + 6f * MathF.Sin(x * 0.057f + seedA * 2f), far);
        canvas.Fog(0.7f, 0.08f, sky[2].WithAlpha(0.35f));

        var near = Color.Lerp(sky[0], Color.Black, 0.8f);
        switch (index % 3)
        {
            case 0: Forest(canvas, ref random, near); break;
            case 1: Town(canvas, ref random, near); break;
            default: Ruins(canvas, ref random, near); break;
        }
        canvas.Fog(0.95f, 0.1f, sky[1].WithAlpha(0.5f));
        canvas.GrainAndVignette(index, 0.04f, 0.7f);
        return canvas.ToSprite($"loading {index}");
    }

    /// <summary>The picture of scene <paramref name="index"/>, drawn the first time it is shown.</summary>
    /// <remarks>The loading screen holds one per scene and a run shows few of them; a level started straight away none.</remarks>
    public static Sprite Deferred(int index) => new($"loading {index}", Width, Height, () => For(index).Pixels);

    /// <summary>The backdrop of the main menu, drawn the first time it is shown.</summary>
    public static Sprite MenuBackdrop() => Deferred(1);

    private static void Forest(PixelCanvas canvas, ref PictureRandom random, Color c)
    {
        var ground = Height * 0.82f;
        canvas.Ridge(x => ground + 3f * MathF.Sin(x * 0.05f), c);
        for (var i = 0; i < 22; i++)
        {
            var x = random.Range(-10f, Width + 10f);
            var h = random.Range(40f, 110f);
            var w = h * random.Range(0.22f, 0.32f);
            for (var y = 0; y < (int)h; y++)
            {
                var half = w * 0.5f * (y / h);
                Box(canvas, (int)(x - half), (int)(ground - h + y), (int)(x + half + 1), (int)(ground - h + y + 1), c);
            }
            Box(canvas, (int)x - 1, (int)ground - 6, (int)x + 2, (int)ground + 2, c);
        }
    }

    private static void Town(PixelCanvas canvas, ref PictureRandom random, Color c)
    {
        var ground = Height * 0.84f;
        var x = -5f;
        while (x < Width)
        {
            var w = random.Range(18f, 42f);
            var h = random.Range(25f, 85f);
            Box(canvas, (int)x, (int)(ground - h), (int)(x + w), Height, c);
            for (var wy = ground - h + 6f; wy < ground - 8f; wy += 9f)
            for (var wx = x + 4f; wx < x + w - 5f; wx += 8f)
                if (random.NextFloat() < 0.12f) Box(canvas, (int)wx, (int)wy, (int)wx + 3, (int)wy + 4, new Color(0.9f, 0.7f, 0.35f, 0.9f));
            x += w + random.Range(0f, 6f);
        }
    }

    private static void Ruins(PixelCanvas canvas, ref PictureRandom random, Color c)
    {
        var ground = Height * 0.85f;
        canvas.Ridge(x => ground + 4f * MathF.Sin(x * 0.08f), c);
        for (var i = 0; i < 9; i++)
        {
            var x = random.Range(0f, Width);
            var h = random.Range(20f, 70f);
            var w = random.Range(6f, 14f);
            Box(canvas, (int)x, (int)(ground - h), (int)(x + w), (int)ground + 2, c);
            if (random.NextFloat() < 0.5f) Box(canvas, (int)(x - 12f), (int)(ground - h), (int)(x + w + 12f), (int)(ground - h + 5f), c);
        }
        for (var f = 0; f < 30; f++)
        {
            var x = random.Range(0f, Width);
            Box(canvas, (int)x, (int)(ground - 10f), (int)x + 1, (int)ground, c);
        }
    }

    // Boxes snap to whole pixels, so the silhouettes stay crisp.
    private static void Box(PixelCanvas canvas, int x0, int y0, int x1, int y1, Color c) =>
        canvas.FillRectangle(new Vector2(x0, y0), new Vector2(x1, y1), c);
}
