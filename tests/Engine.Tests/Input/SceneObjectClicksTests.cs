/*
 * Checks that clicking a scene object by name becomes a screen touch aimed through a camera that
 * shows it. The helpers place cameras and small box colliders; a click is then queued on the rig
 * and seen in its touches after the next tick. One test follows a touch from Began through Ended
 * to gone, the other expects no touch and a log entry.
 */
using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Input;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;

namespace Vorla.Engine.Tests.Input;

public class SceneObjectClicksTests
{
    private static Camera AddCamera(World world, string name, Vector3 position, float depth, int mask = -1)
    {
        var obj = world.CreateObject(name);
        obj.Transform.Position = position;
        var camera = obj.AddComponent<Camera>();
        camera.Depth = depth;
        camera.CullingMask = mask;
        return camera;
    }

    private static SceneObject AddButton(World world, string name, Vector3 position, int layer = 0)
    {
        var obj = world.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = new Vector3(0.1f, 0.1f, 0.1f);
        return obj;
    }

    [Fact]
    public void A_click_on_a_3D_object_is_a_tap_whose_ray_through_the_front_camera_hits_it()
    {
        using var f = new RigFixture();
        AddCamera(f.World, "Main", Vector3.Zero, 0f);
        var closeUp = AddCamera(f.World, "Close-up", new Vector3(5f, 0f, 0f), 1f);
        // Seen from the close-up camera the key is offset by (0.3, 0.2, 1.5), about 1.54 away, so
        // the ray of length 2 below reaches it. From the main camera it is about 5.5 away.
        var key = AddButton(f.World, "Key4", new Vector3(5.3f, 0.2f, 1.5f));
        f.Tick();

        f.Rig.Click("Key4");
        f.Tick();
        var touch = f.Rig.Touches[0];
        Assert.Equal(TouchPhase.Began, touch.Phase);
        var ray = closeUp.ScreenPointToRay(touch.Position);
        Assert.True(PhysicsSystem.For(f.World).RayCast(ray.Origin, ray.Direction, out var hit, 2f));
        Assert.Same(key, hit.Object);
        f.Tick();
        Assert.Equal((TouchPhase.Ended, touch.Position), (f.Rig.Touches[0].Phase, f.Rig.Touches[0].Position));
        f.Tick();
        Assert.Empty(f.Rig.Touches);
        Assert.False(f.World.Log.Contains("nothing named 'Key4'"));
    }

    [Theory]
    [InlineData("behind the camera", 0f, 0f, -2f, 0)]
    [InlineData("off the screen", 30f, 0f, 2f, 0)]
    [InlineData("on a layer no camera draws", 0f, 0f, 2f, 9)]
    [InlineData("inactive", 0f, 0f, 2f, 0)]
    public void An_object_no_camera_shows_is_not_clicked(string why, float x, float y, float z, int layer)
    {
        using var f = new RigFixture();
        // Clearing bit 9 hides layer 9 only, so the layer row fails on the mask while the layer 0
        // rows fail for their own reasons.
        AddCamera(f.World, "Main", Vector3.Zero, 0f, mask: ~(1 << 9));
        var obj = AddButton(f.World, "Wire1", new Vector3(x, y, z), layer);
        // This row shares position and layer with a visible object, so being inactive is the sole
        // cause of the miss.
        if (why == "inactive") obj.SetActive(false);
        f.Tick();
        f.Rig.Click("Wire1");
        f.Tick();
        Assert.Empty(f.Rig.Touches);
        Assert.True(f.World.Log.Contains("nothing named 'Wire1'"), why);
    }
}
