using System.Diagnostics;
using System.Globalization;
using System.IO.Compression;
using System.Text;

namespace Vantor.EndToEnd.Tests;

/// <summary>A small list that inflates to more than a million records, none of them of any use.</summary>
public sealed class HugeListTests(UpdatableGame game) : UpdateRoad(game)
{
    private const int RecordCount = 1_491_300;
    private const long MemoryBound = 600L << 20;

    // What the system counts processor time in: 100 a second on every machine that it runs on.
    private const int ClockTicksPerSecond = 100;

    // Between two frames the main thread sleeps; a compare that held it would show as one long gap.
    private static readonly TimeSpan GapBound = TimeSpan.FromSeconds(1);
    // In the client's own processor time, which other work on the machine does not lengthen; the compare takes seconds of it.
    private static readonly TimeSpan QuitBound = TimeSpan.FromSeconds(1);

    public static TheoryData<string> Lists => ["one file over and over", "a different file each"];

    /// <summary>Names that fill a list to the most that the client inflates, the shorter the more of them.</summary>
    public static TheoryData<int> NameLengths => [4, 5];

    [Theory]
    [MemberData(nameof(Lists))]
    public void The_screen_keeps_drawing_while_it_is_compared_and_the_client_stays_small(string list)
    {
        var listed = Serve(list);
        using var client = Launch();
        client.LimitMemory(MemoryBound);
        using var gaps = new SleepWatch(client);
        Assert.True(listed.Wait(ChildProcess.Patience), client.Output);
        gaps.Start();
        try
        {
            client.WaitForLine(list == "one file over and over" ? "playing first" : DialogOpens);
        }
        finally
        {
            Assert.False(client.MemoryExceeded, $"The client grew past {MemoryBound >> 20} MiB.");
        }

        gaps.Stop();
        Console.WriteLine($"{list}: a peak of {client.PeakMemory >> 20} MiB, frames at most {gaps.Longest.TotalMilliseconds:F0} ms apart");
        Assert.InRange(gaps.Longest, TimeSpan.Zero, GapBound);
    }

    [Theory]
    [MemberData(nameof(NameLengths))]
    public void A_list_at_the_inflate_cap_keeps_the_client_under_600_MB(int longestName)
    {
        const long bound = 600_000_000;
        var names = NamesToTheCap(longestName);
        PublishList(Pack(names.Count, i => names[i], 1, ""));
        using var client = Launch();
        client.LimitMemory(bound);
        try
        {
            client.WaitForLine(DialogOpens);
        }
        finally
        {
            Assert.False(client.MemoryExceeded, $"The client grew past {bound >> 20} MiB.");
        }

        Console.WriteLine($"{names.Count} names of at most {longestName} characters: a peak of {client.PeakMemory >> 20} MiB");
    }

    [Fact]
    public void A_termination_during_the_compare_ends_the_client_at_once()
    {
        var listed = Serve("a different file each");
        using var client = Launch();
        client.LimitMemory(MemoryBound);
        Assert.True(listed.Wait(ChildProcess.Patience), client.Output);
        // Idle, the client spends a few milliseconds a second; this much means that it is at work on the list.
        var listing = ProcessorTime(client.Id);
        Assert.True(SpinWait.SpinUntil(() => ProcessorTime(client.Id) - listing > TimeSpan.FromMilliseconds(300), ChildProcess.Patience));

        var clock = Stopwatch.StartNew();
        var (before, last) = (ProcessorTime(client.Id), TimeSpan.Zero);
        var watching = new Thread(() =>
        {
            // Up to the end: once the client is gone there is nothing left to read.
            for (TimeSpan now; (now = ProcessorTime(client.Id)) > TimeSpan.Zero; Thread.Sleep(1))
                last = now;
        });
        watching.Start();
        client.Signal(ChildProcess.Terminate);
        Assert.Equal(0, client.WaitForExit());
        watching.Join();
        Assert.False(client.MemoryExceeded, $"The client grew past {MemoryBound >> 20} MiB.");
        var spent = last - before;
        Console.WriteLine($"the client ended {clock.Elapsed.TotalMilliseconds:F0} ms after SIGTERM, having spent {spent.TotalMilliseconds:F0} ms on the processor");
        Assert.InRange(spent, TimeSpan.Zero, QuitBound);
    }

    /// <summary>The user and system time of all the process's threads so far; zero once it has ended.</summary>
    private static TimeSpan ProcessorTime(int process)
    {
        try
        {
            // The fields after the parenthesised name, whatever it holds; utime and stime are the 14th and 15th of the line.
            string line = File.ReadAllText($"/proc/{process}/stat");
            string[] fields = line[(line.LastIndexOf(')') + 2)..].Split(' ');
            long ticks = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
            return TimeSpan.FromSeconds(ticks / (double)ClockTicksPerSecond);
        }
        catch (IOException)
        {
            return TimeSpan.Zero;
        }
    }

    /// <returns>Set once the list has gone out.</returns>
    private ManualResetEventSlim Serve(string list)
    {
        byte[] file = "the one file"u8.ToArray();
        Server.Files["a"] = file;
        PublishList(list == "one file over and over"
            ? Pack(_ => "a", file.Length, Digest.Of(file))
            : Pack(i => i.ToString("x6", System.Globalization.CultureInfo.InvariantCulture), 1, ""));

        var listed = new ManualResetEventSlim();
        Server.Interfere = call =>
        {
            if (FakeContentServer.NameOf(call) == FakeContentServer.ListName)
                listed.Set();
            return null;
        };
        return listed;
    }

    /// <summary>
    /// Distinct names, the shortest first, of at most that length (or of exactly five characters), as many as fit in a list
    /// body of <see cref="BundleList.LargestBody"/> bytes with one-byte files without a hash.
    /// </summary>
    private static List<string> NamesToTheCap(int longestName)
    {
        const string letters = "0123456789abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ";
        List<string> names = [];
        long room = BundleList.LargestBody - sizeof(int);
        for (int length = longestName == 5 ? 5 : 1; length <= longestName; length++)
        {
            for (long i = 0; i < (long)Math.Pow(letters.Length, length); i++)
            {
                // A record is the name's length and bytes, the size, and the hash's length.
                if ((room -= 3 * sizeof(int) + length) < 0)
                    return names;

                var name = new char[length];
                long rest = i;
                for (int place = length - 1; place >= 0; place--, rest /= letters.Length)
                    name[place] = letters[(int)(rest % letters.Length)];
                names.Add(new string(name));
            }
        }

        return names;
    }

    private static byte[] Pack(Func<int, string> name, int size, string hash) => Pack(RecordCount, name, size, hash);

    private static byte[] Pack(int count, Func<int, string> name, int size, string hash)
    {
        var packed = new MemoryStream();
        using (var body = new BinaryWriter(new DeflateStream(packed, CompressionLevel.Optimal, leaveOpen: true)))
        {
            body.Write(count);
            for (int i = 0; i < count; i++)
            {
                Write(body, name(i));
                body.Write(size);
                Write(body, hash);
            }
        }

        return packed.ToArray();

        static void Write(BinaryWriter body, string text)
        {
            byte[] bytes = Encoding.UTF8.GetBytes(text);
            body.Write(bytes.Length);
            body.Write(bytes);
        }
    }
}
