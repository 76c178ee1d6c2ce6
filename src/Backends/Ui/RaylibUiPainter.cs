using System.Numerics;
using Raylib_cs;
using Vorla.Backends.Text;
using Vorla.Engine.Services;
using Vorla.Engine.Text;
using Vorla.Engine.UI;
using EngineColor = Vorla.Engine.Foundation.Color;
using RlColor = Raylib_cs.Color;
using Sprite = Vorla.Engine.Foundation.Sprite;

namespace Vorla.Backends.Ui;

/// <summary>Paints the UI and the immediate-mode GUI into the window with raylib: textured triangles and text.</summary>
/// <remarks>
/// Used inside the frame's drawing (the 3D pass has begun the drawing and the presenter ends it); made by
/// <see cref="WindowInstall.Install"/>. Sprites are uploaded as textures the first time they are drawn and again
/// whenever their version changes. The default typeface comes from the window's shared fonts; other font files are
/// loaded here, per pixel size, with the same code points of <see cref="FontRanges"/>, so Persian presentation
/// forms draw as stored. A font file that cannot be loaded falls back to the default typeface with a warning.
/// </remarks>
public sealed unsafe class RaylibUiPainter : IUiPainter, IDisposable
{
    private readonly Dictionary<Sprite, (uint Id, int Version)> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(string Path, int Size), Font> _fonts = new();
    private readonly RaylibFonts _shared;
    private readonly Log? _log;
    private readonly HashSet<string> _failed = new();
    private int[]? _codePoints;

    internal RaylibUiPainter(RaylibFonts shared, Log? log)
    {
        _shared = shared;
        _log = log;
    }

    /// <inheritdoc />
    public void DrawTriangles(Sprite? sprite, ReadOnlySpan<UiVertex> vertices, EngineColor color)
    {
        if (vertices.Length < 3) return;
        var c = ToRaylib(color);
        var texture = sprite is null ? Rlgl.GetTextureIdDefault() : TextureOf(sprite);
        Rlgl.CheckRenderBatchLimit(vertices.Length);
        // Setting a texture may open a new draw of a stale primitive kind, and beginning a new kind resets the
        // draw's texture; setting it on both sides of the begin leaves a triangle draw with this texture either way.
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.SetTexture(texture);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (var i = 0; i + 2 < vertices.Length; i += 3)
        {
            var a = vertices[i];
            var b = vertices[i + 1];
            var d = vertices[i + 2];
            // raylib culls triangles wound clockwise on the screen
            var cross = (b.Position.X - a.Position.X) * (d.Position.Y - a.Position.Y) - (b.Position.Y - a.Position.Y) * (d.Position.X - a.Position.X);
            if (cross > 0) (b, d) = (d, b);
            Vertex(a);
            Vertex(b);
            Vertex(d);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(UiVertex v)
    {
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    /// <inheritdoc />
    public void DrawText(string line, UiFont font, int size, Vector2 topLeft, EngineColor color)
    {
        if (line.Length == 0) return;
        var at = new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y));
        if (OwnFont(font, size) is { } own) Raylib.DrawTextEx(own, line, at, size, 0f, ToRaylib(color));
        else _shared.DrawLine(line, at, size, ToRaylib(color));
    }

    /// <inheritdoc />
    public Vector2 MeasureLine(string line, UiFont font, int size)
    {
        if (line.Length == 0) return new Vector2(0, size);
        if (OwnFont(font, size) is { } own) return new Vector2(Raylib.MeasureTextEx(own, line, size, 0f).X, size);
        return new Vector2(_shared.MeasureLine(line, size), size);
    }

    /// <inheritdoc />
    public float LineHeight(UiFont font, int size) => RaylibFonts.LineHeight(size);

    // Null for the shared default typeface (and for fonts that failed to load).
    private Font? OwnFont(UiFont font, int size)
    {
        var path = font.FilePath;
        if (path is null || path == _shared.FontPath || _failed.Contains(path)) return null;
        size = Math.Clamp(size, 1, RaylibFonts.MaximumPixelSize);
        if (_fonts.TryGetValue((path, size), out var f)) return f;
        _codePoints ??= FontRanges.AllCodePoints();
        f = File.Exists(path) ? Raylib.LoadFontEx(path, size, _codePoints, _codePoints.Length) : default;
        if (!Raylib.IsFontValid(f) || f.GlyphCount == 0)
        {
            _failed.Add(path);
            _log?.Warning($"font '{font.Name}' ({path}) could not be loaded; using the default font");
            return null;
        }
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        _fonts[(path, size)] = f;
        return f;
    }

    private uint TextureOf(Sprite sprite)
    {
        if (_textures.TryGetValue(sprite, out var t) && t.Version == sprite.Version) return t.Id;
        fixed (byte* p = sprite.Pixels)
        {
            if (t.Id != 0)
            {
                Rlgl.UpdateTexture(t.Id, 0, 0, sprite.Width, sprite.Height, PixelFormat.UncompressedR8G8B8A8, p);
                _textures[sprite] = (t.Id, sprite.Version);
                return t.Id;
            }
            var id = Rlgl.LoadTexture(p, sprite.Width, sprite.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            var texture = new Texture2D { Id = id, Width = sprite.Width, Height = sprite.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            _textures[sprite] = (id, sprite.Version);
            return id;
        }
    }

    private static RlColor ToRaylib(EngineColor c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));

    /// <summary>Releases the textures and fonts; call before the window closes.</summary>
    public void Dispose()
    {
        foreach (var (_, t) in _textures) Rlgl.UnloadTexture(t.Id);
        _textures.Clear();
        foreach (var (_, f) in _fonts) Raylib.UnloadFont(f);
        _fonts.Clear();
    }
}
