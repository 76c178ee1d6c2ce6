using System.Numerics;
using Raylib_cs;

namespace Vorla.Engine.Backends;

/// <summary>The one lit shader: lambert light from one direction, ambient light and linear distance fog.</summary>
/// <remarks>
/// Kept to a handful of operations per fragment, because the machines it must run on draw with the CPU (Mesa
/// llvmpipe). Normals come through the library's normal matrix, so scaled objects light correctly; the fog distance
/// is measured per fragment from the interpolated view-space position, so large triangles fog evenly.
/// </remarks>
internal sealed unsafe class RaylibRendererShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matView;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        out vec3 fragViewPosition;
        void main()
        {
            fragNormal = mat3(matNormal) * vertexNormal;
            fragViewPosition = (matView * (matModel * vec4(vertexPosition, 1.0))).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        in vec3 fragViewPosition;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float fogEnabled;
        out vec4 finalColor;
        void main()
        {
            float lambert = max(dot(normalize(fragNormal), -lightDirection), 0.0);
            vec3 lit = colDiffuse.rgb * (ambientColor + lightColor * lambert);
            float clear = 1.0;
            if (fogEnabled > 0.5)
                clear = clamp((fogRange.y - length(fragViewPosition)) / max(fogRange.y - fogRange.x, 0.0001), 0.0, 1.0);
            finalColor = vec4(mix(fogColor, lit, clear), colDiffuse.a);
        }
        """;

    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambientColor;
    private readonly int _fogColor;
    private readonly int _fogRange;
    private readonly int _fogEnabled;
    private Material _material;
    private bool _disposed;

    public RaylibRendererShader()
    {
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the lit shader did not compile (GLSL 330 is needed)");
        _lightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        _ambientColor = Raylib.GetShaderLocation(shader, "ambientColor");
        _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(shader, "fogRange");
        _fogEnabled = Raylib.GetShaderLocation(shader, "fogEnabled");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader;
    }

    /// <summary>The material every mesh is drawn with; its diffuse colour is set per draw.</summary>
    public Material Material => _material;

    /// <summary>Sets the per-camera values: light (direction it travels, in the drawing frame), ambient and fog.</summary>
    public void SetScene(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, bool fog, Vector3 fogColor, float fogStart, float fogEnd)
    {
        var shader = _material.Shader;
        Raylib.SetShaderValue(shader, _lightDirection, lightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _ambientColor, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _fogRange, new Vector2(fogStart, fogEnd), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, _fogEnabled, fog ? 1f : 0f, ShaderUniformDataType.Float);
    }

    /// <summary>Sets the colour of the next draw.</summary>
    public void SetColor(Raylib_cs.Color color) => _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;

    /// <summary>Unloads the shader and its material.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Raylib.UnloadMaterial(_material);
    }
}
