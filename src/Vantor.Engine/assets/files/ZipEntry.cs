namespace Vantor.Engine;

/// <summary>What an archive's directory says about one file or folder.</summary>
/// <param name="Length">The size once unpacked.</param>
public sealed record ZipEntry(string Name, long Length)
{
    internal const int Stored = 0;
    internal const int Deflated = 8;

    public bool IsFolder => Name.EndsWith('/');

    /// <summary>Whether the bytes lie in the archive as they are, so that they can be read in place.</summary>
    public bool IsStored => Method == Stored;

    internal int Method { get; init; }

    internal uint Checksum { get; init; }

    internal long PackedLength { get; init; }

    internal long HeaderOffset { get; init; }
}
