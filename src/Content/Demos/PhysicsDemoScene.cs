/*
 * Takes the invisible collider course from PhysicsCheckScene and gives it a look, a light and a
 * camera, then adds a separate chase on the free part of the floor. The course has to be built
 * first, because Dress reads sizes from its colliders. The navigation mesh is set next, before the
 * agents that walk on it are made. After Build the movement comes from components: the walker
 * pushes the capsule, CircleMotion moves the marker and ChaseTarget keeps sending the agents after
 * it.
 */
using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Navigation;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;

namespace Vorla.Content.Demos;

/// <summary>The physics check course made visible: a capsule walking the ramps and a few agents chasing a moving marker.</summary>
public static class PhysicsDemoScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "physics";

    /// <summary>Builds the course, its look and the chase.</summary>
    public static void Build(World world)
    {
        var course = PhysicsCheckScene.Build(world);
        // The walker stands still by default. From its start it heads along +Z up the 30° ramp,
        // which is below its 40° slope limit.
        course.Walker.Walking = true;

        var settings = RenderSettings.Of(world);
        var fog = new Color(0.3f, 0.33f, 0.38f);
        settings.AmbientColor = new Color(0.3f, 0.32f, 0.36f);
        settings.FogEnabled = true;
        settings.FogColor = fog;
        settings.FogStartDistance = 20f;
        settings.FogEndDistance = 70f;

        Dress(course.Floor, new Color(0.32f, 0.36f, 0.3f));
        Dress(course.Ramp30, new Color(0.55f, 0.5f, 0.4f));
        Dress(course.Ramp45, new Color(0.6f, 0.35f, 0.3f));
        Dress(course.Wall, new Color(0.55f, 0.55f, 0.58f));
        Dress(course.Water, new Color(0.2f, 0.35f, 0.6f));
        foreach (var box in course.Boxes) Dress(box, new Color(0.6f, 0.42f, 0.25f));
        Visual(course.Player, PrimitiveShape.Capsule, Vector3.One, new Color(0.85f, 0.8f, 0.7f));

        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = Rotations.Euler(50f, 30f, 0f);
        sun.AddComponent<Light>().Intensity = 0.95f;

        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = fog;
        camera.FarClipPlane = 150f;
        cameraObject.Transform.Position = new Vector3(2f, 13f, -26f);
        cameraObject.Transform.LookAt(new Vector3(0f, 1f, 2f));

        // The chase runs on the open floor to the south of the ramps.
        var nav = new NavMeshBuilder();
        // These corners match the course's floor box: 60 m square round (0, -0.5, 10) and 1 m
        // thick, so its top is at y = 0. Change both together.
        nav.AddFloor(new Vector3(-30f, -1f, -20f), new Vector3(30f, 0f, 40f));
        // Blocks the area of the ramps, wall, water and boxes, so paths stay south of z = 2 or in
        // the strip west of x = -22.
        nav.AddObstacle(new Vector3(-22f, 0f, 2f), new Vector3(30f, 6f, 40f));
        NavigationSystem.For(world).Mesh = nav.Build();

        var marker = world.CreateObject("Marker");
        // CircleMotion takes its centre from this position when it starts. With its default radius
        // of 9 the marker runs between z = -19 and z = -1, clear of the floor's edge at -20 and
        // the obstacle at 2.
        marker.Transform.Position = new Vector3(0f, 0.5f, -10f);
        Visual(marker, PrimitiveShape.Sphere, new Vector3(0.6f, 0.6f, 0.6f), new Color(0.95f, 0.8f, 0.2f));
        marker.AddComponent<CircleMotion>();
        for (var i = 0; i < 4; i++)
        {
            var agentObject = world.CreateObject($"Chaser {i}");
            agentObject.Transform.Position = new Vector3(-12f + i * 8f, 0f, -16f);
            Visual(agentObject, PrimitiveShape.Capsule, Vector3.One, new Color(0.4f, 0.55f, 0.35f), new Vector3(0f, 1f, 0f));
            var agent = agentObject.AddComponent<NavMeshAgent>();
            // Speeds are 2.5, 3, 3.5 and 4 against the marker's 3, so the first agent falls behind
            // while the last two can catch up.
            agent.Speed = 2.5f + i * 0.5f;
            // ChaseTarget skips a round while it has no target and looks again 0.3 s later, so
            // setting the target after adding the component works.
            agentObject.AddComponent<ChaseTarget>().Target = marker.Transform;
        }
    }

    /// <summary>
    /// Draws a box exactly over the object's collider by copying its size and centre. An object
    /// without a BoxCollider gets no look.
    /// </summary>
    private static void Dress(SceneObject obj, Color color)
    {
        var box = obj.GetComponent<BoxCollider>();
        if (box is not null) Visual(obj, PrimitiveShape.Box, box.Size, color, box.Center);
    }

    /// <summary>
    /// The child inherits the object's position and rotation, so the ramps are drawn tilted with no
    /// extra work. The offset is for objects whose origin is not their middle, such as the chasers,
    /// which have theirs at the feet.
    /// </summary>
    private static void Visual(SceneObject obj, PrimitiveShape shape, Vector3 size, Color color, Vector3? offset = null)
    {
        // A child carries the look so that scaling it leaves the colliders as they are.
        var look = obj.World.CreateObject(obj.Name + " look", obj.Transform);
        look.Transform.LocalPosition = offset ?? Vector3.Zero;
        look.Transform.LocalScale = size;
        var renderer = look.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Primitive(shape);
        renderer.SharedMaterial = new Material(color, obj.Name);
    }
}
