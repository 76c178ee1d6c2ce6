namespace Vorla.Engine.UI;

/// <summary>Editing keys pressed this frame, for a focused input field.</summary>
[Flags]
public enum UiEditKeys
{
    /// <summary>None.</summary>
    None = 0,
    /// <summary>Delete the character before the caret.</summary>
    Backspace = 1,
    /// <summary>Delete the character after the caret.</summary>
    Delete = 2,
    /// <summary>Caret one character left.</summary>
    Left = 4,
    /// <summary>Caret one character right.</summary>
    Right = 8,
    /// <summary>Caret to the start.</summary>
    Home = 16,
    /// <summary>Caret to the end.</summary>
    End = 32,
    /// <summary>Finish editing.</summary>
    Submit = 64,
    /// <summary>Leave editing.</summary>
    Cancel = 128,
}
