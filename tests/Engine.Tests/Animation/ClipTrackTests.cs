/*
 * Checks clip data and how it is evaluated: easing curves, key order, rotation and switch tracks,
 * clip length and the refusal of bad input. Much of it evaluates a track directly at a chosen
 * time, with no world involved, and reads the result from X, which carries a plain number or a
 * switch as 0 or 1. The two rotation tests near the end instead run clips through a ClipPlayer,
 * since the Euler result and the blend only appear on the transform.
 */
using System.Numerics;
using Vorla.Engine.Animation;
using Vorla.Engine.Maths;
using Vorla.Engine.Tests.Core;
using static Vorla.Engine.Tests.Animation.AnimationKit;

namespace Vorla.Engine.Tests.Animation;

public class ClipTrackTests
{
    /// <summary>
    /// The fraction is clamped to 0..1 before it is shaped; unclamped, EaseOut at -1 would give 1 -
    /// 2 * 2 = -3. EaseIn is t squared, EaseOut its mirror image, and EaseInOut is 3t² - 2t³, which
    /// at 0.25 is 0.1875 - 0.03125 = 0.15625. Hold stays at 0 until the fraction reaches 1.
    /// </summary>
    [Theory]
    [InlineData(Easing.Linear, 0.25f, 0.25f)]
    [InlineData(Easing.Hold, 0.99f, 0f)]
    [InlineData(Easing.Hold, 1f, 1f)]
    [InlineData(Easing.EaseIn, 0.5f, 0.25f)]
    [InlineData(Easing.EaseOut, 0.5f, 0.75f)]
    [InlineData(Easing.EaseInOut, 0.25f, 0.15625f)]
    [InlineData(Easing.EaseInOut, 0.5f, 0.5f)]
    [InlineData(Easing.EaseOut, -1f, 0f)]
    [InlineData(Easing.EaseIn, 2f, 1f)]
    public void Easings_shape_the_fraction_between_keys(Easing easing, float t, float expected)
        => Assert.Equal(expected, easing.Apply(t), 1e-6f);

    /// <summary>
    /// Times outside the keys give the nearest end value. A key's easing shapes the span that
    /// follows it, so the first span is linear, and halfway through the second the value is 10 + 10
    /// * 0.25 = 12.5.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.5f, 5f)]
    [InlineData(1.5f, 12.5f)] // the second span eases in
    [InlineData(2f, 20f)]
    [InlineData(9f, 20f)]
    public void A_track_holds_its_ends_and_eases_each_span_by_its_first_key(float time, float expected)
    {
        var clip = new AnimationClip("c").Animate("", "x", (0f, 0f), (1f, 10f, Easing.EaseIn), (2f, 20f));
        Assert.Equal(expected, clip.Tracks[0].Evaluate(time).X, 1e-5f);
    }

    /// <summary>
    /// Sorting must be stable, as the order of equal times carries meaning: the value climbs
    /// towards 5 before time 1, drops to 0 there, then climbs again to 2.5 at 1.5.
    /// </summary>
    [Fact]
    public void Keys_are_sorted_and_two_keys_at_one_time_make_a_jump()
    {
        var clip = new AnimationClip("c").Animate("", "x", (2f, 5f), (1f, 5f), (0f, 0f), (1f, 0f));
        var track = clip.Tracks[0];
        Assert.Equal([0f, 1f, 1f, 2f], Enumerable.Range(0, track.KeyCount).Select(track.KeyTime));
        // Listed order decides among equal times: (1, 5) was listed before (1, 0), so 0 rules from 1 on.
        Assert.Equal(0f, track.Evaluate(1f).X);
        Assert.Equal(2.5f, track.Evaluate(1.5f).X, 1e-5f);
    }

    /// <summary>
    /// A quaternion and its negative describe the same turn, but interpolating straight to the
    /// negated one would go 270 degrees round and be 135 degrees off at the middle. Getting 45
    /// shows that the sign is matched first.
    /// </summary>
    [Fact]
    public void Rotation_keys_turn_the_short_way_round()
    {
        var quarter = Rotations.Euler(0f, 90f, 0f);
        var clip = new AnimationClip("c").Rotation("", (0f, Quaternion.Identity), (1f, -quarter));
        var mid = ValuePacking.ToQuaternion(clip.Tracks[0].Evaluate(0.5f));
        Assert.Equal(45f, Rotations.Angle(Quaternion.Identity, mid), 1e-3f);
    }

