using System.Numerics;
using Vorla.Engine.Core;

namespace Vorla.Engine.UI;

/// <summary>The retained-mode UI: draws the canvases, runs cross-fades, and turns pointer input into UI events.</summary>
/// <remarks>
/// One per world, made with it. Order 100: it draws in the Render hook after the 3D view
/// (order 0) and before the immediate-mode GUI (200). Fades advance at the start of each frame. Pointer input arrives
/// through <see cref="ProcessInput"/>, which the input rig calls once per frame after polling the devices and before
/// any component update; handlers therefore run before the frame updates, and the rig sees touch controls pressed in
/// the same frame. The hit test goes through the elements top-most first: canvases by descending sort order, then
/// reverse hierarchy order.
/// </remarks>
public sealed class UiSystem : EngineSystem
{
    private readonly List<(UiCanvas Canvas, long Seq)> _canvases = new();
    private readonly List<UiGraphic> _fades = new();
    private readonly List<UiSelectable> _selectables = new();
    private readonly List<DrawItem> _items = new();
    private readonly List<SceneObject> _hoverChain = new();
    private readonly List<SceneObject> _newChain = new();
    private long _seq;
    private bool _primaryHeld;
    private bool _pressActive;
    private bool _dragging;
    private Vector2 _pressPosition;
    private Vector2 _lastPosition;
    private SceneObject? _pressObject;
    private SceneObject? _clickObject;
    private SceneObject? _dragObject;
    private SceneObject? _focused;

    private readonly record struct DrawItem(UiGraphic Graphic, ScreenRect Rect, float Alpha, float Scale, bool Hittable);

    /// <inheritdoc />
    public override Vorla.Engine.Services.ProfilerArea? ProfiledAs => Vorla.Engine.Services.ProfilerArea.UI;

    /// <inheritdoc />
    public override int Order => 100;

    /// <summary>The world's UI system, made with the world.</summary>
    public static UiSystem For(World world) => world.EngineSystemOf<UiSystem>();

    /// <summary>Where the canvases are drawn; null draws nothing (headless).</summary>
    public IUiPainter? Painter { get; set; }

    /// <summary>The metrics texts are laid out with: the painter's, or headless ones.</summary>
    public ITextMetrics Metrics => Painter ?? (ITextMetrics)HeadlessTextMetrics.Instance;

    /// <summary>How far in screen pixels the pointer must move from the press before a drag begins.</summary>
    public float DragThreshold { get; set; } = 5f;

    /// <summary>The input of the last <see cref="ProcessInput"/>; the immediate-mode GUI reads the pointer here.</summary>
    public UiInputFrame LastInput { get; private set; } = new() { PointerAvailable = false };

    /// <summary>The primary button's state in the frame before <see cref="LastInput"/>.</summary>
    public bool PreviousPrimaryHeld { get; private set; }

    /// <summary>True when the pointer was over a UI graphic at the last input pass.</summary>
    public bool PointerOverUi { get; private set; }

    /// <summary>True when the current press began over a UI graphic.</summary>
    public bool PressBeganOverUi { get; private set; }

    /// <summary>The object under the pointer at the last input pass, or null.</summary>
    public SceneObject? Hovered => _hoverChain.Count > 0 ? _hoverChain[0] : null;

    /// <summary>The object holding the keyboard focus, or null.</summary>
    public SceneObject? Focused => _focused is { IsDestroyed: false } f && f.ActiveInHierarchy ? f : null;

    /// <summary>True while a focused control takes the typing, so game key bindings should stay quiet.</summary>
    public bool IsTyping => Focused is { } f && f.Components.Any(c => c is IUiFocusable { TakesTyping: true } && c.IsActiveAndEnabled);

    /// <summary>The canvases that draw, in drawing order.</summary>
    public IReadOnlyList<UiCanvas> Canvases
    {
        get
        {
            SortCanvases();
            return _canvases.ConvertAll(c => c.Canvas);
        }
    }

    internal void AddCanvas(UiCanvas canvas)
    {
        if (_canvases.Exists(c => c.Canvas == canvas)) return;
        _canvases.Add((canvas, _seq++));
    }

    internal void RemoveCanvas(UiCanvas canvas) => _canvases.RemoveAll(c => c.Canvas == canvas);

    internal void AddFade(UiGraphic g) => _fades.Add(g);

    internal void RemoveFade(UiGraphic g) => _fades.Remove(g);

