using System.Numerics;
using Vorla.Content.Scenes;
using Vorla.Content.Templates;
using Vorla.Engine.Animation;
using Vorla.Engine.Core;
using Vorla.Engine.Input;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;
using Vorla.Engine.UI;
using Vorla.Game.flow;
using Vorla.Game.puzzles;
using Vorla.Game.ui;
using static Vorla.Content.Levels.LevelParts;

namespace Vorla.Content.Puzzles;

/// <summary>The pieces every puzzle test scene shares: a dim room with the persistent UI, a level director and the player, and close-up parts.</summary>
public static class PuzzleRoom
{
    /// <summary>The physics layer of close-up buttons: the close-up cameras cast against it, the player's use ray passes the box in front of them.</summary>
    public const int ButtonLayer = 9;

    /// <summary>Close-up cameras draw over the main view and its weapon.</summary>
    public const float CloseUpDepth = 50f;

    public static readonly Color Night = new(0.03f, 0.03f, 0.05f);
    public static readonly Color ButtonGrey = new(0.18f, 0.19f, 0.2f);

    /// <summary>The persistent UI, the ambience, a room (floor optional) of <paramref name="halfWidth"/> by <paramref name="depth"/> lit by one bulb, the director and the player at the origin facing +Z.</summary>
    public static SceneObject Build(World world, string name, float halfWidth = 3f, float depth = 5f, float behind = 2f, bool floor = true,
        float height = 3f)
    {
        PersistentUi.Build(world);
        PersistentUi.BuildAmbience(world);

        var settings = RenderSettings.Of(world);
        settings.AmbientColor = new Color(0.12f, 0.12f, 0.16f);
        settings.FogEnabled = true;
        settings.FogColor = Night;
        settings.FogStartDistance = 4f;
        settings.FogEndDistance = 30f;

        var room = world.CreateObject(name).Transform;
        if (floor) Span(world, "Floor", new Vector3(-halfWidth, -1f, -behind), new Vector3(halfWidth, 0f, depth), Stone, "Stone", room);
        Span(world, "Ceiling", new Vector3(-halfWidth, height, -behind), new Vector3(halfWidth, height + 0.3f, depth), Wall, "Stone", room);
        Span(world, "Wall Left", new Vector3(-halfWidth - 0.3f, 0f, -behind), new Vector3(-halfWidth, height, depth), Wall, "Stone", room);
        Span(world, "Wall Right", new Vector3(halfWidth, 0f, -behind), new Vector3(halfWidth + 0.3f, height, depth), Wall, "Stone", room);
        Span(world, "Wall Back", new Vector3(-halfWidth, 0f, -behind - 0.3f), new Vector3(halfWidth, height, -behind), Wall, "Stone", room);
        Span(world, "Wall Front", new Vector3(-halfWidth, 0f, depth), new Vector3(halfWidth, height, depth + 0.3f), Wall, "Stone", room);
        Bulb(world, new Vector3(0f, height - 0.4f, depth * 0.35f), 1.1f, 7f, room);

        TestSceneParts.MapCamera(world, new Vector3(0f, 40f, 0f));
        var director = TestSceneParts.Director(world);
        var player = PlayerRig.Place(world, Vector3.Zero).Object;
        foreach (var camera in player.Transform.Root.Object.GetComponentsInChildren<Camera>(true)) camera.BackgroundColor = Night;
        director.SetActive(true);
        return room.Object;
    }

    /// <summary>A warm point light with a small glowing bulb.</summary>
    public static Light Bulb(World world, Vector3 at, float intensity, float range, Transform? parent = null)
    {
        var bulb = world.CreateObject("Bulb", parent);
        bulb.Transform.Position = at;
        bulb.Transform.LocalScale = new Vector3(0.08f, 0.08f, 0.08f);
        var renderer = bulb.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Primitive(PrimitiveShape.Sphere);
        renderer.SharedMaterial = new Material(new Color(1f, 0.85f, 0.6f), "Bulb") { Lit = false };
        var light = bulb.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.72f, 0.45f);
        light.Intensity = intensity;
        light.Range = range;
        return light;
    }

    /// <summary>An inactive close-up camera at <paramref name="at"/> looking along +Z, casting for buttons, freeing the cursor while it shows.</summary>
    /// <returns>The camera's object; its exit button canvas hangs below it.</returns>
    public static SceneObject CloseUpCamera(World world, string name, Vector3 at, out UiButton exit, string exitName = "Exit")
    {
        var obj = world.CreateObject(name);
        obj.Transform.Position = at;
        var camera = obj.AddComponent<Camera>();
        camera.Depth = CloseUpDepth;
        camera.NearClipPlane = 0.05f;
        camera.FieldOfView = 50f;
        camera.BackgroundColor = Night;
        obj.AddComponent<InputPuzzle>().layerMask = 1 << ButtonLayer;
        obj.AddComponent<CursorRelease>();
        var canvas = UiFactory.ScaledCanvas(world, name + " UI", CanvasOrder.Pages - 2, new Vector2(1280f, 720f));
        canvas.Transform.SetParent(obj.Transform, false);
        exit = UiFactory.Button(canvas.Transform, exitName, "Leave", new Vector2(-40f, 40f), new Vector2(150f, 54f),
            new Color(0.35f, 0.08f, 0.06f, 0.9f), 22, new Vector2(1f, 0f));
        obj.SetActive(false);
        return obj;
    }

    /// <summary>A close-up button: a small box on <see cref="ButtonLayer"/> tagged "PuzzleBtn" whose press runs the bound call.</summary>
    public static PassBtn Button(World world, string name, Transform parent, Vector3 localPosition, Vector3 size, Color color, Action<PassBtn> bind)
    {
        var obj = world.CreateObject(name, parent);
        obj.Tag = "PuzzleBtn";
        obj.Layer = ButtonLayer;
        obj.Transform.LocalPosition = localPosition;
        obj.Transform.LocalScale = size;
        obj.AddComponent<BoxCollider>().Size = Vector3.One;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Primitive(PrimitiveShape.Box);
        renderer.SharedMaterial = new Material(color, name);
        var button = obj.AddComponent<PassBtn>();
        bind(button);
        return button;
    }

    /// <summary>A 3D text facing a viewer who looks along +Z.</summary>
    public static TextMesh Label(World world, string name, string text, Transform parent, Vector3 localPosition, float size, Color color)
    {
        var obj = world.CreateObject(name, parent);
        obj.Transform.LocalPosition = localPosition;
        var mesh = obj.AddComponent<TextMesh>();
        mesh.Text = text;
        mesh.CharacterSize = size;
        mesh.Color = color;
        return mesh;
    }

    /// <summary>A state machine of poses: each named trigger blends to its state's clip over <paramref name="seconds"/>.</summary>
    public static StateMachineDefinition Poses(string name, float seconds, params (string Trigger, AnimationClip Clip)[] poses)
    {
        var definition = new StateMachineDefinition(name);
        foreach (var (trigger, _) in poses) definition.AddTrigger(trigger);
        var layer = definition.BaseLayer;
        foreach (var (trigger, clip) in poses)
            layer.AddAnyStateTransition(layer.AddState(trigger, clip)).When(trigger).WithDuration(seconds);
        return definition;
    }
}
