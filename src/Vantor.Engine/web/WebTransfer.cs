using System.Buffers;
using System.Net;
using System.Security.Cryptography;

namespace Vantor.Engine;

/// <summary>The part of a <see cref="WebRequest"/> that runs on worker threads.</summary>
internal sealed class WebTransfer(WebRequest request, WebConnections connections)
{
    private const int ChunkSize = 64 * 1024;

    // What a body must bring within each silence limit. A byte now and then would otherwise keep a request alive for ever.
    private const int LeastProgress = 1024;

    // As many hops as browsers take before they call it a loop.
    private const int MostRedirects = 50;

    private readonly KeyValuePair<string, string>[] headers = [.. request.Headers];
    private readonly TimeSpan silenceLimit = request.SilenceLimit;
    private readonly TimeSpan timeLimit = request.TimeLimit;
    private readonly long fileLimit = request.BodyLimit ?? long.MaxValue;
    private readonly long memoryLimit = Math.Min(request.BodyLimit ?? long.MaxValue, Application.WebBodyLimit);
    private readonly string? expectedMd5 = request.ExpectedMd5;
    private readonly Action? beforeReplacing = request.BeforeReplacing;
    private readonly CancellationTokenSource stop = new();
    private readonly WebResponse response = new();
    private long arrivedSinceActivity;
    private volatile float progress;

    public float Progress => progress;

    public void Abort() => stop.Cancel();

    /// <summary>Never fails: whatever happens is in the response.</summary>
    public async Task<WebResponse> RunAsync(CancellationToken runEnded)
    {
        using var withTheRun = runEnded.Register(Abort);
        using var deadline = new CancellationTokenSource(timeLimit);
        using var atTheDeadline = deadline.Token.Register(Abort);
        try
        {
            NoteActivity();
            await (ReadsLocally() ? ReadLocalAsync() : ExchangeAsync());
        }
        catch (Exception error)
        {
            response.NetworkError = stop.IsCancellationRequested ? "The request timed out." : error.GetBaseException().Message;
        }

        stop.CancelAfter(Timeout.InfiniteTimeSpan);
        return response;
    }

    private void NoteActivity()
    {
        arrivedSinceActivity = 0;
        stop.CancelAfter(silenceLimit);
    }

    private void NoteArrival(int count)
    {
        if ((arrivedSinceActivity += count) >= LeastProgress)
            NoteActivity();
    }

    /// <exception cref="UriFormatException">The request names a local file, but may go only over the network.</exception>
    private bool ReadsLocally()
    {
        if (!Location.IsLocalUrl(request.Url))
            return false;
        if (!request.MayReadLocally || request.Body is not null)
            throw Refusal(request.Url);
        return true;
    }

    /// <summary>The one answer to any address but http and https, wherever it came from.</summary>
    private static UriFormatException Refusal(string url) =>
        new($"Only http and https addresses are fetched here, not \"{LoggedText.Of(url)}\".");

    private async Task ReadLocalAsync()
    {
        await using var file = Location.Open(request.Url);
        response.StatusCode = (int)HttpStatusCode.OK;
        await ReceiveAsync(file, file.Length);
    }

