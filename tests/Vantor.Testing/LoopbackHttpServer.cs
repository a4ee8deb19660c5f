using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Vantor.Testing;

/// <summary>A request as the server saw it.</summary>
/// <param name="Target">The path with its query.</param>
public sealed record HttpCall(string Method, string Target, IReadOnlyDictionary<string, string> Headers, byte[] Body)
{
    public string Path => Uri.UnescapeDataString(Target.Split('?')[0]);

    public string Text => Encoding.UTF8.GetString(Body);
}

/// <summary>An answer, which may misbehave. A text, bytes or a status convert to one.</summary>
public sealed record HttpReply(byte[] Body, int Status = 200)
{
    public Dictionary<string, string> Headers { get; init; } = [];

    /// <summary>Announces the whole body, but sends only this many bytes and hangs up.</summary>
    public int? CutAfter { get; init; }

    /// <summary>With <see cref="CutAfter"/>: stays on the line in silence instead of hanging up.</summary>
    public bool Stalls { get; init; }

    /// <summary>Zeros sent after the body, in chunks, until the client goes away or the server's bound ends them.</summary>
    public long Flood { get; init; }

    /// <summary>Whether the Content-Length counts the flood too; if not, none is sent and the body ends with the connection.</summary>
    public bool AnnouncesFlood { get; init; }

    /// <summary>Sends the body in pieces of <see cref="DripSize"/> bytes with this pause before each.</summary>
    public TimeSpan? Drip { get; init; }

    public int DripSize { get; init; } = 1;

    /// <summary>A reply of <paramref name="bytes"/> zeros in place of the proper body.</summary>
    public static HttpReply Flooding(long bytes, bool announced = true) => new([]) { Flood = bytes, AnnouncesFlood = announced };

    /// <summary>The body as a trickle: a piece of <paramref name="size"/> bytes at each pause.</summary>
    public static HttpReply Dripping(byte[] body, TimeSpan pause, int size = 1) => new(body) { Drip = pause, DripSize = size };

    public static implicit operator HttpReply(string text) => new(Encoding.UTF8.GetBytes(text));

    public static implicit operator HttpReply(byte[] body) => new(body);

    public static implicit operator HttpReply(int status) => new([], status);
}

/// <summary>A real HTTP server on a loopback port. It answers on threads of its own.</summary>
public sealed class LoopbackHttpServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly ConcurrentQueue<HttpCall> calls = new();
    private readonly ConcurrentQueue<TcpClient> clients = new();

    public LoopbackHttpServer(Func<HttpCall, HttpReply> answer)
    {
        Answer = answer;
        listener.Start();
        Url = $"http://{listener.LocalEndpoint}";
        OnItsOwnThread(Accept);
    }

    /// <summary>Without a final slash.</summary>
    public string Url { get; }

    public Func<HttpCall, HttpReply> Answer { get; set; }

    /// <summary>
    /// What the client's memory is, in bytes, when a flood asks. Past <see cref="MemoryBound"/> the flood ends, so that a client that
    /// keeps what it gets cannot take the machine with it.
    /// </summary>
    public Func<long> ClientMemory { get; set; } = () => Environment.WorkingSet;

    public long MemoryBound { get; set; } = long.MaxValue;

    /// <summary>How long a flood or a drip may go on, at most.</summary>
    public TimeSpan ReplyBound { get; set; } = TimeSpan.FromSeconds(60);

    /// <summary>Whether a flood had to be ended because the client grew past its bound.</summary>
    public bool ClientOverran { get; private set; }

    /// <summary>The requests so far. Each is listed before it is answered.</summary>
    public IReadOnlyList<HttpCall> Calls => [.. calls];

    /// <summary>The requests since the last call.</summary>
    public List<HttpCall> TakeCalls()
    {
        var taken = new List<HttpCall>();
        while (calls.TryDequeue(out var call))
            taken.Add(call);
        return taken;
    }

    /// <summary>Connections to <see cref="Url"/> are refused from then on.</summary>
    public void Dispose()
    {
        listener.Dispose();
        foreach (var client in clients)
            client.Dispose();
    }

    private static void OnItsOwnThread(Action work) => new Thread(() =>
    {
        try
        {
            work();
        }
        catch (Exception error) when (error is IOException or SocketException or InvalidOperationException)
        {
            // The client went away, or the server was disposed of.
        }
    })
    { IsBackground = true }.Start();

    private void Accept()
    {
        while (true)
        {
            var client = listener.AcceptTcpClient();
            clients.Enqueue(client);
            OnItsOwnThread(() => Serve(client));
        }
    }

    private void Serve(TcpClient client)
    {
        client.NoDelay = true;
        using var stream = client.GetStream();

        // Latin-1 maps bytes to characters one to one, so the reader serves for the body too.
        using var reader = new StreamReader(stream, Encoding.Latin1);
        while (Read(reader) is { } call)
        {
            calls.Enqueue(call);
            var reply = Answer(call);
            Write(stream, reply);
            if (reply.CutAfter is not null && !reply.Stalls || reply is { Flood: > 0, AnnouncesFlood: false })
                break;
        }
    }

    private static HttpCall? Read(StreamReader reader)
    {
        if (reader.ReadLine()?.Split(' ') is not [var method, var target, _])
            return null;

        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        while (reader.ReadLine()?.Split(':', 2) is [var name, var value])
            headers[name] = value.Trim();

        char[] body = new char[int.Parse(headers.GetValueOrDefault("Content-Length", "0"), CultureInfo.InvariantCulture)];
        if (body.Length > 0)
            reader.ReadBlock(body);
        return new HttpCall(method, target, headers, Encoding.Latin1.GetBytes(body));
    }

    private void Write(Stream stream, HttpReply reply)
    {
        string headers = string.Concat(reply.Headers.Select(header => $"{header.Key}: {header.Value}\r\n"));
        string length = reply switch
        {
            { Flood: > 0, AnnouncesFlood: false } => "Connection: close\r\n",
            { Flood: > 0 } => $"Content-Length: {reply.Body.Length + reply.Flood}\r\n",
            _ => $"Content-Length: {reply.Body.Length}\r\n",
        };
        string head = $"HTTP/1.1 {reply.Status} {(HttpStatusCode)reply.Status}\r\n{length}{headers}\r\n";
        var body = reply.Body.AsSpan(0, reply.CutAfter ?? reply.Body.Length);
        if (reply.Drip is not { } pause)
        {
            stream.Write([.. Encoding.Latin1.GetBytes(head), .. body]);
            Flood(stream, reply.Flood);
            return;
        }

        stream.Write(Encoding.Latin1.GetBytes(head));
        var ends = DateTime.UtcNow + ReplyBound;
        for (int sent = 0; sent < body.Length && DateTime.UtcNow < ends; sent += reply.DripSize)
        {
            Thread.Sleep(pause);
            stream.Write(body[sent..Math.Min(body.Length, sent + reply.DripSize)]);
        }
    }

    private void Flood(Stream stream, long bytes)
    {
        byte[] chunk = new byte[1024 * 1024];
        var ends = DateTime.UtcNow + ReplyBound;
        for (long sent = 0; sent < bytes; sent += chunk.Length)
        {
            if (ClientMemory() > MemoryBound || DateTime.UtcNow > ends)
            {
                ClientOverran |= ClientMemory() > MemoryBound;
                throw new IOException("The flood was ended at its bound.");
            }

            stream.Write(chunk, 0, (int)Math.Min(chunk.Length, bytes - sent));
        }
    }
}
