/*
 * Checks what a world's RenderScene offers for drawing: cameras in order, the renderers a camera
 * sees, the main light, the texts and the render settings. Components join and leave it as they
 * are enabled, disabled or destroyed, so the tests create objects, change their state and query
 * again. MakeCamera and MakeRenderer supply the objects in the World owned by the test. The
 * settings test also loads scenes, since unloading one is what resets the settings.
 */
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Rendering;
using Vorla.Engine.Scenes;

namespace Vorla.Engine.Tests.Rendering;

public sealed class RenderSceneTests : IDisposable
{
    private readonly World _world = new();

    public void Dispose() => _world.Dispose();

    private Camera MakeCamera(string name, float depth, string tag = SceneObject.Untagged)
    {
        var obj = _world.CreateObject(name);
        obj.Tag = tag;
        var camera = obj.AddComponent<Camera>();
        camera.Depth = depth;
        return camera;
    }

    private MeshRenderer MakeRenderer(string name, int layer = 0)
    {
        var obj = _world.CreateObject(name);
        obj.Layer = layer;
        var renderer = obj.AddComponent<MeshRenderer>();
        // A renderer without a mesh is not collected, so the helper gives it one and tests that
        // need none take it away.
        renderer.Mesh = Mesh.Primitive(PrimitiveShape.Box);
        return renderer;
    }

    [Fact]
    public void The_main_camera_is_the_enabled_camera_tagged_MainCamera()
    {
        // Untagged, created first and with the higher depth, so only the tag can make the other
        // camera win.
        MakeCamera("Weapon Camera", 1f);
        var main = MakeCamera("Main Camera", 0f, Camera.MainCameraTag);
        Assert.Same(main, Camera.Main(_world));

        main.Enabled = false;
        Assert.Null(Camera.Main(_world));
        main.Enabled = true;
        main.Object.SetActive(false);
        Assert.Null(Camera.Main(_world));
    }

    [Fact]
    public void Asking_for_the_main_camera_of_a_world_without_cameras_adds_nothing()
    {
        using var bare = new World();
        // A snapshot to compare with, which shows that the lookup does not add a system to the
        // world as a side effect.
        var systems = bare.Systems.ToArray();
        Assert.Null(Camera.Main(bare));
        Assert.Equal(systems, bare.Systems);
    }

    [Fact]
    public void Cameras_draw_in_ascending_depth_and_equal_depths_in_enable_order()
    {
        var a = MakeCamera("a", 2f);
        var b = MakeCamera("b", 0f);
        var c = MakeCamera("c", 2f);
        var d = MakeCamera("d", -1f);
        var scene = RenderScene.Of(_world);
        // a and c share depth 2 and keep the order in which they were enabled.
        Assert.Equal([d, b, a, c], scene.CamerasInDrawOrder);

        // Depth changes after the camera was enabled, so the order has to follow the current
        // value.
        b.Depth = 5f;
        Assert.Equal([d, a, c, b], scene.CamerasInDrawOrder);
    }

    [Fact]
    public void A_camera_draws_only_active_enabled_renderers_on_layers_in_its_mask()
    {
        var floor = MakeRenderer("floor");
        var weapon = MakeRenderer("weapon", layer: 8);
        var hidden = MakeRenderer("hidden");
        hidden.Object.SetActive(false);
        var off = MakeRenderer("off");
        off.Enabled = false;
        var noMesh = MakeRenderer("no mesh");
        noMesh.Mesh = null;
        var world = MakeCamera("world", 0f);
        // Masks hold one bit per layer: this one is everything except layer 8, and the gun
        // camera's is layer 8 alone.
        world.CullingMask = ~(1 << 8);
        var gun = MakeCamera("gun", 1f);
        gun.CullingMask = 1 << 8;

        var visible = new List<Renderer>();
        RenderScene.Of(_world).CollectVisible(world, visible);
        Assert.Equal([floor], visible);
        // The same list is passed again and ends up with the weapon only, so CollectVisible
        // replaces the old contents instead of adding to them.
        RenderScene.Of(_world).CollectVisible(gun, visible);
        Assert.Equal([weapon], visible);
    }

    [Fact]
    public void Renderers_leave_the_scene_when_disabled_or_destroyed_and_the_rest_stay()
    {
        var renderers = Enumerable.Range(0, 6).Select(i => MakeRenderer($"r{i}")).ToList();
        renderers[0].Enabled = false;
        Component.Destroy(renderers[3].Object);
        renderers[5].Object.SetActive(false);
        // Lets the destruction take full effect before the scene is queried.
        _world.Tick(1f / 60f);
        renderers[0].Enabled = true;

        // Sorted by name because the order of Renderers is not part of what is checked here. r3
        // was destroyed and r5 is inactive, while r0 came back.
        Assert.Equal(new[] { "r0", "r1", "r2", "r4" }, RenderScene.Of(_world).Renderers.Select(r => r.Name).Order());
    }

    [Fact]
    public void The_first_enabled_light_lights_the_scene()
    {
        var first = _world.CreateObject("sun").AddComponent<Light>();
        var second = _world.CreateObject("moon").AddComponent<Light>();
        Assert.Same(first, RenderScene.Of(_world).MainLight);
        first.Enabled = false;
        Assert.Same(second, RenderScene.Of(_world).MainLight);
    }

    [Fact]
    public void Render_settings_return_to_their_defaults_when_a_scene_is_unloaded()
    {
        // Records the fog flag as each builder starts. The second false shows that the reset
        // happens before the next scene is built, not merely after the load.
        var seenByBuilder = new List<bool>();
        _world.Scenes.Register(new SceneDefinition(-1, "foggy", w =>
        {
            seenByBuilder.Add(RenderSettings.Of(w).FogEnabled);
            RenderSettings.Of(w).FogEnabled = true;
            RenderSettings.Of(w).AmbientColor = Color.Red;
        }));
        _world.Scenes.Register(new SceneDefinition(-1, "plain", w => seenByBuilder.Add(RenderSettings.Of(w).FogEnabled)));

        _world.Scenes.Load("foggy");
        Assert.True(RenderSettings.Of(_world).FogEnabled);
        _world.Scenes.Load("plain");

        Assert.Equal([false, false], seenByBuilder);
        Assert.False(RenderSettings.Of(_world).FogEnabled);
        Assert.NotEqual(Color.Red, RenderSettings.Of(_world).AmbientColor);
    }

    [Fact]
    public void A_screen_text_is_placed_by_screen_fraction_plus_pixel_offset()
    {
        var text = _world.CreateObject("t").AddComponent<ScreenText>();
        text.Anchor = new System.Numerics.Vector2(1f, 0.5f);
        text.Offset = new System.Numerics.Vector2(-24f, 10f);
        // 1 x 1280 - 24 = 1256 and 0.5 x 720 + 10 = 370.
        Assert.Equal(new System.Numerics.Vector2(1256f, 370f), text.ScreenPosition(1280, 720));
        Assert.Equal([text], RenderScene.Of(_world).Texts);
    }
}
