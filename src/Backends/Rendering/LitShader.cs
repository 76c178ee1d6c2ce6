using System.Numerics;
using Raylib_cs;

namespace Vorla.Backends.Rendering;

/// <summary>The mesh shader: one directional light, ambient light, up to eight point and spot lights, emission, a texture and fog.</summary>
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
        uniform vec3 cameraPosition;
        uniform vec4 fog;
        uniform vec3 fogColor;
        out vec4 finalColor;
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
                for (int i = 0; i < lightCount; i++) light += lightColor[i] * max(dot(n, -lightDirection[i]), 0.0);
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
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader;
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
        Raylib.UnloadMaterial(_material);
    }
}
