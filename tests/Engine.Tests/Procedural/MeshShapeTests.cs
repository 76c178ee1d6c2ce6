/*
 * Builds meshes and judges them by geometry instead of by vertex lists, so a generator may reorder
 * its vertices freely. Two helpers carry most of the tests: SignedVolume compares the enclosed
 * volume with a formula, and FacesAlongNormals checks the winding of the triangles one at a time.
 * They complement each other, because a hole or an inside-out solid spoils the volume while a
 * single face turned against its normals fails the second check.
 */
using System.Numerics;
using Vorla.Engine.Procedural;
using Vorla.Engine.Rendering;

namespace Vorla.Engine.Tests.Procedural;

public class MeshShapeTests
{
    /// <summary>The volume a closed mesh encloses, positive when its triangles face outward (divergence theorem).</summary>
    private static float SignedVolume(Mesh mesh)
    {
        var p = mesh.Positions;
        var t = mesh.Triangles;
        var sum = 0f;
        // Each triangle forms a tetrahedron with the origin, whose signed volume is a sixth of
        // this triple product. Parts outside the solid are counted once with each sign and cancel,
        // which works only for a closed mesh.
        for (var i = 0; i < t.Length; i += 3)
            sum += Vector3.Dot(p[t[i]], Vector3.Cross(p[t[i + 1]], p[t[i + 2]]));
        return sum / 6f;
    }

