/*
 * Runs the "water" scene without a display and checks how its systems work together: wading and
 * swimming, the underwater effects, carrying a crate, recentring the world, the cinematic camera
 * and the body's animation clips. Most tests call LoadPlaying, which loads a scene and waits until
 * the player responds, then place the player with PutPlayer and drive input. Named actions go
 * through the rig, while single keys go to the headless device through Key. Everything runs on the
 * world's simulated clock, so waits are in game seconds or frames.
 */
using System.Numerics;
using Vorla.Content;
using Vorla.Content.Scenes;
using Vorla.Content.Templates;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Hosting;
using Vorla.Engine.Input;
using Vorla.Engine.Navigation;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;
using Vorla.Engine.Services;
using Vorla.Game.flow;
using Vorla.Game.player;

namespace Vorla.Game.Tests.water;

/// <summary>The "water" scene headless: the player rig with its movers and body, the pond, the pool and the road.</summary>
public sealed class WaterSceneTests : IDisposable
{
    private readonly SceneWorld _scene = new("water");
    private readonly World _world;
    private readonly InputRig _rig;

    public WaterSceneTests()
    {
        _world = _scene.World;
        _rig = _scene.Rig;
    }

    public void Dispose() => _scene.Dispose();

    private HeadlessInputDevice Device => (HeadlessInputDevice)_rig.Device;
    /// <summary>
    /// The player is looked up on each use, so this and the properties built on it follow whichever
    /// scene was loaded last.
    /// </summary>
    private FPSPlayer Player => _world.FindComponent<FPSPlayer>()!;
    private FPSRigidBodyWalker Walker => Player.FPSWalkerComponent!;
    private DragRigidbody Drag => Player.GetComponent<DragRigidbody>()!;
    /// <summary>
    /// The player's transform sits 1 m above the feet. PutPlayer adds the same metre back, so both
    /// speak of floor positions.
    /// </summary>
    private Vector3 Feet => Player.Transform.Position - Vector3.UnitY * 1f;
    private float Now => (float)_world.Time.Time;

    // The level director keeps input off for its first seconds; after this the player answers.
    private void LoadPlaying(string scene = WaterScene.Name)
    {
        _world.Scenes.Load(scene);
        // Both conditions must hold: input is enabled and more than seven seconds have passed
        // since the level loaded. A missing input component counts as not ready.
        GameClock.RunUntil(_world, () => Player.InputComponent is { Enabled: true } && _world.Time.TimeSinceLevelLoad > 7.0, 20);
    }

    private void Seconds(double s) => GameClock.RunSeconds(_world, s);

    private void PutPlayer(Vector3 feet, float yaw = 0f) =>
        Player.GetComponent<MovePlayerAndCamera>()!.MovePlayer(feet + Vector3.UnitY * 1f, yaw, 0f);

    /// <summary>
    /// The key is down for two frames and up for two, so a second call with the same key registers
    /// as a new press.
    /// </summary>
    private void Key(InputKey key)
    {
        Device.SetKey(key, true);
        GameClock.Frames(_world, 2);
        Device.SetKey(key, false);
        GameClock.Frames(_world, 2);
    }

    [Fact]
    public void The_scene_runs_headless_without_a_failure()
    {
        _world.Scenes.Load(WaterScene.Name);
        GameClock.Frames(_world, 600);
        Assert.DoesNotContain(_world.Log.Recent, e => e.Kind is LogKind.Error or LogKind.Exception);
        Assert.Equal(2, _world.FindComponents<WaterZone>().Count);
    }

    [Fact]
    public void The_pond_is_waded_and_the_pool_is_swum()
    {
        LoadPlaying();
        // The feet go on the pond's bottom, its surface height less its depth.
        PutPlayer(new Vector3(8f, WaterScene.WaterTop - WaterScene.PondDepth, 8f));
        Seconds(1);
        Assert.True(Walker.inWater);
        Assert.False(Walker.swimming);
        // Wading leaves the head above the surface, so neither water zone may have its underwater
        // effects on.
        Assert.DoesNotContain(_world.FindComponents<WaterZone>(), z => z.effectsState);

        PutPlayer(new Vector3(-11f, -3f, 5f));
        Seconds(1);
        Assert.True(Walker.swimming);
        Assert.True(Walker.holdingBreath);
    }

