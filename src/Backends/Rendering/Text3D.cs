using System.Numerics;
using Raylib_cs;
using Vorla.Backends.Text;
using Vorla.Engine.Rendering;
using EngineColor = Vorla.Engine.Foundation.Color;

namespace Vorla.Backends.Rendering;

/// <summary>Draws 3D texts as glyph quads from the shared font, flat in each text's XY plane facing -Z.</summary>
/// <remarks>
/// Glyphs come from one rasterised size (<see cref="PixelSize"/>) whatever the text's size in the world, so every
/// 3D text shares one atlas; the layout follows the screen texts' (line height, advances), scaled to metres.
/// </remarks>
internal sealed unsafe class Text3D
{
    /// <summary>The rasterised size of the glyphs.</summary>
    public const int PixelSize = 64;

    private readonly RaylibFonts _fonts;

    public Text3D(RaylibFonts fonts) => _fonts = fonts;

    /// <summary>Draws <paramref name="text"/> times <paramref name="tint"/>; the caller has the batch shader and blend mode set.</summary>
    public void Draw(TextMesh text, EngineColor tint)
    {
        // Every glyph of the text is baked before the atlas is read, so measuring the lines cannot bake it again.
        var font = _fonts.Get(PixelSize, text.Text);
        var metres = text.CharacterSize / PixelSize;
        var lineHeight = RaylibFonts.LineHeight(PixelSize);
        var lines = text.Text.Split('\n');
        var widths = new float[lines.Length];
        var blockWidth = 0f;
        for (var i = 0; i < lines.Length; i++)
        {
            lines[i] = lines[i].TrimEnd('\r');
            widths[i] = _fonts.MeasureLine(lines[i], PixelSize);
            blockWidth = MathF.Max(blockWidth, widths[i]);
        }
        var blockHeight = lines.Length * lineHeight;
        var column = (int)text.Anchor % 3;
        var row = (int)text.Anchor / 3;
        // The block's top-left in text pixels (x right, y down) relative to the object.
        var left = -blockWidth * column * 0.5f;
        var top = -blockHeight * row * 0.5f;
        var toWorld = Matrix4x4.CreateScale(metres, -metres, 1f) * text.Transform.LocalToWorldMatrix;
        var color = text.Color * tint;
        var padding = font.GlyphPadding;
        var atlasW = (float)font.Texture.Width;
        var atlasH = (float)font.Texture.Height;

        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < lines.Length; i++)
        {
            // The alignment's column: left, centre or right.
            var x = left + ((int)text.Alignment % 3) switch
            {
                1 => (blockWidth - widths[i]) * 0.5f,
                2 => blockWidth - widths[i],
                _ => 0f,
            };
            var y = top + i * lineHeight;
            foreach (var rune in lines[i].EnumerateRunes())
            {
                var index = Raylib.GetGlyphIndex(font, rune.Value);
                var rec = font.Recs[index];
                var glyph = font.Glyphs[index];
                if (rune.Value != ' ' && rune.Value != '\t' && rec.Width > 0f)
                {
                    var gx = x + glyph.OffsetX - padding;
                    var gy = y + glyph.OffsetY - padding;
                    var gw = rec.Width + 2f * padding;
                    var gh = rec.Height + 2f * padding;
                    var uvMin = new Vector2((rec.X - padding) / atlasW, (rec.Y - padding) / atlasH);
                    var uvMax = new Vector2((rec.X + rec.Width + padding) / atlasW, (rec.Y + rec.Height + padding) / atlasH);
                    QuadBatch.Quad(
                        Vector3.Transform(new Vector3(gx, gy, 0f), toWorld), Vector3.Transform(new Vector3(gx + gw, gy, 0f), toWorld),
                        Vector3.Transform(new Vector3(gx + gw, gy + gh, 0f), toWorld), Vector3.Transform(new Vector3(gx, gy + gh, 0f), toWorld),
                        color, uvMin, uvMax);
                }
                x += glyph.AdvanceX == 0 ? rec.Width : glyph.AdvanceX;
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
