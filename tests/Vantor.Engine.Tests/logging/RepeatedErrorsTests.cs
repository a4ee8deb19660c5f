namespace Vantor.Engine.Tests;

public sealed class RepeatedErrorsTests
{
    private const string Error = "main.lua:4: attempt to index a nil value\nstack traceback:\n\tmain.lua:4: in function <main.lua:4>";

    private long now;

    [Fact]
    public void An_error_is_told_whole_then_once_a_quiet_spell_with_how_often_it_came()
    {
        var repeats = new RepeatedErrors(milliseconds: () => now);
        var told = new List<string>();
        for (now = 0; now <= 12_000; now += 100)
        {
            if (repeats.ShouldTell("[LUA]", Error, out string line))
                told.Add($"{now}: {line}");
        }

        Assert.Equal(
        [
            $"0: {Error}",
            "5000: main.lua:4: attempt to index a nil value (came 50 more times in 5 s)",
            "10000: main.lua:4: attempt to index a nil value (came 50 more times in 5 s)",
        ], told);
    }

    [Fact]
    public void Errors_are_counted_apart_by_text_and_by_place_and_a_quiet_one_is_told_whole_again()
    {
        var repeats = new RepeatedErrors(milliseconds: () => now);
        Assert.True(repeats.ShouldTell("[LUA]", "boom", out _));
        Assert.True(repeats.ShouldTell("Shop", "boom", out _));
        Assert.True(repeats.ShouldTell("[LUA]", "bang", out _));
        Assert.True(repeats.ShouldTell("[LUA]"u8, "boom"u8, out string? summary));
        Assert.Null(summary);
        Assert.False(repeats.ShouldTell("[LUA]", "boom", out _));

        now = 60_000;
        Assert.True(repeats.ShouldTell("Shop", "boom", out string whole));
        Assert.Equal("boom", whole);
        Assert.True(repeats.ShouldTell("[LUA]"u8, "boom\ntraceback"u8, out summary));
        Assert.Null(summary);
        Assert.False(repeats.ShouldTell("[LUA]"u8, "boom\ntraceback"u8, out _));

        now = 65_500;
        Assert.True(repeats.ShouldTell("[LUA]"u8, "boom\ntraceback"u8, out summary));
        Assert.Equal("boom (came 2 more times in 5.5 s)", summary);
    }

    [Fact]
    public void Errors_that_differ_every_time_are_all_told()
    {
        var repeats = new RepeatedErrors(milliseconds: () => now);
        for (int i = 0; i < 5000; i++)
            Assert.True(repeats.ShouldTell(null, $"frame {i}", out _));
    }
}
