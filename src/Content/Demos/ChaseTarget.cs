using System.Collections.Generic;
using Vorla.Engine.Core;
using Vorla.Engine.Navigation;
using Vorla.Engine.Sequences;

namespace Vorla.Content.Demos;

/// <summary>Sends its agent after a target, asking for a new path every 0.3 s as the enemies do.</summary>
public sealed class ChaseTarget : Component
{
    /// <summary>What to chase.</summary>
    public Transform? Target { get; set; }

    protected override void OnEnabled() => StartSequence(Chase());

    private IEnumerator<Wait> Chase()
    {
        var agent = GetComponent<NavMeshAgent>();
        while (true)
        {
            if (Exists(agent) && Exists(Target)) agent!.SetDestination(Target!.Position);
            yield return Wait.Seconds(0.3);
        }
    }
}
