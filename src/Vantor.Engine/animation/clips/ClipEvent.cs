namespace Vantor.Engine.Animation;

/// <summary>A moment of a clip at which a method is called, by name, on the components of the animated object.</summary>
public sealed class ClipEvent
{
    [Stored]
    public float Time { get; init; }

    [Stored]
    public string Method { get; init; } = "";

    /// <summary>The method's argument, if given.</summary>
    [Stored]
    public string? Text { get; init; }

    /// <summary>The method's argument where there is no <see cref="Text"/>.</summary>
    [Stored]
    public int Number { get; init; }

    internal void Raise(SceneObject target)
    {
        bool received = Text is null
            ? target.CallByName(Method, Number) || target.CallByName(Method, "")
            : target.CallByName(Method, Text);
        if (!received)
            Log.Warning($"No component of {target.Name} has a method \"{Method}\" for a clip's event.", target);
    }
}
