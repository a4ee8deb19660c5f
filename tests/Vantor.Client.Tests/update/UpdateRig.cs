using System.Text;

namespace Vantor.Tests;

/// <summary>An engine run with a package and a content server, for tests of the update.</summary>
public abstract class UpdateRig : IDisposable
{
    protected UpdateRig()
    {
        Run.Settings["entryRoot"] = Server.Http.Url + "/";
        Install();
        Publish();
    }

    protected TestRun Run { get; } = new();

    protected FakeContentServer Server { get; } = new();

    /// <summary>The values of the attribution events so far.</summary>
    protected string[] Events =>
        [.. File.ReadLines(Run.Folder["data/" + Platforms.LocalAttribution.FileName]).Select(line => line.Split("\"strParam\":")[1].Trim('"', '}'))];

    public void Dispose()
    {
        Server.Dispose();
        Run.Dispose();
    }

    protected static AssetInfoData Record(TestFile file) => new() { name = file.Path, len = file.Bytes.Length, hash = Digest.Of(file.Bytes) };

    protected static string PathOf(string name) => PatcherUtils.GetPersistentDataPath(name)!;

    /// <summary>Makes the package, which also has the two files of export mode.</summary>
    protected void Install(params TestFile[] files) => Run.Folder.Write("package.zip", Archives.Stored(
    [
        ("assets/AppId.txt", Encoding.UTF8.GetBytes("777")),
        ("assets/Version.txt", Encoding.UTF8.GetBytes("3.0.0")),
        ("assets/android/" + PatcherConst.BUNDLELIST, BundleList.Pack([.. files.Select(Record)])),
        .. files.Select(file => ("assets/android/" + file.Path, file.Bytes)),
    ]));

    protected void Publish(params TestFile[] files)
    {
        foreach (var file in files)
            Server.Files[file.Path] = file.Bytes;
        Server.Files[PatcherConst.BUNDLELIST] = BundleList.Pack([.. files.Select(Record)]);
    }
}
