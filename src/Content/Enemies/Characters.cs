using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Navigation;
using Vorla.Game.player;

namespace Vorla.Content.Enemies;

/// <summary>Places a level's characters: the "NPC Manager" registry, characters from templates, patrol routes and navigation meshes.</summary>
public static class Characters
{
    /// <summary>The name of the registry's object that every controller looks up.</summary>
    public const string ManagerName = "NPC Manager";

    /// <summary>The level's registry, made once.</summary>
    public static NPCRegistry Manager(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Find(ManagerName)?.GetComponent<NPCRegistry>() is { } existing) return existing;
        return world.CreateObject(ManagerName).AddComponent<NPCRegistry>();
    }

    /// <summary>A character made from <paramref name="template"/> standing at <paramref name="feet"/>, facing <paramref name="yaw"/> degrees.</summary>
    public static AI Place(World world, SceneObject template, Vector3 feet, float yaw = 0f, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(template);
        var character = world.Instantiate(template, feet, Rotations.Euler(0f, yaw, 0f), parent);
        return character.GetComponent<AI>() ?? throw new InvalidOperationException($"template '{template.Name}' has no controller");
    }

    /// <summary>A patrol route through <paramref name="points"/>, in order.</summary>
    public static WaypointGroup Route(World world, string name, params Vector3[] points)
    {
        var group = world.CreateObject(name);
        for (var i = 0; i < points.Length; i++)
            world.CreateObject("Waypoint " + (i + 1), group.Transform).Transform.Position = points[i];
        return group.AddComponent<WaypointGroup>();
    }

    /// <summary>Builds the navigation mesh of a level from its walkable floors and the blocks that stand on them.</summary>
    public static NavMesh Mesh(World world, IEnumerable<(Vector3 Min, Vector3 Max)> floors, IEnumerable<(Vector3 Min, Vector3 Max)> obstacles)
    {
        var builder = new NavMeshBuilder();
        foreach (var (min, max) in floors) builder.AddFloor(min, max);
        foreach (var (min, max) in obstacles) builder.AddObstacle(min, max);
        var mesh = builder.Build();
        NavigationSystem.For(world).Mesh = mesh;
        return mesh;
    }
}
