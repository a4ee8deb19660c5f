using System.IO.Compression;

namespace Vantor.Tools;

/// <summary>Writes archives whose bytes depend on nothing but their entries.</summary>
internal static class ZipWriter
{
    private static readonly DateTimeOffset FixedTime = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>A bundle: its entries in order, compressed unless their format is already.</summary>
    public static byte[] Bundle(IEnumerable<(string Name, byte[] Bytes)> entries)
    {
        using var bundle = new MemoryStream();
        var ordered = entries.OrderBy(entry => entry.Name, StringComparer.Ordinal);
        Write(bundle, ordered, name => Path.GetExtension(name) is not (".png" or ".jpg" or ".jpeg"));
        return bundle.ToArray();
    }

    /// <summary>The package: nothing is compressed, so that bundles, banks and videos can be read in place.</summary>
    public static void Package(string path, IEnumerable<(string Name, byte[] Bytes)> entries)
    {
        using var package = File.Create(path);
        Write(package, entries, _ => false);
    }

    private static void Write(Stream target, IEnumerable<(string Name, byte[] Bytes)> entries, Predicate<string> compress)
    {
        using var archive = new ZipArchive(target, ZipArchiveMode.Create, leaveOpen: true);
        foreach (var (name, bytes) in entries)
        {
            var entry = archive.CreateEntry(name, compress(name) ? CompressionLevel.Optimal : CompressionLevel.NoCompression);
            entry.LastWriteTime = FixedTime;
            using var stream = entry.Open();
            stream.Write(bytes);
        }
    }
}
