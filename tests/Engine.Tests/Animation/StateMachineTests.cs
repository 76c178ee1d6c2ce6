/*
 * Checks the AnimationStateMachine: when transitions are taken, how parameters and triggers
 * behave, how states and layers blend, and what enabling or copying a machine does. A
 * StateMachineDefinition describes parameters, layers, states and transitions; the machine
 * component holds the running state and is driven by ticking the world. Entering a state by the
 * machine's first evaluation or by a cut shows it at time 0, so n ticks after a start reach (n -
 * 1) * dt. Tests set parameters, tick, and then read the current state, the triggers left set and
 * the object's position.
 */
using System.Numerics;
using Vorla.Engine.Animation;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Tests.Core;
using static Vorla.Engine.Tests.Animation.AnimationKit;

namespace Vorla.Engine.Tests.Animation;

public class StateMachineTests
{
    /// <summary>
    /// The definition is assigned before the component is added, so the machine already has states
    /// to enter when it is enabled. The caller must dispose the world.
    /// </summary>
    private static (World World, SceneObject Obj, AnimationStateMachine Machine) Setup(StateMachineDefinition definition)
    {
        var world = TestWorld.Create();
        var obj = world.CreateObject("animated");
        var machine = obj.AddComponent(new AnimationStateMachine { Definition = definition });
        return (world, obj, machine);
    }

    // Hidden (x = 0) -> Shown (x = 10) on "startloading"; Shown -> Hidden on "finishedloading".
    private static StateMachineDefinition Page(float blend = 0f)
    {
        // Hidden is added first and so is the state the machine starts in. The two poses hold x =
        // 0 and x = 10, which lets x tell which state is shown, or how far a blend has come. A
        // blend of 0 makes the change a cut within one tick.
        var def = new StateMachineDefinition("page").AddTrigger("startloading").AddTrigger("finishedloading");
        var hidden = def.BaseLayer.AddState("Hidden", Hold("hidden", 0f));
        var shown = def.BaseLayer.AddState("Shown", Hold("shown", 10f));
        hidden.TransitionTo(shown).When("startloading").WithDuration(blend);
        shown.TransitionTo(hidden).When("finishedloading").WithDuration(blend);
        return def;
    }

    [Fact]
    public void A_trigger_stays_set_until_a_transition_that_tests_it_is_taken()
    {
        var (world, obj, machine) = Setup(Page());
        using var _ = world;
        world.Tick(0.1f);

        // Nothing leaves Hidden on "finishedloading": it waits, set, until Shown is reached.
        machine.SetTrigger("finishedloading");
        world.Ticks(0.1f, 5);
        Assert.True(machine.GetCurrentState().IsName("Hidden"));
        Assert.True(machine.IsTriggerSet("finishedloading"));

        machine.SetTrigger("startloading");
        // Only one transition is taken in this tick. Shown could leave at once on the waiting
        // trigger, yet it is still current afterwards, and the leftover trigger takes effect on
        // the next tick. The cut also shows its new pose, x = 10, in the same tick.
        world.Tick(0.1f);
        Assert.True(machine.GetCurrentState().IsName("Shown"));
        Assert.Equal(10f, obj.X(), Tolerance);
        Assert.False(machine.IsTriggerSet("startloading"));
        Assert.True(machine.IsTriggerSet("finishedloading"));

        world.Tick(0.1f);
        Assert.True(machine.GetCurrentState().IsName("Hidden"));
        Assert.False(machine.IsTriggerSet("finishedloading"));
    }

