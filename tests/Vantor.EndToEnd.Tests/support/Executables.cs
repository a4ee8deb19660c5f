namespace Vantor.EndToEnd.Tests;

/// <summary>Starts the two real programs.</summary>
public static class Executables
{
    public static string Client { get; } =
        Environment.GetEnvironmentVariable("VANTOR_CLIENT") ?? Path.Combine(AppContext.BaseDirectory, "vantor");

    public static string Tools { get; } = Path.Combine(AppContext.BaseDirectory, "vantor-tools");

    /// <param name="key">The private key that signs the content; by default the project's.</param>
    /// <returns>The path of the package.</returns>
    public static string Pack(string project, string output, string? key = null)
    {
        ChildProcess.Run(Tools, ["pack", project, output, .. key is null ? Array.Empty<string>() : ["--key", key]]);
        return Path.Combine(output, "package.zip");
    }

    /// <summary>Starts the client on a display of the test's own, or with none at all; never on the developer's. It plays to no speaker.</summary>
    public static ChildProcess Play(VirtualDisplay? display, params IEnumerable<string> arguments) =>
        Play(display, [("SDL_AUDIO_DRIVER", "dummy")], arguments);

    /// <param name="environment">Variables to set besides the display; a null value removes one.</param>
    public static ChildProcess Play(VirtualDisplay? display, (string Name, string? Value)[] environment, IEnumerable<string> arguments) => new(
        // A test run that a shell put in the background would hand down its deafness to SIGINT.
        "env", ["--default-signal=INT", Client, .. arguments],
        [("DISPLAY", display?.Name), ("WAYLAND_DISPLAY", null), .. environment]);

    /// <summary>
    /// Starts the client off screen with a folder of the test's own as its working folder and its home, so that the test
    /// sees whatever it writes outside its data folder.
    /// </summary>
    public static ChildProcess PlayAtHome(string home, params IEnumerable<string> arguments) => new(
        "env", ["--default-signal=INT", $"--chdir={Directory.CreateDirectory(home).FullName}", Client, "--headless", .. arguments],
        ("DISPLAY", null), ("WAYLAND_DISPLAY", null), ("SDL_AUDIO_DRIVER", "dummy"), ("HOME", home),
        ("XDG_DATA_HOME", null), ("XDG_CONFIG_HOME", null), ("XDG_CACHE_HOME", null), ("XDG_STATE_HOME", null), ("TMPDIR", home));
}
