using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Vantor.EndToEnd.Tests;

/// <summary>
/// Somebody at one launch of the sample, with a real mouse and keyboard. The game tells where things are and what they say (see
/// Eyes.lua), and every step waits until it can be taken.
/// </summary>
public sealed partial class Player : IDisposable
{
    private const string Nothing = "nil";

    /// <summary>A flat colour with a few words on it stays far below this; any of the sample's screens is far above.</summary>
    private const int FewestColors = 2000;

    private readonly VirtualDisplay display;
    private readonly ChildProcess game;
    private readonly RemoteConsole console;
    private readonly List<string> expectedWarnings = [];
    private ImageTexture? lastScreen;

    /// <summary>Launches the game and sits through its update.</summary>
    public Player(VirtualDisplay display, string package, string data, params string[] settings)
    {
        string[] all = ["development=true", "remoteConsolePort=0", .. settings];
        this.display = display;
        game = Executables.Play(display, [package, "--data", data, .. all.SelectMany(setting => new[] { "--set", setting })]);
        try
        {
            Until(() => !IsBlank(display.Screenshot()), () => "The window stays blank.");
            console = new RemoteConsole(game);
            Assert.Equal("ok\n", console.Ask(File.ReadAllText(Path.Combine(Repository.Root, "tests/Vantor.EndToEnd.Tests/play/Eyes.lua"))));
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>Waits until the screen or page takes input, and the window shows it.</summary>
    public void Reaches(string screen)
    {
        game.WaitForLine($"Screen ready: {screen}");
        SeesSomethingNew(screen);
    }

    /// <summary>From the title into the lobby, under that name.</summary>
    public void SignsIn(string name)
    {
        Reaches("Title");
        Types("Form/Name", name);
        Clicks("Form/Start");
        Reaches("Lobby");
    }

    public void WaitsFor(string logLine) => game.WaitForLine(logLine);

    /// <summary>The game's own process, for what a test watches from outside.</summary>
    public ChildProcess Process => game;

    /// <summary>Runs Lua in the game through its remote console, and answers the line that comes back.</summary>
    public string Asks(string code) => console.Ask(code).TrimEnd('\n');

    public void Reads(string path, string text) => Await("text", path, text);

    public void SeesSwitch(string path, bool isOn) => Await("isOn", path, isOn ? "true" : "false");

    public void SeesCaretIn(string field) => Await("hasCaret", field, "true");

    /// <summary>Waits until the developer tools show, and checks that they hide none of the game's controls and texts.</summary>
    public void SeesTheDevToolsHideNothing() => Await("devToolsCover", "", "clear");

    /// <summary>
    /// Drags the profiler's window from the middle of the screen, where it opens, to the left edge a little below the top, where
    /// it hides nothing of the sample's screens.
    /// </summary>
    public void DragsTheProfilerAside() => DragTheProfilerAside(display, () => Look("window", "KesProfiler"), Until);

    /// <inheritdoc cref="DragsTheProfilerAside"/>
    /// <param name="where">Answers Eyes.window's words for the profiler, or "nil" while it is not there.</param>
    /// <param name="until">Waits until the check holds, and fails the test with the description if it never does.</param>
    public static void DragTheProfilerAside(VirtualDisplay display, Func<string> where, Action<Func<bool>, Func<string>> until)
    {
        string window = Nothing;
        until(() => (window = where()) != Nothing, () => "The profiler's window never showed.");
        int[] at = [.. window.Split(' ').Select(number => int.Parse(number, CultureInfo.InvariantCulture))];
        var (x, y) = (at[0] + 6 - at[2], at[1] + (int)(display.WindowSize.Height * 0.85f) - at[3]);

        // Held until the window has followed, since the game sees the pointer only once a frame.
        display.MoveMouse(at[0], at[1]);
        display.SetMouseButton(true);
        until(() =>
        {
            display.MoveMouse(x, y);
            return where() == $"{x} {y} 6 {(int)(display.WindowSize.Height * 0.85f)}";
        }, () => $"The profiler's window is at {where()}, not where it was dragged.");
        display.SetMouseButton(false);
    }

    public void Clicks(string path)
    {
        // The same place twice, since a panel may still be on its way there.
        string place = Nothing;
        Until(() => place == (place = Look("place", path)) && place != Nothing, () => $"{path} never came within reach.");

        int[] point = [.. place.Split(' ').Select(number => int.Parse(number, CultureInfo.InvariantCulture))];
        display.Click(point[0], point[1]);
    }

    public void Types(string field, string text)
    {
        Clicks(field);
        SeesCaretIn(field);
        display.Type(text);
        Reads(field, text);
    }

    public void Presses(string key) => display.Press(key);

    public void ClosesTheWindow() => display.CloseWindow();

    /// <summary>Waits for the game to end, in order and without ever having complained.</summary>
    public void SeesTheGameEnd()
    {
        Assert.Equal(0, game.WaitForExit());
        Check(!HasComplained(), "The game logged a warning or an error.");
    }

    /// <summary>The most memory that the game has held so far, in bytes.</summary>
    public long PeakMemory => game.PeakMemory;

    /// <summary>Whether the game was ended for holding more than the bound given to <see cref="LimitMemory"/>.</summary>
    public bool MemoryExceeded => game.MemoryExceeded;

    /// <summary>From now on, ends the game as soon as it holds more than this.</summary>
    public void LimitMemory(long bytes) => game.LimitMemory(bytes);

    /// <summary>A warning with this text is what the test provokes, and no complaint.</summary>
    public void ExpectsWarning(string text) => expectedWarnings.Add(text);

    public void Dispose() => game.Dispose();

    [GeneratedRegex(@"^$|^127\.0\.0\.1:|^TcpServer Received|^Lua Result")]
    private static partial Regex ConsoleChatter();

    private static bool IsBlank(ImageTexture picture) => picture.Pixels.ToArray().Distinct().Count() < FewestColors;

    /// <summary>Whether one pixel in a hundred has plainly changed.</summary>
    private static bool Differs(ImageTexture picture, ImageTexture other) =>
        picture.Pixels.ToArray().Zip(other.Pixels.ToArray()).Count(pair => Math.Abs(pair.First.G - pair.Second.G) > 16)
        > picture.Pixels.Length / 100;

    private void SeesSomethingNew(string name)
    {
        var former = lastScreen;
        Until(() => !IsBlank(lastScreen = display.Screenshot()) && (former is null || Differs(lastScreen, former)),
            () => $"In place of {name} the window {(IsBlank(lastScreen!) ? "is blank" : "still shows what it did before")}.");
    }

    private void Await(string question, string path, string expected) =>
        Until(() => Look(question, path) == expected, () => $"{question} of {path} is {Look(question, path)}, not {expected}.");

    private string Look(string question, string path)
    {
        string answer = "";
        try
        {
            answer = console.Ask($"Eyes.{question}('{path}')").TrimEnd('\n');
        }
        catch (IOException error)
        {
            Check(false, $"The game's console broke off: {error.Message}");
        }

        Check(!answer.StartsWith("error: ", StringComparison.Ordinal), answer);
        return answer;
    }

    /// <summary>Each try waits for the game's next frame or for the display, so there is no need to pause between them.</summary>
    private void Until(Func<bool> isDone, Func<string> describeFailure)
    {
        var waited = Stopwatch.StartNew();
        while (!isDone())
        {
            Check(!HasComplained(), "The game logged a warning or an error.");
            if (waited.Elapsed > ChildProcess.Patience)
                Check(false, describeFailure());
        }
    }

    private bool HasComplained() => game.Lines.Any(line => line.StartsWith("error:", StringComparison.Ordinal)
        || (line.StartsWith("warning:", StringComparison.Ordinal) && !expectedWarnings.Exists(line.Contains)));

    // The console logs each question and answer, which would bury the rest.
    private void Check(bool holds, string problem)
    {
        if (!holds)
            Assert.Fail($"{problem} The game's output was:\n{string.Join('\n', game.Lines.Where(line => !ConsoleChatter().IsMatch(line)))}");
    }
}
