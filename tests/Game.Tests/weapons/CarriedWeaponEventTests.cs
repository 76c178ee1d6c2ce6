/*
 * Checks the event that reports a weapon's counts after a shot, and the carried-weapon widgets
 * that listen to it. The event is reached through static members, yet its listeners belong to a
 * world, so each test creates its world before it subscribes or builds a widget. Reports carry the
 * weapon number, the reserve and the magazine, in that order.
 */
using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.UI;
using Vorla.Game.inventory;

namespace Vorla.Game.Tests.weapons;

public class CarriedWeaponEventTests
{
    private static BaseObserverCarriedWeapon Widget(World world, int slot, bool magazines)
    {
        var obj = world.CreateObject("Carried " + slot);
        // The text has to exist before Initialize runs, and its old content makes a cleared widget
        // distinguishable from an untouched one.
        UiFactory.Text(obj.Transform, "Rounds", "old", 20, Vector2.Zero, new Vector2(80f, 30f));
        var widget = obj.AddComponent<BaseObserverCarriedWeapon>();
        widget.weapon_number = slot;
        widget.weapon_has_magazines = magazines;
        widget.Initialize();
        return widget;
    }

    [Theory]
    [InlineData(true, "7 / 24")]
    [InlineData(false, "24")]
    public void A_report_fills_its_weapons_widget_and_clears_the_others(bool magazines, string shown)
    {
        using var world = new World();
        var own = Widget(world, 2, magazines);
        var other = Widget(world, 4, magazines);
        // Weapon 3 fills the widget numbered 2, so widget numbers run one below weapon numbers.
        // Reserve 24 and magazine 7 read as "7 / 24", or as "24" without magazines.
        CarriedWeaponsEvents.WeaponFireInvocation(3, 24, 7);

        Assert.Equal(shown, own.ammo_txt!.Content);
        Assert.Equal("", other.ammo_txt!.Content);
        Assert.False(own.Object.ActiveSelf);
    }

    [Fact]
    public void Handlers_run_in_subscription_order_and_each_unsubscribe_removes_one()
    {
        using var world = new World();
        var calls = new List<string>();
        CarriedWeaponsEvents.WeaponFireHandler first = (_, _, _) => calls.Add("first");
        CarriedWeaponsEvents.WeaponFireHandler second = (_, _, _) => calls.Add("second");
        CarriedWeaponsEvents.WeaponFireEvent += first;
        CarriedWeaponsEvents.WeaponFireEvent += second;
        CarriedWeaponsEvents.WeaponFireEvent += first;
        CarriedWeaponsEvents.WeaponFireInvocation(1, 0, 0);
        // Removes the last matching entry only: first, second, first becomes first, second, which
        // yields the final two calls in the list.
        CarriedWeaponsEvents.WeaponFireEvent -= first;
        CarriedWeaponsEvents.WeaponFireInvocation(1, 0, 0);

        Assert.Equal(["first", "second", "first", "first", "second"], calls);
    }

    [Fact]
    public void Worlds_side_by_side_keep_their_own_listeners()
    {
        using var a = new World();
        var heard = 0;
        CarriedWeaponsEvents.WeaponFireEvent += (_, _, _) => heard++;
        // The handler was added while a was the only world; once b exists the report goes to b, so
        // the order of these lines matters.
        using var b = new World();
        CarriedWeaponsEvents.WeaponFireInvocation(1, 0, 0);
        Assert.Equal(0, heard);
    }
}
