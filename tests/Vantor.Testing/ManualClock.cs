namespace Vantor.Testing;

/// <summary>A clock that moves only when told to, or when the loop sleeps on it.</summary>
public sealed class ManualClock : IClock
{
    public double Now { get; set; }

    public bool Sleep(double seconds, WaitHandle wake)
    {
        if (wake.WaitOne(0))
            return true;

        Now += seconds;
        return false;
    }
}
