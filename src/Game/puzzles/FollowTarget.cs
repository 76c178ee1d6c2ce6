using System.Numerics;
using Vorla.Engine.Core;

namespace Vorla.Game.puzzles;

/// <summary>Keeps an object (the rain) at a fixed offset from its target (the player) after every frame's moves.</summary>
public class FollowTarget : Component
{
    public Transform? target;
    public Vector3 offset = new(0f, 7.5f, 0f);
    public bool isFollow = true;

    protected override void OnAfterUpdates()
    {
        if (isFollow && target is not null && Exists(target)) Transform.Position = target.Position + offset;
    }
}
