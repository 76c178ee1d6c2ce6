using System.Numerics;
using Raylib_cs;

namespace Vorla.Backends.Rendering;

/// <summary>The mesh shader: up to four directional lights, ambient light, up to eight point and spot lights, shadows of the main light and one spot light, emission, a texture, fog and the camera's grade.</summary>
/// <remarks>
/// <para>Kept to a handful of operations per fragment, because the machines it must run on draw with the CPU (Mesa
/// llvmpipe), which runs both sides of every branch of a fragment shader under a mask: a switch tested per fragment
/// costs its whole body wherever it is off. So the shader comes in variants compiled from one source, each with only
/// the work its draws need: unlit or lit, fogged in the scene's fog mode or not, with or without the main light's shadow, with or without the
/// spot light's, textured through the mesh's coordinates, through the world's or not at all (a draw with the
/// library's white texel skips the tap, and a draw without world mapping the plane's choice, whose inputs the
/// unlit variants then need not even interpolate). A draw picks its variant from its material and from the local lights that reach its object; the
/// per-camera values (lights, fog, shadow matrices) go into each variant the first time it is used after they
/// changed.</para>
/// <para>The shadow maps' coordinates are taken per vertex (they are linear in the position) and each map is read
/// with one filtered comparison (the sampler compares four depths and blends them), so edges soften at the price of one tap. Only the first
/// local light of a draw can be the shadowed spot light (<see cref="SceneLighting.Subset"/> puts it there), and a draw
/// wholly outside the main light's square skips its map (<see cref="ShadowMaps.SunCovers"/>); a fogged draw that the
/// fog hides wholly (<see cref="SceneLighting.FogHides"/>) is drawn by the plain variant in the fog's colour. Normals
/// come through the library's normal matrix, so scaled objects light correctly; positions and the fog distance are
/// taken per fragment, so large triangles light and fog evenly.</para>
/// </remarks>
internal sealed unsafe class LitShader : IDisposable
{
    private const string VertexSource = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 uvScale;
        out vec3 fragNormal;
        out vec3 fragWorld;
        out vec2 fragTexCoord;
        #if SUN_SHADOW
        uniform mat4 sunViewProj;
        out vec3 sunCoord;
        out vec3 sunAlongNormal;
        #endif
        #if SPOT_SHADOW
        uniform mat4 spotViewProj;
        out vec4 spotCoord;
        out vec4 spotAlongNormal;
        #endif
        void main()
        {
            fragNormal = mat3(matNormal) * vertexNormal;
            fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragTexCoord = vertexTexCoord * uvScale;
            #if LIT && (SUN_SHADOW || SPOT_SHADOW)
            vec3 n = normalize(fragNormal);
            #endif
            // The offset along the normal keeps a surface from shadowing itself; the fragment adds it on the side it faces.
            #if SUN_SHADOW
            // The main light's view is orthographic: its w is 1 (and 0 for a direction), so it is left out.
            sunCoord = (sunViewProj * vec4(fragWorld, 1.0)).xyz;
            sunAlongNormal = (sunViewProj * vec4(n * 0.08, 0.0)).xyz;
            #endif
            #if SPOT_SHADOW
            spotCoord = spotViewProj * vec4(fragWorld, 1.0);
            spotAlongNormal = spotViewProj * vec4(n * 0.05, 0.0);
            #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        in vec3 fragNormal;
        in vec3 fragWorld;
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec4 surface;
        uniform vec2 uvScale;
        uniform vec3 cameraPosition;
        uniform vec4 fog;
        uniform vec3 fogColor;
        uniform vec2 fogLinear;
        #if LIT
        uniform int lightCount;
        uniform vec3 lightDirection[4];
        uniform vec3 lightColor[4];
        uniform vec3 ambientColor;
        uniform int localCount;
        uniform int localSpotsFrom;
        uniform vec4 localPosRange[8];
        uniform vec4 localColorCos[8];
        uniform vec4 localDirCos[8];
        #endif
        #if SUN_SHADOW
        in vec3 sunCoord;
        in vec3 sunAlongNormal;
        uniform sampler2DShadow shadowSun;
        #endif
        #if SPOT_SHADOW
        in vec4 spotCoord;
        in vec4 spotAlongNormal;
        uniform sampler2DShadow shadowSpot;
        #endif
        #if SUN_SHADOW || SPOT_SHADOW
        uniform vec2 shadowBias;
        #endif
        out vec4 finalColor;
        #if SUN_SHADOW || SPOT_SHADOW
        // The share of light that reaches a point past the casters in a shadow map (p its place in the map's view,
        // -1 to 1; the main light's view is orthographic, so only the spot's needs dividing): the sampler compares the four
        // nearest depths and weights them by how near the point lies to each, so edges soften. A point outside the
        // map reads its border, which lies past every caster; one behind the light (the spot's) is unlit by its cone.
        float lit(sampler2DShadow map, vec3 p, float bias)
        {
            vec3 q = p * 0.5 + 0.5;
            return texture(map, vec3(q.xy, min(q.z - bias, 1.0)));
        }
        #endif
        #if LIT
        // How much of local light i, taken as a point light, reaches a point with normal n; l is the way to the light.
        float pointReach(int i, vec3 n, out vec3 l)
        {
            vec3 toLight = localPosRange[i].xyz - fragWorld;
            float d2 = dot(toLight, toLight);
            l = toLight * inversesqrt(max(d2, 1e-8));
            // w holds one over the range squared: a product where a quotient would cost far more on every pixel.
            float fall = max(1.0 - d2 * localPosRange[i].w, 0.0);
            return fall * fall * max(dot(n, l), 0.0);
        }
        // The same for any local light: a spot light's cone softens to its edge.
        float reach(int i, vec3 n)
        {
            vec3 l;
            float strength = pointReach(i, n, l);
            if (localColorCos[i].w > -1.5)
                strength *= smoothstep(localColorCos[i].w, localDirCos[i].w, dot(-l, localDirCos[i].xyz));
            return strength;
        }
        #endif
        void main()
        {
            #if !TEXTURED
            // The library's white texel: the tap would read 1.
            vec4 base = colDiffuse;
            #elif WORLD_MAPPED
            // World mapping: the face's main axis picks the plane, so boxes of any size share one density.
            vec3 an = abs(fragNormal);
            vec2 uv = (an.y >= max(an.x, an.z) ? fragWorld.xz : (an.x >= an.z ? fragWorld.zy : fragWorld.xy)) * uvScale;
            vec4 base = texture(texture0, uv) * colDiffuse;
            #else
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
            #endif
            vec3 rgb = base.rgb;
            #if LIT
            vec3 n = normalize(fragNormal);
            // Front faces wind the other way round from the library's default, so its front flag means our back.
            float side = surface.y > 0.5 && gl_FrontFacing ? -1.0 : 1.0;
            n *= side;
            vec3 light = ambientColor;
            int first = 0;
            #if SUN_SHADOW
            // The main light (the first) is the one with a shadow map; taken out of the loop, so the other lights skip its tap.
            light += lightColor[0] * max(dot(n, -lightDirection[0]), 0.0) * lit(shadowSun, sunCoord + side * sunAlongNormal, shadowBias.x);
            first = 1;
            #endif
            for (int i = first; i < lightCount; i++) light += lightColor[i] * max(dot(n, -lightDirection[i]), 0.0);
            first = 0;
            #if SPOT_SHADOW
            vec4 spot = spotCoord + side * spotAlongNormal;
            light += localColorCos[0].rgb * reach(0, n) * lit(shadowSpot, spot.xyz * (1.0 / max(spot.w, 1e-6)), shadowBias.y);
            first = 1;
            #endif
            // The point lights come before the spot lights, so they skip the cone's work.
            vec3 unused;
            for (int i = first; i < localSpotsFrom; i++) light += localColorCos[i].rgb * pointReach(i, n, unused);
            for (int i = max(first, localSpotsFrom); i < localCount; i++) light += localColorCos[i].rgb * reach(i, n);
            rgb *= light;
            #endif
            rgb += emission;
            #if FOG_MODE > 0
            float d = length(fragWorld - cameraPosition);
            #if FOG_MODE == 1
            float clearness = d * fogLinear.x + fogLinear.y;
            #elif FOG_MODE == 2
            float clearness = exp(-fog.w * d);
            #else
            float k = fog.w * d;
            float clearness = exp(-k * k);
            #endif
            rgb = mix(fogColor, rgb, clamp(clearness, 0.0, 1.0));
            #endif
            finalColor = vec4(graded(rgb, surface.x), base.a);
        }
        """;

    // The bits of a variant's key.
    private const int LitBit = 1;
    // Bits 1 and 2 hold the fog's mode (0 none, 1 linear, 2 exponential, 3 squared exponential).
    private const int FogShift = 1;
    private const int FogBits = 3 << FogShift;
    private const int Linear = 1 << FogShift;
    private const int Exponential = 2 << FogShift;
    private const int SunBit = 8;
    private const int SpotBit = 16;
    private const int TexturedBit = 32;
    private const int WorldBit = 64;

    private readonly Dictionary<int, Variant> _variants = new();
    private SceneLighting? _scene;
    private ShadowMaps? _shadows;
    private int _sceneStamp;
    private int _selection = -1;
    private bool _sunCovers;
    private bool _fogHides;
    private int _subsetCount;
    private bool _subsetShadowed;
    private Material _material;
    private bool _disposed;

    public LitShader()
    {
        _material = Raylib.LoadMaterialDefault();
        try
        {
            // Every variant a level can ask for is compiled here, while the window opens, rather than on the frame that first needs it.
            foreach (var key in CompiledAtOpen()) VariantFor(key);
        }
        catch
        {
            Dispose();
            throw;
        }
        _material.Shader = _variants[LitBit | Linear | TexturedBit].Shader;
    }

    /// <summary>How many variants are compiled.</summary>
    public int VariantCount => _variants.Count;

    /// <summary>How many local lights the last draws were given, summed since <see cref="ResetCounts"/>, and over how many draws.</summary>
    public (long Lights, long Draws) LocalLightsDrawn => (_lightsDrawn, _draws);

    private long _lightsDrawn;
    private long _draws;
    private long _fogHidden;

    /// <summary>How many draws since <see cref="ResetCounts"/> lay wholly in the fog and were drawn in its colour alone.</summary>
    public long FogHiddenDraws => _fogHidden;

    /// <summary>Starts the light and draw counts of <see cref="LocalLightsDrawn"/> and <see cref="FogHiddenDraws"/> again.</summary>
    public void ResetCounts() => _lightsDrawn = _draws = _fogHidden = 0;

    /// <summary>Sets which shadow maps the next draws read, and where they lie.</summary>
    public void SetShadows(ShadowMaps shadows)
    {
        _shadows = shadows;
        _sunCovers = shadows.SunActive;
        _fogHides = false;
        _material.Maps[(int)MaterialMapIndex.Metalness].Texture = shadows.SunActive ? shadows.SunTexture : default;
        _material.Maps[(int)MaterialMapIndex.Normal].Texture = shadows.SpotActive ? shadows.SpotTexture : default;
        _sceneStamp++;
    }

    /// <summary>The material every mesh is drawn with; its colour, texture and surface values are set per draw, and its shader is the last draw's variant.</summary>
    public Material Material => _material;

    /// <summary>Sets the per-camera values: lights, ambient and fog.</summary>
    public void SetScene(SceneLighting lighting)
    {
        _scene = lighting;
        _sceneStamp++;
        _selection = -1;
    }

    /// <summary>Limits the next draws to the local lights that light a ball about <paramref name="centre"/> (world frame): those that reach it, at most the quality's few (see <see cref="SceneLighting.MaskFor"/>).</summary>
    public void SetReach(SceneLighting lighting, Vector3 centre, float radius)
    {
        _sunCovers = _shadows?.SunCovers(centre, radius) ?? false;
        _fogHides = lighting.FogHides(centre, radius);
        var mask = lighting.MaskFor(centre, radius);
        if (lighting.SelectionStamp == _selection && ReferenceEquals(lighting, _scene)) return;
        _scene = lighting;
        _selection = lighting.SelectionStamp;
        _subsetCount = lighting.Subset(mask, out _subsetShadowed);
    }

    /// <summary>Sets the values of the next draw: colour, texture, glow, whether lit, whether both sides, texture repeats, mesh or world texture coordinates, whether fogged, whether blended by adding.</summary>
    /// <remarks>Picks the draw's variant, so it comes after <see cref="SetReach"/> and before the draw.</remarks>
    public void SetSurface(Raylib_cs.Color color, Texture2D texture, Vector3 emission, bool lit, bool doubleSided, Vector2 uvScale,
        bool worldMapped = false, bool fogged = true, bool additive = false)
    {
        var map = &_material.Maps[(int)MaterialMapIndex.Albedo];
        if (fogged && _fogHides && _scene is { } foggy)
        {
            // Wholly in the fog: the plain variant draws the fog's colour, with no texture, light or shadow to pay for.
            var fog = foggy.FogColorValue;
            color = new Raylib_cs.Color((byte)MathF.Round(Math.Clamp(fog.X, 0f, 1f) * 255f), (byte)MathF.Round(Math.Clamp(fog.Y, 0f, 1f) * 255f),
                (byte)MathF.Round(Math.Clamp(fog.Z, 0f, 1f) * 255f), color.A);
            texture = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            emission = Vector3.Zero;
            lit = false;
            worldMapped = false;
            fogged = false;
            _fogHidden++;
        }
        map->Color = color;
        map->Texture = texture;
        var lighting = lit;
        var key = KeyOf(lighting, fogged ? _scene?.FogModeNumber ?? 0 : 0, _sunCovers, _shadows is { SpotActive: true } && _subsetShadowed,
            texture.Id != Rlgl.GetTextureIdDefault(), worldMapped);
        var variant = VariantFor(key);
        if (variant.SceneStamp != _sceneStamp && _scene is { } scene)
        {
            scene.Apply(variant.Shader, variant.Lighting);
            if (_shadows is { } shadows) variant.ApplyShadows(shadows);
            variant.SceneStamp = _sceneStamp;
            variant.Selection = -1;
        }
        if (lighting && (variant.Selection != _selection || variant.SelectionSceneStamp != _sceneStamp))
        {
            _scene!.UploadSubset(variant.Shader, variant.Lighting, _subsetCount);
            variant.Selection = _selection;
            variant.SelectionSceneStamp = _sceneStamp;
        }
        if (lighting)
        {
            _lightsDrawn += _subsetCount;
            _draws++;
        }
        _material.Shader = variant.Shader;
        var shader = variant.Shader;
        Raylib.SetShaderValue(shader, variant.Emission, emission, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, variant.Surface, new Vector4(additive ? 1f : 0f, doubleSided ? 1f : 0f, worldMapped ? 1f : 0f, fogged ? 1f : 0f),
            ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, variant.UvScale, uvScale, ShaderUniformDataType.Vec2);
    }

    /// <summary>The variant a draw needs: lit or not, the fog's mode (0 none), whether the main light's and the spot light's maps reach it, whether it has a texture of its own and whether that is mapped through the world.</summary>
    /// <remarks>Shadows light only lit draws, and without a texture the mapping does not matter, so those draws share a variant.</remarks>
    internal static int KeyOf(bool lit, int fogMode, bool sunShadow, bool spotShadow, bool textured, bool worldMapped)
    {
        var key = (lit ? LitBit : 0) | (fogMode << FogShift) & FogBits;
        if (lit && sunShadow) key |= SunBit;
        if (lit && spotShadow) key |= SpotBit;
        if (textured) key |= worldMapped ? TexturedBit | WorldBit : TexturedBit;
        return key;
    }

    /// <summary>The variants compiled while the window opens: every one a level can ask for in no fog, linear or exponential fog.</summary>
    /// <remarks>The levels fog linearly or exponentially and the demo rooms not at all; the squared fog's variants are made when first drawn.</remarks>
    internal static IEnumerable<int> CompiledAtOpen()
    {
        foreach (var fog in new[] { 0, Linear, Exponential })
            foreach (var shadows in new[] { 0, LitBit, LitBit | SunBit, LitBit | SpotBit, LitBit | SunBit | SpotBit })
                foreach (var texture in new[] { 0, TexturedBit, TexturedBit | WorldBit })
                    yield return fog | shadows | texture;
    }

    private Variant VariantFor(int key)
    {
        if (_variants.TryGetValue(key, out var known)) return known;
        var defines = $"#version 330\n#define LIT {key & LitBit}\n#define FOG_MODE {(key & FogBits) >> FogShift}\n" +
                      $"#define SUN_SHADOW {(key & SunBit) >> 3}\n#define SPOT_SHADOW {(key & SpotBit) >> 4}\n" +
                      $"#define TEXTURED {(key & TexturedBit) >> 5}\n#define WORLD_MAPPED {(key & WorldBit) >> 6}\n";
        var shader = Raylib.LoadShaderFromMemory(defines + VertexSource, defines + ColorGrade.ShaderSource + FragmentSource);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"the lit shader's variant {key} did not compile (GLSL 330 is needed)");
        var variant = new Variant(shader);
        _variants[key] = variant;
        return variant;
    }

    /// <summary>Unloads the shader's variants and its material.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // The material's texture slot may point at a sprite's texture, which the texture cache frees.
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = new Texture2D { Id = Rlgl.GetTextureIdDefault() };
        // The shadow maps belong to their owner.
        _material.Maps[(int)MaterialMapIndex.Metalness].Texture = default;
        _material.Maps[(int)MaterialMapIndex.Normal].Texture = default;
        foreach (var variant in _variants.Values) Raylib.UnloadShader(variant.Shader);
        _variants.Clear();
        _material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        Raylib.UnloadMaterial(_material);
    }

    /// <summary>One compiled variant and where its uniforms lie.</summary>
    private sealed class Variant
    {
        private readonly int _sunViewProj;
        private readonly int _spotViewProj;
        private readonly int _shadowBias;

        public Variant(Shader shader)
        {
            Lighting = new LightingLocations(shader);
            Emission = Raylib.GetShaderLocation(shader, "emission");
            Surface = Raylib.GetShaderLocation(shader, "surface");
            UvScale = Raylib.GetShaderLocation(shader, "uvScale");
            _sunViewProj = Raylib.GetShaderLocation(shader, "sunViewProj");
            _spotViewProj = Raylib.GetShaderLocation(shader, "spotViewProj");
            _shadowBias = Raylib.GetShaderLocation(shader, "shadowBias");
            // The library binds each material map's texture to the sampler at its slot's location: the shadow maps ride in slots 1 and 2.
            shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Raylib.GetShaderLocation(shader, "shadowSun");
            shader.Locs[(int)ShaderLocationIndex.MapNormal] = Raylib.GetShaderLocation(shader, "shadowSpot");
            Shader = shader;
        }

        public Shader Shader { get; }
        public LightingLocations Lighting { get; }
        public int Emission { get; }
        public int Surface { get; }
        public int UvScale { get; }
        public int SceneStamp { get; set; } = -1;
        public int SelectionSceneStamp { get; set; } = -1;
        public int Selection { get; set; } = -1;

        public void ApplyShadows(ShadowMaps shadows)
        {
            if (shadows.SunActive) Raylib.SetShaderValueMatrix(Shader, _sunViewProj, shadows.SunViewProjection);
            if (shadows.SpotActive) Raylib.SetShaderValueMatrix(Shader, _spotViewProj, shadows.SpotViewProjection);
            Raylib.SetShaderValue(Shader, _shadowBias, new Vector2(ShadowMaps.SunBias, ShadowMaps.SpotBias), ShaderUniformDataType.Vec2);
        }
    }
}
