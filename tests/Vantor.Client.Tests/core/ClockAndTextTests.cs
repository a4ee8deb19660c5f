/*
 * Checks that the server's time overrides the device's, and that byte sizes and large numbers turn
 * into the expected text.
 */
using System.Globalization;

namespace Vantor.Tests;

public class ClockAndTextTests
{
    [Fact]
    public void The_server_s_time_outranks_the_device_s_and_runs_on_real_time()
    {
        using var run = new TestRun();
        run.Clock.Now += 5;
        ServerTimestamp.SetBaseServerTimestamp(DateTime.UnixEpoch.AddSeconds(1_000_000_000.9));
        ServerTimestamp.CheckBaseServerTimestamp();
        run.Clock.Now += 2.5;
        // The result is 1,000,000,000 + 2.5: the base loses its .9, the time that passes
        // afterwards keeps its fraction, and the five seconds before the base was set do not
        // count.
        Assert.Equal(1_000_000_002.5, ServerTimestamp.GetServerTimestamp());

        run.Restart();
        ServerTimestamp.CheckBaseServerTimestamp();
        // A restart drops the base, so the device's time is used again.
        Assert.InRange(DateTimeOffset.UtcNow.ToUnixTimeSeconds() - ServerTimestamp.GetServerTimestamp(), 0, 60);
    }

    [Theory]
    [InlineData(0, "0 b")]
    [InlineData(0.3f, "3 b")]
    [InlineData(1023, "1023 B")]
    [InlineData(1536, "1.5 KB")]
    [InlineData(3e9f, "2.79 GB")]
    public void Sizes_take_the_largest_unit_that_fits(float bytes, string expected) =>
        Assert.Equal(expected, bytes.ToSizeString().Replace(NumberFormatInfo.CurrentInfo.NumberDecimalSeparator, ".", StringComparison.Ordinal));

    /// <summary>
    /// 12345 is 1 × 10000 + 2345, and 9999.9 loses its fraction instead of rounding up to a myriad.
    /// </summary>
    [Theory]
    [InlineData(9999.9f, "9999")]
    [InlineData(10000, "1(万)0")]
    [InlineData(12345, "1(万)2345")]
    public void Large_numbers_are_counted_in_myriads(float number, string expected) => Assert.Equal(expected, number.ToChineseBigNumber());
}
