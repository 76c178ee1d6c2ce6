using Vorla.Engine.Core;
using Vorla.Engine.Maths;

namespace Vorla.Engine.UI;

/// <summary>The base of everything a canvas draws: a colour, a fade multiplier, and whether the pointer can hit it.</summary>
/// <remarks>
/// The colour drawn is <see cref="Color"/> times the tint of the control it belongs to, with alpha further multiplied
/// by <see cref="FadeAlpha"/> and the alphas of the groups above. The fade alpha is a separate multiplier: a graphic
/// faded to 0 stays invisible whatever colour code gives it later, until a new fade brings it back. A disabled graphic
/// is neither drawn nor hit.
/// </remarks>
public abstract class UiGraphic : Component
{
    private Color _color = Color.White;
    private float _fadeAlpha = 1f;
    private float _fadeFrom;
    private float _fadeTo = 1f;
    private float _fadeElapsed;
    private float _fadeDuration;
    private bool _fadeUnscaled;
    [NotCopied] private bool _fading;

    /// <summary>The colour with alpha, as set by the scene or by code.</summary>
    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Whether the pointer can hit this graphic (and so reach the controls on it and above it).</summary>
    public bool ReceivesPointer = true;

    /// <summary>The multiplier of the last <see cref="CrossFadeAlpha"/>, 0..1; 1 until a fade is asked for.</summary>
    public float FadeAlpha => _fadeAlpha;

    /// <summary>True while a fade is under way.</summary>
    public bool IsFading => _fading;

    /// <summary>The target of the current or last fade.</summary>
    public float FadeTarget => _fadeTo;

    /// <summary>The colour of the control state (normal, hover, pressed, disabled) set by the control this graphic shows.</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>The colour this graphic is drawn with, before group alphas: colour × tint, alpha × fade alpha.</summary>
    public Color DrawnColor
    {
        get
        {
            var c = _color * Tint;
            c.A *= _fadeAlpha;
            return c;
        }
    }

    /// <summary>The rectangle on the screen, in pixels.</summary>
    public ScreenRect ScreenRect
    {
        get
        {
            var f = UiRect.FrameOf(Object);
            return f.Space.ToScreen(f.Rect);
        }
    }

    /// <summary>Fades <see cref="FadeAlpha"/> to <paramref name="alpha"/> over <paramref name="duration"/> seconds.</summary>
    /// <remarks>
    /// The time is scaled game time unless <paramref name="ignoreTimeScale"/> (then a paused game still fades). A new
    /// fade replaces a running one, starting from the alpha reached. A duration of 0 or less, or a graphic that is not
    /// active in the hierarchy, takes the target at once; a fade still running when the graphic goes inactive jumps
    /// to its target too, so a hidden element never comes back half faded.
    /// </remarks>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
    {
        alpha = Math.Clamp(float.IsFinite(alpha) ? alpha : 1f, 0f, 1f);
        _fadeTo = alpha;
        if (duration <= 0f || !float.IsFinite(duration) || ObjectOrNull is null || !IsActiveAndEnabled)
        {
            _fadeAlpha = alpha;
            StopFade();
            return;
        }
        _fadeFrom = _fadeAlpha;
        _fadeElapsed = 0f;
        _fadeDuration = duration;
        _fadeUnscaled = ignoreTimeScale;
        if (!_fading)
        {
            _fading = true;
            UiSystem.For(World).AddFade(this);
        }
    }

    internal void AdvanceFade(float scaledDelta, float unscaledDelta)
    {
        if (!_fading) return;
        _fadeElapsed += _fadeUnscaled ? unscaledDelta : scaledDelta;
        if (_fadeElapsed >= _fadeDuration)
        {
            _fadeAlpha = _fadeTo;
            StopFade();
            return;
        }
        _fadeAlpha = float.Lerp(_fadeFrom, _fadeTo, _fadeElapsed / _fadeDuration);
    }

    private void StopFade()
    {
        if (!_fading) return;
        _fading = false;
        if (ObjectOrNull is not null) UiSystem.For(World).RemoveFade(this);
    }

    /// <summary>Paints the graphic into <paramref name="rect"/> (screen pixels) with the final colour.</summary>
    /// <param name="painter">Where to draw.</param>
    /// <param name="rect">The laid-out rectangle on the screen.</param>
    /// <param name="color">The colour after tint, fade and group alphas.</param>
    /// <param name="scale">Screen pixels per canvas unit, for sizes given in canvas units (font sizes).</param>
    protected internal abstract void Paint(IUiPainter painter, ScreenRect rect, Color color, float scale);

    /// <inheritdoc />
    protected internal override void OnDisabled()
    {
        if (_fading)
        {
            _fadeAlpha = _fadeTo;
            StopFade();
        }
    }
}
