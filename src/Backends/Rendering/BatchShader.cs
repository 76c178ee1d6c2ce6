using Raylib_cs;

namespace Vorla.Backends.Rendering;

/// <summary>The unlit shader of everything drawn as quads through the library's batch: particles, sprites, decals and 3D texts.</summary>
/// <remarks>
/// The batch hands over world positions (the backend computes every corner itself) and per-vertex colours, so the
/// shader only samples, multiplies, fogs and grades (<see cref="ColorGrade"/>). Additive quads fade to black in fog rather than to the fog's colour,
/// so a fire far off in the fog vanishes instead of glowing grey.
/// </remarks>
internal sealed class BatchShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragWorld;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragWorld = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragWorld;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 cameraPosition;
        uniform vec4 fog;
        uniform vec3 fogColor;
        uniform float additive;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            if (fog.x > 0.5)
            {
                float d = length(fragWorld - cameraPosition);
                float clearness;
                if (fog.x < 1.5) clearness = (fog.z - d) / max(fog.z - fog.y, 0.0001);
                else if (fog.x < 2.5) clearness = exp(-fog.w * d);
                else { float k = fog.w * d; clearness = exp(-k * k); }
                c.rgb = mix(fogColor * (1.0 - additive), c.rgb, clamp(clearness, 0.0, 1.0));
            }
            finalColor = vec4(graded(c.rgb, additive), c.a);
        }
        """;

    private readonly LightingLocations _lighting;
    private readonly int _additive;
    private bool _disposed;

    public BatchShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, "#version 330\n" + ColorGrade.ShaderSource + FragmentSource);
        if (!Raylib.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the quad shader did not compile (GLSL 330 is needed)");
        _lighting = new LightingLocations(Shader);
        _additive = Raylib.GetShaderLocation(Shader, "additive");
    }

    public Shader Shader { get; }

    /// <summary>Sets the per-camera fog values.</summary>
    public void SetScene(SceneLighting lighting) => lighting.Apply(Shader, _lighting);

    /// <summary>Whether the next quads add to what lies behind them (fading to black in fog, graded without the grade's offset) or cover it (fading to the fog colour); flush the batch before changing it.</summary>
    public void SetAdditive(bool additive) => Raylib.SetShaderValue(Shader, _additive, additive ? 1f : 0f, ShaderUniformDataType.Float);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Raylib.UnloadShader(Shader);
    }
}
