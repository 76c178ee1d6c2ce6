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

    // Lights gathered in the order given ("p" a point light, "s" a spot light, "S" the shadowed spot light), all
    // reaching the draw: the shader gives the cone's work only to the lights from the point where the spots begin,
    // so a spot light before it would light beyond its cone.
    [Theory]
    [InlineData("sp", "ps", 1, false)]
    [InlineData("psp", "pps", 2, false)]
    [InlineData("Ssp", "Sps", 2, true)]
    [InlineData("spS", "Sps", 2, true)]
    [InlineData("ss", "ss", 0, false)]
    [InlineData("ppp", "ppp", 3, false)]
    [InlineData("S", "S", 1, true)]
    public void The_point_lights_come_before_the_spot_lights_after_the_shadowed_one(string gathered, string expected, int spotsFrom, bool shadowedFirst)
    {
        Light? shadowed = null;
        for (var i = 0; i < gathered.Length; i++)
        {
            var light = MakeLight($"light {i}", gathered[i] == 'p' ? LightType.Point : LightType.Spot, new Vector3(0.1f * i, 0f, 0f), 5f + 0.1f * i);
            if (gathered[i] == 'S') shadowed = light;
        }
        var lighting = new SceneLighting();
        lighting.Gather(RenderScene.Of(_world), Vector3.Zero, shadowed);

        var count = lighting.Subset(lighting.MaskFor(Vector3.Zero, 1f), out var first);

        Assert.Equal(gathered.Length, count);
        Assert.Equal(shadowedFirst, first);
        Assert.Equal(spotsFrom, lighting.SubsetSpotsFrom);
        var kinds = string.Concat(Enumerable.Range(0, count).Select(i =>
        {
            var index = (int)MathF.Round((lighting.SubsetPositionRange(i).W - 5f) / 0.1f);
            return gathered[index];
        }));
        Assert.Equal(expected, kinds);
        // Each gathered light is there once.
        Assert.Equal(count, Enumerable.Range(0, count).Select(i => lighting.SubsetPositionRange(i).W).Distinct().Count());
    }

    // Four lamps round a patch of ground (a ball of radius 3 at the origin), the camera standing at the patch; each
    // case caps the lights per draw and gives the lamps' intensities (white light, range 6, 4 m out along the axes).
    [Theory]
    [InlineData(8, new[] { 1f, 1f, 1f, 1f }, new[] { 1f, 1f, 1f, 1f })]
    [InlineData(0, new[] { 1f, 1f, 1f, 1f }, new[] { 0f, 0f, 0f, 0f })]
    [InlineData(2, new[] { 4f, 1f, 3f, 0.5f }, new[] { 1f, 0f, 1f, 0f })]
    [InlineData(2, new[] { 4f, 2f, 1.5f, 0.5f }, new[] { 1f, 2f / 3f, 0f, 0f })]
    [InlineData(2, new[] { 4f, 1.8f, 1.2f, 0.5f }, new[] { 1f, 1f, 0f, 0f })]
    [InlineData(1, new[] { 2f, 2f, 1f, 1f }, new[] { 0f, 0f, 0f, 0f })]
    [InlineData(3, new[] { 1f, 1f, 1f, 1f }, new[] { 0f, 0f, 0f, 0f })]
    public void A_draw_takes_the_brightest_few_lights_each_faded_by_how_far_it_outshines_the_best_left_out(int perDraw, float[] intensity,
        float[] weight)
    {
        RenderScene.Of(_world).Quality.LocalLightsPerDraw = perDraw;
        var at = new[] { new Vector3(4f, 0f, 0f), new Vector3(-4f, 0f, 0f), new Vector3(0f, 0f, 4f), new Vector3(0f, 0f, -4f) };
        for (var i = 0; i < at.Length; i++) MakeLight("lamp " + i, LightType.Point, at[i], 6f).Intensity = intensity[i];
        var lighting = new SceneLighting();
        lighting.Gather(RenderScene.Of(_world), Vector3.Zero);

        var mask = lighting.MaskFor(Vector3.Zero, 3f);
        var count = lighting.Subset(mask, out _);

        var shown = new float[at.Length];
        for (var i = 0; i < count; i++)
        {
            var lamp = Array.FindIndex(at, p => RenderMath.ToBackend(p) == new Vector3(lighting.SubsetPositionRange(i).X, lighting.SubsetPositionRange(i).Y,
                lighting.SubsetPositionRange(i).Z));
            shown[lamp] = lighting.SubsetColor(i).X / intensity[lamp];
        }
        Assert.Equal(weight.Count(w => w > 0f), count);
        for (var i = 0; i < at.Length; i++) Assert.Equal(weight[i], shown[i], 4);
    }

    // The camera walks past a row of lamps over one long strip of ground, two lights a draw: every lamp's share of the
    // strip's light must change smoothly, step by step, however the few change places.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_light_leaving_or_joining_a_draws_few_fades_rather_than_snaps_as_the_camera_walks(int perDraw)
    {
        RenderScene.Of(_world).Quality.LocalLightsPerDraw = perDraw;
        var lamps = new[] { -12f, -4f, 4f, 12f }.Select((x, i) => MakeLight("lamp " + i, LightType.Point, new Vector3(x, 2f, 0f), 7f)).ToArray();
        lamps[1].Intensity = 1.5f;
        var lighting = new SceneLighting();
        var before = new float[lamps.Length];
        var changes = 0;
        for (var step = 0; step <= 1200; step++)
        {
            lighting.Gather(RenderScene.Of(_world), new Vector3(-30f + step * 0.05f, 1.7f, 3f));
            var count = lighting.Subset(lighting.MaskFor(Vector3.Zero, 16f), out _);
            var now = new float[lamps.Length];
            for (var i = 0; i < count; i++)
                now[Array.FindIndex(lamps, l => l.Range == lighting.SubsetPositionRange(i).W && RenderMath.ToBackend(l.Transform.Position).X ==
                    lighting.SubsetPositionRange(i).X)] = lighting.SubsetColor(i).X;
            for (var i = 0; i < lamps.Length; i++)
            {
                var share = now[i] / lamps[i].Intensity;
                Assert.True(step == 0 || MathF.Abs(share - before[i]) < 0.05f, $"lamp {i} jumped from {before[i]} to {share} at step {step}");
                if (step > 0 && (share == 0f) != (before[i] == 0f)) changes++;
                before[i] = share;
            }
            Assert.True(count <= perDraw);
        }
        Assert.True(changes > 0, "the walk should change which lamps light the strip");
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
