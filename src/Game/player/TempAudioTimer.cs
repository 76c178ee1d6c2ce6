using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Sequences;

namespace Vorla.Game.player;

/// <summary>The pooled positional sound object's timer: it puts the object away once its clip has played.</summary>
public class TempAudioTimer : Component
{
    public const string DeactivateTimerName = "DeactivateTimer";

    public AudioSource? aSource;
    public SceneObject? _obj;

    protected override void OnCreated()
    {
        aSource ??= GetComponent<AudioSource>();
        _obj = Object;
    }

    /// <summary>Waits the clip's length (nothing without a clip), then deactivates the object; it stays in the pool.</summary>
    public IEnumerator<Wait> DeactivateTimer()
    {
        if (aSource?.Clip is { } clip) yield return Wait.Seconds(clip.Length);
        (_obj ?? Object).SetActive(false);
    }
}
