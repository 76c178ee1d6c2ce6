namespace Vorla.Content.Materials;

/// <summary>The surfaces levels and props are made of, each a tiling material of <see cref="SurfaceMaterials"/>.</summary>
public enum SurfaceKind
{
    PackedDirt,
    Mud,
    Grass,
    Gravel,
    Sand,
    WoodPlanks,
    WeatheredBoards,
    Concrete,
    Stone,
    Brick,
    Plaster,
    RustedMetal,
    PaintedMetal,
    Asphalt,
    Water,
    Glass,
}
