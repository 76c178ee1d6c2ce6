using Vorla.Engine.Core;

namespace Vorla.Game.ui;

/// <summary>The level's map view, on the object tagged "MapCamera"; hidden from level start until it is asked for.</summary>
public class MapManager : Component
{
    public void SwitchToMap()
    {
    }
}
