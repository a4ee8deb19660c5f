namespace Vantor.Engine.Animation;

/// <summary>A component that moves on with game time in every frame while it is listed in <see cref="Animated"/>.</summary>
internal interface IAnimated
{
    void Animate(float delta);
}

/// <summary>The running components that play something.</summary>
internal sealed class Animated
{
    private readonly List<Component> components = [];

    public Animated() => FrameLoop.On(FrameStage.Animation, Step);

    public static void Add<T>(T component) where T : Component, IAnimated => PerRun.Of<Animated>().components.Add(component);

    public static void Remove<T>(T component) where T : Component, IAnimated =>
        PerRun.Of<Animated>().components.Remove(component);

    private void Step()
    {
        using var lease = ListPool<Component>.Rent(out var snapshot);
        snapshot.AddRange(components);
        foreach (var component in snapshot)
        {
            if (component.IsRunning)
                component.Call(static component => ((IAnimated)component).Animate(Time.Delta));
        }
    }
}
