/*
 * Checks which lights a world offers for drawing and in what order: the main directional light,
 * the capped lists that RenderScene collects, and the colours SceneLighting derives from them. It
 * also checks that fog and ambient settings reset when a scene unloads. Tests make their lights
 * through MakeLight, and the order of those calls matters, because directional lights are expected
 * back in the order they were made.
 */
using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Rendering;

namespace Vorla.Engine.Tests.Rendering;

public sealed class LightTests : IDisposable
{
    private readonly World _world = new();

    public void Dispose() => _world.Dispose();

    private Light MakeLight(string name, LightType type, Vector3 position = default, float range = 10f)
    {
        var obj = _world.CreateObject(name);
        obj.Transform.Position = position;
        var light = obj.AddComponent<Light>();
        light.Type = type;
        light.Range = range;
        return light;
    }

    [Fact]
    public void The_scene_is_lit_by_the_first_enabled_directional_light_whatever_else_is_on()
    {
        // The point light is made first, so a search that ignored the type would return it instead
        // of the moon.
        MakeLight("fire", LightType.Point);
        var moon = MakeLight("moon", LightType.Directional);
        var sun = MakeLight("sun", LightType.Directional);

        Assert.Same(moon, Light.FindDirectional(_world));
        moon.Enabled = false;
        Assert.Same(sun, RenderScene.Of(_world).MainLight);
        // A change of type counts at once: as a spot light the sun is no longer a candidate, and
        // none is left.
        sun.Type = LightType.Spot;
        Assert.Null(Light.FindDirectional(_world));
    }

    [Fact]
    public void A_world_without_lights_finds_none_and_gains_nothing()
    {
        using var bare = new World();
        // Copied before the search, so that the later comparison would show a system added by it.
        var systems = bare.Systems.ToArray();
        Assert.Null(Light.FindDirectional(bare));
        Assert.Equal(systems, bare.Systems);
    }

    [Fact]
    public void A_camera_takes_the_local_lights_that_reach_nearest_it_and_no_more_than_its_limit()
    {
        var far = MakeLight("far", LightType.Point, new Vector3(0f, 0f, 100f), range: 5f);
        var lights = new List<Light>();
        for (var i = 0; i < RenderScene.MaximumLocalLights; i++)
            lights.Add(MakeLight($"near {i}", LightType.Point, new Vector3(i, 0f, 0f), range: 3f));
        // Distance less range explains the expected order: the flashlight scores 50 - 60 = -10,
        // "near 0" scores -3 and "near 1" -2, while "far" scores 95 and does not reach the camera.
        var flashlight = MakeLight("flashlight", LightType.Spot, new Vector3(0f, 0f, 50f), range: 60f);
        MakeLight("moon", LightType.Directional);
        // At the origin with range 10 this light would rank near the front, so only its zero
        // intensity can keep it out.
        var off = MakeLight("off", LightType.Point);
        off.Intensity = 0f;

        var chosen = new List<Light>();
        RenderScene.Of(_world).CollectLocalLights(Vector3.Zero, chosen);

        Assert.Equal(RenderScene.MaximumLocalLights, chosen.Count);
        Assert.Equal(flashlight, chosen[0]);
        Assert.DoesNotContain(far, chosen);
        Assert.DoesNotContain(off, chosen);
        // The flashlight takes one place, so the last of the near lamps drops out.
        Assert.Equal(lights.Take(RenderScene.MaximumLocalLights - 1), chosen.Skip(1));
    }

    [Fact]
    public void Fog_and_ambient_return_to_their_defaults_when_the_scene_goes()
    {
        var settings = RenderSettings.Of(_world);
        settings.FogEnabled = true;
        settings.FogMode = FogMode.ExponentialSquared;
        settings.FogDensity = 0.3f;
        settings.AmbientColor = Color.Red;
        RenderScene.Of(_world).SceneUnloading();
        Assert.False(settings.FogEnabled);
        Assert.Equal(FogMode.Linear, settings.FogMode);
        Assert.NotEqual(Color.Red, settings.AmbientColor);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(6, RenderScene.MaximumDirectionalLights)]
    public void Every_enabled_directional_light_is_drawn_up_to_the_limit_with_the_main_one_first(int count, int drawn)
    {
        var suns = Enumerable.Range(0, count).Select(i => MakeLight($"sun {i}", LightType.Directional)).ToList();
        // Enabled but without intensity, it must not be collected even where the limit leaves
        // room, as with a count of 1.
        var dark = MakeLight("dark", LightType.Directional);
        dark.Intensity = 0f;
        MakeLight("lamp", LightType.Point);

        var chosen = new List<Light>();
        RenderScene.Of(_world).CollectDirectionalLights(chosen);

        Assert.Equal(suns.Take(drawn), chosen);
        suns[0].Enabled = false;
        // The same list is passed again without being cleared; the collector must replace its
        // contents, or the first sun would still be in it.
        RenderScene.Of(_world).CollectDirectionalLights(chosen);
        Assert.Equal(suns.Skip(1).Take(drawn), chosen);
    }

    [Fact]
    public void A_second_directional_light_reaches_the_shader_values_beside_the_main_one()
    {
        var moon = MakeLight("Moonlight", LightType.Directional);
        moon.Color = new Color(0.5f, 0.5f, 1f);
        var glow = MakeLight("Lantern glow", LightType.Directional);
        glow.Color = new Color(1f, 0.5f, 0f);
        glow.Intensity = 0.25f;

        var lighting = new Vorla.Backends.Rendering.SceneLighting();
        lighting.Gather(RenderScene.Of(_world), Vector3.Zero);

        Assert.Equal(2, lighting.DirectionalCount);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), lighting.DirectionalColor(0));
        // The colour arrives already multiplied by intensity: (1, 0.5, 0) times 0.25 is (0.25,
        // 0.125, 0).
        Assert.Equal(new Vector3(0.25f, 0.125f, 0f), lighting.DirectionalColor(1));
    }
}
