/*
 * Checks the small trigger components of the puzzles: what each does when a body enters its
 * volume, when it is enabled or when it is destroyed, and whether it acts once or again. Most
 * tests build a PuzzleWorld, place a volume, run two frames and then move bodies with Enter and
 * Leave. The expected effect is read from plain state such as ActiveSelf, Enabled or a set
 * animation trigger. Where an effect should repeat, the test first puts that state back by hand,
 * since a leftover from the earlier round would otherwise pass.
 */
using System.Numerics;
using Vorla.Engine.Animation;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;
using Vorla.Game.puzzles;

namespace Vorla.Game.Tests.puzzles;

public class TriggerVolumeTests
{
    private static readonly Vector3 Inside = Vector3.Zero;

    /// <summary>
    /// The cases differ in who is answered: the crate leaves ZoneActiveObject untouched but sets
    /// off ChangeAmbientTrigger. An entry that is not answered must not use the volume up.
    /// </summary>
    [Theory]
    [InlineData("ZoneActiveObject", false, 1)]
    [InlineData("ZoneActiveObject", true, 0)]
    [InlineData("ChangeAmbientTrigger", false, 1)]
    [InlineData("ChangeAmbientTrigger", true, 1)]
    public void A_once_volume_wakes_its_first_child_at_the_first_entry_it_answers_and_then_switches_off(string kind, bool byCrate, int wakes)
    {
        using var w = new PuzzleWorld();
        Component volume = kind == "ZoneActiveObject" ? w.Volume<ZoneActiveObject>(Inside) : w.Volume<ChangeAmbientTrigger>(Inside);
        var child = w.World.CreateObject("Child", volume.Transform);
        child.SetActive(false);
        var body = byCrate ? w.Body("Crate", "Untagged", 0) : w.Body();
        w.Frames(2);
        w.Enter(body, Inside);
        Assert.Equal(wakes == 1, child.ActiveSelf);
        // The collider's state mirrors the child's: with wakes at 0 the box is still enabled and
        // can answer a later entry, with 1 it is off.
        Assert.Equal(wakes == 0, volume.GetComponent<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void A_disabling_volume_hides_its_object_at_the_first_entry_of_anything()
    {
        using var w = new PuzzleWorld();
        var volume = w.Volume<DisabledTrigger>(Inside);
        volume.disabledObject = w.World.CreateObject("Wall");
        // An untagged crate is used because this volume does not ask who enters.
        var crate = w.Body("Crate", "Untagged", 0);
        w.Frames(2);
        w.Enter(crate, Inside);
        Assert.False(volume.disabledObject.ActiveSelf);
        Assert.False(volume.GetComponent<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void Throws_come_at_every_entry_of_the_player_and_the_water_rises_at_every_entry_of_anything()
    {
        using var w = new PuzzleWorld();
        var thrower = w.Volume<ThrowObjects>(Inside);
        var can = w.World.CreateObject("Can");
        can.Transform.Position = new Vector3(0f, 10f, 20f);
        thrower.objRigid = can.AddComponent<Rigidbody>();
        // A kinematic body ignores forces, so the thrower has to clear this flag to throw; the
        // test reads the cleared flag as the sign of a throw.
        thrower.objRigid.IsKinematic = true;
        can.AddComponent<SphereCollider>().Radius = 0.1f;
        thrower.forceDirection = new Vector3(0f, 0f, -2f);
        var water = w.Volume<WaterUp>(new Vector3(10f, 0f, 0f));
        water.waterUpAnim = w.Animated("Water");
        water.waterUpAnim.Definition!.AddTrigger("Upper");
        var player = w.Body();
        var crate = w.Body("Crate", "Untagged", 0);
        w.Frames(2);

        // The crate goes first, to show that it neither throws the can nor uses up the player's
        // entries.
        w.Enter(crate, Inside);
        Assert.True(thrower.objRigid.IsKinematic);
        for (var visit = 0; visit < 2; visit++)
        {
            // Made kinematic again before each visit, so that the second throw has to release the
            // can anew.
            thrower.objRigid.IsKinematic = true;
            w.Enter(player, Inside);
            Assert.False(thrower.objRigid.IsKinematic, $"visit {visit}");
            // Without leaving, the next Enter at the same place would not be a new entry.
            w.Leave(player);
        }
        // The crate comes both before and after the player, so neither the kind of body nor an
        // earlier entry may stop the water.
        foreach (var body in new[] { crate, player, crate })
        {
            // Clears what the previous body set; otherwise the check below would pass without a
            // new entry.
            water.waterUpAnim.ResetTrigger("Upper");
            w.Enter(body, new Vector3(10f, 0f, 0f));
            Assert.True(water.waterUpAnim.IsTriggerSet("Upper"), body.Name);
            w.Leave(body);
        }
    }

    [Fact]
    public void A_map_sign_toggle_acts_at_every_enable()
    {
        using var w = new PuzzleWorld();
        var (a, b) = (w.World.CreateObject("Old Mark"), w.World.CreateObject("New Mark"));
        b.SetActive(false);
        var holder = w.World.CreateObject("Toggle");
        // Inactive while it is being set up, so that the first enable already finds both signs
        // assigned.
        holder.SetActive(false);
        var toggle = holder.AddComponent<ToggleMapSign>();
        (toggle.activeSign, toggle.deActiveSign) = (a, b);
        holder.SetActive(true);
        w.Frames(1);
        Assert.Equal((false, true), (a.ActiveSelf, b.ActiveSelf));
        // Undoes the swap by hand, which leaves the second enable something visible to do.
        a.SetActive(true);
        b.SetActive(false);
        toggle.Object.SetActive(false);
        w.Frames(1);
        toggle.Object.SetActive(true);
        w.Frames(1);
        Assert.Equal((false, true), (a.ActiveSelf, b.ActiveSelf));
    }

    /// <summary>
    /// With a duration of 2 s the first quake runs from about 0 to 2 s and the second, started at
    /// 1.2 s, to about 3.2 s. Each ends on its own timer, and neither extends the other.
    /// </summary>
    [Fact]
    public void Two_earthquakes_within_the_duration_overlap_and_the_first_to_end_stops_the_shake()
    {
        using var w = new PuzzleWorld();
        var camera = w.World.CreateObject("Camera");
        camera.AddComponent<Camera>();
        var shake = camera.AddComponent<CameraShake>();
        shake.Enabled = false;
        var quake = w.World.CreateObject("Quake").AddComponent<EarthQuackTrigger>();
        (quake.shake, quake.duration) = (shake, 2f);
        GameClock.RunSeconds(w.World, 0.2);
        Assert.True(shake.Enabled);
        GameClock.RunSeconds(w.World, 1f);
        // Switched off here so that the check after the restart shows the second quake turning the
        // shake on itself.
        shake.Enabled = false;
        quake.Enabled = false;
        quake.Enabled = true;
        GameClock.RunSeconds(w.World, 0.2);
        Assert.True(shake.Enabled);
        // Now at about 2.2 s: the first quake has ended and taken the shake with it, although the
        // second has a second left.
        GameClock.RunSeconds(w.World, 0.8);
        Assert.False(shake.Enabled);
        // At about 3.5 s the second quake has ended too, and its end must leave the shake off.
        GameClock.RunSeconds(w.World, 1.3);
        Assert.False(shake.Enabled);
    }

    [Fact]
    public void A_scare_shows_its_mark_and_animation_once_and_a_map_zone_tags_its_mark()
    {
        using var w = new PuzzleWorld();
        var scare = w.Volume<JumpScare>(Inside);
        scare.map_ui_element = w.World.CreateObject("Scare Mark");
        scare.map_ui_element.SetActive(false);
        (scare.hasAnim, scare.animator) = (true, w.Animated("Hanging Body"));
        // Off beforehand, so that finding it enabled later can only come from the scare.
        scare.animator.Enabled = false;
        var zone = w.Volume<ZoneTriggeredMapLocations>(new Vector3(10f, 0f, 0f));
        zone.map_ui_element = w.World.CreateObject("Church Mark");
        zone.map_ui_element.SetActive(false);
        var player = w.Body();
        w.Frames(2);
        w.Enter(player, Inside);
        Assert.True(scare.map_ui_element.ActiveSelf && scare.animator.Enabled);
        Assert.False(scare.GetComponent<BoxCollider>()!.Enabled);
        w.Enter(player, new Vector3(10f, 0f, 0f));
        Assert.True(zone.map_ui_element.ActiveSelf);
        // The mark was created without this tag, so the zone has to assign it along with showing
        // the mark.
        Assert.Equal("MapViewElement", zone.map_ui_element.Tag);
    }

    [Fact]
    public void Animations_waiting_for_the_player_start_on_entry_and_a_scene_call_flips_listed_components()
    {
        using var w = new PuzzleWorld();
        var crows = w.Animated("Crows");
        var volume = w.Volume<PlayerTriggeredInGameAnimation>(Inside);
        volume.npcsToTrigger = [crows.Object];
        var flipper = w.World.CreateObject("Flipper").AddComponent<TriggerInGameAnimation>();
        var other = w.Animated("Swing");
        flipper.behaviors_to_trigger = [crows, other];
        var player = w.Body();
        w.Frames(2);
        // Nothing in the test switches the crows off; the volume holds them still until the player
        // comes.
        Assert.False(crows.Enabled);
        w.Enter(player, Inside);
        Assert.True(crows.Enabled);
        // The volume spends itself by destroying its whole object, not just by disabling its
        // collider.
        Assert.False(Component.Exists(volume.Object));
        // Inverts each listed component rather than enabling it: the crows, running since the
        // entry, go off, and so does the swing.
        flipper.EnableAnimatedComponent();
        Assert.Equal((false, false), (crows.Enabled, other.Enabled));
    }

    [Fact]
    public void A_destroyed_switch_hides_one_object_and_shows_another_also_at_unload()
    {
        using var w = new PuzzleWorld();
        var (wall, gap) = (w.World.CreateObject("Wall"), w.World.CreateObject("Gap"));
        gap.SetActive(false);
        var script = w.World.CreateObject("Switch").AddComponent<DisabledScript>();
        (script.disableObject, script.enabledObject) = (wall, gap);
        w.Frames(1);
        Component.Destroy(script.Object);
        w.Frames(1);
        Assert.Equal((false, true), (wall.ActiveSelf, gap.ActiveSelf));

        // An empty scene to load, so that the second switch is destroyed by the unload and not by
        // a direct call.
        w.World.Scenes.Register(new Vorla.Engine.Scenes.SceneDefinition(-1, "next", _ => { }));
        var second = w.World.CreateObject("Second Switch").AddComponent<DisabledScript>();
        var shown = w.World.CreateObject("Shown");
        shown.SetActive(false);
        // Only the object to show is set; the one to hide stays null, which the switch has to
        // tolerate.
        second.enabledObject = shown;
        // Kept across the load, because otherwise it would vanish with the old scene and could not
        // be inspected.
        w.World.KeepAcrossLoads(shown);
        w.Frames(1);
        w.World.Scenes.Load("next");
        w.Frames(1);
        Assert.True(shown.ActiveSelf);
    }
}
