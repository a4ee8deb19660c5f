/*
 * Drives the debug console as a user would: lines are run directly or typed at the prompt, and
 * answers are read from the log or from the labels on screen. Registering Commands gives it four
 * commands whose names, parameters and defaults the expected texts repeat. Open shows the console,
 * Keys queues input and steps the frames, and Typed and Shown read the result, so a test of the
 * prompt has to call Open first.
 */
using Vantor.Engine.UI;

namespace Vantor.Platforms.Tests;

public sealed class DebugConsoleTests : IDisposable
{
    private readonly TestRun run = new();

    public DebugConsoleTests() => DebugConsole.Register(typeof(Commands));

    public void Dispose() => run.Dispose();

    private static string Typed => Scenes.FindComponent<InputField>()!.Text;

    private static string[] Shown => [.. Scenes.FindComponents<Label>().Where(label => label.IsRunning).Select(label => label.Text)];

    /// <summary>
    /// Command names ignore case, quotes hold a value with spaces together, and a property is read
    /// without an argument and set with one. A comma is no decimal separator, so 1,5 is refused,
    /// and 9 names no day of the week.
    /// </summary>
    [Theory]
    [InlineData("spawn orc", "Spawn = orc 1 Sunday")]
    [InlineData("  Spawn \"cave troll\"  3 monday ", "Spawn = cave troll 3 Monday")]
    [InlineData("Sum", "Sum = 0")]
    [InlineData("Sum 1.5 -4", "Sum = -2.5")]
    [InlineData("Speed", "Speed = 1")]
    [InlineData("Speed 0.5", "Speed = 0.5")]
    [InlineData("Spwan orc", "There is no command \"Spwan\". Try Fail, Spawn, Speed, Sum.")]
    [InlineData("Spawn", "Spawn: kind is missing. Usage: Spawn <kind> [count] [day]")]
    [InlineData("Spawn orc many", "Spawn: count must be a whole number in range, not \"many\"")]
    [InlineData("Spawn orc 99999999999", "count must be a whole number in range")]
    [InlineData("Spawn orc 1 9", "day must be one of Sunday, Monday")]
    [InlineData("Speed 1 2", "Speed: too many arguments. Usage: Speed [value]")]
    [InlineData("Speed NaN", "value must be a number")]
    [InlineData("Sum 1,5", "terms must be a number")]
    public void A_line_is_run_or_its_mistake_explained(string line, string answer)
    {
        DebugConsole.Run(line);

        Assert.Contains(answer, run.Log[^1].Text);
    }

    [Fact]
    public void The_prompt_completes_runs_and_recalls()
    {
        Open();

        // Spawn and Speed both begin with sp: Tab takes the first, then the second, and then
        // starts over.
        Assert.Equal("Spawn", Keys("sp", Key.Tab));
        Assert.Contains("Sets the pace", Shown);
        Assert.Equal("Speed", Keys("", Key.Tab));
        Assert.Equal("Spawn", Keys("", Key.Tab));
        Assert.Equal("Spawn \"cave troll\"", Keys(" ca", Key.Tab));
        Assert.Equal("", Keys(" 2", Key.Enter));
        Assert.Contains("Spawn = cave troll 2 Sunday", Shown);

        Keys("Fail", Key.Enter);
        Assert.Equal("InvalidOperationException: on purpose", Assert.Single(run.TakeErrors()));
        // Two lines have been run, so the third Up stays on the older one. Two Downs then pass
        // Fail and reach the empty prompt.
        Assert.Equal("Spawn \"cave troll\" 2", Keys("", Key.Up, Key.Up, Key.Up));
        Assert.Equal("", Keys("", Key.Down, Key.Down));

        Keys("", Key.Tab);
        var row = Scenes.FindComponents<Label>().Single(label => label.Text == "Sum [terms...]").ScreenRect().Center;
        run.Click(row.X, row.Y);
        Assert.Equal("Sum 7", Keys("7"));
        Assert.Contains("Sum [terms...]", Shown);

        // The first Escape closes the suggestions and keeps the text; the second hides the console
        // and gives up the selection.
        run.Input.Tap(Key.Escape);
        run.Step();
        Assert.True(DebugConsole.IsVisible);
        Assert.DoesNotContain("Sum [terms...]", Shown);
        Assert.Equal("Sum 7", Typed);

        run.Input.Tap(Key.Escape);
        run.Step();
        Assert.False(DebugConsole.IsVisible);
        Assert.Null(UiEvents.Selected);
    }

    [Fact]
    public void The_view_follows_the_log_unless_scrolled_back_and_costs_nothing_at_rest()
    {
        for (int i = 0; i < LogHistory.Capacity + 10; i++)
            Log.Info($"line {i}");
        Open();
        Assert.Contains($"line {LogHistory.Capacity + 9}", Shown);

        Keys("", Key.PageUp);
        string[] reading = Shown;
        Log.Info("newest");
        run.Step();
        Assert.Equal(reading, Shown);

        Keys("", [.. Enumerable.Repeat(Key.PageUp, 1000)]);
        Assert.Contains("line 11", Shown);
        Assert.DoesNotContain("line 10", Shown);

        // Enter on an empty prompt brings the view back to the end.
        Keys("", Key.Enter);
        Assert.Contains("newest", Shown);
        run.StepFor(2);
        run.Device.IsRecording = false;
        long before = GC.GetAllocatedBytesForCurrentThread();
        run.Step(10);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    private void Open()
    {
        DebugConsole.IsVisible = true;
        run.Step(2);
    }

    /// <summary>Types and presses all in one frame, as on a slow device, and answers what the prompt then holds.</summary>
    private string Keys(string text, params Key[] keys)
    {
        if (text != "")
            run.Input.Type(text);
        Array.ForEach(keys, run.Input.Tap);
        run.Step(2);
        return Typed;
    }

    private static class Commands
    {
        /// <summary>
        /// The expected "Speed = 1" counts on Time.Scale being 1 when a test begins, although Speed
        /// 0.5 changes that static value.
        /// </summary>
        [ConsoleCommand("Sets the pace")]
        public static float Speed
        {
            get => Time.Scale;
            set => Time.Scale = value;
        }

        [ConsoleCommand("Adds enemies", Completions = nameof(Kinds))]
        public static string Spawn(string kind, int count = 1, DayOfWeek day = default) => $"{kind} {count} {day}";

        [ConsoleCommand("Adds up")]
        public static double Sum(params double[] terms) => terms.Sum();

        [ConsoleCommand("Throws")]
        public static void Fail() => throw new InvalidOperationException("on purpose");

        public static string[] Kinds() => ["orc", "cave troll"];
    }
}
