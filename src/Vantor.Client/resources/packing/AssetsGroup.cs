namespace Vantor;

/// <summary>Files that share one named bundle, wherever they lie.</summary>
public sealed class AssetsGroup
{
    [Stored] public string abname = "";

    /// <summary>File names without folders and extensions, separated by commas. A dot within a name is written as "_".</summary>
    [Stored] public string files = "";

    private string[]? splitFiles;

    public string[] getFiles() => splitFiles ??= files.Split(',');

    public bool isGroup(string abname) =>
        getFiles().Contains(Path.GetFileNameWithoutExtension(abname).Replace('.', '_').Trim(), StringComparer.OrdinalIgnoreCase);
}
