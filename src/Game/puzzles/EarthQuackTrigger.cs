using Vorla.Engine.Core;
using Vorla.Engine.Rendering;
using Vorla.Engine.Sequences;

namespace Vorla.Game.puzzles;

/// <summary>An earthquake each time it is enabled: after a short delay the camera shakes for <see cref="duration"/> seconds.</summary>
/// <remarks>Two enables within the duration run two sequences, and the first to end stops the shake.</remarks>
public class EarthQuackTrigger : Component
{
    public CameraShake? shake;
    public float duration = 10f;
    public float startDelay = 0.1f;

    protected override void OnEnabled()
    {
        shake ??= Camera.Main(World)?.Object.GetComponent<CameraShake>();
        StartSequence(Quake());
    }

    private IEnumerator<Wait> Quake()
    {
        yield return Wait.Seconds(startDelay);
        if (shake is not null) shake.Enabled = true;
        yield return Wait.Seconds(duration);
        if (shake is not null) shake.Enabled = false;
    }
}
