using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Engine.Sequences;
using Vorla.Game.flow;

namespace Vorla.Game.puzzles;

/// <summary>The boss arena's entry volume and the fight's starter: entry sets off the arena's countdown, the first launch the fight.</summary>
/// <remarks>The entry happens once: the volume's own box is switched off by it.</remarks>
public class StartBossFight : Component, ITriggerListener
{
    public const double MusicDelay = 5;

    public BossFight? _bossFight;
    public BaseSceneGameplay? baseSceneGameplay;
    public CountDownAutoExplsion? countDownAutoExplsion;
    public SceneObject? cullingObject;
    public FireWorkPuzzle? fireWorkPuzzle;

    /// <summary>Starts the fight: the first boss is asked for at once, the fight's music follows after five seconds.</summary>
    /// <remarks>Called by the launcher's first launch.</remarks>
    public void BossFightStart()
    {
        if (_bossFight is not null) _bossFight.Enabled = true;
        StartSequence(MusicTimeline());
    }

    private IEnumerator<Wait> MusicTimeline()
    {
        yield return Wait.Seconds(MusicDelay);
        fireWorkPuzzle?.audioSourceBossFight?.Play();
    }

    void ITriggerListener.OnTriggerEntered(Collider other)
    {
        if (!TriggerVolume.IsPlayer(other)) return;
        if (countDownAutoExplsion is not null)
        {
            countDownAutoExplsion.timer = 0;
            if (!countDownAutoExplsion.Enabled) countDownAutoExplsion.Enabled = true;
        }
        TriggerVolume.DisableOwnBox(this);
        baseSceneGameplay?.DestroyZombiesGenerated();
        cullingObject?.SetActive(false);
    }
}
