/*
 * Runs small shell scripts through ChildProcess to pin down how WaitForLine keeps a separate place
 * for each output stream.
 */
using Xunit.Sdk;

namespace Vantor.EndToEnd.Tests;

/// <summary>The waits of the harness, on a shell that writes "out 1" and "out 2" to standard output and "err" to standard error.</summary>
public sealed class ChildProcessTests
{
    /// <summary>
    /// In the second case "err" arrives first but is awaited last: finding "out 2" moves only
    /// standard output's place, so standard error's is still 0.
    /// </summary>
    [Theory]
    [InlineData("echo 'out 1'; echo err >&2; sleep 0.2; echo 'out 2'", "err", "out 1", "out 2")]
    [InlineData("echo err >&2; sleep 0.2; echo 'out 1'; echo 'out 2'", "out 1", "out 2", "err")]
    public void A_line_of_one_stream_is_found_whenever_the_other_stream_s_came(string script, params string[] waits)
    {
        using var child = new ChildProcess("sh", ["-c", script]);
        foreach (string text in waits)
            Assert.Equal(text, child.WaitForLine(text));

        Assert.Equal(0, child.WaitForExit());
        Assert.Equal(["out 1", "out 2"], child.OutputLines);
        Assert.Equal(["err"], child.ErrorLines);
    }

    [Fact]
    public void Within_one_stream_a_wait_looks_only_after_the_line_last_found()
    {
        using var child = new ChildProcess("sh", ["-c", "echo 'out 1'; echo err >&2; echo 'out 2'"]);
        child.WaitForLine("out 2");
        Assert.Equal(0, child.WaitForExit());

        Assert.Equal("err", child.WaitForLine("err"));
        // Both streams have ended by now, so this wait fails at once instead of lasting out
        // Patience.
        Assert.Throws<FailException>(() => child.WaitForLine("out 1"));
    }
}
