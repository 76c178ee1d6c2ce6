using Vorla.Engine.Animation;
using Vorla.Engine.Core;
using Vorla.Engine.Sequences;
using Vorla.Engine.UI;
using Vorla.Game.flow;
using Vorla.Game.player;

namespace Vorla.Game.inventory;

/// <summary>The inventory's intake: every taken item enters through it, fills its slot view and is announced on the HUD.</summary>
/// <remarks>
/// It holds the four arrays of slot views the rest of the inventory reads: weapon views indexed by weapon number - 1,
/// drink and health-kit views by slot, puzzle views by puzzle number. Wood is not stored: it starts a crafting timer
/// that gives the bow its arrows.
/// </remarks>
public partial class PickupSystem : Component
{
    // The alert
    public AnimationStateMachine? pickup_alert;
    public UiImage? newly_added_pickup;
    public UiText? newly_added_pickup_numbers;
    public VorlaPickupModel? last_pickedup_item;
    public int sequential_pickup_counter;
    public bool pickupAlert_in_transition;
    private Sequence? _sequential;
    private Sequence? _newItem;
    private Sequence? _display;

    // The slots
    public WeaponView[] weapon_views = [];
    public DrinkView[] drink_views = [];
    public HealthkitView[] healthkit_views = [];
    public PuzzleView[] puzzle_views = [];

    // Arrow crafting
    public AnimationStateMachine? arrow_craft_timer;
    public float arrow_craft_countdown = 4f;

    /// <summary>Weapon <paramref name="number"/> of the running player's weapon set; none outside a level.</summary>
    internal static WeaponBehavior? Weapon(int number)
    {
        var weapons = GameManager.instance?.TOVEKPlayer?.PlayerWeaponsComponent;
        if (weapons is null || number < 0 || number >= weapons.weaponOrder.Length) return null;
        var obj = weapons.weaponOrder[number];
        return Exists(obj) ? obj.GetComponent<WeaponBehavior>() : null;
    }

    private static T? Slot<T>(T[] views, int index) where T : class => index >= 0 && index < views.Length ? views[index] : null;

    public void AddWeaponPickup(int weapon_index, int ammo, int hash) => AddToWeaponSlot(weapon_index, ammo, hash, 1);

    /// <summary>Ammunition for a weapon the player does not own changes nothing and shows no alert.</summary>
    public void AddAmmoPickup(int weapon_index, int ammo, int hash)
    {
        if (Weapon(weapon_index + 1) is not { haveWeapon: true }) return;
        AddToWeaponSlot(weapon_index, ammo, hash, ammo);
    }

    private void AddToWeaponSlot(int weapon_index, int ammo, int hash, int announced)
    {
        if (Slot(weapon_views, weapon_index) is not { } view)
        {
            Log.Error($"PickupSystem: no weapon slot {weapon_index} for a taken weapon or its ammunition");
            return;
        }
        var record = new WeaponPickupModel(weapon_index, ammo, hash);
        view.Object.SetActive(true);
        view.ammo += ammo;
        view.AddWeapon(record);
        HUD_alert_pickup(record, announced);
        if (Weapon(weapon_index + 1) is { } weapon)
            CarriedWeaponsEvents.WeaponFireInvocation(weapon_index + 1, weapon.ammo, weapon.bulletsLeft);
    }

    public void AddPuzzlePickup(int puzzle_index, int hash)
    {
        if (Slot(puzzle_views, puzzle_index) is not { } view)
        {
            Log.Error($"PickupSystem: no puzzle slot {puzzle_index} for a taken puzzle item");
            return;
        }
        var record = new VorlaPickupModel(Helpers.PickupType.PUZZLE, puzzle_index, hash);
        view.Object.SetActive(true);
        view.AddPuzzle(record);
        HUD_alert_pickup(record, 0);
    }

    /// <summary>Several kits of one pickup become as many records, the first under the pickup's own identity.</summary>
    public void AddHealthPickup(int healthkit_num, int number_of_kits, int health_per_kit, int hash)
    {
        if (Slot(healthkit_views, healthkit_num) is not { } view)
        {
            Log.Error($"PickupSystem: no health-kit slot {healthkit_num} for taken kits");
            return;
        }
        view.Object.SetActive(true);
        HealthkitModel? first = null;
        for (var i = 0; i < number_of_kits; i++)
        {
            var kit = new HealthkitModel(healthkit_num, health_per_kit, PickupIdentity.Nth(hash, i));
            first ??= kit;
            view.AddANewKit(kit);
        }
        HUD_alert_pickup(first ?? new HealthkitModel(healthkit_num, health_per_kit, hash), number_of_kits);
    }

    /// <summary>Several bottles of one pickup become as many records, the first under the pickup's own identity.</summary>
    public void AddDrinkPickup(int drink_number, int number_of_bottles, int health_per_bottle, int drink_per_bottle, int hash)
    {
        if (Slot(drink_views, drink_number) is not { } view)
        {
            Log.Error($"PickupSystem: no drink slot {drink_number} for taken bottles");
            return;
        }
        view.Object.SetActive(true);
        DrinkPickupModel? first = null;
        for (var i = 0; i < number_of_bottles; i++)
        {
            var bottle = new DrinkPickupModel(drink_number, health_per_bottle, drink_per_bottle, PickupIdentity.Nth(hash, i));
            first ??= bottle;
            view.AddANewBottle(bottle);
        }
        HUD_alert_pickup(first ?? new DrinkPickupModel(drink_number, health_per_bottle, drink_per_bottle, hash), number_of_bottles);
    }

    /// <summary>Wood: the weapon views are refreshed and a crafting timer starts that gives the bow its arrows.</summary>
    /// <remarks>Each wood pickup runs its own timer; timers run side by side on the same widget.</remarks>
    public void AddWoodPickup(int arrow_amount, int hash)
    {
        GameManager.instance?.inventoryManager?.RefreshItemsBaseOnWhatsGoingOnInTheScene();
        StartSequence(ArrowCraftTimer(Weapon(Helpers.WEAPON_BOW_TOVEK), arrow_amount, hash));
    }

    protected override void OnDisabled()
    {
        // Sequences end with the object; a display cut short must not leave the alert waiting for ever.
        pickup_alert?.Object.SetActive(false);
        last_pickedup_item = null;
        pickupAlert_in_transition = false;
        _sequential = _newItem = _display = null;
    }
}
