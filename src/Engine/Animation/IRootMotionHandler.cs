namespace Vorla.Engine.Animation;

/// <summary>A component that takes over the root motion of the state machine on its object.</summary>
/// <remarks>
/// While an enabled component with this interface sits on the machine's object, the machine no longer writes its
/// clips' root position and rotation tracks to the object; it calls <see cref="OnRootMotion"/> once per evaluation
/// instead, after the pose is written and before the animation events fire, also when nothing moved.
/// </remarks>
public interface IRootMotionHandler
{
    /// <summary>Receives this evaluation's root motion; the handler moves the object as it sees fit.</summary>
    void OnRootMotion(AnimationStateMachine machine, RootMotion motion);
}
