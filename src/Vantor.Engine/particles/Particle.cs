namespace Vantor.Engine;

/// <summary>One particle, in the space that its system simulates in.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Color Color;
    public float Size;
    public float Age;
    public float Lifetime;

    /// <summary>The cosine and sine of its rotation on the screen.</summary>
    internal Vector2 Turn;

    /// <summary>Where its velocity and force lie in their modules' ranges, from 0 to 1 on each axis.</summary>
    internal Vector3 Chance;
}
