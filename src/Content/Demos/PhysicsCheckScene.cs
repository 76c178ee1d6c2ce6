using System.Numerics;
using Vorla.Content.Templates;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;

namespace Vorla.Content.Demos;

/// <summary>A small course for checking a player-like capsule: floor, a 30° ramp, a 45° ramp, a wall, a box stack and
/// a water trigger, each ahead (+Z) of its own starting point.</summary>
/// <remarks>
/// The capsule (the player's body from <see cref="PlayerRig.Body"/>) starts standing on the floor at
/// <see cref="RampStart"/>; tests and demos move it to the start of another lane and walk it forward with its
/// <see cref="RampCourseWalker"/>. The ramps rise from the floor at z = 5 with their top faces meeting it.
/// </remarks>
public sealed class PhysicsCheckScene
{
    /// <summary>The layer of the capsule.</summary>
    public const int PlayerLayer = PlayerRig.PlayerLayer;

    /// <summary>The layer of the water trigger.</summary>
    public const int WaterLayer = 18;

    /// <summary>Where the ramps begin along +Z.</summary>
    public const float RampFoot = 5f;

    private PhysicsCheckScene(SceneObject floor, SceneObject ramp30, SceneObject ramp45, SceneObject wall,
        SceneObject water, SceneObject[] boxes, SceneObject player)
    {
        Floor = floor;
        Ramp30 = ramp30;
        Ramp45 = ramp45;
        Wall = wall;
        Water = water;
        Boxes = boxes;
        Player = player;
        PlayerBody = player.GetComponent<Rigidbody>()!;
        PlayerCapsule = player.GetComponent<CapsuleCollider>()!;
        Walker = player.GetComponent<RampCourseWalker>()!;
    }

    /// <summary>Lane starts: the capsule's origin standing on the floor 4 m before each feature.</summary>
    public static Vector3 RampStart => new(0f, 1f, 0f);

    /// <inheritdoc cref="RampStart"/>
    public static Vector3 SteepRampStart => new(8f, 1f, 0f);

    /// <inheritdoc cref="RampStart"/>
    public static Vector3 WallStart => new(-8f, 1f, 0f);

    /// <inheritdoc cref="RampStart"/>
    public static Vector3 WaterStart => new(-16f, 1f, 0f);

    /// <summary>Where the box stack stands (the middle of its lowest box's base).</summary>
    public static Vector3 StackBase => new(16f, 0f, 5f);

    /// <summary>A 60 m square floor whose top is at height 0.</summary>
    public SceneObject Floor { get; }

    /// <summary>The ramp the capsule can walk up, in the lane of <see cref="RampStart"/>.</summary>
    public SceneObject Ramp30 { get; }

    /// <summary>The ramp the capsule slides back down, in the lane of <see cref="SteepRampStart"/>.</summary>
    public SceneObject Ramp45 { get; }

    /// <summary>A 4 m high wall across the lane of <see cref="WallStart"/>, its near face at z = 4.75.</summary>
    public SceneObject Wall { get; }

    /// <summary>A trigger box 6 m wide, 2 m deep, tagged "Water", on the water layer.</summary>
    public SceneObject Water { get; }

    /// <summary>Four 1 m boxes of 10 kg stacked at <see cref="StackBase"/>, lowest first.</summary>
    public IReadOnlyList<SceneObject> Boxes { get; }

    /// <summary>The capsule's object, tagged "Player".</summary>
    public SceneObject Player { get; }

    /// <summary>The capsule's rigid body.</summary>
    public Rigidbody PlayerBody { get; }

    /// <summary>The capsule's collider.</summary>
    public CapsuleCollider PlayerCapsule { get; }

    /// <summary>The capsule's walker, standing still until told to walk.</summary>
    public RampCourseWalker Walker { get; }

    /// <summary>Builds the course in <paramref name="world"/> and returns its parts.</summary>
    public static PhysicsCheckScene Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        SceneObject Box(string name, Vector3 center, Vector3 size, Quaternion rotation)
        {
            var o = world.CreateObject(name);
            o.Transform.SetPositionAndRotation(center, rotation);
            o.AddComponent<BoxCollider>().Size = size;
            return o;
        }

        using (world.SuspendActivation())
        {
            var floor = Box("Floor", new Vector3(0f, -0.5f, 10f), new Vector3(60f, 1f, 60f), Quaternion.Identity);
            var ramp30 = Ramp(Box, "Ramp 30", 30f, RampStart.X);
            var ramp45 = Ramp(Box, "Ramp 45", 45f, SteepRampStart.X);
            var wall = Box("Wall", new Vector3(WallStart.X, 2f, RampFoot), new Vector3(4f, 4f, 0.5f), Quaternion.Identity);

            var water = Box("Water", new Vector3(WaterStart.X, 1f, RampFoot + 3f), new Vector3(6f, 2f, 6f), Quaternion.Identity);
            water.Tag = "Water";
            water.Layer = WaterLayer;
            water.GetComponent<BoxCollider>()!.IsTrigger = true;

            var boxes = new SceneObject[4];
            for (var i = 0; i < boxes.Length; i++)
            {
                boxes[i] = Box($"Box {i}", StackBase + new Vector3(0f, 0.5f + i, 0f), Vector3.One, Quaternion.Identity);
                boxes[i].AddComponent<Rigidbody>().Mass = 10f;
            }

            var player = world.CreateObject(PlayerRig.PlayerName);
            player.Transform.Position = RampStart;
            PlayerRig.Body(player);
            player.AddComponent<RampCourseWalker>();
            return new PhysicsCheckScene(floor, ramp30, ramp45, wall, water, boxes, player);
        }
    }

    private static SceneObject Ramp(Func<string, Vector3, Vector3, Quaternion, SceneObject> box, string name,
        float degrees, float x)
    {
        // Rising toward +Z: the top face meets the floor at z = RampFoot and climbs 12 m along the slope.
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -degrees * MathF.PI / 180f);
        var size = new Vector3(4f, 0.5f, 12f);
        var lowEdge = new Vector3(x, 0f, RampFoot);
        var center = lowEdge - Vector3.Transform(new Vector3(0f, size.Y / 2f, -size.Z / 2f), q);
        return box(name, center, size, q);
    }
}
