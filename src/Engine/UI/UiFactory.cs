using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;

namespace Vorla.Engine.UI;

/// <summary>Makes ready-wired UI objects: canvases, images, texts and the controls with their parts.</summary>
/// <remarks>
/// Scene builders and templates use these so every control has the same parts in the same order. Placement: the
/// element is anchored at <c>anchor</c> (a fraction of its parent, (0, 0) the top-left corner), its pivot is at the
/// same fraction of itself, and <c>position</c> is the pivot's offset from the anchor in canvas units. So
/// anchor (1, 1) with position (-20, -20) puts the element's bottom-right corner 20 units from the parent's.
/// </remarks>
public static class UiFactory
{
    /// <summary>A new root object with a canvas.</summary>
    public static UiCanvas Canvas(World world, string name, int sortOrder, float scaleFactor = 1f)
    {
        var obj = world.CreateObject(name);
        var canvas = obj.AddComponent<UiCanvas>();
        canvas.SortOrder = sortOrder;
        canvas.ScaleFactor = scaleFactor;
        return canvas;
    }

    /// <summary>A new root canvas whose scale follows the screen against <paramref name="reference"/>.</summary>
    public static UiCanvas ScaledCanvas(World world, string name, int sortOrder, Vector2 reference, float matchWidthOrHeight = 0.5f)
    {
        var canvas = Canvas(world, name, sortOrder);
        canvas.Scaling = CanvasScaling.ScaleWithScreen;
        canvas.ReferenceResolution = reference;
        canvas.MatchWidthOrHeight = matchWidthOrHeight;
        return canvas;
    }

