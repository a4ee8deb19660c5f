using Key = NSec.Cryptography.Key;

namespace Vantor.Tools;

/// <summary>
/// The content build. The same project always gives the same bytes, and a failure leaves the last output as it was.
/// </summary>
public static class Packer
{
    private const string AssetFolder = "Assets";

    /// <summary>Files that go to the root of the package's asset folder as they are.</summary>
    private const string PackageFolder = "Assets/Package/";

    /// <param name="keyFile">The private key that signs the content, made when missing; by default the project's own.</param>
    /// <param name="report">Told when a new key was made.</param>
    /// <returns>How many files the content has, how many of them the package holds, and which key signed them.</returns>
    /// <exception cref="ContentException">A file of the project, or the key, is wrong.</exception>
    /// <exception cref="AggregateException">Assets are wrong: one <see cref="ContentException"/> for each fault.</exception>
    public static Packed Pack(string projectFolder, string outputFolder, string? keyFile = null, Action<string>? report = null)
    {
        using var project = Project.Open(projectFolder);
        keyFile ??= SigningKey.DefaultPath(projectFolder);
        using var key = SigningKey.LoadOrCreate(keyFile, report ?? (_ => { }), outputFolder, Path.Join(projectFolder, AssetFolder));
        var bundles = BundleSet.Plan(project);
        var scripts = ScriptBundle.Gather(project);
        BehaviourScripts.Check(project, scripts);

        using var output = new Output(outputFolder);
        bundles.Write(output);
        scripts.Write(project, output);
        AddVideos(project, output);
        Banks.Write(project, output);
        Databases.Write(project, output);

        var installed = output.Records.Where(record => project.IsInstalled(record.name)).ToList();
        output.Publish(PackageEntries(project, output, installed, key), key);
        return new Packed(output.Records.Count, installed.Count, keyFile, ListSignature.IdOf(key.PublicKey));
    }

    /// <param name="KeyId">Tells keys apart, so that two games that share one are seen to.</param>
    public readonly record struct Packed(int Files, int Installed, string KeyFile, string KeyId);

    private static void AddVideos(Project project, Output output)
    {
        foreach (var (path, name) in project.FilesIn(project.Config.video))
            output.Add(project.OutputName(project.Config.absVideoOutterPath, name), project.Read(path));
    }

    /// <summary>The package's list names only what the package holds, so that the first update run fetches the rest.</summary>
    private static IEnumerable<(string Name, byte[] Bytes)> PackageEntries(
        Project project, Output output, List<AssetInfoData> installed, Key key)
    {
        const string Assets = Application.AssetFolder + "/";
        const string Platform = Assets + AssetPackSetting.BuildPlatform + "/";

        yield return (Settings.FileName, project.Read(Settings.FileName));
        var builtIn = project.BuiltInFiles.Select(path => (path, project.Read(path)));
        yield return (Assets + BuiltIn.ArchiveName, ZipWriter.Bundle(builtIn));
        yield return (Assets + ListSignature.KeyFile, ListSignature.ExportPublicKey(key));
        foreach (var (path, name) in project.FilesIn(PackageFolder))
            yield return (Assets + name, project.Read(path));

        yield return (Platform + PatcherConst.BUNDLELIST, BundleList.Pack(installed));
        foreach (var record in installed)
            yield return (Platform + record.name, output.Read(record.name));
    }
}
