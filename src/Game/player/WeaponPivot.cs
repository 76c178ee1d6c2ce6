using System.Numerics;
using Vorla.Engine.Core;

namespace Vorla.Game.player;

/// <summary>Lets the weapon aim inside a dead zone before the view turns, and brings it back to centre when that is off.</summary>
/// <remarks>The per-frame turning joins this component with the weapons' work; the switches others read are here.</remarks>
public class WeaponPivot : Component
{
    public bool noDeadzoneAiming;
    public bool deadzoneLooking;
    public bool deadzoneZooming;
    public bool wasDeadzoneZooming;
    public bool swayLeadingMode;
    public bool swayLeadingFollowCrosshair = true;
    public float verticalSpeed = 1f;
    public float horizontalSpeed = 1f;
    public float swayAmount = 1f;
    public float neutralSpeed = 0.2f;
    public Transform? pivot;
    public Transform? childTransform;
    public Vector3 mouseOffsetTarg;
    public float maxFreeAimFOV = 15f;
}
