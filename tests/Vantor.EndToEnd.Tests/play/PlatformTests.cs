/*
 * Starts the packed sample under each platform setting and checks which files the update leaves in
 * the player's data folder. The nested Release fixture packs the sample and starts the servers
 * once for the class, so the test cases share one published folder and must leave it as it was.
 * Each case has its own home and data folders, which keeps one case's downloads from serving
 * another.
 */
namespace Vantor.EndToEnd.Tests;

/// <summary>The sample under each platform's folder layout, from its first update to its first screen.</summary>
public sealed class PlatformTests(PlatformTests.Release release) : IClassFixture<PlatformTests.Release>
{
    /// <summary>
    /// The columns are the platform, the folder that its files go to, and whether script.ab is
    /// downloaded. Both editor platforms use the android folder, yet they fetch the script bundle
    /// where android itself does not.
    /// </summary>
    [Theory]
    [InlineData("android", "android", false)]
    [InlineData("ios", "ios", true)]
    [InlineData("windows", "win", true)]
    [InlineData("mac", "osx", true)]
    [InlineData("windowsEditor", "android", true)]
    [InlineData("macEditor", "android", true)]
    [InlineData("linux", "linux", true)]
    public void Every_platform_plays_from_its_update_writing_only_into_its_data_folder(string platform, string folder, bool fetchesAll)
    {
        using var player = new TemporaryFolder();
        var published = Everything(release.Folder.Path);

        // No quit is sent: with --picture the client ends by itself. The block closes it before
        // the folders are examined.
        using (var client = Executables.PlayAtHome(player["home"],
            release.Package, "--data", player["data"], "--picture", player["data/first.png"],
            "--set", $"platform={platform}", "--set", $"entryRoot={release.EntryRoot}", "--set", "width=320", "--set", "height=180"))
        {
            Assert.True(client.WaitForExit() == 0, client.Output);
            client.WaitForLine("Screen ready: Title");
            Assert.DoesNotContain(client.Lines, line => line.StartsWith("warning:", StringComparison.Ordinal) || line.StartsWith("error:", StringComparison.Ordinal));
        }

        // Compares paths and not contents, so it shows files added to or removed from the release.
        Assert.Equal(published, Everything(release.Folder.Path));
        Assert.Empty(Everything(player["home"]));
        Assert.True(File.Exists(player[$"data/{folder}/1.0/bundlelist.binary"]));
        Assert.Equal(fetchesAll, File.Exists(player[$"data/{folder}/1.0/script/script.ab"]));
    }

    /// <summary>
    /// .NET's Enum.Parse accepts numbers and lists with commas, so "3" and "android,ios" would pass
    /// a plain parse and need a refusal of their own.
    /// </summary>
    [Theory]
    [InlineData("windows10")]
    [InlineData("")]
    [InlineData("3")]
    [InlineData("android,ios")]
    public void Any_other_platform_is_refused_in_one_line_that_names_those_there_are(string platform)
    {
        using var player = new TemporaryFolder();
        using var client = Executables.PlayAtHome(player["home"], release.Package, "--data", player["data"], "--set", $"platform={platform}");

        Assert.Equal(1, client.WaitForExit());
        Assert.Contains("must be one of android, ios, windows, mac, windowsEditor, macEditor, linux", Assert.Single(client.Lines));
    }

    /// <summary>
    /// Sorted because the file system promises no order, and two listings are compared item by
    /// item.
    /// </summary>
    private static string[] Everything(string folder) =>
        [.. Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)];

    /// <summary>The sample packed once, and the local servers serving it.</summary>
    public sealed class Release : IDisposable
    {
        private readonly ChildProcess servers;

        public Release()
        {
            Package = Executables.Pack(Repository.Sample, Folder["out"]);
            // Port 0 lets the system choose a free port, so the address is known only from the
            // last word of the "Serving" line.
            servers = new ChildProcess(Executables.Tools, ["serve", Folder["out"], "--port", "0"]);
            EntryRoot = servers.WaitForLine("Serving ").Split(' ')[^1];
        }

        /// <summary>
        /// Initialized before the constructor's body runs, which already packs into this folder.
        /// </summary>
        public TemporaryFolder Folder { get; } = new();

        public string Package { get; }

        public string EntryRoot { get; }

        public void Dispose()
        {
            // The servers serve out of the folder, so they are stopped before it is disposed.
            servers.Dispose();
            Folder.Dispose();
        }
    }
}
