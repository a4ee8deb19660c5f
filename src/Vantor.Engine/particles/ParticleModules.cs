namespace Vantor.Engine;

/// <summary>Which scale a particle system heeds.</summary>
public enum ParticleScaling
{
    /// <summary>Its scale in the world, for everything.</summary>
    Hierarchy,

    /// <summary>Its own local scale, for everything.</summary>
    Local,

    /// <summary>Its scale in the world, but only for where particles start.</summary>
    Shape,
}

/// <summary>How long a system runs, and what its particles are born with.</summary>
public sealed class MainModule
{
    private const int MostParticles = 100_000;

    /// <summary>The seconds of one round of emission.</summary>
    [Stored] public float Duration { get; set; } = 5;

    [Stored] public bool Looping { get; set; } = true;

    [Stored] public bool PlayWhenEnabled { get; set; } = true;

    [Stored] public float StartDelay { get; set => field = MathF.Max(value, 0); }

    [Stored] public FloatRange StartLifetime { get; set; } = 5;

    [Stored] public FloatRange StartSpeed { get; set; } = 5;

    [Stored] public FloatRange StartSize { get; set; } = 1;

    /// <summary>In degrees.</summary>
    [Stored] public FloatRange StartRotation { get; set; }

    [Stored] public Color StartColor { get; set; } = Color.White;

    /// <summary>A particle's size at its death, as a share of that at its birth.</summary>
    [Stored] public float EndSize { get; set; } = 1;

    /// <summary>The downward acceleration, as a share of the earth's.</summary>
    [Stored] public float Gravity { get; set; }

    /// <summary>Whether particles stay behind when their system moves.</summary>
    [Stored] public bool InWorldSpace { get; set; }

    [Stored] public float SimulationSpeed { get; set; } = 1;

    [Stored] public ParticleScaling Scaling { get; set; }

    [Stored] public int MaxParticles { get; set => field = Math.Clamp(value, 0, MostParticles); } = 1000;
}

/// <summary>A number of particles born at once, that many seconds into each round.</summary>
public record struct ParticleBurst([property: Stored] float Time, [property: Stored] int Count);

public sealed class EmissionModule
{
    [Stored] public bool Enabled { get; set; } = true;

    /// <summary>Particles a second.</summary>
    [Stored] public float Rate { get; set; } = 10;

    [Stored] public List<ParticleBurst> Bursts { get; } = [];
}

/// <summary>A velocity or an acceleration along the system's axes, which holds for a particle's whole life.</summary>
public sealed class AxesModule
{
    [Stored] public FloatRange X { get; set; }

    [Stored] public FloatRange Y { get; set; }

    [Stored] public FloatRange Z { get; set; }

    internal Vector3 Min => new(X.Min, Y.Min, Z.Min);

    internal Vector3 Max => new(X.Max, Y.Max, Z.Max);
}

/// <summary>A colour that each particle's own is multiplied by, from its birth to its death.</summary>
public sealed class ColorModule
{
    [Stored] public ColorGradient Gradient { get; set; } = new();

    [Stored] public bool Enabled { get; set; } = true;
}
