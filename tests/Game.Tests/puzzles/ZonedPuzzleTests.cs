/*
 * Tests puzzle zones, which become the manager's current zone while the player is inside and play
 * an animation once their puzzle is solved. Zone and Inventory build the pieces, and the manager
 * must exist before Inventory is called, because the inventory is hung on GameManager.instance. A
 * zone can be run directly, by a tap on its spot or by a puzzle item button; played_yet records
 * this at once, and the animation follows a second later. The tests cover who may enter or clear a
 * zone, the delay, and which items are accepted.
 */
using System.Numerics;
using Vorla.Engine.Animation;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Game.flow;
using Vorla.Game.inventory;
using Vorla.Game.puzzles;
using Vorla.Game.Tests.enemies;

namespace Vorla.Game.Tests.puzzles;

public class ZonedPuzzleTests
{
    private static readonly Vector3 ZoneA = Vector3.Zero;
    /// <summary>
    /// Boxes are 2 wide, so A covers x from -1 to 1 and B from 0.5 to 2.5: they overlap between 0.5
    /// and 1.
    /// </summary>
    private static readonly Vector3 ZoneB = new(1.5f, 0f, 0f);

    // A zone with a scene animation and its spot (hint sound, box, marker particles), made before the world runs.
    private static ZonedPuzzleAnimations Zone(World world, Vector3 at, int number, string name = "Zone")
    {
        var obj = world.CreateObject(name);
        // Inactive until number and spot are assigned, so that the zone finds both when it is
        // first enabled.
        obj.SetActive(false);
        obj.Transform.Position = at;
        var box = obj.AddComponent<BoxCollider>();
        (box.Size, box.IsTrigger) = (new Vector3(2f, 2f, 2f), true);
        var machine = obj.AddComponent<AnimationStateMachine>();
        machine.Definition = new StateMachineDefinition(name);
        machine.Definition.BaseLayer.AddState("Open", new AnimationClip(name + " open"));
        var spot = world.CreateObject(name + " Spot");
        spot.Tag = "Usable";
        spot.AddComponent<BoxCollider>();
        spot.AddComponent<AudioSource>().Clip = ClipSynth.Click(name: "hint");
        spot.AddComponent<Vorla.Engine.Rendering.ParticleSystem>();
        spot.AddComponent<ShowInventory>();
        // The spot starts hidden; the zone shows it while the player is inside.
        spot.SetActive(false);
        var zone = obj.AddComponent<ZonedPuzzleAnimations>();
        (zone.puzzle_number, zone.pointerOfPuzzle) = (number, spot);
        obj.SetActive(true);
        return zone;
    }

    // The inventory with four puzzle slots; the slot of <paramref name="held"/> holds its item.
    private static (InventoryManager, PuzzleView[]) Inventory(World world, int held = -1)
    {
        var obj = world.CreateObject("Inventory");
        var inventory = obj.AddComponent<InventoryManager>();
        (inventory.sound_puzzle_use, inventory.sound_puzzle_no_match) = (ClipSynth.Click(name: "use"), ClipSynth.Click(name: "no match"));
        inventory.pickupSystem = obj.AddComponent<PickupSystem>();
        var slots = world.CreateObject("Puzzle Slots", obj.Transform);
        // The closing ToArray matters: Select is lazy, and without it the slots would be created
        // only when enumerated, and again on each pass.
        var views = Enumerable.Range(0, 4).Select(i =>
        {
            var view = world.CreateObject("Puzzle " + i, slots.Transform).AddComponent<PuzzleView>();
            // The item's number equals its slot index, which is what a zone's puzzle_number is
            // matched with. With held at -1 no slot gets an item and all stay hidden.
            if (i == held) view.AddPuzzle(new VorlaPickupModel(Helpers.PickupType.PUZZLE, i, 900 + i));
            view.Object.SetActive(i == held);
            return view;
        }).ToArray();
        inventory.pickupSystem.puzzle_views = views;
        GameManager.instance!.inventoryManager = inventory;
        return (inventory, views);
    }

    /// <summary>
    /// The state machine's Enabled flag serves as the sign that the animation has been started.
    /// </summary>
    private static bool Animating(ZonedPuzzleAnimations zone) => zone.GetComponent<AnimationStateMachine>()!.Enabled;

    [Fact]
    public void Only_the_player_leaving_clears_the_zone_and_only_while_it_is_still_the_current_one()
    {
        using var w = new PuzzleWorld();
        Vorla.Game.Tests.flow.FlowWorld.BuildManager(w.World);
        var a = Zone(w.World, ZoneA, 0, "Zone A");
        // Kept 5 further along at first, so that the player standing in A touches only A.
        var b = Zone(w.World, ZoneB + new Vector3(5f, 0f, 0f), 1, "Zone B");
        var player = w.Body();
        var can = w.Body("Can", "Untagged", 0);
        w.Frames(2);
        // The zone has linked itself to its spot, which needs this reference to run it.
        Assert.Same(a, a.pointerOfPuzzle!.GetComponent<ShowInventory>()!.zonedPuzzleAnimations);

        w.Enter(player, ZoneA);
        Assert.Same(a, GameManager.instance!.current_zoned_puzzle_animation);
        Assert.True(a.pointerOfPuzzle.ActiveSelf);
        // Any other body may come and go without changing the current zone or hiding its spot.
        w.Enter(can, ZoneA);
        w.Leave(can);
        Assert.Same(a, GameManager.instance.current_zoned_puzzle_animation);
        Assert.True(a.pointerOfPuzzle.ActiveSelf);

        // Two zones side by side: stepping from A into B leaves B the current one.
        b.Transform.Position = ZoneB;
        w.Frames(2);
        // At x = 2.3 the player's centre is inside B and beyond A's edge at 1. Leaving A must not
        // clear the current zone, because by then that is B.
        w.Enter(player, ZoneB + new Vector3(0.8f, 0f, 0f));
        Assert.Same(b, GameManager.instance.current_zoned_puzzle_animation);
        Assert.False(a.pointerOfPuzzle.ActiveSelf);
        w.Leave(player);
        Assert.Null(GameManager.instance.current_zoned_puzzle_animation);
        Assert.False(b.pointerOfPuzzle!.ActiveSelf);
    }

