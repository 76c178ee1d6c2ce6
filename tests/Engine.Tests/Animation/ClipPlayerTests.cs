/*
 * Checks how a ClipPlayer turns keyed clips into transform values while a world is ticked by hand.
 * Tests get a world, one object and its player from Setup, or build them inline when activation
 * order, templates or children matter, then start a clip, tick, and read the pose and the clip's
 * state. Many expected numbers rest on one rule: the first tick after Play shows the clip at its
 * present time without advancing it, so n ticks of dt reach (n - 1) * dt. A slide from 0 to 10
 * over one second then makes x ten times the clip time. Fade weights differ, as they already move
 * on the first tick after CrossFade.
 */
using System.Numerics;
using Vorla.Engine.Animation;
using Vorla.Engine.Core;
using Vorla.Engine.Tests.Core;
using static Vorla.Engine.Tests.Animation.AnimationKit;

namespace Vorla.Engine.Tests.Animation;

public class ClipPlayerTests
{
    /// <summary>
    /// The caller owns the returned world. A deconstruction cannot carry a using declaration, so
    /// tests bind the world to a second local just to have it disposed at the end of the test.
    /// </summary>
    private static (World World, SceneObject Obj, ClipPlayer Player) Setup(params AnimationClip[] clips)
    {
        var world = TestWorld.Create();
        var obj = world.CreateObject("prop");
        var player = obj.AddComponent<ClipPlayer>();
        foreach (var c in clips) player.AddClip(c);
        return (world, obj, player);
    }

    /// <summary>
    /// The order within a tick shows in what the probe sees. The first update still reads the 5
    /// written by hand, and by the after-updates callback the player has overwritten it with the
    /// pose at time 0. The second update sees that pose unchanged, and the second callback sees
    /// time 0.1, which is x = 1.
    /// </summary>
    [Fact]
    public void The_pose_is_written_after_the_frame_updates_and_before_the_after_all_updates_pass()
    {
        var (world, obj, player) = Setup(Slide("open", 0f, 10f));
        using var _ = world;
        obj.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        var probe = obj.AddComponent<PhaseProbe>();
        player.Play("open");

        world.Tick(0.1f);
        world.Tick(0.1f);
        Assert.Equal(["update 5", "after 0", "update 0", "after 1"], probe.Seen);
    }

    /// <summary>
    /// The slide starts at 3, not 0, so that its first pose can be told from the object's untouched
    /// position. Because poses are written after the updates, a Play call made inside an update
    /// needs no further tick to show.
    /// </summary>
    [Fact]
    public void A_clip_played_during_a_frame_update_shows_its_first_pose_in_that_frame()
    {
        var (world, obj, player) = Setup(Slide("open", 3f, 10f));
        using var _ = world;
        var probe = obj.AddComponent<PhaseProbe>();
        probe.DuringUpdate = () => player.Play("open");
        world.Tick(0.1f);
        Assert.Equal(["update 0", "after 3"], probe.Seen);
    }

    /// <summary>
    /// Both clips hold a constant x, so the blended x depends on the weights alone and not on where
    /// either clip stands in time.
    /// </summary>
    [Fact]
    public void Cross_fade_moves_both_weights_linearly_over_the_fade_time_then_stops_the_old_clip()
    {
        var (world, obj, player) = Setup(Hold("a", 0f, 5f, ClipWrapMode.Loop), Hold("b", 10f, 5f, ClipWrapMode.Loop));
        using var _ = world;
        player.Play("a");
        world.Tick(0.25f);
        // The fade runs over 1 second, so a tick of 0.25 shifts a quarter of the weight: 0.75 * 0
        // + 0.25 * 10 = 2.5.
        player.CrossFade("b", 1f);

        world.Tick(0.25f);
        Assert.Equal(0.75f, player["a"]!.Weight, Tolerance);
        Assert.Equal(0.25f, player["b"]!.Weight, Tolerance);
        Assert.Equal(2.5f, obj.X(), Tolerance);

        world.Tick(0.25f);
        Assert.Equal(5f, obj.X(), Tolerance);

        // Two more quarters complete the fade. The old clip is then stopped and rewound instead of
        // playing on at weight 0, and the new weight is compared without a tolerance because it
        // must land on exactly 1.
        world.Ticks(0.25f, 2);
        Assert.False(player.IsPlaying("a"));
        Assert.Equal(0f, player["a"]!.Time);
        Assert.True(player.IsPlaying("b"));
        Assert.Equal(1f, player["b"]!.Weight);
        Assert.Equal(10f, obj.X(), Tolerance);
    }

