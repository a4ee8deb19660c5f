using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Vantor.Desktop;

/// <summary>
/// Turns SIGINT and SIGTERM into a wish to quit. A game that is still there a while later is ended by the next one.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private static readonly TimeSpan Grace = TimeSpan.FromSeconds(3);

    private readonly PosixSignalRegistration[] registrations;
    private volatile Stopwatch? sinceFirst;

    public QuitSignals() => registrations =
        [PosixSignalRegistration.Create(PosixSignal.SIGINT, Receive), PosixSignalRegistration.Create(PosixSignal.SIGTERM, Receive)];

    public bool Received => sinceFirst is not null;

    public void Dispose() => Array.ForEach(registrations, registration => registration.Dispose());

    private void Receive(PosixSignalContext signal) => signal.Cancel = (sinceFirst ??= Stopwatch.StartNew()).Elapsed < Grace;
}