    [Fact]
    public void Diving_turns_night_vision_off_and_pauses_the_night_sounds_until_surfacing()
    {
        LoadPlaying();
        var manager = GameManager.instance!;
        manager.hasNightVision = true;
        // This call turns night vision on, as the next line confirms, so that its being off later
        // is the work of the dive.
        manager.NightVisionToggle(false);
        Assert.True(manager._isActiveNightVision);
        var crickets = _world.Find("Crickets")!.GetComponent<AudioSource>()!;
        Assert.True(crickets.IsPlaying);
        var settings = RenderSettings.Of(_world);
        // The fog colour is kept from before the dive, because surfacing must restore exactly this
        // value.
        var fog = settings.FogColor;
        var pool = _world.Find("Pool")!.GetComponent<WaterZone>()!;

        PutPlayer(new Vector3(-11f, -3.5f, 5f));
        GameClock.RunUntil(_world, () => pool.effectsState, 3);
        Assert.False(manager._isActiveNightVision);
        Assert.False(crickets.IsPlaying);
        Assert.True(pool.audioSource!.IsPlaying);
        Assert.Equal(pool.underwaterSound, pool.audioSource.Clip);
        Assert.Equal(new Color(0.15f, 0.32f, 0.4f, 1f), settings.FogColor);
        Assert.Equal(FogMode.Linear, settings.FogMode);
        Assert.Equal(15f, settings.FogEndDistance);
        // The two water planes swap under water: the top one is hidden and the other shown.
        Assert.False(pool.waterPlaneTop!.ActiveSelf);
        Assert.True(pool.waterPlane!.ActiveSelf);

        PutPlayer(WaterScene.Spawn);
        GameClock.RunUntil(_world, () => !pool.effectsState, 3);
        GameClock.Frames(_world, 2);
        Assert.True(crickets.IsPlaying);
        Assert.False(pool.audioSource.IsPlaying);
        Assert.Equal(fog, settings.FogColor);
        Assert.True(pool.waterPlaneTop.ActiveSelf);

        // A second dive switches night vision off again.
        manager.NightVisionToggle(false);
        PutPlayer(new Vector3(-11f, -3.5f, 5f));
        GameClock.RunUntil(_world, () => pool.effectsState, 3);
        Assert.False(manager._isActiveNightVision);
    }

    [Fact]
    public void A_tap_on_the_crate_never_lifts_it_a_hold_does_and_fire_throws_it()
    {
        LoadPlaying();
        var crate = _world.Find("Crate On Post")!.GetComponent<Rigidbody>()!;
        // The player stands on the ground 1.8 m short of the crate along Z, in line with it on X.
        PutPlayer(WaterScene.CrateOnPost with { Y = 0f, Z = WaterScene.CrateOnPost.Z - 1.8f });
        Seconds(0.5);

        _rig.Press("Use");
        // Ten frames are short enough to count as a tap. The half-second press further down is a
        // hold.
        GameClock.Frames(_world, 10);
        _rig.Release("Use");
        Seconds(1);
        Assert.False(Drag.dragState);

        _rig.Press("Use");
        Seconds(0.5);
        Assert.True(Drag.dragState);
        Assert.True(Walker.holdingObject);
        Assert.True(Walker.hideWeapon);

        // Clearing the carried motion first means the Z speed checked below is that of the throw
        // alone.
        crate.Velocity = Vector3.Zero;
        _rig.Tap("Fire");
        GameClock.Frames(_world, 2);
        Assert.False(Drag.dragState);
        Assert.InRange(crate.Velocity.Z, 5f, 8f);
        _rig.Release("Use");
    }

    [Fact]
    public void The_kinematic_door_is_never_carried()
    {
        LoadPlaying();
        PutPlayer(new Vector3(22f, 0f, 6f), 90f);
        Seconds(0.5);
        _rig.Press("Use");
        // This is twice as long as the hold that lifts the crate, so a press that is too short
        // cannot explain the door staying put.
        Seconds(1);
        Assert.False(Drag.dragState);
        Assert.False(Walker.holdingObject);
    }

