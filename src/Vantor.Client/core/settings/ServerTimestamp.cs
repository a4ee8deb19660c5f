using Vantor.Lua;

namespace Vantor;

/// <summary>
/// The server's clock in Unix seconds. It runs on the engine's real time, so setting the device's clock does not move it.
/// </summary>
[LuaBind]
public static class ServerTimestamp
{
    private const int NeverSynchronised = -1;

    private static State Current => PerRun.Of<State>();

    /// <param name="datetime">The present moment. A date without a zone counts as local time.</param>
    public static void SetBaseServerTimestamp(DateTime datetime)
    {
        Current.baseServerTimestamp = new DateTimeOffset(datetime.ToUniversalTime()).ToUnixTimeSeconds();
        Current.baseRealtimeSinceStartUp = Time.Real;
        Current.timezoneOffset = (int)DateTimeOffset.Now.Offset.TotalSeconds;
    }

    /// <summary>The scripts' form, as they have no dates.</summary>
    public static void SetBaseServerTimestamp(double unixSeconds) =>
        SetBaseServerTimestamp(DateTime.UnixEpoch.AddSeconds(unixSeconds));

    /// <summary>Falls back on the device's clock if no server has told the time.</summary>
    public static void CheckBaseServerTimestamp()
    {
        if (Current.timezoneOffset == NeverSynchronised)
            SetBaseServerTimestamp(DateTime.UtcNow);
    }

    public static double GetServerTimestamp() => Current.baseServerTimestamp + (Time.Real - Current.baseRealtimeSinceStartUp);

    private sealed class State
    {
        public double baseServerTimestamp;
        public double baseRealtimeSinceStartUp;
        public int timezoneOffset = NeverSynchronised;
    }
}
