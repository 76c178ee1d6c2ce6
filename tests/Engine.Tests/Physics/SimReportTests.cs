/*
 * Tests the collision and trigger events a SimWorld reports while it is stepped. A pair is
 * expected to give one enter, a stay on each later step and one exit, whether it ends by movement,
 * by an ignore rule, by switching something off or by removal. Most tests first let bodies settle
 * with Run, which drops the events of that phase, then make one change and examine what
 * RunCollecting returns. Exact counts matter throughout, since a repeated enter or exit is as much
 * a failure as a missing one.
 */
using System.Numerics;
using Vorla.Engine.Physics.Jitter;
using static Vorla.Engine.Tests.Physics.SimFixture;

namespace Vorla.Engine.Tests.Physics;

public sealed class SimReportTests : IDisposable
{
    private readonly SimWorld _world = World();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Trigger_reports_enter_once_stays_every_step_while_the_body_sleeps_inside_and_exits_once()
    {
        Floor(_world);
        var water = StaticTrigger(_world, new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f));
        var box = DynamicBox(_world, new Vector3(0f, 4f, 0f), Vector3.One);
        var events = new List<SimEvent>();
        var slept = false;
        // Counts independently, from the box's bounds, how many steps it spends within the volume,
        // as a yardstick for the stay events.
        var stepsInside = 0;
        for (var i = 0; i < 300; i++)
        {
            _world.Step(Step);
            events.AddRange(_world.Events);
            slept |= box.Body.IsSleeping;
            if (box.Bounds.Max.Y > 0f && box.Bounds.Min.Y < 2f) stepsInside++;
        }
        Assert.True(slept, "the box should fall asleep inside the volume");
        // The floor was the first collider created, so it comes first in the list.
        var floor = _world.Colliders[0];
        Assert.Equal(1, events.Count(SimEventKind.CollisionEnter, floor, box));
        // Falling asleep must not look like losing contact.
        Assert.Equal(0, events.Count(SimEventKind.CollisionExit, floor, box));
        // Single also fails on a second event, so the last step must hold one floor report and
        // that must be a stay.
        Assert.Equal(SimEventKind.CollisionStay, _world.Events.Single(e => e.A == floor || e.B == floor).Kind);
        Assert.Equal(1, events.Count(SimEventKind.TriggerEnter, water, box));
        Assert.Equal(0, events.Count(SimEventKind.TriggerExit, water, box));
        // One of the steps inside is the enter rather than a stay, and the bounds may cross the
        // surface a step apart from the report, hence the margin of two.
        Assert.InRange(events.Count(SimEventKind.TriggerStay, water, box), stepsInside - 2, stepsInside);
        // Taken now because the list is replaced by a fresh recording below.
        var staysWhileAsleep = events.Count(SimEventKind.TriggerStay, water, box);

