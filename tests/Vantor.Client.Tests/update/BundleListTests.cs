/*
 * Checks how packed lists of files are inflated and compared, and which names come out for
 * download or deletion, against real files in the run's folder. The constructor writes a package
 * whose own list is empty, which is what lookups fall back on when the folder holds no list. Tests
 * build lists with List, where a content counts only through its hash, put files and sidecars on
 * disk with Write, and compare through Diff. Diff turns a negative result into null, so a refused
 * list and an empty answer stay apart, and the refusals are then counted through TakeErrors.
 */
using Kes3;

namespace Vantor.Tests;

public sealed class BundleListTests : IDisposable
{
    /// <summary>
    /// Marker that HashOf turns into PatcherConst.MANIFEST_HASH instead of a digest. Even when both
    /// lists agree on that hash, the file is downloaded.
    /// </summary>
    private const string Zeros = nameof(Zeros);

    private readonly TestRun run = new();
    private readonly KesUpdaterRefector lists = new();
    /// <summary>
    /// Diff passes this by ref and never resets it, so it adds up over the compares of one test;
    /// xUnit makes a new instance for each test, which starts it at zero.
    /// </summary>
    private long total;

    public BundleListTests() => run.Folder.Write("package.zip", Archives.Stored(("assets/android/bundlelist.binary", BundleList.Pack())));

    public void Dispose() => run.Dispose();

    [Fact]
    public void A_list_inflates_to_at_most_64_MiB()
    {
        // 64 << 20 is 67108864, the number in the logged message. The limit is inclusive: exactly
        // that much is inflated, and more gives null and one error.
        Assert.Equal(64 << 20, BundleList.Inflate(Archives.Bomb(64))?.Capacity);
        Assert.Null(BundleList.Inflate(Archives.Bomb(65)));
        Assert.Contains("inflates to more than 67108864 bytes", Assert.Single(run.TakeErrors()));
    }

    // Each column names the content that the hash is of.
    [Theory]
    [InlineData("new", null, null, null, true)]
    [InlineData("new", "new", null, null, false)]
    [InlineData("new", "old", null, null, true)]
    [InlineData("new", "old", "any", "new", false)]
    [InlineData("new", "old", null, "new", true)]
    [InlineData("new", "old", "new", "old", false)]
    [InlineData("new", "old", "new", null, false)]
    [InlineData("old", "old", "new", "new", true)]
    [InlineData("old", "old", "new", null, true)]
    [InlineData(Zeros, Zeros, null, null, true)]
    [InlineData(Zeros, Zeros, "any", Zeros, true)]
    public void What_counts_as_current(string remote, string? local, string? file, string? sidecar, bool isDownloaded)
    {
        // File and sidecar are written independently, so that a row can have either alone. "new",
        // "old", null, "new" leaves a hash with no file beside it, and the download is still
        // wanted.
        if (file is not null)
            Write("bundle/ui.ab", file);
        if (sidecar is not null)
            Write("bundle/ui.meta", HashOf(sidecar));
        // This ties the hash to the file as it is now, so it has to come after the file is
        // written. It is why the row with content "any" and sidecar "new" needs no download: the
        // hash is believed although the content would not match it.
        if (file is not null && sidecar is not null)
            Sidecar.Write(PathOf("bundle/ui.ab"), HashOf(sidecar));

        // A null local list becomes an array without any bytes, which is not the same as List(), a
        // written list of no records. Both have to work as "nothing is known locally".
        var names = Diff(List(("bundle/ui.ab", remote)), local is null ? new KesByteArray() : List(("bundle/ui.ab", local)));
        Assert.Equal(isDownloaded ? ["bundle/ui.ab"] : [], names!);
    }

