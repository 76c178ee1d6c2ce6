using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;

namespace Vorla.Engine.UI;

/// <summary>A single-line text entry: a press focuses it, typing edits at the caret, Enter or a press elsewhere ends it.</summary>
/// <remarks>
/// While focused it takes the keyboard, so the game's key bindings stay quiet. The caret blinks in real time, so it
/// also shows on a paused page. Line breaks and other control characters are never taken.
/// </remarks>
public sealed class UiInputField : UiSelectable, IPointerClickHandler, IUiFocusable
{
    private string _text = string.Empty;
    private int _caret;
    [NotCopied] private bool _focused;
    [NotCopied] private UiImage? _caretImage;

    /// <summary>The text that shows what was typed.</summary>
    public UiText? TextComponent;

    /// <summary>Shown while the field is empty.</summary>
    public UiGraphic? Placeholder;

    /// <summary>The most characters the field takes; 0 for no limit.</summary>
    public int CharacterLimit;

    /// <summary>Runs with the text after every edit.</summary>
    public UiEvent<string> OnValueChanged = new();

    /// <summary>Runs with the text when editing ends.</summary>
    public UiEvent<string> OnEndEdit = new();

    /// <summary>The field's text; setting it from code runs <see cref="OnValueChanged"/> when it changes.</summary>
    public string Text
    {
        get => _text;
        set
        {
            var v = Clean(value ?? string.Empty);
            if (v == _text) return;
            _text = v;
            _caret = Math.Min(_caret, _text.Length);
            Show();
            OnValueChanged.Invoke(ObjectOrNull is null ? null : this, _text);
        }
    }

    /// <summary>The caret's index in the text.</summary>
    public int CaretPosition => _caret;

    /// <summary>True while the field takes the keyboard.</summary>
    public bool IsFocused => _focused;

    /// <inheritdoc />
    public bool TakesTyping => _focused;

    /// <inheritdoc />
    public void OnPointerClick(PointerEvent e) { }

    /// <inheritdoc />
    public void OnFocus()
    {
        if (!IsInteractable)
        {
            UiSystem.For(World).SetFocus(null);
            return;
        }
        _focused = true;
        _caret = _text.Length;
    }

    /// <inheritdoc />
    public void OnBlur()
    {
        if (!_focused) return;
        _focused = false;
        OnEndEdit.Invoke(this, _text);
    }

    /// <inheritdoc />
    public void OnKeyboard(UiInputFrame frame)
    {
        if (!_focused) return;
        var keys = frame.EditKeys;
        var before = _text;
        if ((keys & UiEditKeys.Backspace) != 0 && _caret > 0)
        {
            _text = _text.Remove(_caret - 1, 1);
            _caret--;
        }
        if ((keys & UiEditKeys.Delete) != 0 && _caret < _text.Length) _text = _text.Remove(_caret, 1);
        if ((keys & UiEditKeys.Left) != 0) _caret = Math.Max(0, _caret - 1);
        if ((keys & UiEditKeys.Right) != 0) _caret = Math.Min(_text.Length, _caret + 1);
        if ((keys & UiEditKeys.Home) != 0) _caret = 0;
        if ((keys & UiEditKeys.End) != 0) _caret = _text.Length;
        var typed = Clean(frame.TypedText);
        if (CharacterLimit > 0) typed = typed[..Math.Min(typed.Length, Math.Max(0, CharacterLimit - _text.Length))];
        if (typed.Length > 0)
        {
            _text = _text.Insert(_caret, typed);
            _caret += typed.Length;
        }
        if (_text != before)
        {
            Show();
            OnValueChanged.Invoke(this, _text);
        }
        if ((keys & (UiEditKeys.Submit | UiEditKeys.Cancel)) != 0) UiSystem.For(World).SetFocus(null);
    }

    private static string Clean(string s)
    {
        if (s.Length == 0) return s;
        var chars = s.Where(c => !char.IsControl(c)).ToArray();
        return chars.Length == s.Length ? s : new string(chars);
    }

    private void Show()
    {
        if (TextComponent is not null) TextComponent.Content = _text;
        if (Placeholder is not null) Placeholder.Enabled = _text.Length == 0;
    }

    /// <inheritdoc />
    protected internal override void BeforePaint()
    {
        base.BeforePaint();
        if (TextComponent is null) return;
        if (_caretImage is null || !Exists(_caretImage))
        {
            var rect = UiFactory.Element(TextComponent.Transform, "Caret", Vector2.Zero, new Vector2(2f, TextComponent.FontSize));
            _caretImage = rect.Object.AddComponent<UiImage>();
            _caretImage.ReceivesPointer = false;
        }
        var blinkOn = World.Time.UnscaledTime * 2.0 % 2.0 < 1.0;
        _caretImage.Enabled = _focused && blinkOn;
        if (!_caretImage.Enabled) return;
        _caretImage.Color = TextComponent.Color;
        var metrics = UiSystem.For(World).Metrics;
        var width = metrics.MeasureLine(_text[.._caret], TextComponent.Font, TextComponent.FontSize).X;
        var caretRect = _caretImage.Object.GetComponent<UiRect>()!;
        caretRect.AnchorMin = caretRect.AnchorMax = new Vector2(0f, 0.5f);
        caretRect.Pivot = new Vector2(0f, 0.5f);
        caretRect.AnchoredPosition = new Vector2(width, 0f);
        caretRect.SizeDelta = new Vector2(2f, TextComponent.FontSize * 1.1f);
    }

    /// <inheritdoc />
    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        Show();
    }

    /// <inheritdoc />
    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        if (_focused) UiSystem.For(World).SetFocus(null);
    }
}
