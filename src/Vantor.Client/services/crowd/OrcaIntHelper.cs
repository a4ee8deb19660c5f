/*
 * Offers the scripts a thin layer over RvoInt, which does the crowd calculations. Each method
 * drops the simulation index and forwards its other arguments unchanged, apart from Init, which
 * keeps the debug flag for the run. Values are neither converted nor checked here, so the units
 * and ranges are those that RvoInt expects.
 */
using Vantor.Lua;
using Vantor.Platforms.Crowds;

namespace Vantor;

/// <summary>
/// Crowd avoidance for the scripts; <see cref="RvoInt"/> explains the units. There is one simulation, so the simulation index
/// is ignored.
/// </summary>
[LuaBind]
public static class OrcaIntHelper
{
    /// <summary>
    /// The result is the constant 0, whatever index was passed in.
    /// </summary>
    public static int Init(int simIndex, bool enableDebug)
    {
        PerRun.Of<State>()._enableDebug = enableDebug;
        RvoInt.OrcaIntInit();
        return 0;
    }

    public static void Update(int simIndex, int deltaTime) => RvoInt.OrcaIntUpdate(deltaTime);

    /// <summary>
    /// As the index is dropped, this clears the one simulation for callers of every index.
    /// </summary>
    public static void DisposeAll(int simIndex) => RvoInt.OrcaIntDisposeAll();

    /// <summary>
    /// The arrays and the count go on as they are; nothing here compares the count with their
    /// lengths.
    /// </summary>
    public static void AddObstacle(int simIndex, int count, int[]? x, int[]? y) => RvoInt.OrcaIntAddObstacle(count, x, y);

    public static void ProcessObstacles(int simIndex) => RvoInt.OrcaIntProcessObstacles();

    public static int AddAgent(
        int simIndex, int x, int y, int radius, int maxNeighbors, int neighborDist, int timeHorizon,
        uint layerOccupation, uint layerIgnore) =>
        RvoInt.OrcaIntAddAgent(x, y, radius, maxNeighbors, neighborDist, timeHorizon, layerOccupation, layerIgnore);

    public static void RemoveAgent(int simIndex, int index) => RvoInt.OrcaIntRemoveAgent(index);

    public static void GetAgentPos(int simIndex, int index, out int x, out int y) =>
        RvoInt.OrcaIntGetAgentPos(index, out x, out y);

    /// <summary>
    /// Differs from GetAgentPos in handing on a speed limit, which RvoInt applies.
    /// </summary>
    public static void GetAgentPosAndStop(int simIndex, int index, int maxStopSpeed, out int x, out int y) =>
        RvoInt.OrcaIntGetAgentPosAndStop(index, maxStopSpeed, out x, out y);

    public static void GetAgentVelocity(int simIndex, int index, out int x, out int y) =>
        RvoInt.OrcaIntGetAgentVelocity(index, out x, out y);

    /// <summary>
    /// The preferred velocity comes as two components and the speed limit as a separate number; no
    /// clamping happens at this level.
    /// </summary>
    public static void SetAgentPrefVelocity(int simIndex, int index, int prefVelocityX, int prefVelocityY, int maxMoveSpeed) =>
        RvoInt.OrcaIntSetAgentPrefVelocity(index, prefVelocityX, prefVelocityY, maxMoveSpeed);

    private sealed class State
    {
        public bool _enableDebug;
    }
}
