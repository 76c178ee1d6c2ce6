/*
 * Checks the map view of a running level: what opening it hides, slows and enlarges, how its zoom
 * switches cameras, and how closing puts everything back. Each test starts the course level, notes
 * the markers' scales while the map is closed, and toggles the map with its input event. The same
 * event opens and closes it, so the toggles in a test must be counted. Markers are found by tag,
 * and their visibility is read from the fade alpha of their images.
 */
using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.UI;
using Vorla.Game.flow;
using Vorla.Game.ui;

namespace Vorla.Game.Tests.ui;

public class MapViewTests
{
    private static MenuWorld Level()
    {
        // The course: its map marks four places, all shown from the start.
        var game = new MenuWorld(startName: Vorla.Content.Levels.CourseScene.Name);
        // Waits until the player can fire, which shows that play has begun, and then gives the HUD
        // another second to settle before the map is used.
        game.RunUntil(() => game.Manager.can_player_fire);
        game.RunSeconds(1);
        return game;
    }

    private static void ToggleMap(MenuWorld game)
    {
        game.Rig.Tap(Helpers.EVENT_MAP_VIEW);
        game.Frames(2);
    }

    private static List<SceneObject> Markers(MenuWorld game) => game.World.FindAllWithTag(Helpers.TAG_MAP_VIEW_ELEMENTS);

    [Fact]
    public void Opening_hides_the_hud_slows_time_and_fades_the_markers_in_over_a_second_of_game_time_at_their_scale()
    {
        using var game = Level();
        var manager = game.Manager;
        var markers = Markers(game);
        Assert.Equal(4, markers.Count);
        Assert.All(markers, m => Assert.Equal(0f, m.GetComponent<UiImage>()!.FadeAlpha));
        var scales = markers.Select(m => m.Transform.LocalScale).ToArray();

        ToggleMap(game);
        var map = manager.map!;
        Assert.True(map.Object.ActiveSelf);
        Assert.True(manager.TOVEKPlayer!.bulletTimeActive);
        Assert.True(map.zoom_btn!.Object.ActiveSelf);
        Assert.True(map.tc!.Enabled);
        Assert.False(manager.carried_weapon_panel!.ActiveSelf);
        Assert.True(manager.map_button!.ActiveSelf);
        // Markers grow in X and Y by the map's factor, each from its own scale, while Z has to be
        // 1.
        for (var i = 0; i < markers.Count; i++)
            Assert.Equal(new Vector3(scales[i].X * map.ScaleFactor, scales[i].Y * map.ScaleFactor, 1f), markers[i].Transform.LocalScale);

        // Slow motion stretches the game-time fade beyond a second of real time.
        game.RunSeconds(1.05);
        Assert.True(game.World.Time.TimeScale < 0.9f);
        // At normal speed a fade of one second would be complete after 1.05 s. A value still below
        // 0.95 shows that the fade follows the slowed game time.
        Assert.InRange(markers[0].GetComponent<UiImage>()!.FadeAlpha, 0.2f, 0.95f);
        game.RunSeconds(3);
        Assert.All(markers, m => Assert.Equal(1f, m.GetComponent<UiImage>()!.FadeAlpha));
        Assert.Equal(0f, manager.health_circle!.health_fill!.FadeAlpha);
    }

    [Fact]
    public void Closing_restores_exactly_the_scales_it_changed_and_reopens_on_the_medium_shot()
    {
        using var game = Level();
        var markers = Markers(game);
        var scales = markers.Select(m => m.Transform.LocalScale).ToArray();
        ToggleMap(game);
        var map = game.Manager.map!;
        var medium = map.mapCamera_mediumShot!.Object;
        var wide = map.mapCamer_longShot!.Object;
        Assert.True(medium.ActiveSelf);
        // After the first opening, one click on the zoom button leaves the medium shot in place
        // and the second one switches to the wide shot. After reopening, further down, a single
        // click is enough.
        game.Click("MapZoom");
        Assert.True(medium.ActiveSelf);
        Assert.False(map.zoomed);
        game.Click("MapZoom");
        Assert.True(wide.ActiveSelf);
        Assert.False(medium.ActiveSelf);

        // A marker switched on while the map is open was never scaled up, so closing leaves it as it is.
        var late = UiFactory.Image(markers[0].Transform.Parent!, "Late marker", Vector2.Zero, new Vector2(10f, 10f), Color.White);
        late.Object.Tag = Helpers.TAG_MAP_VIEW_ELEMENTS;
        late.Object.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);

        ToggleMap(game);
        Assert.False(map.Object.ActiveSelf);
        Assert.False(game.Manager.TOVEKPlayer!.bulletTimeActive);
        // The scales are compared exactly. Multiplying by the factor and dividing by it again
        // could miss the old value by a rounding error.
        for (var i = 0; i < markers.Count; i++) Assert.Equal(scales[i], markers[i].Transform.LocalScale);
        Assert.Equal(new Vector3(0.7f, 0.7f, 1f), late.Transform.LocalScale);
        // Looks the markers up again, so that those tagged since the first list was taken are
        // covered as well.
        Assert.All(Markers(game), m => Assert.Equal(0f, m.GetComponent<UiImage>()!.FadeAlpha));
        Assert.True(medium.ActiveSelf);
        Assert.False(wide.ActiveSelf);
        Assert.False(map.zoomed);
        Assert.True(game.Manager.carried_weapon_panel!.ActiveSelf);

        // The HUD's return locks the controls for half a second.
        game.RunSeconds(0.6);
        ToggleMap(game);
        Assert.True(medium.ActiveSelf);
        game.Click("MapZoom");
        Assert.True(wide.ActiveSelf);
    }

    /// <summary>
    /// A factor of 0 would flatten the markers to nothing, with no way to compute the old scale
    /// back, and -2 would mirror them. Both are logged under the name ScaleFactor, and the scales
    /// stay untouched.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    public void A_scale_factor_of_0_or_less_is_refused_and_the_markers_only_fade(float factor)
    {
        using var game = Level();
        var markers = Markers(game);
        var scales = markers.Select(m => m.Transform.LocalScale).ToArray();
        game.Manager.map!.ScaleFactor = factor;
        ToggleMap(game);
        Assert.True(game.World.Log.Contains("ScaleFactor"));
        for (var i = 0; i < markers.Count; i++) Assert.Equal(scales[i], markers[i].Transform.LocalScale);
        // Closing after a refused factor must not undo a scaling that never took place, so the
        // scales are checked once more.
        ToggleMap(game);
        Assert.False(game.Manager._map!.Object.ActiveSelf);
        for (var i = 0; i < markers.Count; i++) Assert.Equal(scales[i], markers[i].Transform.LocalScale);
    }
}
