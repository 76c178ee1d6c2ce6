using System.Numerics;
using Vorla.Engine.Animation;
using Vorla.Engine.Core;
using Vorla.Engine.UI;

namespace Vorla.Content.Scenes;

/// <summary>The state machines of the pages: show, hide, init and destroy as fades with a slide, on real time.</summary>
/// <remarks>
/// Each state holds a pose (the page's group alpha and its offset) and the transitions blend between poses, so a
/// page that is hidden while already hidden never flashes. Real time keeps the pages moving while the game is paused.
/// </remarks>
public static class PageAnimations
{
    /// <summary>The animated alpha of a <see cref="UiGroup"/>.</summary>
    public const string GroupAlpha = "UiGroup.alpha";

    /// <summary>The animated anchored position of a <see cref="UiRect"/>.</summary>
    public const string RectPosition = "UiRect.anchoredPosition";

    public const float ShowSeconds = 0.4f;
    public const float HideSeconds = 0.3f;
    public const float DestroySeconds = 0.25f;

    /// <summary>The alpha of the continue button while there is nothing to continue.</summary>
    public const float DisabledContinueAlpha = 0.4f;

    private static readonly Vector2 Slide = new(0f, 36f);

    static PageAnimations()
    {
        AnimatedProperty.Register<UiGroup>(GroupAlpha, g => g.Alpha, (g, v) => g.Alpha = v);
        AnimatedProperty.Register<UiRect>(RectPosition, r => r.AnchoredPosition, (r, v) => r.AnchoredPosition = v);
    }

    /// <summary>A plain page: "init", "startloading" (show), "finishedloading" (hide), "destroy", "setidle".</summary>
    public static StateMachineDefinition Page { get; } = MakePage("page", null);

    /// <summary>The main menu: a page whose continue button dims while "IsContinueEnabled" is false.</summary>
    public static StateMachineDefinition MainMenu { get; } = MakePage("main menu", "Continue");

    /// <summary>The splash page: fades in, holds, fades out and then ends the splash screen.</summary>
    public static StateMachineDefinition Splash { get; } = MakeSplash();

    /// <summary>Gives <paramref name="page"/> a group (hidden) and a state machine on real time playing <paramref name="definition"/>.</summary>
    public static AnimationStateMachine Attach(SceneObject page, StateMachineDefinition definition, bool shown = false)
    {
        var group = page.GetComponent<UiGroup>() ?? page.AddComponent<UiGroup>();
        group.Alpha = shown ? 1f : 0f;
        if (!shown && page.GetComponent<UiRect>() is { } rect) rect.AnchoredPosition = Slide;
        var machine = page.AddComponent<AnimationStateMachine>();
        machine.UpdateMode = AnimationUpdateMode.Unscaled;
        machine.Definition = definition;
        return machine;
    }

    private static AnimationClip Pose(string name, float alpha, Vector2 offset) => new AnimationClip(name)
        .Animate("", GroupAlpha, (0f, alpha))
        .Animate("", RectPosition, (0f, offset));

    private static StateMachineDefinition MakePage(string name, string? continueButton)
    {
        var def = new StateMachineDefinition(name)
            .AddTrigger("init").AddTrigger("startloading").AddTrigger("finishedloading").AddTrigger("destroy").AddTrigger("setidle");
        if (continueButton is not null) def.AddBool("IsContinueEnabled", true);
        var layer = def.BaseLayer;
        var idle = layer.AddState("Idle", Pose("idle", 0f, Slide));
        var ready = layer.AddState("Ready", Pose("ready", 0f, Slide));
        var shown = layer.AddState("Shown", Pose("shown", 1f, Vector2.Zero));
        var hidden = layer.AddState("Hidden", Pose("hidden", 0f, -Slide));
        var destroyed = layer.AddState("Destroyed", Pose("destroyed", 0f, Vector2.Zero));
        idle.TransitionTo(ready).When("init");
        layer.AddAnyStateTransition(shown).When("startloading").WithDuration(ShowSeconds);
        layer.AddAnyStateTransition(hidden).When("finishedloading").WithDuration(HideSeconds);
        layer.AddAnyStateTransition(destroyed).When("destroy").WithDuration(DestroySeconds);
        layer.AddAnyStateTransition(idle).When("setidle");

        if (continueButton is not null)
        {
            var look = def.AddLayer("Continue");
            var enabled = look.AddState("Enabled", new AnimationClip("continue enabled").Animate(continueButton, GroupAlpha, (0f, 1f)));
            var disabled = look.AddState("Disabled", new AnimationClip("continue disabled").Animate(continueButton, GroupAlpha, (0f, DisabledContinueAlpha)));
            enabled.TransitionTo(disabled).WhenNot("IsContinueEnabled").WithDuration(0.2f);
            disabled.TransitionTo(enabled).When("IsContinueEnabled").WithDuration(0.2f);
        }
        return def;
    }

    private static StateMachineDefinition MakeSplash()
    {
        var clip = new AnimationClip("splash")
            .Animate("", GroupAlpha, (0f, 0f), (1f, 1f, Easing.EaseOut), (2.6f, 1f), (3.4f, 0f, Easing.EaseIn))
            .AddEvent(3.6f, "EndSplashScreen");
        var def = new StateMachineDefinition("splash")
            .AddTrigger("init").AddTrigger("startloading").AddTrigger("finishedloading").AddTrigger("destroy").AddTrigger("setidle");
        var play = def.BaseLayer.AddState("Play", clip);
        play.TransitionTo(def.BaseLayer.AddState("Done", Pose("done", 0f, Vector2.Zero))).AtExitTime(1f);
        return def;
    }
}
