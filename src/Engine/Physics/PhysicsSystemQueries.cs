using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Physics.Jitter;

namespace Vorla.Engine.Physics;

// Casts and overlaps. Every query takes a layer mask, and casts a maximum distance; each can include or skip
// triggers. A cast that starts inside a collider never reports that collider, and a zero direction reports nothing.
public sealed partial class PhysicsSystem
{
    private readonly List<SimHit> _simHits = new();
    private Transform? _ignoredRoot;
    private Func<SimCollider, bool>? _outsideIgnored;
    private readonly List<SimCollider> _simColliders = new();

    /// <summary>The first collider along a ray.</summary>
    public bool RayCast(Vector3 origin, Vector3 direction, out PhysicsHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Include)
    {
        var found = Simulation.RayCast(origin, direction, maxDistance, layerMask, triggers, out var h);
        hit = found ? ToHit(h) : default;
        return found;
    }

    /// <summary>True when a ray meets any collider.</summary>
    public bool RayCast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Include) =>
        Simulation.RayCast(origin, direction, maxDistance, layerMask, triggers, out _);

    /// <summary>Every collider along a ray, each once at its nearest point, nearest first.</summary>
    public PhysicsHit[] RayCastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Include)
    {
        Simulation.RayCastAll(origin, direction, maxDistance, layerMask, triggers, _simHits);
        return ToHits();
    }

    /// <summary>The first collider on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public bool LineCast(Vector3 start, Vector3 end, out PhysicsHit hit, int layerMask = AllLayers,
        QueryTriggers triggers = QueryTriggers.Include)
    {
        var found = Simulation.LineCast(start, end, layerMask, triggers, out var h);
        hit = found ? ToHit(h) : default;
        return found;
    }

    /// <summary>True when anything lies on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public bool LineCast(Vector3 start, Vector3 end, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Include) =>
        Simulation.LineCast(start, end, layerMask, triggers, out _);

    /// <summary>The first collider a sphere of <paramref name="radius"/> touches when swept along <paramref name="direction"/>.</summary>
    /// <remarks>The hit distance is how far the sphere's centre travelled; the point lies on the struck surface.</remarks>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out PhysicsHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Include)
    {
        var found = Simulation.SphereCast(origin, radius, direction, maxDistance, layerMask, triggers, out var h);
        hit = found ? ToHit(h) : default;
        return found;
    }

    /// <summary>The first collider a swept sphere touches outside the hierarchy of <paramref name="ignored"/>.</summary>
    /// <remarks>
    /// For a character looking out of its own body: the same hit as the nearest of <see cref="SphereCastAll"/> that is
    /// not one of its parts, found without gathering every collider along the way (in a crowd, dozens of others').
    /// </remarks>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out PhysicsHit hit, float maxDistance,
        int layerMask, Transform ignored, QueryTriggers triggers = QueryTriggers.Include)
    {
        ArgumentNullException.ThrowIfNull(ignored);
        _ignoredRoot = ignored;
        try
        {
            var found = Simulation.SphereCast(origin, radius, direction, maxDistance, layerMask, triggers, out var h,
                _outsideIgnored ??= c => !(c.Owner is Collider own && own.Transform.IsChildOf(_ignoredRoot!)));
            hit = found ? ToHit(h) : default;
            return found;
        }
        finally
        {
            _ignoredRoot = null;
        }
    }

    /// <summary>Every collider a swept sphere touches, each once, nearest first.</summary>
    public PhysicsHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction,
        float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Include)
    {
        Simulation.SphereCastAll(origin, radius, direction, maxDistance, layerMask, triggers, _simHits);
        return ToHits();
    }

    /// <summary>The first collider a capsule touches when swept; <paramref name="point1"/> and <paramref name="point2"/> are its cap centres.</summary>
    public bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out PhysicsHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Include)
    {
        var found = Simulation.CapsuleCast(point1, point2, radius, direction, maxDistance, layerMask, triggers, out var h);
        hit = found ? ToHit(h) : default;
        return found;
    }

    /// <summary>Every collider a swept capsule touches, each once, nearest first.</summary>
    public PhysicsHit[] CapsuleCastAll(Vector3 point1, Vector3 point2, float radius, Vector3 direction,
        float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Include)
    {
        Simulation.CapsuleCastAll(point1, point2, radius, direction, maxDistance, layerMask, triggers, _simHits);
        return ToHits();
    }

    /// <summary>Every collider touching or inside a sphere.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers,
        QueryTriggers triggers = QueryTriggers.Include)
    {
        Simulation.OverlapSphere(center, radius, layerMask, triggers, _simColliders);
        var result = new Collider[_simColliders.Count];
        for (var i = 0; i < result.Length; i++) result[i] = (Collider)_simColliders[i].Owner!;
        return result;
    }

    /// <summary>True when any collider touches the capsule with cap centres <paramref name="point1"/> and <paramref name="point2"/>.</summary>
    public bool CheckCapsule(Vector3 point1, Vector3 point2, float radius, int layerMask = AllLayers,
        QueryTriggers triggers = QueryTriggers.Include) =>
        Simulation.CheckCapsule(point1, point2, radius, layerMask, triggers);

    private static PhysicsHit ToHit(in SimHit h) => new(h.Point, h.Normal, h.Distance, (Collider)h.Collider.Owner!);

    private PhysicsHit[] ToHits()
    {
        var result = new PhysicsHit[_simHits.Count];
        for (var i = 0; i < result.Length; i++) result[i] = ToHit(_simHits[i]);
        _simHits.Clear();
        return result;
    }
}
