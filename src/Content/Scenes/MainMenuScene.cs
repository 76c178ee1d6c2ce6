using Vorla.Engine.Core;

namespace Vorla.Content.Scenes;

/// <summary>Scene 1: the main menu, with the game manager's object and the persistent UI, and the ambience.</summary>
public static class MainMenuScene
{
    public const int Index = 1;
    public const string Name = "main menu";

    public static void Build(World world)
    {
        PersistentUi.Build(world);
        PersistentUi.BuildAmbience(world);
    }
}
