using System.Numerics;
using Vorla.Engine.Maths;
using Vorla.Engine.UI;

namespace Vorla.Engine.Gui;

/// <summary>The immediate-mode controls of one GUI pass: boxes, labels, buttons, with and without pictures.</summary>
/// <remarks>
/// Handed to <see cref="IGuiHandler.OnGui"/> during the GUI pass (after the retained UI). Rectangles are screen pixels
/// from the top-left. A button returns true in the frame the pointer comes up over it after going down on it, or when
/// a script clicked the button with that text ("TEXT#N" for the N-th of several with one text). Colours: every background is multiplied by <see cref="BackgroundColor"/>
/// and <see cref="Color"/>, every text and picture by <see cref="ContentColor"/> and <see cref="Color"/>. The tints
/// and the skin set by one handler stay for the handlers after it in the same pass and reset at the next pass.
/// </remarks>
public sealed class ImmediateGui
{
    private readonly GuiSystem _system;
    private readonly IUiPainter? _painter;
    private readonly ITextMetrics _metrics;
    private readonly UiInputFrame _input;
    private readonly bool _wasHeld;
    private int _nextId;

    internal ImmediateGui(GuiSystem system, IUiPainter? painter, ITextMetrics metrics, UiInputFrame input, bool wasHeld)
    {
        _system = system;
        _painter = painter;
        _metrics = metrics;
        _input = input;
        _wasHeld = wasHeld;
        Skin = system.DefaultSkin;
    }

    /// <summary>The styles used when a call gives none.</summary>
    public GuiSkin Skin { get; set; }

    /// <summary>The tint of everything drawn.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The tint of control backgrounds.</summary>
    public Color BackgroundColor { get; set; } = Color.White;

    /// <summary>The tint of texts and pictures.</summary>
    public Color ContentColor { get; set; } = Color.White;

    /// <summary>Whether buttons react; disabled ones draw but never report a click.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The screen's width in pixels.</summary>
    public float ScreenWidth => _system.World.Application.ScreenWidth;

    /// <summary>The screen's height in pixels.</summary>
    public float ScreenHeight => _system.World.Application.ScreenHeight;

    /// <summary>A box: the style's background with a text.</summary>
    public void Box(ScreenRect rect, string text, GuiStyle? style = null) => Draw(rect, text, null, style ?? Skin.Box, State(rect, false));

    /// <summary>A box showing a picture.</summary>
    public void Box(ScreenRect rect, Sprite sprite, GuiStyle? style = null) => Draw(rect, null, sprite, style ?? Skin.Box, State(rect, false));

    /// <summary>A text.</summary>
    public void Label(ScreenRect rect, string text, GuiStyle? style = null) => Draw(rect, text, null, style ?? Skin.Label, 0);

    /// <summary>A picture without background.</summary>
    public void Label(ScreenRect rect, Sprite sprite, GuiStyle? style = null) => Draw(rect, null, sprite, style ?? Skin.Label, 0);

    /// <summary>A picture stretched over <paramref name="rect"/>, tinted by <paramref name="tint"/> and the content colours.</summary>
    public void DrawSprite(ScreenRect rect, Sprite sprite, Color? tint = null) =>
        Quad(rect, sprite, (tint ?? Color.White) * ContentColor * Color);

    /// <summary>A button with a text; true when clicked in this frame.</summary>
    public bool Button(ScreenRect rect, string text, GuiStyle? style = null) => ButtonCore(rect, text, null, style ?? Skin.Button);

    /// <summary>A button with a picture; true when clicked in this frame.</summary>
    public bool Button(ScreenRect rect, Sprite sprite, GuiStyle? style = null) => ButtonCore(rect, null, sprite, style ?? Skin.Button);

    private bool ButtonCore(ScreenRect rect, string? text, Sprite? sprite, GuiStyle style)
    {
        var id = _nextId++;
        var hover = Enabled && _input.PointerAvailable && rect.Contains(_input.Position);
        var clicked = false;
        if (Enabled && _input.PointerAvailable)
        {
            if (_input.PrimaryHeld && !_wasHeld && hover) _system.ActiveId = id;
            if (!_input.PrimaryHeld && _system.ActiveId == id)
            {
                clicked = hover && _wasHeld;
                _system.ActiveId = -1;
            }
        }
        var key = text ?? sprite?.Name;
        if (key is not null)
        {
            var numbered = _system.NoteButton(key);
            if (Enabled && _system.TakeScriptedClick(key, numbered)) clicked = true;
        }
        var state = !hover ? 0 : _system.ActiveId == id && _input.PrimaryHeld ? 2 : 1;
        Draw(rect, text, sprite, style, state);
        return clicked;
    }

    private int State(ScreenRect rect, bool interactive) => interactive && _input.PointerAvailable && rect.Contains(_input.Position) ? 1 : 0;

    private void Draw(ScreenRect rect, string? text, Sprite? sprite, GuiStyle style, int state)
    {
        var bg = state switch { 2 => style.ActiveBackground, 1 => style.HoverBackground, _ => style.NormalBackground };
        if (bg.A > 0f || style.Background is not null)
            Quad(rect, style.Background, (style.Background is not null && bg.A <= 0f ? Color.White : bg) * BackgroundColor * Color);
        var inner = rect.Inset(style.Padding);
        if (sprite is not null)
        {
            var fit = Fit(sprite, inner);
            Quad(fit, sprite, ContentColor * Color);
        }
        if (string.IsNullOrEmpty(text)) return;
        var textColor = (state switch { 2 => style.ActiveTextColor, 1 => style.HoverTextColor, _ => style.NormalTextColor }) * ContentColor * Color;
        if (textColor.A <= 0f || _painter is null) return;
        var font = style.Font ?? Skin.Font;
        var size = style.FontSize > 0 ? style.FontSize : Skin.FontSize;
        foreach (var line in TextLayout.Lay(text, inner, style.Alignment, style.WordWrap, size, _metrics.LineHeight(font, size),
                     l => _metrics.MeasureLine(l, font, size)))
            if (line.Text.Length > 0) _painter.DrawText(line.Text, font, size, line.Position, textColor);
    }

    private static ScreenRect Fit(Sprite sprite, ScreenRect r)
    {
        var s = MathF.Min(r.Width / sprite.Width, r.Height / sprite.Height);
        var size = new Vector2(sprite.Width * s, sprite.Height * s);
        var min = r.Center - size * 0.5f;
        return new ScreenRect(min.X, min.Y, size.X, size.Y);
    }

    private void Quad(ScreenRect r, Sprite? sprite, Color color)
    {
        if (_painter is null || color.A <= 0f) return;
        Span<UiVertex> v =
        [
            new(r.Min, Vector2.Zero), new(new Vector2(r.Max.X, r.Y), Vector2.UnitX), new(r.Max, Vector2.One),
            new(r.Min, Vector2.Zero), new(r.Max, Vector2.One), new(new Vector2(r.X, r.Max.Y), Vector2.UnitY),
        ];
        _painter.DrawTriangles(sprite, v, color);
    }
}
