namespace Vantor.Platforms;

/// <summary>
/// A diagnostic file, which a log may give a size that it never passes. Nothing is buffered, so what was appended survives
/// a crash; and what cannot be written is dropped, because a full disk must not take the game down with its log.
/// </summary>
internal sealed class AppendOnlyFile : IDisposable
{
    private readonly FileStream? stream;
    private readonly long limit;
    private long length;

    /// <param name="limit">The most bytes that <see cref="Append"/> fills the file to; <see cref="Seal"/> may add a few more.</param>
    public AppendOnlyFile(string path, long limit = long.MaxValue)
    {
        this.limit = limit;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
            length = stream.Length;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Not through the engine's log, which leads back here.
            Console.Error.WriteLine($"Cannot write {path}: {error.Message}");
        }
    }

    /// <summary>Whether the file is at its limit, or sealed, and takes nothing more.</summary>
    public bool IsFull { get; private set; }

    /// <returns>False, and nothing written, when the bytes would take the file past its limit.</returns>
    public bool Append(ReadOnlySpan<byte> bytes)
    {
        if (IsFull || length + bytes.Length > limit)
            return false;

        Write(bytes);
        return true;
    }

    /// <summary>Writes a last note, past the limit if need be, and takes nothing after it.</summary>
    public void Seal(ReadOnlySpan<byte> note)
    {
        if (!IsFull)
            Write(note);
        IsFull = true;
    }

    public void Dispose() => stream?.Dispose();

    private void Write(ReadOnlySpan<byte> bytes)
    {
        try
        {
            stream?.Write(bytes);
            length += bytes.Length;
        }
        catch (IOException)
        {
            // The next line may find room again.
        }
    }
}