    [Fact]
    public void A_sidecar_vouches_only_for_the_file_that_it_was_written_for_as_it_was_then()
    {
        // Both names lead to the same sidecar, a.meta, since only the last extension is replaced.
        // The hash in it was written for a.bank, so a.ab must be judged by its own content and
        // comes out as outdated.
        Write("a.ab", "old");
        Write("a.bank", "new");
        Sidecar.Write(PathOf("a.bank"), HashOf("new"));
        Assert.Equal(["a.ab"], Diff(List(("a.ab", "new"), ("a.bank", "new")), List())!);

        // "bad" is as long as "new", so the length alone cannot reveal the change.
        Write("a.bank", "bad");
        Assert.Equal(["a.bank"], Diff(List(("a.bank", "new")), List())!);

        File.Delete(PathOf("a.bank"));
        Assert.Equal(["a.ab"], Diff(List(("a.ab", "new")), List())!);
    }

    [Fact]
    public void A_copied_file_is_read_once_and_then_vouched_for_again()
    {
        Write("a.ab", "new");
        Write("a.meta", HashOf("new"));
        // Moving the write time breaks the tie between file and sidecar, as copying can. The
        // compare then has to go by the content, and it repairs the tie by giving both files the
        // same time again, which the last assertion sees.
        File.SetLastWriteTimeUtc(PathOf("a.ab"), DateTime.UnixEpoch);

        Assert.Empty(Diff(List(("a.ab", "new")), List())!);
        Assert.Equal(File.GetLastWriteTimeUtc(PathOf("a.meta")), File.GetLastWriteTimeUtc(PathOf("a.ab")));
    }

    [Theory]
    [InlineData("")]
    [InlineData("/etc/passwd")]
    [InlineData("C:/boot.ini")]
    [InlineData("bundle/../../escape")]
    [InlineData("bundle\\ui.ab")]
    [InlineData("nul\0.ab")]
    [InlineData("./bundlelist.binary")]
    [InlineData("good.meta")]
    public void An_unsafe_name_spoils_the_whole_list(string name)
    {
        // The good record comes first, so null shows that nothing is kept from a list with one bad
        // name. "good.meta" is bad because it is where the sidecar of good.ab belongs.
        Assert.Null(Diff(List(("good.ab", "a"), (name, "b")), List()));
        // Here the bad name is in the local list, whose files would be deleted. Each of the two
        // calls logs one error.
        Assert.Equal(-1, lists.GetNeedDeleteInfo(List(), List(("good.ab", "a"), (name, "b")), []));
        Assert.Equal(2, run.TakeErrors().Count);
    }

    [Fact]
    public void A_damaged_list_gives_minus_one()
    {
        // Four bytes with no records after them: read as a little-endian signed count, these are
        // -1 and, in the next line, 2147483647.
        Assert.Null(Diff(new KesByteArray([0xFF, 0xFF, 0xFF, 0xFF]), List()));
        Assert.Null(Diff(new KesByteArray([0xFF, 0xFF, 0xFF, 0x7F]), List()));
        // A name listed twice spoils a local list even if both hashes agree, while a remote list
        // may repeat a record.
        Assert.Null(Diff(List(), List(("twice", "a"), ("twice", "a"))));
        Assert.Equal(3, run.TakeErrors().Count);
    }

    [Fact]
    public void The_run_s_rules_hold_for_every_caller_of_the_compare()
    {
        // Equal duplicates in the remote list collapse into one name; with differing hashes there
        // is no telling which is right, and the list is refused.
        Assert.Equal(["a"], Diff(List(("a", "1"), ("a", "1")), List())!);
        Assert.Null(Diff(List(("a", "1"), ("a", "2")), List()));
        // Elsewhere this hash only forces a download, but for the scripts it refuses the list.
        Assert.Null(Diff(List(("script/script.ab", Zeros)), List()));
        Assert.Equal(2, run.TakeErrors().Count);
    }

