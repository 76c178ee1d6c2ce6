using System.Numerics;
using Vorla.Backends.Rendering;
using Vorla.Engine.Core;
using Vorla.Engine.Rendering;

namespace Vorla.Engine.Tests.Rendering;

/// <summary>Which local lights a draw is given, and in what order, and the order opaque parts are drawn in.</summary>
public sealed class LightSubsetTests : IDisposable
{
    private readonly World _world = new();

    public void Dispose() => _world.Dispose();

    private Light MakeLight(string name, LightType type, Vector3 position, float range)
    {
        var obj = _world.CreateObject(name);
        obj.Transform.Position = position;
        var light = obj.AddComponent<Light>();
        light.Type = type;
        light.Range = range;
        light.Shadows = type == LightType.Spot ? LightShadows.Hard : LightShadows.None;
        return light;
    }

    // Three lamps along +X and a shadowed spot light at the far end; a ball of radius 1 at `centre` is drawn.
    [Theory]
    [InlineData(0f, new[] { "lamp 0" }, false)]
    [InlineData(10f, new[] { "lamp 10" }, false)]
    [InlineData(20f, new[] { "spot", "lamp 20" }, true)]
    [InlineData(15f, new[] { "spot", "lamp 10", "lamp 20" }, true)]
    [InlineData(50f, new string[0], false)]
    public void A_draw_gets_the_lights_that_reach_its_bounds_with_the_shadowed_spot_light_first(float centre, string[] expected, bool shadowedFirst)
    {
        var lights = new Dictionary<string, Light>
        {
            ["lamp 0"] = MakeLight("lamp 0", LightType.Point, new Vector3(0f, 0f, 0f), 4f),
            ["lamp 10"] = MakeLight("lamp 10", LightType.Point, new Vector3(10f, 0f, 0f), 4.5f),
            ["lamp 20"] = MakeLight("lamp 20", LightType.Point, new Vector3(20f, 0f, 0f), 4.5f),
            ["spot"] = MakeLight("spot", LightType.Spot, new Vector3(22f, 0f, 0f), 8f),
        };
        var lighting = new SceneLighting();
        lighting.Gather(RenderScene.Of(_world), Vector3.Zero, lights["spot"]);

        var count = lighting.Subset(lighting.MaskFor(new Vector3(centre, 0f, 0f), 1f), out var first);

        Assert.Equal(expected.Length, count);
        Assert.Equal(shadowedFirst, first);
        var positions = Enumerable.Range(0, count).Select(i => lighting.SubsetPositionRange(i)).ToArray();
        var wanted = expected.Select(n => new Vector4(RenderMath.ToBackend(lights[n].Transform.Position), lights[n].Range)).ToArray();
        Assert.Equal(wanted[0..Math.Min(1, count)], positions[0..Math.Min(1, count)]);
        Assert.Equal(wanted.OrderBy(v => v.X).ToArray(), positions.OrderBy(v => v.X).ToArray());
    }

    [Fact]
    public void Without_a_shadowed_spot_light_the_lights_keep_their_gathered_order()
    {
        var a = MakeLight("a", LightType.Point, new Vector3(1f, 0f, 0f), 5f);
        var b = MakeLight("b", LightType.Spot, new Vector3(2f, 0f, 0f), 5f);
        var lighting = new SceneLighting();
        lighting.Gather(RenderScene.Of(_world), Vector3.Zero);

        var count = lighting.Subset(lighting.MaskFor(Vector3.Zero, 1f), out var first);

        Assert.Equal(2, count);
        Assert.False(first);
        Assert.Equal(RenderMath.ToBackend(a.Transform.Position), new Vector3(lighting.SubsetPositionRange(0).X, lighting.SubsetPositionRange(0).Y,
            lighting.SubsetPositionRange(0).Z));
        Assert.Equal(b.Range, lighting.SubsetPositionRange(1).W);
    }

    // A sky dome of radius 120 round the camera, a wall 5 m ahead, a hill 60 m off, the ground the camera stands on.
    [Theory]
    [InlineData(0f, 0f, 120f, 120f * 120f)]
    [InlineData(5f, 0f, 1f, 25f)]
    [InlineData(60f, 0f, 20f, 3600f)]
    [InlineData(0f, -1f, 13f, 14f * 14f)]
    public void Opaque_parts_are_ordered_by_distance_and_bounds_round_the_camera_by_their_far_side(float ahead, float below, float radius, float key)
    {
        var order = RaylibRenderSystem.OpaqueOrder(new Vector3(0f, below, ahead), radius, Vector3.Zero);

        Assert.Equal(key, order, 3);
    }

    [Fact]
    public void A_sky_dome_round_the_camera_is_drawn_after_what_stands_under_it()
    {
        var dome = RaylibRenderSystem.OpaqueOrder(new Vector3(0f, 0f, 0.5f), 120f, Vector3.Zero);
        var barn = RaylibRenderSystem.OpaqueOrder(new Vector3(30f, 0f, 40f), 12f, Vector3.Zero);

        Assert.True(dome > barn);
    }
}
