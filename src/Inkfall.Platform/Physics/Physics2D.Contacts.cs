using Inkfall.Platform.Scene;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Inkfall.Platform.Physics;

/// <summary>Contact delivery: the world's begin and end contacts, kept per pair and delivered as callbacks after the step.</summary>
public sealed partial class Physics2D
{
    // ---- contacts ----

    private static long PairKey(Collider2D a, Collider2D b)
    {
        int lo = Math.Min(a.Id, b.Id), hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    /// <summary>
    /// Triggers are ordinary shapes to the package whose contacts are switched off here, each step before the
    /// solver sees them: they report touching like any contact but never push. (The package's own sensors test
    /// their overlaps through a path that makes garbage on every step.) Being solid to the package also means a
    /// trigger that appears over a sleeping body wakes it, so the body notices the trigger.
    /// </summary>
    private static void OnPreSolve(Contact contact, ref Manifold oldManifold)
    {
        if ((contact.FixtureA.Tag as Collider2D)?.BuiltTrigger == true || (contact.FixtureB.Tag as Collider2D)?.BuiltTrigger == true)
            contact.Enabled = false;
    }

    private bool OnBeginContact(Contact contact)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        if (fa.Tag is not Collider2D a || fb.Tag is not Collider2D b) return true;
        long key = PairKey(a, b);
        _pairs.TryGetValue(key, out int count);
        _pairs[key] = count + 1;
        if (count > 0) return true; // another piece of the same two colliders already touches

        bool trigger = a.BuiltTrigger || b.BuiltTrigger;
        var e = new ContactEvent
        {
            Kind = trigger ? ContactEventKind.TriggerEnter : ContactEventKind.CollisionEnter,
            A = a,
            B = b,
            BodyA = a.Owner,
            BodyB = b.Owner,
        };
        if (trigger)
        {
            AddOverlap(a, b);
            AddOverlap(b, a);
        }
        else
        {
            contact.GetWorldManifold(out var normal, out var points);
            int n = Math.Clamp(contact.Manifold.PointCount, 0, 2);
            e.Normal = normal.ToNumerics();
            e.PointCount = n;
            e.Point0 = points[0].ToNumerics();
            e.Point1 = points[1].ToNumerics();
            var at = n == 2 ? (points[0] + points[1]) * 0.5f : points[0];
            // Taken now, before the solver acts on this contact: the speed of the impact.
            e.RelativeVelocity = (fa.Body.GetLinearVelocityFromWorldPoint(ref at) - fb.Body.GetLinearVelocityFromWorldPoint(ref at)).ToNumerics();
        }
        _events.Add(e);
        return true;
    }

    private void OnEndContact(Contact contact)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        if (fa.Tag is not Collider2D a || fb.Tag is not Collider2D b) return;
        long key = PairKey(a, b);
        if (!_pairs.TryGetValue(key, out int count)) return;
        if (count > 1)
        {
            _pairs[key] = count - 1;
            return;
        }
        _pairs.Remove(key);
        bool trigger = a.BuiltTrigger || b.BuiltTrigger;
        if (trigger)
        {
            RemoveOverlap(a, b);
            RemoveOverlap(b, a);
        }
        _events.Add(new ContactEvent
        {
            Kind = trigger ? ContactEventKind.TriggerExit : ContactEventKind.CollisionExit,
            A = a,
            B = b,
            BodyA = a.Owner,
            BodyB = b.Owner,
            RelativeVelocity = (fa.Body.LinearVelocity - fb.Body.LinearVelocity).ToNumerics(),
        });
    }

    private static void AddOverlap(Collider2D self, Collider2D other)
    {
        if (self.BuiltTrigger) (self.Overlaps ??= new List<Collider2D>(4)).Add(other);
    }

    private static void RemoveOverlap(Collider2D self, Collider2D other)
    {
        if (self.BuiltTrigger) self.Overlaps?.Remove(other);
    }

    // ---- delivery ----

    private void Deliver()
    {
        if (_events.Count == 0) return;
        _delivering = true;
        try
        {
            // Handlers may end contacts (destroying or disabling colliders); those exits join the list and go out now.
            for (int i = 0; i < _events.Count; i++)
            {
                if (i >= MaxEventsPerDelivery)
                {
                    _engine.Log.Error($"physics: more than {MaxEventsPerDelivery} contact callbacks in one step; the rest are dropped");
                    break;
                }
                var e = _events[i];
                DeliverSide(e, true);
                DeliverSide(e, false);
            }
        }
        finally
        {
            _events.Clear();
            _delivering = false;
        }
    }

    private void DeliverSide(in ContactEvent e, bool sideA)
    {
        var self = sideA ? e.A : e.B;
        var other = sideA ? e.B : e.A;
        var body = sideA ? e.BodyA : e.BodyB;
        bool collision = e.Kind is ContactEventKind.CollisionEnter or ContactEventKind.CollisionExit;
        var obj = self.SceneObject;
        if (collision) FillCollision(e, sideA);
        Notify(obj, e.Kind, other);
        if (body != null && !body.IsDestroyed && !ReferenceEquals(body.SceneObject, obj))
        {
            if (collision) FillCollision(e, sideA); // the record is shared: refill it for the body's object
            Notify(body.SceneObject, e.Kind, other);
        }
    }

    private void FillCollision(in ContactEvent e, bool sideA)
    {
        var n = sideA ? -e.Normal : e.Normal; // from the other collider towards this one
        _collision.Set(sideA ? e.A : e.B, sideA ? e.B : e.A, sideA ? e.BodyA : e.BodyB, sideA ? e.BodyB : e.BodyA,
            sideA ? e.RelativeVelocity : -e.RelativeVelocity, e.PointCount,
            new ContactPoint2D(e.Point0, n), new ContactPoint2D(e.Point1, n));
    }

    private void Notify(SceneObject obj, ContactEventKind kind, Collider2D other)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        _receivers.Clear();
        var comps = obj.ComponentList;
        bool collision = kind is ContactEventKind.CollisionEnter or ContactEventKind.CollisionExit;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (collision ? c is ICollisionListener2D : c is ITriggerListener2D) _receivers.Add(c);
        }
        for (int i = 0; i < _receivers.Count; i++)
        {
            var c = _receivers[i];
            if (c.IsDestroyed) continue; // destroyed by an earlier handler of this contact
            try
            {
                switch (kind)
                {
                    case ContactEventKind.CollisionEnter: ((ICollisionListener2D)c).OnCollisionEnter2D(_collision); break;
                    case ContactEventKind.CollisionExit: ((ICollisionListener2D)c).OnCollisionExit2D(_collision); break;
                    case ContactEventKind.TriggerEnter: ((ITriggerListener2D)c).OnTriggerEnter2D(other); break;
                    case ContactEventKind.TriggerExit: ((ITriggerListener2D)c).OnTriggerExit2D(other); break;
                }
            }
            catch (Exception ex) when (!_engine.RethrowExceptions)
            {
                _engine.ReportCallbackError(kind.ToString(), c, ex);
            }
        }
        _receivers.Clear();
    }
}
