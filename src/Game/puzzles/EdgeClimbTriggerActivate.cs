using Vorla.Engine.Core;
using Vorla.Engine.Physics;

namespace Vorla.Game.puzzles;

/// <summary>Re-arms an edge-climb volume when anything enters this one.</summary>
public class EdgeClimbTriggerActivate : Component, ITriggerListener
{
    public BoxCollider? triggerToActivate;

    void ITriggerListener.OnTriggerEntered(Collider other)
    {
        if (triggerToActivate is not null) triggerToActivate.Enabled = true;
    }
}