    /// <summary>True when every triangle of area faces the way its vertex normals point.</summary>
    private static bool FacesAlongNormals(Mesh mesh)
    {
        var p = mesh.Positions;
        var n = mesh.Normals;
        var t = mesh.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(p[t[i + 1]] - p[t[i]], p[t[i + 2]] - p[t[i]]);
            // A triangle collapsed to a line or point, as can happen where a shape meets its axis,
            // has a cross product of mere rounding noise, so its direction means nothing.
            if (face.LengthSquared() < 1e-12f) continue;
            // Only the sign matters, so the three normals are summed without averaging. A face at
            // right angles to them counts as wrong.
            if (Vector3.Dot(face, n[t[i]] + n[t[i + 1]] + n[t[i + 2]]) <= 0f) return false;
        }
        return true;
    }

    /// <summary>
    /// A 2 by 2 square less a 1 by 1 corner, so its area is 3. It runs counter-clockwise with Y up,
    /// and the inner corner at (1, 1) makes it concave.
    /// </summary>
    private static readonly Vector2[] LShape = [new(0f, 0f), new(2f, 0f), new(2f, 1f), new(1f, 1f), new(1f, 2f), new(0f, 2f)];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_extruded_outline_of_either_winding_is_a_closed_outward_solid_of_area_times_depth(bool clockwise)
    {
        var outline = clockwise ? LShape.Reverse().ToArray() : LShape;
        var mesh = MeshShapes.Extrude("L", outline, 0.5f);

        Assert.Equal(3f * 0.5f, SignedVolume(mesh), 3);
        Assert.True(FacesAlongNormals(mesh));
        var zs = mesh.Positions.ToArray().Select(v => v.Z).ToArray();
        // The depth is split evenly about z = 0, so 0.5 reaches from -0.25 to 0.25.
        Assert.Equal(-0.25f, zs.Min(), 5);
        Assert.Equal(0.25f, zs.Max(), 5);
    }

    [Fact]
    public void An_outline_that_crosses_itself_or_has_no_area_is_refused()
    {
        // The edges (0,0)-(1,1) and (1,0)-(0,1) cross at (0.5, 0.5). The two halves wind opposite
        // ways, so the signed area is 0 as well.
        Vector2[] bowtie = [new(0f, 0f), new(1f, 1f), new(1f, 0f), new(0f, 1f)];
        Assert.Throws<ArgumentException>(() => MeshShapes.Extrude("x", bowtie, 1f));
        Assert.Throws<ArgumentException>(() => MeshShapes.Extrude("x", [new(0f, 0f), new(1f, 0f), new(2f, 0f)], 1f));
        // Here the outline is valid and the zero depth alone causes the refusal.
        Assert.Throws<ArgumentException>(() => MeshShapes.Extrude("x", LShape, 0f));
    }

    [Fact]
    public void A_lathed_profile_that_closes_on_the_axis_is_a_solid_of_revolution()
    {
        // A cylinder of radius 1 and height 2, capped where the profile meets the axis.
        Vector2[] profile = [new(0f, 0f), new(1f, 0f), new(1f, 2f), new(0f, 2f)];
        var mesh = MeshShapes.Lathe("drum", profile, 64);

        // The drum is really a 64-sided prism, so the area is that of the inscribed polygon, about
        // 3.1365 and not pi. At three decimals the volume tells the two apart.
        var polygon = 64 * 0.5f * MathF.Sin(MathF.Tau / 64f);
        Assert.Equal(polygon * 2f, SignedVolume(mesh), 3);
        Assert.True(FacesAlongNormals(mesh));
    }

    [Fact]
    public void A_lathe_keeps_sharp_rims_creased_and_smooths_gentle_bends()
    {
        // The side leans out by 0.05 and back in over a height of 1 each, a bend of under 6
        // degrees, while the rims turn by about 87.
        Vector2[] profile = [new(0f, 0f), new(1f, 0f), new(1.05f, 1f), new(1f, 2f), new(0f, 2f)];
        var mesh = MeshShapes.Lathe("barrel", profile, 8);
        // The rim at (1, 0) joins the flat bottom and the side at a right angle: some vertex there must face straight down.
        var rim = Enumerable.Range(0, mesh.VertexCount).Where(i => Vector3.Distance(mesh.Positions[i], new Vector3(1f, 0f, 0f)) < 1e-4f).ToList();
        Assert.Contains(rim, i => mesh.Normals[i].Y < -0.99f);
        // The side's own normal tilts down by only about 0.05, so this finds the second vertex
        // that a crease needs at the same place.
        Assert.Contains(rim, i => MathF.Abs(mesh.Normals[i].Y) < 0.1f);
        // At the bulge's middle the two side segments share one smooth normal.
        var bulge = Enumerable.Range(0, mesh.VertexCount).Where(i => Vector3.Distance(mesh.Positions[i], new Vector3(1.05f, 1f, 0f)) < 1e-4f).ToList();
        // The two side normals have Y of about -0.05 and 0.05, which cancel when they are smoothed
        // together.
        Assert.All(bulge, i => Assert.Equal(0f, mesh.Normals[i].Y, 3));
    }

    [Theory]
    [InlineData(4, 1f, 1f, 2f)]
    [InlineData(6, 1f, 0.5f, 1f)]
    [InlineData(5, 1f, 0f, 3f)]
    [InlineData(3, 0f, 1f, 1f)]
    public void A_tapered_prism_has_the_frustum_volume_of_its_polygon(int sides, float bottom, float top, float height)
    {
        var mesh = MeshShapes.TaperedPrism("prism", sides, bottom, top, height);
        var k = sides * 0.5f * MathF.Sin(MathF.Tau / sides);
        // A regular polygon of circumradius r has area k r², which gives the frustum formula. For
        // 4 sides, radii 1 and 1 and height 2, k is 2 and the volume 2 / 3 × 2 × 3 = 4. A zero
        // radius at either end leaves a pyramid.
        var expected = height / 3f * k * (bottom * bottom + bottom * top + top * top);

        Assert.Equal(expected, SignedVolume(mesh), 3);
        Assert.True(FacesAlongNormals(mesh));
        Assert.Equal(-height / 2f, mesh.Positions.ToArray().Min(p => p.Y), 5);
    }

    [Fact]
    public void Combining_keeps_each_parts_place_and_optionally_its_own_material_slot()
    {
        var box = Mesh.Primitive(PrimitiveShape.Box);
        // System.Numerics applies the left matrix first, so the second box is scaled and then
        // moved, spanning x from 1 to 3. The other order would double the move as well.
        var parts = new[] { (box, Matrix4x4.CreateTranslation(-2f, 0f, 0f)), (box, Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(2f, 0f, 0f)) };

        var merged = MeshBuilder.Combine("merged", parts);
        var slotted = MeshBuilder.Combine("slotted", parts, keepSubMeshes: true);

        Assert.Equal(1, merged.SubMeshCount);
        Assert.Equal(2, slotted.SubMeshCount);
        Assert.Equal(1f + 8f, SignedVolume(merged), 4);
        // SubMeshTriangles returns indices, three to a triangle, and slot 1 must hold the second
        // box alone.
        Assert.Equal(box.TriangleCount, slotted.SubMeshTriangles(1).Length / 3);
        Assert.Equal(-2.5f, merged.Positions.ToArray().Min(p => p.X), 5);
        Assert.Equal(3f, merged.Positions.ToArray().Max(p => p.X), 5);
    }

    [Fact]
    public void A_mirroring_transform_keeps_faces_outward()
    {
        // Negating one axis reverses the winding of every triangle, so Combine has to turn them
        // back or the volume comes out negative.
        var mirrored = MeshBuilder.Combine("mirrored", [(Mesh.Primitive(PrimitiveShape.Cone), Matrix4x4.CreateScale(-1f, 1f, 1f))]);
        Assert.True(SignedVolume(mirrored) > 0f);
        Assert.True(FacesAlongNormals(mirrored));
    }

    [Fact]
    public void A_quad_faces_the_side_from_which_its_corners_go_clockwise()
    {
        var b = new MeshBuilder();
        // Seen from -Z (a camera looking along +Z): bottom-left, top-left, top-right, bottom-right.
        b.AddQuad(new Vector3(-1f, -1f, 0f), new Vector3(-1f, 1f, 0f), new Vector3(1f, 1f, 0f), new Vector3(1f, -1f, 0f));
        var quad = b.ToMesh("quad");
        Assert.All(quad.Normals.ToArray(), n => Assert.Equal(-Vector3.UnitZ, n));
        Assert.Equal(new Vector2(0f, 0f), quad.UVs[0]);
        Assert.Equal(new Vector2(1f, 1f), quad.UVs[2]);
        Assert.True(FacesAlongNormals(quad));
    }

    [Fact]
    public void Triangles_can_be_wound_from_their_normals_and_indices_are_checked()
    {
        var b = new MeshBuilder();
        var a = b.AddVertex(Vector3.Zero, Vector3.UnitY);
        var c = b.AddVertex(Vector3.UnitX, Vector3.UnitY);
        var d = b.AddVertex(Vector3.UnitZ, Vector3.UnitY);
        // In the order a, c, d the cross product points along -Y, against the normals, so this
        // call must swap the winding to pass.
        b.AddTriangleFacingNormals(a, c, d);
        Assert.True(FacesAlongNormals(b.ToMesh("up")));
        // Only indices 0 to 2 exist, and the bad one is refused when the triangle is added, not
        // later in ToMesh.
        Assert.Throws<ArgumentOutOfRangeException>(() => b.AddTriangle(a, c, 7));
        Assert.Throws<InvalidOperationException>(() => new MeshBuilder().ToMesh("empty"));
    }

    [Fact]
    public void The_cone_primitive_is_a_closed_outward_solid()
    {
        var cone = Mesh.Primitive(PrimitiveShape.Cone);
        // The base is a 24-sided polygon of radius 0.5, hence the factor 0.25, and the height is
        // 1, so the volume is a third of the base area, about 0.259.
        var polygon = 24 * 0.5f * MathF.Sin(MathF.Tau / 24f) * 0.25f;
        Assert.Equal(polygon / 3f, SignedVolume(cone), 3);
        Assert.True(FacesAlongNormals(cone));
    }

    [Fact]
    public void Primitives_map_the_whole_picture_across_a_face()
    {
        var quad = Mesh.Primitive(PrimitiveShape.Quad);
        for (var i = 0; i < quad.VertexCount; i++)
        {
            // The picture's bottom-left sits at the quad's bottom-left as a camera in front of it sees it.
            var p = quad.Positions[i];
            // The quad spans -0.5 to 0.5, so adding a half turns a position into its UV whatever
            // the vertex order.
            Assert.Equal(new Vector2(p.X + 0.5f, p.Y + 0.5f), quad.UVs[i]);
        }
    }
}
