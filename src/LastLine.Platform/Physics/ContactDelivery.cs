using System.Numerics;
using LastLine.Platform.Scene;

namespace LastLine.Platform.Physics;

/// <summary>
/// The contact callbacks of a step, gathered while contacts are found and delivered after, exits first, so
/// handlers may change the scene freely.
/// </summary>
internal sealed class ContactDelivery
{
    private readonly GameWorld _world;
    private readonly Collision _collision = new();

    public ContactDelivery(GameWorld world) => _world = world;

    // Sized for a crowded step up front: growing mid-battle would allocate on a frame of unusually many contacts.
    /// <summary>Enters and stays found by this step.</summary>
    public readonly List<ContactEvent> Events = new(256);

    /// <summary>Contacts this step ended.</summary>
    public readonly List<ContactEvent> Exits = new(256);

    public void Clear()
    {
        Events.Clear();
        Exits.Clear();
    }

    public void Dispatch()
    {
        // Exits first, so a re-entry in one step reads exit → enter.
        for (var i = 0; i < Exits.Count; i++)
            Deliver(Exits[i]);
        for (var i = 0; i < Events.Count; i++)
        {
            var e = Events[i];
            // An enter or stay is void once a handler has disabled either collider.
            if (e.A.Id == e.IdA && e.B.Id == e.IdB)
                Deliver(e);
        }
        Clear();
    }

    private void Deliver(in ContactEvent e)
    {
        DeliverSide(e.A, e.B, e, e.Normal, e.RelativeVelocity);
        DeliverSide(e.B, e.A, e, -e.Normal, -e.RelativeVelocity);
    }

    // One collider's side of a contact: its own object, then its body's object when that is another one.
    private void DeliverSide(Collider self, Collider other, in ContactEvent e, Vector3 normal, Vector3 relative)
    {
        var owner = self.GameObject;
        DeliverTo(owner, self, other, e, normal, relative);
        var body = self.Body;
        if (body is not null && !body.IsDestroyed && !ReferenceEquals(body.GameObject, owner))
            DeliverTo(body.GameObject, self, other, e, normal, relative);
    }

    // Each live component of an active object hears the event; a handler that switches the object off ends the round.
    private void DeliverTo(GameObject go, Collider self, Collider other, in ContactEvent e, Vector3 normal, Vector3 relative)
    {
        if (!go.ActiveInHierarchy)
            return;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed)
                continue;
            try
            {
                if (e.Kind == ContactKind.Trigger)
                    NotifyTrigger(c, other, e.Phase);
                else
                    NotifyCollision(c, self, other, e.Phase, e.Point, normal, relative);
            }
            catch (Exception ex)
            {
                _world.ReportException(c, ex);
            }
            if (!go.ActiveInHierarchy)
                return;
        }
    }

    private static void NotifyTrigger(Component c, Collider other, ContactPhase phase)
    {
        switch (phase)
        {
            case ContactPhase.Enter when c is ITriggerHandler h:
                h.OnTriggerEnter(other);
                break;
            case ContactPhase.Stay when c is ITriggerStayHandler h:
                h.OnTriggerStay(other);
                break;
            case ContactPhase.Exit when c is ITriggerExitHandler h:
                h.OnTriggerExit(other);
                break;
        }
    }

    private void NotifyCollision(Component c, Collider self, Collider other, ContactPhase phase, Vector3 point, Vector3 normal, Vector3 relative)
    {
        if (phase == ContactPhase.Enter && c is ICollisionHandler h)
        {
            _collision.Set(self, other, point, normal, relative);
            h.OnCollisionEnter(_collision);
        }
        else if (phase == ContactPhase.Exit && c is ICollisionExitHandler x)
        {
            _collision.Set(self, other, point, normal, relative);
            x.OnCollisionExit(_collision);
        }
    }
}
