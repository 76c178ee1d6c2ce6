using Raylib_cs;
using Vorla.Engine.UI;
using Sprite = Vorla.Engine.Foundation.Sprite;

namespace Vorla.Backends.Rendering;

/// <summary>The GPU copies of the sprites the 3D pass draws with, uploaded on first use and again when a sprite's pixels change.</summary>
/// <remarks>
/// Textures repeat (tiled floors) and are filtered through mipmaps, which also keeps distant surfaces cheap to
/// sample when the GPU is the CPU. A sprite whose pixels change drops its mipmaps at its first change rather than
/// rebuilding them every time (rebuilding costs milliseconds a frame in software). A sprite's rows go top first, so
/// its top lands at texture coordinate 0; meshes flip their coordinates to match when uploaded. The sprite of a
/// render texture stands for the render texture's own picture, which is stored the other way up. Textures of
/// sprites that are gone are freed by <see cref="Sweep"/>.
/// </remarks>
internal sealed unsafe class GpuTextures : IDisposable
{
    // OpenGL's names: the minifying filter and plain linear filtering without mipmaps.
    private const int MinFilter = 0x2801;
    private const int Linear = 0x2601;

    private readonly GpuCache<Sprite, (Texture2D Texture, int Version)> _textures = new(t => Raylib.UnloadTexture(t.Texture));
    private readonly GpuCache<Sprite, Texture2D> _aliases = new(_ => { });
    private Texture2D? _softSpot;

    /// <summary>The texture of <paramref name="sprite"/>, uploaded or refreshed as needed, and whether its rows are stored bottom first.</summary>
    public (Texture2D Texture, bool UpsideDown) Get(Sprite sprite)
    {
        if (_aliases.TryGet(sprite, out var live)) return (live, true);
        if (_textures.TryGet(sprite, out var entry))
        {
            if (entry.Version == sprite.Version) return (entry.Texture, false);
            fixed (byte* p = sprite.Pixels) Rlgl.UpdateTexture(entry.Texture.Id, 0, 0, sprite.Width, sprite.Height, PixelFormat.UncompressedR8G8B8A8, p);
            Rlgl.TextureParameters(entry.Texture.Id, MinFilter, Linear);
            _textures.Set(sprite, (entry.Texture, sprite.Version));
            return (entry.Texture, false);
        }
        var texture = Upload(sprite.Pixels, sprite.Width, sprite.Height);
        _textures.Set(sprite, (texture, sprite.Version));
        return (texture, false);
    }

    /// <summary>Makes <paramref name="sprite"/> stand for <paramref name="texture"/>, a render texture's picture (not owned here).</summary>
    public void Alias(Sprite sprite, Texture2D texture) => _aliases.Set(sprite, texture);

    /// <summary>Lets <paramref name="sprite"/> stand for its own pixels again.</summary>
    public void Unalias(Sprite sprite) => _aliases.Remove(sprite);

    /// <summary>Frees the textures of sprites that no longer exist.</summary>
    public void Sweep()
    {
        _textures.Sweep();
        _aliases.Sweep();
    }

    /// <summary>A white round spot that fades to nothing at its edge: the particle picture when a material has none.</summary>
    public Texture2D SoftSpot
    {
        get
        {
            if (_softSpot is { } t) return t;
            const int size = 32;
            var pixels = new byte[size * size * 4];
            for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f) / size * 2f - 1f;
                var dy = (y + 0.5f) / size * 2f - 1f;
                var falloff = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                var i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(falloff * falloff * 255f);
            }
            _softSpot = Upload(pixels, size, size);
            return _softSpot.Value;
        }
    }

    private static Texture2D Upload(byte[] pixels, int width, int height)
    {
        uint id;
        fixed (byte* p = pixels) id = Rlgl.LoadTexture(p, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        var texture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }

    /// <summary>Frees every texture.</summary>
    public void Dispose()
    {
        _textures.Clear();
        _aliases.Clear();
        if (_softSpot is { } t) Raylib.UnloadTexture(t);
        _softSpot = null;
    }
}
