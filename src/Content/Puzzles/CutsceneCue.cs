using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Game.puzzles;

namespace Vorla.Content.Puzzles;

/// <summary>The scene's binding that starts a camera-animation lock the first time the player steps on its pad.</summary>
public sealed class CutsceneCue : Component, ITriggerListener
{
    public WaifForJob? job;
    private bool _played;

    void ITriggerListener.OnTriggerEntered(Collider other)
    {
        if (_played || job is null || !other.Object.CompareTag("Player")) return;
        _played = true;
        job.StartSequence(job.WaitToEndSound());
    }
}
