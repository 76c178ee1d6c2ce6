using Vorla.Content.Demo;
using Vorla.Content.Demos;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Engine.Scenes;

namespace Vorla.Content;

/// <summary>Every scene the program can load, registered into a world by build index and by name.</summary>
/// <remarks>The desktop host registers them all at start-up and then loads <see cref="StartScene"/> unless told otherwise.</remarks>
public static class SceneCatalog
{
    /// <summary>The scene the program starts in.</summary>
    public static string StartScene => DemoScene.Name;

    /// <summary>The scenes, in build-index order (scenes reached by name only have index -1).</summary>
    public static IReadOnlyList<SceneDefinition> All { get; } =
    [
        new SceneDefinition(-1, DemoScene.Name, DemoScene.Build),
        PhysicsCheckScene.Definition,
    ];

    /// <summary>Registers every scene into <paramref name="world"/>.</summary>
    public static void RegisterAll(World world)
    {
        foreach (var scene in All) world.Scenes.Register(scene);
        UiDemoScene.Register(world.Scenes);
        RenderDemoScene.Register(world.Scenes);
    }
}
