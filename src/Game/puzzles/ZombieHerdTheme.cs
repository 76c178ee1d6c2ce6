using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Engine.Sequences;
using Vorla.Game.flow;
using Vorla.Game.player;

namespace Vorla.Game.puzzles;

/// <summary>A herd of placed zombies that wakes when the player walks into its volume and plays its theme while any lives.</summary>
/// <remarks>
/// Every entry of the player starts a death check; the first check that finds the whole herd dead (by the one rule
/// of <see cref="ZombieDeath"/>) fades the theme out and removes the herd.
/// </remarks>
public class ZombieHerdTheme : Component, ITriggerListener
{
    public const string NoZombiesError = "no zombie set to the zombie herd";
    public const string NoClipError = "ZombieHerdTheme has an audio source which has a null audio clip. tell me what should I play";

    // ---- scene data
    public AudioSource? aSource;
    public AI?[] zombiesAI = [];
    public int checkForZombieInterval = 2;
    public float themeIntervalBeforeInterval = 3f;
    public bool triggerZombies;

    // ---- runtime
    [NotCopied] public Sequence? checkForDeathOfZombies;

    protected override void OnStarted()
    {
        if (zombiesAI.Length == 0) Log.Error(NoZombiesError);
        if (!triggerZombies) return;
        foreach (var zombie in zombiesAI)
            if (Exists(zombie)) zombie!.followPlayer = false;
    }

    void ITriggerListener.OnTriggerEntered(Collider other)
    {
        if (!other.Object.CompareTag("Player")) return;
        checkForDeathOfZombies = StartSequence(CheckForDeath());
        if (triggerZombies)
            foreach (var zombie in zombiesAI)
            {
                if (!Exists(zombie)) continue;
                zombie!.followPlayer = true;
                zombie.Object.SetActive(true);
            }
        if (aSource is null || aSource.Clip is null)
        {
            Log.Error(NoClipError);
            return;
        }
        if (aSource.IsPlaying) return;
        aSource.Loop = true;
        aSource.Play();
    }

    private IEnumerator<Wait> CheckForDeath()
    {
        while (true)
        {
            yield return Wait.Seconds(checkForZombieInterval);
            if (!ZombieDeath.AllDead(zombiesAI)) continue;
            // The end runs apart from the check, so stopping the held check never cuts the fade short.
            yield return Wait.For(StartSequence(EndTheme()));
            yield break;
        }
    }

    private IEnumerator<Wait> EndTheme()
    {
        StopSequence(checkForDeathOfZombies);
        yield return Wait.Seconds(themeIntervalBeforeInterval);
        if (aSource is not null && GameManager.instance?.audioManager is { } audio)
            yield return Wait.For(audio.FadeOut(aSource, themeIntervalBeforeInterval));
        else
            yield return Wait.Seconds(themeIntervalBeforeInterval);
        Destroy(Object);
    }
}
