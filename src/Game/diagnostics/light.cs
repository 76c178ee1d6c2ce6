using Vorla.Engine.Core;
using Vorla.Engine.Gui;
using Vorla.Engine.UI;

namespace Vorla.Game.diagnostics;

/// <summary>An immediate-mode panel of OFF and ON buttons, one row per group of scene objects, that hides or shows each group.</summary>
/// <remarks>Sizes and places are fractions of the screen, so the panel keeps its shape at every resolution.</remarks>
// The scenes and the call lists know the panel by this name.
#pragma warning disable CS8981
public class light : Component, IGuiHandler
#pragma warning restore CS8981
{
    public SceneObject? Light;
    public SceneObject? Tree;
    public SceneObject? Boteh;
    public SceneObject? Car;
    public SceneObject? Cutout;
    public SceneObject? Ivy;

    public const float WidthDivisor = 13.17f;
    public const float HeightDivisor = 8.96f;
    public const float OffXDivisor = 10.2f;
    public const float OnXDivisor = 5.34f;

    /// <summary>The y divisors of the rows, top to bottom: Ivy, Tree, Boteh, Car, Cutout, Light.</summary>
    public static readonly float[] RowDivisors = [19.82f, 5.43f, 3.14f, 2.14f, 1.65f, 1.35f];

    public void OnGui(ImmediateGui gui)
    {
        var w = gui.ScreenWidth;
        var h = gui.ScreenHeight;
        SceneObject?[] rows = [Ivy, Tree, Boteh, Car, Cutout, Light];
        for (var i = 0; i < rows.Length; i++)
        {
            var y = h / RowDivisors[i];
            if (gui.Button(new ScreenRect(w / OffXDivisor, y, w / WidthDivisor, h / HeightDivisor), "OFF")) rows[i]?.SetActive(false);
            if (gui.Button(new ScreenRect(w / OnXDivisor, y, w / WidthDivisor, h / HeightDivisor), "ON")) rows[i]?.SetActive(true);
        }
    }
}