    [Fact]
    public void Insert_moves_to_the_road_marker_and_the_world_recentres_leaving_the_fade_layer_alone()
    {
        LoadPlaying();
        var fade = _world.CreateObject("Fade Probe");
        // The probe is on the layer that recentring skips, so it must keep its position while the
        // road moves.
        fade.Layer = WorldRecenter.FadeLayer;
        fade.Transform.Position = new Vector3(1f, 2f, 3f);
        var road = _world.Find("Road")!.Transform;
        var recenter = Player.GetComponent<WorldRecenter>()!;

        Key(InputKey.Insert);

        var shift = recenter.worldRecenterTime;
        Assert.True(shift > 0f);
        Assert.InRange(new Vector2(Feet.X, Feet.Z).Length(), 0f, 0.5f);
        // The whole road has moved back by the marker's distance, which brings the marker, and the
        // player on it, to the origin.
        Assert.Equal(-WaterScene.MarkerZ, road.Position.Z, 1);
        Assert.Equal(new Vector3(1f, 2f, 3f), fade.Transform.Position);
        var camera = Camera.Main(_world)!.Transform.Position;
        Assert.InRange(new Vector2(camera.X, camera.Z).Length(), 0f, 1f);

        // The player now stands on the road 705 m along it, and walks on.
        Seconds(1);
        Assert.True(Walker.grounded);
        // An unchanged time shows that the shift happened once and was not repeated on the
        // following frames.
        Assert.Equal(shift, recenter.worldRecenterTime);
    }

