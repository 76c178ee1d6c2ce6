using Vorla.Engine.Core;
using Vorla.Engine.Rendering;

namespace Vorla.Game.flow;

/// <summary>A graphics preset: the screen divisor and the scene switches the level director applies.</summary>
public class QualitySettingData
{
    public Graphic_Setting type;
    public float resolutionUnit = 1f;
    public bool lightingEnabled;
    public bool fogEnabled;
    public bool tvVignettingEnabled;
    public bool bloomOptimizedEnabled;
    public bool HasChrome;
    /// <summary>Whether the main light and the spot light that ask for shadows cast them.</summary>
    public bool shadowsEnabled;
    /// <summary>How many point and spot lights light one mesh at most (the nearest and brightest that reach it).</summary>
    public int localLightsPerDraw = RenderScene.MaximumLocalLights;
    public SceneObject? fleshImpact;
}
