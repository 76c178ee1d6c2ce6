using System.Numerics;
using Vorla.Engine.Maths;
using Vorla.Engine.Procedural;
using Vorla.Engine.UI;

namespace Vorla.Content.Diagnostics;

/// <summary>The test pause menu's pictures, drawn in code: the pause button, the continue and exit buttons and the menu's backdrop.</summary>
/// <remarks>The pictures' names are the names a script clicks them by.</remarks>
public static class TestMenuArt
{
    public const string PauseName = "PauseGame";
    public const string ContinueName = "ContinueGame";
    public const string ExitName = "ExitGame";
    public const string BackgroundName = "PauseMenuBackground";

    private static readonly Color Blood = new(0.42f, 0.05f, 0.05f, 0.95f);
    private static readonly Color Bone = new(0.92f, 0.88f, 0.8f, 1f);

    /// <summary>Two bars on a dark red tile.</summary>
    public static Sprite Pause()
    {
        var c = new PixelCanvas(96, 96, Color.Clear);
        c.FillRectangle(new Vector2(4f, 4f), new Vector2(92f, 92f), Blood, 16f);
        c.FillRectangle(new Vector2(30f, 24f), new Vector2(42f, 72f), Bone, 3f);
        c.FillRectangle(new Vector2(54f, 24f), new Vector2(66f, 72f), Bone, 3f);
        return c.ToSprite(PauseName);
    }

    /// <summary>A play arrow on a wide tile.</summary>
    public static Sprite Continue()
    {
        var c = new PixelCanvas(150, 100, Color.Clear);
        c.FillRectangle(new Vector2(4f, 4f), new Vector2(146f, 96f), new Color(0.1f, 0.25f, 0.12f, 0.95f), 18f);
        c.FillPolygon([new Vector2(58f, 24f), new Vector2(100f, 50f), new Vector2(58f, 76f)], Bone);
        return c.ToSprite(ContinueName);
    }

    /// <summary>A cross on a wide tile.</summary>
    public static Sprite Exit()
    {
        var c = new PixelCanvas(150, 100, Color.Clear);
        c.FillRectangle(new Vector2(4f, 4f), new Vector2(146f, 96f), Blood, 18f);
        c.DrawLine(new Vector2(55f, 28f), new Vector2(95f, 72f), 9f, Bone);
        c.DrawLine(new Vector2(95f, 28f), new Vector2(55f, 72f), 9f, Bone);
        return c.ToSprite(ExitName);
    }

    /// <summary>A dark panel with a red glow at its foot.</summary>
    public static Sprite Background()
    {
        var c = new PixelCanvas(256, 144, Color.Clear);
        c.VerticalGradient((0f, new Color(0.04f, 0.03f, 0.04f, 0.9f)), (0.6f, new Color(0.05f, 0.03f, 0.04f, 0.9f)), (1f, new Color(0.3f, 0.03f, 0.03f, 0.9f)));
        c.DrawLine(new Vector2(24f, 30f), new Vector2(232f, 30f), 2f, new Color(0.6f, 0.1f, 0.08f, 0.9f));
        return c.ToSprite(BackgroundName);
    }
}
