/*
 * Builds a level's map view in one call to Dress, which fills in the map object's MapManager and
 * returns it. The two cameras and the framed panel are children of the map object, so they go
 * inactive with it. The markers sit on a canvas of their own and start faded out. Each marker gets
 * a MapMarkerPlacer that projects its world point through whichever of the two cameras is active,
 * so both cameras must exist before the markers are made.
 */
using System.Numerics;
using Vorla.Content.Languages;
using Vorla.Engine.Core;
using Vorla.Engine.Input;
using Vorla.Engine.Maths;
using Vorla.Engine.Rendering;
using Vorla.Engine.UI;
using Vorla.Game.flow;
using Vorla.Game.ui;

namespace Vorla.Content.Scenes;

/// <summary>A level's map view: two cameras looking straight down, the map's own panel with the zoom button, and the level's markers.</summary>
public static class MapRig
{
    /// <summary>A place the map marks, with its colour.</summary>
    public readonly record struct Marker(string Name, Vector3 Position, Color Color);

    public const float ScaleFactor = 1.4f;
    /// <summary>
    /// One sprite shared by all markers; only the colour passed with it differs.
    /// </summary>
    private static readonly Sprite Ring = SpriteShapes.Ring(64, 0.3f);

    /// <summary>Dresses the level's "Map Camera" object over a course centred on <paramref name="center"/> and <paramref name="length"/> metres long.</summary>
    public static MapManager Dress(World world, SceneObject map, Vector3 center, float length, params Marker[] markers)
    {
        map.Transform.Position = center;
        // A manager already on the object is reused, while the cameras, canvases and fog lift are
        // added on each call, so dress a map object once.
        var manager = map.GetComponent<MapManager>() ?? map.AddComponent<MapManager>();
        manager.ScaleFactor = ScaleFactor;
        map.AddComponent<MapFogLift>();
        // The vertical field of view is 60°: a height of h shows 1.15 h of the course from top to bottom.
        manager.mapCamera_mediumShot = Shot(world, map, "MapMediumShot", length * 0.45f);
        // For a 200 m course the medium shot hangs at 90 m and shows about 104 m, while this one
        // hangs at 190 m and shows about 219 m, the whole course with a margin.
        manager.mapCamer_longShot = Shot(world, map, "MapLongShot", length * 0.95f);
        // Leaves the medium shot as the one active camera, which the marker placers then pick.
        manager.mapCamer_longShot.Object.SetActive(false);

        var canvas = world.CreateObject("MapPanel", map.Transform).AddComponent<UiCanvas>();
        canvas.SortOrder = CanvasOrder.Pages - 10;
        canvas.Scaling = CanvasScaling.ScaleWithScreen;
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        var panel = canvas.Object.AddComponent<ControlPanel>();
        panel.FreesCursor = true;
        canvas.Object.AddComponent<ControlPanelAddOn>();
        var t = canvas.Transform;
        // Bar captures this colour, so it must be assigned before the first call to Bar.
        var frame = new Color(0.05f, 0.03f, 0.03f, 0.9f);
        Bar(t, "FrameTop", new Vector2(0f, 0f), new Vector2(1f, 0f), 64f);
        Bar(t, "FrameBottom", new Vector2(0f, 1f), new Vector2(1f, 1f), 24f);
        var title = UiFactory.Text(t, "MapTitle", "", 34, new Vector2(40f, 12f), new Vector2(400f, 44f), TextAlignment.MiddleLeft, Look.Title);
        title.Object.AddComponent<TextUILang>().subIndex = MenuText.MapTitle;
        title.Object.AddComponent<RtlAlignment>();
        var zoom = UiFactory.Button(t, "MapZoom", "", new Vector2(-150f, 8f), new Vector2(200f, 48f), Look.Button, 24, new Vector2(1f, 0f));
        zoom.Label!.Color = Look.Text;
        zoom.Label.Object.AddComponent<TextUILang>().subIndex = MenuText.Zoom;
        manager.zoom_btn = zoom;
        _ = frame;

        var markerCanvas = UiFactory.ScaledCanvas(world, "MapMarkers", CanvasOrder.Pages - 11, new Vector2(1280f, 720f));
        // The placers take the first active camera in this array, and all of them share it.
        Camera[] cameras = [manager.mapCamera_mediumShot, manager.mapCamer_longShot];
        foreach (var marker in markers)
        {
            var image = UiFactory.Image(markerCanvas.Transform, "Marker " + marker.Name, Vector2.Zero, new Vector2(26f, 26f), marker.Color, Ring);
            // A centred pivot puts the middle of the ring, not a corner, on the projected point.
            image.Object.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0.5f);
            image.ReceivesPointer = false;
            image.Object.Tag = Helpers.TAG_MAP_VIEW_ELEMENTS;
            image.CrossFadeAlpha(0f, 0f, true);
            var placer = image.Object.AddComponent<MapMarkerPlacer>();
            placer.worldPoint = marker.Position;
            placer.mapCameras = cameras;
        }
        return manager;

        void Bar(Transform parent, string name, Vector2 min, Vector2 max, float height)
        {
            var bar = UiFactory.Image(parent, name, Vector2.Zero, Vector2.Zero, frame);
            var rect = bar.Object.GetComponent<UiRect>()!;
            rect.AnchorMin = min;
            rect.AnchorMax = max;
            // The pivot takes the anchor's edge, so the bar grows inwards: 0 hangs it from the
            // top, 1 stands it on the bottom.
            rect.Pivot = new Vector2(0.5f, min.Y);
            // The anchors already span the full width, so the extra width is zero.
            rect.SizeDelta = new Vector2(0f, height);
            bar.ReceivesPointer = false;
        }
    }

    private static Camera Shot(World world, SceneObject map, string name, float height)
    {
        var shot = world.CreateObject(name, map.Transform);
        shot.Transform.LocalPosition = new Vector3(0f, height, 0f);
        shot.Transform.Rotation = Rotations.Euler(90f, 0f, 0f);
        var camera = shot.AddComponent<Camera>();
        camera.Depth = 20f;
        camera.FieldOfView = 60f;
        // Reaches 100 m below the map's centre, so ground lower than the centre still shows.
        camera.FarClipPlane = height + 100f;
        camera.BackgroundColor = new Color(0.02f, 0.02f, 0.03f);
        return camera;
    }
}
