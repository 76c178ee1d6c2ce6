using System.Numerics;
using Vorla.Content.Art;
using Vorla.Content.Languages;
using Vorla.Content.Templates;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;
using Vorla.Game.flow;
using Vorla.Game.ui;

namespace Vorla.Content.Scenes;

/// <summary>The tutorial in a lamp-lit yard at night: signs to use one after the other, each revealing a control, and an instruction zone.</summary>
/// <remarks>Reached by name; the story's first level places the same steps along its own path.</remarks>
public static class TutorialScene
{
    public const string Name = "tutorial";

    /// <summary>The steps in order and what each reveals.</summary>
    public static readonly (TutorialElement.uiElement Reveals, int Text)[] Steps =
    [
        (TutorialElement.uiElement.Look, MenuText.TutorialLook),
        (TutorialElement.uiElement.Move, MenuText.TutorialMove),
        (TutorialElement.uiElement.Run, MenuText.TutorialRun),
        (TutorialElement.uiElement.Fire, MenuText.TutorialFire),
        (TutorialElement.uiElement.Reload, MenuText.TutorialReload),
        (TutorialElement.uiElement.Map, MenuText.TutorialMap),
        (TutorialElement.uiElement.Health, MenuText.TutorialHealth),
        (TutorialElement.uiElement.BackPack, MenuText.TutorialBackpack),
        (TutorialElement.uiElement.Nothing, MenuText.TutorialDone),
    ];

    private static readonly Lazy<Sprite[]> Slides = new(InstructionPictures.Create);

    public static void Build(World world)
    {
        PersistentUi.Build(world);
        PersistentUi.BuildAmbience(world);
        var settings = RenderSettings.Of(world);
        settings.AmbientColor = new Color(0.2f, 0.21f, 0.26f);
        settings.FogEnabled = true;
        settings.FogColor = new Color(0.05f, 0.06f, 0.08f);
        settings.FogStartDistance = 8f;
        settings.FogEndDistance = 45f;
        var moon = world.CreateObject("Moonlight");
        moon.Transform.Rotation = Rotations.Euler(40f, -30f, 0f);
        var light = moon.AddComponent<Light>();
        light.Color = new Color(0.6f, 0.68f, 0.9f);
        light.Intensity = 0.5f;

        Block(world, "Yard", new Vector3(0f, -0.5f, 14f), new Vector3(16f, 1f, 40f), new Color(0.24f, 0.19f, 0.14f), "Dirt");
        Block(world, "Wall left", new Vector3(-8.25f, 2f, 14f), new Vector3(0.5f, 5f, 40f), new Color(0.26f, 0.23f, 0.21f), "Wood");
        Block(world, "Wall right", new Vector3(8.25f, 2f, 14f), new Vector3(0.5f, 5f, 40f), new Color(0.26f, 0.23f, 0.21f), "Wood");
        Block(world, "Wall back", new Vector3(0f, 2f, -6.25f), new Vector3(16f, 5f, 0.5f), new Color(0.26f, 0.23f, 0.21f), "Wood");
        Block(world, "Wall end", new Vector3(0f, 2f, 34.25f), new Vector3(16f, 5f, 0.5f), new Color(0.26f, 0.23f, 0.21f), "Wood");

        Place(world, Enumerable.Range(0, Steps.Length).Select(i => new Vector3(i % 2 == 0 ? -3.5f : 3.5f, 0f, 5f + i * 3.5f)).ToList());
        InstructionZone(world, new Vector3(0f, 1.5f, 1.5f), 16f);

        var player = PlayerRig.Place(world, new Vector3(0f, 0f, -3f));
        // A moonless sky over the yard.
        if (player.Transform.Parent?.Object.GetComponentInChildren<Camera>(true) is { } eye) eye.BackgroundColor = new Color(0.015f, 0.018f, 0.03f);
        var director = world.CreateObject("Director");
        director.SetActive(false);
        var gameplay = director.AddComponent<BaseSceneGameplay>();
        gameplay.show_HUD_AfterSeconds = 0.5f;
        gameplay.initialZombiesInScene = [];
        director.SetActive(true);
    }

