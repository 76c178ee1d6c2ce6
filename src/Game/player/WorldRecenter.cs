using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Navigation;
using Vorla.Engine.Physics;

namespace Vorla.Game.player;

/// <summary>On the player: keeps the player near the world origin on very large maps by shifting the whole level back
/// when the player has wandered more than <see cref="threshold"/> metres from it across the ground.</summary>
/// <remarks>
/// Runs after all frame updates. Every root object except those on the screen-fade layer moves by minus the player's
/// horizontal position, and the navigation mesh with its agents moves by the same amount, so enemies walk on along
/// their paths. The camera control reads <see cref="worldRecenterTime"/> to jump its damped position with the player.
/// </remarks>
public class WorldRecenter : Component
{
    // Layer of the screen fade, which covers the screen wherever the world is.
    public const int FadeLayer = 14;

    public Transform[] objects = [];
    public float threshold = 700f;
    public bool refreshTerrain = true;
    public float worldRecenterTime = -10f;

    protected override void OnAfterUpdates()
    {
        var position = Transform.Position;
        var flat = new Vector3(position.X, 0f, position.Z);
        if (flat.Length() <= threshold) return;
        worldRecenterTime = (float)Time.Time;
        var roots = World.Roots.ToArray();
        objects = new Transform[roots.Length];
        for (var i = 0; i < roots.Length; i++)
        {
            var root = roots[i];
            objects[i] = root.Transform;
            if (root.Layer == FadeLayer) continue;
            root.Transform.Position -= flat;
        }
        NavigationSystem.For(World).Shift(-flat);
        // The terrain is drawn from its object's transform, so moving its root already refreshes it; bodies must
        // learn their new places before the next step.
        PhysicsSystem.For(World).SyncTransforms();
    }
}