    /// <summary>A new empty element under <paramref name="parent"/>.</summary>
    public static UiRect Element(Transform parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var obj = parent.Object.World.CreateObject(name, parent);
        var rect = obj.AddComponent<UiRect>();
        var a = anchor ?? Vector2.Zero;
        rect.AnchorMin = rect.AnchorMax = a;
        rect.Pivot = a;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A new element filling its parent.</summary>
    public static UiRect Stretched(Transform parent, string name, float margin = 0f)
    {
        var rect = Element(parent, name, Vector2.Zero, Vector2.Zero);
        rect.Stretch(margin);
        return rect;
    }

    /// <summary>A new image.</summary>
    public static UiImage Image(Transform parent, string name, Vector2 position, Vector2 size, Color color, Sprite? sprite = null, Vector2? anchor = null)
    {
        var rect = Element(parent, name, position, size, anchor);
        var image = rect.Object.AddComponent<UiImage>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    /// <summary>A new text.</summary>
    public static UiText Text(Transform parent, string name, string content, int fontSize, Vector2 position, Vector2 size,
        TextAlignment alignment = TextAlignment.TopLeft, Color? color = null, Vector2? anchor = null)
    {
        var rect = Element(parent, name, position, size, anchor);
        var text = rect.Object.AddComponent<UiText>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Color = color ?? Color.White;
        return text;
    }

    /// <summary>A new button: a background image with a centred label child named "Text".</summary>
    public static UiButton Button(Transform parent, string name, string label, Vector2 position, Vector2 size,
        Color? background = null, int fontSize = 20, Vector2? anchor = null, Sprite? sprite = null)
    {
        var image = Image(parent, name, position, size, background ?? new Color(0.25f, 0.27f, 0.3f, 1f), sprite, anchor);
        var button = image.Object.AddComponent<UiButton>();
        button.TargetGraphic = image;
        var text = Text(image.Transform, "Text", label, fontSize, Vector2.Zero, Vector2.Zero, TextAlignment.MiddleCenter);
        text.Object.GetComponent<UiRect>()!.Stretch(4f);
        return button;
    }

    /// <summary>A new slider: a track "Background", a "Fill Area" with its "Fill", and a "Handle Slide Area" with its "Handle".</summary>
    public static UiSlider Slider(Transform parent, string name, Vector2 position, Vector2 size, float min, float max, float value,
        bool wholeNumbers = false, Vector2? anchor = null)
    {
        var root = Element(parent, name, position, size, anchor);
        var track = Image(root.Transform, "Background", Vector2.Zero, Vector2.Zero, new Color(0.2f, 0.2f, 0.22f, 1f));
        track.Object.GetComponent<UiRect>()!.Stretch();
        var fillArea = Stretched(root.Transform, "Fill Area");
        var fill = Image(fillArea.Transform, "Fill", Vector2.Zero, Vector2.Zero, new Color(0.35f, 0.6f, 0.9f, 1f));
        var handleArea = Stretched(root.Transform, "Handle Slide Area");
        var handle = Image(handleArea.Transform, "Handle", Vector2.Zero, new Vector2(size.Y, 0f), Color.White, SpriteShapes.Disc(64));
        handle.Object.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0.5f);
        var slider = root.Object.AddComponent<UiSlider>();
        slider.TargetGraphic = handle;
        slider.FillRect = fill.Object.GetComponent<UiRect>();
        slider.HandleRect = handle.Object.GetComponent<UiRect>();
        fill.Object.GetComponent<UiRect>()!.SizeDelta = Vector2.Zero;
        slider.SetRange(min, max, wholeNumbers);
        slider.SetValueWithoutNotify(value);
        slider.UpdateVisuals();
        return slider;
    }

    /// <summary>A new toggle: a box "Background" holding a "Checkmark", and a "Label" to its right.</summary>
    public static UiToggle Toggle(Transform parent, string name, string label, Vector2 position, Vector2 size, bool isOn,
        int fontSize = 20, Vector2? anchor = null)
    {
        var root = Element(parent, name, position, size, anchor);
        var box = Image(root.Transform, "Background", Vector2.Zero, new Vector2(size.Y, size.Y), new Color(0.25f, 0.27f, 0.3f, 1f));
        var check = Image(box.Transform, "Checkmark", Vector2.Zero, Vector2.Zero, new Color(0.4f, 0.85f, 0.45f, 1f));
        check.Object.GetComponent<UiRect>()!.Stretch(size.Y * 0.2f);
        check.ReceivesPointer = false;
        var text = Text(root.Transform, "Label", label, fontSize, new Vector2(size.Y + 10f, 0f), new Vector2(size.X - size.Y - 10f, size.Y), TextAlignment.MiddleLeft);
        _ = text;
        var toggle = root.Object.AddComponent<UiToggle>();
        toggle.TargetGraphic = box;
        toggle.Checkmark = check;
        toggle.SetIsOnWithoutNotify(isOn);
        check.Enabled = isOn;
        return toggle;
    }

    /// <summary>A new dropdown: a background with a caption "Label" and an arrow; its list is made when it opens.</summary>
    public static UiDropdown Dropdown(Transform parent, string name, IEnumerable<string> options, int value, Vector2 position, Vector2 size,
        int fontSize = 20, Vector2? anchor = null)
    {
        var bg = Image(parent, name, position, size, new Color(0.25f, 0.27f, 0.3f, 1f), null, anchor);
        var caption = Text(bg.Transform, "Label", "", fontSize, new Vector2(10f, 0f), new Vector2(size.X - 40f, size.Y), TextAlignment.MiddleLeft);
        Text(bg.Transform, "Arrow", "v", fontSize, new Vector2(-10f, 0f), new Vector2(20f, size.Y), TextAlignment.MiddleRight, null, new Vector2(1f, 0f));
        var dropdown = bg.Object.AddComponent<UiDropdown>();
        dropdown.TargetGraphic = bg;
        dropdown.CaptionText = caption;
        dropdown.FontSize = fontSize;
        dropdown.Options.AddRange(options);
        dropdown.SetValueWithoutNotify(value);
        dropdown.RefreshCaption();
        return dropdown;
    }

    /// <summary>A new single-line input field: a background with a "Text" and a "Placeholder".</summary>
    public static UiInputField InputField(Transform parent, string name, string placeholder, Vector2 position, Vector2 size,
        int fontSize = 20, Vector2? anchor = null)
    {
        var bg = Image(parent, name, position, size, new Color(0.12f, 0.12f, 0.14f, 1f), null, anchor);
        var hint = Text(bg.Transform, "Placeholder", placeholder, fontSize, Vector2.Zero, Vector2.Zero, TextAlignment.MiddleLeft, new Color(1f, 1f, 1f, 0.4f));
        hint.Object.GetComponent<UiRect>()!.Stretch(8f);
        hint.Wrap = false;
        var text = Text(bg.Transform, "Text", "", fontSize, Vector2.Zero, Vector2.Zero, TextAlignment.MiddleLeft);
        text.Object.GetComponent<UiRect>()!.Stretch(8f);
        text.Wrap = false;
        var field = bg.Object.AddComponent<UiInputField>();
        field.TargetGraphic = bg;
        field.TextComponent = text;
        field.Placeholder = hint;
        return field;
    }
}
