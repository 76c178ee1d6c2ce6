/*
 * Creates the objects of a night yard in the world passed to the constructor: ground with grass,
 * trees, bushes, a car, a fence, ivy on a wall, and lamps. Each of the six group methods returns a
 * root object with its pieces parented under it, so a caller can show or hide the group through
 * that root; Ground returns its terrain instead. Part and Local build the single pieces, the first
 * from world positions and the second from positions relative to the root. The methods share only
 * the material fields and can be called in any order, but a second call adds a second set of
 * objects.
 */
using System.Numerics;
using Vorla.Content.Scenes;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Procedural;
using Vorla.Engine.Rendering;

namespace Vorla.Content.Diagnostics;

/// <summary>The quality-panel scene's ground and its six groups of objects, each under one root the ON/OFF panel switches.</summary>
/// <remarks>Placed from fixed seeds, so every run shows the same yard; each scene build has its own materials.</remarks>
internal sealed class QualityPanelProps(World world)
{
    /// <summary>
    /// These materials are assigned as SharedMaterial, so changing one of them recolours each piece
    /// of this yard that uses it.
    /// </summary>
    private readonly Material Bark = new(new Color(0.22f, 0.15f, 0.1f), "Bark");
    private readonly Material Needles = new(new Color(0.06f, 0.16f, 0.09f), "Needles");
    private readonly Material Leaves = new(new Color(0.1f, 0.2f, 0.08f), "Bush Leaves");
    private readonly Material IvyLeaves = new(new Color(0.12f, 0.28f, 0.1f), "Ivy");
    private readonly Material Grass = new(new Color(0.3f, 0.42f, 0.16f), "Grass Tuft");
    private readonly Material Planks = new(new Color(0.35f, 0.3f, 0.24f), "Fence");
    private readonly Material Paint = new(new Color(0.42f, 0.05f, 0.05f), "Car Paint");
    private readonly Material Glass = new(new Color(0.08f, 0.1f, 0.12f), "Car Glass");
    private readonly Material Tyre = new(new Color(0.04f, 0.04f, 0.04f), "Tyre");
    private readonly Material Pole = new(new Color(0.2f, 0.2f, 0.22f), "Lamp Pole");
    /// <summary>
    /// Unlit, as is the headlamp material below, so the glass looks bright whatever light falls on
    /// it.
    /// </summary>
    private readonly Material Lamp = new(new Color(1f, 0.85f, 0.55f), "Lamp Glass") { Lit = false };
    private readonly Material Headlamp = new(new Color(1f, 0.95f, 0.8f), "Headlamp") { Lit = false };

    /// <summary>The ground, and over it a terrain whose grass tufts are its detail objects.</summary>
    public Terrain Ground()
    {
        // The slab's top lies at y 0, and it reaches from x -45 to 45 and z -25 to 65, which
        // leaves room around the grass area.
        var soil = world.CreateObject("Ground");
        soil.Transform.Position = new Vector3(0f, -0.1f, 20f);
        soil.Transform.LocalScale = new Vector3(90f, 0.2f, 90f);
        var renderer = soil.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Primitive(PrimitiveShape.Box);
        renderer.SharedMaterial = new Material(Color.White, "Ground")
        {
            MainTexture = ProceduralTextures.Noise(128, 128, 14f, new Color(0.1f, 0.12f, 0.07f), new Color(0.22f, 0.2f, 0.13f), seed: 21, name: "ground"),
            TextureScale = new Vector2(24f, 24f),
        };
        // Unscaled, so the tufts keep their own size.
        var ground = world.CreateObject("Terrain");
        var terrain = ground.AddComponent<Terrain>();
        // The scene's grass slider takes its starting value from here, but the text beside it is a
        // literal "40" that has to be changed along with this.
        terrain.DetailObjectDistance = 40f;
        // Placement depends on the seed and on the order of the draws: adding, removing or
        // swapping a Range call in the loop moves whatever is placed after it.
        var random = new Random(19);
        var tuft = Mesh.Primitive(PrimitiveShape.Cone);
        for (var i = 0; i < 260; i++)
        {
            var at = new Vector3(Range(random, -30f, 30f), 0.3f, Range(random, -6f, 60f));
            // Skipped tufts are not replaced, so 260 is an upper limit. A point at x -3, z 5 is
            // dropped, while x -3, z 20 is kept. The test comes after two draws and before the
            // height's draw, so changing its bounds also shifts the later tufts.
            if (MathF.Abs(at.X) < 5f && at.Z < 12f) continue; // the car park stays bare
            var blade = world.CreateObject("Grass", ground.Transform);
            blade.Transform.Position = at;
            blade.Transform.LocalScale = new Vector3(0.4f, 0.5f + (float)random.NextDouble() * 0.5f, 0.4f);
            var r = blade.AddComponent<MeshRenderer>();
            r.Mesh = tuft;
            r.SharedMaterial = Grass;
        }
        // The component is returned, not its object, because the caller reads its
        // DetailObjectDistance for a slider.
        return terrain;
    }

