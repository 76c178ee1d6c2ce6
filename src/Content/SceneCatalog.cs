using Vorla.Content.Demos;
using Vorla.Content.Diagnostics;
using Vorla.Content.Levels;
using Vorla.Content.Puzzles;
using Vorla.Content.Scenes;
using Vorla.Engine.Core;
using Vorla.Engine.Scenes;

namespace Vorla.Content;

/// <summary>Every scene the program can load, registered into a world by build index and by name.</summary>
/// <remarks>The desktop host registers them all at start-up and then loads <see cref="StartScene"/> unless told otherwise.</remarks>
public static class SceneCatalog
{
    // Demo and check scenes are reached by name only.
    private const int NameOnly = -1;

    /// <summary>The scene the program starts in.</summary>
    public static string StartScene => SplashScene.Name;

    /// <summary>The scenes, in build-index order, then the scenes reached by name only (index -1).</summary>
    public static IReadOnlyList<SceneDefinition> All { get; } =
    [
        new(SplashScene.Index, SplashScene.Name, SplashScene.Build),
        new(MainMenuScene.Index, MainMenuScene.Name, MainMenuScene.Build),
        new(Level2Scene.Index, Level2Scene.Name, Level2Scene.Build),
        new(OutbreakScene.Index, OutbreakScene.Name, OutbreakScene.Build),
        new(ConvoyScene.Index, ConvoyScene.Name, ConvoyScene.Build),
        new(NameOnly, DemoScene.Name, DemoScene.Build),
        new(NameOnly, PhysicsDemoScene.Name, PhysicsDemoScene.Build),
        new(NameOnly, UiDemoScene.Name, UiDemoScene.Build),
        new(NameOnly, RenderDemoScene.Name, RenderDemoScene.Build),
        new(NameOnly, DiagnosticsScene.Name, DiagnosticsScene.Build),
        new(NameOnly, QualityPanelScene.Name, QualityPanelScene.Build),
        new(NameOnly, TestMenusScene.Name, TestMenusScene.Build),
        new(NameOnly, WaterScene.Name, WaterScene.Build),
        new(NameOnly, WeaponsScene.Name, WeaponsScene.Build),
        new(NameOnly, ResultsScene.Name, ResultsScene.Build),
        new(NameOnly, TutorialScene.Name, TutorialScene.Build),
        new(NameOnly, ZombiesScene.Name, ZombiesScene.Build),
        new(NameOnly, WavesScene.Name, WavesScene.Build),
        new(NameOnly, CloseUpKeypadScene.Name, CloseUpKeypadScene.Build),
        new(NameOnly, CloseUpGatesScene.Name, CloseUpGatesScene.Build),
        new(NameOnly, PlatformsScene.Name, PlatformsScene.Build),
        new(NameOnly, TriggersScene.Name, TriggersScene.Build),
        new(NameOnly, CourseScene.Name, CourseScene.Build),
        new(NameOnly, WorksYardScene.Name, WorksYardScene.Build),
        new(NameOnly, Pickups.PickupsScene.Name, Pickups.PickupsScene.Build),
        new(FactoryScene.Index, FactoryScene.Name, FactoryScene.Build),
        new(SchoolScene.Index, SchoolScene.Name, SchoolScene.Build),
        new(NameOnly, FireworksScene.Name, FireworksScene.Build),
        new(Level8Scene.Index, Level8Scene.Name, Level8Scene.Build),
        new(NameOnly, BombScene.Name, BombScene.Build),
        new(NameOnly, HerdsScene.Name, HerdsScene.Build),
        new(NameOnly, OptionsMenuScene.Name, OptionsMenuScene.Build),
        new(NameOnly, PropsScene.Name, PropsScene.Build),
        new(NameOnly, VideoScene.Name, VideoScene.Build),
        new(NameOnly, CutsceneScene.Name, CutsceneScene.Build),
        new(NameOnly, ZonedScene.Name, ZonedScene.Build),
        new(WarehouseScene.Index, WarehouseScene.Name, WarehouseScene.Build),
    ];

    /// <summary>Registers every scene into <paramref name="world"/>.</summary>
    public static void RegisterAll(World world)
    {
        foreach (var scene in All) world.Scenes.Register(scene);
    }
}
