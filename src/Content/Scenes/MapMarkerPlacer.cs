using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Rendering;
using Vorla.Engine.UI;

namespace Vorla.Content.Scenes;

/// <summary>Keeps a map marker over its place in the level as whichever map camera is shown sees it.</summary>
/// <remarks>Runs after the updates, so a zoom pressed in the same frame already moves the marker.</remarks>
public sealed class MapMarkerPlacer : Component
{
    public Vector3 worldPoint;
    public Camera[] mapCameras = [];

    protected override void OnAfterUpdates()
    {
        if (GetComponent<UiRect>() is not { } rect) return;
        foreach (var camera in mapCameras)
        {
            if (camera is null || !camera.Object.ActiveInHierarchy) continue;
            var screen = camera.WorldToScreenPoint(worldPoint);
            var scale = rect.CanvasScale;
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            rect.AnchoredPosition = new Vector2(screen.X, screen.Y) / (scale > 0f ? scale : 1f);
            return;
        }
    }
}
