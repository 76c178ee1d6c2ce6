using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Sequences;
using Vorla.Game.flow;
using Vorla.Game.flow.audio;
using Vorla.Game.player;

namespace Vorla.Game.puzzles;

/// <summary>The last level's firework launcher: each use fires a carried firework; the first starts the boss fight, the fourth plays the ending.</summary>
/// <remarks>
/// A use with no firework only plays the wrong sound. Launches two and three summon zombies for a while. The fourth
/// use needs a firework but does not spend it: it ends the fight, shows the ending and fades the music out.
/// </remarks>
public class FireWorkPuzzle : PuzzleSystem
{
    public const int Launches = 4;
    public const double SummonDelay = 2;
    public const double SummonSeconds = 13;
    public const double EndingDelay = 0.5;
    public const double FadeStepSeconds = 0.2;
    public const float FadeStep = 0.05f;

    // Scene data.
    public SceneObject? fireWorkTemplate;
    public Transform? fireWorkStartPoint;
    public SceneObject? summonZombies;
    public AudioSource? audioSourceBossFight;
    public AudioClip? wrongSfx;
    public AudioClip? summonZombiesSfx;
    public SceneObject? theEndObject;
    public TextToggleFireWork? _textToggleFireWork;
    public BossFight? _bossFight;
    public StartBossFight? _startBossFight;
    public BaseSceneGameplay? baseSceneGameplay;
    public SceneObject? playerCam;
    public SceneObject? beamOfFireWork;
    public SceneObject? beamOfFireWork2;

    // State.
    public int fireworkAmount;
    public int fireworksCounter;
    [NotCopied] private AudioSource? _audioSource;

    protected override void OnStarted() => _audioSource = GetComponent<AudioSource>();

    public override void Action()
    {
        if (fireworkAmount <= 0)
        {
            _audioSource?.PlayOneShot(wrongSfx);
            return;
        }
        var launch = fireworksCounter;
        fireworksCounter = launch + 1;
        switch (launch)
        {
            case 0:
                _startBossFight?.BossFightStart();
                Launch();
                break;
            case 1:
            case 2:
                Launch();
                StartSequence(Summon());
                break;
            case 3:
                StartSequence(Ending());
                break;
        }
    }

    /// <summary>Plays the boss fight's music.</summary>
    public void PlayBossFightMusic() => audioSourceBossFight?.Play();

    private void Launch()
    {
        if (fireWorkTemplate is not null && fireWorkStartPoint is not null)
            World.Instantiate(fireWorkTemplate, fireWorkStartPoint.Position, fireWorkStartPoint.Rotation);
        fireworkAmount--;
        _textToggleFireWork?.StartSequence(_textToggleFireWork.FireWorkPrepare());
    }

    private IEnumerator<Wait> Summon()
    {
        yield return Wait.Seconds(SummonDelay);
        summonZombies?.SetActive(true);
        _audioSource?.PlayOneShot(summonZombiesSfx);
        yield return Wait.Seconds(SummonSeconds);
        summonZombies?.SetActive(false);
    }

    private IEnumerator<Wait> Ending()
    {
        yield return Wait.Seconds(EndingDelay);
        if (_bossFight is not null) _bossFight.isEnd = true;
        beamOfFireWork?.SetActive(false);
        beamOfFireWork2?.SetActive(false);
        baseSceneGameplay?.DestroyZombiesGenerated();
        if (_bossFight?.currentBoss is { } boss) Destroy(boss);
        theEndObject?.SetActive(true);
        World.Preferences.SetInt("End", 1);
        playerCam?.SetActive(false);
        StartSequence(MusicFade());
    }

    // Without an ambience player the boss music alone says when the fade is over.
    private IEnumerator<Wait> MusicFade()
    {
        yield return Wait.Seconds(FadeStepSeconds);
        var ambience = AmbienManager.instance;
        ambience?.NoteVolumeBeforeFade();
        var ambienceSource = ambience?.audioSource;
        while (true)
        {
            if (audioSourceBossFight is not null) audioSourceBossFight.Volume -= FadeStep;
            if (ambienceSource is not null) ambienceSource.Volume -= FadeStep;
            var left = ambienceSource?.Volume ?? audioSourceBossFight?.Volume ?? 0f;
            if (left <= 0f)
            {
                if (audioSourceBossFight is not null) audioSourceBossFight.Volume = 0f;
                if (ambienceSource is not null) ambienceSource.Volume = 0f;
                yield break;
            }
            yield return Wait.Seconds(FadeStepSeconds);
        }
    }
}
