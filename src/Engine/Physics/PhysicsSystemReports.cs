/*
 * Copies the simulation's events and contact points into lists of its own, then walks that copy
 * and calls the listeners of both colliders. Dispatch drives the pass, sending each event through
 * DeliverTrigger or DeliverCollision twice with the two roles swapped. Both refill the shared
 * _receivers list for the side they serve, and MakeCollision reads _dispatchContacts, so the lists
 * must stay untouched until the last event is delivered and a listener must not start another
 * pass.
 */
using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Physics.Jitter;

namespace Vorla.Engine.Physics;

// Handing the step's collision and trigger reports to the components of both sides.
public sealed partial class PhysicsSystem
{
    private readonly List<SimEvent> _dispatching = new();
    private readonly List<ContactPoint> _dispatchContacts = new();
    private readonly List<Component> _receivers = new();

    private void Dispatch()
    {
        var events = Simulation.Events;
        if (events.Count == 0) return;
        // Listeners may switch colliders off, add forces or ignore pairs; the step's reports stay as they were.
        _dispatching.Clear();
        _dispatchContacts.Clear();
        foreach (var e in events)
        {
            // FirstContact is rebased to the copied list, so the count must be read before the
            // contacts are appended: with two contacts on the first event, the first gets 0 and
            // the second gets 2.
            _dispatching.Add(e with { FirstContact = _dispatchContacts.Count });
            _dispatchContacts.AddRange(Simulation.EventContacts(e));
        }
        foreach (var e in _dispatching)
        {
            if (e.A.Owner is not Collider a || e.B.Owner is not Collider b) continue;
            switch (e.Kind)
            {
                case SimEventKind.TriggerEnter:
                case SimEventKind.TriggerStay:
                case SimEventKind.TriggerExit:
                    DeliverTrigger(e.Kind, a, b);
                    DeliverTrigger(e.Kind, b, a);
                    break;
                default:
                    DeliverCollision(e, a, b, flip: false);
                    DeliverCollision(e, b, a, flip: true);
                    break;
            }
        }
    }

    private void DeliverTrigger(SimEventKind kind, Collider self, Collider other)
    {
        CollectReceivers(self);
        foreach (var component in _receivers)
        {
            // Tested just before each call, so a component that an earlier listener disabled is
            // skipped. An exception is logged per component and the remaining ones still get their
            // report.
            if (component is not ITriggerListener listener || !component.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case SimEventKind.TriggerEnter: listener.OnTriggerEntered(other); break;
                    case SimEventKind.TriggerStay: listener.OnTriggerStaying(other); break;
                    default: listener.OnTriggerExited(other); break;
                }
            }
            catch (Exception ex)
            {
                World.Log.Exception(ex, $"{component} trigger report");
            }
        }
    }

    private void DeliverCollision(in SimEvent e, Collider self, Collider other, bool flip)
    {
        CollectReceivers(self);
        Collision? collision = null;
        foreach (var component in _receivers)
        {
            if (component is not ICollisionListener listener || !component.IsActiveAndEnabled) continue;
            // Built for the first active listener and shared by the rest of this side; with no
            // listener, nothing is allocated.
            collision ??= MakeCollision(e, self, other, flip);
            try
            {
                switch (e.Kind)
                {
                    case SimEventKind.CollisionEnter: listener.OnCollisionEntered(collision); break;
                    case SimEventKind.CollisionStay: listener.OnCollisionStaying(collision); break;
                    default: listener.OnCollisionExited(collision); break;
                }
            }
            catch (Exception ex)
            {
                World.Log.Exception(ex, $"{component} collision report");
            }
        }
    }

    private Collision MakeCollision(in SimEvent e, Collider self, Collider other, bool flip)
    {
        var contacts = new ContactPoint[e.ContactCount];
        for (var i = 0; i < contacts.Length; i++)
        {
            var c = _dispatchContacts[e.FirstContact + i];
            // The second side gets the normal reversed, so (0, 1, 0) becomes (0, -1, 0).
            contacts[i] = flip ? c with { Normal = -c.Normal } : c;
        }
        // A collider whose Sim is null falls back to the body recorded in the event, where flip
        // means self is B. Velocity is self minus other: 3 against -1 along an axis gives 4 for
        // one side and -4 for the other.
        var own = self.Sim?.Body ?? (flip ? e.B : e.A).Body;
        var theirs = other.Sim?.Body ?? (flip ? e.A : e.B).Body;
        return new Collision(self, other, contacts, own.Velocity - theirs.Velocity);
    }

    /// <summary>The components of the collider's object and, when different, of its rigid body's object.</summary>
    private void CollectReceivers(Collider self)
    {
        // Components are copied, so listeners that add or remove some do not disturb the loop. A
        // collider without an object leaves the list empty.
        _receivers.Clear();
        if (self.ObjectOrNull is not { } obj) return;
        _receivers.AddRange(obj.Components);
        var rb = self.Attached;
        // The reference check keeps components from being called twice when collider and body
        // share an object.
        if (rb is not null && rb.ObjectOrNull is { } rbObject && !ReferenceEquals(rbObject, obj))
            _receivers.AddRange(rbObject.Components);
    }
}
