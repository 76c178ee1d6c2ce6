/*
 * Answers ray, sphere and capsule casts and overlap checks against the colliders in the world's
 * dynamic tree. Each query clears its output, checks its input and stores the mask and trigger
 * choice in fields that Accepts reads as the tree is searched. Ray and capsule casts use the
 * tree's own casts with the delegates built by InitializeQueries, which must therefore run first,
 * while sphere casts go through SweepSphere. The "All" casts gather hits in _allHits through Keep,
 * and FinishAll sorts them into the caller's list. As this state is shared, queries on one world
 * must not run on several threads at once.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vorla.Engine.Physics.Jitter;

// Casts and overlaps. A cast that starts inside a collider never reports that collider; a zero direction or a
// distance of zero or less reports nothing. "All" queries report each collider once, at its nearest hit.
internal sealed partial class SimWorld
{
    private readonly Dictionary<SimCollider, SimHit> _allHits = new();
    private readonly List<IDynamicTreeProxy> _queryCandidates = new();
    /// <summary>
    /// A collider made of several shapes has several proxies in the tree, so this set stops it
    /// being added twice in one overlap.
    /// </summary>
    private readonly HashSet<SimCollider> _overlapSeen = new();
    private DynamicTree.RayCastFilterPre _rayPre = null!;
    private DynamicTree.RayCastFilterPost _rayFirst = null!;
    private DynamicTree.RayCastFilterPost _rayAll = null!;
    private DynamicTree.SweepCastFilterPre _sweepPre = null!;
    private DynamicTree.SweepCastFilterPost _sweepFirst = null!;
    private DynamicTree.SweepCastFilterPost _sweepAll = null!;
    private int _queryMask;
    private Func<SimCollider, bool>? _queryAccepts;
    private bool _queryTriggers;
    /// <summary>
    /// Kept for _rayAll, whose result carries a distance but is turned into a world point from the
    /// origin and direction of the cast.
    /// </summary>
    private Vector3 _queryOrigin;
    private Vector3 _queryDirection;

    /// <summary>
    /// Builds the delegates once, so that casts need not create new ones; they read the query
    /// fields at the time they are called.
    /// </summary>
    private void InitializeQueries()
    {
        _rayPre = proxy => proxy is IOwnedShape o && Accepts(o.Collider);
        // A zero normal marks a start inside the shape; rejecting it lets the search go on to the
        // shapes beyond.
        _rayFirst = result => result.Normal != JVector.Zero;
        // Records the hit and then rejects it, since accepting one would shorten the search and
        // lose the colliders behind it.
        _rayAll = result =>
        {
            if (result.Normal == JVector.Zero) return false;
            var collider = ((IOwnedShape)result.Entity!).Collider;
            Keep(new SimHit(_queryOrigin + _queryDirection * result.Lambda, result.Normal, result.Lambda, collider));
            return false;
        };
        _sweepPre = proxy => proxy is IOwnedShape o && Accepts(o.Collider);
        _sweepFirst = result => result.Normal != JVector.Zero;
        _sweepAll = result =>
        {
            if (result.Normal == JVector.Zero) return false;
            var collider = ((IOwnedShape)result.Entity!).Collider;
            // The sweep's normal points towards the shape that was hit, so it is negated to give
            // the outward normal there.
            Keep(new SimHit(result.PointB, -(Vector3)result.Normal, result.Lambda, collider));
            return false;
        };
    }

    public bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggers triggers,
        out SimHit hit)
    {
        hit = default;
        if (!BeginCast(origin, direction, maxDistance, layerMask, triggers, out var dir)) return false;
        if (!Native.DynamicTree.RayCast(origin, dir, maxDistance, _rayPre, _rayFirst, out var proxy, out var normal,
                out var lambda)) return false;
        // The direction has unit length, so lambda is a distance: from (0,5,0) along (0,-2,0), a
        // lambda of 3 gives (0,2,0).
        hit = new SimHit(origin + (Vector3)dir * lambda, normal, lambda, ((IOwnedShape)proxy!).Collider);
        return true;
    }

    public int RayCastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggers triggers,
        List<SimHit> results)
    {
        results.Clear();
        if (!BeginCast(origin, direction, maxDistance, layerMask, triggers, out var dir)) return 0;
        _allHits.Clear();
        // The outputs are dropped because _rayAll accepts nothing; the hits are in _allHits.
        Native.DynamicTree.RayCast(origin, dir, maxDistance, _rayPre, _rayAll, out _, out _, out _);
        return FinishAll(results);
    }

    /// <summary>A cast of the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public bool LineCast(Vector3 start, Vector3 end, int layerMask, QueryTriggers triggers, out SimHit hit) =>
        RayCast(start, end - start, Vector3.Distance(start, end), layerMask, triggers, out hit);

    /// <param name="accepts">When given, only colliders it accepts are met.</param>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask,
        QueryTriggers triggers, out SimHit hit, Func<SimCollider, bool>? accepts = null)
    {
        hit = default;
        // Written as a negated comparison so that a NaN radius is refused along with zero and
        // negative ones.
        if (!(radius > 0f) || !BeginCast(origin, direction, maxDistance, layerMask, triggers, out var dir)) return false;
        _queryAccepts = accepts;
        // The filter is cleared even when it throws, or later queries would go on applying it
        // through Accepts.
        try
        {
            return SweepSphere(radius, origin, dir, maxDistance, all: false, out hit);
        }
        finally
        {
            _queryAccepts = null;
        }
    }

    public int SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask,
        QueryTriggers triggers, List<SimHit> results)
    {
        results.Clear();
        if (!(radius > 0f) || !BeginCast(origin, direction, maxDistance, layerMask, triggers, out var dir)) return 0;
        _allHits.Clear();
        // With all set, SweepSphere returns false even when it has hits, so the count comes from
        // FinishAll.
        SweepSphere(radius, origin, dir, maxDistance, all: true, out _);
        return FinishAll(results);
    }

    /// <summary>Sweeps a capsule whose cap centres are <paramref name="point1"/> and <paramref name="point2"/>.</summary>
    public bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, float maxDistance,
        int layerMask, QueryTriggers triggers, out SimHit hit)
    {
        hit = default;
        // Here point1 serves only to validate the start; the sweep runs from the capsule's centre,
        // and its hit point comes from the sweep itself, not from _queryOrigin.
        if (!(radius > 0f) || !BeginCast(point1, direction, maxDistance, layerMask, triggers, out var dir)) return false;
        CapsulePose(point1, point2, out var center, out var halfLength, out var orientation);
        if (!Native.DynamicTree.SweepCastCapsule(radius, halfLength, orientation, center, dir, maxDistance, _sweepPre,
                _sweepFirst, out var proxy, out _, out var pointB, out var normal, out var lambda)) return false;
        hit = new SimHit(pointB, -(Vector3)normal, lambda, ((IOwnedShape)proxy!).Collider);
        return true;
    }

    public int CapsuleCastAll(Vector3 point1, Vector3 point2, float radius, Vector3 direction, float maxDistance,
        int layerMask, QueryTriggers triggers, List<SimHit> results)
    {
        results.Clear();
        if (!(radius > 0f) || !BeginCast(point1, direction, maxDistance, layerMask, triggers, out var dir)) return 0;
        CapsulePose(point1, point2, out var center, out var halfLength, out var orientation);
        _allHits.Clear();
        Native.DynamicTree.SweepCastCapsule(radius, halfLength, orientation, center, dir, maxDistance, _sweepPre,
            _sweepAll, out _, out _, out _, out _, out _);
        return FinishAll(results);
    }

    /// <summary>Every collider touching the sphere, each once.</summary>
    public int OverlapSphere(Vector3 center, float radius, int layerMask, QueryTriggers triggers,
        List<SimCollider> results)
    {
        results.Clear();
        if (!(radius >= 0f) || !IsFinite(center)) return 0;
        BeginQuery(layerMask, triggers);
        // A radius of zero is allowed and acts as a point test; the small minimum keeps the
        // support shape from having no size.
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-6f));
        var r = new Vector3(radius);
        CollectOverlaps(new JBoundingBox(center - r, center + r), sphere, JQuaternion.Identity, center, results, false);
        return results.Count;
    }

    /// <summary>True when any collider touches the capsule with cap centres <paramref name="point1"/> and <paramref name="point2"/>.</summary>
    public bool CheckCapsule(Vector3 point1, Vector3 point2, float radius, int layerMask, QueryTriggers triggers)
    {
        if (!(radius > 0f) || !IsFinite(point1) || !IsFinite(point2)) return false;
        BeginQuery(layerMask, triggers);
        CapsulePose(point1, point2, out var center, out var halfLength, out var orientation);
        var capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        var r = new Vector3(radius);
        // Encloses both caps: centres (0,1,0) and (0,3,0) with radius 0.5 give a box from
        // (-0.5,0.5,-0.5) to (0.5,3.5,0.5).
        var box = new JBoundingBox(Vector3.Min(point1, point2) - r, Vector3.Max(point1, point2) + r);
        _overlapScratch.Clear();
        CollectOverlaps(box, capsule, orientation, center, _overlapScratch, true);
        return _overlapScratch.Count > 0;
    }

    private readonly List<SimCollider> _overlapScratch = new();

    /// <summary>
    /// Takes candidates from the tree by bounding box, then confirms each with an exact shape test.
    /// The caller must have called BeginQuery and cleared the results, which are only appended to.
    /// </summary>
    private void CollectOverlaps<T>(JBoundingBox box, T support, JQuaternion orientation, JVector position,
        List<SimCollider> results, bool firstOnly) where T : ISupportMappable
    {
        _queryCandidates.Clear();
        _overlapSeen.Clear();
        Native.DynamicTree.Query(_queryCandidates, box);
        foreach (var proxy in _queryCandidates)
        {
            if (proxy is not IOwnedShape owned) continue;
            var collider = owned.Collider;
            // A collider counts as seen only after an exact overlap, so when one of its shapes
            // misses, the others are still tested.
            if (!Accepts(collider) || _overlapSeen.Contains(collider)) continue;
            // Relies on an owned proxy being a rigid body shape that is attached to a body.
            var shape = (RigidBodyShape)proxy;
            var body = shape.RigidBody!;
            if (!NarrowPhase.Overlap(shape, support, body.Orientation, orientation, body.Position, position)) continue;
            _overlapSeen.Add(collider);
            results.Add(collider);
            if (firstOnly) return;
        }
    }

    /// <summary>
    /// On success the direction is of unit length and the query fields are set; on bad input it
    /// returns false before changing any of them.
    /// </summary>
    private bool BeginCast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggers triggers,
        out JVector normalized)
    {
        normalized = JVector.Zero;
        var lengthSquared = direction.LengthSquared();
        // The limit is on the squared length, so directions of about 1e-6 or shorter are refused,
        // as in a LineCast between equal points. The negated comparisons also catch NaN, and the
        // finite check catches a squared length that overflows.
        if (!(lengthSquared > 1e-12f) || !float.IsFinite(lengthSquared) || !(maxDistance > 0f) || !IsFinite(origin))
            return false;
        var dir = direction / MathF.Sqrt(lengthSquared);
        normalized = dir;
        _queryOrigin = origin;
        _queryDirection = dir;
        BeginQuery(layerMask, triggers);
        return true;
    }

    private void BeginQuery(int layerMask, QueryTriggers triggers)
    {
        _queryMask = layerMask;
        _queryTriggers = triggers == QueryTriggers.Include;
    }

    /// <summary>
    /// Layer 3 passes a mask of 8, since 8 &gt;&gt; 3 leaves the low bit set. Layers must lie in 0
    /// to 31, because an int shift uses just the low five bits of its count. The caller's filter
    /// comes last and sees only colliders that passed the other tests.
    /// </summary>
    private bool Accepts(SimCollider c) =>
        c.IsActive && ((_queryMask >> c.Layer) & 1) != 0 && (_queryTriggers || !c.IsTrigger) && (_queryAccepts?.Invoke(c) ?? true);

    /// <summary>
    /// Hits on one collider at 4, 2.5 and 3 leave the one at 2.5; on a tie the earlier hit stays.
    /// </summary>
    private void Keep(SimHit hit)
    {
        if (!_allHits.TryGetValue(hit.Collider, out var known) || hit.Distance < known.Distance)
            _allHits[hit.Collider] = hit;
    }

    private int FinishAll(List<SimHit> results)
    {
        results.AddRange(_allHits.Values);
        _allHits.Clear();
        // Neither the dictionary's order nor List.Sort's handling of ties is guaranteed, so equal
        // distances are settled by collider id to keep the order repeatable.
        results.Sort(static (x, y) =>
        {
            var byDistance = x.Distance.CompareTo(y.Distance);
            return byDistance != 0 ? byDistance : x.Collider.Id.CompareTo(y.Collider.Id);
        });
        return results.Count;
    }

    private static void CapsulePose(Vector3 point1, Vector3 point2, out JVector center, out float halfLength,
        out JQuaternion orientation)
    {
        center = (point1 + point2) * 0.5f;
        var axis = point2 - point1;
        var length = axis.Length();
        halfLength = length * 0.5f;
        // Centres that nearly coincide give no usable axis, and dividing by their distance could
        // yield NaN; such a capsule is almost a sphere, so any orientation serves.
        orientation = length > 1e-6f ? FromUp(axis / length) : Quaternion.Identity;
    }

    /// <summary>The shortest rotation taking +Y onto <paramref name="direction"/>.</summary>
    internal static Quaternion FromUp(Vector3 direction)
    {
        // The direction must be of unit length for this dot product to be the cosine of the angle.
        // For (1,0,0) it is 0, the axis is (0,0,-1) and the turn is a quarter circle.
        var d = Vector3.Dot(Vector3.UnitY, direction);
        if (d > 0.999999f) return Quaternion.Identity;
        // Near +Y or -Y the cross product below shrinks to zero and can't be normalized. Straight
        // down needs a half turn about any horizontal axis, and X is used.
        if (d < -0.999999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(Math.Clamp(d, -1f, 1f)));
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
