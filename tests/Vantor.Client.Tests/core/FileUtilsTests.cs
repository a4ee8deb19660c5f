/*
 * Runs the file helpers against a real temporary folder: splitting paths, reading and writing,
 * listing, copying and deleting. The constructor builds the same small tree for each test, and
 * Dispose removes it. Listings are compared as paths relative to the source, joined by spaces, so
 * their order is checked too.
 */
namespace Vantor.Tests;

public sealed class FileUtilsTests : IDisposable
{
    private readonly TemporaryFolder folder = new();

    public FileUtilsTests()
    {
        // Each file contains its own relative name, so a copy's content tells where it came from.
        foreach (string name in new[] { "src/A.txt", "src/b.META", "src/Sub/c.txt", "src/Sub/skip/d.txt", "src/.svn/e.txt" })
            folder.Write(name, name);
        Directory.CreateDirectory(folder["src/Empty"]);
    }

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The stem ends at the first dot of the whole path, even one in a folder's name, while the
    /// extension starts after the last. Without a separator the parent is the whole path and the
    /// name is null.
    /// </summary>
    [Theory]
    [InlineData(@"C:\old.dir\name.tar.gz", "C:/old.dir", "name.tar.gz", "gz", @"C:\old")]
    [InlineData("/a/name.txt", "/a", "name.txt", "txt", "/a/name")]
    [InlineData("name", "name", null, null, "name")]
    public void Paths_are_split(string path, string parent, string? name, string? extension, string stem) => Assert.Equal(
        (parent, name, extension, stem),
        (FileUtils.GetFilePath(path), FileUtils.GetFileName(path), FileUtils.GetExName(path), FileUtils.RemoveExName(path)));

    [Fact]
    public void Paths_are_normalised() => Assert.Equal("a/b/c", PathUtil.NormalizePath(@"A\\.//B/c"));

    [Fact]
    public void Saving_makes_the_folder_even_where_a_file_stood()
    {
        string path = folder["src/A.txt/note"];
        Assert.Equal("", FileUtils.LoadFile(path));

        FileUtils.SaveFile(path, "a long text");
        FileUtils.WriteFile(path, "short", FileMode.Open);
        // Open does not truncate: "short" and its line break cover the six characters of "a long",
        // and " text" remains.
        Assert.Equal("short\n text\n", FileUtils.LoadFile(path));
    }

    [Fact]
    public void Listings_filter_and_keep_their_order()
    {
        string source = folder["src"];
        // Extensions match without their dot and in any case. A bare "skip" excludes no folder,
        // whereas "src/Sub" below does.
        Assert.Equal("A.txt Sub/c.txt Sub/skip/d.txt", Names(FileUtils.GetAllFilesExcept(source, ["meta"], null, ["skip"])));
        Assert.Equal("b.META", Names(FileUtils.GetAllFilesExcept(source, [], ["A.txt"], ["src/Sub"])));
        // With null instead of an empty list of extensions, the list of file names is not applied,
        // so A.txt stays.
        Assert.Equal("A.txt b.META", Names(FileUtils.GetAllFilesExcept(source, null, ["A.txt"], ["src/Sub"])));
        Assert.Equal("b.META .svn Empty Sub", Names(FileUtils.GetDirectoryFilesAndDirs(source, ["TXT"])));
        Assert.Null(FileUtils.GetDirectoryFiles(folder["missing"]));

        List<string> found = [];
        FileUtils.searchAllFiles(source, found, [".txt"]);
        // Subfolders come before the files of their parent, and .svn is searched here, unlike in
        // the listings above.
        Assert.Equal(".svn/e.txt Sub/skip/d.txt Sub/c.txt A.txt", Names(found));
        // A file is added once for each folder name it matches, so d.txt appears twice.
        Assert.Equal("Sub/skip/d.txt Sub/skip/d.txt Sub/c.txt", Names(FileUtils.FilterFilesInclude(found, [".txt"], ["/Sub/", "/skip/"])));
        Assert.Empty(FileUtils.FilterFilesInclude(found, [".txt"], []));

        string Names(List<string>? paths) => string.Join(' ', paths!.Select(path => Path.GetRelativePath(source, path)));
    }

    [Fact]
    public void Scripts_have_listings_appended_to_their_own_tables()
    {
        using var run = new TestRun();
        // Four entries are "kept" and the three files left without b.META and .svn.
        Assert.Equal("kept 4 /Empty", new Scripts(run).Run($$"""
            local files, folders = { 'kept' }, {}
            FileUtils.getAllFiles('{{folder["src"]}}', files, folders, { '.META' })
            return files[1], #files, folders[1]:match('/%a+$')
            """));
    }

    [Fact]
    public void A_tree_copy_removes_the_source_only_as_a_prefix()
    {
        // The source's full path occurs a second time inside the tree. A copy that replaced each
        // occurrence would put this file in the wrong place.
        string repeated = folder["src"] + "/again.txt";
        folder.Write("src" + repeated, "again");

        FileUtils.CopyFiles(folder["src"], folder["copy"]);
        Assert.Equal("again", File.ReadAllText(folder["copy"] + repeated));
        Assert.True(Directory.Exists(folder["copy/Empty"]));
        Assert.False(Directory.Exists(folder["copy/.svn"]));

        FileUtils.EncodeCopyFilesToLower(folder["src/"], folder["Lower/"], [".META"]);
        // The path below the target is lower-cased, but the target folder "Lower" keeps its
        // capital.
        Assert.Equal("src/Sub/c.txt", File.ReadAllText(folder["Lower/sub/c.txt"]));
        Assert.False(File.Exists(folder["Lower/b.meta"]));

        FileUtils.EncodeCopyFile(folder["src/A.txt"], folder["Lower/sub/c.txt"]);
        Assert.Equal("src/A.txt", File.ReadAllText(folder["Lower/sub/c.txt"]));
    }

    /// <summary>
    /// The second case deletes the link itself, given with a trailing slash. In both, the folder it
    /// points to must keep its files.
    /// </summary>
    [Theory]
    [InlineData("doomed")]
    [InlineData("doomed/link/")]
    public void Deleting_does_not_follow_links(string path)
    {
        Directory.CreateDirectory(folder["doomed"]);
        Directory.CreateSymbolicLink(folder["doomed/link"], folder["src"]);

        FileUtils.DeleteFolder(folder[path]);
        Assert.False(Directory.Exists(folder[path]));
        Assert.True(File.Exists(folder["src/A.txt"]));
    }
}
