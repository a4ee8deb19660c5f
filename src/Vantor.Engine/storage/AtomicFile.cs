using System.Text;

namespace Vantor.Engine;

/// <summary>Replaces a file so that a kill or a full disk leaves either the old content or the new, never a part of it.</summary>
public static class AtomicFile
{
    /// <summary>Writes UTF-8 without a byte-order mark.</summary>
    public static void WriteText(string path, string text) => Write(path, Encoding.UTF8.GetBytes(text));

    /// <summary>Writes beside the file's place, flushes to the disk and renames. Makes the folder if it is missing.</summary>
    /// <param name="beforeReplacing">Runs once the new content is safely on disk, just before it takes the old one's place.</param>
    public static void Write(string path, ReadOnlySpan<byte> content, Action? beforeReplacing = null)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        string partial = path + ".partial";
        try
        {
            using (var file = File.OpenHandle(partial, FileMode.Create, FileAccess.Write))
            {
                RandomAccess.Write(file, content, 0);
                RandomAccess.FlushToDisk(file);
            }

            beforeReplacing?.Invoke();
            File.Move(partial, path, overwrite: true);
        }
        catch when (File.Exists(partial))
        {
            File.Delete(partial);
            throw;
        }
    }
}
