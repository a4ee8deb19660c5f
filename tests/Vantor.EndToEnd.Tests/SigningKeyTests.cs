namespace Vantor.EndToEnd.Tests;

/// <summary>Keys that a pack must refuse, since the old content that it replaces would take them along.</summary>
public sealed class SigningKeyTests : IDisposable
{
    private readonly TemporaryFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("key.pem", "out", "lies where a pack ships or replaces files (through a link")] // a link to the key
    [InlineData("keys/k.pem", "out", "lies where a pack ships or replaces files (through a link")] // a link to the content folder
    [InlineData("deeper/../k.pem", "out", "lies where a pack ships or replaces files (through a link")] // up from a folder of the content
    [InlineData("out/content/k.pem", "linked", "lies where a pack ships or replaces files")] // the output folder through a link
    [InlineData("folder", "out", "is a folder; name a file for the key")]
    public void A_key_that_the_old_content_would_take_along_is_refused_in_one_line(string key, string output, string fault)
    {
        Executables.Pack(Repository.Sample, folder["out"], folder["first.pem"]);
        File.Copy(folder["first.pem"], folder["out/content/k.pem"]);
        File.CreateSymbolicLink(folder["key.pem"], folder["out/content/k.pem"]);
        File.CreateSymbolicLink(folder["keys"], folder["out/content"]);
        Directory.CreateDirectory(folder["out/content/bundle/deeper"]);
        File.CreateSymbolicLink(folder["deeper"], folder["out/content/bundle/deeper"]);
        Directory.CreateDirectory(folder["folder"]);
        File.CreateSymbolicLink(folder["linked"], folder["out"]);
        var before = Snapshot();

        using var packer = new ChildProcess(Executables.Tools, ["pack", Repository.Sample, folder[output], "--key", folder[key]]);

        Assert.Equal(1, packer.WaitForExit());
        Assert.StartsWith($"vantor-tools: {folder[key]}: {fault}", Assert.Single(packer.Lines), StringComparison.Ordinal);
        Assert.Equal(before, Snapshot());
    }

    private Dictionary<string, string> Snapshot() => Directory.GetFiles(folder["out"], "*", SearchOption.AllDirectories)
        .ToDictionary(file => file, file => Digest.Of(File.ReadAllBytes(file)));
}
