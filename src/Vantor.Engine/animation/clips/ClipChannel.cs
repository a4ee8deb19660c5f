namespace Vantor.Engine.Animation;

/// <summary>The curves of one member. A part of a vector or colour that has no curve keeps its value.</summary>
public sealed class ClipChannel : ILoadAware
{
    /// <summary>From the animated object to the descendant that is meant; empty for the object itself.</summary>
    [Stored]
    public string Path { get; init; } = "";

    [Stored]
    public string Component { get; init; } = nameof(Transform);

    /// <summary>A stored member of the component, by its name in content files.</summary>
    [Stored]
    public string Member { get; init; } = "";

    /// <summary>A number or a flag, the first part of a vector, or red.</summary>
    [Stored]
    public Curve? X { get; init; }

    [Stored]
    public Curve? Y { get; init; }

    [Stored]
    public Curve? Z { get; init; }

    /// <summary>Alpha, for a colour.</summary>
    [Stored]
    public Curve? W { get; init; }

    internal AnimatedMember Driven => field ??= AnimatedMember.Find(Component, Member);

    internal float End => MathF.Max(MathF.Max(X?.End ?? 0, Y?.End ?? 0), MathF.Max(Z?.End ?? 0, W?.End ?? 0));

    /// <summary>Looks the member up, so that a misspelt one is reported with its file.</summary>
    void ILoadAware.OnLoaded() => _ = Driven;

    internal void Apply(Component target, float time)
    {
        var held = Driven.Read(target);
        Driven.Write(target, new Vector4(
            X?.ValueAt(time) ?? held.X, Y?.ValueAt(time) ?? held.Y, Z?.ValueAt(time) ?? held.Z, W?.ValueAt(time) ?? held.W));
    }
}
