/*
 * Checks that a terrain switches the renderers of its child objects on and off by their distance
 * from the main camera. Each test tags a camera as the main one, hangs detail objects under the
 * ground object, ticks the world once so the switching happens, and then reads the Enabled flags.
 */
using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Rendering;

namespace Vorla.Engine.Tests.Rendering;

public sealed class TerrainTests : IDisposable
{
    private readonly World _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(80f, new[] { true, true, true })]
    [InlineData(30f, new[] { true, false, true })]
    [InlineData(0f, new[] { false, false, true })]
    public void Detail_objects_are_drawn_only_within_the_detail_distance_of_the_main_camera(float distance, bool[] drawn)
    {
        var camera = _world.CreateObject("camera");
        // The tag is what makes this the main camera the distance is measured from.
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();
        var ground = _world.CreateObject("ground");
        var terrain = ground.AddComponent<Terrain>();
        var groundRenderer = ground.AddComponent<MeshRenderer>();
        var near = Detail(ground, new Vector3(0f, 0f, 10f));
        var far = Detail(ground, new Vector3(0f, 0f, 50f));
        terrain.DetailObjectDistance = distance;

        _world.Tick(1f / 60f);

        // The camera stays at the origin, with details 10 and 50 away: a distance of 80 keeps
        // both, 30 only the near one, 0 neither. The ground's own renderer stays on in each row,
        // as it is not a detail.
        Assert.Equal(drawn, new[] { near.Enabled, far.Enabled, groundRenderer.Enabled });
        Assert.Equal(drawn.Take(2).Count(d => d), terrain.VisibleDetails);
    }

    [Fact]
    public void Details_come_back_when_the_camera_draws_near()
    {
        var camera = _world.CreateObject("camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();
        var ground = _world.CreateObject("ground");
        ground.AddComponent<Terrain>().DetailObjectDistance = 20f;
        var tuft = Detail(ground, new Vector3(0f, 0f, 50f));
        _world.Tick(1f / 60f);
        Assert.False(tuft.Enabled);
        // From here the tuft is 10 away, within the limit of 20.
        camera.Transform.Position = new Vector3(0f, 0f, 40f);
        _world.Tick(1f / 60f);
        Assert.True(tuft.Enabled);
    }

    private MeshRenderer Detail(SceneObject ground, Vector3 at)
    {
        var obj = _world.CreateObject("tuft", ground.Transform);
        obj.Transform.Position = at;
        return obj.AddComponent<MeshRenderer>();
    }
}
