/*
 * Checks the cameras' field of view and the weapon's position while resting, aiming and sprinting,
 * and the states in which aiming is refused. The first two tests go through the Zoom, Forward and
 * Sprint actions and wait a second for the eased values to arrive. The refusal test instead puts
 * the weapon into a blocking state, sets the player's zoomed flag itself and inspects what one
 * frame computes.
 */
using Vorla.Engine.Animation;
using Vorla.Game.flow;

namespace Vorla.Game.Tests.weapons;

public class SightsTests
{
    [Fact]
    public void The_field_of_view_is_75_at_rest_85_sprinting_and_the_weapons_own_when_aiming()
    {
        using var w = new WeaponWorld(firstWeapon: Helpers.WEPAON_AK47);
        w.Seconds(1);
        Assert.Equal(75f, w.MainCamera.FieldOfView, 1);
        // The weapon camera follows the main camera 20 degrees narrower, at rest and when zoomed;
        // precision 0 compares whole degrees.
        Assert.Equal(w.MainCamera.FieldOfView - 20f, w.WeaponCam.FieldOfView, 0);

        w.Rig.Press("Zoom");
        w.Seconds(1);
        Assert.True(w.Player.zoomed);
        Assert.Equal(w.Current.zoomFOV, w.MainCamera.FieldOfView, 1);
        Assert.Equal(w.MainCamera.FieldOfView - 20f, w.WeaponCam.FieldOfView, 0);
        w.Rig.Release("Zoom");
        w.Seconds(1);
        Assert.Equal(75f, w.MainCamera.FieldOfView, 1);

        // Away from the wall, so the sprint has room for a second.
        w.Player.FPSWalkerComponent!.RigidbodyComponent!.Teleport(new System.Numerics.Vector3(0f, 1f, -9f), System.Numerics.Quaternion.Identity);
        w.Frames(2);
        w.Rig.Press("Forward");
        w.Rig.Press("Sprint");
        w.Seconds(1.0);
        var k = w.Player.FPSWalkerComponent!;
        Assert.True(k.sprintActive);
        Assert.Equal(85f, w.MainCamera.FieldOfView, 1);
    }

    [Fact]
    public void Aiming_brings_the_weapon_to_its_zoomed_place_also_after_a_switch()
    {
        using var w = new WeaponWorld(firstWeapon: Helpers.WEPAON_AK47);
        // Switching first means the pistol's own zoom offsets must be used, not those of the rifle
        // the world started with.
        w.Select(Helpers.WEAPON_COLT_M1911);
        var pistol = w.Current;
        w.Rig.Press("Zoom");
        w.Seconds(1);
        var at = pistol.Transform.LocalPosition;
        Assert.Equal(pistol.weaponZoomXPosition, at.X, 2);
        Assert.Equal(pistol.weaponZoomYPosition, at.Y, 2);
        w.Rig.Release("Zoom");
        w.Seconds(1);
        Assert.Equal(pistol.weaponUnzoomXPosition, pistol.Transform.LocalPosition.X, 2);
    }

    /// <summary>
    /// Each name picks a setup in the switch below, except bare hands, which is set up by starting
    /// with weapon 0.
    /// </summary>
    [Theory]
    [InlineData("sprint pose past 0.35")]
    [InlineData("ready time")]
    [InlineData("reloading")]
    [InlineData("bare hands")]
    public void Aiming_is_refused(string why)
    {
        using var w = new WeaponWorld(firstWeapon: why == "bare hands" ? 0 : Helpers.WEPAON_AK47);
        var weapon = w.Current;
        switch (why)
        {
            case "sprint pose past 0.35":
                // Speed 0 holds the clip at 0.5, beyond the 0.35 limit. With sprintActive off, the
                // pose alone has to block aiming.
                weapon.GetComponent<ClipPlayer>()!["RifleSprinting"]!.Speed = 0f;
                weapon.GetComponent<ClipPlayer>()!["RifleSprinting"]!.NormalizedTime = 0.5f;
                w.Player.FPSWalkerComponent!.sprintActive = false;
                break;
            case "ready time":
                w.Rig.Tap("Select Weapon 3");
                // 15 frames are a quarter of a second, well short of the 1.6 s that Select waits
                // for a weapon to become ready.
                w.Frames(15);
                weapon = w.Weapon(Helpers.WEAPON_COLT_M1911);
                break;
            case "reloading":
                weapon.bulletsLeft = 3;
                w.Rig.Tap("Reload");
                w.Frames(3);
                break;
        }
        var before = w.MainCamera.FieldOfView;
        var zoomIn = weapon.zoomFOV;
        var sights = w.Player.IronsightsComponent!;
        // Cleared so that a target position left by earlier frames cannot trip the check after the
        // single frame below.
        sights.nextPosX = 0f;
        w.Player.zoomed = true;
        w.Frames(1);
        Assert.NotEqual(zoomIn, sights.nextFov);
        Assert.NotEqual(weapon.weaponZoomXPosition, sights.nextPosX);
        // Half a degree of slack allows for small drift; a real zoom would pull the view towards
        // zoomFOV.
        Assert.True(w.MainCamera.FieldOfView >= before - 0.5f, why);
    }
}
