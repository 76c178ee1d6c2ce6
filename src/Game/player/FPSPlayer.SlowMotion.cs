using Vorla.Engine.Sequences;

namespace Vorla.Game.player;

public partial class FPSPlayer
{
    /// <summary>Bullet time for <paramref name="duration"/> seconds; nothing when it is already on.</summary>
    /// <remarks>Started by kills, head shots and backstabs, and by the wave manager at the end of a wave.</remarks>
    public IEnumerator<Wait> ActivateBulletTime(float duration)
    {
        if (bulletTimeActive) yield break;
        bulletTimeActive = true;
        var start = Time.Time;
        while (true)
        {
            yield return Wait.Seconds(0.1);
            if (Time.Time > start + duration) break;
        }
        bulletTimeActive = false;
    }
}
