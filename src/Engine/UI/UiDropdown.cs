using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;

namespace Vorla.Engine.UI;

/// <summary>A choice among option texts: a caption showing the chosen one and a popup list that opens on a click.</summary>
/// <remarks>
/// The list is built on the dropdown's root canvas, on top of everything else there, with a full-canvas blocker
/// behind it that closes it when the pointer clicks elsewhere. It opens below the dropdown, or above it when there is
/// no room below, and always lies on the canvas. Its items are buttons named "Item N: text", so a script
/// can click them by name. Setting <see cref="Value"/> from code clamps it to the options and runs the change
/// handlers when the value changes.
/// </remarks>
public sealed class UiDropdown : UiSelectable, IPointerClickHandler
{
    private int _value;
    [NotCopied] private SceneObject? _list;
    [NotCopied] private SceneObject? _blocker;

    /// <summary>The option texts, in order.</summary>
    public List<string> Options = new();

    /// <summary>The text showing the chosen option.</summary>
    public UiText? CaptionText;

    /// <summary>The size of the list items' texts.</summary>
    public int FontSize = 20;

    /// <summary>The height of one list item in canvas units.</summary>
    public float ItemHeight = 36f;

    /// <summary>Runs with the new index whenever the value changes.</summary>
    public UiEvent<int> OnValueChanged = new();

    /// <summary>The chosen option's index; setting it clamps to the options and runs the handlers when it changes.</summary>
    public int Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The chosen option's text, or empty without options.</summary>
    public string SelectedText => _value >= 0 && _value < Options.Count ? Options[_value] : string.Empty;

    /// <summary>True while the list is open.</summary>
    public bool IsExpanded => _list is { IsDestroyed: false } l && l.ActiveSelf;

    /// <summary>Sets the value without running the change handlers.</summary>
    public void SetValueWithoutNotify(int value) => Set(value, false);

    /// <summary>Replaces the options; the value is kept in range.</summary>
    public void SetOptions(IEnumerable<string> options)
    {
        Options.Clear();
        Options.AddRange(options);
        Set(_value, true);
        RefreshCaption();
    }

    /// <summary>Shows the chosen option's text in the caption.</summary>
    public void RefreshCaption()
    {
        if (CaptionText is not null) CaptionText.Content = SelectedText;
    }

    private void Set(int value, bool notify)
    {
        var v = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
        if (v == _value) return;
        _value = v;
        RefreshCaption();
        if (notify) OnValueChanged.Invoke(ObjectOrNull is null ? null : this, v);
    }

    /// <inheritdoc />
    public void OnPointerClick(PointerEvent e)
    {
        if (!IsInteractable) return;
        if (IsExpanded) Hide();
        else Show();
    }

    /// <summary>Opens the list.</summary>
    public void Show()
    {
        if (IsExpanded || !IsActiveAndEnabled) return;
        var canvas = RootCanvas();
        if (canvas is null) return;
        var scale = canvas.ScaleFactor;
        var own = GetComponent<UiRect>()?.ScreenRect ?? new ScreenRect(0, 0, 100, ItemHeight);
        var blocker = UiFactory.Stretched(canvas.Transform, "Dropdown Blocker");
        var shade = blocker.Object.AddComponent<UiImage>();
        shade.Color = new Color(0f, 0f, 0f, 0.001f);
        blocker.Object.AddComponent<UiButton>().OnClick.AddListener(Hide);
        var (position, size, itemHeight) = ListPlace(own, scale, canvas.Size);
        var list = UiFactory.Image(canvas.Transform, "Dropdown List", position, size, new Color(0.16f, 0.17f, 0.19f, 1f));
        for (var i = 0; i < Options.Count; i++)
        {
            var index = i;
            var item = UiFactory.Button(list.Transform, $"Item {i}: {Options[i]}", Options[i], new Vector2(0f, i * itemHeight),
                new Vector2(size.X, itemHeight), i == _value ? new Color(0.3f, 0.42f, 0.6f, 1f) : new Color(0.2f, 0.21f, 0.24f, 1f), FontSize);
            item.OnClick.AddListener(() =>
            {
                Value = index;
                Hide();
            });
        }
        _blocker = blocker.Object;
        _list = list.Object;
    }

    /// <summary>Where the list goes, in canvas units: below the dropdown, above it when there is no room below, and always on the canvas.</summary>
    /// <remarks>
    /// A list that fits neither below nor above goes on the side with more room, moved onto the canvas; one taller
    /// than the whole canvas gets items short enough to fit, so that every option can still be clicked.
    /// </remarks>
    private (Vector2 Position, Vector2 Size, float ItemHeight) ListPlace(ScreenRect own, float scale, Vector2 canvas)
    {
        var top = own.Y / scale;
        var bottom = own.Max.Y / scale;
        var width = MathF.Min(own.Width / scale, canvas.X);
        var itemHeight = Options.Count == 0 ? ItemHeight : MathF.Min(ItemHeight, canvas.Y / Options.Count);
        var height = itemHeight * Options.Count;
        float y;
        if (bottom + height <= canvas.Y) y = bottom;
        else if (top - height >= 0f) y = top - height;
        else y = canvas.Y - bottom >= top ? bottom : top - height;
        y = Math.Clamp(y, 0f, MathF.Max(0f, canvas.Y - height));
        var x = Math.Clamp(own.X / scale, 0f, MathF.Max(0f, canvas.X - width));
        return (new Vector2(x, y), new Vector2(width, height), itemHeight);
    }

    /// <summary>Closes the list.</summary>
    public void Hide()
    {
        foreach (var o in new[] { _list, _blocker })
        {
            if (o is null || o.IsDestroyed) continue;
            o.SetActive(false);
            Destroy(o);
        }
        _list = _blocker = null;
    }

    private UiCanvas? RootCanvas()
    {
        UiCanvas? found = null;
        for (var t = Transform; t is not null; t = t.Parent)
            if (t.Object.GetComponent<UiCanvas>() is { } c) found = c;
        return found;
    }

    /// <inheritdoc />
    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        Hide();
    }
}
