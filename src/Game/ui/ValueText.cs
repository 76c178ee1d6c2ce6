using System.Globalization;
using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.UI;

namespace Vorla.Game.ui;

/// <summary>A HUD text printing one value after a fixed label, rewritten only when the value or the screen width changes.</summary>
/// <remarks>
/// The font size is a fraction of the screen height taken to the nearest whole size (halves to even). Numbers are
/// printed in the invariant culture. Texts set up on enable forget what they printed each time they are enabled,
/// so they print again at their next frame.
/// </remarks>
public abstract class ValueText : Component
{
    public const float Unprinted = -512f;

    public Color textColor = Color.White;
    public float fontScale = 0.032f;
    public UiText? guiTextComponent;
    public float oldWidth;

    [NotCopied] private Vector2 _placedAt;
    [NotCopied] private bool _placed;

    /// <summary>True for texts set up each time they are enabled, and recoloured at each rewrite.</summary>
    protected virtual bool SetUpOnEnable => false;

    /// <summary>The offset from the place the template gave the text, in screen widths across and screen heights up.</summary>
    protected virtual Vector2 ScreenOffset => Vector2.Zero;

    protected abstract bool ValuesPrinted();

    protected abstract void RememberValues();

    protected abstract void ForgetValues();

    protected abstract string Compose();

    /// <summary>The nearest whole number, halves going to the even neighbour.</summary>
    public static float N(float x) => MathF.Round(x, MidpointRounding.ToEven);

    protected static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

    protected static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The font size for <paramref name="scale"/> of the screen height.</summary>
    protected int FontSizeFor(float scale) => (int)N(scale * World.Application.ScreenHeight);

    protected override void OnEnabled()
    {
        if (SetUpOnEnable) SetUp();
    }

    protected override void OnStarted()
    {
        if (SetUpOnEnable) return;
        SetUp();
        if (guiTextComponent is not null) guiTextComponent.Color = textColor;
    }

    private void SetUp()
    {
        guiTextComponent ??= GetComponent<UiText>();
        if (guiTextComponent is not null) guiTextComponent.FontSize = FontSizeFor(fontScale);
        ForgetValues();
        oldWidth = World.Application.ScreenWidth;
    }

    protected override void OnUpdate()
    {
        PlaceText();
        var width = World.Application.ScreenWidth;
        if (ValuesPrinted() && width == oldWidth) return;
        if (guiTextComponent is null) return;
        guiTextComponent.Content = Compose();
        guiTextComponent.FontSize = FontSizeFor(fontScale);
        oldWidth = width;
        RememberValues();
        if (SetUpOnEnable) guiTextComponent.Color = textColor;
    }

    private void PlaceText()
    {
        if ((guiTextComponent ?? GetComponent<UiText>())?.GetComponent<UiRect>() is not { } rect) return;
        if (!_placed)
        {
            _placedAt = rect.AnchoredPosition;
            _placed = true;
        }
        // The offsets are fractions of the screen, so the weapons' 5 for a melee weapon or bare hands puts the text five
        // screens away, and a warm-up text sinking 0.05 a second is seen to sink. Screen pixels run downward; the
        // offsets go up.
        var offset = ScreenOffset;
        var pixels = new Vector2(offset.X * World.Application.ScreenWidth, -offset.Y * World.Application.ScreenHeight);
        var scale = rect.CanvasScale;
        rect.AnchoredPosition = _placedAt + pixels / (scale > 0f ? scale : 1f);
    }
}