    [Fact]
    public void The_animation_starts_1_s_after_the_trigger_and_only_once()
    {
        using var w = new PuzzleWorld();
        Vorla.Game.Tests.flow.FlowWorld.BuildManager(w.World);
        var zone = Zone(w.World, ZoneA, 2);
        w.Frames(2);
        Assert.False(Animating(zone));
        zone.TriggerAnimation();
        // Set at the moment of the call, a second before the animation, so a repeat during the
        // delay can already be recognised.
        Assert.True(zone.played_yet);
        GameClock.RunSeconds(w.World, 0.9);
        Assert.False(Animating(zone));
        GameClock.RunSeconds(w.World, 0.2);
        Assert.True(Animating(zone));
        // Switched off by hand: a second trigger that was not ignored would turn it on again
        // within the 1.5 s.
        zone.GetComponent<AnimationStateMachine>()!.Enabled = false;
        zone.TriggerAnimation();
        GameClock.RunSeconds(w.World, 1.5);
        Assert.False(Animating(zone));
    }

    /// <summary>
    /// The zone's number is 2. An empty inventory or item 1 is refused; a spot already marked
    /// solved, or item 2 in its slot, is accepted.
    /// </summary>
    [Theory]
    [InlineData(false, -1, false)]
    [InlineData(false, 1, false)]
    [InlineData(true, -1, true)]
    [InlineData(false, 2, true)]
    public void A_use_tap_on_the_spot_runs_the_zone_once_its_item_is_picked_up_or_held_in_its_slot(bool solved, int held, bool runs)
    {
        using var w = new PuzzleWorld();
        Vorla.Game.Tests.flow.FlowWorld.BuildManager(w.World);
        var zone = Zone(w.World, ZoneA, 2);
        Inventory(w.World, held);
        var player = w.Body();
        w.Frames(2);
        w.Enter(player, ZoneA);
        var spot = zone.pointerOfPuzzle!.GetComponent<ShowInventory>()!;
        spot.isSolved = solved;
        spot.Action();
        Assert.Equal(runs, zone.played_yet);
        // Acceptance retires the spot: hidden, untagged and silent. After a refusal it stays
        // visible, usable and sounding, so the player can try again.
        Assert.Equal(!runs, spot.Object.ActiveSelf);
        Assert.Equal(runs ? "Untagged" : "Usable", spot.Object.Tag);
        Assert.Equal(!runs, spot.GetComponent<AudioSource>()!.IsPlaying);
        GameClock.RunSeconds(w.World, 1.1);
        Assert.Equal(runs, Animating(zone));
    }

    [Fact]
    public void The_zones_puzzle_item_button_runs_it_and_closes_the_inventory_while_any_other_or_a_second_press_is_refused()
    {
        using var game = new EnemyWorld(withManager: true);
        var zone = Zone(game.World, new Vector3(0f, 1f, 0f), 1);
        var (inventory, _) = Inventory(game.World, held: 1);
        game.Frames(3);
        var source = game.Manager.audioManager!.asource!;
        // The zone was built around the player's place, so it must already be current before a
        // button is pressed.
        Assert.Same(zone, game.Manager.current_zoned_puzzle_animation);

        // Button 0 does not match zone 1, and the refusal must leave the zone unplayed so that the
        // right button still works.
        game.Rig.Tap("PuzzleItem0");
        game.Frames(1);
        Assert.Same(inventory.sound_puzzle_no_match, source.Clip);
        Assert.False(zone.played_yet);

        game.Rig.Tap("PuzzleItem1");
        game.Frames(1);
        Assert.Same(inventory.sound_puzzle_use, source.Clip);
        Assert.True(zone.played_yet);
        Assert.False(inventory.inventory_is_showing);

        // Emptied so that the clip checked next can only come from the second press, which is
        // refused although the number matches.
        source.Clip = null;
        game.Frames(1);
        game.Rig.Tap("PuzzleItem1");
        game.Frames(1);
        Assert.Same(inventory.sound_puzzle_no_match, source.Clip);
    }

    [Fact]
    public void A_puzzle_item_button_outside_every_zone_does_nothing()
    {
        using var game = new EnemyWorld(withManager: true);
        // Number and held item both fit button 0, so only the distance from the player keeps the
        // zone from running.
        var zone = Zone(game.World, new Vector3(20f, 1f, 20f), 0);
        var (inventory, _) = Inventory(game.World, held: 0);
        game.Frames(3);
        game.Rig.Tap("PuzzleItem0");
        game.Frames(1);
        Assert.False(zone.played_yet);
        // Without a current zone the press is ignored altogether, so not even the refusal sound is
        // chosen.
        Assert.NotSame(inventory.sound_puzzle_no_match, game.Manager.audioManager!.asource!.Clip);
    }
}
