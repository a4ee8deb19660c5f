namespace Vantor.Engine.UI;

/// <summary>A component that works on its object's rectangle.</summary>
[Requires(typeof(RectTransform))]
public abstract class UiComponent : Component
{
    public RectTransform RectTransform => (RectTransform)Transform;

    internal void NotifyResized()
    {
        if (IsRunning)
            Call(static component => ((UiComponent)component).OnResized());
    }

    /// <summary>The rectangle has a new size or pivot. Only while the component runs.</summary>
    protected virtual void OnResized() { }

    /// <summary>Stores a value that the sizes or places in a layout depend on.</summary>
    /// <returns>Whether it differs from the former one.</returns>
    protected bool SetLayoutValue<T>(ref T current, T value)
    {
        if (!Replace(ref current, value))
            return false;

        if (IsRunning)
            Layout.MarkDirty(RectTransform);
        return true;
    }

    private protected static bool Replace<T>(ref T current, T value)
    {
        if (EqualityComparer<T>.Default.Equals(current, value))
            return false;

        current = value;
        return true;
    }
}
