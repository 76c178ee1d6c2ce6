using System.Numerics;
using Vorla.Content.Art;
using Vorla.Content.Materials;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Physics;
using Vorla.Engine.Procedural;
using Vorla.Engine.Rendering;

namespace Vorla.Content.Levels;

/// <summary>The pieces levels are built from: solid boxes whose surface picks both their tag and their material, ramps, trigger volumes, props, lamps and lights.</summary>
internal static class LevelParts
{
    // Flat colours for scenes that draw plain boxes rather than surface materials (test scenes, the firing range).
    public static readonly Color Dirt = new(0.27f, 0.22f, 0.16f);
    public static readonly Color Wood = new(0.42f, 0.29f, 0.17f);
    public static readonly Color Stone = new(0.4f, 0.4f, 0.42f);
    public static readonly Color Metal = new(0.32f, 0.36f, 0.4f);
    public static readonly Color Wall = new(0.3f, 0.27f, 0.25f);

    private static readonly Lazy<AudioClip> Buzz = new(LevelSounds.LampBuzz);
    private static readonly Lazy<AudioClip> Creak = new(LevelSounds.DoorCreak);

    /// <summary>A solid box from its centre and size, made of <paramref name="surface"/> (its material and its tag); <paramref name="drawn"/> false leaves only the collider.</summary>
    public static SceneObject Box(World world, string name, Vector3 center, Vector3 size, SurfaceKind surface,
        Quaternion? rotation = null, Transform? parent = null, bool drawn = true)
    {
        var box = world.CreateObject(name, parent);
        box.Tag = SurfaceMaterials.TagOf(surface);
        box.Transform.Position = center;
        box.Transform.Rotation = rotation ?? Quaternion.Identity;
        box.Transform.LocalScale = size;
        box.AddComponent<BoxCollider>().Size = Vector3.One;
        if (drawn)
        {
            var renderer = box.AddComponent<MeshRenderer>();
            renderer.Mesh = Mesh.Primitive(PrimitiveShape.Box);
            renderer.SharedMaterial = SurfaceMaterials.Get(surface);
        }
        return box;
    }

    /// <summary>A solid box between two corners (min and max); a long one is drawn in pieces of about <see cref="PieceLength"/> metres.</summary>
    public static SceneObject Span(World world, string name, Vector3 min, Vector3 max, SurfaceKind surface, Transform? parent = null, bool drawn = true)
    {
        var size = max - min;
        var pieces = drawn && MathF.Max(size.X, size.Z) > PieceLength * 1.5f;
        var box = Box(world, name, (min + max) * 0.5f, size, surface, null, parent, drawn && !pieces);
        if (pieces) Slab(world, name, min, max, surface, parent);
        return box;
    }

    /// <summary>The length drawn pieces of long boxes are cut to.</summary>
    /// <remarks>
    /// Each drawn mesh is shaded by the lamps whose reach touches its bounds; a fence or a field in one piece would
    /// be shaded by every lamp of the level over its whole length, which costs dearly where pixels are drawn by the CPU.
    /// </remarks>
    public const float PieceLength = 12f;

    /// <summary>A solid box from its centre and size in a flat <paramref name="color"/>, tagged by its <paramref name="surface"/>.</summary>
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

    /// <summary>A flat-coloured solid box between two corners (min and max).</summary>
    public static SceneObject Span(World world, string name, Vector3 min, Vector3 max, Color color, string surface, Transform? parent = null) =>
        Box(world, name, (min + max) * 0.5f, max - min, color, surface, null, parent);