    /// <summary>
    /// The Linear easing is given on purpose. If it were applied, the value at 0.99 would be 0.99,
    /// which is neither off nor on.
    /// </summary>
    [Fact]
    public void Switch_keys_flip_at_the_key_whatever_easing_they_were_given()
    {
        var clip = new AnimationClip("c").Active("", (0f, false, Easing.Linear), (1f, true));
        Assert.Equal(0f, clip.Tracks[0].Evaluate(0.99f).X);
        Assert.Equal(1f, clip.Tracks[0].Evaluate(1f).X);
    }

    [Fact]
    public void A_door_keyed_in_euler_angles_swings_through_the_middle()
    {
        using var world = TestWorld.Create();
        var door = world.CreateObject("door");
        var player = door.AddComponent<ClipPlayer>();
        player.AddClip(new AnimationClip("swing").EulerAngles("", (0f, Vector3.Zero), (1f, new Vector3(0f, 180f, 0f))));
        player.Play("swing");
        // Three ticks show time 0.5, so the door stands at 90 degrees. Three more run past the
        // end, and the finished clip keeps 180.
        world.Ticks(0.25f, 3);
        Assert.Equal(90f, door.Transform.LocalEulerAngles.Y, 1e-2f);
        world.Ticks(0.25f, 3);
        Assert.Equal(180f, door.Transform.LocalEulerAngles.Y, 1e-2f);
    }

    /// <summary>
    /// One clip keys Euler angles and the other a quaternion. If they were treated as separate
    /// properties their weights would not mix; as one rotation, two ticks into a 0.4 second fade
    /// give halfway between 0 and 90 degrees.
    /// </summary>
    [Fact]
    public void Euler_and_quaternion_tracks_on_one_object_blend_as_one_rotation()
    {
        using var world = TestWorld.Create();
        var obj = world.CreateObject("camera");
        var player = obj.AddComponent<ClipPlayer>();
        var turned = Rotations.Euler(0f, 90f, 0f);
        player.AddClip(new AnimationClip("euler", ClipWrapMode.Loop).EulerAngles("", (0f, Vector3.Zero), (1f, Vector3.Zero)));
        player.AddClip(new AnimationClip("quat", ClipWrapMode.Loop).Rotation("", (0f, turned), (1f, turned)));
        player.Play("euler");
        world.Tick(0.1f);
        player.CrossFade("quat", 0.4f);
        world.Ticks(0.1f, 2);
        Assert.Equal(45f, obj.Transform.LocalEulerAngles.Y, 1e-2f);
        world.Ticks(0.1f, 2);
        Assert.Equal(90f, obj.Transform.LocalEulerAngles.Y, 1e-2f);
    }

    [Fact]
    public void A_clip_lasts_to_its_latest_key_or_event_unless_its_length_is_set()
    {
        // The last key is at 0.5, so the length of 0.8 can only come from the event.
        var clip = new AnimationClip("c").Animate("", "x", (0f, 0f), (0.5f, 1f)).AddEvent(0.8f, "Hit");
        Assert.Equal(0.8f, clip.Length);
        clip.Length = 2f;
        Assert.Equal(2f, clip.Length);
    }

    /// <summary>
    /// Assert.Throws wants the exact exception type, so an empty key list must raise a plain
    /// ArgumentException and not a derived one. NaN has its own case because a comparison such as
    /// time &lt; 0 is false for it.
    /// </summary>
    [Fact]
    public void Bad_tracks_and_events_are_refused_as_they_are_built()
    {
        var clip = new AnimationClip("c");
        Assert.Throws<ArgumentException>(() => clip.Animate("", "x", Array.Empty<Keyframe<float>>()));
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.Animate("", "x", (-1f, 0f)));
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.Animate("", "x", (float.NaN, 0f)));
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.AddEvent(-0.1f, "Hit"));
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.Length = -1f);
        // The refused tracks must not have been added before their keys were checked.
        Assert.Empty(clip.Tracks);
    }
}
