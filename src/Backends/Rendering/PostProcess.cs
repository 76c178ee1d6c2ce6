using System.Numerics;
using Raylib_cs;
using Vorla.Engine.Rendering;

namespace Vorla.Backends.Rendering;

/// <summary>The image effects pass: one full-screen shader for antialiasing, sharpen, chromatic aberration, tint, brightness-contrast-saturation and vignette, and a small bloom chain.</summary>
/// <remarks>
/// Cameras with effects draw into an off-screen frame (<see cref="OffscreenFrame"/>); this pass then reads that
/// frame once and writes the processed picture to where it goes (the screen, a render texture, or the frame's
/// other half when a later camera still draws into it). Bloom gathers the bright parts at a quarter of the size
/// with four filtered taps (sixteen pixels), blurs them at an eighth with four more, and the composite adds that
/// small picture back through the texture filter: three cheap passes where a wide blur would cost many.
/// </remarks>
internal sealed class PostProcess : IDisposable
{
    private const string PassVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string CompositeFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D bloomTexture;
        uniform vec2 bloom;
        uniform vec2 tint;
        uniform vec3 tintShadows;
        uniform vec3 tintMid;
        uniform vec3 tintHighlights;
        uniform vec3 bcs;
        uniform vec3 vignette;
        uniform vec3 vignetteColor;
        uniform vec3 edges;
        out vec4 finalColor;
        const vec3 luma = vec3(0.299, 0.587, 0.114);
        // Source and target are the same size, and both count rows from the bottom: fetch the very pixel, unfiltered.
        vec3 at(ivec2 p)
        {
            return texelFetch(texture0, clamp(p, ivec2(0), textureSize(texture0, 0) - 1), 0).rgb;
        }
        void main()
        {
            ivec2 p = ivec2(gl_FragCoord.xy);
            vec3 c = at(p);
            // edges: x antialiasing threshold (below 0 off), y sharpen strength, z chromatic shift in pixels at the corners.
            if (edges.x >= 0.0 || edges.y > 0.0)
            {
                vec3 n = at(p + ivec2(0, 1)), s = at(p - ivec2(0, 1)), e = at(p + ivec2(1, 0)), w = at(p - ivec2(1, 0));
                vec3 around = (n + s + e + w) * 0.25;
                if (edges.x >= 0.0)
                {
                    float ln = dot(n, luma), ls = dot(s, luma), le = dot(e, luma), lw = dot(w, luma), lc = dot(c, luma);
                    float range = max(max(max(ln, ls), max(le, lw)), lc) - min(min(min(ln, ls), min(le, lw)), lc);
                    if (range > edges.x) c = mix(c, around, clamp(range * 2.0, 0.0, 0.6));
                }
                if (edges.y > 0.0) c = c + (c - around) * edges.y * 4.0;
            }
            if (edges.z > 0.0)
            {
                vec2 d = (fragTexCoord - 0.5) * 2.0;
                ivec2 shift = ivec2(d * abs(d) * edges.z);
                c.r = at(p + shift).r;
                c.b = at(p - shift).b;
            }
            if (bloom.x > 0.5) c += texture(bloomTexture, fragTexCoord).rgb * bloom.y;
            if (tint.x > 0.0)
            {
                float l = dot(c, luma) * tint.y;
                vec3 ramp = l < 0.5 ? mix(tintShadows, tintMid, l * 2.0) : mix(tintMid, tintHighlights, clamp(l * 2.0 - 1.0, 0.0, 1.0));
                c = mix(c, ramp, tint.x);
            }
            c = (c * bcs.x - 0.5) * bcs.y + 0.5;
            c = mix(vec3(dot(c, luma)), c, bcs.z);
            if (vignette.x > 0.0)
            {
                float d = length((fragTexCoord - 0.5) * 2.0);
                c = mix(c, vignetteColor, smoothstep(vignette.y, vignette.y + vignette.z, d) * vignette.x);
            }
            finalColor = vec4(clamp(c, 0.0, 1.0), 1.0);
        }
        """;

    private const string GatherFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        uniform float threshold;
        out vec4 finalColor;
        void main()
        {
            // Each filtered tap between four pixels averages them: four taps cover a four by four block.
            vec3 s = texture(texture0, fragTexCoord + vec2(-texel.x, -texel.y)).rgb
                   + texture(texture0, fragTexCoord + vec2(texel.x, -texel.y)).rgb
                   + texture(texture0, fragTexCoord + vec2(-texel.x, texel.y)).rgb
                   + texture(texture0, fragTexCoord + vec2(texel.x, texel.y)).rgb;
            s *= 0.25;
            float m = max(s.r, max(s.g, s.b));
            finalColor = vec4(s * (max(m - threshold, 0.0) / max(m, 0.0001)), 1.0);
        }
        """;

    private readonly Shader _composite;
    private readonly Shader _gather;
    private readonly int _bloomTexture;
    private readonly int _bloom;
    private readonly int _tint;
    private readonly int _tintShadows;
    private readonly int _tintMid;
    private readonly int _tintHighlights;
    private readonly int _bcs;
    private readonly int _vignette;
    private readonly int _vignetteColor;
    private readonly int _edges;
    private readonly int _texel;
    private readonly int _threshold;
    private RenderTexture2D? _quarter;
    private RenderTexture2D? _eighth;
    private bool _disposed;

