using System.Globalization;
using Vorla.Engine.Core;
using Vorla.Engine.Gui;
using Vorla.Engine.Maths;
using Vorla.Engine.UI;

namespace Vorla.Game.diagnostics;

/// <summary>A frame-time and frame-rate label across the middle of the screen, from its own smoothed real frame time.</summary>
/// <remarks>
/// The format's second placeholder holds the closing parenthesis in its own format, so two follow the rate:
/// a 16.67 ms frame reads "16.7 ms (60)fps)".
/// </remarks>
public class frameRate : Component, IGuiHandler
{
    public const string Format = "{0:0.0} ms ({1:0.)}fps)";

    private float deltaTime;
    private readonly GuiStyle _style = new() { Alignment = TextAlignment.TopLeft, NormalTextColor = Color.White };

    /// <summary>The smoothed frame time in seconds.</summary>
    public float SmoothedFrameTime => deltaTime;

    protected override void OnUpdate() => deltaTime += (Time.UnscaledDeltaTime - deltaTime) * 0.1f;

    /// <summary>The label's text for a smoothed frame time of <paramref name="seconds"/>.</summary>
    public static string Text(float seconds) =>
        string.Format(CultureInfo.InvariantCulture, Format, seconds * 1000f, 1f / seconds);

    public void OnGui(ImmediateGui gui)
    {
        var w = (int)gui.ScreenWidth;
        var h = (int)gui.ScreenHeight;
        _style.FontSize = h * 8 / 100;
        gui.Label(new ScreenRect(0, h / 2, w, h * 2 / 100), Text(deltaTime), _style);
    }
}
