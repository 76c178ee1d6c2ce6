using Vorla.Content.Demo;
using Vorla.Content.Demos;
using Vorla.Content.Levels;
using Vorla.Content.Scenes;
using Vorla.Engine.Core;
using Vorla.Engine.Scenes;

namespace Vorla.Content;

/// <summary>Every scene the program can load, registered into a world by build index and by name.</summary>
/// <remarks>The desktop host registers them all at start-up and then loads <see cref="StartScene"/> unless told otherwise.</remarks>
public static class SceneCatalog
{
    /// <summary>The scene the program starts in.</summary>
    public static string StartScene => SplashScene.Name;

    /// <summary>The scenes, in build-index order (scenes reached by name only have index -1).</summary>
    public static IReadOnlyList<SceneDefinition> All { get; } =
    [
        new SceneDefinition(SplashScene.Index, SplashScene.Name, SplashScene.Build),
        new SceneDefinition(MainMenuScene.Index, MainMenuScene.Name, MainMenuScene.Build),
        new SceneDefinition(Level2Scene.Index, Level2Scene.Name, Level2Scene.Build),
        new SceneDefinition(Level3Scene.Index, Level3Scene.Name, Level3Scene.Build),
        new SceneDefinition(-1, DemoScene.Name, DemoScene.Build),
        PhysicsDemoScene.Definition,
        WeaponsScene.Definition,
    ];

    /// <summary>Registers every scene into <paramref name="world"/>.</summary>
    public static void RegisterAll(World world)
    {
        foreach (var scene in All) world.Scenes.Register(scene);
        UiDemoScene.Register(world.Scenes);
        RenderDemoScene.Register(world.Scenes);
    }
}
