using System.Numerics;
using Raylib_cs;
using Vorla.Engine.Rendering;

namespace Vorla.Backends.Rendering;

/// <summary>The lighting and fog of one camera's picture, in the drawing frame, ready to go into the shaders.</summary>
/// <remarks>Filled once per camera: the scene's directional light and ambient, the local lights reaching nearest the camera, and the fog.</remarks>
internal sealed class SceneLighting
{
    private readonly Vector4[] _posRange = new Vector4[RenderScene.MaximumLocalLights];
    private readonly Vector4[] _colorCos = new Vector4[RenderScene.MaximumLocalLights];
    private readonly Vector4[] _dirCos = new Vector4[RenderScene.MaximumLocalLights];
    private readonly Vector4[] _subsetPosRange = new Vector4[RenderScene.MaximumLocalLights];
    private readonly Vector4[] _subsetColorCos = new Vector4[RenderScene.MaximumLocalLights];
    private readonly Vector4[] _subsetDirCos = new Vector4[RenderScene.MaximumLocalLights];
    private readonly Vector3[] _worldPositions = new Vector3[RenderScene.MaximumLocalLights];
    private readonly float[] _shadow = new float[RenderScene.MaximumLocalLights];
    private readonly List<Light> _local = new();
    private readonly Vector3[] _directions = new Vector3[RenderScene.MaximumDirectionalLights];
    private readonly Vector3[] _colors = new Vector3[RenderScene.MaximumDirectionalLights];
    private readonly List<Light> _directional = new();
    private Vector3 _ambient;
    private Vector3 _camera;
    private Vector4 _fog;
    private Vector3 _fogColor;

    /// <summary>How many directional lights the last <see cref="Gather"/> found, the main light first.</summary>
    public int DirectionalCount => _directional.Count;

    /// <summary>The colour times intensity of the <paramref name="index"/>th directional light gathered.</summary>
    public Vector3 DirectionalColor(int index) => _colors[index];

    /// <summary>How many local lights the last <see cref="Gather"/> found.</summary>
    public int LocalCount { get; private set; }

    /// <summary>The fog's colour, for effects that fade to it.</summary>
    public Vector3 FogColor => _fogColor;

    /// <summary>Reads the scene's lights and fog for a camera at <paramref name="cameraPosition"/> (world frame); <paramref name="shadowedSpot"/> is the spot light whose shadow map is drawn, if any.</summary>
    public void Gather(RenderScene scene, Vector3 cameraPosition, Light? shadowedSpot = null)
    {
        var settings = scene.Settings;
        scene.CollectDirectionalLights(_directional);
        for (var i = 0; i < _directional.Count; i++)
        {
            var sun = _directional[i];
            _directions[i] = Vector3.Normalize(RenderMath.ToBackend(sun.Transform.Forward));
            _colors[i] = ColorBytes.ToVector3(sun.Color) * MathF.Max(sun.Intensity, 0f);
        }
        _ambient = ColorBytes.ToVector3(settings.AmbientColor);
        _camera = RenderMath.ToBackend(cameraPosition);
        scene.CollectLocalLights(cameraPosition, _local);
        LocalCount = _local.Count;
        for (var i = 0; i < _local.Count; i++)
        {
            var light = _local[i];
            _worldPositions[i] = light.Transform.Position;
            _posRange[i] = new Vector4(RenderMath.ToBackend(light.Transform.Position), light.Range);
            _shadow[i] = ReferenceEquals(light, shadowedSpot) ? 1f : 0f;
            var color = ColorBytes.ToVector3(light.Color) * light.Intensity;
            if (light.Type == LightType.Spot)
            {
                var half = Math.Clamp(light.SpotAngle, 1f, 179f) * 0.5f * MathF.PI / 180f;
                // The outer fifth of the cone softens to its edge.
                var outer = MathF.Cos(half);
                var inner = MathF.Cos(half * 0.8f);
                _colorCos[i] = new Vector4(color, outer);
                _dirCos[i] = new Vector4(Vector3.Normalize(RenderMath.ToBackend(light.Transform.Forward)), inner);
            }
            else
            {
                _colorCos[i] = new Vector4(color, -2f);
                _dirCos[i] = Vector4.Zero;
            }
        }
        if (!scene.Quality.LightingEnabled) LightEvenly();
        var mode = !settings.FogEnabled || !scene.Quality.FogEnabled ? 0f : settings.FogMode switch
        {
            FogMode.Linear => 1f,
            FogMode.Exponential => 2f,
            _ => 3f,
        };
        _fog = new Vector4(mode, settings.FogStartDistance, settings.FogEndDistance, MathF.Max(settings.FogDensity, 0f));
        _fogColor = ColorBytes.ToVector3(settings.FogColor);
    }