    /// <summary>
    /// The play mode decides how far a fade reaches: StopSameLayer leaves the clip on layer 1
    /// playing, while StopAll fades it out along with the clip on layer 0.
    /// </summary>
    [Theory]
    [InlineData(ClipPlayMode.StopSameLayer, true)]
    [InlineData(ClipPlayMode.StopAll, false)]
    public void Cross_fade_fades_out_the_same_layer_or_every_layer(ClipPlayMode mode, bool upperStillPlays)
    {
        var lower = Hold("lower", 0f, 5f, ClipWrapMode.Loop);
        var other = Hold("other", 10f, 5f, ClipWrapMode.Loop);
        // This clip keys scale only, so it never competes for the position and the final x of 10
        // holds in both cases.
        var upper = new AnimationClip("upper", ClipWrapMode.Loop).Scale("", (0f, new Vector3(2f)), (5f, new Vector3(2f)));
        var (world, obj, player) = Setup(lower, other, upper);
        using var _ = world;
        player["upper"]!.Layer = 1;
        player.Play("lower");
        player.Play("upper");
        player.CrossFade("other", 0.5f, mode);
        // Three ticks cover 0.75 seconds, more than the 0.5 second fade, so the faded clips have
        // stopped by the time they are checked.
        world.Ticks(0.25f, 3);

        Assert.False(player.IsPlaying("lower"));
        Assert.Equal(upperStillPlays, player.IsPlaying("upper"));
        Assert.Equal(10f, obj.X(), Tolerance);
    }

    /// <summary>
    /// Layers are resolved per property. Both clips key the position, so the higher layer's 7 wins
    /// over 1, but only the lower clip keys the scale, so its 3 comes through.
    /// </summary>
    [Fact]
    public void A_higher_layer_overrides_the_properties_it_keys_and_leaves_the_others_to_lower_layers()
    {
        var walk = new AnimationClip("walk", ClipWrapMode.Loop)
            .Position("", (0f, new Vector3(1f, 0f, 0f)), (1f, new Vector3(1f, 0f, 0f)))
            .Scale("", (0f, new Vector3(3f)), (1f, new Vector3(3f)));
        var shoot = Hold("shoot", 7f);
        var (world, obj, player) = Setup(walk, shoot);
        using var _ = world;
        // Moving walk down to -1 leaves shoot above it on the layer it starts with. Being on
        // different layers is also what keeps walk playing when shoot is started.
        player["walk"]!.Layer = -1;
        player.Play("walk");
        player.Play("shoot");
        world.Tick(0.1f);
        Assert.True(player.IsPlaying("walk"));
        Assert.Equal(7f, obj.X(), Tolerance);
        Assert.Equal(new Vector3(3f), obj.Transform.LocalScale);
    }

    /// <summary>
    /// A clip of length 1 is played backwards from its end for six ticks of 0.25. The first tick
    /// does not advance, so the raw time ends at 1 - 5 * 0.25 = -0.25. Once stops and reads 0,
    /// ClampForever keeps counting but shows the start, and Loop wraps -0.25 to 0.75, which gives x
    /// = 7.5.
    /// </summary>
    [Theory]
    [InlineData(ClipWrapMode.Once, 10f, 0f, false, 0f)]
    [InlineData(ClipWrapMode.ClampForever, 10f, 0f, true, -0.25f)]
    [InlineData(ClipWrapMode.Loop, 0f, 7.5f, true, -0.25f)] // the end of a loop is the start of the next pass
    public void Negative_speed_plays_back_to_the_start_then_stops_clamps_or_wraps(ClipWrapMode wrap, float firstX, float x, bool playing, float time)
    {
        var (world, obj, player) = Setup(Slide("door", 0f, 10f, 1f, wrap));
        using var _ = world;
        var door = player["door"]!;
        // The time has to be set to the end by hand, since a clip starts at 0 and playing
        // backwards from there would have nothing to run through.
        door.NormalizedTime = 1f;
        door.Speed = -1f;
        player.Play("door");
        world.Tick(0.25f);
        Assert.Equal(firstX, obj.X(), Tolerance);
        world.Tick(0.25f);
        Assert.Equal(7.5f, obj.X(), Tolerance);

        world.Ticks(0.25f, 4);
        Assert.Equal(x, obj.X(), Tolerance);
        Assert.Equal(playing, player.IsPlaying("door"));
        Assert.Equal(time, door.Time, Tolerance);
    }

