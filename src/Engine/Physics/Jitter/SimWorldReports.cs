/*
 * Compares the pairs touching in this step with those remembered from earlier steps and appends
 * the resulting events to _events, with their points in _eventContacts. CollectCollisions reads
 * the solver's contacts, while CollectTriggers tests trigger shapes against the tree; both mark
 * pairs through Track and end in Report. The pair tables live on between steps, but _seenPairs is
 * shared, so one collection must finish before the other begins. StepCount must change between two
 * runs of the same collection, or pairs already marked would not be reported again.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Vorla.Engine.Physics.Jitter;

// Turning the solver's contacts and the trigger overlaps into enter/stay/exit reports.
internal sealed partial class SimWorld
{
    private readonly Dictionary<long, PairState> _collisionPairs = new();
    private readonly Dictionary<long, PairState> _triggerPairs = new();
    /// <summary>
    /// Pairs touched in the current step, in the order first met, which is also the order of their
    /// enter and stay events.
    /// </summary>
    private readonly List<PairState> _seenPairs = new();
    private readonly List<PairState> _goneScratch = new();
    private readonly List<IDynamicTreeProxy> _overlapCandidates = new();

    private sealed class PairState
    {
        public required SimCollider A;
        public required SimCollider B;
        /// <summary>
        /// Must differ from any real step number, so that Track treats a new pair as not yet met.
        /// </summary>
        public long Seen = -1;
        /// <summary>
        /// Makes the first report an enter and later ones a stay. The state is dropped on exit, so
        /// a renewed touch begins with an enter again.
        /// </summary>
        public bool Reported;
        public readonly List<ContactPoint> Points = new();
    }

    private void CollectCollisions()
    {
        var step = StepCount;
        _seenPairs.Clear();
        foreach (ref var cd in Native.RawData.Contacts)
        {
            // Low bits: points valid now; high bits: points the solver used this step. A point used and then
            // broken by the motion of the same step (a body sliding fast along the floor) still touched.
            if ((cd.UsageMask & TouchMask) == 0) continue;
            if (!_byShapeId.TryGetValue(cd.Key.Key1, out var c1) || !_byShapeId.TryGetValue(cd.Key.Key2, out var c2)) continue;
            if (!ShouldCollide(c1, c2)) continue;
            // Ordering by id gives a pair one key and one A and B however the solver lists it: ids
            // 7 and 3 always make 3 the first.
            var a = c1.Id < c2.Id ? c1 : c2;
            var b = ReferenceEquals(a, c1) ? c2 : c1;
            // Colliders with several shapes can have several contact entries; they share this
            // state, and their points add up in one list.
            var pair = Track(_collisionPairs, a, b, step);
            // The contact's body order need not match the id order, so this tells AddContact which
            // way to turn the normal.
            var aIsFirst = SameBody(ref a.Body.Native.Data, ref cd.Body1.Data);
            AddContact(ref cd, cd.Contact0, ContactData.MaskContact0, aIsFirst, pair.Points);
            AddContact(ref cd, cd.Contact1, ContactData.MaskContact1, aIsFirst, pair.Points);
            AddContact(ref cd, cd.Contact2, ContactData.MaskContact2, aIsFirst, pair.Points);
            AddContact(ref cd, cd.Contact3, ContactData.MaskContact3, aIsFirst, pair.Points);
        }
        Report(_collisionPairs, SimEventKind.CollisionEnter, SimEventKind.CollisionStay, SimEventKind.CollisionExit, step);
    }

    private void CollectTriggers()
    {
        var step = StepCount;
        _seenPairs.Clear();
        var tree = Native.DynamicTree;
        foreach (var trigger in _colliders)
        {
            if (!trigger.IsTrigger || !trigger.IsActive) continue;
            foreach (var shape in trigger.Shapes)
            {
                _overlapCandidates.Clear();
                var box = shape.WorldBoundingBox;
                tree.Query(_overlapCandidates, box);
                foreach (var proxy in _overlapCandidates)
                {
                    if (proxy is not IOwnedShape owned) continue;
                    var other = owned.Collider;
                    if (ReferenceEquals(other, trigger)) continue;
                    // Two triggers meet once, from the one with the lower id.
                    if (other.IsTrigger && other.Id < trigger.Id) continue;
                    if (!ShouldTrigger(trigger, other)) continue;
                    var a = trigger.Id < other.Id ? trigger : other;
                    var b = ReferenceEquals(a, trigger) ? other : trigger;
                    // Another shape of the same pair has already been confirmed in this step, so
                    // the exact test is skipped.
                    if (_triggerPairs.TryGetValue(PairKey(a.Id, b.Id), out var known) && known.Seen == step) continue;
                    if (!Overlaps(shape, (RigidBodyShape)proxy)) continue;
                    Track(_triggerPairs, a, b, step);
                }
            }
        }
        Report(_triggerPairs, SimEventKind.TriggerEnter, SimEventKind.TriggerStay, SimEventKind.TriggerExit, step);
    }

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var ra = a.RigidBody!;
        var rb = b.RigidBody!;
        return NarrowPhase.Overlap(a, b, ra.Orientation, rb.Orientation, ra.Position, rb.Position);
    }

    /// <summary>
    /// Finds or creates the pair's state. The first call in a step empties the old points and lists
    /// the pair once; later calls in that step leave both alone. Collider a must have the lower id.
    /// </summary>
    private PairState Track(Dictionary<long, PairState> pairs, SimCollider a, SimCollider b, long step)
    {
        var key = PairKey(a.Id, b.Id);
        if (!pairs.TryGetValue(key, out var pair))
        {
            pair = new PairState { A = a, B = b };
            pairs.Add(key, pair);
        }
        if (pair.Seen != step)
        {
            pair.Seen = step;
            pair.Points.Clear();
            _seenPairs.Add(pair);
        }
        return pair;
    }

    private void Report(Dictionary<long, PairState> pairs, SimEventKind enter, SimEventKind stay, SimEventKind exit, long step)
    {
        foreach (var pair in _seenPairs)
        {
            // An event refers to its points by start and count: with 5 points already stored, a
            // pair with 2 gets start 5 and count 2. Trigger pairs have no points, so their count
            // is 0.
            var first = _eventContacts.Count;
            _eventContacts.AddRange(pair.Points);
            _events.Add(new SimEvent(pair.Reported ? stay : enter, pair.A, pair.B, first, pair.Points.Count));
            pair.Reported = true;
        }
        // Pairs not marked in this step have parted. They are gathered first, so that the table
        // isn't changed while it is being enumerated.
        _goneScratch.Clear();
        foreach (var pair in pairs.Values)
            if (pair.Seen != step) _goneScratch.Add(pair);
        foreach (var pair in _goneScratch)
        {
            pairs.Remove(PairKey(pair.A.Id, pair.B.Id));
            _events.Add(new SimEvent(exit, pair.A, pair.B, _eventContacts.Count, 0));
        }
    }

    /// <summary>
    /// Covers both groups of bits, so an entry passes if any of its four slots is set in either;
    /// AddContact then checks each slot by itself.
    /// </summary>
    private const uint TouchMask = ContactData.MaskContactAll | (ContactData.MaskContactAll << 4);

    private static void AddContact(ref ContactData cd, in ContactData.Contact contact, uint mask, bool aIsFirst,
        List<ContactPoint> points)
    {
        if ((cd.UsageMask & (mask | (mask << 4))) == 0) return;
        Vector3 p1 = cd.Body1.Data.Position + contact.RelativePosition1;
        Vector3 p2 = cd.Body2.Data.Position + contact.RelativePosition2;
        Vector3 n = contact.Normal;
        // The backend's normal pushes the second body away from the first; reports face the receiving collider.
        var penetration = Vector3.Dot(p1 - p2, n);
        // Stores the midpoint and a separation that is negative when the bodies overlap. With p1
        // at height 0.02, p2 at 0 and a normal of +Y, the point lies at 0.01 and the separation is
        // -0.02; the normal becomes -Y if A is the first body.
        points.Add(new ContactPoint((p1 + p2) * 0.5f, aIsFirst ? -n : n, -penetration));
    }
}