    /// <summary>The tutorial and its steps, one lit sign per step standing at each of <paramref name="feet"/> in order, facing -Z.</summary>
    /// <remarks>Only the first step is shown and usable at the start; the tutorial brings each later one up in turn.</remarks>
    public static Tutorial Place(World world, IReadOnlyList<Vector3> feet)
    {
        ArgumentNullException.ThrowIfNull(feet);
        if (feet.Count != Steps.Length) throw new ArgumentException($"the tutorial has {Steps.Length} steps, not {feet.Count}", nameof(feet));
        var tutorialObject = world.CreateObject("Tutorial");
        var source = tutorialObject.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.SpatialBlend = 0f;
        var tutorial = tutorialObject.AddComponent<Tutorial>();
        tutorial.beep = ClipSynth.Tone(880, 0.12f, name: "tutorial beep");
        for (var i = 0; i < Steps.Length; i++)
        {
            var step = Sign(world, $"Tutorial step {i}", feet[i], Steps[i].Text);
            var element = step.AddComponent<TutorialElement>();
            element._tutorial = tutorial;
            element.UIElement = Steps[i].Reveals;
            // The first step is usable from the start; the tutorial makes each later one usable when it comes up.
            if (i == 0) step.Tag = Helpers.GAMEPLAY_PICKUP_TAG;
            else step.Transform.GetChild(0).Object.SetActive(false);
            step.SetActive(false);
            tutorial.tutorialList.Add(step);
        }
        return tutorial;
    }

    /// <summary>An instruction zone <paramref name="width"/> metres across at <paramref name="center"/> that shows the three instruction slides once.</summary>
    public static GameplayInstruction InstructionZone(World world, Vector3 center, float width)
    {
        var zone = world.CreateObject("Instruction zone");
        zone.Transform.Position = center;
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(width, 3f, 1f);
        box.IsTrigger = true;
        var instruction = zone.AddComponent<GameplayInstruction>();
        instruction.instructionImages = Slides.Value.ToList();
        return instruction;
    }

    // A post with a lit board; the board's text says what the step teaches, and its lamp is the first child.
    private static SceneObject Sign(World world, string name, Vector3 foot, int text)
    {
        var sign = world.CreateObject(name);
        sign.Transform.Position = foot + new Vector3(0f, 1.1f, 0f);
        var collider = sign.AddComponent<BoxCollider>();
        collider.Size = new Vector3(3.2f, 2.2f, 0.4f);
        var lamp = world.CreateObject("Lamp", sign.Transform);
        lamp.Transform.LocalPosition = new Vector3(0f, 1.4f, -0.5f);
        var glow = lamp.AddComponent<Light>();
        glow.Type = LightType.Point;
        glow.Color = new Color(1f, 0.7f, 0.4f);
        glow.Intensity = 1.6f;
        glow.Range = 5f;
        Part(world, sign, "Post", new Vector3(0f, -0.3f, 0f), new Vector3(0.15f, 1.6f, 0.15f), new Color(0.33f, 0.23f, 0.14f));
        Part(world, sign, "Board", new Vector3(0f, 0.7f, 0f), new Vector3(3.2f, 0.6f, 0.08f), new Color(0.3f, 0.21f, 0.13f));
        var label = world.CreateObject("Text", sign.Transform);
        label.Transform.LocalPosition = new Vector3(0f, 0.7f, -0.06f);
        var mesh = label.AddComponent<TextMesh>();
        mesh.CharacterSize = 0.11f;
        mesh.Color = new Color(1f, 0.92f, 0.8f);
        label.AddComponent<TextMeshLang>().subIndex = text;
        return sign;
    }

    private static void Part(World world, SceneObject parent, string name, Vector3 position, Vector3 size, Color color)
    {
        var part = world.CreateObject(name, parent.Transform);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = size;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Primitive(PrimitiveShape.Box);
        renderer.SharedMaterial = new Material(color, name);
    }

    private static void Block(World world, string name, Vector3 center, Vector3 size, Color color, string surface)
    {
        var block = world.CreateObject(name);
        block.Tag = surface;
        block.Transform.Position = center;
        block.Transform.LocalScale = size;
        block.AddComponent<BoxCollider>().Size = Vector3.One;
        var renderer = block.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Primitive(PrimitiveShape.Box);
        renderer.SharedMaterial = new Material(color, name);
    }
}
