/*
 * Exercises the way from taking a pickup to holding it: PickUpItem decides whether the item is
 * used at once, stored or left lying, the intake's Add methods put it in a slot view, and the HUD
 * alert announces the amount. Tests either take a placed pickup from the scene or call the intake
 * directly with a hash of their own. Time moves just when GameClock runs, so slot contents and
 * alert text can be checked between steps, while alerts and arrow crafting need the clock to run
 * on.
 */
using Vorla.Content.Art;
using Vorla.Content.Pickups;
using Vorla.Engine.Core;
using Vorla.Game.flow;
using Vorla.Game.inventory;

namespace Vorla.Game.Tests.inventory;

public sealed class PickupIntakeTests : IDisposable
{
    private readonly PickupsWorld _w = new();

    public void Dispose() => _w.Dispose();

    private string AlertText => _w.Intake.newly_added_pickup_numbers!.Content;

    /// <summary>
    /// The three calls are 1 s apart, inside one alert, so the amounts add up instead of starting
    /// again at +1.
    /// </summary>
    [Fact]
    public void Bottles_taken_within_the_alert_count_on_and_a_different_item_waits_for_the_alert_to_end()
    {
        var seen = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            _w.Intake.AddDrinkPickup(0, 1, 5, 15, 900 + i);
            seen.Add(AlertText);
            GameClock.RunSeconds(_w.World, 1);
        }
        Assert.Equal(["+1", "+2", "+3"], seen);

