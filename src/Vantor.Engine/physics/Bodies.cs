/*
 * Runs in the physics stage of the frame loop: a step moves the registered bodies one after
 * another, gathers their contacts, and only then notifies listeners. A RigidBody adds itself when
 * enabled and removes itself when disabled. Two sets of pairs, swapped at each step, tell a new
 * contact from one that lasts.
 */
namespace Vantor.Engine;

/// <summary>Steps the rigid bodies, and tells components of the contacts that were not there a step before.</summary>
internal sealed class Bodies
{
    private readonly List<RigidBody> bodies = [];
    private readonly List<Contact> found = [], begun = [];
    private HashSet<(int, int)> touching = [], touchedBefore = [];

    public Bodies() => FrameLoop.On(FrameStage.Physics, Step);

    public void Add(RigidBody body) => bodies.Add(body);

    public void Remove(RigidBody body) => bodies.Remove(body);

    /// <summary>
    /// Puts the lower id first, so that (7, 3) and (3, 7), found by two bodies that meet, count as
    /// one pair.
    /// </summary>
    private static (int, int) PairOf(Contact contact) =>
        (Math.Min(contact.Own.InstanceId, contact.Other.InstanceId), Math.Max(contact.Own.InstanceId, contact.Other.InstanceId));

    private static void Announce(Contact contact)
    {
        if (!contact.Own.IsAlive || !contact.Other.IsAlive)
            return;

        using var lease = ListPool<Component>.Rent(out var listeners);
        var carrier = contact.Own.SceneObject;
        carrier.GetComponents(listeners);
        // A body on the collider's own object is passed over, since that object's components are
        // in the list already.
        if (carrier.GetComponentInParents<RigidBody>() is { } body && body.SceneObject != carrier)
            body.SceneObject.GetComponents(listeners);

        foreach (var listener in listeners)
        {
            if (listener.IsRunning)
                listener.NotifyContactBegin(contact);
        }
    }

    /// <summary>No callback runs until every body has moved, so none can change the lists being walked.</summary>
    private void Step()
    {
        (touching, touchedBefore) = (touchedBefore, touching);
        touching.Clear();
        foreach (var body in bodies)
        {
            body.Step(found);
            foreach (var contact in found)
            {
                if (touching.Add(PairOf(contact)) && !touchedBefore.Contains(PairOf(contact)))
                    begun.Add(contact);
            }

            found.Clear();
        }

        foreach (var contact in begun)
        {
            Announce(contact);
            Announce(contact.Mirrored);
        }

        begun.Clear();
    }
}
