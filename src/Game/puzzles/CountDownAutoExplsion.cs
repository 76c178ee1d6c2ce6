using System.Globalization;
using Vorla.Engine.Animation;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Sequences;
using Vorla.Engine.UI;

namespace Vorla.Game.puzzles;

/// <summary>A countdown that ends in the scene's explosion animation: one tick a second, shown as whole seconds.</summary>
/// <remarks>
/// It runs from its first start only, so enabling it again changes nothing. Others may lower <see cref="timer"/>
/// while it runs: set to 0, the explosion comes at the next tick.
/// </remarks>
public class CountDownAutoExplsion : Component
{
    public int timer = 120;
    public UiText? timerText;
    public AudioClip? ticktak;
    public SceneObject? alarmSource;

    [NotCopied] private AnimationStateMachine? animator;
    [NotCopied] private AudioSource? audioSource;

    protected override void OnStarted()
    {
        animator = GetComponent<AnimationStateMachine>();
        audioSource = GetComponent<AudioSource>();
        alarmSource?.SetActive(true);
        if (timerText is not null) timerText.Enabled = true;
        StartSequence(Tick());
    }

    private IEnumerator<Wait> Tick()
    {
        while (true)
        {
            yield return Wait.Seconds(1);
            audioSource?.PlayOneShot(ticktak);
            timer--;
            if (timerText is not null) timerText.Content = timer.ToString(CultureInfo.InvariantCulture);
            if (timer > 0) continue;
            if (timerText is not null) timerText.Enabled = false;
            if (animator is not null) animator.Enabled = true;
            alarmSource?.SetActive(false);
            yield break;
        }
    }
}
