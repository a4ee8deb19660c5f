namespace Vantor.Engine;

/// <summary>Names a stretch of drawing, and keeps how long the main thread last took to hand it to the device.</summary>
public sealed class ProfilingLabel(string name)
{
    public string Name => name;

    public TimeSpan LastDuration { get; internal set; }
}
