/*
 * Checks that footsteps follow the camera's bob and the ground's surface, and that they stay
 * silent when the player is airborne or has just landed. Walk holds Forward and counts bob cycles
 * and started sounds side by side, so the two can be compared. The silence test calls FootstepSfx
 * directly with the walker's state set by hand.
 */
using System.Numerics;
using Vorla.Content.Levels;
using Vorla.Game.player;

namespace Vorla.Game.Tests.weapons;

public class FootstepsTests
{
    private static Footsteps Steps(WeaponWorld w) => w.MainCamera.GetComponent<Footsteps>()!;

    private static VerticalBob Bob(WeaponWorld w) => w.MainCamera.GetComponent<VerticalBob>()!;

    // Walks forward, counting the steps that start playing and the bob cycles that pass.
    private static (List<string> Steps, int Cycles) Walk(WeaponWorld w, double seconds)
    {
        var steps = new List<string>();
        var cycles = 0;
        var footsteps = Steps(w);
        var bob = Bob(w);
        var lastTimer = bob.timer;
        var lastFrame = footsteps.aSource!.Voice!.LastStartFrame;
        w.Rig.Press("Forward");
        for (var i = 0; i < (int)(seconds * 60); i++)
        {
            w.Frames(1);
            // The timer grows through a cycle and then wraps, so a value below the last one marks
            // a completed cycle.
            if (bob.timer < lastTimer) cycles++;
            lastTimer = bob.timer;
            // Watching the start frame counts a clip that plays twice in a row as two steps, which
            // comparing clips would miss.
            if (footsteps.aSource.Voice!.LastStartFrame != lastFrame)
            {
                lastFrame = footsteps.aSource.Voice.LastStartFrame;
                steps.Add(footsteps.aSource.Clip!.Name);
            }
        }
        w.Rig.Release("Forward");
        return (steps, cycles);
    }

    [Theory]
    [InlineData("Dirt", "step dirt")]
    [InlineData("Wood", "step wood")]
    [InlineData("Metal", "step metal")]
    [InlineData("Stone", "step stone")]
    public void Walking_plays_one_step_a_bob_cycle_from_the_grounds_surface(string surface, string clip)
    {
        using var w = new WeaponWorld();
        var floor = w.World.Find("Floor")!;
        floor.Tag = surface;
        w.Player.FPSWalkerComponent!.RigidbodyComponent!.Teleport(new Vector3(0f, 1f, -8f), Quaternion.Identity);
        // Lets the player settle on the floor after the teleport, since steps in the air are
        // silent.
        w.Frames(30);
        var (steps, cycles) = Walk(w, 2.5);

        Assert.True(cycles >= 3, $"{cycles} bob cycles");
        // One fewer step than cycles is allowed, as the walk may begin or end part-way through a
        // cycle.
        Assert.InRange(steps.Count, cycles - 1, cycles);
        Assert.All(steps, s => Assert.StartsWith(clip, s));
    }

    [Fact]
    public void Steps_are_silent_in_the_air_and_for_a_moment_after_landing()
    {
        using var w = new WeaponWorld();
        var walker = w.Player.FPSWalkerComponent!;
        var steps = Steps(w);
        var played = steps.aSource!.Voice!.LastStartFrame;

        walker.grounded = false;
        steps.FootstepSfx();
        walker.grounded = true;
        // A landing 0.1 s ago still silences the step, while one 0.5 s ago, set further down, lets
        // it play.
        walker.landStartTime = w.Now - 0.1f;
        steps.FootstepSfx();
        // A start is recorded when the mixer renders, so a frame has to pass before the comparison
        // means anything.
        w.Frames(1);
        Assert.Equal(played, steps.aSource.Voice.LastStartFrame);

        walker.landStartTime = w.Now - 0.5f;
        steps.FootstepSfx();
        w.Frames(1);
        Assert.NotEqual(played, steps.aSource.Voice.LastStartFrame);
    }

    [Fact]
    public void Standing_still_with_no_idle_bob_keeps_the_camera_at_stance_height()
    {
        using var w = new WeaponWorld();
        w.Player.IronsightsComponent!.idleBobAmt = 0f;
        w.Seconds(1);
        var heights = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            w.Frames(1);
            heights.Add(Bob(w).dampOrg);
        }
        // The greatest spread over 60 frames must stay below 0.0001, so even a slow drift would be
        // noticed.
        Assert.True(heights.Max() - heights.Min() < 1e-4f);
    }
}
