using System.Numerics;
using Vorla.Engine.Animation;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Rendering;
using Vorla.Game.player;

namespace Vorla.Content.Templates;

/// <summary>The player's own body for the rig: a jointed figure of boxes in dark work clothes with its movement clips,
/// seen as legs and torso when looking down.</summary>
/// <remarks>
/// The model's limbs turn at the hips and shoulders; every clip swings them about those joints. In first person the
/// torso and head, which sit round the camera and would fill the view, are hidden; the third-person view shows them.
/// </remarks>
public static class PlayerBody
{
    public const string Name = "Visible Body";

    /// <summary>The clips the body plays, by the name the visible body asks for.</summary>
    public static readonly string[] ClipNames =
        ["idle2", "walk", "run", "strafeleft", "straferight", "jump", "crouchidle", "crouchwalk", "crouchstrafeleft", "crouchstraferight"];

    private static readonly Color Cloth = new(0.16f, 0.17f, 0.15f);
    private static readonly Color Trousers = new(0.12f, 0.12f, 0.14f);
    private static readonly Color Skin = new(0.55f, 0.42f, 0.36f);

    /// <summary>Builds the body under <paramref name="parent"/> and hands it to the walker.</summary>
    public static VisibleBody Build(World world, Transform parent, FPSRigidBodyWalker walker)
    {
        var root = world.CreateObject(Name, parent);
        var model = world.CreateObject("Model", root.Transform);
        Limb(world, model.Transform, "Left Leg", new Vector3(-0.11f, 0.92f, 0f), new Vector3(0.16f, 0.9f, 0.18f), Trousers);
        Limb(world, model.Transform, "Right Leg", new Vector3(0.11f, 0.92f, 0f), new Vector3(0.16f, 0.9f, 0.18f), Trousers);
        var torso = Part(world, model.Transform, "Torso", new Vector3(0f, 1.22f, 0f), new Vector3(0.42f, 0.62f, 0.24f), Cloth);
        Limb(world, model.Transform, "Left Arm", new Vector3(-0.27f, 1.5f, 0f), new Vector3(0.12f, 0.66f, 0.13f), Cloth);
        Limb(world, model.Transform, "Right Arm", new Vector3(0.27f, 1.5f, 0f), new Vector3(0.12f, 0.66f, 0.13f), Cloth);
        var head = Part(world, model.Transform, "Head", new Vector3(0f, 1.7f, 0f), new Vector3(0.22f, 0.26f, 0.24f), Skin);

        var clips = model.AddComponent<ClipPlayer>();
        foreach (var clip in Clips()) clips.AddClip(clip);

        var body = root.AddComponent<VisibleBody>();
        body.playerObj = walker.Object;
        body.objectWithAnims = model;
        body.AnimationComponent = clips;
        body.shadowSkinnedMesh = torso;
        body.accMesh = head;
        body.walkAnimSpeed = 1f;
        body.sprintAnimSpeed = 1.2f;
        walker.VisibleBody = root;
        return body;
    }

    // A limb hangs from its joint: the object turns at the joint, its box sits half its length below.
    private static void Limb(World world, Transform parent, string name, Vector3 joint, Vector3 size, Color color)
    {
        var pivot = world.CreateObject(name, parent);
        pivot.Transform.LocalPosition = joint;
        Part(world, pivot.Transform, name + " Mesh", new Vector3(0f, -size.Y / 2f, 0f), size, color);
    }

    private static MeshRenderer Part(World world, Transform parent, string name, Vector3 at, Vector3 size, Color color)
    {
        var part = world.CreateObject(name, parent);
        part.Transform.LocalPosition = at;
        part.Transform.LocalScale = size;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Primitive(PrimitiveShape.Box);
        renderer.SharedMaterial = new Material(color, name);
        return renderer;
    }

    private static IEnumerable<AnimationClip> Clips()
    {
        yield return Swing("idle2", 3f, 0f, 3f, 0f);
        yield return Swing("walk", 1f, 28f, 18f, 0f);
        yield return Swing("run", 0.6f, 50f, 40f, 0f);
        yield return Sideways("strafeleft", 0.8f, -1f, 0f);
        yield return Sideways("straferight", 0.8f, 1f, 0f);
        yield return Pose("jump", -35f, 20f, -30f);
        yield return Pose("crouchidle", -75f, 60f, 0f);
        yield return Swing("crouchwalk", 1.2f, 18f, 10f, -70f);
        yield return Sideways("crouchstrafeleft", 1f, -1f, -70f);
        yield return Sideways("crouchstraferight", 1f, 1f, -70f);
    }

    // Legs swing opposite each other about the hips, arms opposite the legs, around the given hip bend.
    private static AnimationClip Swing(string name, float period, float legs, float arms, float bend)
    {
        var clip = new AnimationClip(name, ClipWrapMode.Loop);
        var h = period / 2f;
        clip.EulerAngles("Left Leg", (0f, new Vector3(bend + legs, 0f, 0f)), (h, new Vector3(bend - legs, 0f, 0f)), (period, new Vector3(bend + legs, 0f, 0f)));
        clip.EulerAngles("Right Leg", (0f, new Vector3(bend - legs, 0f, 0f)), (h, new Vector3(bend + legs, 0f, 0f)), (period, new Vector3(bend - legs, 0f, 0f)));
        clip.EulerAngles("Left Arm", (0f, new Vector3(-arms, 0f, 0f)), (h, new Vector3(arms, 0f, 0f)), (period, new Vector3(-arms, 0f, 0f)));
        clip.EulerAngles("Right Arm", (0f, new Vector3(arms, 0f, 0f)), (h, new Vector3(-arms, 0f, 0f)), (period, new Vector3(arms, 0f, 0f)));
        return clip;
    }

    // Legs open and close sideways toward the side stepped to.
    private static AnimationClip Sideways(string name, float period, float side, float bend)
    {
        var clip = new AnimationClip(name, ClipWrapMode.Loop);
        var h = period / 2f;
        var open = 16f * side;
        clip.EulerAngles("Left Leg", (0f, new Vector3(bend, 0f, -open)), (h, new Vector3(bend, 0f, 0f)), (period, new Vector3(bend, 0f, -open)));
        clip.EulerAngles("Right Leg", (0f, new Vector3(bend, 0f, 0f)), (h, new Vector3(bend, 0f, -open)), (period, new Vector3(bend, 0f, 0f)));
        return clip;
    }

    private static AnimationClip Pose(string name, float hips, float knees, float arms)
    {
        var clip = new AnimationClip(name, ClipWrapMode.Loop);
        clip.EulerAngles("Left Leg", (0f, new Vector3(hips, 0f, 0f)), (1f, new Vector3(hips, 0f, 0f)));
        clip.EulerAngles("Right Leg", (0f, new Vector3(hips + knees * 0.3f, 0f, 0f)), (1f, new Vector3(hips + knees * 0.3f, 0f, 0f)));
        clip.EulerAngles("Left Arm", (0f, new Vector3(arms, 0f, 0f)), (1f, new Vector3(arms, 0f, 0f)));
        clip.EulerAngles("Right Arm", (0f, new Vector3(arms, 0f, 0f)), (1f, new Vector3(arms, 0f, 0f)));
        return clip;
    }
}
