using System.Text;

namespace Vantor.Engine;

/// <summary>Replaces a file so that a kill or a full disk leaves either the old content or the new, never a part of it.</summary>
public static class AtomicFile
{
    /// <summary>What is added to a file's name while it is being written.</summary>
    public const string PartialExtension = ".partial";

    /// <summary>Writes UTF-8 without a byte-order mark.</summary>
    public static void WriteText(string path, string text) => Write(path, Encoding.UTF8.GetBytes(text));

    /// <summary>Writes beside the file's place, flushes to the disk and renames. Makes the folder if it is missing.</summary>
    /// <param name="beforeReplacing">Runs once the new content is safely on disk, just before it takes the old one's place.</param>
    public static void Write(string path, ReadOnlySpan<byte> content, Action? beforeReplacing = null)
    {
        using var partial = new PartialFile(path);
        partial.Stream.Write(content);
        partial.Commit(beforeReplacing);
    }

    /// <summary>The same for content that is written bit by bit.</summary>
    public static void Write(string path, Action<Stream> write, Action? beforeReplacing = null)
    {
        using var partial = new PartialFile(path);
        write(partial.Stream);
        partial.Commit(beforeReplacing);
    }

    /// <summary>The same for content that arrives bit by bit.</summary>
    internal static async Task WriteAsync(string path, Func<Stream, Task> write, Action? beforeReplacing = null)
    {
        using var partial = new PartialFile(path);
        await write(partial.Stream);
        partial.Commit(beforeReplacing);
    }

    /// <summary>The new content beside its place. It is removed unless it was committed.</summary>
    private sealed class PartialFile : IDisposable
    {
        private readonly string path;

        public PartialFile(string path)
        {
            this.path = path;
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            Stream = new FileStream(path + PartialExtension, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
        }

        public FileStream Stream { get; }

        public void Commit(Action? beforeReplacing = null)
        {
            Stream.Flush(flushToDisk: true);
            Stream.Dispose();
            beforeReplacing?.Invoke();
            File.Move(Stream.Name, path, overwrite: true);
        }

        public void Dispose()
        {
            Stream.Dispose();
            File.Delete(Stream.Name);
        }
    }
}
