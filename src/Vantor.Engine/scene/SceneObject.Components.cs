using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.InteropServices;

namespace Vantor.Engine;

// Adding and finding components. The type asked for may be a base class or an interface.
public sealed partial class SceneObject
{
    private readonly List<Component> components = [];

    /// <summary>The transform first, then the others in the order they were added. Not to be held across callbacks.</summary>
    public ReadOnlySpan<Component> Components => CollectionsMarshal.AsSpan(components);

    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    /// <summary>
    /// On an active object the component is created and enabled before this returns. A kind of transform takes the place of
    /// the object's plain one.
    /// </summary>
    public Component AddComponent(Type type)
    {
        ObjectDisposedException.ThrowIf(!IsAlive, this);
        if (!type.IsSubclassOf(typeof(Component)) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component that can be added.", nameof(type));
        if (type.IsInstanceOfType(Transform))
            return Transform;

        foreach (var required in ComponentClass.Of(type).Required)
            _ = GetComponent(required) ?? AddComponent(required);

        var component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        component.SceneObject = this;
        if (component is Transform replacement)
            ReplaceTransform(replacement);
        else
            components.Add(component);

        component.Refresh();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in components)
        {
            if (component is T match)
                return match;
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var component in components)
        {
            if (type.IsInstanceOfType(component))
                return component;
        }

        return null;
    }

    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component) where T : class =>
        (component = GetComponent<T>()) is not null;

    /// <summary>Appends the object's matching components to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in components)
        {
            if (component is T match)
                results.Add(match);
        }
    }

    /// <summary>Looks at the object itself, then upwards.</summary>
    public T? GetComponentInParents<T>() where T : class =>
        GetComponent<T>() ?? Transform.Parent?.SceneObject.GetComponentInParents<T>();

    /// <summary>Looks at the object itself, then at its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (GetComponent<T>() is { } own)
            return own;

        foreach (var child in Transform.Children)
        {
            bool isSearched = includeInactive || child.SceneObject.IsActive;
            if (isSearched && child.SceneObject.GetComponentInChildren<T>(includeInactive) is { } found)
                return found;
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    /// <summary>Appends the matching components of the object and its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        GetComponents(results);
        foreach (var child in Transform.Children)
        {
            if (includeInactive || child.SceneObject.IsActive)
                child.SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>
    /// Calls the method of that name on every component that has one, passing the argument if the method takes it.
    /// </summary>
    /// <returns>Whether any component had such a method.</returns>
    public bool CallByName(string method, object? argument = null)
    {
        using var lease = ListPool<Component>.Rent(out var receivers);
        GetComponents(receivers);

        bool received = false;
        foreach (var receiver in receivers)
        {
            if (!receiver.IsAlive || receiver.Class.FindMethod(method, argument) is not { } found)
                continue;

            received = true;
            receiver.Call(Invoke, (found, argument));
        }

        return received;

        static void Invoke(Component receiver, (MethodInfo Method, object? Argument) call) => call.Method.Invoke(
            receiver, BindingFlags.DoNotWrapExceptions, null, call.Method.GetParameters() is [] ? null : [call.Argument], null);
    }

    internal void Forget(Component component) => components.Remove(component);

    private void ReplaceTransform(Transform replacement)
    {
        var former = Transform;
        components[0] = Transform = replacement;
        replacement.TakePlaceOf(former);
        former.DestroyNow();
    }
}
