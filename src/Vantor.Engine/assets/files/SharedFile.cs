using Microsoft.Win32.SafeHandles;

namespace Vantor.Engine;

/// <summary>Reads files by position, so that any number of threads can use one handle.</summary>
internal static class SharedFile
{
    /// <summary>Opens a file without keeping an update from replacing or deleting it.</summary>
    public static SafeFileHandle Open(string path) =>
        File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);

    public static void ReadExactly(SafeFileHandle file, Span<byte> buffer, long offset)
    {
        while (!buffer.IsEmpty)
        {
            int read = RandomAccess.Read(file, buffer, offset);
            if (read == 0)
                throw new InvalidDataException("The file ends too early.");

            buffer = buffer[read..];
            offset += read;
        }
    }
}
