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
    // As the shader takes them: one over the range squared in place of the range.
    private readonly Vector4[] _subsetPosInverse = new Vector4[RenderScene.MaximumLocalLights];
    private readonly Vector4[] _subsetColorCos = new Vector4[RenderScene.MaximumLocalLights];
    private readonly Vector4[] _subsetDirCos = new Vector4[RenderScene.MaximumLocalLights];
    private readonly Vector3[] _worldPositions = new Vector3[RenderScene.MaximumLocalLights];
    private readonly float[] _shadow = new float[RenderScene.MaximumLocalLights];
    private readonly float[] _brightness = new float[RenderScene.MaximumLocalLights];
    private readonly float[] _nearness = new float[RenderScene.MaximumLocalLights];
    private readonly float[] _score = new float[RenderScene.MaximumLocalLights];
    private readonly float[] _weight = new float[RenderScene.MaximumLocalLights];
    private readonly float[] _lastWeight = new float[RenderScene.MaximumLocalLights];
    private int _lastMask = -1;
    private int _perDraw = RenderScene.MaximumLocalLights;
    private readonly List<Light> _local = new();
    private readonly Vector3[] _directions = new Vector3[RenderScene.MaximumDirectionalLights];
    private readonly Vector3[] _colors = new Vector3[RenderScene.MaximumDirectionalLights];
    private readonly List<Light> _directional = new();
    private Vector3 _ambient;
    private Vector3 _camera;
    private Vector3 _cameraWorld;
    private float _fogHidesFrom = float.PositiveInfinity;
    private Vector4 _fog;
    private Vector3 _fogColor;

    /// <summary>How many directional lights the last <see cref="Gather"/> found, the main light first.</summary>
    public int DirectionalCount => _directional.Count;

    /// <summary>The colour times intensity of the <paramref name="index"/>th directional light gathered.</summary>
    public Vector3 DirectionalColor(int index) => _colors[index];

    /// <summary>How many local lights the last <see cref="Gather"/> found.</summary>
    public int LocalCount { get; private set; }

    /// <summary>Changes whenever <see cref="MaskFor"/> chose other lights or other weights than at its call before, or the lights were gathered again.</summary>
    /// <remarks>A shader that holds the subset of this stamp needs no new upload.</remarks>
    public int SelectionStamp { get; private set; }

    /// <summary>A light whose score stands this share above the best one left out shines in full; nearer that score it fades to nothing, so a light that drops out of a draw's few does not snap off.</summary>
    internal const float FadeBand = 0.5f;

    /// <summary>The fog's mode as the shaders number it: 0 none (off in the scene or the quality), 1 linear, 2 exponential, 3 squared exponential.</summary>
    public int FogModeNumber => (int)_fog.X;

    /// <summary>The brightness, contrast and saturation the shaders apply to this camera's picture (<see cref="ColorGrade.None"/> when its effects pass does that, or it has none).</summary>
    public ColorGrade Grade { get; set; } = ColorGrade.None;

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
        _cameraWorld = cameraPosition;
        scene.CollectLocalLights(cameraPosition, _local);
        LocalCount = _local.Count;
        _perDraw = scene.Quality.LocalLightsPerDraw;
        _lastMask = -1;
        SelectionStamp++;
        for (var i = 0; i < _local.Count; i++)
        {
            var light = _local[i];
            _worldPositions[i] = light.Transform.Position;
            _posRange[i] = new Vector4(RenderMath.ToBackend(light.Transform.Position), light.Range);
            _shadow[i] = ReferenceEquals(light, shadowedSpot) ? 1f : 0f;
            var color = ColorBytes.ToVector3(light.Color) * light.Intensity;
            _brightness[i] = Vector3.Dot(color, Luminance);
            // A light far from the camera lights little of what the picture shows up close; within its reach it counts in full.
            var beyond = MathF.Max(Vector3.Distance(light.Transform.Position, cameraPosition) - light.Range, 0f) / light.Range;
            _nearness[i] = 1f / (1f + beyond * beyond);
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
        _fogHidesFrom = HiddenFrom(_fog);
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

    private static readonly Vector3 Luminance = new(0.2126f, 0.7152f, 0.0722f);

    // Where the fog leaves less than half a step of 8-bit colour of what lies behind it: from there on a fogged surface
    // shows as the fog's colour alone.
    private static float HiddenFrom(Vector4 fog)
    {
        const float clearnessLeft = 0.5f / 255f;
        var density = fog.W;
        return fog.X switch
        {
            1f when fog.Z > fog.Y => fog.Z,
            2f when density > 0f => -MathF.Log(clearnessLeft) / density,
            3f when density > 0f => MathF.Sqrt(-MathF.Log(clearnessLeft)) / density,
            _ => float.PositiveInfinity,
        };
    }

    /// <summary>Whether the fog hides a ball of <paramref name="radius"/> about <paramref name="centre"/> (world frame) wholly from the camera: its nearest point lies where the fog leaves nothing of it.</summary>
    /// <remarks>A fogged surface there shows as the fog's colour, whatever its lights and texture, so it can be drawn in that colour alone.</remarks>
    public bool FogHides(Vector3 centre, float radius) => Vector3.Distance(centre, _cameraWorld) - radius >= _fogHidesFrom;

    /// <summary>The fog's colour as the shaders take it (0 to 1 a channel).</summary>
    public Vector3 FogColorValue => _fogColor;

    /// <summary>One bit per local light (in gathered order) that lights a ball of <paramref name="radius"/> about <paramref name="centre"/> (world frame): of those whose reach touches it, the quality's few that light it most.</summary>
    /// <remarks>
    /// A light's score is its brightness, times its fall-off at the ball's point nearest to it, times how near its
    /// reach comes to the camera. When more lights reach the ball than the quality allows, those with the best scores
    /// are taken, each weighted by how far its score stands above the best one left out (full from
    /// <see cref="FadeBand"/> above it): the score moves smoothly as the camera and the lights move, so the light
    /// about to drop out has faded to nothing by then, and a light coming in fades in. <see cref="Subset"/> scales
    /// each light by its weight.
    /// </remarks>
    public int MaskFor(Vector3 centre, float radius)
    {
        var mask = 0;
        var reaching = 0;
        for (var i = 0; i < LocalCount; i++)
        {
            _weight[i] = 1f;
            var range = _posRange[i].W;
            var reach = range + radius;
            var d2 = Vector3.DistanceSquared(_worldPositions[i], centre);
            if (d2 >= reach * reach) continue;
            mask |= 1 << i;
            reaching++;
            var gap = MathF.Max(MathF.Sqrt(d2) - radius, 0f) / range;
            var fall = MathF.Max(1f - gap * gap, 0f);
            _score[i] = _brightness[i] * fall * fall * _nearness[i];
        }
        if (reaching > _perDraw) mask = Keep(mask, reaching);
        return Remember(mask);
    }

    // Keeps the quality's few best-scored lights of the mask and weights them against the best one left out.
    private int Keep(int mask, int reaching)
    {
        var kept = mask;
        var best = 0f;
        for (var dropped = reaching - _perDraw; dropped > 0; dropped--)
        {
            var worst = -1;
            for (var i = 0; i < LocalCount; i++)
                if ((kept & (1 << i)) != 0 && (worst < 0 || _score[i] < _score[worst])) worst = i;
            kept &= ~(1 << worst);
            best = MathF.Max(best, _score[worst]);
        }
        for (var i = 0; i < LocalCount; i++)
        {
            if ((kept & (1 << i)) == 0) continue;
            _weight[i] = _score[i] <= best ? 0f : Math.Clamp((_score[i] / best - 1f) / FadeBand, 0f, 1f);
            // Faded out, it would cost its share of every pixel for nothing.
            if (_weight[i] == 0f) kept &= ~(1 << i);
        }
        return kept;
    }

    private int Remember(int mask)
    {
        var same = mask == _lastMask;
        for (var i = 0; i < LocalCount; i++)
        {
            if ((mask & (1 << i)) != 0 && _weight[i] != _lastWeight[i]) same = false;
            _lastWeight[i] = _weight[i];
        }
        _lastMask = mask;
        if (!same) SelectionStamp++;
        return mask;
    }

    /// <summary>The weight (0 to 1) the last <see cref="MaskFor"/> gave the <paramref name="index"/>th gathered light.</summary>
    public float WeightOf(int index) => _weight[index];

    /// <summary>Gathers the local lights in <paramref name="mask"/> (a light with a shadow map first, then the point lights, then the spot lights, each in gathered order), each scaled by its weight from the last <see cref="MaskFor"/>, for <see cref="UploadSubset"/>.</summary>
    /// <returns>How many lights the subset holds; <paramref name="shadowedFirst"/> tells whether its first light reads the spot shadow map.</returns>
    /// <remarks>The shader reads the spot map for the subset's first light only, so every other light's fragments skip the tap; the point lights before <see cref="SubsetSpotsFrom"/> skip the cone's.</remarks>
    public int Subset(int mask, out bool shadowedFirst)
    {
        var n = 0;
        shadowedFirst = false;
        for (var i = 0; i < LocalCount; i++)
            if ((mask & (1 << i)) != 0 && _shadow[i] > 0.5f)
            {
                Place(n++, i);
                shadowedFirst = true;
            }
        for (var i = 0; i < LocalCount; i++)
            if ((mask & (1 << i)) != 0 && _shadow[i] <= 0.5f && !IsSpot(i)) Place(n++, i);
        SubsetSpotsFrom = n;
        for (var i = 0; i < LocalCount; i++)
            if ((mask & (1 << i)) != 0 && _shadow[i] <= 0.5f && IsSpot(i)) Place(n++, i);
        return n;
    }

    /// <summary>Where the spot lights of the last <see cref="Subset"/> begin: the lights before it are point lights, but for a shadowed first one, which the shader's spot-shadow variant takes apart.</summary>
    public int SubsetSpotsFrom { get; private set; }

    private bool IsSpot(int index) => _colorCos[index].W > -1.5f;

    private void Place(int slot, int index)
    {
        var p = _posRange[index];
        _subsetPosRange[slot] = p;
        _subsetPosInverse[slot] = new Vector4(p.X, p.Y, p.Z, 1f / MathF.Max(p.W * p.W, 1e-8f));
        var c = _colorCos[index];
        var w = _weight[index];
        _subsetColorCos[slot] = new Vector4(c.X * w, c.Y * w, c.Z * w, c.W);
        _subsetDirCos[slot] = _dirCos[index];
    }

    /// <summary>The position (drawing frame) and range of the <paramref name="index"/>th light of the last <see cref="Subset"/>.</summary>
    public Vector4 SubsetPositionRange(int index) => _subsetPosRange[index];

    /// <summary>The colour times intensity, scaled by its weight, of the <paramref name="index"/>th light of the last <see cref="Subset"/>.</summary>
    public Vector3 SubsetColor(int index) => new(_subsetColorCos[index].X, _subsetColorCos[index].Y, _subsetColorCos[index].Z);

    /// <summary>Puts the first <paramref name="count"/> lights of the last <see cref="Subset"/> into <paramref name="shader"/>.</summary>
    public void UploadSubset(Shader shader, LightingLocations at, int count)
    {
        Raylib.SetShaderValue(shader, at.LocalCount, count, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(shader, at.LocalSpotsFrom, SubsetSpotsFrom, ShaderUniformDataType.Int);
        if (count == 0) return;
        Raylib.SetShaderValueV(shader, at.LocalPosRange, _subsetPosInverse.AsSpan(0, count), ShaderUniformDataType.Vec4, count);
        Raylib.SetShaderValueV(shader, at.LocalColorCos, _subsetColorCos.AsSpan(0, count), ShaderUniformDataType.Vec4, count);
        Raylib.SetShaderValueV(shader, at.LocalDirCos, _subsetDirCos.AsSpan(0, count), ShaderUniformDataType.Vec4, count);
    }

    /// <summary>Puts the per-camera values into <paramref name="shader"/> (uniforms it lacks are skipped by the library): the directional lights, ambient, fog and grade, and no local light (each draw's own go in by <see cref="UploadSubset"/>).</summary>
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
        Raylib.SetShaderValue(shader, at.LocalCount, 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(shader, at.LocalSpotsFrom, 0, ShaderUniformDataType.Int);
        // Linear fog's clearness, (end - d) / (end - start), as d times a scale plus an offset.
        var span = MathF.Max(_fog.Z - _fog.Y, 0.0001f);
        Raylib.SetShaderValue(shader, at.FogLinear, new Vector2(-1f / span, _fog.Z / span), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, at.CameraPosition, _camera, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, at.Fog, _fog, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, at.FogColor, _fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, at.Grade, Grade.Uniform, ShaderUniformDataType.Vec3);
    }
}
