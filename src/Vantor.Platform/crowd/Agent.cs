namespace Vantor.Platforms.Crowds;

/// <summary>A disc that wants to move at some velocity and steers round what is in its way.</summary>
internal sealed class Agent
{
    public required long Radius { get; init; }

    public required int MaxNeighbours { get; init; }

    /// <summary>How far it looks for other agents, centre to centre, in whole units.</summary>
    public required int NeighbourRange { get; init; }

    /// <summary>For how many milliseconds ahead its velocity must be safe.</summary>
    public required int Horizon { get; init; }

    public required uint Layers { get; init; }

    public required uint IgnoredLayers { get; init; }

    public required FixedVector Position { get; set; }

    public FixedVector Velocity { get; set; }

    public FixedVector PreferredVelocity { get; set; }

    public long SpeedLimit { get; set; }

    /// <summary>Held back until all have chosen, so that the order of the agents does not matter.</summary>
    public FixedVector ChosenVelocity { get; set; }

    public bool Avoids(Agent other) => other != this && (other.Layers & IgnoredLayers) == 0;
}
