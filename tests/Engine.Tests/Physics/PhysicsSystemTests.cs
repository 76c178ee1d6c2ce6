/*
 * Drives the physics system through small worlds and checks what game code would see: body motion,
 * trigger and collision reports, ignore rules, queries, shape changes and materials. Each test
 * makes its own world, adds objects and components, advances it by frames or seconds, then reads
 * transforms, query hits or the journals that Probe components keep. Ladder, Catcher and Thrower
 * are small components that act or listen from inside a step. The expected numbers rest on gravity
 * of 9.81 and a frame of a sixtieth of a second, so many bounds are one step's motion wide.
 */
using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using static Vorla.Engine.Tests.Physics.PhysicsTestKit;

namespace Vorla.Engine.Tests.Physics;

public sealed class PhysicsSystemTests
{
    /// <summary>A ladder: each physics step sets the climb speed to 1 and adds 1 more as a velocity change.</summary>
    private sealed class Ladder : Component
    {
        /// <summary>
        /// Setting Y to 1 discards whatever the last step left, so the speed does not build up:
        /// each step solves with 1 + 1 = 2 m/s. X and Z are kept. Gravity is switched off here so
        /// that it takes nothing from the climb. The object needs a Rigidbody.
        /// </summary>
        protected internal override void OnPhysicsStep()
        {
            var body = GetComponent<Rigidbody>()!;
            body.UseGravity = false;
            var v = body.Velocity;
            body.Velocity = new Vector3(v.X, 1f, v.Z);
            body.AddForce(new Vector3(0f, 1f, 0f), ForceMode.VelocityChange);
        }
    }

    [Fact]
    public void Velocity_set_and_change_in_one_physics_step_climb_at_two_metres_per_second()
    {
        using var world = NewWorld();
        world.Ground();
        var climber = world.CreateObject("climber");
        climber.Transform.Position = new Vector3(0f, 1f, 0f);
        climber.AddComponent<Rigidbody>().FreezeRotation = true;
        climber.AddComponent<CapsuleCollider>();
        // The climber settles on the ground before its start height is read; otherwise the end of
        // its fall would count against the climb.
        world.Seconds(0.5f);
        var start = climber.Transform.Position.Y;
        climber.AddComponent<Ladder>();
        world.Seconds(1f);
        // One second at 2 m/s is 2 m. One step covers 0.033 m, so the lower bound allows for a
        // single step without the climb.
        Assert.InRange(climber.Transform.Position.Y - start, 1.96f, 2.01f);
    }

    [Fact]
    public void Time_scale_zero_runs_no_step_and_bullet_time_shortens_the_step()
    {
        using var world = NewWorld();
        var physics = PhysicsSystem.For(world);
        var ball = world.CreateObject("ball");
        // No ground is made, so the ball falls freely for the whole test and its speed shows how
        // much time was simulated.
        ball.Transform.Position = new Vector3(0f, 50f, 0f);
        ball.AddComponent<Rigidbody>();
        ball.AddComponent<SphereCollider>();
        world.Frames(10);
        var steps = physics.StepCount;
        var height = ball.Transform.Position.Y;
        world.Time.TimeScale = 0f;
        world.Frames(30);
        // Exact equality is right here: with no step run, nothing may have touched the height.
        Assert.Equal(steps, physics.StepCount);
        Assert.Equal(height, ball.Transform.Position.Y);

        // Bullet time: the step is the normal step times the scale, so one step still runs per frame.
        world.Time.TimeScale = 0.35f;
        // Frame time and step shrink together, which keeps one step to a frame. With the step left
        // at its normal length, 60 frames at this scale would run about 21.
        world.Time.FixedDeltaTime = Frame * 0.35f;
        var v = ball.GetComponent<Rigidbody>()!.Velocity.Y;
        world.Frames(60);
        Assert.InRange(physics.StepCount - steps, 59, 61);
        // Sixty steps of 0.35 / 60 s make 0.35 s of falling, or 3.43 m/s more downward speed.
        Assert.Equal(v - 9.81f * 0.35f, ball.GetComponent<Rigidbody>()!.Velocity.Y, 1);
    }

