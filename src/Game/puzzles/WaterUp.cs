using Vorla.Engine.Animation;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;

namespace Vorla.Game.puzzles;

/// <summary>Raises the water a stage each time anything enters the volume.</summary>
public class WaterUp : Component, ITriggerListener
{
    public static readonly int UpperHash = AnimationStateMachine.ParameterId("Upper");

    public AnimationStateMachine? waterUpAnim;

    void ITriggerListener.OnTriggerEntered(Collider other) => waterUpAnim?.SetTrigger(UpperHash);
}
