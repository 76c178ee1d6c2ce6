using Vorla.Engine.Core;
using Vorla.Engine.Rendering;
using Vorla.Game.player;

namespace Vorla.Content.Weapons;

/// <summary>The weapon camera of the player rig: it draws only the weapon layer, over the world, after clearing depth.</summary>
public static class WeaponCamera
{
    /// <summary>Adds the weapon camera under the main camera and the component that switches between one and two cameras.</summary>
    public static ReconfigureWeaponView Add(World world, FPSPlayer player)
    {
        var main = player.Transform.Parent?.Find("Camera Rig/Main Camera")?.Object.GetComponent<Camera>()
                   ?? throw new InvalidOperationException("the rig has no main camera");
        var weaponCameraObj = world.CreateObject("Weapon Camera", main.Transform);
        var weaponCamera = weaponCameraObj.AddComponent<Camera>();
        weaponCamera.ClearFlags = CameraClearFlags.DepthOnly;
        weaponCamera.Depth = main.Depth + 1f;
        weaponCamera.CullingMask = 1 << WeaponModels.WeaponLayer;
        weaponCamera.FieldOfView = main.FieldOfView - 20f;
        weaponCamera.FarClipPlane = 10f;
        if (player.IronsightsComponent is { } sights) sights.WeapCameraObj = weaponCameraObj;
        var view = player.Object.AddComponent<ReconfigureWeaponView>();
        view.MainCamera = main.Object;
        view.WeaponCamera = weaponCameraObj;
        view.WeaponObj = player.PlayerWeaponsComponent?.Object;
        view.weaponCamNearPlane = 0.02f;
        view.twoCamNearPlane = 0.1f;
        view.oneCamNearPlane = 0.02f;
        view.mainTwoCamMask = ~(1 << WeaponModels.WeaponLayer);
        return view;
    }
}
