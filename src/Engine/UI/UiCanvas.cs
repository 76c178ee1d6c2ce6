using System.Numerics;
using Vorla.Engine.Core;

namespace Vorla.Engine.UI;

/// <summary>A screen-space surface that draws the UI elements below its object, with a sort order and a scale factor.</summary>
/// <remarks>
/// Canvases are drawn after the 3D view in ascending <see cref="SortOrder"/> (see <see cref="CanvasOrder"/>); within
/// one canvas elements are drawn in hierarchy order, later siblings on top. A canvas below another canvas is only a
/// grouping: it draws with its outer canvas and its own sort order and scaling are not used. A disabled canvas, or
/// one on an inactive object, draws nothing and takes no pointer.
/// </remarks>
public sealed class UiCanvas : Component
{
    private float _scaleFactor = 1f;

    /// <summary>Where the canvas is drawn among the others: higher is later, on top.</summary>
    public int SortOrder;

    /// <summary>Whether the scale factor is set by hand or follows the screen.</summary>
    public CanvasScaling Scaling = CanvasScaling.ConstantScale;

    /// <summary>The screen size the layout was made for, used by <see cref="CanvasScaling.ScaleWithScreen"/>.</summary>
    public Vector2 ReferenceResolution = new(1280f, 720f);

    /// <summary>With screen scaling: 0 follows the width, 1 the height, values between blend the two (logarithmically).</summary>
    public float MatchWidthOrHeight = 0.5f;

    /// <summary>Screen pixels per canvas unit.</summary>
    /// <remarks>
    /// Read at any time; drag handlers divide pointer movement (screen pixels) by it to move elements in canvas units.
    /// Setting it switches the canvas to <see cref="CanvasScaling.ConstantScale"/>; values of 0 or less are refused.
    /// </remarks>
    public float ScaleFactor
    {
        get
        {
            if (Scaling == CanvasScaling.ConstantScale) return _scaleFactor;
            var app = World.Application;
            var w = ReferenceResolution.X > 0 ? app.ScreenWidth / ReferenceResolution.X : 1f;
            var h = ReferenceResolution.Y > 0 ? app.ScreenHeight / ReferenceResolution.Y : 1f;
            if (w <= 0 || h <= 0) return 1f;
            var m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
            return MathF.Pow(2f, float.Lerp(MathF.Log2(w), MathF.Log2(h), m));
        }
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "a scale factor must be above 0");
            Scaling = CanvasScaling.ConstantScale;
            _scaleFactor = value;
        }
    }

    /// <summary>The canvas's size in canvas units: the screen divided by the scale factor.</summary>
    public Vector2 Size
    {
        get
        {
            var s = ScaleFactor;
            return new Vector2(World.Application.ScreenWidth / s, World.Application.ScreenHeight / s);
        }
    }

    /// <summary>True when no canvas sits above this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.Object.GetComponent<UiCanvas>() is not null) return false;
            return true;
        }
    }

    internal UiFrame Frame
    {
        get
        {
            var s = ScaleFactor;
            var size = Size;
            return new UiFrame(new ScreenRect(0, 0, size.X, size.Y), new UiSpace(Vector2.Zero, new Vector2(s, s)));
        }
    }

    /// <inheritdoc />
    protected internal override void OnEnabled() => UiSystem.For(World).AddCanvas(this);

    /// <inheritdoc />
    protected internal override void OnDisabled() => UiSystem.For(World).RemoveCanvas(this);
}