    [Fact]
    public void A_trigger_set_before_an_exit_time_waits_for_it_and_is_consumed_then()
    {
        var def = new StateMachineDefinition().AddTrigger("go");
        var intro = def.BaseLayer.AddState("Intro", Slide("intro", 0f, 10f));
        var idle = def.BaseLayer.AddState("Idle", Hold("idle", 20f));
        // Both the trigger and the exit time must be met. A trigger that arrives early is kept,
        // not used up by the failed test.
        intro.TransitionTo(idle).When("go").AtExitTime(1f);
        var (world, obj, machine) = Setup(def);
        using var _ = world;
        machine.SetTrigger("go");

        // Four ticks reach 0.75 and x = 7.5. The fifth reaches 1, where the transition fires,
        // shows Idle and consumes the trigger.
        world.Ticks(0.25f, 4);
        Assert.True(machine.GetCurrentState().IsName("Intro"));
        Assert.Equal(7.5f, obj.X(), Tolerance);
        Assert.True(machine.IsTriggerSet("go"));

        world.Tick(0.25f);
        Assert.True(machine.GetCurrentState().IsName("Idle"));
        Assert.Equal(20f, obj.X(), Tolerance);
        Assert.False(machine.IsTriggerSet("go"));
    }

    /// <summary>
    /// On a looping state, an exit time below 1 is a point that playback must cross within a pass,
    /// not a threshold that stays met once it is behind.
    /// </summary>
    [Fact]
    public void An_exit_time_below_one_on_a_looping_state_counts_only_when_a_pass_reaches_it()
    {
        var def = new StateMachineDefinition().AddBool("Flap");
        var glide = def.BaseLayer.AddState("Glide", Slide("glide", 0f, 10f, 1f, ClipWrapMode.Loop));
        var flap = def.BaseLayer.AddState("Flap", Hold("flap", 50f));
        glide.TransitionTo(flap).When("Flap").AtExitTime(0.5f);
        var (world, _, machine) = Setup(def);
        using var __ = world;
        world.Ticks(0.1f, 8);
        Assert.Equal(0.7f, machine.GetCurrentState().NormalizedTime, Tolerance);

        // Past 0.5 in this pass: the condition alone is not enough until the next pass reaches 0.5.
        machine.SetBool("Flap", true);
        // From 0.7, seven ticks reach 1.4, still short of the next crossing. The eighth reaches
        // 1.5, which is 0.5 of the second pass, and the transition fires. A plain test for time >=
        // 0.5 would have left on the first of these ticks.
        world.Ticks(0.1f, 7);
        Assert.True(machine.GetCurrentState().IsName("Glide"));
        world.Tick(0.1f);
        Assert.True(machine.GetCurrentState().IsName("Flap"));
    }

    [Fact]
    public void A_state_without_conditions_leaves_at_its_exit_time()
    {
        var def = new StateMachineDefinition();
        var fire = def.BaseLayer.AddState("Fire", Slide("fire", 0f, 1f, 0.5f));
        var idle = def.BaseLayer.AddState("Idle");
        fire.TransitionTo(idle).AtExitTime(1f);
        var (world, _, machine) = Setup(def);
        using var __ = world;
        // The clip lasts 0.5 seconds. Five ticks show 0.4, normalised 0.8, and the sixth reaches
        // the end. Idle has no clip, which is allowed for a state.
        world.Ticks(0.1f, 5);
        Assert.True(machine.GetCurrentState().IsName("Fire"));
        world.Tick(0.1f);
        Assert.True(machine.GetCurrentState().IsName("Idle"));
    }

