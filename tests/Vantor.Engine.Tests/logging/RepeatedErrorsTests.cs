/*
 * Drives `RepeatedErrors` with a clock that the tests set by hand through `now`, so windows of
 * five seconds pass without waiting. Errors come out by two routes: `ShouldTell` answers at once
 * whether to log this one, and `TellEnded` and `TellAll` hand held-back counts to the teller,
 * which adds them to `Later`. The tests tell the routes apart by looking at both.
 */
namespace Vantor.Engine.Tests;

public sealed class RepeatedErrorsTests
{
    /// <summary>
    /// Three lines long, so that a whole telling differs from a summary, which keeps just the first
    /// line.
    /// </summary>
    private const string Error = "main.lua:4: attempt to index a nil value\nstack traceback:\n\tmain.lua:4: in function <main.lua:4>";

    /// <summary>
    /// Static because the teller's static lambda cannot capture the instance. xUnit runs the tests
    /// of one class one after another, and the constructor empties the list for each.
    /// </summary>
    private static readonly List<string> Later = [];

    /// <summary>
    /// The 2 comes back to the lambda as `level`, which is why the entries in `Later` read `[LUA]
    /// 2: ...`.
    /// </summary>
    private readonly RepeatedErrors.Teller teller = new(static (place, level, _, summary) => Later.Add($"{place} {level}: {summary}"), 2);

    private long now;

    public RepeatedErrorsTests() => Later.Clear();

    [Fact]
    public void An_error_is_told_whole_then_once_a_quiet_spell_with_how_often_it_came()
    {
        var repeats = new RepeatedErrors(milliseconds: () => now);
        var told = new List<string>();
        // The call at 0 is told whole. Those from 100 to 5000 are 50 calls, the one that brings
        // the summary included; the next window runs from there to 10000 in the same way.
        for (now = 0; now <= 12_000; now += 100)
        {
            if (repeats.ShouldTell("[LUA]", Error, teller, out string line))
                told.Add($"{now}: {line}");
        }

        Assert.Equal(
        [
            $"0: {Error}",
            "5000: main.lua:4: attempt to index a nil value (came 50 more times in 5 s)",
            "10000: main.lua:4: attempt to index a nil value (came 50 more times in 5 s)",
        ], told);
        // The 20 calls after 10000 are still held back, but nothing has called `TellEnded` or
        // `TellAll`.
        Assert.Empty(Later);
    }

    [Fact]
    public void Errors_are_counted_apart_by_text_and_by_place_and_a_quiet_one_is_told_whole_again()
    {
        var repeats = new RepeatedErrors(milliseconds: () => now);
        Assert.True(repeats.ShouldTell("[LUA]", "boom", teller, out _));
        Assert.True(repeats.ShouldTell("Shop", "boom", teller, out _));
        Assert.True(repeats.ShouldTell("[LUA]", "bang", teller, out _));
        Assert.False(repeats.ShouldTell("[LUA]", "boom", teller, out _));

        now = 60_000;
        Assert.True(repeats.ShouldTell("Shop", "boom", teller, out string whole));
        Assert.Equal("boom", whole);
        // The UTF-8 overload answers null when the error is to be told whole, where the string
        // overload hands back the text itself.
        Assert.True(repeats.ShouldTell("[LUA]"u8, "boom\ntraceback"u8, teller, out string? summary));
        Assert.Null(summary);
        Assert.False(repeats.ShouldTell("[LUA]"u8, "boom\ntraceback"u8, teller, out _));

        // One repeat was held back at 60000 and this call is the second, 5.5 s after the window
        // opened. The summary gives the time that really passed, not the length of the window.
        now = 65_500;
        Assert.True(repeats.ShouldTell("[LUA]"u8, "boom\ntraceback"u8, teller, out summary));
        Assert.Equal("boom (came 2 more times in 5.5 s)", summary);
    }

    /// <summary>Scripts log bytes, and the framework logs text: either way, and even undecodable, it is one error.</summary>
    [Theory]
    [InlineData("商店", "打烊\n\tshop.lua:3", "商店", "打烊")]
    [InlineData("[LUA]", "bad \uFFFD byte", "[LUA]", "bad \uFFFD byte")]
    [InlineData("", "", "", "")]
    public void The_text_and_the_UTF_8_of_one_error_are_counted_as_one(string place, string text, string toldPlace, string firstLine)
    {
        // The byte 0xFF is not valid UTF-8, and must match the replacement character that the
        // string holds in its place.
        byte[] utf8 = text.Contains('\uFFFD', StringComparison.Ordinal) ? [.. "bad "u8, 0xFF, .. " byte"u8] : System.Text.Encoding.UTF8.GetBytes(text);
        var repeats = new RepeatedErrors(milliseconds: () => now);
        Assert.True(repeats.ShouldTell(place, text, teller, out _));
        Assert.False(repeats.ShouldTell(System.Text.Encoding.UTF8.GetBytes(place), utf8, teller, out _));
        Assert.False(repeats.ShouldTell(place, text, teller, out _));

        now = 5000;
        repeats.TellEnded();
        Assert.Equal([$"{toldPlace} 2: {firstLine} (came 2 more times in 5 s)"], Later);
    }

    /// <summary>A burst that ends within its window is told when the window ends, or at quit, whichever is first.</summary>
    [Fact]
    public void What_was_held_back_is_told_when_its_window_ends_and_at_quit()
    {
        var repeats = new RepeatedErrors(milliseconds: () => now);
        // 60 of each in 2 s.
        for (int i = 0; i < 60; i++, now += 33)
        {
            repeats.ShouldTell("[LUA]", Error, teller, out _);
            repeats.ShouldTell("[LUA]"u8, "other"u8, teller, out _);
            // Runs while both windows are open, so it must tell nothing; `Later` is still empty at
            // 4999.
            repeats.TellEnded();
        }

        now = 4999;
        repeats.TellEnded();
        Assert.Empty(Later);

        // The window ends at exactly 5000 ms. The second `TellEnded` must not tell the same counts
        // again.
        now = 5000;
        repeats.TellEnded();
        repeats.TellEnded();
        // Sorted, so that the test does not depend on which of the two errors is told first.
        Assert.Equal(
            ["[LUA] 2: main.lua:4: attempt to index a nil value (came 59 more times in 5 s)", "[LUA] 2: other (came 59 more times in 5 s)"],
            Later.Order(StringComparer.Ordinal));

        // Back within the new window, then the game quits before it ends; after that, it is told whole again.
        Later.Clear();
        // The summary at 5000 opened a new window, so this error is held back. `TellAll` at 7500
        // does not wait for its end and reports 2.5 s.
        now = 6000;
        Assert.False(repeats.ShouldTell("[LUA]", Error, teller, out _));
        now = 7500;
        repeats.TellAll();
        repeats.TellAll();
        Assert.Equal(["[LUA] 2: main.lua:4: attempt to index a nil value (came 1 more time in 2.5 s)"], Later);
        now = 20_000;
        Assert.True(repeats.ShouldTell("[LUA]", Error, teller, out string whole));
        Assert.Equal(Error, whole);
    }

    [Fact]
    public void Errors_that_differ_every_time_are_all_told()
    {
        var repeats = new RepeatedErrors(milliseconds: () => now);
        // The clock stands still, so 5000 different texts fall within one window and none may be
        // held back or dropped.
        for (int i = 0; i < 5000; i++)
            Assert.True(repeats.ShouldTell(null, $"frame {i}", teller, out _));
    }
}