    internal void AddSelectable(UiSelectable s)
    {
        if (!_selectables.Contains(s)) _selectables.Add(s);
    }

    internal void RemoveSelectable(UiSelectable s) => _selectables.Remove(s);

    /// <inheritdoc />
    protected internal override void FrameStarted()
    {
        if (_fades.Count == 0) return;
        var scaled = World.Time.FrameDeltaTime;
        var unscaled = World.Time.UnscaledDeltaTime;
        foreach (var g in _fades.ToArray()) g.AdvanceFade(scaled, unscaled);
    }

    /// <inheritdoc />
    protected internal override void Render()
    {
        if (Painter is { } p) Paint(p);
    }

    /// <summary>Draws every canvas with <paramref name="painter"/>, back to front.</summary>
    /// <remarks>Called by the Render hook; tests call it with a <see cref="RecordingPainter"/>.</remarks>
    public void Paint(IUiPainter painter)
    {
        foreach (var s in _selectables.ToArray()) SafeCall(s, static x => x.BeforePaint());
        BuildItems();
        foreach (var item in _items)
        {
            var color = item.Graphic.DrawnColor;
            color.A *= item.Alpha;
            if (color.A <= 0f) continue;
            try { item.Graphic.Paint(painter, item.Rect, color, item.Scale); }
            catch (Exception e) { World.Log.Exception(e, $"{item.Graphic} paint"); }
        }
    }

