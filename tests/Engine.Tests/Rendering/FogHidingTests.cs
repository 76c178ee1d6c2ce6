using System.Numerics;
using Vorla.Backends.Rendering;
using Vorla.Engine.Core;
using Vorla.Engine.Rendering;

namespace Vorla.Engine.Tests.Rendering;

/// <summary>Which draws the fog hides wholly from the camera, so that they can be drawn in its colour alone.</summary>
public sealed class FogHidingTests : IDisposable
{
    private readonly World _world = new();

    public void Dispose() => _world.Dispose();

    // The camera at the origin; a ball of radius 5 at `distance` along +Z. Linear fog from 8 to 62 m; exponential and
    // squared fog of density 0.05 leave less than half a step of 8-bit colour from about 124.7 m and 49.9 m.
    [Theory]
    [InlineData(FogMode.Linear, 66f, false)]
    [InlineData(FogMode.Linear, 67f, true)]
    [InlineData(FogMode.Linear, 200f, true)]
    [InlineData(FogMode.Exponential, 128f, false)]
    [InlineData(FogMode.Exponential, 131f, true)]
    [InlineData(FogMode.ExponentialSquared, 54f, false)]
    [InlineData(FogMode.ExponentialSquared, 56f, true)]
    public void A_draw_is_hidden_only_when_its_nearest_point_lies_where_the_fog_leaves_nothing_of_it(FogMode mode, float distance, bool hidden)
    {
        var settings = RenderScene.Of(_world).Settings;
        settings.FogEnabled = true;
        settings.FogMode = mode;
        settings.FogStartDistance = 8f;
        settings.FogEndDistance = 62f;
        settings.FogDensity = 0.05f;
        var lighting = new SceneLighting();
        lighting.Gather(RenderScene.Of(_world), Vector3.Zero);

        Assert.Equal(hidden, lighting.FogHides(new Vector3(0f, 0f, distance), 5f));
    }

    // Without fog, or with fog that never closes (no density, an end before its start), nothing is hidden.
    [Theory]
    [InlineData(false, true, FogMode.Linear, 0.05f, 8f, 62f)]
    [InlineData(true, false, FogMode.Linear, 0.05f, 8f, 62f)]
    [InlineData(true, true, FogMode.Exponential, 0f, 8f, 62f)]
    [InlineData(true, true, FogMode.Linear, 0.05f, 62f, 8f)]
    public void Fog_that_is_off_or_never_closes_hides_nothing(bool sceneFog, bool qualityFog, FogMode mode, float density, float start, float end)
    {
        var scene = RenderScene.Of(_world);
        scene.Settings.FogEnabled = sceneFog;
        scene.Quality.FogEnabled = qualityFog;
        scene.Settings.FogMode = mode;
        scene.Settings.FogDensity = density;
        scene.Settings.FogStartDistance = start;
        scene.Settings.FogEndDistance = end;
        var lighting = new SceneLighting();
        lighting.Gather(scene, Vector3.Zero);

        Assert.False(lighting.FogHides(new Vector3(0f, 0f, 5000f), 1f));
    }
}
