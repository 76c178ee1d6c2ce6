namespace Vorla.Engine.UI;

/// <summary>A control that takes the keyboard after a press on it, until something else is pressed.</summary>
public interface IUiFocusable
{
    /// <summary>Called when the control takes the focus.</summary>
    void OnFocus();

    /// <summary>Called when the control loses the focus.</summary>
    void OnBlur();

    /// <summary>Called once per frame while focused, with the frame's typing.</summary>
    void OnKeyboard(UiInputFrame frame);

    /// <summary>True while typing into this control should not also reach the game's key bindings.</summary>
    bool TakesTyping { get; }
}
