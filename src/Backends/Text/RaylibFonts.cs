using System.Diagnostics;
using System.Numerics;
using System.Text;
using Raylib_cs;
using Vorla.Engine.Rendering;
using Vorla.Engine.Text;

namespace Vorla.Backends.Text;

/// <summary>The game's font, DejaVu Sans, rasterised once per pixel size, with measuring and drawing of plain lines.</summary>
/// <remarks>
/// Every pass that draws text (screen texts, the UI toolkit, the immediate GUI) shares the window's one instance so
/// each size is rasterised once. A font is loaded with every code point of <see cref="FontRanges.AllCodePoints"/>.
/// Text is drawn exactly as given: one glyph per code point from left to right, no shaping, no wrapping; right-to-left
/// texts arrive already in display form. Must be used on the main thread with the window open.
/// </remarks>
internal sealed class RaylibFonts : IDisposable
{
    /// <summary>Where Debian's fonts-dejavu-core puts the font.</summary>
    public const string DefaultFontPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    /// <summary>The largest size rasterised; bigger requests use it (the atlas of every code point grows with the square).</summary>
    public const int MaximumPixelSize = 256;

    private readonly Dictionary<int, Font> _fonts = new();
    private int[]? _codePoints;

    /// <summary>Uses the font file at <paramref name="fontPath"/>.</summary>
    public RaylibFonts(string fontPath) => FontPath = fontPath;

    /// <summary>The font file in use.</summary>
    public string FontPath { get; }

    /// <summary>Finds DejaVu Sans on this machine: the usual path, then fontconfig.</summary>
    /// <exception cref="FileNotFoundException">The font is not installed.</exception>
    public static string FindFontFile() =>
        FindFontFile([DefaultFontPath], AskFontConfig)
        ?? throw new FileNotFoundException(
            $"The font DejaVu Sans was not found at {DefaultFontPath} nor through fc-match; install it (Debian: fonts-dejavu-core).");

    /// <summary>The first existing file of <paramref name="candidates"/>, else what <paramref name="fallback"/> names if it exists.</summary>
    public static string? FindFontFile(IEnumerable<string> candidates, Func<string?> fallback)
    {
        foreach (var path in candidates)
            if (File.Exists(path)) return path;
        var found = fallback();
        return !string.IsNullOrEmpty(found) && File.Exists(found) ? found : null;
    }

    /// <summary>The font rasterised at <paramref name="pixelSize"/> (clamped to 1..<see cref="MaximumPixelSize"/>), loaded on first use.</summary>
    public Font Get(int pixelSize)
    {
        pixelSize = Math.Clamp(pixelSize, 1, MaximumPixelSize);
        if (_fonts.TryGetValue(pixelSize, out var font)) return font;
        _codePoints ??= FontRanges.AllCodePoints();
        font = Raylib.LoadFontEx(FontPath, pixelSize, _codePoints, _codePoints.Length);
        if (!Raylib.IsFontValid(font) || font.GlyphCount == 0)
            throw new InvalidOperationException($"The font {FontPath} could not be loaded at {pixelSize} px.");
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _fonts[pixelSize] = font;
        return font;
    }

    /// <summary>The distance in pixels from one line's top to the next one's at <paramref name="pixelSize"/>.</summary>
    public static float LineHeight(int pixelSize) => MathF.Ceiling(pixelSize * 1.25f);

    /// <summary>The size in pixels of <paramref name="text"/>: its widest line, and one line height per line.</summary>
    public Vector2 Measure(string text, int size)
    {
        var width = 0f;
        var lines = 0;
        foreach (var line in text.Split('\n'))
        {
            width = MathF.Max(width, MeasureLine(line.TrimEnd('\r'), size));
            lines++;
        }
        return new Vector2(width, lines * LineHeight(size));
    }

    /// <summary>The width in pixels of one line, advancing glyph by glyph exactly as drawing does.</summary>
    public unsafe float MeasureLine(string line, int size)
    {
        var font = Get(size);
        var scale = size / (float)font.BaseSize;
        var width = 0f;
        foreach (var rune in line.EnumerateRunes())
        {
            var index = Raylib.GetGlyphIndex(font, rune.Value);
            var advance = font.Glyphs[index].AdvanceX;
            width += (advance == 0 ? font.Recs[index].Width : advance) * scale;
        }
        return width;
    }

    /// <summary>Draws one line with its top-left corner at <paramref name="topLeft"/>.</summary>
    public unsafe void DrawLine(string line, Vector2 topLeft, int size, Raylib_cs.Color color)
    {
        if (line.Length == 0) return;
        var font = Get(size);
        var points = new int[line.Length];
        var count = 0;
        foreach (var rune in line.EnumerateRunes()) points[count++] = rune.Value;
        fixed (int* p = points) Raylib.DrawTextCodepoints(font, p, count, topLeft, size, 0f, color);
    }

    /// <summary>Draws every line of <paramref name="text"/>, each aligned on <paramref name="reference"/>, the first line's top there.</summary>
    public void DrawText(string text, Vector2 reference, int size, Raylib_cs.Color color, TextAlignment alignment)
    {
        foreach (var (line, topLeft) in TextLayout.Lines(text, reference, alignment, LineHeight(size), l => MeasureLine(l, size)))
            DrawLine(line, topLeft, size, color);
    }

    /// <summary>Unloads every rasterised size.</summary>
    public void Dispose()
    {
        foreach (var font in _fonts.Values) Raylib.UnloadFont(font);
        _fonts.Clear();
    }

    private static string? AskFontConfig()
    {
        try
        {
            var start = new ProcessStartInfo("fc-match", ["-f", "%{family}\n%{file}", "DejaVu Sans"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                StandardOutputEncoding = Encoding.UTF8,
            };
            using var process = Process.Start(start);
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            var lines = output.Split('\n');
            // fc-match always names some font; only DejaVu Sans itself has the glyphs the game needs.
            return lines.Length >= 2 && lines[0].Contains("DejaVu Sans", StringComparison.Ordinal) ? lines[1].Trim() : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
