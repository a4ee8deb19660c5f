using Vantor.Platforms;

namespace Vantor.Desktop;

/// <summary>Puts the desktop's window, device and folders under the engine, and runs it from the first scene until it quits.</summary>
internal static class Game
{
    /// <returns>The exit code.</returns>
    public static int Play(Options options)
    {
        var settings = new LaunchSettings(
            Package.ReadSettings(options.Package), options.Overrides, Package.SettingRules(options.Package));
        using var data = new DataFolder(options.Data ?? settings.DefaultDataFolder);
        Libraries.Check();

        using var signals = new QuitSignals();
        bool hasStarted, mustRelaunch;
        using (var window = new Window(settings.Title, settings.Width, settings.Height, options.Headless))
        {
            using var speaker = options.Headless ? null : Speaker.Open();
            if (speaker is null && !options.Headless)
                Console.WriteLine("There is no sound device, so the game is silent.");

            var host = new EngineHost
            {
                Clock = new SystemClock(),
                Input = new WindowInput(window),
                Shell = window,
                Graphics = new GlDevice(window),
                Audio = speaker,
                PackagePath = options.Package,
                PersistentPath = data.FullPath,
                Settings = settings.Values,
                CommandLineSettings = settings.Overridden,
            };
            hasStarted = Run(host, settings.FirstScene, options.Picture, options.Headless, signals);
            mustRelaunch = window.MustRelaunch && !signals.Received;
        }

        if (mustRelaunch)
            Relaunch.ReplaceProcess();
        return hasStarted ? 0 : 1;
    }

    /// <returns>False when the first scene did not load, the boot failed or the picture failed; the log has said why.</returns>
    private static bool Run(EngineHost host, string firstScene, string? picturePath, bool headless, QuitSignals signals)
    {
        using var run = new EngineRun(host);
        Log.Written += TerminalLog.Write;

        // So that the console has the lines of the boot, whenever the scripts come to open it.
        if (Application.IsDevelopment)
            DebugConsole.Start();

        // Only content names the framework's components, and an assembly that no code mentions is never searched for them.
        GC.KeepAlive(typeof(Main));

        var picture = picturePath is null ? null : FirstScreenPicture.Take(picturePath);
        var loading = Scenes.Load(firstScene);
        // A picture shows the failure screen and then quits; off screen without one, nobody is there to press Quit.
        bool endsWithBoot = headless && picture is null;
        run.RunUntilQuit(() =>
            signals.Received || loading.Error is not null || (endsWithBoot && StartupFailureScreen.Current is not null));
        return loading.Error is null && picture is not { HasFailed: true } && StartupFailureScreen.Current is null;
    }
}
