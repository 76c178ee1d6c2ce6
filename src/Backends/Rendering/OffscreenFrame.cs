using Raylib_cs;

namespace Vorla.Backends.Rendering;

/// <summary>Two off-screen pictures of one size that share one depth buffer, for cameras whose picture is processed by image effects.</summary>
/// <remarks>
/// Cameras draw into <see cref="Current"/>. When an effect camera is followed by more cameras drawing into the same
/// frame, its effects write the processed picture into <see cref="Other"/> and the two swap; because the depth
/// buffer is shared, a later camera that clears nothing still sees the depth of what was drawn before.
/// </remarks>
internal sealed unsafe class OffscreenFrame : IDisposable
{
    private RenderTexture2D _a;
    private RenderTexture2D _b;
    private bool _swapped;
    private bool _disposed;

    public OffscreenFrame(int width, int height)
    {
        Width = width;
        Height = height;
        _a = Raylib.LoadRenderTexture(width, height);
        if (!Raylib.IsRenderTextureValid(_a)) throw new InvalidOperationException($"an off-screen picture of {width}x{height} could not be made");
        var fbo = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(fbo);
        var color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(fbo, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(fbo, _a.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        var complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        _b = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = color, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            Depth = _a.Depth,
        };
        if (!complete)
        {
            Dispose();
            throw new InvalidOperationException($"an off-screen picture of {width}x{height} could not share its depth");
        }
        foreach (var t in new[] { _a.Texture, _b.Texture })
        {
            Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(t, TextureWrap.Clamp);
        }
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The picture cameras draw into now.</summary>
    public RenderTexture2D Current => _swapped ? _b : _a;

    /// <summary>The other picture, which effects write into before <see cref="Swap"/>.</summary>
    public RenderTexture2D Other => _swapped ? _a : _b;

    /// <summary>Makes <see cref="Other"/> the current picture.</summary>
    public void Swap() => _swapped = !_swapped;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // The second picture's depth belongs to the first, so only its own colour and framebuffer go here.
        Rlgl.UnloadTexture(_b.Texture.Id);
        Rlgl.EnableFramebuffer(_b.Id);
        Rlgl.FramebufferAttach(_b.Id, 0, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        Rlgl.DisableFramebuffer();
        Rlgl.UnloadFramebuffer(_b.Id);
        Raylib.UnloadRenderTexture(_a);
    }
}
