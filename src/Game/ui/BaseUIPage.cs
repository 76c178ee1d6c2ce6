using Vorla.Engine.Animation;
using Vorla.Engine.Core;
using Vorla.Engine.Sequences;

namespace Vorla.Game.ui;

/// <summary>A screen shown and hidden as a whole; its four operations fire triggers on the state machine of its own object.</summary>
/// <remarks>
/// The clips of the state machine (scene data) do the visible work. Pages are wired once, at their first start:
/// <see cref="Initialize"/> runs then and not again when the page is enabled later.
/// </remarks>
public class BaseUIPage : Component
{
    public static readonly int init_hash = AnimationStateMachine.ParameterId("init");
    public static readonly int finishedloading_hash = AnimationStateMachine.ParameterId("finishedloading");
    public static readonly int startloading_hash = AnimationStateMachine.ParameterId("startloading");
    public static readonly int destroy_hash = AnimationStateMachine.ParameterId("destroy");
    public static readonly int idle_hash = AnimationStateMachine.ParameterId("setidle");

    protected SceneObject? go;
    protected AnimationStateMachine? _animator;
    protected Transform? _transform;
    protected bool already_initialized;

    /// <summary>The page's state machine; looked up when asked for before the page was created (a manager may show it first).</summary>
    protected AnimationStateMachine? animator => _animator ??= GetComponent<AnimationStateMachine>();

    protected override void OnCreated()
    {
        go = Object;
        _animator = GetComponent<AnimationStateMachine>();
        _transform = Transform;
    }

    protected override void OnStarted()
    {
        if (!already_initialized) Initialize();
    }

    protected override void OnEnabled()
    {
        if (already_initialized) Initialize();
    }

    protected override void OnDisabled() => already_initialized = false;

    public virtual void Initialize()
    {
        animator?.SetTrigger(init_hash);
        already_initialized = true;
    }

    public virtual void ShowUI() => animator?.SetTrigger(startloading_hash);

    public virtual void HideUI() => animator?.SetTrigger(finishedloading_hash);

    /// <summary>Fires "destroy" and deactivates the page's object after <paramref name="destructAfter"/> seconds of game time.</summary>
    public virtual void Terminate(float destructAfter)
    {
        animator?.SetTrigger(destroy_hash);
        StartSequence(DeactivateAfter(destructAfter));
    }

    private IEnumerator<Wait> DeactivateAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        (go ?? Object).SetActive(false);
    }
}
