namespace Vantor.Engine;

/// <summary>A run of bytes in a file on disk: a whole file, or an entry that an archive stores uncompressed.</summary>
public readonly record struct FileRange(string File, long Offset, long Length)
{
    public static FileRange Whole(string file) => new(file, 0, new FileInfo(file).Length);

    /// <summary>A seekable stream over just these bytes.</summary>
    public Stream Open() => new RangeStream(SharedFile.Open(File), Offset, Length, ownsFile: true);
}
