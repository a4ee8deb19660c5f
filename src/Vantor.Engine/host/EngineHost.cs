using Vantor.Engine.Audio;

namespace Vantor.Engine;

/// <summary>
/// Everything that the engine gets from outside. The desktop gives the real things; tests give ones they control.
/// </summary>
public sealed record EngineHost
{
    public required IClock Clock { get; init; }

    public required IInputSource Input { get; init; }

    public required IShell Shell { get; init; }

    /// <summary>Without one, nothing is drawn.</summary>
    public IGraphicsDevice? Graphics { get; init; }

    /// <summary>Without one, the game runs silent.</summary>
    public IAudioSink? Audio { get; init; }

    /// <summary>A desktop has none.</summary>
    public IVibrator? Vibrator { get; init; }

    /// <summary>The application package: a ZIP archive, or a folder with the same content.</summary>
    public required string PackagePath { get; init; }

    /// <summary>The writable folder that outlasts the run.</summary>
    public required string PersistentPath { get; init; }

    public required IReadOnlyDictionary<string, string> Settings { get; init; }

    /// <summary>How long an error that keeps coming is held back once told; zero tells each one.</summary>
    public TimeSpan RepeatedErrorQuiet { get; init; } = RepeatedErrors.Quiet;

    /// <summary>The names among <see cref="Settings"/> whose values the command line gave, so that their faults say so.</summary>
    public IReadOnlySet<string> CommandLineSettings { get; init; } = new HashSet<string>();
}