    [Fact]
    public void Walking_past_710_m_recentres_and_an_agent_following_the_player_keeps_its_path()
    {
        LoadPlaying();
        var nav = NavigationSystem.For(_world);
        var builder = new NavMeshBuilder(new NavMeshBuildSettings { CellSize = 0.25f, AgentRadius = 0.4f });
        // The walkable strip is 8 m wide and runs from Z 640 to 760, so it reaches well past the
        // place where the shift happens. Its top is at height 0.
        builder.AddFloor(new Vector3(-4f, -1f, 640f), new Vector3(4f, 0f, 760f));
        nav.Mesh = builder.Build();
        var follower = _world.CreateObject("Follower");
        follower.Transform.Position = new Vector3(0f, 0f, 682f);
        var agent = follower.AddComponent<NavMeshAgent>();
        agent.Speed = 3f;
        // The player starts 8 m ahead of the follower, which stands at Z 682.
        PutPlayer(new Vector3(0f, 0f, 690f));
        Seconds(0.5);
        var recenter = Player.GetComponent<WorldRecenter>()!;
        _rig.Press("Forward");
        var before = -1f;
        // The condition also does work on each frame. It sends the agent after the player and, as
        // long as no shift has happened, records the distance between them, so before ends up as
        // the last gap ahead of the shift.
        GameClock.RunUntil(_world, () =>
        {
            agent.SetDestination(Feet);
            if (recenter.worldRecenterTime < 0f) before = Vector3.Distance(agent.Transform.Position, Feet);
            return recenter.worldRecenterTime > 0f;
        }, 10);
        _rig.Release("Forward");

        Assert.InRange(new Vector2(Feet.X, Feet.Z).Length(), 0f, 1f);
        // The mesh is not rebuilt but given an offset. About -700 in Z, from a start at 690, means
        // roughly ten metres were walked.
        Assert.Equal(new Vector3(0f, 0f, -700f), nav.Mesh!.Offset, new Vector3Comparer(1f));
        Assert.True(agent.IsOnNavMesh);
        // Player and agent are shifted by the same amount, so the gap between them may change by
        // no more than a metre.
        Assert.InRange(Vector3.Distance(agent.Transform.Position, Feet), before - 1f, before + 1f);
        for (var i = 0; i < 120; i++)
        {
            agent.SetDestination(Feet);
            GameClock.Frames(_world, 1);
        }
        Assert.True(agent.IsOnNavMesh);
        // The player now stands still, so an agent whose path survived the shift must gain more
        // than 2 m.
        Assert.True(Vector3.Distance(agent.Transform.Position, Feet) < before - 2f, "the follower closed in after the shift");
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors that count as equal within the tolerance may differ in their bits, so all share
        /// one hash code.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    /// <summary>
    /// One row starts with health and hunger shown, the other with both hidden. The second would
    /// fail if leaving the cinematic camera simply switched every text on.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_cinematic_camera_hides_the_value_texts_and_brings_back_exactly_those_that_were_shown(bool showHealth, bool hunger)
    {
        LoadPlaying();
        Player.usePlayerHunger = hunger;
        Player.showHealth = showHealth;
        Player.healthGuiObjInstance!.SetActive(showHealth);
        Seconds(0.2);
        // The order matters to the checks below: 0 is health, 1 hunger, 2 thirst, 3 help and 4
        // ammunition. A display that was never created is null and counts as not shown.
        SceneObject?[] Displays() => [Player.healthGuiObjInstance, Player.hungerGuiObjInstance, Player.thirstGuiObjInstance,
            Player.helpGuiObjInstance, Player.PlayerWeaponsComponent!.ammoGuiObjInstance];
        bool[] Active() => Displays().Select(d => d is { ActiveInHierarchy: true }).ToArray();
        var before = Active();
        Assert.Equal(showHealth, before[0]);
        Assert.Equal(hunger, before[1]);
        // The ammunition display must be visible in both rows, or finding all texts hidden later
        // would prove nothing.
        Assert.True(before[4], "the ammunition display");

        Key(InputKey.Delete);
        Seconds(0.5);
        Assert.True(Player.GetComponent<MovePlayerAndCamera>()!.toggleState);
        Assert.All(Active(), Assert.False);
        Assert.False(Player.crosshairEnabled);

        // The same key leaves the cinematic view, and each display must return to its own earlier
        // state.
        Key(InputKey.Delete);
        Assert.Equal(before, Active());
        Assert.True(Player.crosshairEnabled);
    }

    [Fact]
    public void The_scripted_move_keys_do_nothing_in_a_story_level()
    {
        LoadPlaying(Vorla.Content.Levels.Level2Scene.Name);
        var mover = Player.GetComponent<MovePlayerAndCamera>()!;
        Assert.False(mover.KeysAllowed);
        var marker = _world.CreateObject("Marker");
        marker.Transform.Position = new Vector3(0f, 0f, 40f);
        // The mover gets a real target 40 m away, so the player staying in place is not due to a
        // missing marker.
        mover.movePos = marker.Transform;
        var at = Feet;
        Key(InputKey.Insert);
        Key(InputKey.Delete);
        // Precision 0 compares rounded whole metres, which leaves room for the body to settle
        // slightly.
        Assert.Equal(at.Z, Feet.Z, 0);
        Assert.False(mover.toggleState);
    }

    /// <summary>
    /// The word air is no input action but tells the test to drop the player from a height. A null
    /// move leaves the player standing.
    /// </summary>
    [Theory]
    [InlineData(null, null, "idle2")]
    [InlineData("Forward", null, "walk")]
    [InlineData("Forward", "Sprint", "run")]
    [InlineData("Left", null, "strafeleft")]
    [InlineData("Right", null, "straferight")]
    [InlineData("air", null, "jump")]
    public void The_body_plays_the_clip_of_the_movement(string? move, string? modifier, string clip)
    {
        LoadPlaying();
        PutPlayer(new Vector3(0f, 0f, 60f));
        Seconds(0.5);
        var body = _world.FindComponent<VisibleBody>()!;
        if (move == "air") PutPlayer(new Vector3(0f, 6f, 80f));
        else if (move is not null) _rig.Press(move);
        if (modifier is not null) _rig.Press(modifier);
        // The drop is checked after just 0.2 s, while the player is still in the air. Movement on
        // the ground gets 0.8 s to reach its clip.
        Seconds(move == "air" ? 0.2 : 0.8);

        Assert.Equal(clip, body.CurrentClip);
        // The first check covers the clip the body chose, this one that the animation is really
        // playing it.
        Assert.True(body.AnimationComponent!.IsPlaying(clip));
    }
}
