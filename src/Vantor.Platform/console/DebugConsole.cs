namespace Vantor.Platforms;

/// <summary>What opens and closes the console on a touch screen.</summary>
public enum ConsoleGesture
{
    None,
    ThreeFingers,
}

/// <summary>The in-game console: the engine's log, commands typed by name, and a report of both to save or to mail.</summary>
public static class DebugConsole
{
    public static bool IsVisible
    {
        get => Current.Window is { IsAlive: true, SceneObject.IsActive: true };
        set
        {
            if (Current.Window is { IsAlive: true } window)
                window.SceneObject.SetActive(value);
            else if (value)
                Current.Window = ConsoleWindow.Create(Current.History, Current.Commands);
        }
    }

    public static ConsoleGesture Gesture
    {
        get => Current.Gesture;
        set => Current.Gesture = value;
    }

    /// <summary>Each is asked for its files when a report is made.</summary>
    public static List<Func<IEnumerable<SaveFile>>> SaveFileProviders => Current.SaveFileProviders;

    /// <summary>Each is asked for its facts when a report is made.</summary>
    public static List<Func<IEnumerable<(string Name, string Value)>>> GameInfoProviders => Current.GameInfoProviders;

    private static State Current => PerRun.Of<State>();

    /// <summary>Begins to keep the log. Any other use of the console does that too, but misses the lines before it.</summary>
    public static void Start() => _ = Current;

    /// <summary>Makes a command of each static member that carries a <see cref="ConsoleCommandAttribute"/>.</summary>
    public static void Register(Type type) => Current.Commands.Register(type);

    /// <summary>Runs a line as if it had been typed. What goes wrong is logged.</summary>
    public static void Run(string line) => Current.Commands.Run(line);

    /// <summary>Writes the log, and what the providers have to say, as one HTML page.</summary>
    public static void Export(string path) => AtomicFile.WriteText(path, HtmlReport.Render(
        GameInfoProviders.SelectMany(provider => provider()),
        SaveFileProviders.SelectMany(provider => provider()),
        Current.History.Lines));

    private sealed class State
    {
        public readonly LogHistory History = new();
        public readonly CommandTable Commands = new();
        public readonly List<Func<IEnumerable<SaveFile>>> SaveFileProviders = [];
        public readonly List<Func<IEnumerable<(string, string)>>> GameInfoProviders = [];
        public ConsoleWindow? Window;
        public ConsoleGesture Gesture;

        public State()
        {
            Log.Written += History.Add;
            FrameLoop.On(FrameStage.Input, WatchGesture);
        }

        private void WatchGesture()
        {
            if (Gesture == ConsoleGesture.ThreeFingers && Input.Touches is [_, _, { Phase: TouchPhase.Began }])
                IsVisible = !IsVisible;
        }
    }
}