    /// <summary>
    /// The length is the clip length divided by the size of the speed, whatever its sign: 2 / 0.5 =
    /// 4 and 2 / 2 = 1.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 2f)]
    [InlineData(2f, 0.5f, 4f)]
    [InlineData(2f, -2f, 1f)]
    [InlineData(0f, 1f, 1f)] // a pose of no length counts one second
    public void The_current_state_length_on_layer_zero_is_known_as_soon_as_the_machine_is_enabled(float clipLength, float speed, float length)
    {
        var def = new StateMachineDefinition();
        // A single key at time 0 gives the clip no length of its own, so it stays zero unless set
        // here. That is the case reported as one second.
        var clip = new AnimationClip("cut").Position("", (0f, Vector3.Zero));
        if (clipLength > 0f) clip.Length = clipLength;
        def.BaseLayer.AddState("Cut", clip).WithSpeed(speed).WithTag("NewAnim");
        using var world = TestWorld.Create();
        var target = world.CreateObject("target");
        // The machine starts disabled so that another object's update can enable it and read the
        // length in the same breath, before any evaluation has run.
        var machine = target.AddComponent(new AnimationStateMachine { Definition = def, Enabled = false });

        var director = world.CreateObject("director").AddComponent<PhaseProbe>();
        float seen = -1f;
        director.DuringUpdate = () =>
        {
            // The starting value of -1 marks that nothing has been read yet, so the machine is
            // enabled and measured just once.
            if (seen >= 0f) return;
            machine.Enabled = true;
            seen = machine.GetCurrentState(0).Length;
        };
        world.Tick(0.1f);

        Assert.Equal(length, seen, Tolerance);
        var info = machine.GetCurrentState();
        Assert.True(info.HasTag("NewAnim"));
        Assert.False(info.HasTag("Other"));
        Assert.Equal(StableHash.Id("Cut"), info.NameId);
        // The tick that enabled the machine also evaluated it, but that first evaluation shows the
        // start of the state without advancing.
        Assert.Equal(0f, info.NormalizedTime);
    }

    [Fact]
    public void Enabling_the_machine_plays_its_default_state_from_the_start()
    {
        var def = Page();
        def.BaseLayer.SetDefaultState(def.BaseLayer.FindState("Hidden")!);
        var (world, obj, machine) = Setup(def);
        using var _ = world;
        machine.SetTrigger("startloading");
        world.Ticks(0.1f, 3);
        Assert.True(machine.GetCurrentState().IsName("Shown"));

        // Switching the object off and on makes the machine leave Shown and enter the default
        // state at once; the checks right after it need no tick. The trigger was consumed earlier,
        // so nothing carries the machine back to Shown on the following tick.
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.True(machine.GetCurrentState().IsName("Hidden"));
        Assert.Equal(0f, machine.GetCurrentState().NormalizedTime);
        world.Tick(0.1f);
        Assert.Equal(0f, obj.X(), Tolerance);
        Assert.Equal(0f, machine.GetCurrentState().NormalizedTime);
    }

    /// <summary>
    /// Enabling resets the states but not the parameters. The integer also shows that the default
    /// given in the definition, 2, is there before anything sets it.
    /// </summary>
    [Fact]
    public void Parameters_keep_their_values_across_a_disable()
    {
        var def = new StateMachineDefinition().AddBool("IsContinueEnabled").AddInt("AnimNum", 2);
        def.BaseLayer.AddState("Idle");
        var (world, obj, machine) = Setup(def);
        using var _ = world;
        machine.SetBool("IsContinueEnabled", true);
        Assert.Equal(2, machine.GetInteger("AnimNum"));
        machine.Enabled = false;
        machine.Enabled = true;
        Assert.True(machine.GetBool("IsContinueEnabled"));
    }

    /// <summary>
    /// With the time scale at zero, only a machine on unscaled time moves. Six ticks of 0.1 advance
    /// it five times, to 0.5 and x = 5.
    /// </summary>
    [Theory]
    [InlineData(AnimationUpdateMode.Scaled, 0f)]
    [InlineData(AnimationUpdateMode.Unscaled, 0.5f)]
    public void A_machine_runs_on_scaled_or_on_real_time(AnimationUpdateMode mode, float normalizedTime)
    {
        var def = new StateMachineDefinition();
        def.BaseLayer.AddState("Spin", Slide("spin", 0f, 10f, 1f, ClipWrapMode.Loop));
        var (world, obj, machine) = Setup(def);
        using var _ = world;
        machine.UpdateMode = mode;
        world.Time.TimeScale = 0f;
        world.Ticks(0.1f, 6);
        Assert.Equal(normalizedTime, machine.GetCurrentState().NormalizedTime, Tolerance);
        Assert.Equal(normalizedTime * 10f, obj.X(), Tolerance);
    }

