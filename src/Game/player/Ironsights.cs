using Vorla.Engine.Audio;
using Vorla.Engine.Core;

namespace Vorla.Game.player;

/// <summary>Places the carried weapon in front of the camera; holds the shared reload flag, the sway and dip offsets and the camera's roll amounts.</summary>
/// <remarks>The per-frame placement joins this component with the weapons' work; the fields others read and write are here.</remarks>
public class Ironsights : Component
{
    public enum zoomType
    {
        hold = 0,
        toggle = 1,
        both = 2,
    }

    public WeaponBehavior? WeaponBehaviorComponent;
    public SceneObject? gunObj;
    public Transform? gun;
    public float defaultFov = 75f;
    public float sprintFov = 85f;
    public float weaponCamFovDiff = 20f;
    public float nextFov = 75f;
    public float newFov = 75f;
    public float FovSmoothSpeed = 0.15f;
    public bool dzAiming;
    public zoomType zoomMode = zoomType.both;
    public float zoomSensitivity = 0.5f;
    public AudioClip? sightsUpSnd;
    public AudioClip? sightsDownSnd;
    public bool zoomSfxState = true;
    public bool reloading;
    public float sprintStrafeRoll = 2f;
    public float walkStrafeRoll = 1f;
    public float lookRoll = 1f;
    public float btLookRoll = 1f;
    public float swimLookRoll = 1f;
    public float rollReturnSpeed = 4f;
    public float rollReturnSpeedSwim = 2f;
    public float idleBobAmt = 1f;
    public float swimBobAmt = 1f;
    public float switchMove;
    public float climbMove;
    public float jumpAmt;
    public float side;
    public float raise;
}