    /// <summary>Trees: dark pines along the back of the yard.</summary>
    public SceneObject Trees()
    {
        var group = world.CreateObject("Tree");
        var random = new Random(7);
        for (var i = 0; i < 14; i++)
        {
            // Columns are 3.4 apart, from -22 to 22.2, and each shifts by at most 1 either way, so
            // neighbours stay at least 1.4 apart in x and keep their order.
            var x = -22f + i * 3.4f + Range(random, -1f, 1f);
            var z = 16f + Range(random, 0f, 14f);
            var height = Range(random, 5f, 8f);
            // Trunk and crowns take their centres and vertical scales from one height, which keeps
            // the proportions from tree to tree. A height of 6 gives the trunk 1.5 and 1.5, the
            // crown 3.3 and 2.7, and the top 5.1 and 1.8.
            Part(group, "Trunk", PrimitiveShape.Cylinder, new Vector3(x, height * 0.25f, z), new Vector3(0.35f, height * 0.25f, 0.35f), Bark);
            Part(group, "Crown", PrimitiveShape.Cone, new Vector3(x, height * 0.55f, z), new Vector3(2.6f, height * 0.45f, 2.6f), Needles);
            Part(group, "Crown Top", PrimitiveShape.Cone, new Vector3(x, height * 0.85f, z), new Vector3(1.7f, height * 0.3f, 1.7f), Needles);
        }
        return group;
    }

    /// <summary>Bushes: low round shrubs at the yard's edges.</summary>
    public SceneObject Bushes()
    {
        var group = world.CreateObject("Boteh");
        var random = new Random(11);
        for (var i = 0; i < 16; i++)
        {
            // Even indices go left and odd ones right, eight bushes to a side, and the distance of
            // at least 5.5 keeps their centres out of the middle where the car stands.
            var side = i % 2 == 0 ? -1f : 1f;
            var at = new Vector3(side * Range(random, 5.5f, 12f), 0.35f, Range(random, 0f, 14f));
            var size = Range(random, 0.8f, 1.6f);
            Part(group, "Bush", PrimitiveShape.Sphere, at, new Vector3(size * 1.3f, size * 0.8f, size), Leaves);
        }
        return group;
    }

    /// <summary>An abandoned car with its headlamps still burning.</summary>
    public SceneObject Car()
    {
        var group = world.CreateObject("Car");
        // The pieces are placed in the root's space through Local, so this position and turn carry
        // the whole car; Part would put them at world positions instead.
        group.Transform.Position = new Vector3(-1.2f, 0f, 5f);
        group.Transform.Rotation = Rotations.Euler(0f, -28f, 0f);
        Local(group, "Body", PrimitiveShape.Box, new Vector3(0f, 0.65f, 0f), new Vector3(1.8f, 0.6f, 4.2f), Paint);
        Local(group, "Cabin", PrimitiveShape.Box, new Vector3(0f, 1.2f, -0.3f), new Vector3(1.6f, 0.55f, 2f), Glass);
        foreach (var (x, z) in new[] { (-0.9f, 1.3f), (0.9f, 1.3f), (-0.9f, -1.3f), (0.9f, -1.3f) })
        {
            var wheel = Local(group, "Wheel", PrimitiveShape.Cylinder, new Vector3(x, 0.35f, z), new Vector3(0.7f, 0.12f, 0.7f), Tyre);
            // The quarter turn about Z lays the cylinder's axis along the car's width, as an axle.
            // The 0.12 scale then becomes the tyre's thickness, while the 0.7 by 0.7 cross-section
            // stays round.
            wheel.Transform.LocalRotation = Rotations.Euler(0f, 0f, 90f);
        }
        foreach (var x in new[] { -0.6f, 0.6f })
            Local(group, "Headlamp", PrimitiveShape.Sphere, new Vector3(x, 0.7f, -2.1f), new Vector3(0.22f, 0.16f, 0.08f), Headlamp);
        var beam = world.CreateObject("Headlight", group.Transform);
        beam.Transform.LocalPosition = new Vector3(0f, 0.8f, -2.3f);
        // The car's front is its negative Z end, where the headlamps sit at -2.1, hence the half
        // turn. The light starts at -2.3, just ahead of the body, and tilts 6 degrees.
        beam.Transform.LocalRotation = Rotations.Euler(6f, 180f, 0f);
        var light = beam.AddComponent<Light>();
        light.Type = LightType.Spot;
        light.Color = new Color(1f, 0.93f, 0.8f);
        light.Intensity = 2.5f;
        light.Range = 18f;
        light.SpotAngle = 50f;
        return group;
    }

