/*
 * Plain in-memory versions of the four slot view interfaces, so that code written against them can
 * run without a scene; tests set the properties directly and nothing here reacts to a change.
 */
using Vorla.Game.inventory;

namespace Vorla.Game.Tests.inventory;

internal sealed class FakeWeaponView : IWeaponSlotView
{
    public bool is_own_object_active { get; set; } = true;
    public int number_in_inventory_system { get; set; }
    public List<WeaponPickupModel> pickups { get; } = [];
    /// <summary>
    /// Hands out the same list that tests fill through the public property, so a later addition is
    /// seen at once; the interface's narrower type needs the explicit implementation.
    /// </summary>
    IReadOnlyList<WeaponPickupModel> IWeaponSlotView.pickups => pickups;
    public int ammo { get; set; }
    public bool is_among_the_two_carried { get; set; }
    public bool is_equipped { get; set; }
}

internal sealed class FakeDrinkView : IDrinkSlotView
{
    public bool is_own_object_active { get; set; } = true;
    public int number_in_inventory_system { get; set; }
    public List<DrinkPickupModel> bottles { get; } = [];
    IReadOnlyList<DrinkPickupModel> IDrinkSlotView.bottles => bottles;
}

internal sealed class FakeHealthkitView : IHealthkitSlotView
{
    public bool is_own_object_active { get; set; } = true;
    public int number_in_inventory_system { get; set; }
    public List<HealthkitModel> kits { get; } = [];
    IReadOnlyList<HealthkitModel> IHealthkitSlotView.kits => kits;
}

internal sealed class FakePuzzleView : IPuzzleSlotView
{
    public bool is_own_object_active { get; set; } = true;
    public int number_in_inventory_system { get; set; }
    public VorlaPickupModel? pickup { get; set; }
}
