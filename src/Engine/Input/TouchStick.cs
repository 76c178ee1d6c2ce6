using System.Numerics;
using Vorla.Engine.UI;

namespace Vorla.Engine.Input;

/// <summary>An on-screen stick that drives two named axes from -1 to 1 (x right, y up).</summary>
/// <remarks>
/// Dragged by the pointer from its centre (or, with <see cref="TouchControl.DynamicRegion"/>, from where the press
/// landed), out to <see cref="Radius"/>; the gamepad inputs bound to its axes drive it while the pointer does not.
/// The knob image follows the value.
/// </remarks>
public sealed class TouchStick : TouchControl, IPointerPressHandler, IDragHandler, IPointerReleaseHandler
{
    private bool _pointerActive;
    private Vector2 _origin;
    private Vector2 _pointerValue;

    /// <summary>The axis fed with the horizontal value.</summary>
    public string AxisX = "Joystick Move X";

    /// <summary>The axis fed with the vertical value.</summary>
    public string AxisY = "Joystick Move Y";

    /// <summary>How far from the centre, in canvas units, the value reaches 1; 0 uses half the stick's width.</summary>
    public float Radius;

    /// <summary>The knob that follows the value, or null.</summary>
    public UiRect? Knob;

    /// <summary>The value the rig read this frame.</summary>
    public Vector2 Value { get; private set; }

    /// <summary>True while the pointer drives the stick.</summary>
    public bool PointerActive => _pointerActive;

    internal Vector2 TakeValue(Vector2 deviceValue)
    {
        if (!IsUsable)
        {
            _pointerActive = false;
            Value = Vector2.Zero;
        }
        else Value = _pointerActive ? _pointerValue : ClampUnit(deviceValue);
        if (Knob is not null)
        {
            var r = RadiusUnits();
            Knob.AnchoredPosition = new Vector2(Value.X * r, -Value.Y * r);
        }
        return Value;
    }

    private float RadiusUnits() => Radius > 0 ? Radius : (GetComponent<UiRect>()?.SizeDelta.X ?? 100f) * 0.5f;

    private static Vector2 ClampUnit(Vector2 v) => v.LengthSquared() > 1f ? Vector2.Normalize(v) : v;

    /// <inheritdoc />
    public void OnPointerPress(PointerEvent e)
    {
        if (!IsUsable || e.Synthetic) return;
        _pointerActive = true;
        _origin = DynamicRegion ? e.Position : GetComponent<UiRect>()?.ScreenRect.Center ?? e.Position;
        Follow(e.Position);
    }

    /// <inheritdoc />
    public void OnDrag(PointerEvent e)
    {
        if (_pointerActive) Follow(e.Position);
    }

    /// <inheritdoc />
    public void OnPointerRelease(PointerEvent e)
    {
        _pointerActive = false;
        _pointerValue = Vector2.Zero;
    }

    private void Follow(Vector2 screen)
    {
        var pixels = RadiusUnits() * (GetComponent<UiRect>()?.CanvasScale ?? 1f);
        if (pixels <= 0) return;
        var d = (screen - _origin) / pixels;
        _pointerValue = ClampUnit(new Vector2(d.X, -d.Y));
    }

    /// <inheritdoc />
    protected internal override void OnDisabled()
    {
        _pointerActive = false;
        _pointerValue = Vector2.Zero;
    }
}
