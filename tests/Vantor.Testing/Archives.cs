using System.IO.Compression;

namespace Vantor.Testing;

/// <summary>Makes ZIP archives for tests.</summary>
public static class Archives
{
    public static byte[] Stored(params IEnumerable<(string Name, byte[] Bytes)> entries) => Zip(CompressionLevel.NoCompression, entries);

    public static byte[] Deflated(params IEnumerable<(string Name, byte[] Bytes)> entries) => Zip(CompressionLevel.Optimal, entries);

    /// <summary>A raw DEFLATE stream, a thousandth of the size, that inflates to <paramref name="mebibytes"/> MiB of zeros.</summary>
    public static byte[] Bomb(int mebibytes)
    {
        // A block flushed alone refers to nothing before it, so that copies of it follow one another.
        var piece = new MemoryStream();
        var packer = new DeflateStream(piece, CompressionLevel.Optimal);
        packer.Write(new byte[1 << 20]);
        packer.Flush();
        byte[] block = piece.ToArray();

        var bomb = new MemoryStream();
        for (int i = 0; i < mebibytes; i++)
            bomb.Write(block);
        bomb.Write([0x03, 0x00]);
        return bomb.ToArray();
    }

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
