using Vorla.Engine.Core;
using Vorla.Engine.Rendering;
using Vorla.Game.player;

namespace Vorla.Game.puzzles;

// The player's object as the main camera's camera control knows it.
internal static class PlayerFinder
{
    public static SceneObject? PlayerObject(World world) => Camera.Main(world)?.Object.GetComponent<CameraControl>()?.playerObj;
}
