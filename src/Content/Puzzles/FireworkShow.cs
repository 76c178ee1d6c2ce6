using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Sequences;

namespace Vorla.Content.Puzzles;

/// <summary>Fireworks sent up one after another from a few places, in turn, while its object is shown: the ending's sky.</summary>
public sealed class FireworkShow : Component
{
    public SceneObject[] Rockets = [];
    public Vector3[] From = [];
    public double Interval = 0.9;

    protected override void OnEnabled() => StartSequence(Show());

    private IEnumerator<Wait> Show()
    {
        for (var i = 0; Rockets.Length > 0 && From.Length > 0; i++)
        {
            World.Instantiate(Rockets[i % Rockets.Length], From[i % From.Length], Quaternion.Identity);
            yield return Wait.Seconds(Interval);
        }
    }
}
