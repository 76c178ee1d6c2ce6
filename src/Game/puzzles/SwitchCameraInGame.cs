using Vorla.Engine.Animation;
using Vorla.Engine.Core;
using Vorla.Engine.Sequences;

namespace Vorla.Game.puzzles;

/// <summary>A fixed-camera cutscene: the screen fades to black, a scene camera shows an animation, and the screen fades back.</summary>
/// <remarks>
/// Started by a scene binding (<see cref="ActiveCamera"/>) or by a set piece that runs <see cref="PreparingFixCamera"/>
/// itself. The animated target's first layer plays a clip from the moment it is enabled; the cutscene lasts that long.
/// </remarks>
public class SwitchCameraInGame : Component
{
    /// <summary>The fade animator's parameter: true fades to black, false back.</summary>
    public static readonly int FadeIn = AnimationStateMachine.ParameterId("FadeIn");

    /// <summary>How long each fade is waited for, in seconds.</summary>
    public const float FadeTime = 1f;

    public SceneObject? camera;
    public AnimationStateMachine? _animatorTarget;
    public AnimationStateMachine? _animatorFade;
    public bool isDestroyedTarget;

    /// <summary>Starts the cutscene, run by this component.</summary>
    public void ActiveCamera() => StartSequence(PreparingFixCamera());

    /// <summary>The cutscene: fade out, the camera and the animation, fade out, the player's view and HUD back.</summary>
    public IEnumerator<Wait> PreparingFixCamera()
    {
        CloseUp.HideHud();
        _animatorFade?.SetBool(FadeIn, true);
        yield return Wait.Seconds(FadeTime);

        camera?.SetActive(true);
        _animatorFade?.SetBool(FadeIn, false);
        var length = 0f;
        if (_animatorTarget is not null)
        {
            _animatorTarget.Enabled = true;
            length = _animatorTarget.GetCurrentState(0).Length;
        }
        yield return Wait.Seconds(length);

        _animatorFade?.SetBool(FadeIn, true);
        yield return Wait.Seconds(FadeTime);

        CloseUp.RestoreHud();
        camera?.SetActive(false);
        _animatorFade?.SetBool(FadeIn, false);
        if (_animatorTarget is not null)
        {
            _animatorTarget.Enabled = false;
            if (isDestroyedTarget) Destroy(_animatorTarget.Object);
        }
    }
}
