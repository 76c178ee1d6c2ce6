using System.Numerics;
using Vorla.Engine.Maths;

namespace Vorla.Engine.UI;

/// <summary>A sprite (or a plain colour) over the element's rectangle, whole or filled in part.</summary>
/// <remarks>
/// Filled images draw the part given by <see cref="FillAmount"/>: a bar growing from one edge, or a sweep around the
/// centre for the HUD's rings and the loading screen's progress ring.
/// </remarks>
public sealed class UiImage : UiGraphic
{
    private float _fillAmount = 1f;
    private readonly List<UiVertex> _vertices = new();
    private readonly List<float> _angles = new();

    /// <summary>The picture; null draws the colour as a plain rectangle. May be changed at any time.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Whole or filled.</summary>
    public ImageKind Kind = ImageKind.Simple;

    /// <summary>How a filled image grows.</summary>
    public FillMethod FillMethod = FillMethod.Radial360;

    /// <summary>Where the fill starts: see <see cref="UI.FillMethod"/> for the meaning of each number.</summary>
    public int FillOrigin;

    /// <summary>For radial fills: true sweeps clockwise on the screen.</summary>
    public bool FillClockwise = true;

    /// <summary>How much of a filled image shows, 0..1; other values are clamped.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The triangles this image paints into <paramref name="rect"/>.</summary>
    public IReadOnlyList<UiVertex> BuildGeometry(ScreenRect rect)
    {
        _vertices.Clear();
        if (Kind == ImageKind.Simple || _fillAmount >= 1f && FillMethod != FillMethod.Radial360) Quad(rect, 0, 0, 1, 1);
        else if (_fillAmount <= 0f) { }
        else if (FillMethod == FillMethod.Horizontal)
        {
            if (FillOrigin == 1) Quad(rect, 1 - _fillAmount, 0, 1, 1);
            else Quad(rect, 0, 0, _fillAmount, 1);
        }
        else if (FillMethod == FillMethod.Vertical)
        {
            if (FillOrigin == 1) Quad(rect, 0, 0, 1, _fillAmount);
            else Quad(rect, 0, 1 - _fillAmount, 1, 1);
        }
        else Radial(rect);
        return _vertices;
    }

    /// <inheritdoc />
    protected internal override void Paint(IUiPainter painter, ScreenRect rect, Color color, float scale)
    {
        var geometry = BuildGeometry(rect);
        if (geometry.Count == 0) return;
        painter.DrawTriangles(Sprite, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_vertices), color);
    }

    // u and v are fractions of the rectangle, v downwards, and double as sprite coordinates.
    private void Quad(ScreenRect r, float u0, float v0, float u1, float v1)
    {
        UiVertex V(float u, float v) => new(new Vector2(r.X + u * r.Width, r.Y + v * r.Height), new Vector2(u, v));
        var a = V(u0, v0);
        var b = V(u1, v0);
        var c = V(u1, v1);
        var d = V(u0, v1);
        _vertices.Add(a); _vertices.Add(b); _vertices.Add(c);
        _vertices.Add(a); _vertices.Add(c); _vertices.Add(d);
    }

    // A fan from the centre. Angles are in degrees counter-clockwise from the right in an upward-y square
    // of half-size 1; the edge point of a direction is where it leaves that square, so between corner angles the
    // fan's outer edge lies on one side of the rectangle and each triangle is exact.
    private void Radial(ScreenRect r)
    {
        var start = (FillOrigin & 3) switch { 0 => 270f, 1 => 0f, 2 => 90f, _ => 180f };
        var sweep = 360f * _fillAmount * (FillClockwise ? -1f : 1f);
        var end = start + sweep;
        var angles = _angles;
        angles.Clear();
        angles.Add(start);
        var lo = MathF.Min(start, end);
        var hi = MathF.Max(start, end);
        var firstCorner = angles.Count;
        for (var k = (int)MathF.Floor((lo - 45f) / 90f); 45f + 90f * k < hi; k++)
        {
            var a = 45f + 90f * k;
            if (a > lo) angles.Add(a);
        }
        if (FillClockwise) angles.Reverse(firstCorner, angles.Count - firstCorner);
        angles.Add(end);
        var centre = new UiVertex(r.Center, new Vector2(0.5f, 0.5f));
        for (var i = 0; i + 1 < angles.Count; i++)
        {
            _vertices.Add(centre);
            _vertices.Add(Edge(r, angles[i]));
            _vertices.Add(Edge(r, angles[i + 1]));
        }
    }

    private static UiVertex Edge(ScreenRect r, float degrees)
    {
        var rad = degrees * (MathF.PI / 180f);
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        var m = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        var p = d / m; // on the square's edge, y up
        var u = (p.X + 1f) * 0.5f;
        var v = (1f - p.Y) * 0.5f;
        return new UiVertex(new Vector2(r.X + u * r.Width, r.Y + v * r.Height), new Vector2(u, v));
    }
}