    /// <summary>
    /// Finishing resets the time to 0 but leaves the transform alone, so time and pose disagree
    /// afterwards: the state reads 0 while x stays at 10.
    /// </summary>
    [Fact]
    public void A_once_clip_that_finishes_keeps_its_end_pose_and_reads_time_zero()
    {
        var (world, obj, player) = Setup(Slide("open", 0f, 10f));
        using var _ = world;
        player.Play("open");
        world.Ticks(0.25f, 6);
        Assert.False(player.IsAnyPlaying);
        Assert.Equal(0f, player["open"]!.NormalizedTime);
        Assert.Equal(10f, obj.X(), Tolerance);

        // Closing a door that finished opening: from the end, backwards.
        var state = player["open"]!;
        state.Speed = -1f;
        // The finished clip was rewound to 0, so the reverse run must be placed at the end again.
        // Three ticks then show times 1, 0.75 and 0.5, the last being x = 5.
        state.NormalizedTime = 1f;
        player.Play("open");
        world.Ticks(0.25f, 3);
        Assert.Equal(5f, obj.X(), Tolerance);
    }

    /// <summary>
    /// A written time is shown as it is on the next tick and advances only on the one after, just
    /// as after Play. With a length of 2, normalised 0.25 is 0.5 seconds and x = 2.5; the following
    /// tick reaches 0.6 seconds, x = 3 and normalised 0.3.
    /// </summary>
    [Fact]
    public void Writing_the_normalised_time_jumps_there_and_playback_goes_on_from_it()
    {
        var (world, obj, player) = Setup(Slide("swing", 0f, 10f, 2f));
        using var _ = world;
        var state = player["swing"]!;
        player.Play("swing");
        world.Ticks(0.1f, 3);

        state.NormalizedTime = 0.25f;
        Assert.Equal(0.5f, state.Time, Tolerance);
        world.Tick(0.1f);
        Assert.Equal(2.5f, obj.X(), Tolerance);
        world.Tick(0.1f);
        Assert.Equal(3f, obj.X(), Tolerance);
        Assert.Equal(0.3f, state.NormalizedTime, Tolerance);
    }

    /// <summary>
    /// The values are recorded in the middle of a fade, so a fade running on unscaled time would be
    /// caught as well as a moving clip. They are compared exactly, because ten ticks at scale zero
    /// must not change them at all.
    /// </summary>
    [Fact]
    public void Clips_and_their_fades_stand_still_at_time_scale_zero()
    {
        var (world, obj, player) = Setup(Slide("a", 0f, 10f, 1f, ClipWrapMode.Loop), Slide("b", 0f, 10f, 1f, ClipWrapMode.Loop));
        using var _ = world;
        player.Play("a");
        world.Ticks(0.1f, 3);
        player.CrossFade("b", 1f);
        world.Tick(0.1f);
        var x = obj.X();
        var time = player["a"]!.Time;
        var weight = player["b"]!.Weight;

        world.Time.TimeScale = 0f;
        world.Ticks(0.1f, 10);
        Assert.Equal(x, obj.X());
        Assert.Equal(time, player["a"]!.Time);
        Assert.Equal(weight, player["b"]!.Weight);

        // Resuming advances by one plain step of 0.1. The pause neither builds up time to catch up
        // on nor costs a tick that only shows the pose.
        world.Time.TimeScale = 1f;
        world.Tick(0.1f);
        Assert.Equal(time + 0.1f, player["a"]!.Time, Tolerance);
    }

    /// <summary>
    /// Five ticks show times 0 to 0.4, hence x = 4. Rewind sends a playing clip back to 0, and the
    /// next tick shows that start before the clip moves on. Stop also resets the time, but writes
    /// no pose, so x stays at the last value of 1.
    /// </summary>
    [Fact]
    public void Stop_rewinds_and_keeps_the_pose_while_rewind_restarts_a_playing_clip()
    {
        var (world, obj, player) = Setup(Slide("a", 0f, 10f, 1f, ClipWrapMode.Loop));
        using var _ = world;
        player.Play("a");
        world.Ticks(0.1f, 5);
        Assert.Equal(4f, obj.X(), Tolerance);

        player.Rewind("a");
        world.Tick(0.1f);
        Assert.True(player.IsPlaying("a"));
        Assert.Equal(0f, obj.X(), Tolerance);
        world.Tick(0.1f);
        Assert.Equal(1f, obj.X(), Tolerance);

        player.Stop("a");
        world.Ticks(0.1f, 3);
        Assert.False(player.IsPlaying("a"));
        Assert.Equal(0f, player["a"]!.Time);
        Assert.Equal(1f, obj.X(), Tolerance);
    }

