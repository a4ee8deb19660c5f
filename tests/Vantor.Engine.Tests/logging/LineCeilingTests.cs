/*
 * Checks that `LineCeiling.Fit` limits each line by its UTF-8 bytes, not its characters, and
 * leaves the other lines of the text as they are.
 */
using System.Text;

namespace Vantor.Engine.Tests;

public sealed class LineCeilingTests
{
    /// <summary>
    /// The mark takes three bytes, so 4093 letters and the mark make 4096. With three-byte
    /// characters, 1364 and the mark make 4095, as one more would reach 4098.
    /// </summary>
    public static TheoryData<string, string> Lines => new()
    {
        { "short\nlines", "short\nlines" },
        { new string('a', 4096), new string('a', 4096) },
        { new string('a', 4097), new string('a', 4093) + "…" },
        { $"head\n{new string('b', 60_000)}\ntail\n", $"head\n{new string('b', 4093)}…\ntail\n" },
        // Three bytes each: the mark takes the place of a whole character, never of half of one.
        { new string('铜', 1366), new string('铜', 1364) + "…" },
        { string.Concat(Enumerable.Repeat("😀", 1100)), string.Concat(Enumerable.Repeat("😀", 1023)) + "…" },
        { "x" + string.Concat(Enumerable.Repeat("😀", 1100)), "x" + string.Concat(Enumerable.Repeat("😀", 1023)) + "…" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Each_line_is_cut_to_4_KiB_of_UTF_8_between_characters(string text, string fitted)
    {
        string shown = LineCeiling.Fit(text);
        Assert.Equal(fitted, shown);
        Assert.All(shown.Split('\n'), line => Assert.InRange(Encoding.UTF8.GetByteCount(line), 0, LineCeiling.Bytes));
        // A text that needs no cut must come back as the same instance, not as an equal copy.
        if (shown == text)
            Assert.Same(text, shown);
    }
}