    /// <summary>
    /// One journal is shared by both probes, so the order of its entries is the order of the calls
    /// across objects.
    /// </summary>
    [Fact]
    public void Step_runs_physics_callbacks_then_the_solver_then_the_reports()
    {
        using var world = NewWorld();
        var journal = new List<string>();
        var zone = world.Box("Zone", new Vector3(0f, 0f, 0f), new Vector3(2f, 0.2f, 2f));
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var ball = world.CreateObject("Ball");
        ball.Transform.Position = new Vector3(0f, 0.56f, 0f);
        var body = ball.AddComponent<Rigidbody>();
        ball.AddComponent<SphereCollider>().Radius = 0.4f;
        // The note is read inside the step callback, before the solver runs, and so shows where
        // the previous step left the ball.
        ball.AddComponent(new Probe { Label = "ball", Journal = journal, StepNote = () => $"{body.Position.Y:0.000}" });
        zone.AddComponent(new Probe { Label = "zone", Journal = journal });
        // Gravity is added to the speed before the ball moves: the first step goes at 3.16 m/s and
        // takes it from 0.560 to 0.507, the second at 3.33 m/s to 0.452. The starting height and
        // speed are chosen to cross the zone's top in the second step.
        body.Velocity = new Vector3(0f, -3f, 0f);
        world.Frames(3);
        // The first step ends with the ball (radius 0.4) clear of the zone's top at 0.1; the second ends inside it,
        // and its reports come after that step's solver and before the next step's callbacks.
        Assert.Equal(new[]
        {
            "ball.step 0.560", "ball.step 0.507",
            "zone.trigger-enter Ball", "ball.trigger-enter Zone",
            "ball.step 0.452", "zone.trigger-stay Ball", "ball.trigger-stay Zone",
        }, journal);
    }

    [Fact]
    public void Reports_reach_enabled_components_of_both_objects_and_name_the_other_collider()
    {
        using var world = NewWorld();
        var zone = world.Box("Zone", Vector3.Zero, new Vector3(3f));
        zone.Tag = "Water";
        zone.Layer = 4;
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var player = world.Box("Player", Vector3.Zero, Vector3.One, body: true, layer: 11);
        player.Tag = "Player";
        player.GetComponent<Rigidbody>()!.UseGravity = false;
        var zoneProbe = zone.AddComponent(new Probe { Label = "zone" });
        var mute = zone.AddComponent(new Probe { Label = "mute" });
        // Switched off before the first frame, so its journal must stay empty while its neighbour
        // on the same object hears the enter.
        mute.Enabled = false;
        var seenByPlayer = new List<Collider>();
        var seenByZone = new List<Collider>();
        player.AddComponent(new Catcher(seenByPlayer));
        zone.AddComponent(new Catcher(seenByZone));
        world.Frames(2);
        Assert.Equal(1, zoneProbe.Count("trigger-enter Player"));
        Assert.Empty(mute.Journal);
        // Single also shows that two frames of overlap bring one enter, not one for each frame.
        var water = Assert.Single(seenByPlayer);
        Assert.Equal("Water", water.Tag);
        Assert.Equal(4, water.Object.Layer);
        Assert.Same(zone, water.Object);
        // The zone has a collider but no body, and the report says so with null.
        Assert.Null(water.AttachedRigidbody);
        var body = Assert.Single(seenByZone);
        Assert.Equal("Player", body.Tag);
        Assert.Equal(11, body.Object.Layer);
        Assert.Same(player.GetComponent<Rigidbody>(), body.AttachedRigidbody);
    }

    /// <summary>
    /// Records the colliders it is told about in a list the test holds. C# requires the second
    /// constructor to go through the primary one, so it hands over a fresh list.
    /// </summary>
    private sealed class Catcher(List<Collider> seen) : Component, ITriggerListener
    {
        public Catcher() : this(new List<Collider>()) { }
        public void OnTriggerEntered(Collider other) => seen.Add(other);
    }

