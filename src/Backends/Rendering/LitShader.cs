using System.Numerics;
using Raylib_cs;

namespace Vorla.Backends.Rendering;

/// <summary>The mesh shader: up to four directional lights, ambient light, up to eight point and spot lights, shadows of the main light and one spot light, emission, a texture and fog.</summary>
/// <remarks>
/// Kept to a handful of operations per fragment, because the machines it must run on draw with the CPU (Mesa
/// llvmpipe): the local lights loop only as far as the camera's light count, and a light skips everything once a
/// fragment is out of its range. Normals come through the library's normal matrix, so scaled objects light
/// correctly; positions and the fog distance are taken per fragment, so large triangles light and fog evenly.
/// Unlit materials skip the lights but keep emission and fog.
/// </remarks>
internal sealed unsafe class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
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
        void main()
        {
            fragNormal = mat3(matNormal) * vertexNormal;
            fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragTexCoord = vertexTexCoord * uvScale;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        in vec3 fragWorld;
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec4 surface;
        uniform vec2 uvScale;
        uniform int lightCount;
        uniform vec3 lightDirection[4];
        uniform vec3 lightColor[4];
        uniform vec3 ambientColor;
        uniform int localCount;
        uniform vec4 localPosRange[8];
        uniform vec4 localColorCos[8];
        uniform vec4 localDirCos[8];
        uniform float localShadow[8];
        uniform vec2 shadowOn;
        uniform mat4 sunViewProj;
        uniform mat4 spotViewProj;
        uniform sampler2D shadowSun;
        uniform sampler2D shadowSpot;
        uniform vec4 shadowTexel;
        uniform vec3 cameraPosition;
        uniform vec4 fog;
        uniform vec3 fogColor;
        out vec4 finalColor;
        // The share of light that reaches a point past the casters in a shadow map: four taps, so edges soften.
        float lit(sampler2D map, mat4 viewProj, vec3 world, float texel, float bias)
        {
            vec4 p = viewProj * vec4(world, 1.0);
            if (p.w <= 0.0) return 1.0;
            vec3 q = p.xyz / p.w * 0.5 + 0.5;
            if (q.x <= 0.0 || q.x >= 1.0 || q.y <= 0.0 || q.y >= 1.0 || q.z >= 1.0) return 1.0;
            float sum = 0.0;
            sum += q.z - bias > texture(map, q.xy + vec2(-0.5, -0.5) * texel).r ? 0.0 : 1.0;
            sum += q.z - bias > texture(map, q.xy + vec2(0.5, -0.5) * texel).r ? 0.0 : 1.0;
            sum += q.z - bias > texture(map, q.xy + vec2(-0.5, 0.5) * texel).r ? 0.0 : 1.0;
            sum += q.z - bias > texture(map, q.xy + vec2(0.5, 0.5) * texel).r ? 0.0 : 1.0;
            return sum * 0.25;
        }
        // One tap, for the spot light, whose map is small and whose pool is small on screen.
        float litOnce(sampler2D map, mat4 viewProj, vec3 world, float bias)
        {
            vec4 p = viewProj * vec4(world, 1.0);
            if (p.w <= 0.0) return 1.0;
            vec3 q = p.xyz / p.w * 0.5 + 0.5;
            if (q.x <= 0.0 || q.x >= 1.0 || q.y <= 0.0 || q.y >= 1.0 || q.z >= 1.0) return 1.0;
            return q.z - bias > texture(map, q.xy).r ? 0.0 : 1.0;
        }
        void main()
        {
            vec2 uv = fragTexCoord;
            if (surface.z > 0.5)
            {
                // World mapping: the face's main axis picks the plane, so boxes of any size share one density.
                vec3 an = abs(fragNormal);
                uv = (an.y >= max(an.x, an.z) ? fragWorld.xz : (an.x >= an.z ? fragWorld.zy : fragWorld.xy)) * uvScale;
            }
            vec4 base = texture(texture0, uv) * colDiffuse;
            vec3 rgb = base.rgb;
            if (surface.x > 0.5)
            {
                vec3 n = normalize(fragNormal);
                // Front faces wind the other way round from the library's default, so its front flag means our back.
                if (surface.y > 0.5 && gl_FrontFacing) n = -n;
                vec3 light = ambientColor;
                for (int i = 0; i < lightCount; i++)
                {
                    float facing = max(dot(n, -lightDirection[i]), 0.0);
                    // The main light (the first) is the one with a shadow map; the offset along the normal keeps a surface from shadowing itself.
                    if (i == 0 && shadowOn.x > 0.5 && facing > 0.0)
                        facing *= lit(shadowSun, sunViewProj, fragWorld + n * 0.08, shadowTexel.x, shadowTexel.z);
                    light += lightColor[i] * facing;
                }
                for (int i = 0; i < localCount; i++)
                {
                    vec3 toLight = localPosRange[i].xyz - fragWorld;
                    float d2 = dot(toLight, toLight);
                    float r2 = localPosRange[i].w * localPosRange[i].w;
                    if (d2 >= r2) continue;
                    vec3 l = toLight * inversesqrt(max(d2, 1e-8));
                    float fall = 1.0 - d2 / r2;
                    float strength = fall * fall * max(dot(n, l), 0.0);
                    if (localColorCos[i].w > -1.5)
                        strength *= smoothstep(localColorCos[i].w, localDirCos[i].w, dot(-l, localDirCos[i].xyz));
                    if (shadowOn.y > 0.5 && localShadow[i] > 0.5 && strength > 0.0)
                        strength *= litOnce(shadowSpot, spotViewProj, fragWorld + n * 0.05, shadowTexel.w);
                    light += localColorCos[i].rgb * strength;
                }
                rgb *= light;
            }
            rgb += emission;
            if (fog.x > 0.5 && surface.w > 0.5)
            {
                float d = length(fragWorld - cameraPosition);
                float clearness;
                if (fog.x < 1.5) clearness = (fog.z - d) / max(fog.z - fog.y, 0.0001);
                else if (fog.x < 2.5) clearness = exp(-fog.w * d);
                else { float k = fog.w * d; clearness = exp(-k * k); }
                rgb = mix(fogColor, rgb, clamp(clearness, 0.0, 1.0));
            }
            finalColor = vec4(rgb, base.a);
        }
        """;

    private readonly LightingLocations _lighting;
    private readonly int _emission;
    private readonly int _surface;
    private readonly int _uvScale;
    private readonly int _shadowOn;
    private readonly int _sunViewProj;
    private readonly int _spotViewProj;
    private readonly int _shadowTexel;
    private Material _material;
    private bool _disposed;

    public LitShader()
    {
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the lit shader did not compile (GLSL 330 is needed)");
        _lighting = new LightingLocations(shader);
        _emission = Raylib.GetShaderLocation(shader, "emission");
        _surface = Raylib.GetShaderLocation(shader, "surface");
        _uvScale = Raylib.GetShaderLocation(shader, "uvScale");
        _shadowOn = Raylib.GetShaderLocation(shader, "shadowOn");
        _sunViewProj = Raylib.GetShaderLocation(shader, "sunViewProj");
        _spotViewProj = Raylib.GetShaderLocation(shader, "spotViewProj");
        _shadowTexel = Raylib.GetShaderLocation(shader, "shadowTexel");
        // The library binds each material map's texture to the sampler at its slot's location: the shadow maps ride in slots 1 and 2.
        shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Raylib.GetShaderLocation(shader, "shadowSun");
        shader.Locs[(int)ShaderLocationIndex.MapNormal] = Raylib.GetShaderLocation(shader, "shadowSpot");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader;
    }

    /// <summary>Sets which shadow maps the next draws read, and where they lie.</summary>
    public void SetShadows(ShadowMaps shadows)
    {
        var shader = _material.Shader;
        _material.Maps[(int)MaterialMapIndex.Metalness].Texture = shadows.SunActive ? shadows.SunTexture : default;
        _material.Maps[(int)MaterialMapIndex.Normal].Texture = shadows.SpotActive ? shadows.SpotTexture : default;
        Raylib.SetShaderValue(shader, _shadowOn, new Vector2(shadows.SunActive ? 1f : 0f, shadows.SpotActive ? 1f : 0f), ShaderUniformDataType.Vec2);
        if (shadows.SunActive) Raylib.SetShaderValueMatrix(shader, _sunViewProj, shadows.SunViewProjection);
        if (shadows.SpotActive) Raylib.SetShaderValueMatrix(shader, _spotViewProj, shadows.SpotViewProjection);
        Raylib.SetShaderValue(shader, _shadowTexel, new Vector4(1f / ShadowMaps.SunSize, 1f / ShadowMaps.SpotSize, ShadowMaps.SunBias, ShadowMaps.SpotBias),
            ShaderUniformDataType.Vec4);
    }

    /// <summary>The material every mesh is drawn with; its colour, texture and surface values are set per draw.</summary>
    public Material Material => _material;

    /// <summary>Sets the per-camera values: lights, ambient and fog.</summary>
    public void SetScene(SceneLighting lighting) => lighting.Apply(_material.Shader, _lighting);

    /// <summary>Limits the next draws to the local lights that reach a ball about <paramref name="centre"/> (world frame).</summary>
    public void SetReach(SceneLighting lighting, Vector3 centre, float radius) =>
        lighting.ApplyMask(_material.Shader, _lighting, lighting.MaskFor(centre, radius));

    /// <summary>Sets the values of the next draw: colour, texture, glow, whether lit, whether both sides, texture repeats, mesh or world texture coordinates, whether fogged.</summary>
    public void SetSurface(Raylib_cs.Color color, Texture2D texture, Vector3 emission, bool lit, bool doubleSided, Vector2 uvScale,
        bool worldMapped = false, bool fogged = true)
    {
        var map = &_material.Maps[(int)MaterialMapIndex.Albedo];
        map->Color = color;
        map->Texture = texture;
        var shader = _material.Shader;
        Raylib.SetShaderValue(shader, _emission, emission, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _surface, new Vector4(lit ? 1f : 0f, doubleSided ? 1f : 0f, worldMapped ? 1f : 0f, fogged ? 1f : 0f),
            ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, _uvScale, uvScale, ShaderUniformDataType.Vec2);
    }

    /// <summary>Unloads the shader and its material.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // The material's texture slot may point at a sprite's texture, which the texture cache frees.
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = new Texture2D { Id = Rlgl.GetTextureIdDefault() };
        // The shadow maps belong to their owner.
        _material.Maps[(int)MaterialMapIndex.Metalness].Texture = default;
        _material.Maps[(int)MaterialMapIndex.Normal].Texture = default;
        Raylib.UnloadMaterial(_material);
    }
}