    /// <summary>A picket fence across the yard, thin planks with gaps between.</summary>
    public SceneObject Fence()
    {
        var group = world.CreateObject("Cutout");
        for (var i = 0; i < 36; i++)
            Part(group, "Picket", PrimitiveShape.Box, new Vector3(-9f + i * 0.5f, 0.6f, 12f), new Vector3(0.14f, 1.2f, 0.05f), Planks);
        // Pickets run from x -9 to 8.5, so the rails are centred at -0.25, and their 18 units
        // overhang by a quarter at each end. At z 12.05 they lie just behind the pickets, whose
        // back is at 12.025, so no faces coincide.
        Part(group, "Rail Low", PrimitiveShape.Box, new Vector3(-0.25f, 0.35f, 12.05f), new Vector3(18f, 0.1f, 0.04f), Planks);
        Part(group, "Rail High", PrimitiveShape.Box, new Vector3(-0.25f, 0.95f, 12.05f), new Vector3(18f, 0.1f, 0.04f), Planks);
        return group;
    }

    /// <summary>A brick wall on the right with ivy over it; the wall stays, the ivy is the group.</summary>
    public SceneObject Ivy()
    {
        var brick = new Material(Color.White, "Brick")
        {
            MainTexture = ProceduralTextures.Noise(64, 64, 10f, new Color(0.25f, 0.12f, 0.09f), new Color(0.4f, 0.22f, 0.16f), seed: 4, name: "brick"),
            TextureScale = new Vector2(6f, 2f),
        };
        // Created without a parent, so switching the returned group does not affect the wall.
        var wall = world.CreateObject("Garden Wall");
        wall.Transform.Position = new Vector3(7.5f, 1.5f, 8f);
        wall.Transform.LocalScale = new Vector3(0.4f, 3f, 12f);
        var wallRenderer = wall.AddComponent<MeshRenderer>();
        wallRenderer.Mesh = Mesh.Primitive(PrimitiveShape.Box);
        wallRenderer.SharedMaterial = brick;

        var group = world.CreateObject("Ivy");
        var random = new Random(3);
        for (var i = 0; i < 90; i++)
        {
            // The wall's near face is at x 7.3 and a leaf is 0.05 thick, so at 7.27 it ends at
            // 7.295, just clear of the brick. Every third leaf may reach a height of 2.9; the
            // others are scaled by 0.7 to at most 2.03, which makes the growth denser low down.
            var at = new Vector3(7.27f, Range(random, 0.2f, 2.9f) * (i % 3 == 0 ? 1f : 0.7f), Range(random, 2.5f, 13.5f));
            var leaf = Part(group, "Leaf", PrimitiveShape.Box, at, new Vector3(0.05f, Range(random, 0.2f, 0.45f), Range(random, 0.2f, 0.5f)), IvyLeaves);
            // Turning about X alone keeps the thin side towards the wall, so the leaf tilts
            // without cutting into the brick.
            leaf.Transform.Rotation = Rotations.Euler(Range(random, -30f, 30f), 0f, 0f);
        }
        return group;
    }

    /// <summary>Two lamp posts with warm lights over the car park.</summary>
    public SceneObject Lamps()
    {
        var group = world.CreateObject("Light");
        foreach (var (x, z, colour) in new[] { (-3.2f, 8f, new Color(1f, 0.7f, 0.4f)), (4.5f, 10f, new Color(0.7f, 0.8f, 1f)) })
        {
            Part(group, "Lamp Post", PrimitiveShape.Cylinder, new Vector3(x, 2f, z), new Vector3(0.14f, 2f, 0.14f), Pole);
            Part(group, "Lamp", PrimitiveShape.Sphere, new Vector3(x, 4.1f, z), new Vector3(0.4f, 0.4f, 0.4f), Lamp);
            // The colour from the tuple goes to the light alone; both glasses share one material.
            // The group's transform is passed along so that the light belongs to the switched
            // group too.
            TestSceneParts.Lamp(world, "Lamp Light", new Vector3(x, 3.9f, z), colour, 3.2f, 14f, group.Transform);
        }
        return group;
    }

    /// <summary>
    /// Position is set in world space after parenting, so it holds wherever the root stands. Size
    /// goes into the local scale and equals the world scale only while the root is unscaled.
    /// </summary>
    private SceneObject Part(SceneObject group, string name, PrimitiveShape shape, Vector3 at, Vector3 size, Material material)
    {
        var obj = world.CreateObject(name, group.Transform);
        obj.Transform.Position = at;
        obj.Transform.LocalScale = size;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Primitive(shape);
        renderer.SharedMaterial = material;
        return obj;
    }

    /// <summary>
    /// Differs from Part in one step: the position is relative to the group, so the piece follows
    /// the group's place and turn.
    /// </summary>
    private SceneObject Local(SceneObject group, string name, PrimitiveShape shape, Vector3 at, Vector3 size, Material material)
    {
        var obj = world.CreateObject(name, group.Transform);
        obj.Transform.LocalPosition = at;
        obj.Transform.LocalScale = size;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Primitive(shape);
        renderer.SharedMaterial = material;
        return obj;
    }

    /// <summary>
    /// Maps one draw from 0 to 1 onto min to max: with 5 and 8, a draw of 0.5 gives 6.5. Each call
    /// uses up exactly one draw, which the seeded layouts rely on.
    /// </summary>
    private static float Range(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