    [Fact]
    public void Deactivating_one_side_of_a_stay_sends_one_exit_to_the_other_side_only()
    {
        using var world = NewWorld();
        var zone = world.Box("Zone", Vector3.Zero, new Vector3(3f));
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var crate = world.Box("Crate", Vector3.Zero, Vector3.One, body: true);
        crate.GetComponent<Rigidbody>()!.UseGravity = false;
        var zoneProbe = zone.AddComponent(new Probe { Label = "zone" });
        var crateProbe = crate.AddComponent(new Probe { Label = "crate" });
        world.Frames(5);
        crate.SetActive(false);
        world.Frames(5);
        Assert.Equal(1, zoneProbe.Count("trigger-exit Crate"));
        // The exit is the last entry after five more frames, so neither a stay nor a second exit
        // follows it.
        Assert.Equal("zone.trigger-exit Crate", zoneProbe.Journal[^1]);
        // The deactivated side gets no exit of its own, so a component that tidies up on exit
        // cannot count on one when its own object is switched off.
        Assert.Equal(0, crateProbe.Count("trigger-exit Zone"));
        crate.SetActive(true);
        world.Frames(2);
        // Coming back counts as a new contact: both sides hear a second enter.
        Assert.Equal(2, zoneProbe.Count("trigger-enter Crate"));
        Assert.Equal(2, crateProbe.Count("trigger-enter Zone"));
    }

    /// <summary>
    /// None of the three objects has a Rigidbody, and overlap alone brings no report. The wall lies
    /// inside the zone, and the floor cuts into both, so every pair is covered.
    /// </summary>
    [Fact]
    public void Static_geometry_never_reports_even_overlapping_a_trigger()
    {
        using var world = NewWorld();
        var zone = world.Box("Zone", Vector3.Zero, new Vector3(3f));
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var wall = world.Box("Wall", new Vector3(1f, 0f, 0f), Vector3.One);
        var floor = world.Box("Floor", new Vector3(1f, -0.6f, 0f), new Vector3(4f, 1f, 4f));
        var probes = new[] { zone, wall, floor }.Select(o => o.AddComponent(new Probe { Label = o.Name })).ToArray();
        world.Seconds(1f);
        Assert.All(probes, p => Assert.Empty(p.Journal));
    }

