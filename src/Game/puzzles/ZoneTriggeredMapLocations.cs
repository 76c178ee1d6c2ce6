using Vorla.Engine.Core;
using Vorla.Engine.Physics;

namespace Vorla.Game.puzzles;

/// <summary>A volume that puts a place on the map when the player walks in.</summary>
public class ZoneTriggeredMapLocations : Component, ITriggerListener
{
    public SceneObject? map_ui_element;

    void ITriggerListener.OnTriggerEntered(Collider other)
    {
        if (!TriggerVolume.IsPlayer(other) || map_ui_element is null) return;
        map_ui_element.Tag = "MapViewElement";
        map_ui_element.SetActive(true);
    }
}
