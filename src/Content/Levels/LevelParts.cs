using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;

namespace Vorla.Content.Levels;

/// <summary>The pieces levels are built from: solid boxes with a surface tag, ramps, trigger volumes.</summary>
internal static class LevelParts
{
    public static readonly Color Dirt = new(0.27f, 0.22f, 0.16f);
    public static readonly Color Wood = new(0.42f, 0.29f, 0.17f);
    public static readonly Color Stone = new(0.4f, 0.4f, 0.42f);
    public static readonly Color Metal = new(0.32f, 0.36f, 0.4f);
    public static readonly Color Wall = new(0.3f, 0.27f, 0.25f);

    /// <summary>A solid box from its centre and size, drawn in <paramref name="color"/> and tagged by its surface.</summary>
    public static SceneObject Box(World world, string name, Vector3 center, Vector3 size, Color color, string surface,
        Quaternion? rotation = null, Transform? parent = null)
    {
        var box = world.CreateObject(name, parent);
        box.Tag = surface;
        box.Transform.Position = center;
        box.Transform.Rotation = rotation ?? Quaternion.Identity;
        box.Transform.LocalScale = size;
        box.AddComponent<BoxCollider>().Size = Vector3.One;
        var renderer = box.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Primitive(PrimitiveShape.Box);
        renderer.SharedMaterial = new Material(color, name);
        return box;
    }

    /// <summary>A box between two corners (min and max).</summary>
    public static SceneObject Span(World world, string name, Vector3 min, Vector3 max, Color color, string surface, Transform? parent = null) =>
        Box(world, name, (min + max) * 0.5f, max - min, color, surface, null, parent);

    /// <summary>A ramp of <paramref name="degrees"/> rising along +Z from <paramref name="foot"/> (the middle of its low edge) to <paramref name="height"/>.</summary>
    public static SceneObject Ramp(World world, string name, Vector3 foot, float width, float height, float degrees, Color color, string surface)
    {
        const float thickness = 0.5f;
        var slope = degrees * MathF.PI / 180f;
        var length = height / MathF.Sin(slope);
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -slope);
        // The top face's low edge sits on the foot; the box hangs below its top face.
        var center = foot + Vector3.Transform(new Vector3(0f, -thickness / 2f, length / 2f), q);
        return Box(world, name, center, new Vector3(width, thickness, length), color, surface, q);
    }

    /// <summary>A trigger box with nothing drawn.</summary>
    public static SceneObject Trigger(World world, string name, Vector3 center, Vector3 size)
    {
        var volume = world.CreateObject(name);
        volume.Transform.Position = center;
        var box = volume.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return volume;
    }

    /// <summary>A directional light from the given angles.</summary>
    public static Light Sun(World world, string name, float pitch, float yaw, Color color, float intensity)
    {
        var obj = world.CreateObject(name);
        obj.Transform.Rotation = Rotations.Euler(pitch, yaw, 0f);
        var light = obj.AddComponent<Light>();
        light.Color = color;
        light.Intensity = intensity;
        return light;
    }
}
