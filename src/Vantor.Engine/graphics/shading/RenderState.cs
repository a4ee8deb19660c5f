namespace Vantor.Engine;

/// <summary>How a drawn colour meets the one already in the target.</summary>
public enum Blending
{
    Off,
    Alpha,

    /// <summary>As <see cref="Alpha"/>, for colours that are already multiplied by their alpha.</summary>
    Premultiplied,

    /// <summary>Adds the colour, weighted by its alpha.</summary>
    Additive,
    Multiply,
}

public enum DepthUse
{
    Off,

    /// <summary>Hidden by what is nearer, but hides nothing.</summary>
    Test,

    /// <summary>Hidden by what is nearer, and hides what is farther.</summary>
    Write,
}

/// <summary>Which side of a triangle is left out.</summary>
public enum Culling
{
    Off,
    Back,
    Front,
}

/// <summary>The fixed switches of the device during a draw.</summary>
public readonly record struct RenderState(Blending Blend, DepthUse Depth, Culling Cull);
