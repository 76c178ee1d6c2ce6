/*
 * Looks up uniform locations by GLSL name once per linked shader, so later uploads need no string
 * lookups. Locations can differ between programs, so each LitShader variant builds its own
 * instance and hands it over with its shader.
 */
using Raylib_cs;

namespace Vorla.Backends.Rendering;

/// <summary>Where one shader keeps the lighting and fog uniforms (-1 for those it lacks).</summary>
internal sealed class LightingLocations
{
    /// <summary>
    /// A misspelt name throws nothing here; it yields -1, just as lightCount does in a variant
    /// compiled with LIT 0.
    /// </summary>
    public LightingLocations(Shader shader)
    {
        LightCount = Raylib.GetShaderLocation(shader, "lightCount");
        LightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
        LightColor = Raylib.GetShaderLocation(shader, "lightColor");
        AmbientColor = Raylib.GetShaderLocation(shader, "ambientColor");
        LocalCount = Raylib.GetShaderLocation(shader, "localCount");
        // Index of the first spot light: with 3 here and a localCount of 5, lights 0 to 2 skip the
        // cone work.
        LocalSpotsFrom = Raylib.GetShaderLocation(shader, "localSpotsFrom");
        LocalPosRange = Raylib.GetShaderLocation(shader, "localPosRange");
        // The w component is the cosine at the cone's outer edge; -1.5 or less means no cone.
        LocalColorCos = Raylib.GetShaderLocation(shader, "localColorCos");
        LocalDirCos = Raylib.GetShaderLocation(shader, "localDirCos");
        CameraPosition = Raylib.GetShaderLocation(shader, "cameraPosition");
        Fog = Raylib.GetShaderLocation(shader, "fog");
        FogLinear = Raylib.GetShaderLocation(shader, "fogLinear");
        FogColor = Raylib.GetShaderLocation(shader, "fogColor");
        Grade = Raylib.GetShaderLocation(shader, "grade");
    }

    public int LightCount { get; }
    public int LightDirection { get; }
    public int LightColor { get; }
    public int AmbientColor { get; }
    public int LocalCount { get; }
    public int LocalSpotsFrom { get; }
    public int LocalPosRange { get; }
    public int LocalColorCos { get; }
    public int LocalDirCos { get; }
    public int CameraPosition { get; }
    public int Fog { get; }
    public int FogLinear { get; }
    public int FogColor { get; }
    public int Grade { get; }
}
