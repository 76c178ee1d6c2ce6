using Vorla.Engine.Maths;
using Vorla.Engine.UI;

namespace Vorla.Engine.Input;

/// <summary>An on-screen button that raises one or more named actions while held.</summary>
/// <remarks>
/// Held by the pointer pressing it, by the keys bound to its first action, or for one frame by a scripted click.
/// Every action in <see cref="Actions"/> is held while the button is, so one button can raise two actions in the same
/// frame (the pause page's back button raises "PauseMenu" and "BackToMenu"). Its picture is the image on its own
/// object, drawn in <see cref="NeutralColor"/> at rest and <see cref="PressedColor"/> while held.
/// </remarks>
public sealed class TouchButton : TouchControl, IPointerPressHandler, IPointerReleaseHandler, IPointerExitHandler
{
    private bool _pointerHeld;
    private bool _tapPending;

    /// <summary>The actions raised while held; the first one's key bindings feed the button.</summary>
    public List<string> Actions = new();

    /// <summary>The picture's colour at rest.</summary>
    public Color NeutralColor = Color.White;

    /// <summary>The picture's colour while held.</summary>
    public Color PressedColor = new(0.7f, 0.7f, 0.7f, 1f);

    /// <summary>The action whose keys feed this button, or null without actions.</summary>
    public string? PrimaryAction => Actions.Count > 0 ? Actions[0] : null;

    /// <summary>The picture on this object.</summary>
    public UiImage? Image => GetComponent<UiImage>();

    /// <summary>True while the pointer holds the button.</summary>
    public bool PointerHeld => _pointerHeld;

    /// <summary>True while a key bound to the first action holds the button (set by the rig each frame).</summary>
    public bool KeyHeld { get; internal set; }

    /// <summary>True when the rig counted the button held in this frame.</summary>
    public bool IsHeld { get; internal set; }

    /// <summary>Changes the button's picture.</summary>
    public void SetSprite(Sprite? sprite)
    {
        if (Image is { } image) image.Sprite = sprite;
    }

    /// <summary>True when the button raises <paramref name="action"/>.</summary>
    public bool Raises(string action) => Actions.Contains(action);

    internal bool TakeHeld()
    {
        if (!IsUsable)
        {
            _pointerHeld = false;
            _tapPending = false;
            return false;
        }
        var held = _pointerHeld || KeyHeld || _tapPending;
        _tapPending = false;
        return held;
    }

    internal void ShowState()
    {
        if (Image is { } image) image.Color = IsHeld ? PressedColor * NeutralColor : NeutralColor;
    }

    /// <inheritdoc />
    public void OnPointerPress(PointerEvent e)
    {
        if (!IsUsable) return;
        if (e.Synthetic) _tapPending = true;
        else _pointerHeld = true;
    }

    /// <inheritdoc />
    public void OnPointerRelease(PointerEvent e) => _pointerHeld = false;

    /// <inheritdoc />
    public void OnPointerExit(PointerEvent e)
    {
        if (!StickyMode) _pointerHeld = false;
    }

    /// <inheritdoc />
    protected internal override void OnDisabled()
    {
        _pointerHeld = false;
        _tapPending = false;
        KeyHeld = false;
    }
}
