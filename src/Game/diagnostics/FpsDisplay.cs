using System.Globalization;
using Vorla.Engine.Core;
using Vorla.Engine.Gui;
using Vorla.Engine.Maths;
using Vorla.Engine.UI;

namespace Vorla.Game.diagnostics;

/// <summary>Counts frames over intervals of real time and shows the last interval's rate along the bottom of the screen.</summary>
/// <remarks>It shows "FPS:0" until its first interval has passed.</remarks>
public class FpsDisplay : Component, IGuiHandler
{
    private float interval = 0.2f;
    private double startTime;
    private double dt;
    private int flameCnt;
    private int fps;
    private readonly GuiStyle _style = new() { Alignment = TextAlignment.TopLeft, NormalTextColor = Color.White };

    /// <summary>The rate of the last finished interval.</summary>
    public int Fps => fps;

    protected override void OnStarted() => startTime = Time.UnscaledTime;

    protected override void OnAfterUpdates()
    {
        var now = Time.UnscaledTime;
        dt = now - startTime;
        flameCnt++;
        if (dt < interval) return;
        fps = (int)(flameCnt / dt);
        flameCnt = 0;
        startTime = now;
    }

    public void OnGui(ImmediateGui gui)
    {
        var w = (int)gui.ScreenWidth;
        var h = (int)gui.ScreenHeight;
        _style.FontSize = h / 10;
        gui.Label(new ScreenRect(0, h - h / 10, w, h / 10), string.Format(CultureInfo.InvariantCulture, "FPS:{0}", fps), _style);
    }
}
