/*
 * Loads story levels into a fresh world and checks what their scripts do as simulated time passes.
 * Start has to run, or the scene be loaded by hand, before Manager, Player or Director is read,
 * because these look up the live scene at each access. Tests then move the player with StandAt,
 * call an object's action or send it the use messages, and compare the state before and after.
 * Where a place wakes something, the player is usually put just short of it first, which shows
 * that the place and not the passing of time sets it off.
 */
using System.Numerics;
using Vorla.Content.Levels;
using Vorla.Content.Puzzles;
using Vorla.Engine.Core;
using Vorla.Game.flow;
using Vorla.Game.inventory;
using Vorla.Game.player;
using Vorla.Game.puzzles;
using Vorla.Game.ui;

namespace Vorla.Game.Tests.level;

/// <summary>The story levels' scripted places, each met by putting the player there: what they wake, hide, raise and let out.</summary>
public sealed class StoryLevelScriptTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each theory row gets its own
    /// world and Dispose ends it with the case.
    /// </summary>
    private readonly SceneWorld _scene = new("story-scripts");

    private World World => _scene.World;

    public void Dispose() => _scene.Dispose();

    private GameManager Manager => GameManager.instance!;

    private FPSPlayer Player => Manager.TOVEKPlayer!;

    private BaseSceneGameplay Director => World.FindComponent<BaseSceneGameplay>()!;

    private void Start(int index)
    {
        World.Scenes.Load(index);
        // Waits, for at most 30 simulated seconds, until the requested scene is the active one and
        // its manager lets the player fire. Either condition alone could hold before the level is
        // ready to be played.
        GameClock.RunUntil(World, () => World.Scenes.ActiveIndex == index && GameManager.instance is { can_player_fire: true }, 30);
        GameClock.RunSeconds(World, 0.6);
        // The factory opens on its gate note with the screen bare; it is read first.
        if (index == FactoryScene.Index) ReadGateNote();
    }

    private void ReadGateNote()
    {
        // Until the note is read the HUD stays hidden, so tests that look at HudShown in the
        // factory depend on this step.
        World.FindComponent<PuzzleTutorial>()!.Action();
        GameClock.Frames(World, 2);
    }

    // Puts the player's feet at (x, z) and lets the physics see him there.
    private void StandAt(float x, float z, double settle = 0.3, float floor = 0f)
    {
        // The body's middle is a metre above the feet, hence floor + 1: on the default floor of 0
        // the body is put at y = 1. The settle time is also the time the scripts get to react, so
        // callers pass more of it for slow effects such as rising water.
        Player.FPSWalkerComponent!.RigidbodyComponent!.Teleport(new Vector3(x, floor + 1f, z), Quaternion.Identity);
        GameClock.RunSeconds(World, settle);
    }

    // The map button goes with the rest of the HUD and, unlike the use button, does not wait for something to use.
    private bool HudShown => Manager.map_button!.ActiveSelf;

    [Theory]
    [InlineData(FactoryScene.Index, 3, true)]
    [InlineData(SchoolScene.Index, 3, false)]
    public void Each_story_level_brings_its_director_dead_registry_pool_navigation_and_checkpoints(int index, int checkpoints, bool nightVision)
    {
        Start(index);

        var director = Director;
        Assert.Equal(40f, director.zombie_alert_zone);
        Assert.Equal(25f, director.player_interactable_awareness_zone);
        Assert.Equal(nightVision, director.hasNightVision);
        // Comes before the check of each zombie because Assert.All passes on an empty collection.
        Assert.NotEmpty(director.initialZombiesInScene!);
        Assert.All(director.initialZombiesInScene!, z => Assert.NotNull(z!.GetComponent<AI>()));
        Assert.NotNull(World.Find("NPC Manager")?.GetComponent<NPCRegistry>());
        Assert.NotNull(World.Find("Projectile Pool")?.GetComponent<PellObjectPool>());
        Assert.NotNull(Vorla.Engine.Navigation.NavigationSystem.For(World).Mesh);
        Assert.Equal(checkpoints, World.FindComponents<Checkpoint>().Count);
        Assert.True(World.FindWithTag("gun") is { ActiveInHierarchy: true });
        // Exactly one of the three quality objects may be found; none or two of them fails.
        Assert.Single(new[] { "low_q", "med_q", "high_q" }, n => World.Find(n) is not null);
        // A level needs a loading subtitle with text in each language, matched by its scene index,
        // so adding a language or a level means adding these too.
        foreach (var language in Vorla.Content.Languages.LanguageAssets.Create())
            Assert.Contains(language.loadingSubtitles, s => s.level == index && s.textSub.Length > 0);
    }

    // A character that wakes off the mesh logs it and stands inert for the rest of the level: a herd one short, a
    // guard that never comes. Each is woken as the level would wake it, and the game's own test decides.
    [Theory]
    [InlineData(Level2Scene.Index)]
    [InlineData(OutbreakScene.Index)]
    [InlineData(SchoolScene.Index)]
    [InlineData(FactoryScene.Index)]
    [InlineData(WarehouseScene.Index)]
    [InlineData(ConvoyScene.Index)]
    [InlineData(Level8Scene.Index)]
    public void Every_character_of_a_story_level_wakes_on_its_navigation_mesh(int index)
    {
        Start(index);
        var offMesh = new List<string>();
        foreach (var ai in World.FindComponents<AI>(includeInactive: true))
        {
            // The log is shared by all the characters, so the message is counted before and after
            // each waking. Only a rise in the count puts the blame on this one.
            var before = World.Log.Recent.Count(e => e.Message == AI.NoNavMeshMessage);
            // The object's active state and the component's enabled state are separate, and a
            // character may start with either one off. Both are switched on, then two frames let
            // it wake.
            ai.Object.SetActive(true);
            if (!ai.Enabled) ai.Enabled = true;
            GameClock.Frames(World, 2);
            if (World.Log.Recent.Count(e => e.Message == AI.NoNavMeshMessage) > before) offMesh.Add($"{ai.Object.Name} at {ai.Transform.Position}");
        }
        // The names are gathered rather than asserted in the loop, so a failure lists each
        // stranded character with its position.
        Assert.Empty(offMesh);
    }

    [Fact]
    public void The_factory_dark_stretch_lights_up_when_the_player_walks_in()
    {
        Start(FactoryScene.Index);
        // The lights are the first child under the zone's object, so the order of its children
        // matters to this test.
        var lights = World.FindComponent<ZoneActiveObject>()!.Transform.GetChild(0).Object;
        StandAt(FactoryScene.LaneX, FactoryScene.DarkZ - 2f);
        Assert.False(lights.ActiveSelf);
        StandAt(FactoryScene.LaneX, FactoryScene.DarkZ);
        Assert.True(lights.ActiveSelf);
    }

    [Fact]
    public void The_flood_rises_a_stage_at_every_entry_and_stops_at_its_deepest()
    {
        Start(FactoryScene.Index);
        var water = World.Find("Flood water")!;
        var heights = new List<float>();
        // Each pass steps out of the water and back in, since only a new entry raises it, and the
        // four seconds let it reach its height before that is read.
        for (var entry = 0; entry < FactoryScene.FloodLevels.Length; entry++)
        {
            StandAt(FactoryScene.LaneX, FactoryScene.FloodNear - 1.5f, 0.2);
            StandAt(FactoryScene.LaneX, FactoryScene.FloodNear + 0.8f, 4);
            heights.Add(water.Transform.Position.Y);
        }
        // There are as many entries as levels, but the water starts at the first level, so the
        // last entry has nothing left to raise. With four levels L0 to L3 the heights read are L1,
        // L2, L3, L3. Heights within 0.01 count as equal.
        Assert.Equal(FactoryScene.FloodLevels[1..].Append(FactoryScene.FloodLevels[^1]), heights, (a, b) => MathF.Abs(a - b) < 0.01f);
    }

    [Fact]
    public void The_quiet_stretch_silences_the_dead_and_bares_the_screen_until_its_far_end()
    {
        Start(FactoryScene.Index);
        var zombies = Director.initialZombiesInScene!.Select(z => z!).ToArray();
        StandAt(FactoryScene.LaneX, FactoryScene.QuietZ - 2f, 1);
        // One active zombie is enough outside the stretch, here and past its far end, while inside
        // it not a single one may be active.
        Assert.Contains(zombies, z => z.ActiveSelf);
        Assert.True(HudShown);

        StandAt(FactoryScene.LaneX, FactoryScene.QuietZ, 3.5);
        Assert.All(zombies, z => Assert.False(z.ActiveSelf));
        Assert.False(HudShown);

        StandAt(FactoryScene.LaneX, FactoryScene.LoudZ, 3);
        Assert.Contains(zombies, z => z.ActiveSelf);
        Assert.True(HudShown);
    }

    [Fact]
    public void The_monster_trigger_lets_the_hidden_dead_out_by_the_lift()
    {
        Start(FactoryScene.Index);
        // Copied, so the checks follow these same objects even if the trigger changes its own list
        // when it fires.
        var hidden = World.FindComponent<MonsterTrigger>()!.npcsToTrigger.ToArray();
        Assert.Equal(FactoryScene.MonstersAt.Length, hidden.Length);
        StandAt(FactoryScene.LaneX, FactoryScene.MonsterZ - 2f);
        Assert.All(hidden, m => Assert.False(m.ActiveSelf));
        StandAt(FactoryScene.LaneX, FactoryScene.MonsterZ);
        Assert.All(hidden, m => Assert.True(m.ActiveSelf));
    }

    [Fact]
    public void The_factory_opens_bare_on_its_lit_gate_note_and_taking_the_note_brings_the_hud_back()
    {
        // Start is not used here because it would read the gate note, and the bare screen before
        // that is what this test looks at.
        World.Scenes.Load(FactoryScene.Index);
        GameClock.RunUntil(World, () => World.Scenes.ActiveIndex == FactoryScene.Index && GameManager.instance is { can_player_fire: true }, 30);
        GameClock.RunSeconds(World, 0.6);
        var note = World.FindComponent<PuzzleTutorial>()!;
        Assert.True(note.Object.ActiveInHierarchy);
        Assert.Equal("Usable", note.Object.Tag);
        Assert.False(HudShown);

        ReadGateNote();
        Assert.True(HudShown);
        // The note's object is gone after the reading, not just hidden, so it cannot be used a
        // second time.
        Assert.False(Component.Exists(note.Object));
        Assert.False(World.FindComponents<Tutorial>(includeInactive: true).Single().Object.ActiveSelf);
    }

    // The level's dead taken away, the companion kept: what the factory's scripting does with him is seen without a fight.
    private AI StartFactoryWithCompanionOnly()
    {
        Start(FactoryScene.Index);
        // Faction 1 is the companion's. Inactive characters are removed too, or the hidden dead
        // could still be let out later. Single then throws unless exactly one active character is
        // left.
        foreach (var ai in World.FindComponents<AI>(includeInactive: true).Where(a => a.factionNum != 1)) Component.Destroy(ai.Object);
        GameClock.Frames(World, 2);
        return World.FindComponents<AI>().Single();
    }

    [Fact]
    public void The_factory_companion_waits_at_the_entrance_then_goes_on_to_each_wait_as_the_player_crosses_its_line()
    {
        var companion = StartFactoryWithCompanionOnly();
        Assert.Equal((false, true), (companion.followOnUse, companion.leadPlayer));
        // This is the second link's line, met before the first has been crossed. He must stay put,
        // so the links work in their order and not by whichever line is touched.
        StandAt(FactoryScene.LaneX, FactoryScene.CompanionLinks[1].SendZ, 1);
        Assert.True(Vector3.Distance(companion.Transform.Position, FactoryScene.CompanionAt) < 0.5f, $"the companion left before his first line, at {companion.Transform.Position}");

        foreach (var (sendZ, waitAt) in FactoryScene.CompanionLinks)
        {
            // The player steps on the line, then out of the companion's way.
            StandAt(FactoryScene.LaneX, sendZ, 0.3);
            StandAt(FactoryScene.LaneX, sendZ + 1.5f, 0.1);
            // Crossing the line gives him the wait as his new start position at once. Only
            // afterwards does he walk there, and followed turning false marks the end of that
            // walk.
            Assert.Equal(waitAt, companion.startPosition);
            GameClock.RunUntil(World, () => !companion.followed, 30);
            // His own height is set to zero before measuring, so that it does not count towards
            // the metre allowed.
            Assert.True(Vector3.Distance(companion.Transform.Position with { Y = 0f }, waitAt) < 1f, $"stopped at {companion.Transform.Position}, not at {waitAt}");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_factory_monitor_shows_the_lift_camera_once_where_the_figure_puts_the_lamp_out_and_gives_the_view_back(bool postProcessing)
    {
        Start(FactoryScene.Index);
        // The setting is changed before the monitor is used, because it decides whether the graded
        // child of the lift camera is switched on with it.
        Manager.current_saved_game.game_settings.hasPostProcessing = postProcessing;
        var monitor = World.FindComponent<TriggerCameraFix>()!;
        var camera = monitor._switchCameraInGame!.camera!;
        var graded = camera.Transform.GetChild(0).Object;
        var lamp = World.Find("Lift room lamp")!.GetComponent<Vorla.Engine.Rendering.Light>()!;
        var figure = World.Find("Figure on camera")!;
        Assert.Equal("Usable", monitor.Object.Tag);
        Assert.False(camera.ActiveSelf);

        monitor.Action();
        // The tag goes as soon as the action runs, before the fade is over, so a second use cannot
        // start the sequence again.
        Assert.Equal("Untagged", monitor.Object.Tag);
        GameClock.RunSeconds(World, SwitchCameraInGame.FadeTime + 0.2);
        Assert.True(camera.ActiveInHierarchy);
        Assert.Equal(postProcessing, graded.ActiveSelf);
        Assert.False(HudShown);
        Assert.True(lamp.Enabled);
        // Taken once the camera shows, so the metre the figure must cover is measured only over
        // the time in view.
        var from = figure.Transform.Position;
        GameClock.RunSeconds(World, FactoryScene.LampDies);
        Assert.False(lamp.Enabled);
        Assert.True(figure.Transform.Position.X > from.X + 1f, $"the figure stood still at {figure.Transform.Position}");

        // Waits out the rest of the crossing and the fade back. Together with the waits above, the
        // time since the use comes to the crossing plus two fades plus 0.7 seconds.
        GameClock.RunSeconds(World, FactoryScene.FigureCrossing - FactoryScene.LampDies + SwitchCameraInGame.FadeTime + 0.5);
        Assert.False(camera.ActiveSelf);
        Assert.False(Component.Exists(figure));
        Assert.True(HudShown);
        // The lamp is checked again because giving the view back must not relight it.
        Assert.False(lamp.Enabled);
    }

    [Fact]
    public void Taking_the_factory_goggles_lets_out_the_dead_hidden_below_the_gantry()
    {
        Start(FactoryScene.Index);
        var goggles = World.FindComponent<PickupNightVision>()!;
        var hidden = World.FindComponent<MonsterItemTrap>()!.npcsToTrigger.ToArray();
        Assert.Equal(FactoryScene.GogglesTrapAt.Length, hidden.Length);
        // A second passes with the player in the level, to show that the trap does not open by
        // itself before the goggles are taken.
        GameClock.RunSeconds(World, 1);
        Assert.All(hidden, m => Assert.False(m.ActiveSelf));
        // What the use tap does with a used object: its action, then the messages up its parents.
        goggles.Action();
        goggles.Object.SendMessageUpwards("PickUpItem", Player.Object);
        goggles.Object.SendMessageUpwards("ActivateObject");
        Assert.All(hidden, m => Assert.True(m.ActiveSelf));
        Assert.True(Manager.hasNightVision);
    }

    [Fact]
    public void The_factory_hook_hangs_still_until_the_player_comes_to_the_catwalk_then_swings()
    {
        Start(FactoryScene.Index);
        var hook = World.Find("Hoist hook")!;
        var creak = hook.Transform.Find("Creak")!.Object;
        StandAt(FactoryScene.LaneX, FactoryScene.HookSwingZ - 2f, 1.5);
        // Compared exactly with the identity rotation, so even a slight sway before the player
        // arrives fails.
        Assert.Equal(Quaternion.Identity, hook.Transform.Rotation);
        Assert.False(creak.ActiveSelf);
        StandAt(FactoryScene.CatwalkLeft + 0.9f, FactoryScene.HookSwingZ, 1);
        // Only the size of the angle is checked, in degrees, since the side the hook is on depends
        // on where in its swing the second ends.
        Assert.True(Vorla.Engine.Maths.Rotations.Angle(Quaternion.Identity, hook.Transform.Rotation) > 5f);
        Assert.True(creak.ActiveSelf);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(2, false)]
    public void The_factory_catwalk_guide_lamp_is_lit_only_on_the_presets_that_help_the_aim(int difficulty, bool lit)
    {
        // Set before the level loads, so that its scripts find the chosen difficulty when they
        // start.
        World.Preferences.SetInt("Diff", difficulty);
        Start(FactoryScene.Index);
        // Inactive objects are included because an unlit lamp is switched off as a whole. Without
        // that, the second row would find nothing and Single would throw.
        var lamp = World.FindComponents<Vorla.Game.ui.DifficulityAutoAim>(includeInactive: true).Single().Object;
        Assert.Equal("Catwalk guide lamp", lamp.Name);
        Assert.Equal(lit, lamp.ActiveSelf);
    }

    [Fact]
    public void The_school_ghost_is_gone_once_the_player_comes_near()
    {
        Start(SchoolScene.Index);
        var ghost = World.Find("Ghost")!;
        StandAt(SchoolScene.LaneX, SchoolScene.GhostTriggerZ - 3f);
        Assert.True(ghost.ActiveSelf);
        StandAt(SchoolScene.LaneX, SchoolScene.GhostTriggerZ);
        Assert.False(ghost.ActiveSelf);
    }

    [Fact]
    public void The_school_dead_fall_clear_of_the_lane_the_player_walks()
    {
        // Standing when the level starts, they fall as ragdolls; one that fell across the lane lifted the walking player
        // onto its limbs and carried him past the gym doors' reach.
        Start(SchoolScene.Index);
        GameClock.RunSeconds(World, 6);
        var reach = Player.FPSWalkerComponent!.capsule!.Radius;
        // A part is in the way if its extent across the corridor overlaps the player's width,
        // wherever it lies along the lane. With a lane at 0 and a radius of 0.4, a limb from 0.3
        // to 0.9 counts and one from 0.5 to 0.9 does not.
        var inTheWay = World.AllObjects().Where(o => o.Name == "Dead body")
            .SelectMany(body => body.GetComponentsInChildren<Vorla.Engine.Physics.Collider>(true))
            .Where(part => part.Bounds.Max.X > SchoolScene.LaneX - reach && part.Bounds.Min.X < SchoolScene.LaneX + reach)
            .Select(part => $"{part.Object.Name} at {part.Bounds.Center}").ToList();
        Assert.Empty(inTheWay);
    }

    /// <summary>
    /// Follows the template's own path from the body's root down to the named part. Single throws
    /// if no object or more than one has the body's name, so this suits only bodies with a unique
    /// name.
    /// </summary>
    private Vector3 PartOf(string body, string part) =>
        World.AllObjects().Single(o => o.Name == body).Transform.Find(Vorla.Content.Enemies.ZombieTemplate.BodyName + "/" +
            Vorla.Content.Enemies.ZombieTemplate.PartPaths[part])!.Position;

    [Fact]
    public void The_hanged_body_drops_through_its_hatch_hangs_on_its_rope_and_falls_with_the_grille_key_when_the_rope_gives()
    {
        Start(SchoolScene.Index);
        // AllObjects returns inactive objects as well, which is needed here: the key on the floor
        // and both map marks start switched off.
        var fallen = World.AllObjects().Single(o => o.Name == "Fallen key");
        var scareMark = World.AllObjects().Single(o => o.Name == "Marker hanged body");
        var keyMark = World.AllObjects().Single(o => o.Name == "Marker grille key");
        StandAt(SchoolScene.LaneX, SchoolScene.HangedZ - 2f, 1);
        Assert.True(PartOf("Hanged body", "Head").Y > 3.2f, "the hanged body shows below the ceiling before its drop");
        Assert.False(scareMark.ActiveSelf || keyMark.ActiveSelf || fallen.ActiveSelf);

        StandAt(SchoolScene.LaneX, SchoolScene.HangedZ, 1.5);
        // On its rope: below the ceiling, the feet off the floor.
        var head = PartOf("Hanged body", "Head");
        Assert.InRange(head.Y, 1.8f, 3.2f);
        Assert.InRange(PartOf("Hanged body", "LowerLeg.L").Y, 0.4f, 2f);
        Assert.True(scareMark.ActiveSelf);
        Assert.False(fallen.ActiveSelf);
        Assert.True(World.AllObjects().Single(o => o.Name == "Key on the body").ActiveSelf);

        // The body has already hung for up to 1.5 seconds, so this ends about 3.5 seconds after
        // the rope gives, time enough for the fall.
        GameClock.RunSeconds(World, SchoolScene.RopeHolds + 2);
        Assert.True(PartOf("Hanged body", "Head").Y < 0.8f, $"the body still hangs with its head at {PartOf("Hanged body", "Head")}");
        Assert.True(fallen.ActiveSelf);
        // The key on the body and the fallen key are two objects. One goes off as the other comes
        // on, so the player sees a single key.
        Assert.False(World.AllObjects().Single(o => o.Name == "Key on the body").ActiveSelf);
        // The map's mark moves from the body to the key.
        Assert.False(scareMark.ActiveSelf);
        Assert.True(keyMark.ActiveSelf);
    }

    [Fact]
    public void The_dead_lying_in_the_school_stand_still_until_they_fall_two_seconds_in_and_then_lie_on_the_floor()
    {
        // Start is not used because its waiting would eat into the two seconds before the fall.
        // The clock has to be followed from the load.
        World.Scenes.Load(SchoolScene.Index);
        GameClock.Frames(World, 2);
        var dead = World.AllObjects().Where(o => o.Name == "Dead body").ToArray();
        Assert.Equal(SchoolScene.LyingDead.Length, dead.Length);
        Assert.All(dead, d => Assert.All(d.GetComponentsInChildren<Vorla.Engine.Physics.Rigidbody>(true), b => Assert.True(b.IsKinematic)));
        // With the two frames before it, this stops just short of two seconds, the last moment at
        // which no ragdoll may be active yet.
        GameClock.RunSeconds(World, 1.8);
        Assert.All(dead, d => Assert.False(d.GetComponent<CharacterDamage>()!.ragdollActive));
        GameClock.RunSeconds(World, 4);
        foreach (var body in dead)
        {
            // The rigid bodies were kinematic while the dead stood. All of them must be released,
            // or a limb would hang in the air.
            Assert.All(body.GetComponentsInChildren<Vorla.Engine.Physics.Rigidbody>(true), b => Assert.False(b.IsKinematic));
            var head = body.Transform.Find(Vorla.Content.Enemies.ZombieTemplate.BodyName + "/" + Vorla.Content.Enemies.ZombieTemplate.PartPaths["Head"])!;
            Assert.True(head.Position.Y < 1f, $"a body by {body.Transform.Position} still stands, its head at {head.Position}");
        }
    }

    [Fact]
    public void Taking_the_gym_key_sets_the_classroom_door_shaking_and_moves_the_map_mark_from_the_desk_to_the_gym_doors()
    {
        Start(SchoolScene.Index);
        var door = World.AllObjects().Single(o => o.Name == "Banging door");
        var shaking = door.GetComponent<Vorla.Engine.Animation.AnimationStateMachine>()!;
        var deskMark = World.AllObjects().Single(o => o.Name == "Marker gym key");
        var doorsMark = World.AllObjects().Single(o => o.Name == "Marker gym doors");
        var key = World.FindComponents<PuzzlePickup>(true).Single(p => p.pickup_id == SchoolPickups.GymKeyId);
        StandAt(SchoolScene.LaneX, SchoolScene.JanitorZ, 1);
        Assert.False(shaking.Enabled);
        Assert.True(deskMark.ActiveSelf);
        Assert.False(doorsMark.ActiveSelf);
        // Brushing past the desk does not take it; a use does.
        StandAt(SchoolScene.CorridorRight - 0.9f, SchoolScene.JanitorZ, 0.5);
        Assert.True(Component.Exists(key.Object) && key.Object.ActiveInHierarchy);
        // Sends the message a use sends, with the player's object as its argument; standing beside
        // the desk sent nothing that took the key.
        key.Object.SendMessageUpwards("PickUpItem", Player.Object);
        GameClock.RunSeconds(World, 0.5);
        Assert.True(shaking.Enabled);
        Assert.False(Component.Exists(key.Object));
        Assert.False(deskMark.ActiveSelf);
        Assert.True(doorsMark.ActiveSelf);
        // The spot at the gym doors is matched by the key's number and counts as solved as soon as
        // the key is held, before the player has gone there.
        Assert.True(World.FindComponents<ShowInventory>(true).Single(s => s.zonedPuzzleAnimations!.puzzle_number == SchoolScene.GymKeyNumber).isSolved);
    }

    /// <summary>
    /// One row for each spot in the two pickup tables, so a spot added there is tested without a
    /// change here. The lane goes along because it decides from which side the pickup is
    /// approached.
    /// </summary>
    public static TheoryData<int, string, float> PlacedPickups()
    {
        var data = new TheoryData<int, string, float>();
        foreach (var (id, _) in SchoolPickups.Spots) data.Add(SchoolScene.Index, id, SchoolScene.LaneX);
        foreach (var (id, _) in FactoryPickups.Spots) data.Add(FactoryScene.Index, id, FactoryScene.LaneX);
        return data;
    }

    [Theory]
    [MemberData(nameof(PlacedPickups))]
    public void Each_placed_pickup_is_reached_from_the_lane_and_taken_into_the_inventory(int index, string id, float laneX)
    {
        Start(index);
        var placed = World.FindComponents<VorlaPickup>(true).Where(p => p.IsPlaced).ToArray();
        // No two placed pickups in a level may share a hash.
        Assert.Equal(placed.Length, placed.Select(p => p.pickup_hash).Distinct().Count());
        var pickup = Assert.Single(placed, p => p.pickup_id == id);
        // Kept as a value, because the pickup may no longer exist when the last messages are
        // written.
        var at = pickup.Transform.Position;

        // A step from it on the lane's side, the player stands on the floor within reach of it.
        var side = MathF.Sign(laneX - at.X);
        StandAt(at.X + side * 0.9f, at.Z, 0.6);
        var feet = Player.Transform.Position;
        Assert.True(Vector2.Distance(new Vector2(feet.X, feet.Z), new Vector2(at.X, at.Z)) < 1.3f, $"{id} at {at} is out of reach from {feet}");
        // The body's middle stands a metre over the feet.
        Assert.InRange(at.Y - (feet.Y - 1f), -0.3f, 1.2f);

        // Rounds are taken only for a weapon held, water only by a thirsty player.
        if (pickup is AmmoPickup rounds)
            Assert.Single(placed.OfType<WeaponPickup>(), w => w.weaponNumber == rounds.weaponNumber).PickUpItem();
        Player.thirstPoints = 40f;
        pickup.PickUpItem();
        GameClock.Frames(World, 2);
        // A pickup counts as taken whether its object was destroyed or only switched off.
        Assert.False(Component.Exists(pickup.Object) && pickup.Object.ActiveInHierarchy, $"{id} still lies at {at}");
        if (pickup is WeaponPickup weapon) Assert.True(weapon.weaponObj!.GetComponent<WeaponBehavior>()!.haveWeapon);
    }

    [Fact]
    public void The_factory_goggles_stand_within_reach_on_the_gantry_and_are_used_once()
    {
        Start(FactoryScene.Index);
        var goggles = World.FindComponent<PickupNightVision>()!;
        var at = FactoryPickups.GogglesAt;
        StandAt(at.X - 0.9f, at.Z, 0.6, at.Y);
        // Shows that the player really stands on the gantry: had he dropped to the floor below,
        // his feet would be out of this range.
        Assert.InRange(Player.Transform.Position.Y - 1f, at.Y - 0.3f, at.Y + 0.3f);
        Assert.NotEqual(SceneObject.Untagged, goggles.Object.Tag);
        goggles.Action();
        Assert.True(Manager.hasNightVision);
        // Used once: the use tap no longer finds the crate.
        Assert.Equal(SceneObject.Untagged, goggles.Object.Tag);
    }

    [Fact]
    public void The_gym_herd_rises_with_its_theme_when_the_player_steps_in_and_its_theme_goes_with_the_last_of_it()
    {
        Start(SchoolScene.Index);
        var herd = World.FindComponent<ZombieHerdTheme>()!;
        Assert.Equal(SchoolScene.HerdAt.Length, herd.zombiesAI.Length);
        StandAt(SchoolScene.LaneX, SchoolScene.HerdLineZ - 3f);
        Assert.All(herd.zombiesAI, z => Assert.False(z!.Object.ActiveSelf));
        Assert.False(herd.aSource!.IsPlaying);

        StandAt(SchoolScene.LaneX, SchoolScene.HerdLineZ);
        // Being active is not enough; each of the herd must also have been set to follow the
        // player.
        Assert.All(herd.zombiesAI, z => Assert.True(z!.Object.ActiveSelf && z.followPlayer));
        Assert.True(herd.aSource.IsPlaying);

        // The player steps back out of reach while the herd falls; the level goes on to its far doors.
        StandAt(SchoolScene.LaneX, SchoolScene.CheckpointBZ);
        foreach (var z in herd.zombiesAI) Component.Destroy(z!.Object);
        // Allows 8.5 seconds in all for the theme to end and the herd's component to be removed
        // after its last member is gone.
        GameClock.RunSeconds(World, 2 + 3 + 3 + 0.5);
        Assert.False(Component.Exists(herd));
        // Losing the whole herd must not end the level, since the way to its far doors is still
        // ahead.
        Assert.False(Director.IsOver);
    }
}
