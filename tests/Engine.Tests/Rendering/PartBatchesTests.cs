/*
 * Checks how PartBatches groups small mesh parts into merged draws and what vertices it writes for
 * a group. Part builds a scene object with a renderer and wraps it in the OpaqueItem that the
 * planner takes. The tests pass a list of these to Plan, which returns the number of merged
 * groups, and then read a group through PlannedItems, whose entries are indices into that list.
 * The last test goes on to Write, which needs the planned indices together with the same item
 * list, and compares the result with the source mesh.
 */
using System.Numerics;
using Vorla.Backends.Rendering;
using Vorla.Engine.Core;
using Vorla.Engine.Foundation;
using Vorla.Engine.Maths;
using Vorla.Engine.Rendering;
using EngineMaterial = Vorla.Engine.Rendering.Material;

namespace Vorla.Engine.Tests.Rendering;

public class PartBatchesTests
{
    private static readonly EngineMaterial Skin = new(new Color(0.4f, 0.45f, 0.35f), "skin");
    private static readonly EngineMaterial Cloth = new(new Color(0.2f, 0.2f, 0.2f), "cloth");

    /// <summary>
    /// Sets the transform before measuring it, because the item carries a world-space centre and
    /// radius that would not follow a later change. The default scale of 0.3 keeps a part small.
    /// </summary>
    private static RaylibRenderSystem.OpaqueItem Part(World world, Transform parent, Vector3 at, EngineMaterial material,
        PrimitiveShape shape = PrimitiveShape.Box, Vector3? scale = null, Quaternion? rotation = null)
    {
        var part = world.CreateObject("part", parent);
        part.Transform.LocalPosition = at;
        part.Transform.LocalScale = scale ?? new Vector3(0.3f);
        part.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Primitive(shape);
        renderer.SharedMaterial = material;
        var t = part.Transform;
        var s = t.LossyScale;
        // The largest absolute axis scale gives a sphere that still covers an unevenly scaled
        // mesh: a scale of (0.2, 0.9, 0.4) multiplies the mesh radius by 0.9. The absolute value
        // keeps a mirrored part from getting a negative radius.
        var radius = renderer.Mesh.BoundsRadius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        return new RaylibRenderSystem.OpaqueItem(renderer, 0, 0f, t.TransformPoint(renderer.Mesh.BoundsCentre), radius);
    }

    public static TheoryData<string, int, int[]> Groups => new()
    {
        // Case, merged groups, the parts of the first merged group.
        { "one body, one material", 1, [0, 1, 2] },
        { "two bodies", 2, [0, 1] },
        { "one body, two materials", 1, [0, 2] },
        { "one body spread wider than a character", 0, [] },
        { "a single part", 0, [] },
        { "a mesh too big to gain", 0, [] },
    };

    [Theory]
    [MemberData(nameof(Groups))]
    public void Parts_of_one_material_under_one_root_merge_and_everything_else_keeps_its_own_draw(string name, int merged, int[] first)
    {
        using var world = new World(new WorldOptions { Seed = 1 });
        var a = world.CreateObject("body a").Transform;
        var b = world.CreateObject("body b").Transform;
        b.Position = new Vector3(5f, 0f, 0f);
        // The names must match the rows of Groups, because an unknown name falls through to the
        // last arm, the two spheres of the "too big to gain" case. That arm also names the list
        // type, which the bracketed arms take over since they have no type of their own.
        var items = name switch
        {
            "one body, one material" => [Part(world, a, Vector3.Zero, Skin), Part(world, a, Vector3.UnitY, Skin), Part(world, a, -Vector3.UnitY, Skin)],
            "two bodies" => [Part(world, a, Vector3.Zero, Skin), Part(world, a, Vector3.UnitY, Skin), Part(world, b, Vector3.Zero, Skin), Part(world, b, Vector3.UnitY, Skin)],
            "one body, two materials" => [Part(world, a, Vector3.Zero, Skin), Part(world, a, Vector3.UnitY, Cloth), Part(world, a, -Vector3.UnitY, Skin)],
            "one body spread wider than a character" => [Part(world, a, Vector3.Zero, Skin), Part(world, a, new Vector3(0f, 0f, 6f), Skin)],
            "a single part" => [Part(world, a, Vector3.Zero, Skin)],
            _ => new List<RaylibRenderSystem.OpaqueItem> { Part(world, a, Vector3.Zero, Skin, PrimitiveShape.Sphere), Part(world, a, Vector3.UnitY, Skin, PrimitiveShape.Sphere) },
        };

        var batches = new PartBatches();
        Assert.Equal(merged, batches.Plan(items));
        // Also read when nothing merged: group 0 is then expected to be empty rather than to
        // throw.
        Assert.Equal(first, batches.PlannedItems(0));
    }

