using Vorla.Engine.Animation;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Sequences;
using Vorla.Engine.UI;

namespace Vorla.Game.ui;

/// <summary>The HUD ring that fills once when a checkpoint has been saved.</summary>
/// <remarks>Its animation (scene data) decides how long it stays up; the code only raises it and fills it.</remarks>
public class SaveUIIndicator : Component
{
    public bool is_saving;
    public UiImage? _fill;
    public AnimationStateMachine? _anim;

    protected override void OnStarted()
    {
        _fill ??= GetComponentInChildren<UiImage>(true);
        _anim ??= GetComponent<AnimationStateMachine>();
    }

    /// <summary>Raises the ring and fills it, unless it is hidden or already filling.</summary>
    public void ShowSaveProgressBar()
    {
        if (!Object.ActiveInHierarchy || is_saving) return;
        _fill ??= GetComponentInChildren<UiImage>(true);
        _anim ??= GetComponent<AnimationStateMachine>();
        is_saving = true;
        if (_fill is not null) _fill.FillAmount = 0f;
        _anim?.SetTrigger(BaseUIPage.startloading_hash);
        StartSequence(Fill());
    }

    private IEnumerator<Wait> Fill()
    {
        while (_fill is not null && _fill.FillAmount < 0.99f)
        {
            _fill.FillAmount += (1f - _fill.FillAmount) * GameMath.Clamp01(Time.DeltaTime);
            yield return Wait.NextFrame;
        }
        is_saving = false;
    }
}
