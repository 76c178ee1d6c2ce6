using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;

namespace Vorla.Engine.Input;

/// <summary>Takes scripted clicks on 3D objects: a click on an object's name taps the screen where the camera in front shows it.</summary>
/// <remarks>
/// Asked by the input rig when no UI object of the clicked name takes the click. The object is the first active one
/// of that name; the point aimed at is the centre of its first enabled collider (else its position), as seen by the
/// screen camera drawn last whose culling mask holds the object's layer. The tap is a touch put first in the rig's
/// touch list (<see cref="InputRig.TouchAt"/>), so the game's own touch handling decides what it hits. A point behind
/// that camera or off the screen is not clicked.
/// </remarks>
public sealed class SceneObjectClicks : EngineSystem, IScriptClickTarget
{
    /// <inheritdoc />
    public bool ClickByName(string name)
    {
        if (World.GetSystem<InputRig>() is not { } rig || World.Find(name) is not { } obj) return false;
        var point = obj.Transform.Position;
        foreach (var collider in obj.GetComponents<Collider>())
            if (collider.Enabled)
            {
                point = collider.Bounds.Center;
                break;
            }
        if (FrontCamera(obj.Layer) is not { } camera) return false;
        var screen = camera.WorldToScreenPoint(point);
        if (screen.Z <= 0f || screen.X < 0f || screen.Y < 0f || screen.X > camera.PixelWidth || screen.Y > camera.PixelHeight) return false;
        rig.TouchAt(new Vector2(screen.X, screen.Y));
        return true;
    }

    private Camera? FrontCamera(int layer)
    {
        var cameras = RenderScene.Of(World).CamerasInDrawOrder;
        for (var i = cameras.Count - 1; i >= 0; i--)
        {
            var camera = cameras[i];
            if (camera.TargetTexture is null && (camera.CullingMask & (1 << layer)) != 0) return camera;
        }
        return null;
    }
}
