/*
 * Checks when clip events fire and which components they reach, both for a ClipPlayer and for a
 * state machine. Most of the tests go through Setup, which puts a probe and a player on one
 * object; the probe records each call as text, with the argument after a colon. The first tick
 * after Play stands at time 0, so n ticks cover n - 1 steps of clip time.
 */
using Vorla.Engine.Animation;
using Vorla.Engine.Core;
using Vorla.Engine.Tests.Core;
using static Vorla.Engine.Tests.Animation.AnimationKit;

namespace Vorla.Engine.Tests.Animation;

public class AnimationEventTests
{
    /// <summary>
    /// The caller owns the returned world and has to dispose it, hence the using line in the tests
    /// that call this.
    /// </summary>
    private static (World World, EventProbe Probe, ClipPlayer Player) Setup(AnimationClip clip)
    {
        var world = TestWorld.Create();
        var obj = world.CreateObject("animated");
        var probe = obj.AddComponent<EventProbe>();
        var player = obj.AddComponent<ClipPlayer>();
        player.AddClip(clip);
        return (world, probe, player);
    }

    [Theory]
    [InlineData(ClipWrapMode.Loop, 0.5f, 3)]  // once in each of three passes
    [InlineData(ClipWrapMode.Loop, 0f, 4)]    // the start, then each new pass
    [InlineData(ClipWrapMode.Once, 1f, 1)]    // the very end of a clip that stops there
    [InlineData(ClipWrapMode.ClampForever, 1f, 1)] // held at the end, not fired again
    public void An_event_fires_once_per_pass_through_its_time(ClipWrapMode wrap, float at, int calls)
    {
        var clip = Slide("c", 0f, 1f, 1f, wrap).AddEvent(at, "Hit");
        var (world, probe, player) = Setup(clip);
        using var _ = world;
        player.Play("c");
        // The ticks cover 3.1 s of a clip 1 s long: an event at 0.5 is passed at 0.5, 1.5 and 2.5,
        // one at 0 also at the start of the fourth pass.
        world.Ticks(0.1f, 32);
        Assert.Equal(calls, probe.Calls.Count);
    }

    [Fact]
    public void A_long_frame_fires_an_event_for_every_loop_it_crosses()
    {
        var clip = Slide("flap", 0f, 1f, 0.1f, ClipWrapMode.Loop).AddEvent(0.05f, "Hit");
        var (world, probe, player) = Setup(clip);
        using var _ = world;
        player.Play("flap");
        world.Tick(0.1f);
        Assert.Empty(probe.Calls);
        // This one frame runs from 0 to 0.3 s over a 0.1 s clip and crosses 0.05, 0.15 and 0.25.
        world.Tick(0.3f);
        Assert.Equal(3, probe.Calls.Count);
    }

    [Fact]
    public void Events_fire_going_backwards_too_and_carry_their_argument()
    {
        var clip = Slide("door", 0f, 1f).AddEvent(0.25f, "Mark", "shut").AddEvent(0.75f, "Count", 7);
        var (world, probe, player) = Setup(clip);
        using var _ = world;
        var door = player["door"]!;
        // Play must keep the time and speed written here. The clip then runs from its end to its
        // start and meets 0.75 before 0.25, the reverse of the order in which the events were
        // added.
        door.NormalizedTime = 1f;
        door.Speed = -1f;
        player.Play("door");
        world.Ticks(0.1f, 12);
        Assert.Equal(["Count:7", "Mark:shut"], probe.Calls);
    }

    [Fact]
    public void Events_between_an_old_and_a_newly_written_time_do_not_fire()
    {
        var clip = Slide("c", 0f, 1f, 2f).AddEvent(0.5f, "Hit").AddEvent(1.5f, "Mark", "late");
        var (world, probe, player) = Setup(clip);
        using var _ = world;
        player.Play("c");
        world.Tick(0.1f);
        // The jump from 0 to 1.45 skips the event at 0.5; the ticks after it pass 1.5 in the
        // normal way.
        player["c"]!.Time = 1.45f;
        world.Ticks(0.1f, 2);
        Assert.Equal(["Mark:late"], probe.Calls);
    }

    [Fact]
    public void Events_reach_the_components_of_the_animated_object_and_see_the_frame_s_pose()
    {
        using var world = TestWorld.Create();
        var obj = world.CreateObject("animated");
        var child = world.CreateObject("child", obj.Transform);
        var childProbe = child.AddComponent<EventProbe>();
        var seen = new List<float>();
        var reader = obj.AddComponent<PoseReader>();
        reader.Seen = seen;
        var player = obj.AddComponent<ClipPlayer>();
        player.AddClip(Slide("c", 0f, 10f).AddEvent(0.5f, "Read"));
        player.Play("c");
        world.Ticks(0.25f, 4);
        // The third tick stands at 0.5 s, where the slide from 0 to 10 is at 5. An event sent
        // before the pose was applied would read the previous frame's 2.5.
        Assert.Equal([5f], seen);
        Assert.Empty(childProbe.Calls);
    }

    [Fact]
    public void State_machine_events_fire_once_per_pass_and_on_entering_a_state()
    {
        var def = new StateMachineDefinition().AddTrigger("land");
        var fly = def.BaseLayer.AddState("Fly", Slide("fly", 0f, 1f, 0.5f, ClipWrapMode.Loop).AddEvent(0.25f, "Hit"));
        var land = def.BaseLayer.AddState("Land", Slide("land", 0f, 1f).AddEvent(0f, "Mark", "landed"));
        fly.TransitionTo(land).When("land");
        using var world = TestWorld.Create();
        var obj = world.CreateObject("bird");
        var probe = obj.AddComponent<EventProbe>();
        var machine = obj.AddComponent(new AnimationStateMachine { Definition = def });

        // Fly lasts 0.5 s and passes its event at 0.25, 0.75 and 1.25 s; the next would come at
        // 1.75.
        world.Ticks(0.1f, 16);
        Assert.Equal(3, probe.Calls.Count);
        machine.SetTrigger("land");
        world.Ticks(0.1f, 3);
        // Fly would pass 1.75 s during the last three ticks, so the missing fourth Hit shows that
        // the state left behind no longer fires. Land's event at time 0 fires on entry.
        Assert.Equal(["Hit", "Hit", "Hit", "Mark:landed"], probe.Calls);
    }

    private sealed class PoseReader : Component
    {
        public List<float> Seen = new();

        /// <summary>
        /// Called through the event's name alone, so renaming it breaks the link, and being private
        /// must not hide it.
        /// </summary>
        private void Read() => Seen.Add(Object.X());
    }
}
