using Cobblerock.Engine.Core;

namespace Cobblerock.Engine.Physics;

/// <summary>
/// Tracks which triggers touch which colliders from one physics step to the next and tells the
/// behaviours of both objects when a contact begins or ends.
/// </summary>
/// <remarks>
/// A contact ends when the shapes part or when either collider leaves the world (disabled,
/// deactivated or destroyed). The exit is sent at the next step to whichever side can still hear
/// it: behaviours that are enabled, started and on an active, living object. A destroyed or
/// deactivated side therefore hears nothing, while the side that stays is told the contact is
/// over and receives the departed collider, whose <see cref="Component.IsAlive"/> tells which
/// case it is. Contacts are keyed by both collider ids and remember the colliders, so an exit can
/// still be sent once a collider has left the registry.
/// </remarks>
internal sealed class TriggerContacts
{
    private readonly GameRuntime _runtime;
    // Sized for a crowded battle (every creature brushing a pickup at once) so that contact
    // bursts do not grow the tables mid-fight.
    private const int ExpectedContacts = 512;

    private readonly List<ContactEvent> _events = new(ExpectedContacts);
    private Dictionary<long, Contact> _current = new(ExpectedContacts);
    private Dictionary<long, Contact> _previous = new(ExpectedContacts);
    private Candidate[] _candidates = new Candidate[64];

    private static readonly Action<Behaviour, Collider> Enter = static (b, other) => b.CallOnTriggerEnter(other);
    private static readonly Action<Behaviour, Collider> Exit = static (b, other) => b.CallOnTriggerExit(other);

    public TriggerContacts(GameRuntime runtime)
    {
        _runtime = runtime;
    }

    public int ContactCount => _current.Count;

    public void Step(List<Collider> colliders)
    {
        (_previous, _current) = (_current, _previous);
        _current.Clear();
        FindContacts(colliders);
        CollectEvents();
        _previous.Clear();
        Dispatch();
    }

    private void FindContacts(List<Collider> colliders)
    {
        if (!AnyLiveTrigger(colliders))
        {
            return;
        }

        var count = 0;
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            // Ground is never a trigger's contact: every trigger standing on it would touch it.
            if (IsLive(collider) && collider is not Terrain.TerrainCollider)
            {
                if (count == _candidates.Length)
                {
                    Array.Resize(ref _candidates, count * 2);
                }

                _candidates[count++] = new Candidate(collider, collider.IsTrigger, WorldShape.Of(collider));
            }
        }

        MatchTriggers(count);

        // Drop the references so removed colliders are not kept alive by the buffer.
        Array.Clear(_candidates, 0, count);
    }

    /// <summary>A scene without triggers pays for no shapes.</summary>
    private static bool AnyLiveTrigger(List<Collider> colliders)
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            if (colliders[i].IsTrigger && IsLive(colliders[i]))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsLive(Collider collider) => collider.IsAlive && collider.GameObject.ActiveInHierarchy;

    private void MatchTriggers(int count)
    {
        for (var i = 0; i < count; i++)
        {
            ref readonly var trigger = ref _candidates[i];
            if (!trigger.IsTrigger)
            {
                continue;
            }

            for (var j = 0; j < count; j++)
            {
                ref readonly var other = ref _candidates[j];

                // Two triggers form one contact: the one met first as the outer trigger owns it.
                if (j == i || (other.IsTrigger && j < i) || other.Collider.GameObject == trigger.Collider.GameObject)
                {
                    continue;
                }

                if (trigger.Shape.Bounds.Intersects(other.Shape.Bounds) && ShapeOverlap.Overlaps(trigger.Shape, other.Shape))
                {
                    _current[Key(trigger.Collider, other.Collider)] = new Contact(trigger.Collider, other.Collider);
                }
            }
        }
    }

    /// <summary>Exits before enters, so an object crossing from one zone into the next leaves the first one first.</summary>
    private void CollectEvents()
    {
        _events.Clear();
        foreach (var (key, contact) in _previous)
        {
            if (!_current.ContainsKey(key))
            {
                _events.Add(new ContactEvent(contact, Entered: false));
            }
        }

        foreach (var (key, contact) in _current)
        {
            if (!_previous.ContainsKey(key))
            {
                _events.Add(new ContactEvent(contact, Entered: true));
            }
        }
    }

    /// <summary>Callbacks may destroy, disable or create colliders; they only ever see the collected events.</summary>
    private void Dispatch()
    {
        for (var i = 0; i < _events.Count; i++)
        {
            var (contact, entered) = _events[i];
            Tell(contact.Trigger.GameObject, contact.Other, entered);
            Tell(contact.Other.GameObject, contact.Trigger, entered);
        }

        _events.Clear();
    }

    private void Tell(GameObject receiver, Collider other, bool entered)
    {
        // Components may be added or removed by a callback: walk by index and re-read the count.
        var components = receiver.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { Started: true } behaviour
                && (behaviour.Hooks & BehaviourHooks.Triggers) != 0
                && behaviour.IsActiveAndEnabled)
            {
                if (entered)
                {
                    _runtime.Invoke(behaviour, Enter, other, "OnTriggerEnter");
                }
                else
                {
                    _runtime.Invoke(behaviour, Exit, other, "OnTriggerExit");
                }
            }
        }
    }

    private static long Key(Collider a, Collider b)
    {
        var (low, high) = a.Id < b.Id ? (a.Id, b.Id) : (b.Id, a.Id);
        return ((long)low << 32) | (uint)high;
    }

    private readonly record struct Candidate(Collider Collider, bool IsTrigger, WorldShape Shape);

    private readonly record struct Contact(Collider Trigger, Collider Other);

    private readonly record struct ContactEvent(Contact Contact, bool Entered);
}
