/*
 * Checks the life of a UI page, from its single initialisation through showing and hiding to
 * termination, and the way a yes/no modal replaces its answers. Each test builds its objects on a
 * canvas in a bare world and steps that world by hand in ticks of 0.02 s. Page behaviour is read
 * from the state its animation machine has reached, so a tick must follow each request before the
 * state is checked.
 */
using System.Numerics;
using Vorla.Engine.Animation;
using Vorla.Engine.Core;
using Vorla.Engine.UI;
using Vorla.Game.Tests.flow;
using Vorla.Game.ui;

namespace Vorla.Game.Tests.ui;

public sealed class BaseUIPageTests : IDisposable
{
    private readonly World _world = new();
    private readonly UiCanvas _canvas;

    public BaseUIPageTests() => _canvas = UiFactory.Canvas(_world, "Canvas", 0);

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Counts the calls and then hands over to the base method, so the page still initialises as it
    /// normally would while being counted.
    /// </summary>
    private sealed class CountingPage : BaseUIPage
    {
        public int Initialized;

        public override void Initialize()
        {
            Initialized++;
            base.Initialize();
        }
    }

    /// <summary>
    /// The machine is added and given its definition before the page component joins the same
    /// object, so the page finds it complete when it starts.
    /// </summary>
    private (CountingPage Page, AnimationStateMachine Machine) MakePage()
    {
        var obj = UiFactory.Stretched(_canvas.Transform, "Page").Object;
        var machine = obj.AddComponent<AnimationStateMachine>();
        machine.Definition = FlowWorld.PageMachine;
        return (obj.AddComponent<CountingPage>(), machine);
    }

    private static string State(AnimationStateMachine machine) => machine.GetCurrentState().Name;

    [Fact]
    public void A_page_is_initialised_once_at_its_first_start_and_not_again_when_enabled_later()
    {
        var (page, machine) = MakePage();
        _world.Tick(0.02f);
        Assert.Equal(1, page.Initialized);
        _world.Tick(0.02f);
        Assert.Equal("Ready", State(machine));

        // Switching the object off and on enables the component a second time. The count must stay
        // at 1, since initialisation belongs to the first start.
        page.Object.SetActive(false);
        page.Object.SetActive(true);
        _world.Tick(0.02f);
        Assert.Equal(1, page.Initialized);
    }

    [Fact]
    public void Show_and_hide_fire_startloading_and_finishedloading()
    {
        var (page, machine) = MakePage();
        _world.Tick(0.02f);
        page.ShowUI();
        _world.Tick(0.02f);
        Assert.Equal("Shown", State(machine));
        page.HideUI();
        _world.Tick(0.02f);
        Assert.Equal("Hidden", State(machine));
    }

    [Fact]
    public void Terminate_deactivates_the_page_on_a_later_frame_and_showing_it_meanwhile_does_not_cancel_that()
    {
        var (page, machine) = MakePage();
        _world.Tick(0.02f);
        // Even a delay of 0 does not act inside the call: the object is still active right after
        // it and goes inactive during the next tick.
        page.Terminate(0f);
        Assert.True(page.Object.ActiveSelf);
        _world.Tick(0.02f);
        Assert.False(page.Object.ActiveSelf);

        page.Object.SetActive(true);
        page.Terminate(0.5f);
        _world.Tick(0.02f);
        Assert.Equal("Destroyed", State(machine));
        page.ShowUI();
        // Thirty ticks of 0.02 s are 0.6 s, which passes the 0.5 s delay counted from Terminate.
        // If ShowUI had cancelled the termination, the page would still be active here.
        for (var i = 0; i < 30; i++) _world.Tick(0.02f);
        Assert.False(page.Object.ActiveSelf);
    }

    [Fact]
    public void A_modal_armed_again_runs_only_the_new_questions_answer()
    {
        var obj = UiFactory.Stretched(_canvas.Transform, "Modal").Object;
        var modal = obj.AddComponent<GenericModal>();
        modal.yes_button = UiFactory.Button(obj.Transform, "Yes", "Yes", Vector2.Zero, new Vector2(100, 40));
        modal.no_button = UiFactory.Button(obj.Transform, "No", "No", new Vector2(0, 50), new Vector2(100, 40));
        modal.question = UiFactory.Text(obj.Transform, "Question", "", 20, new Vector2(0, 100), new Vector2(300, 40));
        var answers = new List<string>();
        modal.SetQuestion("first?");
        modal.SetYesAction(() => answers.Add("first yes"));
        modal.SetNoAction(() => answers.Add("first no"));
        // The modal gets one tick to start before its buttons are clicked.
        _world.Tick(0.02f);
        var ui = UiSystem.For(_world);
        ui.Click(modal.no_button.Object);

        // Arms the same modal again after it was answered. If the setters added handlers instead
        // of replacing them, the click on yes would record "first yes" as well as "second yes".
        modal.SetQuestion("second?");
        modal.SetYesAction(() => answers.Add("second yes"));
        modal.SetNoAction(() => answers.Add("second no"));
        ui.Click(modal.yes_button.Object);

        Assert.Equal(["first no", "second yes"], answers);
        Assert.Equal("second?", modal.question.Content);
    }
}
