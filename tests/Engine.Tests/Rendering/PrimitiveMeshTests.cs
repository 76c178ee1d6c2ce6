/*
 * Checks the geometry of the built-in shapes: their size, the unit length of their normals, and
 * the winding of their triangles, both in model space and as projected on screen. Extents holds
 * the expected sizes, while Shapes feeds the winding tests from the enum. The screen test runs
 * mesh points through the RenderMath matrices and takes the turning direction from SignedArea. The
 * last tests cover the sharing of primitives and the checks made by the Mesh constructor.
 */
using System.Numerics;
using Vorla.Engine.Maths;
using Vorla.Engine.Rendering;

namespace Vorla.Engine.Tests.Rendering;

public class PrimitiveMeshTests
{
    /// <summary>
    /// Half sizes along X, Y and Z: a capsule with Y 1 is 2 units tall. Rows are written by hand,
    /// so a new shape needs one here to have its size checked.
    /// </summary>
    public static TheoryData<PrimitiveShape, float, float, float> Extents => new()
    {
        { PrimitiveShape.Box, 0.5f, 0.5f, 0.5f },
        { PrimitiveShape.Sphere, 0.5f, 0.5f, 0.5f },
        { PrimitiveShape.Capsule, 0.5f, 1f, 0.5f },
        { PrimitiveShape.Cylinder, 0.5f, 1f, 0.5f },
        { PrimitiveShape.Plane, 5f, 0f, 5f },
        { PrimitiveShape.Quad, 0.5f, 0.5f, 0f },
        { PrimitiveShape.Cone, 0.5f, 0.5f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Extents))]
    public void Each_shape_has_its_unit_size_centred_on_the_origin(PrimitiveShape shape, float x, float y, float z)
    {
        var mesh = Mesh.Primitive(shape);
        // The box starts inside out, so the first vertex replaces both corners.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in mesh.Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var expected = new Vector3(x, y, z);
        Assert.True(Vector3.Distance(max, expected) < 1e-4f, $"max {max}");
        // Comparing with the negated half size is what proves the shape is centred and not just of
        // the right size.
        Assert.True(Vector3.Distance(min, -expected) < 1e-4f, $"min {min}");
        foreach (var n in mesh.Normals) Assert.Equal(1f, n.Length(), 4);
    }

    public static TheoryData<PrimitiveShape> Shapes
    {
        get
        {
            var data = new TheoryData<PrimitiveShape>();
            // Taken from the enum, so a new shape enters the winding tests by itself.
            foreach (var shape in Enum.GetValues<PrimitiveShape>()) data.Add(shape);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Front_faces_wind_clockwise_on_screen_from_every_side(PrimitiveShape shape)
    {
        // The backend culls what turns counter-clockwise on screen; a face that points at the camera must not.
        var mesh = Mesh.Primitive(shape);
        var projection = RenderMath.Projection(60f, 1f, 0.1f, 100f);
        // Uneven scale and an offset, so that a normal sent through the plain model matrix would
        // tilt away from its surface.
        var model = Matrix4x4.CreateScale(1.5f, 0.7f, 1.2f) * Matrix4x4.CreateTranslation(0.3f, 0.2f, -0.1f);
        // Pitch, yaw and roll in degrees: four views around the shape, then one looking down by 60
        // and one looking up by 60 (300 is -60) with a yaw of 45.
        var views = new[] { new Vector3(0f, 0f, 0f), new Vector3(0f, 90f, 0f), new Vector3(0f, 180f, 0f), new Vector3(0f, 270f, 0f), new Vector3(60f, 0f, 0f), new Vector3(300f, 45f, 0f) };
        Matrix4x4.Invert(model, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var checkedFaces = 0;
        foreach (var euler in views)
        {
            var rotation = Rotations.Euler(euler);
            // Steps back 12 units from the model's centre against the view direction, so the shape
            // is in the middle of the picture and well beyond the near plane.
            var eye = new Vector3(0.3f, 0.2f, -0.1f) - Rotations.Forward(rotation) * 12f;
            var view = RenderMath.ViewMatrix(eye, rotation);
            var tris = mesh.Triangles;
            for (var i = 0; i < tris.Length; i += 3)
            {
                var a = Vector3.Transform(mesh.Positions[tris[i]], model);
                var b = Vector3.Transform(mesh.Positions[tris[i + 1]], model);
                var c = Vector3.Transform(mesh.Positions[tris[i + 2]], model);
                // Front is where the vertex normals point (normals go through the inverse transpose).
                var normal = Vector3.TransformNormal(mesh.Normals[tris[i]] + mesh.Normals[tris[i + 1]] + mesh.Normals[tris[i + 2]], normalMatrix);
                var facing = Vector3.Dot(normal, eye - (a + b + c) / 3f);
                // Near the silhouette a smooth normal and its flat triangle can face opposite ways; those are left out.
                var toEye = eye - (a + b + c) / 3f;
                // The limit is a cosine of 0.25, which drops triangles within about 14.5 degrees
                // of edge-on.
                if (MathF.Abs(facing) < 0.25f * normal.Length() * toEye.Length()) continue;
                var area = SignedArea(Screen(mesh.Positions[tris[i]]), Screen(mesh.Positions[tris[i + 1]]), Screen(mesh.Positions[tris[i + 2]]));
                // Checked both ways: a face towards the eye must have a negative area (clockwise
                // with Y up), and one turned away a positive area, so that it is culled.
                Assert.True(facing > 0 ? area < 0 : area > 0, $"triangle {i / 3} seen from {euler}: facing {facing}, area {area}");
                checkedFaces++;
            }

            // Uses the view of the current loop pass. Dividing by W is safe in sign because the
            // shape lies in front of the eye.
            Vector2 Screen(Vector3 p)
            {
                var clip = RenderMath.ToClip(p, model, view, projection);
                return new Vector2(clip.X / clip.W, clip.Y / clip.W);
            }
        }
        // Fails if the silhouette rule skipped every triangle, which would otherwise pass
        // unnoticed.
        Assert.True(checkedFaces > 0);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_face_points_out_of_the_shape(PrimitiveShape shape)
    {
        var mesh = Mesh.Primitive(shape);
        var tris = mesh.Triangles;
        for (var i = 0; i < tris.Length; i += 3)
        {
            var a = mesh.Positions[tris[i]];
            // The cross product of the edges depends on index order, the vertex normals do not, so
            // swapping two indices makes the dot product negative.
            var face = Vector3.Cross(mesh.Positions[tris[i + 1]] - a, mesh.Positions[tris[i + 2]] - a);
            var normal = mesh.Normals[tris[i]] + mesh.Normals[tris[i + 1]] + mesh.Normals[tris[i + 2]];
            Assert.True(Vector3.Dot(face, normal) > 0f, $"triangle {i / 3}");
            // Closed shapes: the outward normal leads away from the centre.
            if (shape is not (PrimitiveShape.Plane or PrimitiveShape.Quad))
                Assert.True(Vector3.Dot(normal, a + mesh.Positions[tris[i + 1]] + mesh.Positions[tris[i + 2]]) > 0f, $"triangle {i / 3} faces inward");
        }
    }

    [Fact]
    public void A_primitive_is_made_once_and_shared()
    {
        Assert.Same(Mesh.Primitive(PrimitiveShape.Capsule), Mesh.Primitive(PrimitiveShape.Capsule));
    }

    [Fact]
    public void A_mesh_refuses_indices_outside_its_vertices()
    {
        var p = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY };
        // In turn: index 3 with only vertices 0 to 2, an index count that is not a multiple of
        // three, and vertex arrays of unequal length (three against two).
        Assert.Throws<ArgumentException>(() => new Mesh("bad", p, p, [0, 1, 3]));
        Assert.Throws<ArgumentException>(() => new Mesh("bad", p, p, [0, 1]));
        Assert.Throws<ArgumentException>(() => new Mesh("bad", p, p[..2], [0, 1, 2]));
    }

    /// <summary>
    /// Twice the signed area. With Y up, (0,0), (1,0), (0,1) gives 1, which is counter-clockwise;
    /// swapping the last two gives -1.
    /// </summary>
    private static float SignedArea(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y);
}
