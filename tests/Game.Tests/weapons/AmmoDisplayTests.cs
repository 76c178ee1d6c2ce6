/*
 * Checks that the held weapon's magazine and reserve counts reach the on-screen ammo display,
 * which is a front text with a shadow text behind it. Texts fetches the pair from the weapon
 * world, and the tests then switch, fire or reload through the input rig and compare both the raw
 * values and the finished string. Both texts have to agree, since each carries its own counts and
 * offsets.
 */
using Vorla.Engine.UI;
using Vorla.Game.flow;
using Vorla.Game.ui;

namespace Vorla.Game.Tests.weapons;

public class AmmoDisplayTests
{
    private static (AmmoText Front, AmmoText Shadow) Texts(WeaponWorld w)
    {
        var display = w.Weapons.ammoGuiObjInstance;
        Assert.NotNull(display);
        var all = display!.GetComponentsInChildren<AmmoText>(true).ToArray();
        // Index 1 is the shadow only while the display's own text is listed first, ahead of its
        // children; inactive ones are included.
        Assert.True(all.Length >= 2);
        return (display.GetComponent<AmmoText>()!, all[1]);
    }

    private static string Shown(AmmoText text) => text.guiTextComponent!.Content;

    // Weapon, whether its text shows the magazine, and whether it keeps the display's own offsets (melee and bare hands
    // move it five screens away, as they have no ammunition to show).
    public static TheoryData<int, bool, bool> Kinds => new()
    {
        { 0, true, false },
        { Helpers.WEAPON_KNIFE, true, false },
        { Helpers.WEAPON_BOW_TOVEK, false, true },
        { Helpers.WEAPON_COLT_M1911, true, true },
        { Helpers.WEAPON_BLADE, true, false },
        { Helpers.WEPAON_AK47, true, true },
        { Helpers.WEAPON_SHOTGUN, true, true },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_weapon_writes_its_counts_and_offsets_into_both_ammo_texts(int number, bool magazine, bool ownOffsets)
    {
        using var w = new WeaponWorld(firstWeapon: Helpers.WEAPON_COLT_M1911);
        var (front, shadow) = Texts(w);
        foreach (var text in new[] { front, shadow })
        {
            // Recognisable values, so that a weapon keeping the display's own offsets can be told
            // from one that overrides them with 5.
            text.horizontalOffset = 0.02f;
            text.verticalOffset = 0.01f;
        }
        // Number 0 is bare hands, reached by holstering instead of by a select key.
        if (number == 0) w.Rig.Tap("Holster Weapon");
        else w.Rig.Tap("Select Weapon " + number);
        w.Seconds(1.6);
        var weapon = w.Current;
        Assert.Equal(number, weapon.weaponNumber);
        foreach (var text in new[] { front, shadow })
        {
            Assert.Equal((weapon.bulletsLeft, weapon.ammo), (text.ammoGui, text.ammoGui2));
            Assert.Equal(ownOffsets ? (0.02f, 0.01f) : (5f, 5f), (text.horizontalOffsetAmt, text.verticalOffsetAmt));
            // The magazine flag is compared only for weapons whose text is on screen; the string
            // itself is checked for all of them below.
            if (ownOffsets) Assert.Equal(magazine, text.showMags);
            var shown = text.guiTextComponent!.ScreenRect;
            // True when any part of the text overlaps the 1280 by 720 screen, so offsets of 5 must
            // push it out completely.
            var onScreen = shown.Max.X > 0f && shown.X < 1280f && shown.Max.Y > 0f && shown.Y < 720f;
            Assert.Equal(ownOffsets, onScreen);
        }
        var expected = magazine ? $"Ammo : {weapon.bulletsLeft} / {weapon.ammo}" : $"Ammo : {weapon.ammo}";
        Assert.Equal(expected, Shown(front));
        Assert.Equal(expected, Shown(shadow));
    }

    [Fact]
    public void A_shot_and_a_reload_show_on_the_ammo_text_within_frames()
    {
        using var w = new WeaponWorld(firstWeapon: Helpers.WEAPON_COLT_M1911);
        var (front, _) = Texts(w);
        var before = (w.Current.bulletsLeft, w.Current.ammo);
        Assert.Equal($"Ammo : {before.bulletsLeft} / {before.ammo}", Shown(front));
        w.Rig.Tap("Fire");
        // The shot comes after the weapon wrote this frame's counts, so they reach the text a frame later.
        w.Frames(3);
        Assert.Equal($"Ammo : {before.bulletsLeft - 1} / {before.ammo}", Shown(front));
        w.Seconds(0.5);
        w.Rig.Tap("Reload");
        w.Seconds(4);
        // The shot left one round missing, so the reload takes just one from the reserve: 7 / 42
        // becomes 6 / 42 and then 7 / 41.
        Assert.Equal($"Ammo : {w.Current.bulletsPerClip} / {before.ammo - 1}", Shown(front));
    }

    [Fact]
    public void Without_show_ammo_both_text_elements_are_off_while_the_values_still_follow()
    {
        var w = new WeaponWorld(firstWeapon: Helpers.WEAPON_COLT_M1911, settle: false);
        using var _ = w;
        // Set before the test plays any frames, so the display comes up with the flag already off.
        w.Player.showAmmo = false;
        w.Seconds(2.5);
        var (front, shadow) = Texts(w);
        Assert.False(front.guiTextComponent!.Enabled);
        Assert.False(shadow.guiTextComponent!.Enabled);
        Assert.Equal(w.Current.bulletsLeft, front.ammoGui);
    }
}