    /// <summary>The top-most graphic that takes the pointer at <paramref name="screen"/>, or null.</summary>
    public UiGraphic? HitTest(Vector2 screen)
    {
        BuildItems();
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            if (item.Hittable && item.Rect.Contains(screen)) return item.Graphic;
        }
        return null;
    }

    /// <summary>True when <paramref name="graphic"/> is drawn this frame (active, enabled, visible and not fully transparent).</summary>
    public bool IsDrawn(UiGraphic graphic)
    {
        BuildItems();
        foreach (var item in _items)
            if (item.Graphic == graphic) return item.Alpha * graphic.DrawnColor.A > 0f;
        return false;
    }

    /// <summary>Runs the UI events of one frame of pointer and keyboard input.</summary>
    /// <remarks>
    /// Order of events: hover exits and enters; on the frame the primary button goes down, the press (and the keyboard
    /// focus moves to the pressed control, or nowhere); while it is held, drag start once the pointer has moved
    /// <see cref="DragThreshold"/> pixels from the press, then drags with the movement in screen pixels; on the
    /// frame it comes up, the release to the pressed object, the click when the pointer is still over it, and the
    /// drag end. Then the focused control reads the typing.
    /// </remarks>
    public void ProcessInput(UiInputFrame frame)
    {
        PreviousPrimaryHeld = _primaryHeld && LastInput.PointerAvailable;
        LastInput = frame;
        if (!frame.PointerAvailable)
        {
            CancelPress(frame.Position);
            SetHover(null);
            PointerOverUi = false;
            _primaryHeld = false;
            Keyboard(frame);
            return;
        }
        var hit = HitTest(frame.Position)?.Object;
        PointerOverUi = hit is not null;
        SetHover(hit);
        var down = frame.PrimaryHeld && !_primaryHeld;
        var up = !frame.PrimaryHeld && _primaryHeld;
        _primaryHeld = frame.PrimaryHeld;
        if (down) Press(hit, frame.Position, synthetic: false);
        else if (_pressActive) Move(frame.Position);
        if (up && _pressActive) Release(hit, frame.Position, synthetic: false);
        Keyboard(frame);
    }

    /// <summary>Clicks <paramref name="target"/> as a tap on it would: press, release and click, at once.</summary>
    /// <remarks>
    /// Used by scripted input. The object must be active, on a drawing canvas, not hidden by a visibility switch and
    /// not under a group that is fully transparent or lets the pointer through, and its centre must lie on the
    /// screen, where a finger could tap it; controls still check their own interactable state. Returns false, doing
    /// nothing, when the object cannot be reached or nothing on it or above it handles a press or a click.
    /// </remarks>
    public bool Click(SceneObject target)
    {
        if (!IsReachable(target)) return false;
        var centre = target.GetComponent<UiRect>() is not null || target.GetComponent<UiGraphic>() is not null
            ? UiRect.FrameOf(target) is var f ? f.Space.ToScreen(f.Rect).Center : Vector2.Zero
            : Vector2.Zero;
        var app = World.Application;
        if (centre.X < 0f || centre.Y < 0f || centre.X >= app.ScreenWidth || centre.Y >= app.ScreenHeight) return false;
        var press = FindHandler<IPointerPressHandler>(target);
        var click = FindHandler<IPointerClickHandler>(target);
        if (press is null && click is null) return false;
        CancelPress(centre);
        Press(target, centre, synthetic: true);
        Release(target, centre, synthetic: true);
        return true;
    }

    /// <summary>True when the pointer could reach <paramref name="target"/>: see <see cref="Click"/>.</summary>
    public bool IsReachable(SceneObject target)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return false;
        var onCanvas = false;
        for (var t = target.Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.Object.Components)
            {
                if (c is IUiVisibilitySwitch { ShowsSubtree: false }) return false;
                if (c is UiGroup { Enabled: true } g && (!g.BlocksPointer || g.Alpha <= 0f)) return false;
                if (c is UiCanvas canvas && canvas.IsActiveAndEnabled && _canvases.Exists(x => x.Canvas == canvas)) onCanvas = true;
            }
        }
        return onCanvas;
    }

    /// <summary>Gives the keyboard focus to <paramref name="target"/> (an object with an <see cref="IUiFocusable"/>) or to nothing.</summary>
    public void SetFocus(SceneObject? target)
    {
        if (target == _focused) return;
        var old = _focused;
        _focused = target;
        if (old is { IsDestroyed: false }) Send<IUiFocusable>(old, h => h.OnBlur());
        if (target is not null) Send<IUiFocusable>(target, h => h.OnFocus());
    }

    private void Keyboard(UiInputFrame frame)
    {
        if (_focused is null) return;
        if (_focused.IsDestroyed || !_focused.ActiveInHierarchy)
        {
            _focused = null;
            return;
        }
        Send<IUiFocusable>(_focused, h => h.OnKeyboard(frame));
    }

    private void Press(SceneObject? hit, Vector2 position, bool synthetic)
    {
        _pressObject = FindHandler<IPointerPressHandler>(hit);
        _clickObject = FindHandler<IPointerClickHandler>(hit);
        _dragObject = FindHandler<IDragHandler>(hit) ?? FindHandler<IDragStartHandler>(hit);
        _pressActive = true;
        _dragging = false;
        _pressPosition = _lastPosition = position;
        PressBeganOverUi = hit is not null;
        SetFocus(FindHandler<IUiFocusable>(hit));
        if (_pressObject is not null)
        {
            var e = Event(position, Vector2.Zero, hit, synthetic);
            Send<IPointerPressHandler>(_pressObject, h => h.OnPointerPress(e));
        }
    }

    private void Move(Vector2 position)
    {
        if (position == _lastPosition) return;
        if (_dragObject is null || !Alive(_dragObject))
        {
            _lastPosition = position;
            return;
        }
        if (!_dragging)
        {
            if (Vector2.Distance(position, _pressPosition) < DragThreshold)
            {
                _lastPosition = position;
                return;
            }
            _dragging = true;
            var start = Event(position, position - _pressPosition, Hovered, false);
            Send<IDragStartHandler>(_dragObject, h => h.OnDragStart(start));
            var first = Event(position, position - _pressPosition, Hovered, false);
            Send<IDragHandler>(_dragObject, h => h.OnDrag(first));
        }
        else
        {
            var e = Event(position, position - _lastPosition, Hovered, false);
            Send<IDragHandler>(_dragObject, h => h.OnDrag(e));
        }
        _lastPosition = position;
    }

    private void Release(SceneObject? hit, Vector2 position, bool synthetic)
    {
        if (!synthetic) Move(position);
        var e = Event(position, Vector2.Zero, hit, synthetic);
        if (_pressObject is not null && Alive(_pressObject))
            Send<IPointerReleaseHandler>(_pressObject, h => h.OnPointerRelease(e));
        if (_clickObject is not null && Alive(_clickObject) && InChain(hit, _clickObject))
            Send<IPointerClickHandler>(_clickObject, h => h.OnPointerClick(e));
        if (_dragging && _dragObject is not null && Alive(_dragObject))
            Send<IDragEndHandler>(_dragObject, h => h.OnDragEnd(e));
        ClearPress();
    }

    private void CancelPress(Vector2 position)
    {
        if (!_pressActive) return;
        var e = Event(position, Vector2.Zero, null, false);
        if (_pressObject is not null && Alive(_pressObject))
            Send<IPointerReleaseHandler>(_pressObject, h => h.OnPointerRelease(e));
        if (_dragging && _dragObject is not null && Alive(_dragObject))
            Send<IDragEndHandler>(_dragObject, h => h.OnDragEnd(e));
        ClearPress();
    }

    private void ClearPress()
    {
        _pressActive = false;
        _dragging = false;
        _pressObject = _clickObject = _dragObject = null;
    }

    private PointerEvent Event(Vector2 position, Vector2 delta, SceneObject? over, bool synthetic) => new()
    {
        Position = position,
        Delta = delta,
        PressPosition = _pressPosition,
        Over = over,
        Pressed = _pressObject ?? _clickObject ?? _dragObject,
        Dragging = _dragging,
        Synthetic = synthetic,
    };

    private void SetHover(SceneObject? hit)
    {
        _newChain.Clear();
        for (var t = hit?.Transform; t is not null; t = t.Parent) _newChain.Add(t.Object);
        var e = Event(LastInput.Position, Vector2.Zero, hit, false);
        foreach (var old in _hoverChain)
            if (!_newChain.Contains(old) && Alive(old)) Send<IPointerExitHandler>(old, h => h.OnPointerExit(e));
        for (var i = _newChain.Count - 1; i >= 0; i--)
            if (!_hoverChain.Contains(_newChain[i])) Send<IPointerEnterHandler>(_newChain[i], h => h.OnPointerEnter(e));
        _hoverChain.Clear();
        _hoverChain.AddRange(_newChain);
    }

    private static bool Alive(SceneObject o) => !o.IsDestroyed && o.ActiveInHierarchy;

    private static bool InChain(SceneObject? from, SceneObject target)
    {
        for (var t = from?.Transform; t is not null; t = t.Parent)
            if (t.Object == target) return true;
        return false;
    }

    private static SceneObject? FindHandler<T>(SceneObject? from) where T : class
    {
        for (var t = from?.Transform; t is not null; t = t.Parent)
            foreach (var c in t.Object.Components)
                if (c is T && c.IsActiveAndEnabled) return t.Object;
        return null;
    }

    private void Send<T>(SceneObject obj, Action<T> call) where T : class
    {
        foreach (var c in obj.Components.ToArray())
        {
            if (c is not T h || !c.IsActiveAndEnabled) continue;
            try { call(h); }
            catch (Exception ex) { World.Log.Exception(ex, $"{c} {typeof(T).Name}"); }
        }
    }

    private void SafeCall<T>(T target, Action<T> call)
    {
        try { call(target); }
        catch (Exception e) { World.Log.Exception(e, $"{target}"); }
    }

    private void SortCanvases() => _canvases.Sort((a, b) =>
    {
        var c = a.Canvas.SortOrder.CompareTo(b.Canvas.SortOrder);
        return c != 0 ? c : a.Seq.CompareTo(b.Seq);
    });

    private void BuildItems()
    {
        _items.Clear();
        SortCanvases();
        foreach (var (canvas, _) in _canvases)
        {
            if (!canvas.IsActiveAndEnabled || !canvas.IsRootCanvas) continue;
            Visit(canvas.Object, canvas.Frame, 1f, true);
        }
    }

    private void Visit(SceneObject obj, UiFrame frame, float alpha, bool hittable)
    {
        foreach (var c in obj.Components)
        {
            if (c is UiGroup { Enabled: true } g)
            {
                alpha *= g.Alpha;
                if (!g.BlocksPointer) hittable = false;
            }
            else if (c is IUiVisibilitySwitch { ShowsSubtree: false }) return;
        }
        if (alpha <= 0f) hittable = false;
        var rect = frame.Space.ToScreen(frame.Rect);
        var scale = frame.Space.Scale.Y;
        foreach (var c in obj.Components)
            if (c is UiGraphic g && g.IsActiveAndEnabled)
                _items.Add(new DrawItem(g, rect, alpha, scale, hittable && g.ReceivesPointer));
        foreach (var child in obj.Transform.Children)
        {
            var o = child.Object;
            if (!o.ActiveSelf || o.IsDestroyed) continue;
            Visit(o, UiRect.ChildFrame(o, frame), alpha, hittable);
        }
    }
}
