/*
 * Checks how Location turns plain paths, file URLs and jar URLs into bytes, including archives
 * nested in archives. The constructor writes one package under two folders plus a loose file, and
 * At puts the run's folder into the {0} of each form. The last test reads a ZipReader directly,
 * from many threads.
 */
namespace Vantor.Engine.Tests;

public sealed class LocationTests : IDisposable
{
    private static readonly byte[] Hello = "hello"u8.ToArray();

    private readonly TestRun run = new();

    public LocationTests()
    {
        // The inner archive is deflated inside but is itself a stored entry, and "assets/dir/" is
        // a directory entry without bytes.
        byte[] package = Archives.Stored(("assets/a.txt", Hello), ("assets/inner.ab", Archives.Deflated(("deep/b.txt", Hello))), ("assets/dir/", []));
        run.Folder.Write("package.zip", package);
        // The "!" and the bare "%" in this folder name must not be taken for an entry separator or
        // an escape.
        run.Folder.Write("wow! 100%/package.zip", package);
        run.Folder.Write("a b.txt", Hello);
    }

    public void Dispose() => run.Dispose();

    [Theory]
    [InlineData("{0}/a b.txt")]
    [InlineData("file://{0}/a b.txt")]
    [InlineData("file://{0}/a%20b.txt")]
    [InlineData("jar:file://{0}/package.zip!/assets/a.txt")]
    [InlineData("jar:file://{0}/package.zip!assets/a.txt")]
    [InlineData("jar:file://{0}/wow! 100%/package.zip!/assets/a.txt")]
    [InlineData("jar:file://{0}/package.zip!/assets/inner.ab!/deep/b.txt")]
    [InlineData("file:///android_asset/a.txt")]
    public void Every_form_reads_the_file(string form)
    {
        string location = At(form);
        using var stream = Location.Open(location);
        // Reading from 1 gives "ello" only if the stream can seek, for the deflated entry too.
        stream.Position = 1;

        Assert.True(Location.Exists(location));
        Assert.Equal(Hello, Location.ReadAllBytes(location));
        Assert.Equal("ello", new StreamReader(stream).ReadToEnd());
    }

    [Theory]
    [InlineData("")]
    [InlineData("{0}")]
    [InlineData("jar:file://{0}/package.zip")]
    [InlineData("jar:file://{0}/package.zip!/assets/dir/")]
    [InlineData("jar:file://{0}/package.zip!/assets/A.txt")]
    [InlineData("jar:file://{0}/other.zip!/assets/a.txt")]
    [InlineData("jar:file://{0}/a\0b!/c")]
    public void What_is_no_file_is_not_found(string form)
    {
        Assert.False(Location.Exists(At(form)));
        Assert.Throws<FileNotFoundException>(() => Location.Open(At(form)));
    }

    [Fact]
    public void Only_a_stored_entry_has_a_range_on_disk()
    {
        var (file, offset, length) = Location.RangeOf("file:///android_asset/a.txt")!.Value;

        Assert.Equal(Hello, File.ReadAllBytes(file).AsSpan((int)offset, (int)length));
        // The entry's bytes are deflated, so no range on disk holds them as they are read.
        Assert.Null(Location.RangeOf("file:///android_asset/inner.ab!/deep/b.txt"));
    }

    [Fact]
    public void Threads_read_one_archive_at_once()
    {
        // Entry 3 is 5003 bytes of value 3, so a mix-up between threads shows in length and
        // content.
        var entries = Enumerable.Range(0, 64).Select(n => ($"{n}", Enumerable.Repeat((byte)n, 5000 + n).ToArray())).ToList();
        using var archive = ZipReader.Open(run.Folder.Write("many.zip", Archives.Deflated(entries)));

        Parallel.For(0, 2000, i => Assert.Equal(entries[i % 64].Item2, archive.Read($"{i % 64}")));
    }

    private string At(string form) => form.Replace("{0}", run.Folder.Path, StringComparison.Ordinal);
}
