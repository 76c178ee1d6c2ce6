/*
 * Builds the opening page in one pass: a canvas with a black backdrop, a page carrying two lines
 * of text, then the animation and the SplashScreen component on that page.
 */
using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.UI;
using Vorla.Game.ui;

namespace Vorla.Content.Scenes;

/// <summary>Scene 0: the splash page, whose animation leads to the main menu.</summary>
public static class SplashScene
{
    public const int Index = 0;
    public const string Name = "splash";

    public static void Build(World world)
    {
        var canvas = UiFactory.ScaledCanvas(world, "SplashCanvas", CanvasOrder.Pages, new Vector2(1280f, 720f));
        // The backdrop belongs to the canvas, not to the animated page, so it stays in place while
        // the page changes.
        UiFactory.Image(canvas.Transform, "Black", Vector2.Zero, Vector2.Zero, Color.Black).Object.GetComponent<UiRect>()!.Stretch();
        var page = UiFactory.Stretched(canvas.Transform, "Splash").Object;
        UiFactory.Text(page.Transform, "Title", "VORLA", 140, new Vector2(0f, -30f), new Vector2(900f, 170f), TextAlignment.MiddleCenter, Look.Title,
            new Vector2(0.5f, 0.5f));
        UiFactory.Text(page.Transform, "Line", "a night of survival", 30, new Vector2(0f, 80f), new Vector2(900f, 50f), TextAlignment.MiddleCenter,
            Look.Text.WithAlpha(0.8f), new Vector2(0.5f, 0.5f));
        PageAnimations.Attach(page, PageAnimations.Splash);
        page.AddComponent<SplashScreen>();
    }
}