        // Still above the 40-wide floor but well beyond the water, which ends at x = 2, so the
        // trigger pair has to end although the box was at rest.
        box.Body.Position = new Vector3(10f, 0.5f, 0f);
        events = RunCollecting(_world, 0.5f);
        Assert.Equal(1, events.Count(SimEventKind.TriggerExit, water, box));
        Assert.Equal(0, events.Count(SimEventKind.TriggerStay, water, box));
        Assert.True(staysWhileAsleep > 200);
    }

    [Fact]
    public void Static_colliders_never_report_to_each_other()
    {
        // Covers both static boxes and the kinematic one, and the static boxes overlap each other,
        // so every kind of static pairing is present.
        var trigger = StaticTrigger(_world, Vector3.Zero, new Vector3(4f));
        StaticBox(_world, new Vector3(1f, 0f, 0f), Vector3.One);
        StaticBox(_world, new Vector3(1.5f, 0f, 0f), Vector3.One);
        var kinematic = _world.CreateBody(BodyMotion.Kinematic, new Vector3(-1f, 0f, 0f), Quaternion.Identity);
        var touching = _world.CreateCollider(kinematic);
        touching.SetBox(Vector3.One);
        var events = RunCollecting(_world, 0.5f);
        // The kinematic body is a rigid body, so it meets the trigger; nothing else reports, and it never collides.
        Assert.All(events, e => Assert.True(e.A == trigger && e.B == touching || e.A == touching && e.B == trigger));
        // Also ensures that the list is not empty, without which the check above would prove
        // nothing.
        Assert.Equal(1, events.Count(SimEventKind.TriggerEnter, trigger, touching));
        Assert.DoesNotContain(events, e => e.Kind is SimEventKind.CollisionEnter or SimEventKind.CollisionStay);
    }

    [Fact]
    public void Collision_reports_enter_then_stays_with_contacts_facing_each_side_then_exits()
    {
        var floor = Floor(_world);
        var ball = DynamicSphere(_world, new Vector3(0f, 2f, 0f), 0.5f);
        var events = RunCollecting(_world, 1.5f);
        Assert.Equal(1, events.Count(SimEventKind.CollisionEnter, floor, ball));
        Assert.True(events.Count(SimEventKind.CollisionStay, floor, ball) > 30);
        var stay = _world.Events.Single(e => e.Kind == SimEventKind.CollisionStay);
        // Read before the next step, while the event still belongs to the latest one.
        var contacts = _world.EventContacts(stay).ToArray();
        Assert.NotEmpty(contacts);
        // Normals point toward A, so the expected direction depends on which side the ball was
        // given: up for the ball, down for the floor.
        var normalForA = stay.A == ball ? Vector3.UnitY : -Vector3.UnitY;
        Assert.All(contacts, c =>
        {
            Assert.True(Vector3.Dot(c.Normal, normalForA) > 0.99f, $"normal {c.Normal}");
            Assert.InRange(c.Point.Y, -0.02f, 0.02f);
            // Negative separation is penetration; up to 2 cm of sinking is accepted but hardly any
            // gap.
            Assert.InRange(c.Separation, -0.02f, 0.001f);
        });

        ball.Body.Velocity = new Vector3(0f, 8f, 0f);
        events = RunCollecting(_world, 0.3f);
        Assert.Equal(1, events.Count(SimEventKind.CollisionExit, floor, ball));
        var exitAt = events.FindIndex(e => e.Kind == SimEventKind.CollisionExit);
        // Once the exit is reported, no stay may follow it.
        Assert.Equal(0, events.Skip(exitAt).Count(SimEventKind.CollisionStay, floor, ball));
    }

    /// <summary>
    /// Covers two different layers with either number the larger, and a layer ignoring itself (12
    /// with 12).
    /// </summary>
    [Theory]
    [InlineData(11, 12)]
    [InlineData(12, 12)]
    [InlineData(8, 2)]
    [InlineData(8, 13)]
    [InlineData(8, 12)]
    [InlineData(8, 11)]
    [InlineData(8, 10)]
    public void Ignored_layer_pair_passes_through_and_meets_again_once_undone(int bodyLayer, int floorLayer)
    {
        var floor = StaticBox(_world, new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f), layer: floorLayer);
        var trigger = StaticTrigger(_world, new Vector3(5f, 0.5f, 5f), Vector3.One, layer: floorLayer);
        // The layers are passed here as floor then body and undone below as body then floor, so
        // the rule has to be symmetric.
        _world.Layers.SetIgnored(floorLayer, bodyLayer, true);
        var box = DynamicBox(_world, new Vector3(0f, 0.5f, 0f), Vector3.One, layer: bodyLayer);
        var probe = DynamicBox(_world, new Vector3(5f, 0.5f, 5f), Vector3.One * 0.5f, layer: bodyLayer);
        // Without gravity the probe hovers inside the trigger, so it must be reported once the
        // rule is lifted without having moved.
        probe.Body.UseGravity = false;
        var events = RunCollecting(_world, 0.5f);
        // The box began resting with its centre at 0.5, so it has sunk by more than a full metre.
        Assert.True(box.Body.Position.Y < -0.5f, "the box should fall through an ignored layer");
        Assert.DoesNotContain(events, e => e.A == floor || e.B == floor || e.A == trigger || e.B == trigger);

        _world.Layers.SetIgnored(bodyLayer, floorLayer, false);
        box.Body.Teleport(new Vector3(0f, 1f, 0f), Quaternion.Identity);
        box.Body.Velocity = Vector3.Zero;
        events = RunCollecting(_world, 1f);
        // A unit box at rest has its centre at 0.5; the range allows slight sinking into the
        // floor.
        Assert.InRange(box.Body.Position.Y, 0.45f, 0.51f);
        Assert.Equal(1, events.Count(SimEventKind.CollisionEnter, floor, box));
        Assert.Equal(1, events.Count(SimEventKind.TriggerEnter, trigger, probe));
    }

    [Fact]
    public void Ignored_collider_pair_passes_through_others_still_meet_and_undoing_restores_it()
    {
        var floor = Floor(_world);
        var ghost = DynamicBox(_world, new Vector3(0f, 0.5f, 0f), Vector3.One);
        var solid = DynamicBox(_world, new Vector3(3f, 0.5f, 0f), Vector3.One);
        // Contact has to exist before the pair is ignored, otherwise there would be no exit to
        // report.
        Run(_world, 0.2f);
        var events = new List<SimEvent>();
        _world.SetIgnored(ghost, floor, true);
        Assert.True(_world.IsIgnored(floor, ghost));
        events.AddRange(RunCollecting(_world, 0.5f));
        Assert.True(ghost.Body.Position.Y < -0.5f);
        // The second box stands on the same floor, which shows that the rule applies to the pair
        // and not to the floor as a whole.
        Assert.InRange(solid.Body.Position.Y, 0.45f, 0.51f);
        Assert.Equal(1, events.Count(SimEventKind.CollisionExit, floor, ghost));

        _world.SetIgnored(floor, ghost, false);
        ghost.Body.Teleport(new Vector3(0f, 1f, 0f), Quaternion.Identity);
        ghost.Body.Velocity = Vector3.Zero;
        Run(_world, 1f);
        Assert.InRange(ghost.Body.Position.Y, 0.45f, 0.51f);
    }

    [Fact]
    public void Switching_a_collider_off_ends_its_pairs_with_one_exit_and_back_on_enters_again()
    {
        var floor = Floor(_world);
        var zone = StaticTrigger(_world, new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f));
        var box = DynamicBox(_world, new Vector3(0f, 0.5f, 0f), Vector3.One);
        Run(_world, 0.5f);
        // Without its collider the body would fall through the floor; hold it where it is.
        box.Body.UseGravity = false;
        box.Enabled = false;
        var events = RunCollecting(_world, 0.5f);
        Assert.Equal(1, events.Count(SimEventKind.TriggerExit, zone, box));
        Assert.Equal(1, events.Count(SimEventKind.CollisionExit, floor, box));
        // Leaves no room for stays or repeated exits during the 30 steps.
        Assert.Equal(2, events.Count);

        box.Enabled = true;
        events = RunCollecting(_world, 0.2f);
        Assert.Equal(1, events.Count(SimEventKind.TriggerEnter, zone, box));
        Assert.Equal(1, events.Count(SimEventKind.CollisionEnter, floor, box));
    }

    [Fact]
    public void Removing_or_switching_off_a_body_ends_its_pairs_with_one_exit()
    {
        Floor(_world);
        var zone = StaticTrigger(_world, new Vector3(0f, 1f, 0f), new Vector3(8f, 2f, 3f));
        var left = DynamicBox(_world, new Vector3(-2f, 0.5f, 0f), Vector3.One);
        var right = DynamicBox(_world, new Vector3(2f, 0.5f, 0f), Vector3.One);
        Run(_world, 0.5f);
        left.Body.Enabled = false;
        // One body is disabled and the other removed, since both ways must end the pairs alike.
        _world.RemoveBody(right.Body);
        var events = RunCollecting(_world, 0.5f);
        Assert.Equal(1, events.Count(SimEventKind.TriggerExit, zone, left));
        // The exit still names the collider of the removed body, so listeners learn which one
        // left.
        Assert.Equal(1, events.Count(SimEventKind.TriggerExit, zone, right));
        // Two bodies, each leaving the zone and the floor.
        Assert.Equal(4, events.Count);
        Assert.All(events, e => Assert.True(e.Kind is SimEventKind.TriggerExit or SimEventKind.CollisionExit));
    }

    [Fact]
    public void Trigger_flag_changed_at_run_time_turns_a_solid_into_a_volume()
    {
        var floor = Floor(_world);
        var box = DynamicBox(_world, new Vector3(0f, 0.5f, 0f), Vector3.One);
        Run(_world, 0.3f);
        floor.IsTrigger = true;
        var events = RunCollecting(_world, 0.1f);
        // The pair changes its nature: the contact ends and a trigger overlap begins, although
        // nothing has moved apart.
        Assert.Equal(1, events.Count(SimEventKind.CollisionExit, floor, box));
        Assert.Equal(1, events.Count(SimEventKind.TriggerEnter, floor, box));
        Run(_world, 0.5f);
        // A trigger holds nothing up, so the box's centre sinks below the former surface at y = 0.
        Assert.True(box.Body.Position.Y < 0f);
    }

    [Fact]
    public void Two_triggers_meet_once_when_one_is_on_a_rigid_body()
    {
        var zone = StaticTrigger(_world, Vector3.Zero, new Vector3(4f));
        var sensor = DynamicSphere(_world, Vector3.Zero, 0.5f);
        sensor.IsTrigger = true;
        // Keeps the sensor in place for the whole run, so the pair has no reason to end.
        sensor.Body.UseGravity = false;
        var events = RunCollecting(_world, 0.2f);
        Assert.Equal(1, events.Count(SimEventKind.TriggerEnter, zone, sensor));
        // 0.2 seconds are 12 steps: one enter and 11 stays. The total below rules out a second set
        // of reports from the other trigger's side.
        Assert.Equal(11, events.Count(SimEventKind.TriggerStay, zone, sensor));
        Assert.Equal(12, events.Count);
    }
}
