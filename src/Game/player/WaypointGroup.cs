using Vorla.Engine.Core;

namespace Vorla.Game.player;

/// <summary>A patrol route: the object's children, in child order, are its waypoints.</summary>
public class WaypointGroup : Component
{
    public bool drawWaypoints;
    public List<Transform> wayPoints = new();
    private Transform? myTransform;

    // Filled when enabled too, so characters enabled in the same load already find their route.
    protected override void OnEnabled() => Fill();

    protected override void OnStarted() => Fill();

    private void Fill()
    {
        myTransform = Transform;
        wayPoints.Clear();
        wayPoints.AddRange(myTransform.Children);
    }
}
