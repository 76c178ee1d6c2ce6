using Vorla.Engine.Core;
using Vorla.Engine.Input;
using Vorla.Engine.UI;

namespace Vorla.Game.ui;

/// <summary>The drag handler of one movable touch button: the button follows the pointer while the layout editor is open.</summary>
/// <remarks>
/// The editor marks its buttons with a dynamic region while it is open; outside it a drag over a button moves
/// nothing, so playing never shifts the layout. A button is kept wholly inside its canvas.
/// </remarks>
public class CustomController : Component, IDragStartHandler, IDragHandler, IDragEndHandler
{
    public UiRect? rectTransform;
    public UiCanvas? canvas;
    public UiRect? pos;

    protected override void OnCreated() => rectTransform = GetComponent<UiRect>();

    protected override void OnStarted() => pos = rectTransform;

    private bool Editing => GetComponent<TouchControl>() is not { } control || control.DynamicRegion;

    public void OnDragStart(PointerEvent e) { }

    public void OnDrag(PointerEvent e)
    {
        if (rectTransform is null || !Editing) return;
        var scale = canvas?.ScaleFactor ?? rectTransform.CanvasScale;
        if (scale <= 0f) return;
        rectTransform.AnchoredPosition += e.Delta / scale;
        KeepInsideCanvas(scale);
    }

    public void OnDragEnd(PointerEvent e) => pos = rectTransform;

    private void KeepInsideCanvas(float scale)
    {
        if (rectTransform is null) return;
        var r = rectTransform.ScreenRect;
        var width = World.Application.ScreenWidth;
        var height = World.Application.ScreenHeight;
        var dx = r.X < 0f ? -r.X : r.Max.X > width ? width - r.Max.X : 0f;
        var dy = r.Y < 0f ? -r.Y : r.Max.Y > height ? height - r.Max.Y : 0f;
        if (dx != 0f || dy != 0f) rectTransform.AnchoredPosition += new System.Numerics.Vector2(dx, dy) / scale;
    }
}
