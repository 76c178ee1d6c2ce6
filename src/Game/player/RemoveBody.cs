using Vorla.Engine.Core;

namespace Vorla.Game.player;

/// <summary>An enemy's body remover; it is switched on when the enemy dies, and level goals count it as dead then.</summary>
/// <remarks>The removal itself (fading, sinking, the death particle) joins this component with the enemies' work.</remarks>
public class RemoveBody : Component
{
}
