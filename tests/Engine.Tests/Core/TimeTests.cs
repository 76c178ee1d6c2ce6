/*
 * Pins down the world's clock: how the time scale, the fixed step and the frame cap shape what
 * components see. Counter is the probe, counting its physics steps and updates while the world is
 * ticked. The last test covers the random source, which must repeat for equal seeds.
 */
using Vorla.Engine.Core;

namespace Vorla.Engine.Tests.Core;

public class TimeTests
{
    private sealed class Counter : Component
    {
        public int Steps;
        public int Frames;
        public float LastStepDelta;
        /// <summary>
        /// Time.DeltaTime is read inside the physics step, where the tests expect the fixed step
        /// and not the frame's length.
        /// </summary>
        protected internal override void OnPhysicsStep() { Steps++; LastStepDelta = Time.DeltaTime; }
        protected internal override void OnUpdate() => Frames++;
    }

    [Fact]
    public void At_time_scale_zero_frames_run_but_no_physics_step_and_no_scaled_time()
    {
        using var world = TestWorld.Create();
        var c = world.CreateObject("c").AddComponent(new Counter());
        world.Time.TimeScale = 0f;
        world.Frames(30);
        Assert.Equal(0, c.Steps);
        Assert.Equal(30, c.Frames);
        Assert.Equal(0.0, world.Time.Time);
        Assert.Equal(0.5, world.Time.UnscaledTime, 5);
        Assert.Equal(0f, world.Time.DeltaTime);
    }

    /// <summary>
    /// Expected steps are scaled time divided by the fixed step. At scale 0.5, 60 frames give 0.5
    /// s, which holds 30 steps of 1/60 s; at 0.35 both shrink alike and 60 remain.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f / 60f, 60)]
    [InlineData(0.35f, 1f / 60f * 0.35f, 60)]   // bullet time scales the step with the clock: same steps per real second
    [InlineData(0.5f, 1f / 60f, 30)]
    public void Physics_steps_follow_scaled_time_and_the_writable_fixed_step(float scale, float fixedStep, int expectedSteps)
    {
        using var world = TestWorld.Create();
        var c = world.CreateObject("c").AddComponent(new Counter());
        world.Time.TimeScale = scale;
        world.Time.FixedDeltaTime = fixedStep;
        world.Frames(60);
        // One step either way is allowed, since rounding can push a step across the edge of the
        // last frame.
        Assert.InRange(c.Steps, expectedSteps - 1, expectedSteps + 1);
        Assert.Equal(fixedStep, c.LastStepDelta, 6);
    }

    [Fact]
    public void A_frame_longer_than_the_maximum_is_cut_and_negative_scales_are_refused()
    {
        using var world = TestWorld.Create();
        world.Tick(5f);
        Assert.Equal(world.Time.MaximumDeltaTime, world.Time.UnscaledDeltaTime);
        world.Time.TimeScale = -2f;
        Assert.Equal(0f, world.Time.TimeScale);
    }

    [Fact]
    public void The_random_source_repeats_for_the_same_seed()
    {
        var a = TestWorld.Create(seed: 42);
        var b = TestWorld.Create(seed: 42);
        // ToArray makes the draws here, once, so the comparison does not draw again.
        var xs = Enumerable.Range(0, 20).Select(_ => a.Random.Range(0, 1000)).ToArray();
        var ys = Enumerable.Range(0, 20).Select(_ => b.Random.Range(0, 1000)).ToArray();
        Assert.Equal(xs, ys);
        a.Dispose();
        b.Dispose();
    }
}