    public PostProcess()
    {
        _composite = Load(CompositeFragment, "image effects");
        _gather = Load(GatherFragment, "bloom");
        _bloomTexture = Raylib.GetShaderLocation(_composite, "bloomTexture");
        _bloom = Raylib.GetShaderLocation(_composite, "bloom");
        _tint = Raylib.GetShaderLocation(_composite, "tint");
        _tintShadows = Raylib.GetShaderLocation(_composite, "tintShadows");
        _tintMid = Raylib.GetShaderLocation(_composite, "tintMid");
        _tintHighlights = Raylib.GetShaderLocation(_composite, "tintHighlights");
        _bcs = Raylib.GetShaderLocation(_composite, "bcs");
        _vignette = Raylib.GetShaderLocation(_composite, "vignette");
        _vignetteColor = Raylib.GetShaderLocation(_composite, "vignetteColor");
        _edges = Raylib.GetShaderLocation(_composite, "edges");
        _texel = Raylib.GetShaderLocation(_gather, "texel");
        _threshold = Raylib.GetShaderLocation(_gather, "threshold");
    }

    /// <summary>
    /// Processes <paramref name="source"/> by <paramref name="values"/> into the drawing target that is current when
    /// called with <paramref name="into"/> null (the screen), or into <paramref name="into"/>.
    /// </summary>
    public void Apply(in PostEffectValues values, RenderTexture2D source, RenderTexture2D? into, int width, int height)
    {
        Texture2D? glow = values.Bloom ? Glow(source, values.BloomThreshold) : null;
        if (into is { } target) Raylib.BeginTextureMode(target);
        Raylib.BeginShaderMode(_composite);
        Raylib.SetShaderValue(_composite, _bloom, new Vector2(glow is null ? 0f : 1f, values.BloomIntensity), ShaderUniformDataType.Vec2);
        if (glow is { } g) Raylib.SetShaderValueTexture(_composite, _bloomTexture, g);
        Raylib.SetShaderValue(_composite, _tint, new Vector2(values.TintAmount, values.TintGain), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_composite, _tintShadows, values.TintShadows, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_composite, _tintMid, values.TintMid, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_composite, _tintHighlights, values.TintHighlights, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_composite, _bcs, new Vector3(values.Brightness, values.Contrast, values.Saturation), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_composite, _vignette, new Vector3(values.VignetteIntensity, values.VignetteRadius, values.VignetteSoftness), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_composite, _vignetteColor, values.VignetteColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_composite, _edges, new Vector3(values.Antialias ? values.AntialiasThreshold : -1f, values.SharpenStrength,
            values.ChromaticShift), ShaderUniformDataType.Vec3);
        Blit(source.Texture, width, height);
        Raylib.EndShaderMode();
        if (into is not null) Raylib.EndTextureMode();
    }

    /// <summary>The bright parts of <paramref name="source"/>, gathered and blurred into an eighth-size picture.</summary>
    private Texture2D Glow(RenderTexture2D source, float threshold)
    {
        var w = source.Texture.Width;
        var h = source.Texture.Height;
        var quarter = Ensure(ref _quarter, Math.Max(1, w / 4), Math.Max(1, h / 4));
        var eighth = Ensure(ref _eighth, Math.Max(1, w / 8), Math.Max(1, h / 8));
        Pass(source.Texture, quarter, threshold);
        Pass(quarter.Texture, eighth, 0f);
        return eighth.Texture;
    }

    private void Pass(Texture2D from, RenderTexture2D to, float threshold)
    {
        Raylib.BeginTextureMode(to);
        Raylib.BeginShaderMode(_gather);
        Raylib.SetShaderValue(_gather, _texel, new Vector2(1f / from.Width, 1f / from.Height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_gather, _threshold, threshold, ShaderUniformDataType.Float);
        Blit(from, to.Texture.Width, to.Texture.Height);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    /// <summary>Draws a whole render texture over a target of the given size, the right way up.</summary>
    public static void Blit(Texture2D texture, int width, int height) =>
        // Render textures hold their rows bottom first, so the source is read upside down.
        Raylib.DrawTexturePro(texture, new Rectangle(0f, 0f, texture.Width, -texture.Height), new Rectangle(0f, 0f, width, height),
            Vector2.Zero, 0f, Raylib_cs.Color.White);

    private static RenderTexture2D Ensure(ref RenderTexture2D? slot, int width, int height)
    {
        if (slot is { } t && t.Texture.Width == width && t.Texture.Height == height) return t;
        if (slot is { } old) Raylib.UnloadRenderTexture(old);
        var made = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(made.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(made.Texture, TextureWrap.Clamp);
        slot = made;
        return made;
    }

    private static Shader Load(string fragment, string what)
    {
        var shader = Raylib.LoadShaderFromMemory(PassVertex, fragment);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"the {what} shader did not compile (GLSL 330 is needed)");
        return shader;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_quarter is { } q) Raylib.UnloadRenderTexture(q);
        if (_eighth is { } e) Raylib.UnloadRenderTexture(e);
        Raylib.UnloadShader(_composite);
        Raylib.UnloadShader(_gather);
    }
}
