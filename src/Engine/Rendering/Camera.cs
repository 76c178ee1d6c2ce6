using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;

namespace Vorla.Engine.Rendering;

/// <summary>A perspective view of the scene from its object's transform, looking along the object's +Z.</summary>
/// <remarks>
/// Every enabled camera draws each frame: first those with a <see cref="TargetTexture"/>, then the screen's, each
/// group in ascending <see cref="Depth"/>, so the highest depth draws last, over the others. A camera draws the
/// renderers whose object's layer is in its <see cref="CullingMask"/>; a weapon camera clears only depth
/// (<see cref="CameraClearFlags.DepthOnly"/>) and draws only the weapon's layer over the main view. Image effects
/// on the camera's object (<see cref="ImageEffect"/>) process the picture as it stands once the camera has drawn:
/// what earlier screen cameras drew is included, what later ones draw is not. The camera on an object tagged
/// "MainCamera" is the one <see cref="Main"/> finds. Screen positions are in pixels with (0, 0) at the top-left
/// corner and y growing downwards, as the mouse and touches report them; viewport positions are the same as
/// fractions of the picture.
/// </remarks>
public sealed class Camera : Component
{
    /// <summary>The tag that marks the main camera's object.</summary>
    public const string MainCameraTag = "MainCamera";

    private float _depth;
    private RenderTexture? _targetTexture;
    [NotCopied] private RenderScene? _scene;

    static Camera() => RenderAnimatedProperties.Register();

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

    /// <summary>Which extra buffers effects may read; stored for the scene, it changes nothing drawn.</summary>
    public DepthTextureMode DepthTextureMode { get; set; }

    /// <summary>The picture the camera draws into instead of the screen, or null for the screen.</summary>
    public RenderTexture? TargetTexture
    {
        get => _targetTexture;
        set
        {
            _targetTexture = value;
            _scene?.DepthChanged();
        }
    }

    /// <summary>The width in pixels of what the camera draws into: its target texture or the screen.</summary>
    public int PixelWidth => _targetTexture?.Width ?? Math.Max(1, World.Application.ScreenWidth);

    /// <summary>The height in pixels of what the camera draws into: its target texture or the screen.</summary>
    public int PixelHeight => _targetTexture?.Height ?? Math.Max(1, World.Application.ScreenHeight);

    /// <summary>Width over height of the picture.</summary>
    public float Aspect => PixelWidth / (float)PixelHeight;

    /// <summary>The enabled camera on an active object tagged "MainCamera", or null.</summary>
    public static Camera? Main(World world)
    {
        if (world.GetSystem<RenderScene>() is not { } scene) return null;
        foreach (var c in scene.CamerasInDrawOrder)
            if (c.Object.CompareTag(MainCameraTag)) return c;
        return null;
    }

    /// <summary>Where a world point shows: x and y in pixels from the top-left corner, z its distance in front of the camera.</summary>
    /// <remarks>A point behind the camera has a negative z (its x and y are then mirrored through the centre).</remarks>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var v = WorldToViewportPoint(worldPoint);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    /// <summary>Where a world point shows as fractions of the picture ((0, 0) top-left, (1, 1) bottom-right), z its distance in front.</summary>
    public Vector3 WorldToViewportPoint(Vector3 worldPoint)
    {
        var local = Vector3.Transform(worldPoint - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var tan = TanHalfFov();
        var z = local.Z;
        // Guards the exact camera plane only; the sign still says in front or behind.
        var divisor = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
        var ndcX = local.X / (divisor * tan * Aspect);
        var ndcY = local.Y / (divisor * tan);
        return new Vector3((ndcX + 1f) * 0.5f, (1f - ndcY) * 0.5f, z);
    }

    /// <summary>The world point shown at pixel (x, y) at distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint) =>
        ViewportToWorldPoint(new Vector3(screenPoint.X / PixelWidth, screenPoint.Y / PixelHeight, screenPoint.Z));

    /// <summary>The world point shown at viewport (x, y) at distance z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewportPoint)
    {
        var local = LocalDirection(viewportPoint.X, viewportPoint.Y) * viewportPoint.Z;
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>The ray from the near plane through pixel (x, y) into the scene.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint) =>
        ViewportPointToRay(new Vector2(screenPoint.X / PixelWidth, screenPoint.Y / PixelHeight));

    /// <summary>The ray from the near plane through viewport point (x, y) into the scene.</summary>
    public Ray ViewportPointToRay(Vector2 viewportPoint)
    {
        var local = LocalDirection(viewportPoint.X, viewportPoint.Y);
        var rotation = Transform.Rotation;
        var origin = Transform.Position + Vector3.Transform(local * NearClipPlane, rotation);
        return new Ray(origin, Vector3.Normalize(Vector3.Transform(local, rotation)));
    }

    /// <summary>The view direction through a viewport point, scaled so its forward part is 1.</summary>
    private Vector3 LocalDirection(float viewportX, float viewportY)
    {
        var tan = TanHalfFov();
        return new Vector3((viewportX * 2f - 1f) * tan * Aspect, (1f - viewportY * 2f) * tan, 1f);
    }

    private float TanHalfFov() => MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * MathF.PI / 360f);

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
