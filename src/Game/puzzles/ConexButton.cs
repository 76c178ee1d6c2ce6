using Vorla.Engine.Animation;
using Vorla.Engine.Rendering;
using Vorla.Game.player;

namespace Vorla.Game.puzzles;

/// <summary>A button that starts an animation and lights up green.</summary>
public class ConexButton : PuzzleSystem
{
    public AnimationStateMachine? _animator;

    public override void Action()
    {
        if (_animator is not null) _animator.Enabled = true;
        if (GetComponent<Renderer>() is { } renderer) renderer.Material.Color = KitOnOff.Green;
    }
}