    [Fact]
    public void Player_layer_table_and_collider_ignores_let_bodies_through_until_undone()
    {
        using var world = NewWorld();
        var physics = PhysicsSystem.For(world);
        foreach (var (a, b) in new[] { (11, 12), (12, 12), (8, 2), (8, 13), (8, 12), (8, 11), (8, 10) })
            physics.IgnoreLayerCollision(a, b);
        // Set as (11, 12) and asked as (12, 11): the order of the layers does not matter.
        Assert.True(physics.GetIgnoreLayerCollision(12, 11));
        Assert.False(physics.GetIgnoreLayerCollision(11, 13));
        world.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), layer: 12);
        var player = world.Box("Player", new Vector3(0f, 0.5f, 0f), Vector3.One, body: true, layer: 11);
        var enemy = world.Box("Enemy", new Vector3(3f, 0.5f, 0f), Vector3.One, body: true, layer: 13);
        world.Seconds(0.5f);
        // Half a second of free fall is about 1.2 m, which takes the player from 0.5 to about
        // -0.7. The enemy, on a layer still allowed to meet the floor's, stays up beside it.
        Assert.True(player.Transform.Position.Y < -0.5f, "layer 11 should fall through layer 12");
        Assert.InRange(enemy.Transform.Position.Y, 0.45f, 0.51f);

        physics.IgnoreLayerCollision(11, 12, false);
        // Undoing the rule does not bring the player back, so it is lifted above the floor. Its
        // falling speed is cleared as well, so that it lands gently.
        player.GetComponent<Rigidbody>()!.Teleport(new Vector3(0f, 1f, 0f), Quaternion.Identity);
        player.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        world.Seconds(1f);
        Assert.InRange(player.Transform.Position.Y, 0.45f, 0.51f);

        var floor = world.Find("Floor")!.GetComponent<Collider>()!;
        var enemyCollider = enemy.GetComponent<Collider>()!;
        // The enemy has been resting on the floor by now, so the rule must also end a contact that
        // already exists.
        physics.IgnoreCollision(enemyCollider, floor);
        Assert.True(physics.GetIgnoreCollision(floor, enemyCollider));
        world.Seconds(0.5f);
        Assert.True(enemy.Transform.Position.Y < -0.5f);
        // The player still stands on the same floor: the rule covers this pair of colliders, not
        // the floor as a whole.
        Assert.InRange(player.Transform.Position.Y, 0.45f, 0.51f);
        physics.IgnoreCollision(enemyCollider, floor, false);
        enemy.GetComponent<Rigidbody>()!.Teleport(new Vector3(3f, 1f, 0f), Quaternion.Identity);
        enemy.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        world.Seconds(1f);
        Assert.InRange(enemy.Transform.Position.Y, 0.45f, 0.51f);
    }

    /// <summary>
    /// The rule must belong to the pair of colliders and not to whatever is registered while they
    /// are enabled; if switching off dropped it, the crate would stay on the ground.
    /// </summary>
    [Fact]
    public void Collider_ignore_survives_switching_a_collider_off_and_on()
    {
        using var world = NewWorld();
        var physics = PhysicsSystem.For(world);
        var floor = world.Ground().GetComponent<Collider>()!;
        var crate = world.Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One, body: true);
        var collider = crate.GetComponent<Collider>()!;
        physics.IgnoreCollision(collider, floor);
        collider.Enabled = false;
        collider.Enabled = true;
        world.Seconds(0.5f);
        Assert.True(crate.Transform.Position.Y < -0.5f);
    }

    [Fact]
    public void Moving_a_transform_from_code_teleports_a_dynamic_body_and_leads_a_kinematic_one()
    {
        using var world = NewWorld();
        world.Ground();
        var crate = world.Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One, body: true);
        var pusher = world.Box("Pusher", new Vector3(-3f, 0.5f, 2f), Vector3.One, body: true);
        pusher.GetComponent<Rigidbody>()!.IsKinematic = true;
        // The pusher and this box share the lane at z = 2, away from the crate that is teleported
        // at z = 0.
        var pushed = world.Box("Pushed", new Vector3(0f, 0.5f, 2f), Vector3.One, body: true);
        world.Seconds(0.5f);
        crate.Transform.Position = new Vector3(5f, 3f, 0f);
        world.Frames(1);
        Assert.InRange(crate.Transform.Position.X, 4.99f, 5.01f);
        // One step of falling from rest costs less than 3 mm, so the crate is still near the
        // height it was given; the body must have taken over the new place too.
        Assert.True(crate.Transform.Position.Y > 2.9f);
        Assert.InRange(crate.GetComponent<Rigidbody>()!.Position.X, 4.99f, 5.01f);
        // Animated kinematic body: moved through its transform a little each frame, it shoves the crate ahead.
        for (var i = 0; i < 90; i++)
        {
            // Ninety frames at 2 m/s make 3 m, from x = -3 to 0.
            pusher.Transform.Position += new Vector3(2f * Frame, 0f, 0f);
            world.Frames(1);
        }
        Assert.InRange(pusher.Transform.Position.X, -0.01f, 0.01f);
        // The pusher's front ends at x = 0.5, so a box 1 m wide ahead of it has its centre near 1.
        Assert.True(pushed.Transform.Position.X > 0.9f, $"pushed box at {pushed.Transform.Position}");
    }

    [Fact]
    public void Colliders_on_children_move_with_the_body_and_its_object_hears_their_reports()
    {
        using var world = NewWorld();
        world.Ground();
        var cart = world.CreateObject("Cart");
        cart.Transform.Position = new Vector3(0f, 3f, 0f);
        var wheel = world.CreateObject("Wheel", cart.Transform);
        // The wheel's lowest point is 0.75 m below the cart's centre and the cart's own box
        // reaches down 0.25 m, so the wheel meets the ground first.
        wheel.Transform.LocalPosition = new Vector3(1f, -0.5f, 0f);
        var wheelCollider = wheel.AddComponent<SphereCollider>();
        wheelCollider.Radius = 0.25f;
        // The body comes after its child collider: the collider joins it.
        var body = cart.AddComponent<Rigidbody>();
        cart.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.5f, 1f);
        var cartProbe = cart.AddComponent(new Probe { Label = "cart" });
        var wheelProbe = wheel.AddComponent(new Probe { Label = "wheel" });
        // Holds before any frame has run: adding the body gathers the colliders already on its
        // children.
        Assert.Same(body, wheelCollider.AttachedRigidbody);
        world.Seconds(2f);
        Assert.True(cart.Transform.Position.Y < 1.5f, $"the cart should have fallen, at {cart.Transform.Position}");
        Assert.True(wheelProbe.Count("collision-enter Ground") == 1);
        // The cart hears the wheel's contact as well as any of its own box, hence at least one;
        // the wheel hears just its own.
        Assert.True(cartProbe.Count("collision-enter Ground") >= 1);
        // ThisCollider tells the body's object which of its colliders was hit.
        Assert.Contains(cartProbe.Collisions, c => c.ThisCollider == wheelCollider);
        // The wheel must keep its local offset exactly as the cart falls and tips; it has no
        // motion of its own.
        Assert.InRange(Vector3.Distance(wheel.Transform.Position, cart.Transform.TransformPoint(new Vector3(1f, -0.5f, 0f))),
            0f, 1e-4f);
    }

    [Fact]
    public void Collision_reports_carry_contacts_facing_the_receiver_and_the_relative_velocity()
    {
        using var world = NewWorld();
        var ground = world.Ground();
        var ball = world.CreateObject("Ball");
        ball.Transform.Position = new Vector3(0f, 1f, 0f);
        ball.AddComponent<Rigidbody>();
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        var ballProbe = ball.AddComponent(new Probe { Label = "ball" });
        var groundProbe = ground.AddComponent(new Probe { Label = "ground" });
        // The ball's underside is 0.5 m above the ground, which this speed covers in about seven
        // of the ten frames.
        ball.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, -4f, 0f);
        world.Frames(10);
        var enter = ballProbe.Collisions.First();
        Assert.NotEmpty(enter.Contacts);
        // Each side gets the normal pointing towards itself: up for the ball, down for the ground.
        Assert.All(enter.Contacts, c => Assert.True(c.Normal.Y > 0.99f));
        Assert.All(groundProbe.Collisions.First().Contacts, c => Assert.True(c.Normal.Y < -0.99f));
        Assert.Same(ground.GetComponent<Collider>(), enter.Collider);
        // The ground has no body, so the ball is told null, while the ground is given the ball's
        // body.
        Assert.Null(enter.Rigidbody);
        Assert.Same(ball.GetComponent<Rigidbody>(), groundProbe.Collisions.First().Rigidbody);
    }

    /// <summary>
    /// The objects overlap from the start, so the first step reports the enter. The thrower sits on
    /// the same object as the probe and was added before it; its exception must end neither the
    /// step nor the round of listeners.
    /// </summary>
    [Fact]
    public void An_exception_in_one_listener_is_logged_and_the_others_still_hear()
    {
        using var world = NewWorld();
        var zone = world.Box("Zone", Vector3.Zero, new Vector3(3f));
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var crate = world.Box("Crate", Vector3.Zero, Vector3.One, body: true);
        crate.GetComponent<Rigidbody>()!.UseGravity = false;
        zone.AddComponent<Thrower>();
        var probe = zone.AddComponent(new Probe { Label = "zone" });
        world.Frames(1);
        Assert.Equal(1, probe.Count("trigger-enter Crate"));
        Assert.True(world.Log.Contains("trigger report"));
    }

    private sealed class Thrower : Component, ITriggerListener
    {
        public void OnTriggerEntered(Collider other) => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// No frame is run, so the queries must already know objects that have just been made. The
    /// wall's near face is at z = 5 - 0.25 = 4.75 and the crate's at 9.5.
    /// </summary>
    [Fact]
    public void Queries_answer_with_the_collider_its_object_and_its_body()
    {
        using var world = NewWorld();
        var physics = PhysicsSystem.For(world);
        var wall = world.Box("Wall", new Vector3(0f, 1f, 5f), new Vector3(4f, 2f, 0.5f), layer: 3);
        var crate = world.Box("Crate", new Vector3(0f, 1f, 10f), Vector3.One, body: true, layer: 5);
        crate.GetComponent<Rigidbody>()!.IsKinematic = true;
        Assert.True(physics.RayCast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out var hit));
        Assert.Same(wall, hit.Object);
        Assert.Equal(4.75f, hit.Distance, 3);
        Assert.Null(hit.Rigidbody);
        // The mask has the bit of layer 5 alone, so the ray passes the wall on layer 3 and meets
        // the crate.
        Assert.True(physics.RayCast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out hit, 100f, 1 << 5));
        Assert.Same(crate.GetComponent<Rigidbody>(), hit.Rigidbody);
        // The order is compared too: the nearer object comes first.
        Assert.Equal(new[] { wall, crate }, physics.RayCastAll(new Vector3(0f, 1f, 0f), Vector3.UnitZ).Select(h => h.Object));
        Assert.Equal(new[] { wall, crate }, physics.SphereCastAll(new Vector3(0f, 1f, 0f), 0.3f, Vector3.UnitZ).Select(h => h.Object));
        // The line ends at z = 4, short of the wall's face.
        Assert.False(physics.LineCast(new Vector3(0f, 1f, 0f), new Vector3(0f, 1f, 4f)));
        // The sphere spans z from 8 to 10: it reaches the crate and leaves out the wall.
        Assert.Equal(new Collider[] { crate.GetComponent<Collider>()! },
            physics.OverlapSphere(new Vector3(0f, 1f, 9f), 1f));
        Assert.True(physics.SphereCast(new Vector3(0f, 1f, 0f), 0.5f, Vector3.UnitZ, out hit));
        // The cast measures how far the centre travels, so the radius comes off: 4.75 - 0.5 =
        // 4.25. The upright capsule below has the same radius and answers the same.
        Assert.Equal(4.25f, hit.Distance, 3);
        Assert.True(physics.CapsuleCast(new Vector3(0f, 0.5f, 0f), new Vector3(0f, 1.5f, 0f), 0.5f, Vector3.UnitZ, out hit));
        Assert.Equal(4.25f, hit.Distance, 3);
        // A zero direction gives an empty result, not an error.
        Assert.Empty(physics.CapsuleCastAll(new Vector3(0f, 1f, 0f), new Vector3(0f, 1f, 0f), 0.5f, Vector3.Zero));
    }

    /// <summary>
    /// The ray starts at y = 5, so 5 minus the distance is the capsule's top. At first that is 2,
    /// or centre 1 plus half the default height of 2. Height 1.25 lowers it to 1.625, and the
    /// shifted centre to 1.25.
    /// </summary>
    [Fact]
    public void Shape_changes_at_run_time_are_seen_by_the_next_query()
    {
        using var world = NewWorld();
        var physics = PhysicsSystem.For(world);
        var player = world.CreateObject("Player");
        player.Transform.Position = new Vector3(0f, 1f, 0f);
        var capsule = player.AddComponent<CapsuleCollider>();
        Assert.True(physics.RayCast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal(3f, hit.Distance, 3);
        capsule.Height = 1.25f;
        Assert.True(physics.RayCast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out hit));
        Assert.Equal(3.375f, hit.Distance, 3);
        capsule.Center = new Vector3(0f, -0.375f, 0f);
        Assert.True(physics.RayCast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out hit));
        Assert.Equal(3.75f, hit.Distance, 3);
        player.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        // With no frame in between, a changed transform needs this call before the query, unlike
        // the collider properties above. Scale 2 doubles both the offset and the height, so the
        // top is 1 - 0.75 + 1.25 = 1.5 and the distance 3.5.
        physics.SyncTransforms();
        Assert.True(physics.RayCast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out hit));
        Assert.Equal(3.5f, hit.Distance, 3);
        capsule.IsTrigger = true;
        Assert.False(physics.RayCast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, PhysicsSystem.AllLayers, QueryTriggers.Skip));
    }

    /// <summary>
    /// Each shape starts with its centre 1 m up and standing on the ground, then shrinks about that
    /// centre, which leaves it hanging in the air. The rest heights are half the new height, or the
    /// radius: 1.087 / 2 = 0.5435.
    /// </summary>
    [Theory]
    [InlineData("capsule height", 0.5435f)]
    [InlineData("sphere radius", 0.25f)]
    [InlineData("box size", 0.25f)]
    public void A_body_at_rest_whose_collider_shrinks_in_place_comes_down_to_the_floor(string change, float restHeight)
    {
        using var world = NewWorld();
        world.Ground();
        var body = world.CreateObject("Body");
        body.Transform.Position = new Vector3(0f, 1f, 0f);
        body.AddComponent<Rigidbody>().FreezeRotation = true;
        // The label picks the shape, and any label not named here makes a box, so a new case needs
        // an arm of its own.
        Action make = change switch
        {
            "capsule height" => () => body.AddComponent<CapsuleCollider>().Height = 2f,
            "sphere radius" => () => body.AddComponent<SphereCollider>().Radius = 1f,
            _ => () => body.AddComponent<BoxCollider>().Size = new Vector3(2f),
        };
        make();
        // Long enough to come to rest, so the shrinking itself has to set the body moving again.
        world.Seconds(3f);
        Assert.Equal(1f, body.Transform.Position.Y, 1);

        switch (body.GetComponent<Collider>())
        {
            case CapsuleCollider c: c.Height = 1.087f; break;
            case SphereCollider c: c.Radius = 0.25f; break;
            case BoxCollider c: c.Size = new Vector3(0.5f); break;
        }
        // Half a second of falling covers 1.2 m, more than the 0.75 m the sphere and box must
        // drop.
        world.Frames(30);
        Assert.InRange(body.Transform.Position.Y, restHeight - 0.02f, restHeight + 0.02f);
    }

    [Fact]
    public void Copies_of_a_template_get_bodies_of_their_own()
    {
        using var world = NewWorld();
        world.Ground();
        var template = world.CreateTemplate("Crate");
        template.AddComponent<Rigidbody>().Mass = 5f;
        template.AddComponent<BoxCollider>();
        // The copies start at different heights and places; each must land where its own body
        // takes it, and b must keep its x of 3.
        var a = world.Instantiate(template, new Vector3(0f, 3f, 0f), Quaternion.Identity);
        var b = world.Instantiate(template, new Vector3(3f, 6f, 0f), Quaternion.Identity);
        world.Seconds(2f);
        Assert.InRange(a.Transform.Position.Y, 0.45f, 0.51f);
        Assert.InRange(b.Transform.Position.Y, 0.45f, 0.51f);
        Assert.Equal(3f, b.Transform.Position.X, 2);
        Assert.Equal(5f, b.GetComponent<Rigidbody>()!.Mass);
    }

    [Fact]
    public void Each_collider_tunes_its_own_material_while_shared_ones_change_for_all()
    {
        using var world = NewWorld();
        var ice = new PhysicsMaterial(0.05f);
        var template = world.CreateTemplate("Crate");
        template.AddComponent<Rigidbody>();
        template.AddComponent<BoxCollider>().SharedMaterial = ice;
        var a = world.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<Collider>()!;
        var b = world.Instantiate(template, Vector3.One * 3f, Quaternion.Identity).GetComponent<Collider>()!;
        Assert.Same(ice, a.SharedMaterial);
        // Material gives the collider its own copy to tune, so the shared ice keeps its 0.05 and b
        // is untouched.
        a.Material.Friction = 1f;
        Assert.Equal(0.05f, ice.Friction);
        Assert.Equal(0.05f, b.Material.Friction);
        Assert.NotSame(a.Material, b.Material);
        ice.Friction = 0.2f;
        // b's material was read before ice changed, and it keeps the old value: it is a copy, not
        // a view of the shared one.
        Assert.Equal(0.05f, b.Material.Friction);
    }

    [Fact]
    public void Material_friction_decides_whether_a_box_slides_down_a_slope()
    {
        using var world = NewWorld();
        var slope = world.Box("Slope", Vector3.Zero, new Vector3(10f, 0.5f, 10f));
        slope.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -25f * MathF.PI / 180f);
        var up = Vector3.Transform(Vector3.UnitY, slope.Transform.Rotation);
        // The slope's surface is 0.25 m from its centre and the box's half size is 0.5, so 0.76
        // along the normal leaves 1 cm of clearance. Turned like the slope, the boxes settle flat.
        var sticky = world.Box("Sticky", up * 0.76f + new Vector3(-2f, 0f, 0f), Vector3.One, body: true);
        var slippery = world.Box("Slippery", up * 0.76f + new Vector3(2f, 0f, 0f), Vector3.One, body: true);
        sticky.Transform.Rotation = slippery.Transform.Rotation = slope.Transform.Rotation;
        // tan 25 degrees is 0.47: friction 0.6 averaged with the slope's 0.6 holds; 0.05 averaged with it (0.325)
        // slides, and 0.05 combined by maximum with 0.6 holds again.
        slippery.GetComponent<Collider>()!.Material.Friction = 0.05f;
        var startSticky = sticky.Transform.Position;
        var startSlippery = slippery.Transform.Position;
        world.Seconds(1f);
        Assert.True(Vector3.Distance(startSticky, sticky.Transform.Position) < 0.05f);
        // Sliding at friction 0.325 speeds up by about 1.26 m/s², or some 0.6 m in the first
        // second.
        Assert.True(Vector3.Distance(startSlippery, slippery.Transform.Position) > 0.4f);
        slippery.GetComponent<Collider>()!.Material.FrictionCombine = FrictionCombine.Maximum;
        // Friction 0.6 slows the box by about 1.2 m/s², so it needs roughly a second to stop. The
        // place it must hold is read after that.
        world.Seconds(1.5f);
        var held = slippery.Transform.Position;
        world.Seconds(1f);
        Assert.True(Vector3.Distance(held, slippery.Transform.Position) < 0.05f);
    }

    [Fact]
    public void Bouncy_ball_bounces_and_a_dull_one_does_not()
    {
        using var world = NewWorld();
        world.Ground();
        Rigidbody Ball(float bounciness, float x)
        {
            var ball = world.CreateObject("Ball");
            ball.Transform.Position = new Vector3(x, 3f, 0f);
            ball.AddComponent<SphereCollider>().Material.Bounciness = bounciness;
            return ball.AddComponent<Rigidbody>();
        }
        var balls = new[] { Ball(0.9f, -2f), Ball(0f, 2f) };
        var peaks = new float[2];
        var bounced = new bool[2];
        for (var i = 0; i < 150; i++)
        {
            world.Frames(1);
            for (var k = 0; k < 2; k++)
            {
                // The peak counts from the first clear upward motion; otherwise the drop height of
                // 3 m would pass for a bounce. The threshold of 0.5 m/s leaves out the small
                // jitter of landing.
                if (balls[k].Velocity.Y > 0.5f) bounced[k] = true;
                if (bounced[k]) peaks[k] = MathF.Max(peaks[k], balls[k].Position.Y);
            }
        }
        Assert.True(peaks[0] > 2f, $"the bouncy ball rose to {peaks[0]}");
        Assert.False(bounced[1]);
    }

    [Fact]
    public void Fixed_step_longer_than_a_sixtieth_runs_as_equal_shorter_steps()
    {
        using var world = NewWorld();
        var physics = PhysicsSystem.For(world);
        var ball = world.CreateObject("Ball");
        ball.Transform.Position = new Vector3(0f, 50f, 0f);
        var body = ball.AddComponent<Rigidbody>();
        ball.AddComponent<SphereCollider>();
        world.Time.FixedDeltaTime = 1f / 20f;
        world.Frames(1, 1f / 20f);
        // A twentieth of a second splits into three steps of a sixtieth.
        Assert.Equal(3, physics.StepCount);
        // The shorter steps must add up to the full time: 9.81 / 20 = 0.49 m/s after one frame.
        Assert.Equal(-9.81f / 20f, body.Velocity.Y, 4);
    }

    /// <summary>
    /// Self has no Rigidbody; its parts are plain colliders parented under it, so the transform
    /// passed to the cast marks what to leave out. The cast starts inside the chest, the arm spans
    /// z from 0.3 to 0.9, the other body's face is at 1.85 and the wall's at 4.75.
    /// </summary>
    [Theory]
    [InlineData(true, false, "Wall")] // its own reaching arm is passed through
    [InlineData(true, true, "Other")] // another's body in front is met first
    [InlineData(false, false, null)] // nothing but its own body on the way
    public void A_sphere_cast_out_of_a_body_passes_through_that_body_alone(bool wall, bool other, string? expected)
    {
        using var world = NewWorld();
        var physics = PhysicsSystem.For(world);
        var self = world.CreateObject("Self");
        // Passing true keeps the world position while the box changes parent, so the layout stays
        // as written.
        world.Box("Chest", new Vector3(0f, 1f, 0f), new Vector3(0.4f, 0.5f, 0.3f)).Transform.SetParent(self.Transform, true);
        world.Box("Arm", new Vector3(0f, 1f, 0.6f), new Vector3(0.1f, 0.1f, 0.6f)).Transform.SetParent(self.Transform, true);
        if (wall) world.Box("Wall", new Vector3(0f, 1f, 5f), new Vector3(4f, 2f, 0.5f));
        if (other) world.Box("Other", new Vector3(0f, 1f, 2f), new Vector3(0.4f, 0.5f, 0.3f));
        world.Frames(1);

        var found = physics.SphereCast(new Vector3(0f, 1f, 0f), 0.1f, Vector3.UnitZ, out var hit, 10f, PhysicsSystem.AllLayers, self.Transform);

        Assert.Equal(expected is not null, found);
        if (expected is not null) Assert.Equal(expected, hit.Object.Name);
        // The plain cast meets the arm first.
        Assert.True(physics.SphereCast(new Vector3(0f, 1f, 0f), 0.1f, Vector3.UnitZ, out var plain, 10f));
        // It also starts inside the chest yet names the arm, so without a transform to leave out,
        // the arm would hide everything behind it.
        Assert.Equal("Arm", plain.Object.Name);
    }
}
