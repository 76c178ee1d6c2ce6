using System.Numerics;
using Vorla.Engine.Core;

namespace Vorla.Engine.UI;

/// <summary>The layout of a UI element inside its parent: anchors, pivot, anchored position, size and local scale.</summary>
/// <remarks>
/// Coordinates are canvas units with x to the right and y downwards; (0, 0) anchors are the parent's top-left corner,
/// (1, 1) its bottom-right. The anchors mark a region of the parent; <see cref="SizeDelta"/> is added to that
/// region's size, and <see cref="AnchoredPosition"/> moves the pivot away from its place in the region. The object's
/// transform scale (x and y) scales the element and its children around the pivot. An object without a
/// <see cref="UiRect"/> takes its parent's rectangle. The rectangle is worked out when asked, so it always follows
/// the latest values and the current screen size.
/// </remarks>
public sealed class UiRect : Component
{
    /// <summary>The lower corner of the anchor region, as a fraction of the parent (0..1 each).</summary>
    public Vector2 AnchorMin = new(0.5f, 0.5f);

    /// <summary>The upper corner of the anchor region, as a fraction of the parent (0..1 each).</summary>
    public Vector2 AnchorMax = new(0.5f, 0.5f);

    /// <summary>The point of the element that is placed and scaled about, as a fraction of its size.</summary>
    public Vector2 Pivot = new(0.5f, 0.5f);

    /// <summary>The pivot's offset from its place in the anchor region, in canvas units.</summary>
    public Vector2 AnchoredPosition;

    /// <summary>What is added to the anchor region's size; with equal anchors, the element's size.</summary>
    public Vector2 SizeDelta = new(100f, 100f);

    /// <summary>The element's size with equal anchors: the same as <see cref="SizeDelta"/>.</summary>
    public Vector2 Size
    {
        get => SizeDelta;
        set => SizeDelta = value;
    }

    /// <summary>Pins the element at a fraction of its parent (0..1 each) with a pixel offset, keeping its size.</summary>
    /// <remarks>Displays that the game places "at (0.5, 0.5)" of the screen use this on a full-screen canvas.</remarks>
    public void PlaceAtFraction(Vector2 fraction, Vector2 offset = default)
    {
        AnchorMin = AnchorMax = fraction;
        AnchoredPosition = offset;
    }

    /// <summary>Makes the element fill its parent, inset by <paramref name="margin"/> canvas units on every side.</summary>
    public void Stretch(float margin = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * margin, -2f * margin);
    }

    /// <summary>The element's rectangle in its parent's coordinates.</summary>
    public ScreenRect LocalRect => ResolveIn(ParentFrame(Object).Rect);

    /// <summary>The element's rectangle on the screen, in pixels.</summary>
    public ScreenRect ScreenRect
    {
        get
        {
            var frame = FrameOf(Object);
            return frame.Space.ToScreen(frame.Rect);
        }
    }

    /// <summary>The scale factor of the canvas this element is drawn on (1 without a canvas).</summary>
    public float CanvasScale => GetComponentInParent<UiCanvas>(true)?.ScaleFactor ?? 1f;

    internal ScreenRect ResolveIn(ScreenRect parent)
    {
        var aMin = parent.Min + AnchorMin * parent.Size;
        var aMax = parent.Min + AnchorMax * parent.Size;
        var size = aMax - aMin + SizeDelta;
        var pivotPoint = Vector2.Lerp(aMin, aMax, Pivot) + AnchoredPosition;
        var min = pivotPoint - Pivot * size;
        return new ScreenRect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>The rectangle an object's children are laid out in, and how those coordinates reach the screen.</summary>
    internal static UiFrame FrameOf(SceneObject obj)
    {
        var canvas = obj.GetComponent<UiCanvas>();
        if (canvas is not null && canvas.IsRootCanvas) return canvas.Frame;
        return ChildFrame(obj, ParentFrame(obj));
    }

    /// <summary>The frame of <paramref name="obj"/> given its parent's frame (a root canvas's frame is its own).</summary>
    internal static UiFrame ChildFrame(SceneObject obj, UiFrame parent)
    {
        var rect = obj.GetComponent<UiRect>();
        if (rect is null) return parent;
        var r = rect.ResolveIn(parent.Rect);
        var scale = obj.Transform.LocalScale;
        var k = new Vector2(scale.X, scale.Y);
        var pivot = r.Min + rect.Pivot * r.Size;
        var space = new UiSpace(parent.Space.Offset + parent.Space.Scale * (pivot - k * pivot), parent.Space.Scale * k);
        return new UiFrame(r, space);
    }

    private static UiFrame ParentFrame(SceneObject obj)
    {
        var parent = obj.Transform.Parent;
        if (parent is null)
        {
            var app = obj.World.Application;
            return new UiFrame(new ScreenRect(0, 0, app.ScreenWidth, app.ScreenHeight), UiSpace.Identity);
        }
        return FrameOf(parent.Object);
    }
}