    [Fact]
    public void A_cancelled_compare_stops_at_the_next_record()
    {
        using var stop = new CancellationTokenSource();
        int taken = 0;
        // With an empty local list all ten records are outdated, so only the cancellation inside
        // the first callback can keep the count at 1.
        var list = List([.. Enumerable.Range(0, 10).Select(i => ($"{i}", "a"))]);

        Assert.Throws<OperationCanceledException>(() => ListCompare.EachOutdated(list, List(), (_, _) =>
        {
            taken++;
            stop.Cancel();
        }, stop.Token));
        Assert.Equal(1, taken);
    }

    [Fact]
    public void The_list_skips_itself_and_its_total_may_pass_2_GiB()
    {
        Assert.Equal(["a", "b"], Diff(List(("a", "a"), ("bundlelist.binary", "x"), ("b", "b")), List())!);
        // Every record made by List has the length int.MaxValue, so two counted records give
        // 4294967294. The skipped list would have made it three.
        Assert.Equal(2L * int.MaxValue, total);
    }

    [Fact]
    public void A_changed_file_is_both_deleted_and_added()
    {
        (string, string)[] before = [("kept", "1"), ("changed", "1"), ("dropped", "1")], after = [("kept", "1"), ("changed", "2"), ("added", "1")];
        List<AssetInfoData> deleted = [], added = [];
        // The entry that is already there must be gone afterwards: GetNeedDeleteInfo replaces the
        // contents of the list it is given.
        List<string> paths = ["stale"];

        Assert.Equal(2, lists.GetVersionDeltaInfo(List(after), List(before), deleted, added));
        // Deleted records keep the order of the old list and added ones that of the new list;
        // "changed" has a new hash and so is in both.
        Assert.Equal(["changed", "dropped", "changed", "added"], deleted.Concat(added).Select(record => record.name));
        Assert.Equal(2, lists.GetNeedDeleteInfo(List(after), List(before), paths));
        Assert.Equal([PathOf("changed"), PathOf("dropped")], paths);
    }

    [Fact]
    public void The_local_list_hides_the_package_s_until_the_folder_is_emptied()
    {
        var list = List(("bundle/ui.ab", "a"));
        // Moves the read position past the first four bytes. What is stored must still be the
        // whole buffer and not just the unread rest.
        list.ReadInt();
        lists.OverrideLocalBundleInfo(list);
        Write("bundle/ui.ab", "a");
        Assert.Equal(list.Buffer, lists.GetLocalBundleInfo()!.Buffer);

        lists.DeleteAllThingsInUpdateFolder();
        // The folder itself has to survive, since listing a missing one would throw.
        Assert.Empty(Directory.GetFileSystemEntries(PathOf("")));
        Assert.Equal([0, 0, 0, 0], lists.GetLocalBundleInfo()!.Buffer);
    }

    /// <summary>
    /// In the second row the only dot belongs to the folder, so the extension is appended and not
    /// swapped.
    /// </summary>
    [Theory]
    [InlineData("bundle/ui.v2.ab", "bundle/ui.v2.meta")]
    [InlineData("v1.0/bundle", "v1.0/bundle.meta")]
    public void A_sidecar_changes_only_the_last_extension(string name, string expected) => Assert.Equal(expected, lists.GetRealMeta(name));

    private static string HashOf(string content) => content == Zeros ? PatcherConst.MANIFEST_HASH : Digest.Of(content);

    private static string PathOf(string name) => PatcherUtils.GetPersistentDataPath(name)!;

    /// <summary>
    /// The listed length has nothing to do with the content, so these tests rely on the compare not
    /// holding it against the size on disk.
    /// </summary>
    private static KesByteArray List(params (string Name, string Content)[] files) => BundleList.Write(
        [.. files.Select(file => new AssetInfoData { name = file.Name, len = int.MaxValue, hash = HashOf(file.Content) })]);

    private void Write(string name, string text) => run.Folder.Write(PathOf(name), text);

    private List<string>? Diff(KesByteArray remote, KesByteArray local)
    {
        List<string> names = [];
        return lists.GetNeedUpdateInfo(remote, local, names, [], [], [], ref total) < 0 ? null : names;
    }
}
