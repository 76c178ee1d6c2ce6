using Vorla.Engine.UI;
using Vorla.Game.flow;
using Vorla.Game.flow.save;
using Vorla.Game.inventory;

namespace Vorla.Game.Tests.inventory;

public sealed class CarriedPairTests : IDisposable
{
    private readonly PickupsWorld _w = new();

    public void Dispose() => _w.Dispose();

    private WeaponView View(int number) => _w.Intake.weapon_views[number - 1];

    /// <summary>
    /// Both rows hold a slot for each weapon number; whether it shows is decided by the slot's
    /// parent object, not by the slot itself.
    /// </summary>
    private bool Shown(bool rowI, int number) =>
        (rowI ? _w.Page.carried_weapons_slot_I : _w.Page.carried_weapons_slot_II)[number - 1].Transform.Parent!.Object.ActiveSelf;

    private int[] ShownIn(bool rowI) => Enumerable.Range(1, 6).Where(n => Shown(rowI, n)).ToArray();

    // The weapons each row shows, as "row I | row II".
    private string Rows => string.Join(",", ShownIn(true)) + " | " + string.Join(",", ShownIn(false));

    [Fact]
    public void A_third_weapon_pushes_the_oldest_out_and_moves_the_second_up_to_row_one()
    {
        View(3).is_among_the_two_carried = true;
        View(4).is_among_the_two_carried = true;
        Assert.Equal("3 | 4", Rows);

        View(5).is_among_the_two_carried = true;

        Assert.Equal("4 | 5", Rows);
        Assert.Equal((4, 5), (_w.Page.RowI + 1, _w.Page.RowII + 1));
        Assert.False(View(3).is_among_the_two_carried);
        Assert.True(View(4).is_among_the_two_carried);
        Assert.True(View(5).is_among_the_two_carried);
        Assert.Equal([View(4), View(5)], _w.Page.total_carried_weapons);
    }

    [Fact]
    public void Carrying_a_carried_weapon_again_is_refused_with_the_error_sound_and_it_stays_carried()
    {
        View(3).is_among_the_two_carried = true;
        View(4).is_among_the_two_carried = true;
        var audio = _w.Manager.audioManager!;

        // Setting the flag to true again is not a quiet no-op: it plays the error sound and leaves
        // pair and rows as they were.
        View(4).is_among_the_two_carried = true;

        Assert.Same(audio.weapon_carry_err, audio.asource!.Clip);
        Assert.True(View(4).is_among_the_two_carried);
        Assert.Equal([View(3), View(4)], _w.Page.total_carried_weapons);
        Assert.Equal("3 | 4", Rows);
    }

    [Fact]
    public void Every_restore_rebuilds_the_pair_from_the_record_alone()
    {
        // Weapon 2 is missing from the record, so the restore has to drop it.
        View(2).is_among_the_two_carried = true;
        var record = new GameProgressionRecord(1280, 720).SetCurrentLevel(Helpers.LEVEL_ZERO);
        // The first argument counts from 0, so 2 is weapon 3 and 5 is weapon 6. The last two flags
        // are carried and equipped.
        record.weapon_record.Add(new WeaponRecord(2, 0, 10, true, false));
        record.weapon_record.Add(new WeaponRecord(5, 0, 6, true, true));
        record.weapon_record.Add(new WeaponRecord(0, 0, 1, false, false));

        // Restoring twice would show leftovers of the first pass as duplicates or shifted rows.
        for (var i = 0; i < 2; i++)
        {
            _w.Page.LoadSavedData(record);
            Assert.Equal([View(3), View(6)], _w.Page.total_carried_weapons);
            Assert.Equal("3 | 6", Rows);
            Assert.False(View(2).is_among_the_two_carried);
            Assert.True(View(6).is_equipped);
        }
        // Fires for weapon 3, which is index 2 in the slot list. The label puts the last argument
        // first, giving "7 / 24", and proves that the widget still listens after two restores.
        CarriedWeaponsEvents.WeaponFireInvocation(3, 24, 7);
        var rounds = _w.Page.carried_weapons_slot_I[2].Transform.Parent!.Object.GetComponent<BaseObserverCarriedWeapon>()!.ammo_txt!;
        Assert.Equal("7 / 24", rounds.Content);
    }

    [Fact]
    public void Below_two_the_rows_alternate_from_a_reset_and_a_reset_switches_every_widget_off()
    {
        View(1).is_among_the_two_carried = true;
        View(2).is_among_the_two_carried = true;
        _w.Page.ResetCarriedWeapons();
        Assert.Empty(ShownIn(true).Concat(ShownIn(false)));
        // The reset clears the rows but leaves the view's own flag set.
        Assert.True(View(1).is_among_the_two_carried);

        View(6).is_among_the_two_carried = true;
        Assert.Equal("6 | ", Rows);
        // Weapon 2 was carried before the reset, yet carrying it again is accepted and fills row
        // II.
        View(2).is_among_the_two_carried = true;
        Assert.Equal("6 | 2", Rows);
    }

    // What the HUD draws over the carried weapons' place: each visible graphic with some colour, named by the carried
    // widget it belongs to (or by itself when it belongs to none).
    private string[] DrawnInCarriedPanel() =>
        _w.Manager.carried_weapon_panel!.GetComponentsInChildren<UiGraphic>()
            .Where(g => g.Enabled && g.Object.ActiveInHierarchy && g.Color.A > 0f)
            .Select(g => WidgetOf(g.Transform)).Distinct().ToArray();

    private static string WidgetOf(Vorla.Engine.Core.Transform t)
    {
        // Climbs from the graphic itself through its parents and stops at the nearest
        // carried-weapon widget, so a label or icon is reported under its widget's name.
        for (var at = t; at is not null; at = at.Parent)
            if (at.Object.GetComponent<BaseObserverCarriedWeapon>() is not null) return at.Object.Name;
        return t.Object.Name;
    }

    [Fact]
    public void With_nothing_carried_the_hud_draws_nothing_where_the_carried_weapons_go_and_a_carried_weapon_shows_its_widget()
    {
        // The panel must be active, or the filter on ActiveInHierarchy would drop its graphics and
        // the empty result would prove nothing.
        _w.Manager.carried_weapon_panel!.SetActive(true);
        _w.Page.ResetCarriedWeapons();
        Assert.Empty(DrawnInCarriedPanel());

        View(3).is_among_the_two_carried = true;
        Assert.Equal(["CarriedIWeapon3"], DrawnInCarriedPanel());
    }

    [Fact]
    public void Tapping_a_weapon_view_carries_it_and_switches_to_it()
    {
        var pistol = _w.Weapon(Helpers.WEAPON_COLT_M1911);
        // The player has to own the pistol before the tap can switch to it.
        pistol.haveWeapon = true;
        View(3).Object.SetActive(true);
        View(3).OnTap();
        // Switching weapons takes game time, so the current weapon is checked after the clock has
        // run on.
        GameClock.RunSeconds(_w.World, 1.5);
        Assert.Equal(Helpers.WEAPON_COLT_M1911, _w.Player.PlayerWeaponsComponent!.currentWeapon);
        Assert.True(View(3).is_equipped);
        Assert.Contains(View(3), _w.Page.total_carried_weapons);
    }
}
