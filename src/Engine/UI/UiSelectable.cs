using Vorla.Engine.Core;
using Vorla.Engine.Maths;

namespace Vorla.Engine.UI;

/// <summary>The base of the controls (buttons, sliders, toggles, dropdowns, input fields): interactable state and colour tints.</summary>
/// <remarks>
/// The control tints its target graphic (by default the first graphic on its own object) with the colour of its
/// state: disabled when not interactable (itself or a group above), pressed while the pointer holds it, hover while
/// the pointer is over it, else normal. The tint multiplies the graphic's own colour, which stays as set.
/// </remarks>
public abstract class UiSelectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerPressHandler, IPointerReleaseHandler
{
    private bool _hover;
    private bool _pressed;

    /// <summary>Whether the control reacts to the pointer.</summary>
    public bool Interactable = true;

    /// <summary>The graphic that shows the state tint; the first graphic on this object when not set.</summary>
    public UiGraphic? TargetGraphic;

    /// <summary>The tint while nothing happens.</summary>
    public Color NormalColor = Color.White;

    /// <summary>The tint while the pointer is over the control.</summary>
    public Color HoverColor = new(0.92f, 0.92f, 0.92f, 1f);

    /// <summary>The tint while the control is held down.</summary>
    public Color PressedColor = new(0.75f, 0.75f, 0.75f, 1f);

    /// <summary>The tint while the control is not interactable.</summary>
    public Color DisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>True when the control reacts now: interactable, enabled, active, and every group above interactable.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && UiGroup.InteractableAt(Object);

    /// <summary>True while the pointer is over the control.</summary>
    public bool IsHovered => _hover;

    /// <summary>True while the pointer holds the control down.</summary>
    public bool IsPressed => _pressed;

    /// <summary>The tint of the current state.</summary>
    public Color StateColor => !IsInteractable ? DisabledColor : _pressed && _hover ? PressedColor : _hover ? HoverColor : NormalColor;

    /// <summary>The graphic that is tinted.</summary>
    protected UiGraphic? Graphic => TargetGraphic ?? GetComponent<UiGraphic>();

    /// <summary>Called before each paint; refreshes the tint.</summary>
    protected internal virtual void BeforePaint()
    {
        if (Graphic is { } g) g.Tint = StateColor;
    }

    /// <inheritdoc />
    public virtual void OnPointerEnter(PointerEvent e) => _hover = true;

    /// <inheritdoc />
    public virtual void OnPointerExit(PointerEvent e) => _hover = false;

    /// <inheritdoc />
    public virtual void OnPointerPress(PointerEvent e)
    {
        if (IsInteractable) _pressed = true;
    }

    /// <inheritdoc />
    public virtual void OnPointerRelease(PointerEvent e) => _pressed = false;

    /// <inheritdoc />
    protected internal override void OnEnabled() => UiSystem.For(World).AddSelectable(this);

    /// <inheritdoc />
    protected internal override void OnDisabled()
    {
        _hover = _pressed = false;
        UiSystem.For(World).RemoveSelectable(this);
        if (Graphic is { } g) g.Tint = Color.White;
    }
}
