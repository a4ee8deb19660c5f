using System.Buffers.Binary;
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Vantor.EndToEnd.Tests;

/// <summary>What a game server's traffic does to the client.</summary>
[Collection(nameof(Alone))]
public sealed partial class GameServerTests(ITestOutputHelper output) : IDisposable
{
    private const long MemoryBound = 100L << 20;
    // The longest that a frame may hold the main thread, in its own time, which other work on the machine does not lengthen.
    private static readonly TimeSpan LongestFrame = TimeSpan.FromSeconds(0.1);
    private const int FramesPerWrite = 8192;

    private static readonly TimeSpan Quiet = TimeSpan.FromSeconds(3);
    private static readonly TimeSpan Flood = TimeSpan.FromSeconds(10);

    /// <summary>For the client to handle what the kernel still holds once the flood has stopped.</summary>
    private static readonly TimeSpan Draining = TimeSpan.FromSeconds(30);

    private readonly LoopbackListener listener = new();
    private readonly TemporaryFolder data = new();
    private ProbeGame? game;

    public void Dispose()
    {
        listener.Dispose();
        game?.Dispose();
        data.Dispose();
    }

    /// <summary>
    /// A server that sends small frames as fast as loopback carries them is slowed down, while the client holds its memory and its
    /// frame rate and handles every frame, in order.
    /// </summary>
    [Fact]
    public void AFloodIsSlowedAtItsSourceWhileTheGameHandlesEveryFrameInOrder()
    {
        using var client = Play(FloodScript(listener.Port));
        using var peer = listener.Accept();
        client.WaitForLine("flood: connected");

        long quiet = PeakMemory(client, Quiet, until: null);
        int floodStarts = client.Lines.Length;

        int sent = 0;
        var flooding = new Thread(() => sent = Send(peer, Flood));
        using var frames = new SleepWatch(client);
        frames.Start();
        flooding.Start();
        long flooded = PeakMemory(client, Flood + Draining, until: () => !flooding.IsAlive, ceiling: quiet + MemoryBound);
        Assert.False(flooding.IsAlive, $"The flood did not end.\n{client.Output}");

        var drained = Stopwatch.StartNew();
        var reports = WaitForAll(client, sent);
        frames.Stop();
        var during = reports.Where(report => report.Line >= floodStarts).ToList();
        Assert.True(during.Count > 0, $"The client reported nothing while the flood lasted.\n{client.Output}");
        double slowest = during.Min(report => report.FrameRate);
        output.WriteLine($"{sent:N0} frames sent in {Flood.TotalSeconds} s; memory {quiet >> 20} MB quiet, {flooded >> 20} MB at most under the flood; "
            + $"{slowest:F1} frames a second at the slowest second, {during.Average(report => report.FrameRate):F1} on average; "
            + $"the longest frame held the main thread {frames.Longest.TotalMilliseconds:F0} ms; the rest handled in {drained.Elapsed.TotalSeconds:F1} s");
        output.WriteLine($"Frames, each second: {string.Join(' ', reports.Select(report => $"{(report.Line >= floodStarts ? "" : "quiet ")}{report.FrameRate:F0}"))}");

        Assert.True(flooded - quiet < MemoryBound, $"{(flooded - quiet) >> 20} MB more than the quiet run.");
        Assert.True(frames.Longest <= LongestFrame, $"A frame held the main thread {frames.Longest.TotalMilliseconds:F0} ms.");
        Assert.Equal(0, reports[^1].OutOfOrder);
    }

    /// <summary>Two messages make the same error, which is told once.</summary>
    [Fact]
    public void WhatArrivesAfterTheScriptsHaveClosedIsOneLogLineAKindOfEvent()
    {
        using var client = Play($$"""
            function main()
                Network = { onConnected = function() printWarning("closing") LuaHelper.GetLuaManager():Close() end }
                LuaHelper.GetNetManager():Connect("127.0.0.1", {{listener.Port}})
            end
            """);
        using (var peer = listener.Accept())
        {
            client.WaitForLine("closing");
            peer.Write([.. LoopbackListener.Frame([1]), .. LoopbackListener.Frame([2])]);
        }

        client.WaitForLine("Network.onDisconnected");
        Assert.Equal(0, client.Quit());
        static string Failed(string name) => $"error: LuaException: Lua function Network.{name} was not called: the Lua state is closed";
        string[] network = [.. client.Lines.Where(line => line.Contains("Network.", StringComparison.Ordinal))];
        Assert.Equal([Failed("OnMessage"), Failed("onDisconnected")], network.Where(line => !line.Contains(" (came ", StringComparison.Ordinal)));

        // The second message's failure is held back, and counted once its window ends or the game quits.
        Assert.StartsWith(Failed("OnMessage") + " (came 1 more time in ", Assert.Single(network, line => line.Contains(" (came ", StringComparison.Ordinal)));
        Assert.DoesNotContain(client.Lines, line => line.StartsWith("   at ", StringComparison.Ordinal));
    }

