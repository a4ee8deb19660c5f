namespace Vantor.Engine;

public interface IClock
{
    /// <summary>Seconds since some fixed moment; never goes back.</summary>
    double Now { get; }

    /// <returns>True when <paramref name="wake"/> was set before the time had passed.</returns>
    bool Sleep(double seconds, WaitHandle wake);
}
