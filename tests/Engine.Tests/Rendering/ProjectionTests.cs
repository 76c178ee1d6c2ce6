/*
 * Checks the camera conventions of RenderMath by projecting single points and looking at where
 * they land. Ndc does the whole path for one point, from camera pose to view matrix to clip space
 * to the divide by W. Results run from the centre at 0, with X growing to the right and Y upwards.
 */
using System.Numerics;
using Vorla.Engine.Maths;
using Vorla.Engine.Rendering;

namespace Vorla.Engine.Tests.Rendering;

public class ProjectionTests
{
    private static readonly Matrix4x4 Projection = RenderMath.Projection(60f, 16f / 9f, 0.3f, 1000f);

    private static Vector2 Ndc(Vector3 cameraPosition, Vector3 cameraEuler, Vector3 point)
    {
        var view = RenderMath.ViewMatrix(cameraPosition, Rotations.Euler(cameraEuler));
        var clip = RenderMath.ToClip(point, view, Projection);
        // A negative W would flip both signs in the divide and make a point behind the camera look
        // like a valid one on the opposite side.
        Assert.True(clip.W > 0f, $"{point} should be in front of the camera");
        return new Vector2(clip.X / clip.W, clip.Y / clip.W);
    }

    // Yaw 90 looks along +X, whose right is -Z; yaw 180 looks along -Z, whose right is -X.
    [Theory]
    [InlineData(0f, 1f, 0f, 5f, 1)]
    [InlineData(0f, -1f, 0f, 5f, -1)]
    [InlineData(90f, 5f, 0f, -1f, 1)]
    [InlineData(90f, 5f, 0f, 1f, -1)]
    [InlineData(180f, -1f, 0f, -5f, 1)]
    [InlineData(180f, 1f, 0f, -5f, -1)]
    public void A_point_on_the_cameras_right_appears_right_of_centre(float yaw, float x, float y, float z, int side)
    {
        var ndc = Ndc(Vector3.Zero, new Vector3(0f, yaw, 0f), new Vector3(x, y, z));
        Assert.Equal(side, Math.Sign(ndc.X));
    }

    [Fact]
    public void Up_stays_up_and_a_centred_point_stays_centred()
    {
        Assert.True(Ndc(Vector3.Zero, Vector3.Zero, new Vector3(0f, 1f, 5f)).Y > 0f);
        Assert.True(Ndc(Vector3.Zero, Vector3.Zero, new Vector3(0f, -1f, 5f)).Y < 0f);
        // The point lies 7 units along the camera's own forward direction, so it must land in the
        // centre whatever the position and yaw.
        var centre = Ndc(new Vector3(3f, 2f, -4f), new Vector3(0f, 30f, 0f), new Vector3(3f, 2f, -4f) + Rotations.Forward(Rotations.Euler(0f, 30f, 0f)) * 7f);
        Assert.Equal(0f, centre.X, 4);
        Assert.Equal(0f, centre.Y, 4);
    }

    [Fact]
    public void A_positive_pitch_looks_down()
    {
        // Pitching down by 20 degrees brings a point straight ahead at eye height above the centre of the picture.
        Assert.True(Ndc(Vector3.Zero, new Vector3(20f, 0f, 0f), new Vector3(0f, 0f, 10f)).Y > 0f);
    }

    [Fact]
    public void A_point_behind_the_camera_is_not_in_front()
    {
        var view = RenderMath.ViewMatrix(Vector3.Zero, Quaternion.Identity);
        Assert.True(RenderMath.ToClip(new Vector3(0f, 0f, -5f), view, Projection).W < 0f);
    }

    [Fact]
    public void The_projection_maps_the_near_and_far_planes_to_the_ends_of_the_depth_range()
    {
        var view = RenderMath.ViewMatrix(Vector3.Zero, Quaternion.Identity);
        var near = RenderMath.ToClip(new Vector3(0f, 0f, 0.3f), view, Projection);
        var far = RenderMath.ToClip(new Vector3(0f, 0f, 1000f), view, Projection);
        // Depth runs from -1 to 1 here, unlike the 0 to 1 range of the projection helpers in
        // System.Numerics.
        Assert.Equal(-1f, near.Z / near.W, 3);
        Assert.Equal(1f, far.Z / far.W, 3);
    }
}
