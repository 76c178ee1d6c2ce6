/*
 * Checks the things a player touches or uses: lights and checkers that pass on their state, locked
 * doors, cupboards, an animation starter and signs. Contact cases move bodies in and out of a
 * volume in a PuzzleWorld, while the use cases call Action or send the pick-up message directly.
 * Objects are wired first and given two frames to start, because several of them change tags or
 * switch animators off at that point.
 */
using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;
using Vorla.Game.puzzles;

namespace Vorla.Game.Tests.puzzles;

public class InteractablesTests
{
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>
    /// Grey is the colour of something not yet painted, so a test can tell a repaint from no
    /// repaint. The component is returned so that the call can wrap its creation.
    /// </summary>
    private static T WithRenderer<T>(T component) where T : Component
    {
        component.Object.AddComponent<MeshRenderer>().SharedMaterial = new Material(Grey);
        return component;
    }

    [Theory]
    [InlineData(true, true, false, true, true)]   // a lit light lights an unlit checker
    [InlineData(true, true, true, true, true)]    // nothing left to pass on
    [InlineData(false, true, true, true, true)]   // an unlit light takes the checker's state
    [InlineData(false, true, false, false, false)]
    [InlineData(true, false, false, true, false)] // without a checker nothing changes
    [InlineData(false, false, false, false, false)]
    public void A_kit_light_passes_its_state_to_a_checker_or_takes_it(bool lightOn, bool hasChecker, bool checkerOn, bool lightAfter,
        bool checkerAfter)
    {
        using var w = new PuzzleWorld();
        var light = WithRenderer(w.Volume<KitOnOff>(Vector3.Zero));
        light.isOn = lightOn;
        var body = w.Body("Wire end", "Untagged", 0);
        body.AddComponent<MeshRenderer>().SharedMaterial = new Material(Grey);
        var checker = hasChecker ? body.AddComponent<ColorChecker>() : null;
        if (checker is not null) checker.isOn = checkerOn;
        w.Frames(2);
        // Starting already paints a lit light green; an unlit one keeps the colour of its
        // material.
        Assert.Equal(lightOn ? KitOnOff.Green : Grey, light.GetComponent<Renderer>()!.Material.Color);

        w.Enter(body, Vector3.Zero);
        Assert.Equal(lightAfter, light.isOn);
        Assert.Equal(lightAfter ? KitOnOff.Green : Grey, light.GetComponent<Renderer>()!.Material.Color);
        Assert.Equal(checkerAfter, checker?.isOn ?? false);
        // Contact paints the checker's body only when it is what lights the checker. One that was
        // already on had its flag set directly and stays grey, although checkerAfter is true.
        var checkerLitByContact = lightOn && hasChecker && !checkerOn;
        Assert.Equal(checkerLitByContact ? KitOnOff.Green : Grey, body.GetComponent<Renderer>()!.Material.Color);
    }

    [Fact]
    public void Only_ChangeStatus_turns_a_light_off_and_never_a_static_one()
    {
        using var w = new PuzzleWorld();
        var light = WithRenderer(w.Volume<KitOnOff>(Vector3.Zero));
        var fixedLight = WithRenderer(w.Volume<KitOnOff>(new Vector3(10f, 0f, 0f), "Static"));
        light.isOn = fixedLight.isOn = fixedLight.isStaticLight = true;
        var body = w.Body("Wire end", "Untagged", 0);
        body.AddComponent<ColorChecker>();
        w.Frames(2);
        w.Enter(body, Vector3.Zero);
        // Neither touching an unlit checker nor parting from it turns the light off, so the calls
        // below are the first thing that can.
        w.Leave(body);
        Assert.True(light.isOn);
        var red = new Color(1f, 0f, 0f, 1f);
        light.ChangeStatus(false, red);
        fixedLight.ChangeStatus(false, red);
        // ChangeStatus sets state and colour together, and a static light refuses both: it stays
        // on and green.
        Assert.Equal((false, red), (light.isOn, light.GetComponent<Renderer>()!.Material.Color));
        Assert.Equal((true, KitOnOff.Green), (fixedLight.isOn, fixedLight.GetComponent<Renderer>()!.Material.Color));
    }

