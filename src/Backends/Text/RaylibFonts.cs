using System.Diagnostics;
using System.Numerics;
using System.Text;
using Raylib_cs;
using Vorla.Engine.Rendering;
using Vorla.Engine.Text;
using TextAlignment = Vorla.Engine.Foundation.TextAlignment;
using TextLayout = Vorla.Engine.Foundation.TextLayout;

namespace Vorla.Backends.Text;

/// <summary>The game's font, DejaVu Sans, rasterised once per pixel size, with measuring and drawing of plain lines.</summary>
/// <remarks>
/// Every pass that draws text (screen texts, the UI toolkit, the immediate GUI) shares the window's one instance so
/// each size is rasterised once per set of glyphs. A size starts with the Latin glyphs and takes in the glyphs of
/// <see cref="FontRanges"/> that the texts it measures and draws use, baking its atlas again when a text brings new
/// ones: rasterising all of the ranges at every size cost a large atlas per size (4096 pixels square at 140 px)
/// and a tenth of a second each, for glyphs that a run in one language never shows. Glyphs outside the ranges are
/// never baked and draw as the font's fallback.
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
    private readonly Dictionary<int, HashSet<int>> _baked = new();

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

    /// <summary>The code points every size is baked with from the start: printable ASCII and Latin-1.</summary>
    public static IReadOnlyList<int> FirstCodePoints { get; } =
        Enumerable.Range(0x20, 0x7F - 0x20).Concat(Enumerable.Range(0xA0, 0x100 - 0xA0)).ToArray();

    /// <summary>The font rasterised at <paramref name="pixelSize"/> (clamped to 1..<see cref="MaximumPixelSize"/>) with every glyph of <paramref name="text"/>.</summary>
    /// <remarks>Loaded on first use; baked again, once, when <paramref name="text"/> holds code points of the ranges not baked yet.</remarks>
    public Font Get(int pixelSize, string? text = null)
    {
        pixelSize = Math.Clamp(pixelSize, 1, MaximumPixelSize);
        var known = _fonts.TryGetValue(pixelSize, out var font);
        if (known && !Needs(_baked[pixelSize], text)) return font;

        var points = known ? _baked[pixelSize] : new HashSet<int>(FirstCodePoints);
        if (text is not null)
            foreach (var rune in text.EnumerateRunes())
                if (FontRanges.Contains(rune.Value)) points.Add(rune.Value);
        var list = points.Order().ToArray();
        var baked = Raylib.LoadFontEx(FontPath, pixelSize, list, list.Length);
        if (!Raylib.IsFontValid(baked) || baked.GlyphCount == 0)
            throw new InvalidOperationException($"The font {FontPath} could not be loaded at {pixelSize} px.");
        Raylib.SetTextureFilter(baked.Texture, TextureFilter.Bilinear);
        if (known)
        {
            // Glyphs of the old atlas may still wait in the batch; they are drawn before it goes.
            Rlgl.DrawRenderBatchActive();
            Raylib.UnloadFont(font);
        }
        _fonts[pixelSize] = baked;
        _baked[pixelSize] = points;
        return baked;
    }

    /// <summary>How many glyphs the size holds now; 0 before it is first used.</summary>
    public int BakedGlyphCount(int pixelSize) =>
        _baked.TryGetValue(Math.Clamp(pixelSize, 1, MaximumPixelSize), out var points) ? points.Count : 0;

    private static bool Needs(HashSet<int> baked, string? text)
    {
        if (text is null) return false;
        foreach (var rune in text.EnumerateRunes())
            if (!baked.Contains(rune.Value) && FontRanges.Contains(rune.Value)) return true;
        return false;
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
        var font = Get(size, line);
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
        var font = Get(size, line);
        var points = new int[line.Length];
        var count = 0;
        foreach (var rune in line.EnumerateRunes()) points[count++] = rune.Value;
        fixed (int* p = points) Raylib.DrawTextCodepoints(font, p, count, topLeft, size, 0f, color);
    }

    /// <summary>Draws every line of <paramref name="text"/>, each aligned on <paramref name="reference"/> (see <see cref="TextLayout.Around"/>).</summary>
    public void DrawText(string text, Vector2 reference, int size, Raylib_cs.Color color, TextAlignment alignment)
    {
        foreach (var line in TextLayout.Around(text, reference, alignment, size, LineHeight(size), l => new Vector2(MeasureLine(l, size), size)))
            DrawLine(line.Text, line.Position, size, color);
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