        // From a quiet HUD, a kit 1 s after a bottle: shown once the bottle's alert has run its course.
        GameClock.RunUntil(_w.World, () => !_w.Intake.pickupAlert_in_transition, 5);
        _w.Intake.AddDrinkPickup(1, 1, 5, 15, 990);
        var bottleAt = _w.World.Time.Time;
        GameClock.RunSeconds(_w.World, 1);
        _w.Intake.AddHealthPickup(0, 1, 25, 991);
        GameClock.RunUntil(_w.World, () => _w.Intake.newly_added_pickup!.Sprite == PickupIcons.Kit, 10);
        var delay = _w.World.Time.Time - bottleAt;
        // Measured from the bottle, not the kit: the kit came in at 1 s, so it waits at least 2 s
        // more for its turn.
        Assert.InRange(delay, 3.0, 3.5);
    }

    /// <summary>
    /// The pistol has room for 100 - 95 = 5 rounds. Ammo, alert and stored record must all say 5,
    /// not the box's full amount.
    /// </summary>
    [Fact]
    public void Ammunition_for_a_weapon_near_its_limit_fills_it_and_announces_what_it_added()
    {
        var pistol = _w.Weapon(Helpers.WEAPON_COLT_M1911);
        pistol.haveWeapon = true;
        pistol.maxAmmo = 100;
        pistol.ammo = 95;
        var box = _w.Pickup<AmmoPickup>("pistol ammo")!;
        Assert.Equal(PickupsScene.AmmoRounds, box.ammoToAdd);

        _w.Take(box);

        Assert.Equal(100, pistol.ammo);
        Assert.Equal("+5", AlertText);
        Assert.Equal([5], _w.Intake.weapon_views[2].pickups.Select(p => p.ammo));
        GameClock.Frames(_w.World, 1);
        Assert.Null(_w.Pickup<AmmoPickup>("pistol ammo"));
    }

    [Fact]
    public void Ammunition_for_a_weapon_not_owned_stays_and_shows_nothing()
    {
        _w.Take(_w.Pickup<AmmoPickup>("pistol ammo")!);
        Assert.NotNull(_w.Pickup<AmmoPickup>("pistol ammo"));
        Assert.Empty(_w.Intake.weapon_views[2].pickups);
        Assert.False(_w.Intake.pickupAlert_in_transition);
    }

    /// <summary>
    /// The limit itself counts as not above it: 31 drinks at once and drops to 16 with no bottle
    /// stored, 30 stays as it is and the bottle goes into the slot.
    /// </summary>
    [Theory]
    [InlineData(31f, true)]
    [InlineData(30f, false)]
    public void Water_is_drunk_at_once_only_above_the_dangerous_thirst(float thirst, bool drunk)
    {
        _w.Player.thirstPoints = thirst;
        var held = _w.Intake.drink_views[0].bottles.Count;
        _w.Take(_w.Pickup<DrinkPickup>("water")!);
        Assert.Equal(drunk ? thirst - 15f : thirst, _w.Player.thirstPoints);
        Assert.Equal(drunk ? held : held + 1, _w.Intake.drink_views[0].bottles.Count);
    }

    [Fact]
    public void Water_while_not_thirsty_stays_where_it_lies()
    {
        _w.Player.thirstPoints = 0f;
        _w.Take(_w.Pickup<DrinkPickup>("water")!);
        GameClock.Frames(_w.World, 1);
        Assert.NotNull(_w.Pickup<DrinkPickup>("water"));
    }

    /// <summary>
    /// Five rounds for each of 4 zombies make 20 and 14 are held, yet the box gives 10, more than
    /// the 6 short; 30 for each make 120 and give 110. ammoToAdd keeps that balanced amount even
    /// where the limit cuts it: in the last row 14 + 110 stops at 100.
    /// </summary>
    [Theory]
    [InlineData(5, 100, 10, 24)]
    [InlineData(30, 999, 110, 124)]
    [InlineData(30, 100, 110, 100)]
    public void Balanced_ammunition_follows_the_zombies_to_come_and_never_passes_the_limit(int perZombie, int maxAmmo, int balanced, int after)
    {
        _w.Manager.CurrentDifficulty!.ammoPerZombie = perZombie;
        var pistol = _w.Weapon(Helpers.WEAPON_COLT_M1911);
        pistol.haveWeapon = true;
        pistol.maxAmmo = maxAmmo;
        pistol.ammo = 14;
        pistol.bulletsLeft = 0;
        var box = _w.Pickup<AmmoPickup>("pistol ammo")!;
        box.hasBalanceOption = true;
        box.zombieAmounts = 4;

        _w.Take(box);

        Assert.Equal(balanced, box.ammoToAdd);
        Assert.Equal(after, pistol.ammo);
    }

    [Fact]
    public void Several_kits_of_one_pickup_are_held_as_as_many_items_the_first_under_the_pickups_identity()
    {
        _w.Intake.AddHealthPickup(1, 3, 25, 1234);
        var kits = _w.Intake.healthkit_views[1].kits;
        Assert.Equal(3, kits.Count);
        Assert.Equal(1234, kits[0].hash);
        Assert.Equal(3, kits.Select(k => k.hash).Distinct().Count());
        Assert.Equal("+3", AlertText);
        Assert.Equal(3, _w.Manager.kitHealthAmount);
    }

    [Fact]
    public void Wood_makes_arrows_for_the_bow_when_the_timer_is_full_and_the_bow_may_go_meanwhile()
    {
        var bow = _w.Weapon(Helpers.WEAPON_BOW_TOVEK);
        var before = bow.ammo;
        _w.Take(_w.Pickup<WoodPickup>("wood")!);
        var ring = _w.Intake.arrow_craft_timer!.GetComponent<Vorla.Engine.UI.UiImage>()!;
        GameClock.RunSeconds(_w.World, 2);
        // About half full after 2 s puts the whole craft near 4 s, so the next 2.1 s carry it past
        // the end.
        Assert.InRange(ring.FillAmount, 0.4f, 0.6f);
        GameClock.RunSeconds(_w.World, 2.1);
        Assert.Equal(before + 5, bow.ammo);
        Assert.Equal(0f, ring.FillAmount);
        Assert.Equal("+5", AlertText);
        Assert.Contains(_w.Intake.weapon_views[1].pickups, p => p.ammo == 5);

        _w.Intake.AddWoodPickup(5, 4242);
        GameClock.Frames(_w.World, 10);
        // The bow goes while the timer runs; the arrows must still reach the slot under the wood's
        // hash when it ends.
        Component.Destroy(bow.Object);
        GameClock.RunSeconds(_w.World, 4.2);
        Assert.Contains(_w.Intake.weapon_views[1].pickups, p => p.hash == 4242);
    }

    /// <summary>
    /// Switching the page off ends the alert midway. Were the transition flag left set, the kit
    /// would wait for an alert that never finishes.
    /// </summary>
    [Fact]
    public void An_alert_cut_short_by_the_page_going_leaves_the_next_alert_free_to_show()
    {
        _w.Intake.AddDrinkPickup(0, 1, 5, 15, 11);
        Assert.True(_w.Intake.pickupAlert_in_transition);
        _w.Page.Object.SetActive(false);
        _w.Page.Object.SetActive(true);
        Assert.False(_w.Intake.pickupAlert_in_transition);
        _w.Intake.AddHealthPickup(0, 1, 25, 12);
        Assert.Equal(PickupIcons.Kit, _w.Intake.newly_added_pickup!.Sprite);
    }

    [Fact]
    public void Using_a_bottle_and_a_kit_from_the_page_relieves_thirst_and_heals()
    {
        // Below the limit for drinking at once, so the water is stored and can be used from its
        // slot: 25 - 15 = 10 afterwards.
        _w.Player.thirstPoints = 25f;
        _w.Take(_w.Pickup<DrinkPickup>("water")!);
        _w.Take(_w.Pickup<HealthPickup>("kit")!);
        var health = _w.Player.hitPoints;
        var bottles = _w.Intake.drink_views[0].bottles.Count;

        _w.Intake.drink_views[0].OnTap();
        _w.Intake.healthkit_views[0].OnTap();

        Assert.Equal(10f, _w.Player.thirstPoints);
        Assert.Equal(health + 5f + 25f, _w.Player.hitPoints);
        Assert.Equal(bottles - 1, _w.Intake.drink_views[0].bottles.Count);
        Assert.Equal(PickupsScene.KitsInBox - 1, _w.Intake.healthkit_views[0].numberOfKits);
        Assert.Equal("1", _w.Intake.healthkit_views[0].healthkit_numbers_txt!.Content);
    }
}
