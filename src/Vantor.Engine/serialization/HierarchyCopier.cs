/*
 * Copies in two passes. Build creates an empty counterpart for each object and component and
 * records the pairs; CopyMembers then fills the counterparts, with CopyOf and CopyInto handling
 * nested values. The pairs must be complete before filling starts, since a member may refer to any
 * object in the hierarchy.
 */
using System.Collections;

namespace Vantor.Engine;

/// <summary>Copies a hierarchy by its stored members. Assets, and objects outside the hierarchy, are shared.</summary>
internal sealed class HierarchyCopier
{
    /// <summary>
    /// Maps each source to its copy and keeps the order of creation, so an object is filled before
    /// its components and a parent before its children.
    /// </summary>
    private readonly OrderedDictionary<EngineObject, EngineObject> copies = [];

    /// <returns>A stored object, on which no callback has run.</returns>
    public static SceneObject Copy(SceneObject source)
    {
        var copier = new HierarchyCopier();
        var root = copier.Build(source, null);
        foreach (var (from, to) in copier.copies)
            copier.CopyMembers(from, to);
        return root;
    }

    private SceneObject Build(SceneObject source, Transform? parent)
    {
        var copy = new SceneObject(source.Name, null);
        copies.Add(source, copy);
        foreach (var component in source.Components)
            copies.Add(component, copy.AddComponent(component.GetType()));

        // The copy's local pose is filled in only later, so there is no world pose worth keeping.
        copy.Transform.SetParent(parent, keepWorldPose: false);
        foreach (var child in source.Transform.Children)
        {
            if (!child.SceneObject.IsGenerated)
                Build(child.SceneObject, copy.Transform);
        }

        return copy;
    }

    private void CopyMembers(object from, object to)
    {
        foreach (var member in StoredMember.Of(from.GetType()))
        {
            // A member without a setter keeps the value that the copy's constructor made, and only
            // its contents are replaced.
            if (member.IsReplaceable)
                member.Set(to, CopyOf(member.Get(from)));
            else
                CopyInto(member.Get(from)!, member.Get(to)!);
        }

        (to as ILoadAware)?.OnLoaded();
    }

    private object? CopyOf(object? value)
    {
        // A reference into the hierarchy becomes its copy; one that leads elsewhere has no entry
        // and is returned unchanged.
        if (value is EngineObject reference)
            return copies.GetValueOrDefault(reference, reference);
        if (value is null or string || (value is ValueType && StoredMember.Of(value.GetType()) is []))
            return value;

        // Cloning gives the array its length and element type; CopyInto then overwrites each slot.
        // Other kinds need a constructor without parameters.
        object copy = value is Array array ? array.Clone() : Activator.CreateInstance(value.GetType())!;
        CopyInto(value, copy);
        return copy;
    }

    private void CopyInto(object from, object to)
    {
        // An array is also an IList, but has a fixed size and throws on Add, so its case must come
        // first.
        switch (from, to)
        {
            case (Array source, Array target):
                for (int i = 0; i < source.Length; i++)
                    target.SetValue(CopyOf(source.GetValue(i)), i);
                break;
            case (IList source, IList target):
                target.Clear();
                foreach (object? item in source)
                    target.Add(CopyOf(item));
                break;
            case (IDictionary source, IDictionary target):
                foreach (DictionaryEntry entry in source)
                    target[entry.Key] = CopyOf(entry.Value);
                break;
            default:
                CopyMembers(from, to);
                break;
        }
    }
}