    /// <summary>It counts the frames of the loop and the messages, and checks that each message carries the next number.</summary>
    private static string FloodScript(ushort port) => $$"""
        local function say(...) printWarning(string.format(...)) end

        function main()
            local handled, expected, disorder = 0, 0, 0
            Network = {
                onConnected = function() say("flood: connected") end,
                onConnectFail = function() say("flood: connect failed") end,
                onDisconnected = function() say("flood: disconnected") end,
                OnMessage = function(_, body)
                    local a, b, c, d = body:byte(1, 4)
                    if ((a * 256 + b) * 256 + c) * 256 + d ~= expected then disorder = disorder + 1 end
                    expected, handled = expected + 1, handled + 1
                end,
            }
            LuaHelper.GetNetManager():Connect("127.0.0.1", {{port}})

            local frames, since, framesSince = 0, Time.Real, 0
            Beats.Frame:Add(function()
                frames = frames + 1
                local now = Time.Real
                if now - since >= 1 then
                    say("flood: %.1f frames a second, %d handled, %d out of order", (frames - framesSince) / (now - since), handled, disorder)
                    since, framesSince = now, frames
                end
            end)
        end
        """;

    private ChildProcess Play(string script)
    {
        game = new ProbeGame(script);
        return Executables.Play(null, game.Package, "--headless", "--data", data.Path, "--set", "width=320", "--set", "height=180");
    }

    /// <summary>Frames of a 4-byte body, each the next number, for the time; answers how many the socket took.</summary>
    private static int Send(Stream peer, TimeSpan time)
    {
        byte[] frames = new byte[FramesPerWrite * 8];
        int sent = 0;
        for (var watch = Stopwatch.StartNew(); watch.Elapsed < time;)
        {
            for (int i = 0; i < FramesPerWrite; i++)
            {
                BinaryPrimitives.WriteInt32BigEndian(frames.AsSpan(i * 8), 4);
                BinaryPrimitives.WriteInt32BigEndian(frames.AsSpan((i * 8) + 4), sent + i);
            }

            try
            {
                peer.Write(frames);
            }
            catch (IOException)
            {
                // The client was ended.
                break;
            }

            sent += FramesPerWrite;
        }

        return sent;
    }

    /// <summary>
    /// The client's largest resident memory over the time, or until it is told to stop. Past the ceiling, it ends the client.
    /// </summary>
    private static long PeakMemory(ChildProcess client, TimeSpan time, Func<bool>? until, long ceiling = long.MaxValue)
    {
        long peak = 0;
        for (var watch = Stopwatch.StartNew(); watch.Elapsed < time && until?.Invoke() != true; Thread.Sleep(50))
        {
            peak = Math.Max(peak, ResidentMemory(client.Id));
            if (peak > ceiling)
            {
                client.Signal(ChildProcess.Kill);
                Assert.Fail($"The client reached {peak >> 20} MB after {watch.Elapsed.TotalSeconds:F1} s and was ended.");
            }
        }

        return peak;
    }

    private static long ResidentMemory(int process)
    {
        string line = File.ReadLines($"/proc/{process}/status").First(line => line.StartsWith("VmRSS:", StringComparison.Ordinal));
        return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) * 1024;
    }

    /// <summary>Waits until the client has handled every frame sent, and answers its reports.</summary>
    private static List<Report> WaitForAll(ChildProcess client, int sent)
    {
        for (var watch = Stopwatch.StartNew(); ; Thread.Sleep(200))
        {
            var reports = client.Lines.Select((line, index) => Report.Parse(line, index)).OfType<Report>().ToList();
            if (reports.Count > 0 && reports[^1].Handled == sent)
                return reports;
            if (watch.Elapsed > Draining)
            {
                Assert.Fail(reports.Count == 0
                    ? $"The client reported nothing in {Draining.TotalSeconds} s.\n{client.Output}"
                    : $"{reports[^1].Handled:N0} of {sent:N0} frames were handled.\n{client.Output}");
            }
        }
    }

    [GeneratedRegex(@"flood: ([\d.]+) frames a second, (\d+) handled, (\d+) out of order")]
    private static partial Regex ReportLine();

    private sealed record Report(int Line, double FrameRate, long Handled, long OutOfOrder)
    {
        public static Report? Parse(string line, int index) => ReportLine().Match(line) is { Success: true } found
            ? new Report(
                index,
                double.Parse(found.Groups[1].Value, CultureInfo.InvariantCulture),
                long.Parse(found.Groups[2].Value, CultureInfo.InvariantCulture),
                long.Parse(found.Groups[3].Value, CultureInfo.InvariantCulture))
            : null;
    }
}
