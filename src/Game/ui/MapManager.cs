using System.Globalization;
using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Input;
using Vorla.Engine.Rendering;
using Vorla.Engine.UI;
using Vorla.Game.flow;

namespace Vorla.Game.ui;

/// <summary>The level's map view, on the object tagged "MapCamera": two map cameras, the markers faded in over them, slow motion and the HUD hidden.</summary>
/// <remarks>
/// Hidden from level start until it is asked for. The markers it scales on opening are remembered with their
/// scales and exactly those are put back on closing, so a marker switched on while the map is open, or a scale
/// changed in between, never drifts.
/// </remarks>
public class MapManager : Component
{
    public float ScaleFactor = 1f;
    public Camera? mapCamera_mediumShot;
    public Camera? mapCamer_longShot;
    public bool zoomed = true;
    public SceneObject? sunFlare;
    public ControlPanel? tc;
    public ControlPanelAddOn? tca;
    public UiButton? zoom_btn;

    [NotCopied] private readonly List<(Transform Marker, Vector3 Scale)> _scaled = new();

    protected override void OnCreated()
    {
        zoom_btn?.OnClick.AddListener(() => ZoomCamera(zoomed));
        zoom_btn?.Object.SetActive(false);
        tc = GetComponentInChildren<ControlPanel>(true);
        tca = GetComponentInChildren<ControlPanelAddOn>(true);
    }

    /// <summary>Opens (true) or closes (false) the map view.</summary>
    public void SwitchToMap(bool visible)
    {
        var manager = GameManager.instance;
        var player = manager?.TOVEKPlayer;
        zoom_btn?.Object.SetActive(visible);
        manager?.AdjustVRXCanvas(tc, tca, !visible);
        manager?.ToggleHiddenHUDMode(!visible, true, false, true);
        if (Exists(player)) player!.bulletTimeActive = visible;

        Object.SetActive(visible);
        if (!visible) ZoomCamera(true);

        if (visible) ShowMarkers();
        else HideMarkers();

        sunFlare?.SetActive(!visible);
    }

    /// <summary>Shows the medium shot when <paramref name="zoom_in"/> is true and the long shot otherwise; the next press goes the other way.</summary>
    public void ZoomCamera(bool zoom_in)
    {
        zoomed = !zoom_in;
        mapCamera_mediumShot?.Object.SetActive(zoom_in);
        mapCamer_longShot?.Object.SetActive(!zoom_in);
    }

    private void ShowMarkers()
    {
        var factor = ScaleFactor;
        if (factor <= 0f || !float.IsFinite(factor))
        {
            Log.Error(string.Create(CultureInfo.InvariantCulture, $"The map's ScaleFactor {factor} is refused (it must be above 0); the markers keep their size"));
            factor = 1f;
        }
        _scaled.Clear();
        foreach (var marker in World.FindAllWithTag(Helpers.TAG_MAP_VIEW_ELEMENTS))
        {
            marker.GetComponent<UiImage>()?.CrossFadeAlpha(1f, 1f, false);
            var t = marker.Transform;
            _scaled.Add((t, t.LocalScale));
            var s = t.LocalScale;
            t.LocalScale = new Vector3(s.X * factor, s.Y * factor, 1f);
        }
    }

    private void HideMarkers()
    {
        foreach (var marker in World.FindAllWithTag(Helpers.TAG_MAP_VIEW_ELEMENTS))
            marker.GetComponent<UiImage>()?.CrossFadeAlpha(0f, 0f, false);
        foreach (var (marker, scale) in _scaled)
            if (Exists(marker)) marker.LocalScale = scale;
        _scaled.Clear();
    }
}