    // Lighting off (a low graphics quality): no light shades a surface; the ambient takes half of the main light's
    // colour so that the scene keeps roughly its brightness, evenly from every side.
    private void LightEvenly()
    {
        if (_directional.Count > 0) _ambient += _colors[0] * 0.5f;
        _directional.Clear();
        LocalCount = 0;
    }

    /// <summary>One bit per local light (in gathered order) whose reach touches a ball of <paramref name="radius"/> about <paramref name="centre"/> (world frame).</summary>
    public int MaskFor(Vector3 centre, float radius)
    {
        var mask = 0;
        for (var i = 0; i < LocalCount; i++)
        {
            var reach = _posRange[i].W + radius;
            if (Vector3.DistanceSquared(_worldPositions[i], centre) < reach * reach) mask |= 1 << i;
        }
        return mask;
    }

    /// <summary>Gathers the local lights in <paramref name="mask"/> (gathered order, but a light with a shadow map first) for <see cref="UploadSubset"/>.</summary>
    /// <returns>How many lights the subset holds; <paramref name="shadowedFirst"/> tells whether its first light reads the spot shadow map.</returns>
    /// <remarks>The shader reads the spot map for the subset's first light only, so every other light's fragments skip the tap.</remarks>
    public int Subset(int mask, out bool shadowedFirst)
    {
        var n = 0;
        shadowedFirst = false;
        for (var i = 0; i < LocalCount; i++)
        {
            if ((mask & (1 << i)) == 0) continue;
            var slot = n;
            if (_shadow[i] > 0.5f && n > 0)
            {
                // Move whatever holds the first place to the end, so the shadowed light takes it.
                _subsetPosRange[n] = _subsetPosRange[0];
                _subsetColorCos[n] = _subsetColorCos[0];
                _subsetDirCos[n] = _subsetDirCos[0];
                slot = 0;
            }
            if (_shadow[i] > 0.5f) shadowedFirst = true;
            _subsetPosRange[slot] = _posRange[i];
            _subsetColorCos[slot] = _colorCos[i];
            _subsetDirCos[slot] = _dirCos[i];
            n++;
        }
        return n;
    }

    /// <summary>The position (drawing frame) and range of the <paramref name="index"/>th light of the last <see cref="Subset"/>.</summary>
    public Vector4 SubsetPositionRange(int index) => _subsetPosRange[index];

    /// <summary>Puts the first <paramref name="count"/> lights of the last <see cref="Subset"/> into <paramref name="shader"/>.</summary>
    public void UploadSubset(Shader shader, LightingLocations at, int count)
    {
        Raylib.SetShaderValue(shader, at.LocalCount, count, ShaderUniformDataType.Int);
        if (count == 0) return;
        Raylib.SetShaderValueV(shader, at.LocalPosRange, _subsetPosRange.AsSpan(0, count), ShaderUniformDataType.Vec4, count);
        Raylib.SetShaderValueV(shader, at.LocalColorCos, _subsetColorCos.AsSpan(0, count), ShaderUniformDataType.Vec4, count);
        Raylib.SetShaderValueV(shader, at.LocalDirCos, _subsetDirCos.AsSpan(0, count), ShaderUniformDataType.Vec4, count);
    }

    /// <summary>Puts the values into <paramref name="shader"/> (uniforms it lacks are skipped by the library), every local light included.</summary>
    public void Apply(Shader shader, LightingLocations at)
    {
        var suns = _directional.Count;
        Raylib.SetShaderValue(shader, at.LightCount, suns, ShaderUniformDataType.Int);
        if (suns > 0)
        {
            Raylib.SetShaderValueV(shader, at.LightDirection, _directions.AsSpan(0, suns), ShaderUniformDataType.Vec3, suns);
            Raylib.SetShaderValueV(shader, at.LightColor, _colors.AsSpan(0, suns), ShaderUniformDataType.Vec3, suns);
        }
        Raylib.SetShaderValue(shader, at.AmbientColor, _ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, at.LocalCount, LocalCount, ShaderUniformDataType.Int);
        if (LocalCount > 0)
        {
            Raylib.SetShaderValueV(shader, at.LocalPosRange, _posRange.AsSpan(0, LocalCount), ShaderUniformDataType.Vec4, LocalCount);
            Raylib.SetShaderValueV(shader, at.LocalColorCos, _colorCos.AsSpan(0, LocalCount), ShaderUniformDataType.Vec4, LocalCount);
            Raylib.SetShaderValueV(shader, at.LocalDirCos, _dirCos.AsSpan(0, LocalCount), ShaderUniformDataType.Vec4, LocalCount);
        }
        Raylib.SetShaderValue(shader, at.CameraPosition, _camera, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, at.Fog, _fog, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, at.FogColor, _fogColor, ShaderUniformDataType.Vec3);
    }
}
