using Vorla.Engine.Core;
using Vorla.Game.player;

namespace Vorla.Content.Scenes;

/// <summary>The firing range with the first-person options menu opened a second after the start, as the menu action opens it.</summary>
/// <remarks>The game binds no input to the menu action; this scene is where the menu can be seen and its buttons tried.</remarks>
public static class OptionsMenuScene
{
    public const string Name = "options-menu";

    /// <summary>The seconds of level time before the menu opens, once the rig has started and raised its weapon.</summary>
    public const float OpensAfter = 1f;

    public static void Build(World world)
    {
        WeaponsScene.Build(world);
        world.CreateObject("Options Menu Opener").AddComponent<Opener>();
    }

    /// <summary>Opens the player's options menu once, <see cref="OpensAfter"/> seconds into the level.</summary>
    private sealed class Opener : Component
    {
        protected override void OnUpdate()
        {
            if (Time.TimeSinceLevelLoad < OpensAfter) return;
            World.FindComponent<FPSPlayer>()?.ToggleOptionsMenu();
            Enabled = false;
        }
    }
}
