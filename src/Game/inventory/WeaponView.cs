using Vorla.Engine.Foundation;
using Vorla.Engine.UI;
using Vorla.Game.flow;
using Vorla.Game.player;

namespace Vorla.Game.inventory;

/// <summary>The inventory's slot view of one weapon: its records, its rounds, whether it is carried and whether it is equipped.</summary>
/// <remarks>The view at index i of the weapon views stands for weapon number i + 1; the weapon switch marks the equipped one.</remarks>
public class WeaponView : BaseInventoryItem, IWeaponSlotView
{
    public List<WeaponPickupModel> pickups = [];
    public Sprite? ammo_icon;
    public UiText? ammo_txt;
    private int _ammo;
    private bool _is_among_carried;
    public bool is_equipped;

    IReadOnlyList<WeaponPickupModel> IWeaponSlotView.pickups => pickups;

    bool IWeaponSlotView.is_equipped => is_equipped;

    public int ammo
    {
        get => _ammo;
        set
        {
            _ammo = value;
            if (ammo_txt is not null) ammo_txt.Content = CountText(value);
        }
    }

    /// <summary>Carried: setting true asks the inventory's carried pair to take the view; false only clears the flag.</summary>
    /// <remarks>A view already in the pair stays carried when asked again: the pair refuses it with its error sound.</remarks>
    public bool is_among_the_two_carried
    {
        get => _is_among_carried;
        set
        {
            if (!value)
            {
                _is_among_carried = false;
                return;
            }
            var page = GameManager.instance?.inventoryManager;
            if (page is null) return;
            var alreadyCarried = page.IsCarried(this);
            if (page.Can_add_weapon_as_the_two_primary(this) || alreadyCarried) _is_among_carried = true;
        }
    }

    /// <summary>Holds the record unless it is missing or an equal one (same hash) is already held.</summary>
    public void AddWeapon(WeaponPickupModel? pm)
    {
        if (pm is null || pickups.Exists(p => p.hash == pm.hash)) return;
        pickups.Add(pm);
    }

    /// <summary>Makes the weapon carried and switches to it.</summary>
    public override void OnTap()
    {
        is_among_the_two_carried = true;
        var weapons = GameManager.instance?.TOVEKPlayer?.PlayerWeaponsComponent;
        if (weapons is not null) StartSequence(weapons.SelectWeapon(number_in_inventory_system + 1, false, false));
    }

    /// <summary>Empties the slot: a new list, no rounds, neither carried nor equipped.</summary>
    internal void Empty()
    {
        pickups = [];
        ammo = 0;
        _is_among_carried = false;
        is_equipped = false;
    }

    /// <summary>Orders two views by slot number.</summary>
    public virtual int Compare(WeaponView? x, WeaponView? y) =>
        (x?.number_in_inventory_system ?? -1).CompareTo(y?.number_in_inventory_system ?? -1);
}