    [Fact]
    public void A_locked_interactable_only_sounds_locked_and_once_unlocked_opens_at_every_use()
    {
        using var w = new PuzzleWorld();
        var door = w.World.CreateObject("Door").AddComponent<InteractablePuzzle>();
        door.Object.Tag = "Usable";
        door.animator = w.Animated("Door Hinge");
        // The animator starts disabled and the clamp inactive, so either one being on later is
        // proof that Action opened the door.
        door.animator.Enabled = false;
        door.moveClampObject = w.World.CreateObject("Clamp");
        door.moveClampObject.SetActive(false);
        w.Frames(2);

        door.Action();
        Assert.False(door.animator.Enabled);
        Assert.False(door.moveClampObject.ActiveSelf);
        door.isLocked = false;
        // Both marks are reset before each use, so the second pass succeeds only if Action opens
        // the door again and not just the first time.
        for (var use = 0; use < 2; use++)
        {
            door.animator.Enabled = false;
            door.moveClampObject.SetActive(false);
            door.Action();
            Assert.True(door.animator.Enabled && door.moveClampObject.ActiveSelf, $"use {use}");
        }
        Assert.Equal("Usable", door.Object.Tag);
    }

    [Fact]
    public void A_cupboard_keeps_its_contents_unusable_until_it_is_opened_once()
    {
        using var w = new PuzzleWorld();
        var zone = w.World.CreateObject("Sign Zone");
        // The cupboard is a child of the sign zone, so switching the zone off at the first use
        // also makes the cupboard inactive in the hierarchy.
        var cupboard = w.World.CreateObject("Cupboard", zone.Transform).AddComponent<InteractableObject>();
        cupboard.Object.Tag = "Usable";
        cupboard.animator = w.Animated("Cupboard Doors");
        cupboard.animator.Enabled = false;
        var inside = w.World.CreateObject("Bottle");
        inside.Tag = "Usable";
        cupboard.usableColliders = [inside.AddComponent<BoxCollider>()];
        w.Frames(2);
        // Starting the cupboard takes the tag from the bottle. Action gives it back and removes
        // the cupboard's own, so the cupboard cannot be used twice while its contents can now be
        // taken.
        Assert.Equal("Untagged", inside.Tag);

        cupboard.Action();
        Assert.Equal(("Usable", "Untagged"), (inside.Tag, cupboard.Object.Tag));
        Assert.True(cupboard.animator.Enabled);
        Assert.False(zone.ActiveSelf);
    }

    [Fact]
    public void A_picked_up_animation_starter_wakes_its_animators_and_goes()
    {
        using var w = new PuzzleWorld();
        var crows = w.Animated("Crows");
        var starter = w.World.CreateObject("Note").AddComponent<AnimatPickup>();
        // The second entry has no animator, so the starter must pass over it both when it puts the
        // animators to sleep and when it wakes them.
        starter.npcsToTrigger = [crows.Object, w.World.CreateObject("No animator")];
        w.Frames(2);
        Assert.False(crows.Enabled);

        starter.Object.SendMessageUpwards("PickUpItem", w.World.CreateObject("The player"));
        w.Frames(1);
        Assert.True(crows.Enabled);
        Assert.False(Component.Exists(starter.Object));
    }

    [Fact]
    public void A_sign_shows_while_the_player_is_near_and_ignores_others()
    {
        using var w = new PuzzleWorld();
        var sign = w.Volume<SignInteractableObject>(Vector3.Zero);
        // The text is a child of the sign and starts hidden, so the crate's entry can be seen to
        // change nothing before the player's entry shows it.
        var text = w.World.CreateObject("Sign Text", sign.Transform);
        text.SetActive(false);
        var player = w.Body();
        var crate = w.Body("Crate", "Wood", 0);
        w.Frames(2);
        w.Enter(crate, Vector3.Zero);
        Assert.False(text.ActiveSelf);
        w.Enter(player, Vector3.Zero);
        Assert.True(text.ActiveSelf);
        w.Leave(player);
        Assert.False(text.ActiveSelf);
    }
}
