using Vorla.Engine.Core;
using Vorla.Engine.Gui;
using Vorla.Engine.Maths;
using Vorla.Engine.UI;
using Vorla.Game.diagnostics;

namespace Vorla.Content.Diagnostics;

/// <summary>Names the rows of the ON/OFF panel to the left of its buttons, at the same fractions of the screen.</summary>
public sealed class GroupLabels : Component, IGuiHandler
{
    private static readonly string[] Names = ["Ivy", "Trees", "Bushes", "Car", "Fence", "Lamps"];

    private readonly GuiStyle _style = new() { Alignment = TextAlignment.MiddleRight, NormalTextColor = new Color(0.9f, 0.85f, 0.8f, 1f) };

    public void OnGui(ImmediateGui gui)
    {
        var w = gui.ScreenWidth;
        var h = gui.ScreenHeight;
        _style.FontSize = (int)MathF.Round(h / 40f, MidpointRounding.ToEven);
        for (var i = 0; i < Names.Length; i++)
            gui.Label(new ScreenRect(0f, h / light.RowDivisors[i], w / light.OffXDivisor - 6f, h / light.HeightDivisor), Names[i], _style);
    }
}