    [Theory]
    [InlineData("one body, two materials", 1, new[] { 0, 1, 2 })]
    [InlineData("two bodies, two materials", 2, new[] { 0, 1 })]
    public void Shadow_casters_under_one_root_merge_whatever_they_wear(string name, int merged, int[] first)
    {
        using var world = new World(new WorldOptions { Seed = 1 });
        var a = world.CreateObject("body a").Transform;
        var b = world.CreateObject("body b").Transform;
        b.Position = new Vector3(5f, 0f, 0f);
        var items = name == "one body, two materials"
            ? new List<RaylibRenderSystem.OpaqueItem> { Part(world, a, Vector3.Zero, Skin), Part(world, a, Vector3.UnitY, Cloth), Part(world, a, -Vector3.UnitY, Skin) }
            : [Part(world, a, Vector3.Zero, Skin), Part(world, a, Vector3.UnitY, Cloth), Part(world, b, Vector3.Zero, Cloth), Part(world, b, Vector3.UnitY, Skin)];

        var batches = new PartBatches();
        // With byMaterial off the root alone decides the group, so parts 0, 1 and 2 merge although
        // part 1 wears Cloth. With the default, the same three parts give only [0, 2].
        Assert.Equal(merged, batches.Plan(items, byMaterial: false));
        Assert.Equal(first, batches.PlannedItems(0));
    }

    [Fact]
    public void Merged_vertices_lie_where_the_part_would_be_drawn_and_normals_stay_square_to_an_unevenly_scaled_part()
    {
        using var world = new World(new WorldOptions { Seed = 1 });
        var body = world.CreateObject("body").Transform;
        // The body is moved and turned so that vertices left in the part's or the body's local
        // space would miss their expected places.
        body.Position = new Vector3(2f, 0f, -3f);
        body.Rotation = Rotations.Euler(0f, 40f, 0f);
        var items = new List<RaylibRenderSystem.OpaqueItem>
        {
            Part(world, body, new Vector3(0f, 1f, 0f), Skin, scale: new Vector3(0.2f, 0.9f, 0.4f), rotation: Rotations.Euler(30f, 0f, 20f)),
            Part(world, body, new Vector3(0.3f, 0.4f, 0f), Skin),
        };
        var batches = new PartBatches();
        Assert.Equal(1, batches.Plan(items));
        var mesh = items[0].Renderer.Mesh!;
        // The output has no index buffer: it holds one vertex per triangle corner, so the length
        // is the index count of the box, once for each of the two parts.
        var count = 2 * mesh.SubMeshTriangles(0).Length;
        var positions = new Vector3[count];
        var normals = new Vector3[count];
        var uvs = new Vector2[count];

        Assert.Equal(count, PartBatches.Write(batches.PlannedItems(0), items, positions, normals, uvs));

        // Only the first part is compared by position. Its vertices fill the start of the arrays,
        // in the order of the mesh's triangle indices, so output vertex v comes from mesh vertex
        // triangles[v].
        var model = RenderMath.ModelMatrix(items[0].Renderer.Transform.LocalToWorldMatrix);
        var triangles = mesh.SubMeshTriangles(0);
        for (var v = 0; v < triangles.Length; v++)
        {
            Assert.True(Vector3.Distance(Vector3.Transform(mesh.Positions[triangles[v]], model), positions[v]) < 1e-4f, $"vertex {v}");
            // Write flips the V coordinate: a mesh V of 0.25 comes out as 0.75.
            Assert.Equal(1f - mesh.UVs[triangles[v]].Y, uvs[v].Y, 1e-5f);
        }
        for (var v = 0; v < count; v += 3)
        {
            // The face's own normal, from its corners as written.
            var face = Vector3.Normalize(Vector3.Cross(positions[v + 1] - positions[v], positions[v + 2] - positions[v]));
            for (var k = 0; k < 3; k++)
            {
                Assert.Equal(1f, normals[v + k].Length(), 1e-4f);
                // The absolute value accepts a normal on either side of the face, so this checks
                // tilt and not direction. A limit of 0.999 allows about 2.6 degrees.
                Assert.True(MathF.Abs(Vector3.Dot(face, normals[v + k])) > 0.999f, $"normal {v + k} leans off its face");
            }
        }
    }
}
