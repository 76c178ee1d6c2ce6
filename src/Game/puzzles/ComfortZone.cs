using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Game.flow;

namespace Vorla.Game.puzzles;

/// <summary>A safe room: the player's weapon goes down on the way in and the holstered one comes back on the way out.</summary>
/// <remarks>
/// The way out brings back the weapon noted on the way in, only while the inventory marks no weapon as equipped
/// and never a weapon number below 0.
/// </remarks>
public class ComfortZone : Component, ITriggerListener
{
    void ITriggerListener.OnTriggerEntered(Collider other)
    {
        if (TriggerVolume.IsPlayer(other)) GameManager.instance?.TOVEKPlayer?.Put_theGun_down_and_getSomeRest();
    }

    void ITriggerListener.OnTriggerExited(Collider other)
    {
        if (!TriggerVolume.IsPlayer(other) || GameManager.instance is not { } manager) return;
        if (manager.inventoryManager?.pickupSystem?.weapon_views.Any(v => Exists(v) && v.is_equipped) ?? false) return;
        if (manager.comfort_zone_weapon < 0 || manager.TOVEKPlayer?.PlayerWeaponsComponent is not { } weapons) return;
        StartSequence(weapons.SelectWeapon(manager.comfort_zone_weapon, false, false));
    }
}
