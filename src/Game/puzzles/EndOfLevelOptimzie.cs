using Vorla.Engine.Animation;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Engine.Sequences;
using Vorla.Game.flow;

namespace Vorla.Game.puzzles;

/// <summary>An end of level that first clears heavy objects away: an animation, the listed objects gone, memory collected, then the end two seconds later.</summary>
public class EndOfLevelOptimzie : Component, ITriggerListener
{
    public SceneObject[] objectsDestroy = [];
    private AnimationStateMachine? _animator;
    private bool _started;

    protected override void OnStarted() => _animator = GetComponent<AnimationStateMachine>();

    void ITriggerListener.OnTriggerEntered(Collider other)
    {
        if (_started || !TriggerVolume.IsPlayer(other)) return;
        _started = true;
        StartSequence(CleanUpAndEnd());
    }

    private IEnumerator<Wait> CleanUpAndEnd()
    {
        if (_animator is not null) _animator.Enabled = true;
        foreach (var obj in objectsDestroy)
            if (Exists(obj)) Destroy(obj);
        GC.Collect();
        yield return Wait.Seconds(2f);
        try
        {
            var manager = GameManager.instance;
            manager?.loadScreenManager?.Object.SetActive(true);
            manager?.current_scene_gameplay?.OnEndScene();
        }
        catch (Exception e)
        {
            // The level's end goes on whatever part of it fails; the failure is only noted.
            Log.Warning("EndOfLevelOptimzie: " + e.Message);
        }
    }
}
