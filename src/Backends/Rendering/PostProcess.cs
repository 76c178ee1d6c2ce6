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
/// The composite comes in variants compiled from one source, each with only the effects a camera has on: the
/// software rasteriser runs both sides of every branch of a fragment shader, so an effect switched off by a value
/// still cost its whole body on every pixel. A camera whose effects are brightness-contrast-saturation alone (what a
/// level's camera has) does not come here: its shaders grade what it draws (<see cref="ColorGrade"/>). The variant of
/// that grade alone, for a camera that processes a picture other cameras drew into first, is compiled with the pass; the
/// others on the frame that first needs them.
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
            // edges: x antialiasing threshold, y sharpen strength, z chromatic shift in pixels at the corners.
            #if ANTIALIAS || SHARPEN
            vec3 n = at(p + ivec2(0, 1)), s = at(p - ivec2(0, 1)), e = at(p + ivec2(1, 0)), w = at(p - ivec2(1, 0));
            vec3 around = (n + s + e + w) * 0.25;
            #endif
            #if ANTIALIAS
            float ln = dot(n, luma), ls = dot(s, luma), le = dot(e, luma), lw = dot(w, luma), lc = dot(c, luma);
            float range = max(max(max(ln, ls), max(le, lw)), lc) - min(min(min(ln, ls), min(le, lw)), lc);
            if (range > edges.x) c = mix(c, around, clamp(range * 2.0, 0.0, 0.6));
            #endif
            #if SHARPEN
            c = c + (c - around) * edges.y * 4.0;
            #endif
            #if CHROMATIC
            vec2 d = (fragTexCoord - 0.5) * 2.0;
            ivec2 shift = ivec2(d * abs(d) * edges.z);
            c.r = at(p + shift).r;
            c.b = at(p - shift).b;
            #endif
            #if BLOOM
            c += texture(bloomTexture, fragTexCoord).rgb * bloom.y;
            #endif
            #if TINT
            float l = dot(c, luma) * tint.y;
            vec3 ramp = l < 0.5 ? mix(tintShadows, tintMid, l * 2.0) : mix(tintMid, tintHighlights, clamp(l * 2.0 - 1.0, 0.0, 1.0));
            c = mix(c, ramp, tint.x);
            #endif
            c = (c * bcs.x - 0.5) * bcs.y + 0.5;
            c = mix(vec3(dot(c, luma)), c, bcs.z);
            #if VIGNETTE
            float r = length((fragTexCoord - 0.5) * 2.0);
            c = mix(c, vignetteColor, smoothstep(vignette.y, vignette.y + vignette.z, r) * vignette.x);
            #endif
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

    // The bits of a composite variant's key, in the order of the defines.
    private static readonly string[] EffectDefines = ["ANTIALIAS", "SHARPEN", "CHROMATIC", "BLOOM", "TINT", "VIGNETTE"];

    private readonly Dictionary<int, Composite> _composites = new();
    private readonly Shader _gather;
    private readonly int _texel;
    private readonly int _threshold;
    private RenderTexture2D? _quarter;
    private RenderTexture2D? _eighth;
    private bool _disposed;

    public PostProcess()
    {
        _gather = Load(GatherFragment, "bloom");
        try
        {
            CompositeFor(0);
        }
        catch
        {
            Raylib.UnloadShader(_gather);
            throw;
        }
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
        var c = CompositeFor(KeyOf(values, glow is not null));
        var shader = c.Shader;
        Raylib.BeginShaderMode(shader);
        Raylib.SetShaderValue(shader, c.Bloom, new Vector2(glow is null ? 0f : 1f, values.BloomIntensity), ShaderUniformDataType.Vec2);
        if (glow is { } g) Raylib.SetShaderValueTexture(shader, c.BloomTexture, g);
        Raylib.SetShaderValue(shader, c.Tint, new Vector2(values.TintAmount, values.TintGain), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, c.TintShadows, values.TintShadows, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, c.TintMid, values.TintMid, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, c.TintHighlights, values.TintHighlights, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, c.Bcs, new Vector3(values.Brightness, values.Contrast, values.Saturation), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, c.Vignette, new Vector3(values.VignetteIntensity, values.VignetteRadius, values.VignetteSoftness), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, c.VignetteColor, values.VignetteColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, c.Edges, new Vector3(values.Antialias ? values.AntialiasThreshold : -1f, values.SharpenStrength,
            values.ChromaticShift), ShaderUniformDataType.Vec3);
        Blit(source.Texture, width, height);
        Raylib.EndShaderMode();
        if (into is not null) Raylib.EndTextureMode();
    }

    /// <summary>Which effects the composite must run for <paramref name="values"/>: one bit per entry of the defines, an effect whose values leave the picture as it is left out.</summary>
    internal static int KeyOf(in PostEffectValues values, bool bloom)
    {
        var key = 0;
        if (values.Antialias) key |= 1;
        if (values.SharpenStrength > 0f) key |= 2;
        if (values.ChromaticShift > 0f) key |= 4;
        if (bloom) key |= 8;
        if (values.TintAmount > 0f) key |= 16;
        if (values.VignetteIntensity > 0f) key |= 32;
        return key;
    }

    private Composite CompositeFor(int key)
    {
        if (_composites.TryGetValue(key, out var known)) return known;
        var defines = "#version 330\n";
        for (var i = 0; i < EffectDefines.Length; i++) defines += $"#define {EffectDefines[i]} {(key >> i) & 1}\n";
        var made = new Composite(Load(defines + CompositeFragment, "image effects"));
        _composites[key] = made;
        return made;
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
        foreach (var composite in _composites.Values) Raylib.UnloadShader(composite.Shader);
        _composites.Clear();
        Raylib.UnloadShader(_gather);
    }

    /// <summary>One compiled composite variant and where its uniforms lie.</summary>
    private sealed class Composite(Shader shader)
    {
        public Shader Shader { get; } = shader;
        public int BloomTexture { get; } = Raylib.GetShaderLocation(shader, "bloomTexture");
        public int Bloom { get; } = Raylib.GetShaderLocation(shader, "bloom");
        public int Tint { get; } = Raylib.GetShaderLocation(shader, "tint");
        public int TintShadows { get; } = Raylib.GetShaderLocation(shader, "tintShadows");
        public int TintMid { get; } = Raylib.GetShaderLocation(shader, "tintMid");
        public int TintHighlights { get; } = Raylib.GetShaderLocation(shader, "tintHighlights");
        public int Bcs { get; } = Raylib.GetShaderLocation(shader, "bcs");
        public int Vignette { get; } = Raylib.GetShaderLocation(shader, "vignette");
        public int VignetteColor { get; } = Raylib.GetShaderLocation(shader, "vignetteColor");
        public int Edges { get; } = Raylib.GetShaderLocation(shader, "edges");
    }
}
