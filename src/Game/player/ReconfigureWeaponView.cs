/*
 * Switches weapon drawing between a two-camera and a one-camera setup by writing culling masks,
 * near planes, the weapon's scale, the walker's sphere collider and the weapons' shading flags.
 * Start looks up the weapons and the player once. Each update compares TwoCameraSetup with two
 * latches, TwoCamState and OneCamState, and writes only when the wanted mode is not the latched
 * one. Changing a scale, mask or near plane field therefore has no effect until the next switch.
 */
using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;

namespace Vorla.Game.player;

/// <summary>Chooses how the weapon is drawn: by a separate weapon camera over the main one, or by the main camera alone.</summary>
/// <remarks>Applies the choice at the first frame and again whenever <see cref="TwoCameraSetup"/> changes, never in between.</remarks>
public class ReconfigureWeaponView : Component
{
    public bool TwoCameraSetup = true;
    public FPSPlayer? FPSPlayerComponent;
    public SceneObject? WeaponCamera;
    public SceneObject? MainCamera;
    public SceneObject? WeaponObj;
    public float twoCamWeaponScale = 1f;
    public float oneCamWeaponScale = 1f;
    public float oneCamNearPlane = 0.02f;
    public float twoCamNearPlane = 0.22f;
    public float weaponCamNearPlane = 0.45f;
    public bool shadeWeaponByRaycast = true;
    public WeaponBehavior[] WeaponBehaviorComponents = [];
    public int mainTwoCamMask = PhysicsSystem.AllLayers;
    public int mainOneCamMask = PhysicsSystem.AllLayers;
    /// <summary>
    /// Both latches start false, so the first update applies whichever mode is wanted. A switch
    /// sets one and clears the other; clearing both by hand makes the next update apply the mode
    /// again.
    /// </summary>
    public bool TwoCamState;
    public bool OneCamState;

    protected override void OnStarted()
    {
        // Filled once, so a weapon added under WeaponObj later is not reached by a switch.
        WeaponBehaviorComponents = WeaponObj?.GetComponentsInChildren<WeaponBehavior>(true).ToArray() ?? [];
        FPSPlayerComponent = MainCamera?.GetComponent<CameraControl>()?.playerObj?.GetComponent<FPSPlayer>();
    }

    protected override void OnUpdate()
    {
        var main = MainCamera?.GetComponent<Camera>();
        var walker = FPSPlayerComponent?.FPSWalkerComponent;
        if (TwoCameraSetup && !TwoCamState)
        {
            if (main is not null)
            {
                main.CullingMask = mainTwoCamMask;
                main.NearClipPlane = twoCamNearPlane;
            }
            if (WeaponObj is not null) WeaponObj.Transform.LocalScale = new System.Numerics.Vector3(twoCamWeaponScale);
            if (walker?.sphereCol is { } sphere) sphere.Enabled = false;
            foreach (var weapon in WeaponBehaviorComponents) weapon.shadeWeapon = shadeWeaponByRaycast;
            if (WeaponCamera?.GetComponent<Camera>() is { } weaponCamera) weaponCamera.NearClipPlane = weaponCamNearPlane;
            WeaponCamera?.SetActive(true);
            // Latched even if a camera or the walker was missing above, so a part assigned later
            // stays untouched until the mode changes.
            TwoCamState = true;
            OneCamState = false;
        }
        else if (!TwoCameraSetup && !OneCamState)
        {
            if (main is not null)
            {
                main.CullingMask = mainOneCamMask;
                main.NearClipPlane = oneCamNearPlane;
            }
            if (WeaponObj is not null) WeaponObj.Transform.LocalScale = new System.Numerics.Vector3(oneCamWeaponScale);
            if (walker?.sphereCol is { } sphere) sphere.Enabled = true;
            foreach (var weapon in WeaponBehaviorComponents) weapon.shadeWeapon = false;
            WeaponCamera?.SetActive(false);
            OneCamState = true;
            TwoCamState = false;
        }
    }
}
