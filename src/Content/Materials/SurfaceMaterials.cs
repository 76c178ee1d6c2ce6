using System.Numerics;
using Vorla.Engine.Maths;
using Vorla.Engine.Rendering;
using Vorla.Engine.UI;

namespace Vorla.Content.Materials;

/// <summary>The material library: a tiling, world-mapped material drawn in code for every <see cref="SurfaceKind"/>, found by kind or by surface tag.</summary>
/// <remarks>
/// A ground object's surface tag ("Dirt", "Wood", "Stone", "Metal", ...) picks its material through
/// <see cref="ForTag"/>, so the footsteps and impacts the tag chooses agree with what the player sees; builders
/// tag with <see cref="TagOf"/>. The pictures are drawn once per process, on first use, and every material of a
/// kind is the same shared instance: treat it as read-only and <see cref="Material.Clone"/> it to change it (a
/// renderer's <see cref="Renderer.Material"/> does so by itself). Materials repeat per metre of world
/// (<see cref="TextureMapping.World"/>), so one material covers boxes of any size; a model with its own texture
/// coordinates takes a clone with <see cref="Material.Mapping"/> set to <see cref="TextureMapping.Mesh"/>.
/// </remarks>
public static class SurfaceMaterials
{
    private static readonly (SurfaceKind Kind, string Tag, float TileMetres, Func<Sprite> Paint)[] Table =
    [
        (SurfaceKind.PackedDirt, "Dirt", 3f, SurfaceTextures.PackedDirt),
        (SurfaceKind.Mud, "Dirt", 3f, SurfaceTextures.Mud),
        (SurfaceKind.Grass, "Grass", 2.5f, SurfaceTextures.Grass),
        (SurfaceKind.Gravel, "Gravel", 1.5f, SurfaceTextures.Gravel),
        (SurfaceKind.Sand, "Sand", 3f, SurfaceTextures.Sand),
        (SurfaceKind.WoodPlanks, "Wood", 2f, SurfaceTextures.WoodPlanks),
        (SurfaceKind.WeatheredBoards, "Wood", 2.4f, SurfaceTextures.WeatheredBoards),
        (SurfaceKind.Concrete, "Concrete", 3f, SurfaceTextures.Concrete),
        (SurfaceKind.Stone, "Stone", 2f, SurfaceTextures.Stone),
        (SurfaceKind.Brick, "Stone", 1.6f, SurfaceTextures.Brick),
        (SurfaceKind.Plaster, "Stone", 3f, SurfaceTextures.Plaster),
        (SurfaceKind.RustedMetal, "Metal", 2f, SurfaceTextures.RustedMetal),
        (SurfaceKind.PaintedMetal, "Metal", 2f, SurfaceTextures.PaintedMetal),
        (SurfaceKind.Asphalt, "Concrete", 3f, SurfaceTextures.Asphalt),
        (SurfaceKind.Water, "Water", 4f, SurfaceTextures.Water),
        (SurfaceKind.Glass, "Glass", 1f, SurfaceTextures.Glass),
    ];

    // The kind a tag shows when nothing more particular is asked for.
    private static readonly Dictionary<string, SurfaceKind> ByTag = new(StringComparer.Ordinal)
    {
        ["Dirt"] = SurfaceKind.PackedDirt,
        ["Wood"] = SurfaceKind.WoodPlanks,
        ["Stone"] = SurfaceKind.Stone,
        ["Metal"] = SurfaceKind.RustedMetal,
        ["Grass"] = SurfaceKind.Grass,
        ["Gravel"] = SurfaceKind.Gravel,
        ["Sand"] = SurfaceKind.Sand,
        ["Concrete"] = SurfaceKind.Concrete,
        ["Water"] = SurfaceKind.Water,
        ["Glass"] = SurfaceKind.Glass,
    };

    private static readonly Lazy<Material>[] Materials = Table.Select(e => new Lazy<Material>(() => Make(e.Kind))).ToArray();

    /// <summary>The surface tags that pick a material, in no particular order.</summary>
    public static IReadOnlyCollection<string> Tags => ByTag.Keys;

    /// <summary>The shared material of <paramref name="kind"/>.</summary>
    public static Material Get(SurfaceKind kind) => Materials[Index(kind)].Value;

    /// <summary>The surface tag (footsteps, impacts) of an object made of <paramref name="kind"/>.</summary>
    public static string TagOf(SurfaceKind kind) => Table[Index(kind)].Tag;

    /// <summary>How many metres one repeat of the kind's picture covers.</summary>
    public static float TileMetres(SurfaceKind kind) => Table[Index(kind)].TileMetres;

    /// <summary>The kind a surface tag shows by default ("Wood" shows planks, "Metal" rusted metal, ...).</summary>
    /// <exception cref="KeyNotFoundException">The tag names no surface (a typing error in content).</exception>
    public static SurfaceKind KindForTag(string tag)
    {
        ArgumentNullException.ThrowIfNull(tag);
        return ByTag.TryGetValue(tag, out var kind)
            ? kind
            : throw new KeyNotFoundException($"no surface material for the tag '{tag}'; known tags: {string.Join(", ", ByTag.Keys)}");
    }

    /// <summary>The shared material a surface tag shows by default.</summary>
    /// <exception cref="KeyNotFoundException">The tag names no surface.</exception>
    public static Material ForTag(string tag) => Get(KindForTag(tag));

    /// <summary>The shared material of a surface tag, or false for tags that are no surface ("Untagged", "Player").</summary>
    public static bool TryForTag(string tag, out Material material)
    {
        ArgumentNullException.ThrowIfNull(tag);
        if (ByTag.TryGetValue(tag, out var kind))
        {
            material = Get(kind);
            return true;
        }
        material = null!;
        return false;
    }

    private static int Index(SurfaceKind kind)
    {
        var i = (int)kind;
        if ((uint)i >= (uint)Table.Length || Table[i].Kind != kind)
            throw new ArgumentOutOfRangeException(nameof(kind), kind, "not a surface kind");
        return i;
    }

    private static Material Make(SurfaceKind kind)
    {
        var entry = Table[Index(kind)];
        var perMetre = 1f / entry.TileMetres;
        var material = new Material(Color.White, "surface " + kind)
        {
            MainTexture = entry.Paint(),
            Mapping = TextureMapping.World,
            TextureScale = new Vector2(perMetre, perMetre),
        };
        if (kind == SurfaceKind.Glass) material.Blend = MaterialBlend.AlphaBlend;
        return material;
    }
}
