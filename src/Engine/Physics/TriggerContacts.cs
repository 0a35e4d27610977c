namespace Taleth.Engine;

/// <summary>
/// The frame's contact phase: which bodies lie in which trigger areas, compared with the frame
/// before. A pair that starts to overlap calls <see cref="Component.OnTriggerEnter2D"/>, one that
/// stops, or whose trigger or body was switched off or destroyed, calls
/// <see cref="Component.OnTriggerExit2D"/>: on the enabled components of the trigger's object
/// with the body as the other collider, then on those of the body's object with the trigger.
/// Exits are delivered before enters. Colliders on one object never touch each other.
/// </summary>
internal sealed class TriggerContacts
{
    readonly ColliderSet m_colliders;
    readonly List<Pair> m_touching = new();
    readonly List<Pair> m_entered = new();
    readonly List<Pair> m_left = new();
    readonly List<Collider2D> m_triggers = new();
    readonly List<Collider2D> m_bodies = new();
    readonly List<Component> m_receivers = new();

    record struct Pair(Collider2D Trigger, Collider2D Body)
    {
        public bool Seen;
    }

    public TriggerContacts(ColliderSet colliders) => m_colliders = colliders;

    public void Step()
    {
        Find();
        for (int i = 0; i < m_left.Count; i++) Deliver(m_left[i], enter: false);
        for (int i = 0; i < m_entered.Count; i++) Deliver(m_entered[i], enter: true);
        m_left.Clear();
        m_entered.Clear();
    }

    void Find()
    {
        m_triggers.Clear();
        m_bodies.Clear();
        var all = m_colliders.All;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c.IsTrigger) m_triggers.Add(c);
            if (c.IsBody) m_bodies.Add(c);
        }
        for (int i = 0; i < m_touching.Count; i++) m_touching[i] = m_touching[i] with { Seen = false };
        foreach (var trigger in m_triggers)
        {
            foreach (var body in m_bodies)
            {
                if (body.SceneObject == trigger.SceneObject || !trigger.Overlaps(body)) continue;
                int at = IndexOf(trigger, body);
                if (at >= 0) m_touching[at] = m_touching[at] with { Seen = true };
                else m_entered.Add(new Pair(trigger, body));
            }
        }
        // Whatever was not seen has left: moved away, switched off or destroyed.
        for (int i = m_touching.Count - 1; i >= 0; i--)
        {
            if (m_touching[i].Seen) continue;
            m_left.Insert(0, m_touching[i]);
            m_touching.RemoveAt(i);
        }
        foreach (var pair in m_entered) m_touching.Add(pair with { Seen = true });
    }

    int IndexOf(Collider2D trigger, Collider2D body)
    {
        for (int i = 0; i < m_touching.Count; i++)
        {
            if (m_touching[i].Trigger == trigger && m_touching[i].Body == body) return i;
        }
        return -1;
    }

    void Deliver(Pair pair, bool enter)
    {
        Send(pair.Trigger.SceneObject, pair.Body, enter);
        Send(pair.Body.SceneObject, pair.Trigger, enter);
    }

    void Send(SceneObject to, Collider2D other, bool enter)
    {
        // A callback may add or remove components; the list of this moment is the one served.
        m_receivers.Clear();
        var components = to.Components;
        for (int i = 0; i < components.Count; i++) m_receivers.Add(components[i]);
        foreach (var c in m_receivers)
        {
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                c.RunContact(enter, other);
            }
            catch (Exception e)
            {
                Runtime.Log.Error($"{(enter ? "OnTriggerEnter2D" : "OnTriggerExit2D")} of {c.GetType().Name} on '{to.Name}' failed: {e}");
            }
        }
    }
}