    [Fact]
    public void A_transition_with_a_duration_blends_the_two_poses_linearly()
    {
        var (world, obj, machine) = Setup(Page(blend: 0.5f));
        using var _ = world;
        world.Tick(0.1f);
        machine.SetTrigger("startloading");
        // The tick that takes the transition only starts it: the blend is at 0, so x is still 0
        // although the next state is already known.
        world.Tick(0.1f);
        Assert.True(machine.IsInTransition());
        Assert.True(machine.GetNextState().IsName("Shown"));
        Assert.Equal(0f, obj.X(), Tolerance);

        // 0.25 of the 0.5 seconds is half the blend, so x = 5. The old state counts as current
        // until the blend is complete; then the new one takes its place and there is no next state
        // any more.
        world.Tick(0.25f);
        Assert.Equal(5f, obj.X(), Tolerance);
        Assert.True(machine.GetCurrentState().IsName("Hidden"));

        world.Tick(0.25f);
        Assert.False(machine.IsInTransition());
        Assert.True(machine.GetCurrentState().IsName("Shown"));
        Assert.False(machine.GetNextState().IsValid);
        Assert.Equal(10f, obj.X(), Tolerance);
    }

    [Fact]
    public void Parameters_set_by_id_are_the_ones_named_and_any_state_transitions_do_not_restart_their_own_state()
    {
        var def = new StateMachineDefinition().AddInt("AnimNum");
        var layer = def.BaseLayer;
        var idle = layer.AddState("Idle", Hold("idle", 0f, 1f, ClipWrapMode.Loop)).WithTag("NewAnim");
        var peck = layer.AddState("Peck", Slide("peck", 0f, 10f, 1f, ClipWrapMode.Loop));
        // This condition stays true on each tick while AnimNum is 2. Without the rule that a state
        // is not re-entered from itself, Peck would restart again and again.
        layer.AddAnyStateTransition(peck).When("AnimNum", ParameterComparison.Equal, 2f);
        layer.AddAnyStateTransition(idle).When("AnimNum", ParameterComparison.Less, 1f);
        var (world, _, machine) = Setup(def);
        using var __ = world;
        var animNum = AnimationStateMachine.ParameterId("AnimNum");

        machine.SetInteger(animNum, 2);
        world.Tick(0.1f);
        Assert.Equal(2, machine.GetInteger("AnimNum"));
        Assert.True(machine.GetCurrentState().IsName("Peck"));
        // Entering showed time 0, and three more ticks reach 0.3. Constant restarts would have
        // kept it at 0.
        world.Ticks(0.1f, 3);
        Assert.Equal(0.3f, machine.GetCurrentState().NormalizedTime, Tolerance);

        machine.SetInteger("AnimNum", 0);
        world.Tick(0.1f);
        Assert.True(machine.GetCurrentState().HasTag("NewAnim"));
    }

    [Fact]
    public void An_upper_layer_overrides_what_it_keys_by_its_weight()
    {
        var def = new StateMachineDefinition();
        def.BaseLayer.AddState("Walk", new AnimationClip("walk", ClipWrapMode.Loop)
            .Position("", (0f, new Vector3(0f, 1f, 0f)), (1f, new Vector3(0f, 1f, 0f))));
        // The layer starts at half weight, so the result lies midway between the layers: 1 + (3 -
        // 1) * 0.5 = 2. At full weight the lower value is gone and y is 3.
        def.AddLayer("Upper", 0.5f).AddState("Aim", new AnimationClip("aim", ClipWrapMode.Loop)
            .Position("", (0f, new Vector3(0f, 3f, 0f)), (1f, new Vector3(0f, 3f, 0f))));
        var (world, obj, machine) = Setup(def);
        using var _ = world;
        world.Tick(0.1f);
        Assert.Equal(2f, obj.Transform.LocalPosition.Y, Tolerance);
        machine.SetLayerWeight(1, 1f);
        world.Tick(0.1f);
        Assert.Equal(3f, obj.Transform.LocalPosition.Y, Tolerance);
    }

