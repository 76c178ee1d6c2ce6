/*
 * Checks how a camera maps world points to the screen and back, and how a shake alters the drawn
 * view. Screen points are in pixels from the top left, with Z holding the distance ahead of the
 * camera. Expected values come from simple geometry, from the separate RenderMath matrices, or
 * from a round trip through the inverse call. Tests place their camera through MakeCamera in a
 * shared world field, and only the shake tests advance frames.
 */
using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Rendering;
using Vorla.Engine.Tests.Core;

namespace Vorla.Engine.Tests.Rendering;

/// <summary>
/// xUnit makes a new instance for each test, so each gets its own world, which Dispose ends
/// afterwards.
/// </summary>
public sealed class CameraTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;
    private readonly World _world = new(new WorldOptions { ScreenWidth = Width, ScreenHeight = Height });

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Angles are in degrees, and the field of view is the vertical one. With no rotation the
    /// camera looks along +Z.
    /// </summary>
    private Camera MakeCamera(Vector3 position, Vector3 euler, float fov = 60f)
    {
        var obj = _world.CreateObject("camera");
        obj.Transform.Position = position;
        obj.Transform.Rotation = Rotations.Euler(euler);
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = fov;
        return camera;
    }

    [Fact]
    public void A_point_straight_ahead_shows_at_the_centre_at_its_distance()
    {
        // A yaw of 90 degrees turns the view from +Z to +X, so a point 8 further along X is
        // straight ahead.
        var camera = MakeCamera(new Vector3(1f, 2f, 3f), new Vector3(0f, 90f, 0f));
        var p = camera.WorldToScreenPoint(new Vector3(9f, 2f, 3f));
        Assert.Equal(Width / 2f, p.X, 2);
        Assert.Equal(Height / 2f, p.Y, 2);
        Assert.Equal(8f, p.Z, 4);
    }

    [Theory]
    [InlineData(1f, 0f, 1, 0)]
    [InlineData(-1f, 0f, -1, 0)]
    [InlineData(0f, 1f, 0, -1)]
    [InlineData(0f, -1f, 0, 1)]
    public void Right_shows_right_and_up_shows_nearer_the_top(float x, float y, int sideX, int sideY)
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        var p = camera.WorldToScreenPoint(new Vector3(x, y, 5f));
        // Rounding first keeps float noise around the centre from counting as a side.
        Assert.Equal(sideX, Math.Sign(MathF.Round(p.X - Width / 2f, 3)));
        // Screen Y grows downward, so a point above the centre gives a negative difference.
        Assert.Equal(sideY, Math.Sign(MathF.Round(p.Y - Height / 2f, 3)));
    }

    [Fact]
    public void The_top_edge_of_the_view_is_half_the_field_of_view_up()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero, fov: 90f);
        // At 90 degrees the top edge rises one unit per unit ahead; the side edge by the aspect.
        Assert.Equal(0f, camera.WorldToViewportPoint(new Vector3(0f, 4f, 4f)).Y, 4);
        // The aspect is 16 / 9, so the side edge is about 7.11 out at distance 4. Multiplying by
        // 4f first keeps the division in floats; Width / Height alone would be the integer 1.
        Assert.Equal(1f, camera.WorldToViewportPoint(new Vector3(4f * Width / Height, 0f, 4f)).X, 4);
    }

    [Fact]
    public void Screen_positions_agree_with_the_projection_the_backend_draws_with()
    {
        var camera = MakeCamera(new Vector3(2f, 1.5f, -3f), new Vector3(15f, 40f, 0f), fov: 55f);
        var view = RenderMath.ViewMatrix(camera.Transform.Position, camera.Transform.Rotation);
        var projection = RenderMath.Projection(55f, Width / (float)Height, camera.NearClipPlane, camera.FarClipPlane);
        foreach (var point in new[] { new Vector3(3f, 1f, 2f), new Vector3(6f, 3f, 1f), new Vector3(1f, 0f, 4f) })
        {
            var clip = RenderMath.ToClip(point, view, projection);
            var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
            // Clip space runs from -1 to 1 with Y up, while pixels start at the top, hence 1 -
            // ndc.Y: an ndc.Y of 1 lands on row 0.
            var expected = new Vector2((ndc.X + 1f) * 0.5f * Width, (1f - ndc.Y) * 0.5f * Height);
            var screen = camera.WorldToScreenPoint(point);
            Assert.Equal(expected.X, screen.X, 1);
            Assert.Equal(expected.Y, screen.Y, 1);
        }
    }

    [Fact]
    public void A_ray_through_a_screen_point_passes_through_what_shows_there()
    {
        var camera = MakeCamera(new Vector3(0f, 1.7f, 0f), new Vector3(10f, -30f, 0f));
        var target = new Vector3(-2f, 0.5f, 6f);
        var screen = camera.WorldToScreenPoint(target);

        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));

        Assert.Equal(1f, ray.Direction.Length(), 4);
        var toTarget = target - ray.Origin;
        // With a unit direction, checked above, the dot product is the distance along the ray to
        // the point nearest the target, so what remains is how far the ray misses it.
        var along = Vector3.Dot(toTarget, ray.Direction);
        Assert.True(Vector3.Distance(ray.GetPoint(along), target) < 1e-3f);
        // The ray starts on the near plane.
        Assert.Equal(camera.NearClipPlane, Vector3.Dot(ray.Origin - camera.Transform.Position, camera.Transform.Forward), 4);
    }

    [Fact]
    public void Screen_to_world_undoes_world_to_screen()
    {
        var camera = MakeCamera(new Vector3(4f, 2f, 1f), new Vector3(-20f, 200f, 5f), fov: 70f);
        var point = new Vector3(2f, 3f, -5f);
        // The Z from the first call is what picks one point out of all those that share the pixel,
        // so it must be passed on unchanged.
        var back = camera.ScreenToWorldPoint(camera.WorldToScreenPoint(point));
        Assert.True(Vector3.Distance(point, back) < 1e-3f, $"{back}");
    }

    [Fact]
    public void A_point_behind_the_camera_has_a_negative_distance()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        Assert.True(camera.WorldToScreenPoint(new Vector3(0f, 0f, -3f)).Z < 0f);
    }

    [Fact]
    public void A_camera_drawing_into_a_texture_measures_its_picture_by_the_texture()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        // The size now comes from the texture and not the 1280 by 720 screen: 256 / 128 gives
        // aspect 2, and the centre is (128, 64).
        camera.TargetTexture = new RenderTexture(256, 128);
        Assert.Equal(256, camera.PixelWidth);
        Assert.Equal(2f, camera.Aspect);
        Assert.Equal(new Vector3(128f, 64f, 5f), camera.WorldToScreenPoint(new Vector3(0f, 0f, 5f)));
    }

    [Fact]
    public void A_field_of_view_set_at_run_time_changes_the_projection_at_once()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero, fov: 60f);
        var wide = camera.WorldToScreenPoint(new Vector3(1f, 1f, 5f));
        camera.FieldOfView = 30f;
        var zoomed = camera.WorldToScreenPoint(new Vector3(1f, 1f, 5f));
        // The offset from the centre grows with 1 / tan(fov / 2). Going from 60 to 30 degrees
        // multiplies it by about 2.15, so 1.9 leaves a margin.
        Assert.True(zoomed.X - Width / 2f > (wide.X - Width / 2f) * 1.9f);
    }

    [Fact]
    public void A_shake_moves_the_drawn_view_while_enabled_but_not_the_cameras_transform_or_its_screen_points()
    {
        var camera = MakeCamera(new Vector3(0f, 1f, 0f), Vector3.Zero);
        var shake = camera.Object.AddComponent<CameraShake>();
        shake.Amplitude = 0.1f;
        var before = camera.WorldToScreenPoint(new Vector3(1f, 1f, 5f));
        _world.Frames(7);

        // ViewPose gives the pose used for drawing, with the shake added, while the transform
        // keeps the pose the game has set.
        var (position, rotation) = PostEffectValues.ViewPose(camera);
        Assert.NotEqual(camera.Transform.Position, position);
        Assert.NotEqual(camera.Transform.Rotation, rotation);
        // Each axis may move by up to the amplitude, so the farthest possible offset is the
        // diagonal of a cube, about 0.173.
        Assert.True(Vector3.Distance(position, camera.Transform.Position) <= 0.1f * MathF.Sqrt(3f));
        Assert.Equal(new Vector3(0f, 1f, 0f), camera.Transform.Position);
        Assert.Equal(before, camera.WorldToScreenPoint(new Vector3(1f, 1f, 5f)));

        shake.Enabled = false;
        // No frame runs in between, so switching the shake off must take effect at once and leave
        // no remainder.
        Assert.Equal((camera.Transform.Position, camera.Transform.Rotation), PostEffectValues.ViewPose(camera));
    }

    [Fact]
    public void A_shake_holds_still_while_the_game_is_paused()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        var shake = camera.Object.AddComponent<CameraShake>();
        _world.Frames(5);
        // Frames still run at a time scale of 0, but game time stands still, so the offset must
        // stay exactly equal and not just close.
        _world.Time.TimeScale = 0f;
        var held = shake.PositionOffset;
        _world.Frames(5);
        Assert.Equal(held, shake.PositionOffset);
    }
}
