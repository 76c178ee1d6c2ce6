/*
 * Checks the Use action on an object ahead of the camera, and the crosshair and hit marker that
 * tell the player about a target. Usable builds a box carrying a Lever and a Key, two recording
 * components that write their calls into one shared list. The tests press, hold and release Use
 * over simulated frames and then read the list. The crosshair and hit marker tests read the
 * player's GUI state instead.
 */
using System.Numerics;
using Vorla.Content.Levels;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Game.inventory;
using Vorla.Game.player;

namespace Vorla.Game.Tests.weapons;

public class UseTapTests
{
    private sealed class Lever : PuzzleSystem
    {
        public List<string>? Calls;

        public override void Action() => Calls!.Add("Action");
    }

    /// <summary>
    /// Only AddToInventory overrides a base method; the other two are plain public methods, which
    /// the test still expects to be called by the use.
    /// </summary>
    private sealed class Key : PuzzleItem
    {
        public List<string>? Calls;

        public override void AddToInventory() => Calls!.Add("AddToInventory");

        public void PickUpItem(SceneObject player) => Calls!.Add("PickUpItem");

        public void ActivateObject() => Calls!.Add("ActivateObject");
    }

    // A usable box at arm's length ahead of the camera, with both kinds of receiver.
    private static (SceneObject Box, List<string> Calls) Usable(WeaponWorld w, float x = 0f)
    {
        var calls = new List<string>();
        var box = LevelParts.Box(w.World, "Crate", new Vector3(x, 1.8f, 1.3f), new Vector3(0.6f, 0.6f, 0.6f), LevelParts.Wood, "Usable");
        // Both receivers get the same list, which is what makes the order between them visible. It
        // must be set before Use is released, as recording dereferences Calls.
        box.AddComponent<Lever>().Calls = calls;
        box.AddComponent<Key>().Calls = calls;
        return (box, calls);
    }

    /// <summary>
    /// A press of 0.3 s (18 frames) still counts as a tap; 0.45 s (27 frames) is a hold and calls
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(0.3, 1)]
    [InlineData(0.45, 0)]
    public void A_tap_uses_the_object_once_in_the_right_order_and_a_hold_does_nothing(double hold, int uses)
    {
        using var w = new WeaponWorld();
        var (_, calls) = Usable(w);
        w.Frames(3);
        w.Rig.Press("Use");
        w.Seconds(hold);
        w.Rig.Release("Use");
        w.Seconds(0.5);

        Assert.Equal(uses, calls.Count(c => c == "Action"));
        if (uses > 0) Assert.Equal(["Action", "AddToInventory", "PickUpItem", "ActivateObject"], calls);
    }

    [Fact]
    public void Moving_the_aim_to_another_object_between_press_and_release_does_nothing()
    {
        using var w = new WeaponWorld();
        var (first, firstCalls) = Usable(w);
        w.Frames(3);
        w.Rig.Press("Use");
        // Six frames here and three below make 0.15 s, shorter than the 0.3 s that passes as a tap
        // above, so a refusal comes from the changed object and not from the length of the press.
        w.Frames(6);
        Component.Destroy(first);
        // Shifted by 0.05 on a box 0.6 wide, the second one still covers the aim point.
        var (_, secondCalls) = Usable(w, 0.05f);
        w.Frames(3);
        w.Rig.Release("Use");
        w.Seconds(0.5);
        Assert.Empty(firstCalls);
        Assert.Empty(secondCalls);
    }

    [Fact]
    public void The_crosshair_turns_to_the_pickup_reticle_over_a_usable_object()
    {
        using var w = new WeaponWorld();
        w.Frames(3);
        Assert.False(w.Player.crosshairTextureState);
        var (box, _) = Usable(w);
        w.Frames(3);
        Assert.True(w.Player.crosshairTextureState);
        Assert.Same(w.Player.pickupReticle, w.Player.CrosshairGuiTexture!.Sprite);
        Component.Destroy(box);
        w.Frames(3);
        Assert.False(w.Player.crosshairTextureState);
        Assert.Same(w.Player.aimingReticle, w.Player.CrosshairGuiTexture.Sprite);
    }

    [Fact]
    public void A_hit_on_a_target_shows_the_hit_marker_for_a_moment()
    {
        using var w = new WeaponWorld(firstWeapon: Vorla.Game.flow.Helpers.WEAPON_COLT_M1911);
        // Placed at 4 m, in front of the wall at 6 m, so the shot meets the target first.
        var target = LevelParts.Box(w.World, "Target", new Vector3(0f, 1.8f, 4f), new Vector3(1f, 1f, 0.1f), LevelParts.Wood, "Wood");
        target.Layer = 1;
        var prop = target.AddComponent<BreakableObject>();
        var whole = prop.hitPoints;
        w.Frames(2);
        w.Rig.Tap("Fire");
        w.Frames(3);

        Assert.Equal(whole - 30f, prop.hitPoints);
        Assert.True(w.Player.hitmarkerGuiTexture!.Enabled);
        // 24 frames later the marker must have switched itself off; no further input is sent.
        w.Seconds(0.4);
        Assert.False(w.Player.hitmarkerGuiTexture.Enabled);
    }
}
