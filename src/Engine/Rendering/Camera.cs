using Vorla.Engine.Core;
using Vorla.Engine.Maths;

namespace Vorla.Engine.Rendering;

/// <summary>A perspective view of the scene from its object's transform, looking along the object's +Z.</summary>
/// <remarks>
/// Every enabled camera draws each frame, in ascending <see cref="Depth"/>; a camera draws the renderers whose
/// object's layer is in its <see cref="CullingMask"/>. The camera on an object tagged "MainCamera" is the one
/// <see cref="Main"/> finds.
/// </remarks>
public sealed class Camera : Component
{
    /// <summary>The tag that marks the main camera's object.</summary>
    public const string MainCameraTag = "MainCamera";

    private float _depth;
    [NotCopied] private RenderScene? _scene;

    /// <summary>The vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>The nearest distance drawn.</summary>
    public float NearClipPlane { get; set; } = 0.3f;

    /// <summary>The farthest distance drawn.</summary>
    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>The colour the camera clears to with <see cref="CameraClearFlags.SolidColor"/>.</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>What the camera clears before drawing.</summary>
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// <summary>Drawing order among cameras: lower depths draw first, higher ones over them.</summary>
    public float Depth
    {
        get => _depth;
        set
        {
            _depth = value;
            _scene?.DepthChanged();
        }
    }

    /// <summary>One bit per layer (bit n for layer n); renderers on layers whose bit is clear are not drawn. All by default.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>The enabled camera on an active object tagged "MainCamera", or null.</summary>
    public static Camera? Main(World world)
    {
        if (world.GetSystem<RenderScene>() is not { } scene) return null;
        foreach (var c in scene.CamerasInDrawOrder)
            if (c.Object.CompareTag(MainCameraTag)) return c;
        return null;
    }

    /// <summary>Enters the render scene.</summary>
    protected internal override void OnEnabled()
    {
        _scene = RenderScene.Of(World);
        _scene.Add(this);
    }

    /// <summary>Leaves the render scene.</summary>
    protected internal override void OnDisabled()
    {
        _scene?.Remove(this);
        _scene = null;
    }
}
