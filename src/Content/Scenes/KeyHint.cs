using Vorla.Engine.Core;
using Vorla.Engine.Input;
using Vorla.Engine.UI;

namespace Vorla.Content.Scenes;

/// <summary>Shows under an on-screen control the key bound to its action ("M" under the map), following the bindings and the control's own fading.</summary>
/// <remarks>
/// The label is read from the input rig's bindings, so a changed bindings file shows at once; its alpha follows
/// the control's picture, so a control the game dims (running while thirsty) dims its key with it.
/// </remarks>
public sealed class KeyHint : Component
{
    /// <summary>The action whose key is shown.</summary>
    public string Action = "";

    /// <summary>The text that shows the key.</summary>
    public UiText? Label;

    /// <summary>The control's picture whose alpha the label follows.</summary>
    public UiImage? Follow;

    /// <summary>The label's alpha when the control is at full strength.</summary>
    public float BaseAlpha = 0.85f;

    [NotCopied] private InputBindings? _bindings;

    /// <summary>The short name of the first key bound to <paramref name="action"/> ("M", "Shift", "Esc"), or "" when no key is.</summary>
    public static string LabelFor(InputBindings bindings, string action)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        foreach (var source in bindings.ButtonSources(action))
            if (source.Kind == InputSourceKind.Key) return ShortName((InputKey)source.Code);
        return "";
    }

    private static string ShortName(InputKey key) => key switch
    {
        InputKey.LeftShift or InputKey.RightShift => "Shift",
        InputKey.LeftControl or InputKey.RightControl => "Ctrl",
        InputKey.LeftAlt or InputKey.RightAlt => "Alt",
        InputKey.Escape => "Esc",
        InputKey.Enter or InputKey.KeypadEnter => "Enter",
        InputKey.Space => "Space",
        InputKey.Tab => "Tab",
        InputKey.Backspace => "Bksp",
        >= InputKey.Zero and <= InputKey.Nine => ((int)(key - InputKey.Zero)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => key.ToString(),
    };

    protected override void OnUpdate()
    {
        if (Label is null) return;
        var bindings = World.GetSystem<InputRig>()?.Bindings;
        if (bindings is not null && !ReferenceEquals(bindings, _bindings))
        {
            _bindings = bindings;
            Label.Content = LabelFor(bindings, Action);
        }
        if (Follow is not null) Label.Color = Label.Color.WithAlpha(BaseAlpha * Follow.Color.A);
    }
}