    /// <summary>A flat-coloured ramp (see the surface-material one).</summary>
    public static SceneObject Ramp(World world, string name, Vector3 foot, float width, float height, float degrees, Color color, string surface)
    {
        var slope = degrees * MathF.PI / 180f;
        var length = height / MathF.Sin(slope);
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -slope);
        var center = foot + Vector3.Transform(new Vector3(0f, -0.25f, length / 2f), q);
        return Box(world, name, center, new Vector3(width, 0.5f, length), color, surface, q);
    }

    /// <summary>A ramp of <paramref name="degrees"/> rising along +Z from <paramref name="foot"/> (the middle of its low edge) to <paramref name="height"/>.</summary>
    public static SceneObject Ramp(World world, string name, Vector3 foot, float width, float height, float degrees, SurfaceKind surface)
    {
        const float thickness = 0.5f;
        var slope = degrees * MathF.PI / 180f;
        var length = height / MathF.Sin(slope);
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -slope);
        // The top face's low edge sits on the foot; the box hangs below its top face.
        var center = foot + Vector3.Transform(new Vector3(0f, -thickness / 2f, length / 2f), q);
        return Box(world, name, center, new Vector3(width, thickness, length), surface, q);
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

    /// <summary>Something drawn only, with no collider: scenery beyond the course's walls, trims, posts.</summary>
    public static MeshRenderer Prop(World world, string name, Mesh mesh, Vector3 position, Vector3 scale, Material material,
        Quaternion? rotation = null, Transform? parent = null)
    {
        var obj = world.CreateObject(name, parent);
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation ?? Quaternion.Identity;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return renderer;
    }

    /// <summary>A drawn-only box between two corners, cut along its longer side into pieces of about <see cref="PieceLength"/> metres (or <paramref name="pieceLength"/>).</summary>
    public static void Slab(World world, string name, Vector3 min, Vector3 max, SurfaceKind surface, Transform? parent = null, float pieceLength = PieceLength,
        bool castsShadows = true)
    {
        var size = max - min;
        var alongX = size.X >= size.Z;
        var length = alongX ? size.X : size.Z;
        var count = Math.Max(1, (int)MathF.Round(length / pieceLength));
        for (var i = 0; i < count; i++)
        {
            var a = min;
            var b = max;
            if (alongX)
            {
                a.X = min.X + size.X * i / count;
                b.X = min.X + size.X * (i + 1) / count;
            }
            else
            {
                a.Z = min.Z + size.Z * i / count;
                b.Z = min.Z + size.Z * (i + 1) / count;
            }
            var piece = Prop(world, count == 1 ? name : $"{name} {i}", Mesh.Primitive(PrimitiveShape.Box), (a + b) * 0.5f, b - a, SurfaceMaterials.Get(surface),
                null, parent);
            if (!castsShadows) piece.ShadowCasting = ShadowCastingMode.Off;
        }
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

    /// <summary>A warm lamp on a post: a glowing bulb under a cap at <paramref name="height"/>, a flickering point light, and its buzz now and then.</summary>
    /// <returns>The lamp's light.</returns>
    public static Light LampPost(World world, string name, Vector3 foot, float height, Color color, float intensity, float range, int seed,
        bool failing = false, Transform? parent = null)
    {
        var root = world.CreateObject(name, parent);
        root.Transform.Position = foot;
        // Post and cap in one mesh: one draw instead of two, where every draw costs.
        var post = MeshBuilder.Combine(name + " post", [
            (Mesh.Primitive(PrimitiveShape.Box), Matrix4x4.CreateScale(0.16f, height, 0.16f) * Matrix4x4.CreateTranslation(0f, height * 0.5f, 0f)),
            (Mesh.Primitive(PrimitiveShape.Cone), Matrix4x4.CreateScale(0.55f, 0.22f, 0.55f) * Matrix4x4.CreateTranslation(0f, height + 0.05f, 0f)),
        ]);
        Prop(world, name + " post", post, foot, Vector3.One, SurfaceMaterials.Get(SurfaceKind.WeatheredBoards), null, root.Transform);
        var light = Lamp(world, name + " bulb", foot + new Vector3(0f, height - 0.18f, 0f), color, intensity, range, seed, failing, root.Transform);
        return light;
    }

    /// <summary>A hanging lamp: a bulb and its flickering point light, and the buzz, at <paramref name="position"/>.</summary>
    public static Light Lamp(World world, string name, Vector3 position, Color color, float intensity, float range, int seed, bool failing = false,
        Transform? parent = null)
    {
        var bulbMaterial = new Material(color, name) { Lit = false };
        bulbMaterial.SetColor(Material.EmissionColorProperty, color);
        bulbMaterial.SetFloat(Material.EmissionIntensityProperty, 1.5f);
        var bulb = Prop(world, name, Mesh.Primitive(PrimitiveShape.Sphere), position, new Vector3(0.22f), bulbMaterial, null, parent);
        bulb.ShadowCasting = ShadowCastingMode.Off;
        var obj = bulb.Object;
        var light = obj.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = color;
        light.Intensity = intensity;
        light.Range = range;
        var flicker = obj.AddComponent<LampFlicker>();
        flicker.Light = light;
        flicker.Bulb = bulb;
        flicker.BaseIntensity = intensity;
        flicker.Amount = failing ? 0.2f : 0.08f;
        flicker.Failing = failing;
        flicker.Seed = seed;
        PositionalSound(obj, Buzz.Value, failing ? 3f : 9f, failing ? 7f : 22f, 0.5f, seed, 14f);
        return light;
    }

    /// <summary>A spot light at <paramref name="position"/> aimed at <paramref name="target"/>, with a visible lamp head.</summary>
    public static Light Floodlight(World world, string name, Vector3 position, Vector3 target, Color color, float intensity, float range, float angle,
        bool shadows)
    {
        var obj = world.CreateObject(name);
        obj.Transform.Position = position;
        obj.Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(target - position));
        var light = obj.AddComponent<Light>();
        light.Type = LightType.Spot;
        light.Color = color;
        light.Intensity = intensity;
        light.Range = range;
        light.SpotAngle = angle;
        light.Shadows = shadows ? LightShadows.Hard : LightShadows.None;
        var head = new Material(color, name + " lens") { Lit = false };
        head.SetColor(Material.EmissionColorProperty, color);
        head.SetFloat(Material.EmissionIntensityProperty, 2f);
        var lens = Prop(world, name + " lens", Mesh.Primitive(PrimitiveShape.Cylinder), position, new Vector3(0.4f, 0.08f, 0.4f), head,
            obj.Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), obj.Transform);
        lens.ShadowCasting = ShadowCastingMode.Off;
        return light;
    }

    /// <summary>An object that plays <paramref name="clip"/> from where it stands every so often (a door in the wind).</summary>
    public static SceneObject SoundSpot(World world, string name, Vector3 position, AudioClip clip, float minInterval, float maxInterval, float volume, int seed)
    {
        var obj = world.CreateObject(name);
        obj.Transform.Position = position;
        PositionalSound(obj, clip, minInterval, maxInterval, volume, seed, 25f);
        return obj;
    }

    /// <summary>The creak of a door swinging on a dry hinge.</summary>
    public static AudioClip DoorCreak => Creak.Value;

    private static void PositionalSound(SceneObject obj, AudioClip clip, float minInterval, float maxInterval, float volume, int seed, float maxDistance)
    {
        var source = obj.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.SpatialBlend = 1f;
        source.MinDistance = 2f;
        source.MaxDistance = maxDistance;
        var sound = obj.AddComponent<IntervalSound>();
        sound.Clip = clip;
        sound.MinInterval = minInterval;
        sound.MaxInterval = maxInterval;
        sound.Volume = volume;
        sound.Seed = seed;
    }

    /// <summary>A board on two legs with <paramref name="text"/> painted on it, facing -Z (toward a player coming along +Z).</summary>
    public static void Sign(World world, string name, Vector3 foot, string text, float yawDegrees = 0f, Color? paint = null)
    {
        var root = world.CreateObject(name);
        root.Transform.Position = foot;
        root.Transform.Rotation = Rotations.Euler(0f, yawDegrees, 0f);
        var t = root.Transform;
        var box = Mesh.Primitive(PrimitiveShape.Box);
        var sign = MeshBuilder.Combine(name + " board", [
            (box, Matrix4x4.CreateScale(0.08f, 1.5f, 0.08f) * Matrix4x4.CreateTranslation(-0.55f, 0.75f, 0.07f)),
            (box, Matrix4x4.CreateScale(0.08f, 1.5f, 0.08f) * Matrix4x4.CreateTranslation(0.55f, 0.75f, 0.07f)),
            (box, Matrix4x4.CreateScale(1.5f, 0.5f, 0.05f) * Matrix4x4.CreateTranslation(0f, 1.3f, 0f)),
        ]);
        var board = Prop(world, name + " board", sign, Vector3.Zero, Vector3.One, SurfaceMaterials.Get(SurfaceKind.WeatheredBoards), null, t);
        board.Transform.LocalPosition = Vector3.Zero;
        board.Transform.LocalRotation = Quaternion.Identity;
        var label = world.CreateObject(name + " text", t);
        label.Transform.LocalPosition = new Vector3(0f, 1.3f, -0.04f);
        var textMesh = label.AddComponent<TextMesh>();
        textMesh.Text = text;
        textMesh.CharacterSize = 0.12f;
        textMesh.Color = paint ?? new Color(0.85f, 0.8f, 0.65f);
    }

    /// <summary>A dark tree: a trunk and three stacked cones of needles, drawn only.</summary>
    public static void Tree(World world, Vector3 foot, float height, Transform parent)
    {
        var trunk = new Material(new Color(0.1f, 0.08f, 0.06f), "trunk");
        var needles = new Material(new Color(0.05f, 0.08f, 0.06f), "needles");
        Prop(world, "Tree trunk", Mesh.Primitive(PrimitiveShape.Cylinder), foot + new Vector3(0f, height * 0.2f, 0f),
            new Vector3(0.35f, height * 0.2f, 0.35f), trunk, null, parent);
        for (var i = 0; i < 3; i++)
        {
            var w = height * (0.42f - i * 0.1f);
            Prop(world, "Tree crown", Mesh.Primitive(PrimitiveShape.Cone), foot + new Vector3(0f, height * (0.35f + i * 0.2f), 0f),
                new Vector3(w, height * 0.4f, w), needles, null, parent);
        }
    }

    /// <summary>A barn: plank walls, a pitched roof of rusted sheets, a door, lit windows; drawn only.</summary>
    public static void Barn(World world, string name, Vector3 centre, Vector3 size, float yawDegrees, Transform parent)
    {
        var root = world.CreateObject(name, parent);
        root.Transform.Position = centre;
        root.Transform.Rotation = Rotations.Euler(0f, yawDegrees, 0f);
        var t = root.Transform;
        var walls = SurfaceMaterials.Get(SurfaceKind.WeatheredBoards);
        var body = Prop(world, name + " walls", Mesh.Primitive(PrimitiveShape.Box), Vector3.Zero, size, walls, null, t);
        body.Transform.LocalPosition = new Vector3(0f, size.Y * 0.5f, 0f);
        var gable = MeshShapes.Extrude(name + " roof", [new(-0.5f, 0f), new(0.5f, 0f), new(0f, 0.45f)], 1f);
        var roof = Prop(world, name + " roof", gable, Vector3.Zero, new Vector3(size.X * 1.08f, size.X * 0.9f, size.Z * 1.04f),
            SurfaceMaterials.Get(SurfaceKind.RustedMetal), null, t);
        roof.Transform.LocalPosition = new Vector3(0f, size.Y, 0f);
        var door = Prop(world, name + " door", Mesh.Primitive(PrimitiveShape.Box), Vector3.Zero, new Vector3(size.X * 0.36f, size.Y * 0.75f, 0.1f),
            SurfaceMaterials.Get(SurfaceKind.WoodPlanks), null, t);
        door.Transform.LocalPosition = new Vector3(0f, size.Y * 0.375f, -size.Z * 0.5f - 0.06f);
        var glow = new Material(new Color(0.16f, 0.09f, 0.04f), name + " window") { Lit = false };
        glow.SetColor(Material.EmissionColorProperty, new Color(0.9f, 0.5f, 0.2f));
        glow.SetFloat(Material.EmissionIntensityProperty, 0.22f);
        foreach (var x in new[] { -0.33f, 0.33f })
        {
            var window = Prop(world, name + " window", Mesh.Primitive(PrimitiveShape.Box), Vector3.Zero, new Vector3(1f, 0.8f, 0.05f), glow, null, t);
            window.Transform.LocalPosition = new Vector3(x * size.X, size.Y * 0.72f, -size.Z * 0.5f - 0.04f);
        }
    }

    /// <summary>
    /// Up to <paramref name="count"/> dark trees on both sides in turn, <paramref name="innerX"/> to <paramref name="innerX"/> +
    /// <paramref name="spreadX"/> metres out and from <paramref name="zFrom"/> over <paramref name="zSpan"/> metres, leaving out
    /// those <paramref name="keepClear"/> refuses; drawn as two unlit meshes.
    /// </summary>
    /// <remarks>The trees stand far beyond the lamps and show as silhouettes: unlit, they cost no light per pixel.</remarks>
    public static void SilhouetteTrees(World world, Transform parent, Random random, int count, float innerX, float spreadX, float zFrom, float zSpan,
        Func<float, float, bool> keepClear)
    {
        var trees = new List<(Mesh, Matrix4x4)>();
        var trunks = new List<(Mesh, Matrix4x4)>();
        for (var i = 0; i < count; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            var x = side * (innerX + random.NextSingle() * spreadX);
            var z = zFrom + random.NextSingle() * zSpan;
            if (keepClear(x, z)) continue;
            var h = 7f + random.NextSingle() * 7f;
            trunks.Add((Mesh.Primitive(PrimitiveShape.Cylinder), Matrix4x4.CreateScale(0.4f, h * 0.2f, 0.4f) * Matrix4x4.CreateTranslation(x, h * 0.2f, z)));
            for (var k = 0; k < 3; k++)
            {
                var w = h * (0.42f - k * 0.1f);
                trees.Add((Mesh.Primitive(PrimitiveShape.Cone),
                    Matrix4x4.CreateScale(w, h * 0.4f, w) * Matrix4x4.CreateTranslation(x, h * (0.35f + k * 0.2f), z)));
            }
        }
        Prop(world, "Tree trunks", MeshBuilder.Combine("tree trunks", trunks), Vector3.Zero, Vector3.One,
            new Material(new Color(0.03f, 0.025f, 0.02f), "trunk") { Lit = false }, null, parent);
        Prop(world, "Tree crowns", MeshBuilder.Combine("tree crowns", trees), Vector3.Zero, Vector3.One,
            new Material(new Color(0.018f, 0.026f, 0.022f), "needles") { Lit = false }, null, parent);
    }
}