    /// <summary>
    /// The second Play neither restarts the clip nor repeats the tick that does not advance: four
    /// ticks reach 0.3, and the fifth reaches 0.4, which is x = 4. A restart would show 0.
    /// </summary>
    [Fact]
    public void Playing_again_a_clip_that_plays_goes_on_where_it_is()
    {
        var (world, obj, player) = Setup(Slide("a", 0f, 10f, 1f, ClipWrapMode.Loop));
        using var _ = world;
        player.Play("a");
        world.Ticks(0.1f, 4);
        player.Play("a");
        world.Tick(0.1f);
        Assert.Equal(4f, obj.X(), Tolerance);
    }

    /// <summary>
    /// Both forms of Play report failure by returning false and do not throw. The one without a
    /// name fails although a clip was added, because adding a clip does not make it the default.
    /// </summary>
    [Fact]
    public void Playing_a_missing_clip_fails_with_a_warning()
    {
        var (world, _, player) = Setup(Slide("a", 0f, 1f));
        using var __ = world;
        Assert.False(player.Play("Reload"));
        Assert.False(player.Play());
        Assert.True(world.Log.Contains("no clip 'Reload'"));
    }

    [Fact]
    public void The_player_wrap_mode_applies_to_every_clip_and_play_automatically_plays_the_default_clip()
    {
        using var world = TestWorld.Create();
        var obj = world.CreateObject("crow");
        // The object stays inactive while it is set up, so that automatic play starts on
        // activation, when the clips, the wrap mode and the default clip are in place.
        obj.SetActive(false);
        var player = obj.AddComponent<ClipPlayer>();
        player.AddClip(Slide("idle", 0f, 10f));
        player.WrapMode = ClipWrapMode.Loop;
        // One clip is added before the wrap mode is set and one after, to show that the setting
        // reaches existing states as well as later ones.
        player.AddClip(Slide("walk", 0f, 10f));
        player.DefaultClip = player["idle"]!.Clip;
        player.PlayAutomatically = true;
        Assert.All(player.States, s => Assert.Equal(ClipWrapMode.Loop, s.WrapMode));

        obj.SetActive(true);
        // Six ticks reach 1.25 seconds, which loops to 0.25 and x = 2.5. Under the clip's own Once
        // mode it would have ended at 10.
        world.Ticks(0.25f, 6);
        Assert.True(player.IsPlaying("idle"));
        Assert.Equal(2.5f, obj.X(), Tolerance);
    }

    [Fact]
    public void Copies_of_a_template_play_on_their_own()
    {
        using var world = TestWorld.Create();
        var template = world.CreateTemplate("door");
        template.AddComponent<ClipPlayer>().AddClip(Slide("open", 0f, 10f));
        var first = world.Instantiate(template);
        var second = world.Instantiate(template);
        var a = first.GetComponent<ClipPlayer>()!;
        var b = second.GetComponent<ClipPlayer>()!;

        // Speed is changed on one copy only. Its two ticks advance 0.25 * 2 = 0.5 seconds, so x =
        // 5, while the other copy keeps speed 1, is not playing and has not moved.
        a["open"]!.Speed = 2f;
        a.Play("open");
        world.Ticks(0.25f, 2);
        Assert.Equal(5f, first.X(), Tolerance);
        Assert.Equal(0f, second.X());
        Assert.False(b.IsPlaying("open"));
        Assert.Equal(1f, b["open"]!.Speed);
    }

    [Fact]
    public void Tracks_reach_descendants_by_path_and_switch_their_active_flags()
    {
        using var world = TestWorld.Create();
        var rig = world.CreateObject("rig");
        var arm = world.CreateObject("Arm", rig.Transform);
        var hand = world.CreateObject("Hand", arm.Transform);
        var flash = world.CreateObject("Flash", rig.Transform);
        flash.SetActive(false);
        // The paths are relative to the object that holds the player. The last one matches no
        // child, and the other tracks must still work beside it.
        var clip = new AnimationClip("fire")
            .Position("Arm/Hand", (0f, Vector3.Zero), (1f, new Vector3(0f, 0f, -1f)))
            .Active("Flash", (0f, false), (0.2f, true), (0.6f, false))
            .Position("Arm/Missing", (0f, Vector3.One));
        var player = rig.AddComponent<ClipPlayer>();
        player.AddClip(clip);
        player.Play("fire");

        // Four ticks show time 0.3, between the switch keys at 0.2 and 0.6, so the flash is on.
        // Four more reach 0.7, past the key that turns it off.
        world.Ticks(0.1f, 4);
        Assert.Equal(-0.3f, hand.Transform.LocalPosition.Z, Tolerance);
        Assert.True(flash.ActiveSelf);
        world.Ticks(0.1f, 4);
        Assert.False(flash.ActiveSelf);
        // The missing path is logged once, not again on each of the eight ticks.
        Assert.Single(world.Log.Recent, e => e.Message.Contains("no object at path 'Arm/Missing'"));
    }
}
