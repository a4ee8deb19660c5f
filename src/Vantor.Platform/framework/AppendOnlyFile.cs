namespace Vantor.Platforms;

/// <summary>
/// A diagnostic file. Nothing is buffered, so what was appended survives a crash; and what cannot be written is dropped,
/// because a full disk must not take the game down with its log.
/// </summary>
internal sealed class AppendOnlyFile : IDisposable
{
    private readonly FileStream? stream;

    public AppendOnlyFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Not through the engine's log, which leads back here.
            Console.Error.WriteLine($"Cannot write {path}: {error.Message}");
        }
    }

    public void Append(ReadOnlySpan<byte> bytes)
    {
        try
        {
            stream?.Write(bytes);
        }
        catch (IOException)
        {
            // The next line may find room again.
        }
    }

    public void Dispose() => stream?.Dispose();
}
