namespace Vantor.Engine;

/// <summary>Names a stretch of work within a frame, which the <see cref="FrameProfiler"/> then lists on its own.</summary>
public sealed record ProfilingLabel(string Name);
