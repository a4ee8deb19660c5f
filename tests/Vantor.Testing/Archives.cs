using System.IO.Compression;

namespace Vantor.Testing;

/// <summary>Makes ZIP archives for tests.</summary>
public static class Archives
{
    public static byte[] Stored(params IEnumerable<(string Name, byte[] Bytes)> entries) => Zip(CompressionLevel.NoCompression, entries);

    public static byte[] Deflated(params IEnumerable<(string Name, byte[] Bytes)> entries) => Zip(CompressionLevel.Optimal, entries);

    private static byte[] Zip(CompressionLevel level, IEnumerable<(string Name, byte[] Bytes)> entries)
    {
        var output = new MemoryStream();
        using (var archive = new ZipArchive(output, ZipArchiveMode.Create))
        {
            foreach (var (name, bytes) in entries)
            {
                using var entry = archive.CreateEntry(name, level).Open();
                entry.Write(bytes);
            }
        }

        return output.ToArray();
    }
}
