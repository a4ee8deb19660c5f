namespace Vantor.Engine;

/// <summary>Moves a collider through the world in strides too short to pass through anything.</summary>
internal static class Sweep
{
    /// <summary>A gap this narrow still counts as touching, so that a resting contact does not end and begin again.</summary>
    private const float Skin = 0.005f;

    private const int MostStrides = 256;

    /// <summary>Getting clear of one wall of a corner pushes into the other, so it takes a few rounds.</summary>
    private const int RoundsPerStride = 4;

    /// <summary>Follows a path, given as offsets from where the collider is, without moving the collider itself.</summary>
    /// <param name="owner">The moving hierarchy, whose colliders do not touch each other.</param>
    /// <param name="slides">Whether obstacles deflect it. Otherwise it passes through them.</param>
    /// <param name="contacts">Receives the first contact with each collider on the way.</param>
    /// <returns>The offset at which it ends.</returns>
    public static Vector3 Follow(Collider collider, Transform owner, Vector3 from, Vector3 to, bool slides, List<Contact> contacts)
    {
        var home = collider.Solid;
        float length = Vector3.Distance(from, to);
        using var lease = ListPool<Collider>.Rent(out var near);
        FindNear(collider, owner, home.Center + from, length + 2 * home.Reach + Skin, near);
        if (near.Count == 0)
            return to;

        int strides = (int)Math.Clamp(MathF.Ceiling(2 * length / MathF.Max(home.Thickness, Skin)), 1, MostStrides);
        var pushed = Vector3.Zero;
        for (int stride = 1; stride <= strides; stride++)
        {
            var center = home.Center + Vector3.Lerp(from, to, (float)stride / strides);
            for (int round = 0; round < RoundsPerStride; round++)
            {
                var push = Touch(collider, home with { Center = center + pushed }, near, contacts);
                if (!slides || push == Vector3.Zero)
                    break;
                pushed += push;
            }
        }

        return to + pushed;
    }

    private static void FindNear(Collider collider, Transform owner, Vector3 center, float radius, List<Collider> near)
    {
        foreach (var other in Physics.Colliders)
        {
            var solid = other.Solid;
            bool isNear = Vector3.Distance(center, solid.Center) <= radius + solid.Reach;
            if (isNear && collider.CanTouch(other) && !other.Transform.IsWithin(owner))
                near.Add(other);
        }
    }

    /// <returns>The push that gets the solid clear of what it is deepest in.</returns>
    private static Vector3 Touch(Collider collider, in Solid solid, List<Collider> near, List<Contact> contacts)
    {
        Overlap deepest = default;
        foreach (var other in near)
        {
            var overlap = Overlap.Between(solid, other.Solid);
            if (overlap.Depth >= -Skin && !Lists(contacts, collider, other))
                contacts.Add(new Contact(collider, other, overlap.Point, overlap.Normal));
            if (overlap.Depth > deepest.Depth)
                deepest = overlap;
        }

        return deepest.Normal * deepest.Depth;
    }

    private static bool Lists(List<Contact> contacts, Collider own, Collider other)
    {
        foreach (var contact in contacts)
        {
            if (contact.Own == own && contact.Other == other)
                return true;
        }

        return false;
    }
}
