using Vorla.Engine.Core;
using Vorla.Engine.Physics;

namespace Vorla.Game.puzzles;

/// <summary>A shelter volume: while the player is inside, the rain stops following and waits at the volume's first child.</summary>
public class IgnoreFollow : Component, ITriggerListener
{
    public FollowTarget? rainFollow;
    public Transform? _targetRain;
    public bool hasExit = true;
    public bool hasEnter = true;

    protected override void OnStarted() => _targetRain = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;

    void ITriggerListener.OnTriggerEntered(Collider other)
    {
        if (!hasEnter || !TriggerVolume.IsPlayer(other) || rainFollow is null) return;
        rainFollow.isFollow = false;
        if (_targetRain is not null) rainFollow.Transform.Position = _targetRain.Position;
    }

    void ITriggerListener.OnTriggerExited(Collider other)
    {
        if (hasExit && TriggerVolume.IsPlayer(other) && rainFollow is not null) rainFollow.isFollow = true;
    }
}
