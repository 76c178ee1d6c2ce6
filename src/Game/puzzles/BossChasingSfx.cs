using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Sequences;
using Vorla.Game.player;

namespace Vorla.Game.puzzles;

/// <summary>The boss's chase sound: it fades in while the boss sees its target and out while it does not.</summary>
/// <remarks>
/// One fade runs at a time: a new fade stops the one before it, since two fades pulling the volume in opposite
/// directions would leave the sound stuck wherever they happened to cross. A dead boss sees nothing.
/// </remarks>
public class BossChasingSfx : Component
{
    public const float Step = 0.05f;
    public const double StepSeconds = 0.1;

    public AI? ai;
    public AudioSource? audioSource;

    /// <summary>True while the chase sound is faded out or fading out.</summary>
    public bool isChasing = true;

    [NotCopied] private Sequence? _fade;

    protected override void OnStarted()
    {
        ai = Transform.Parent?.Object.GetComponent<AI>();
        audioSource = GetComponent<AudioSource>();
    }

    protected override void OnUpdate()
    {
        if (ai is null || audioSource is null) return;
        var sees = ai.Enabled && ai.targetVisible;
        if (sees && isChasing)
        {
            isChasing = false;
            Fade(FadeIn());
        }
        else if (!sees && !isChasing)
        {
            isChasing = true;
            Fade(FadeOut());
        }
    }

    private void Fade(IEnumerator<Wait> fade)
    {
        StopSequence(_fade);
        _fade = StartSequence(fade);
    }

    private IEnumerator<Wait> FadeIn()
    {
        audioSource!.Play();
        while (audioSource.Volume < 1f)
        {
            yield return Wait.Seconds(StepSeconds);
            audioSource.Volume += Step;
        }
    }

    private IEnumerator<Wait> FadeOut()
    {
        while (audioSource!.Volume > 0f)
        {
            yield return Wait.Seconds(StepSeconds);
            audioSource.Volume -= Step;
        }
        audioSource.Stop();
    }
}
