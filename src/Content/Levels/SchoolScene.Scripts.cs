using System.Numerics;
using Vorla.Content.Puzzles;
using Vorla.Engine.Core;
using Vorla.Engine.Rendering;
using Vorla.Game.puzzles;
using static Vorla.Content.Levels.LevelParts;

namespace Vorla.Content.Levels;

// The corridor's two frights: the hanged body that drops through the ceiling and the figure that is gone when the player comes near.
public static partial class SchoolScene
{
    /// <summary>Where the pale figure stands at the corridor's end until the player crosses <see cref="GhostTriggerZ"/>.</summary>
    public static readonly Vector3 GhostAt = new(LaneX + 0.4f, 0.95f, 37.5f);

    private static SceneObject Across(World world, string name, float z) =>
        Trigger(world, name, new Vector3((CorridorLeft + CorridorRight) / 2f, 1.5f, z), new Vector3(CorridorRight - CorridorLeft, 3f, 0.6f));

    private static void Scripts(World world)
    {
        // Hung above the ceiling tiles, it drops into the corridor on its rope.
        var scare = TriggersScene.Scare(world, new Vector3(LaneX + 0.7f, Ceiling + 0.9f, HangedZ + 2.5f), 1.5f, Across(world, "Hanged scare", HangedZ));
        var body = scare.animator!.Object;
        body.Name = "Hanged body";
        var rope = Prop(world, "Rope", Mesh.Primitive(PrimitiveShape.Cylinder), body.Transform.Position + new Vector3(0f, 1.4f, 0f), new Vector3(0.03f, 0.75f, 0.03f),
            new Material(new Color(0.35f, 0.3f, 0.2f), "rope"), null, body.Transform);
        rope.ShadowCasting = ShadowCastingMode.Off;

        var ghost = Prop(world, "Ghost", Mesh.Primitive(PrimitiveShape.Capsule), GhostAt, new Vector3(0.42f, 0.95f, 0.3f), GhostMaterial(), null);
        ghost.ShadowCasting = ShadowCastingMode.Off;
        Across(world, "Ghost trigger", GhostTriggerZ).AddComponent<DisabledTrigger>().disabledObject = ghost.Object;
    }

    // Faintly glowing and see-through, so it reads at the end of a dark corridor.
    private static Material GhostMaterial()
    {
        var material = new Material(new Color(0.7f, 0.75f, 0.85f, 0.45f), "ghost") { Lit = false, Blend = MaterialBlend.AlphaBlend };
        material.SetColor(Material.EmissionColorProperty, new Color(0.6f, 0.7f, 0.9f));
        material.SetFloat(Material.EmissionIntensityProperty, 0.6f);
        return material;
    }
}
