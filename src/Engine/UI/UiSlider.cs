using System.Numerics;

namespace Vorla.Engine.UI;

/// <summary>A horizontal slider from <see cref="MinValue"/> to <see cref="MaxValue"/> with a fill and a draggable handle.</summary>
/// <remarks>
/// A press on the slider jumps the value to the pointer and dragging follows it. Every change of the value, from the
/// pointer or from code, is clamped to the range and, with <see cref="WholeNumbers"/>, rounded (halves to even)
/// first; the change handlers run only when the value that results differs from the one before.
/// </remarks>
public sealed class UiSlider : UiSelectable, IDragStartHandler, IDragHandler
{
    private float _min;
    private float _max = 1f;
    private bool _wholeNumbers;
    private float _value;

    /// <summary>The fill, stretched from the left edge to the value.</summary>
    public UiRect? FillRect;

    /// <summary>The handle, placed at the value.</summary>
    public UiRect? HandleRect;

    /// <summary>Runs with the new value whenever it changes. Scenes often bind handlers that take the slider itself.</summary>
    public UiEvent<float> OnValueChanged = new();

    /// <summary>The lowest value; changing it keeps the value in range.</summary>
    public float MinValue
    {
        get => _min;
        set { _min = value; Set(_value, true); }
    }

    /// <summary>The highest value; changing it keeps the value in range.</summary>
    public float MaxValue
    {
        get => _max;
        set { _max = value; Set(_value, true); }
    }

    /// <summary>Whether the value is always a whole number.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set { _wholeNumbers = value; Set(_value, true); }
    }

    /// <summary>The value; setting it clamps and rounds first and runs the change handlers when it changed.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = float.Lerp(_min, _max, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Sets the range and rounding at once; the value is kept in range as by the single setters.</summary>
    public void SetRange(float min, float max, bool wholeNumbers)
    {
        _min = min;
        _max = max;
        _wholeNumbers = wholeNumbers;
        Set(_value, true);
    }

    /// <summary>Sets the value (clamped and rounded) without running the change handlers.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, false);

    /// <summary>The value <paramref name="raw"/> becomes: clamped to the range, then rounded for whole numbers.</summary>
    public float Constrain(float raw)
    {
        if (float.IsNaN(raw)) raw = _min;
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        var v = Math.Clamp(raw, lo, hi);
        if (_wholeNumbers) v = MathF.Round(v);
        return v;
    }

    private void Set(float raw, bool notify)
    {
        var v = Constrain(raw);
        if (v == _value) return;
        _value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(ObjectOrNull is null ? null : this, v);
    }

    /// <summary>Moves the fill and handle to the value.</summary>
    public void UpdateVisuals()
    {
        var t = NormalizedValue;
        if (FillRect is not null)
        {
            FillRect.AnchorMin = Vector2.Zero;
            FillRect.AnchorMax = new Vector2(t, 1f);
        }
        if (HandleRect is not null)
        {
            HandleRect.AnchorMin = new Vector2(t, 0f);
            HandleRect.AnchorMax = new Vector2(t, 1f);
        }
    }

    /// <inheritdoc />
    public override void OnPointerPress(PointerEvent e)
    {
        base.OnPointerPress(e);
        if (IsInteractable && !e.Synthetic) FollowPointer(e.Position);
    }

    /// <inheritdoc />
    public void OnDragStart(PointerEvent e) { }

    /// <inheritdoc />
    public void OnDrag(PointerEvent e)
    {
        if (IsInteractable) FollowPointer(e.Position);
    }

    private void FollowPointer(Vector2 screen)
    {
        var area = (HandleRect?.Transform.Parent?.Object.GetComponent<UiRect>() ?? GetComponent<UiRect>())?.ScreenRect;
        if (area is not { Width: > 0 } r) return;
        NormalizedValue = (screen.X - r.X) / r.Width;
    }

    /// <inheritdoc />
    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        UpdateVisuals();
    }
}