    /// <summary>Redirections are followed here rather than by the connections, so that each hop is checked as the first was.</summary>
    private async Task ExchangeAsync()
    {
        var hop = new Hop(AddressOf(request.Url), request.Method, request.Body);
        for (int hops = 0; ; hops++)
        {
            using var message = Compose(hop, isRedirected: hops > 0);
            using var answer = await connections.Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, stop.Token);
            NoteActivity();
            if (RedirectionOf(answer, hop) is { } next)
            {
                if (hops == MostRedirects)
                    throw new HttpRequestException($"The address redirects more than {MostRedirects} times.");
                hop = next;
                continue;
            }

            (response.StatusCode, response.Reason) = ((int)answer.StatusCode, answer.ReasonPhrase);
            foreach (var (name, values) in answer.Headers.NonValidated.Concat(answer.Content.Headers.NonValidated))
                response.Headers[name] = values.ToString();

            await ReceiveAsync(await answer.Content.ReadAsStreamAsync(stop.Token), answer.Content.Headers.ContentLength);
            return;
        }
    }

    private static Uri AddressOf(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
            throw new UriFormatException($"Not a URL that can be requested: \"{LoggedText.Of(url)}\".");
        return uri.Scheme is "http" or "https" ? uri : throw Refusal(url);
    }

    /// <summary>Where the answer sends the request next; null when it is the answer to keep, a redirection not followed included.</summary>
    private static Hop? RedirectionOf(HttpResponseMessage answer, Hop hop)
    {
        int status = (int)answer.StatusCode;
        if (status is not (301 or 302 or 303 or 307 or 308) || !answer.Headers.NonValidated.TryGetValues("Location", out var values))
        {
            return null;
        }

        string location = values.ToString();
        if (!Uri.TryCreate(hop.Address, location, out var next) || next.Scheme is not ("http" or "https"))
            throw Refusal(location);
        if (hop.Address.Scheme == "https" && next.Scheme == "http")
            throw new HttpRequestException($"An https address may not lead to plain http, as \"{LoggedText.Of(location)}\" does.");

        // As browsers do: a 303, and a 301 or 302 after a post, fetch the new address with a plain GET.
        bool becomesGet = status == 303 && hop.Method != HttpMethod.Head || status is 301 or 302 && hop.Method == HttpMethod.Post;
        return becomesGet ? new Hop(next, HttpMethod.Get, null) : hop with { Address = next };
    }

    private HttpRequestMessage Compose(Hop hop, bool isRedirected)
    {
        var message = new HttpRequestMessage(hop.Method, hop.Address);
        if (hop.Body is { } body)
        {
            message.Content = new Upload(body.Bytes, NoteActivity);
            if (!string.IsNullOrEmpty(body.ContentType))
                SetHeader(message, "Content-Type", body.ContentType);
        }

        // Credentials are for the address they were written for, not for wherever it sends them.
        foreach (var (name, value) in headers)
        {
            if (!isRedirected || !name.Equals("Authorization", StringComparison.OrdinalIgnoreCase))
                SetHeader(message, name, value);
        }

        return message;
    }

    /// <summary>Unvalidated, so that a value goes out exactly as it was written; but it must not start another header.</summary>
    private static void SetHeader(HttpRequestMessage message, string name, string value)
    {
        if (value.AsSpan().ContainsAny('\r', '\n'))
            throw new FormatException($"The header {name} holds a line break.");

        if (!message.Headers.TryAddWithoutValidation(name, value) && message.Content is { } content)
        {
            content.Headers.Remove(name);
            content.Headers.TryAddWithoutValidation(name, value);
        }
    }

    private async Task ReceiveAsync(Stream source, long? length)
    {
        // The setting guards memory against servers; the package's and the player's own files are as large as they are.
        bool toFile = request.Destination is not null && !response.IsRefusal;
        long limit = toFile || Location.IsLocalUrl(request.Url) ? fileLimit : memoryLimit;
        if (length > limit)
            throw TooLong(limit);

        long ceiling = Math.Min(limit, length ?? long.MaxValue);
        if (toFile)
        {
            await SaveAsync(source, ceiling, length);
            return;
        }

        // The announced length is believed only as far as the limit.
        var memory = new MemoryStream((int)Math.Min(length ?? 0, Math.Min(limit, Array.MaxLength)));
        await CopyAsync(source, memory, ceiling, length);
        response.Bytes = memory.Length == memory.Capacity ? memory.GetBuffer() : memory.ToArray();
    }

    private async Task SaveAsync(Stream source, long ceiling, long? length)
    {
        bool hasBodyFailed = false;
        try
        {
            await AtomicFile.WriteAsync(request.Destination!, async file =>
            {
                try
                {
                    await CopyAsync(source, new WriteWatch(file, response), ceiling, length);
                }
                catch when (response.WriteError is null)
                {
                    hasBodyFailed = true;
                    throw;
                }
            }, beforeReplacing);
        }
        catch (Exception error) when (!hasBodyFailed && error is IOException or UnauthorizedAccessException)
        {
            response.WriteError ??= error.ToString();
            throw;
        }
    }

    /// <param name="ceiling">Past this many bytes the body is refused at once, before more of it is taken in.</param>
    private async Task CopyAsync(Stream source, Stream destination, long ceiling, long? length)
    {
        // A refusal's body is the server's explanation, not the content whose digest is known.
        using var digest = expectedMd5 is null || response.IsRefusal ? null : IncrementalHash.CreateHash(HashAlgorithmName.MD5);
        using var chunk = MemoryPool<byte>.Shared.Rent(ChunkSize);
        long received = 0;
        while (await source.ReadAsync(chunk.Memory, stop.Token) is > 0 and var count)
        {
            if ((received += count) > ceiling)
                throw TooLong(ceiling);

            NoteArrival(count);
            digest?.AppendData(chunk.Memory.Span[..count]);
            destination.Write(chunk.Memory.Span[..count]);
            progress = length > 0 ? (float)received / length.Value : 0;
        }

        if (digest is not null && Convert.ToHexString(digest.GetHashAndReset()) is var actual
            && !actual.Equals(expectedMd5, StringComparison.OrdinalIgnoreCase))
        {
            response.HasWrongDigest = true;
            throw new InvalidDataException($"The body's MD5 is {actual}, not {expectedMd5}.");
        }
    }

    private static InvalidDataException TooLong(long limit) => new($"The body is longer than the {limit} bytes allowed.");

    /// <summary>One request of the chain that redirections make.</summary>
    private sealed record Hop(Uri Address, HttpMethod Method, WebBody? Body);

    /// <summary>Tells the file's failures from the network's, which both come as I/O errors.</summary>
    private sealed class WriteWatch(Stream file, WebResponse response) : Stream
    {
        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => file.Length;

        public override long Position
        {
            get => file.Position;
            set => throw new NotSupportedException();
        }

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            try
            {
                file.Write(buffer);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                response.WriteError = error.ToString();
                throw;
            }
        }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Flush() => file.Flush();

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();
    }

    /// <summary>A body that reports each chunk it sends, so that a long upload is not taken for silence.</summary>
    private sealed class Upload(byte[] bytes, Action onActivity) : HttpContent
    {
        protected override Task SerializeToStreamAsync(Stream stream, TransportContext? context) =>
            SerializeToStreamAsync(stream, context, CancellationToken.None);

        protected override async Task SerializeToStreamAsync(
            Stream stream, TransportContext? context, CancellationToken cancellationToken)
        {
            for (int sent = 0; sent < bytes.Length; sent += ChunkSize)
            {
                await stream.WriteAsync(bytes.AsMemory(sent, Math.Min(ChunkSize, bytes.Length - sent)), cancellationToken);
                onActivity();
            }
        }

        protected override bool TryComputeLength(out long length)
        {
            length = bytes.Length;
            return true;
        }
    }
}
