using Vorla.Engine.Core;
using Vorla.Engine.Maths;

namespace Vorla.Content.Levels;

/// <summary>Scene 3, the second level: the first level's course under a greener fog.</summary>
public static class Level3Scene
{
    public const int Index = 3;
    public const string Name = "level 2";

    public static void Build(World world) => Level2Scene.BuildCourse(world, new Color(0.07f, 0.11f, 0.08f), "Level 3");
}
