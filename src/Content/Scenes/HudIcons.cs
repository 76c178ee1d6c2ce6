using System.Numerics;
using Vorla.Engine.Maths;
using Vorla.Engine.Procedural;
using Vorla.Engine.UI;

namespace Vorla.Content.Scenes;

/// <summary>The HUD's pictures drawn in code: each desktop control is a translucent dark tile with a pale icon over the place its key is written, and the rings' heart and drop.</summary>
internal static class HudIcons
{
    private const int Size = 96;
    private static readonly Color Ink = new(0.88f, 0.86f, 0.8f, 0.9f);

    /// <summary>The control tile of an icon by name ("map", "run", "use", "pause", "aim", "slow", "skip").</summary>
    public static Sprite Control(string icon)
    {
        var c = new PixelCanvas(Size, Size);
        c.FillRectangle(new Vector2(3f), new Vector2(Size - 3f), new Color(0.04f, 0.04f, 0.05f, 0.42f), 14f);
        // The icon sits in the upper part; the key's name is written below it.
        var o = new Vector2(Size * 0.5f, Size * 0.4f);
        switch (icon)
        {
            case "map":
                c.FillPolygon([o + new Vector2(-24f, -16f), o + new Vector2(-8f, -20f), o + new Vector2(-8f, 16f), o + new Vector2(-24f, 20f)], Ink);
                c.FillPolygon([o + new Vector2(-6f, -20f), o + new Vector2(8f, -16f), o + new Vector2(8f, 20f), o + new Vector2(-6f, 16f)], Ink.WithAlpha(0.6f));
                c.FillPolygon([o + new Vector2(10f, -16f), o + new Vector2(24f, -20f), o + new Vector2(24f, 16f), o + new Vector2(10f, 20f)], Ink);
                break;
            case "run":
                foreach (var dx in new[] { -12f, 6f })
                    c.FillPolygon([o + new Vector2(dx - 6f, -18f), o + new Vector2(dx + 10f, 0f), o + new Vector2(dx - 6f, 18f), o + new Vector2(dx - 1f, 0f)], Ink);
                break;
            case "use":
                c.DrawRing(o, 17f, 4f, Ink);
                c.FillCircle(o, 6f, Ink);
                break;
            case "pause":
                c.FillRectangle(o + new Vector2(-14f, -18f), o + new Vector2(-4f, 18f), Ink, 2f);
                c.FillRectangle(o + new Vector2(4f, -18f), o + new Vector2(14f, 18f), Ink, 2f);
                break;
            case "aim":
                c.DrawRing(o, 15f, 3f, Ink);
                foreach (var d in new[] { Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY })
                    c.DrawLine(o + d * 9f, o + d * 24f, 3f, Ink);
                break;
            case "slow":
                c.FillPolygon([o + new Vector2(-14f, -20f), o + new Vector2(14f, -20f), o + new Vector2(0f, 0f)], Ink);
                c.FillPolygon([o + new Vector2(0f, 0f), o + new Vector2(14f, 20f), o + new Vector2(-14f, 20f)], Ink.WithAlpha(0.6f));
                c.DrawLine(o + new Vector2(-16f, -21f), o + new Vector2(16f, -21f), 3f, Ink);
                c.DrawLine(o + new Vector2(-16f, 21f), o + new Vector2(16f, 21f), 3f, Ink);
                break;
            case "skip":
                c.FillPolygon([o + new Vector2(-20f, -16f), o + new Vector2(-2f, 0f), o + new Vector2(-20f, 16f)], Ink);
                c.FillPolygon([o + new Vector2(-2f, -16f), o + new Vector2(16f, 0f), o + new Vector2(-2f, 16f)], Ink);
                c.FillRectangle(o + new Vector2(17f, -16f), o + new Vector2(22f, 16f), Ink);
                break;
            default:
                throw new ArgumentException($"no HUD icon '{icon}'", nameof(icon));
        }
        return c.ToSprite("control " + icon);
    }

    /// <summary>A heart, for the health ring's middle.</summary>
    public static Sprite Heart()
    {
        var c = new PixelCanvas(64, 64);
        c.FillCircle(new Vector2(22f, 24f), 11f, Color.White);
        c.FillCircle(new Vector2(42f, 24f), 11f, Color.White);
        c.FillPolygon([new Vector2(11.5f, 28f), new Vector2(52.5f, 28f), new Vector2(32f, 52f)], Color.White);
        return c.ToSprite("heart");
    }

    /// <summary>A drop of water, for the thirst ring's middle.</summary>
    public static Sprite Drop()
    {
        var c = new PixelCanvas(64, 64);
        c.FillCircle(new Vector2(32f, 38f), 14f, Color.White);
        c.FillPolygon([new Vector2(18.5f, 34f), new Vector2(45.5f, 34f), new Vector2(32f, 8f)], Color.White);
        return c.ToSprite("drop");
    }
}