    /// <summary>
    /// A wrong name or type neither throws nor takes effect: SetBool must not fire a trigger that
    /// has the same name. Repeating each call three times shows that its message is logged once per
    /// problem and does not flood the log.
    /// </summary>
    [Fact]
    public void Unknown_or_mistyped_parameters_are_reported_once_and_change_nothing()
    {
        var (world, _, machine) = Setup(Page());
        using var __ = world;
        for (var i = 0; i < 3; i++) machine.SetBool("startloading", true);
        for (var i = 0; i < 3; i++) machine.SetFloat("Speed", 1f);
        Assert.False(machine.IsTriggerSet("startloading"));
        Assert.Single(world.Log.Recent, e => e.Message.Contains("'startloading' is a Trigger, not a Bool"));
        Assert.Single(world.Log.Recent, e => e.Message.Contains("no parameter 'Speed'"));
    }

    /// <summary>
    /// Mistakes in a definition fail while it is built, unlike wrong parameters at run time, which
    /// are only logged.
    /// </summary>
    [Fact]
    public void Definitions_refuse_transitions_on_undeclared_or_mismatched_parameters()
    {
        var def = new StateMachineDefinition("d").AddTrigger("t").AddFloat("f");
        var a = def.BaseLayer.AddState("A");
        var b = def.BaseLayer.AddState("B");
        var other = def.AddLayer("Upper").AddState("C");
        Assert.Throws<ArgumentException>(() => a.TransitionTo(b).When("missing"));
        // A trigger can be tested for being set but not for being unset, and a float needs a
        // comparison, so When with only a name is refused for it.
        Assert.Throws<ArgumentException>(() => a.TransitionTo(b).WhenNot("t"));
        Assert.Throws<ArgumentException>(() => a.TransitionTo(b).When("f"));
        // Transitions stay within one layer, parameter names are unique whatever their type, and
        // state names are unique within a layer.
        Assert.Throws<ArgumentException>(() => a.TransitionTo(other));
        Assert.Throws<ArgumentException>(() => def.AddBool("t"));
        Assert.Throws<ArgumentException>(() => def.BaseLayer.AddState("A"));
    }

    /// <summary>
    /// The trigger is set during the very first update, and the callback of that same tick already
    /// sees x = 10. So the machine's first evaluation comes after the updates and can take a
    /// transition at once.
    /// </summary>
    [Fact]
    public void The_machine_is_evaluated_between_the_frame_updates_and_the_after_all_updates_pass()
    {
        var (world, obj, machine) = Setup(Page());
        using var _ = world;
        var probe = obj.AddComponent<PhaseProbe>();
        probe.DuringUpdate = () => machine.SetTrigger("startloading");
        world.Tick(0.1f);
        Assert.Equal(["update 0", "after 10"], probe.Seen);
    }

    /// <summary>
    /// Both copies come from one template and play the same definition, so a trigger or current
    /// state held anywhere but in the copy itself would show up in the second one too.
    /// </summary>
    [Fact]
    public void Copies_of_a_template_machine_keep_their_own_parameters_and_states()
    {
        using var world = TestWorld.Create();
        var template = world.CreateTemplate("bird");
        template.AddComponent(new AnimationStateMachine { Definition = Page() });
        var a = world.Instantiate(template).GetComponent<AnimationStateMachine>()!;
        var b = world.Instantiate(template).GetComponent<AnimationStateMachine>()!;
        a.SetTrigger("startloading");
        world.Tick(0.1f);
        Assert.True(a.GetCurrentState().IsName("Shown"));
        Assert.True(b.GetCurrentState().IsName("Hidden"));
        Assert.Equal(0f, b.Object.X());
        Assert.Equal(10f, a.Object.X());
    }
}
