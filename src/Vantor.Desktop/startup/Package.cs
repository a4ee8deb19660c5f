namespace Vantor.Desktop;

/// <summary>The first look into the application package, an archive or a folder.</summary>
internal static class Package
{
    private const string Advice = "Make one with 'vantor-tools pack PROJECT OUT'.";

    /// <exception cref="StartupException">The package is missing or damaged.</exception>
    public static Dictionary<string, string> ReadSettings(string path)
    {
        if (!Path.Exists(path))
            throw new StartupException($"There is no package at {path}. {Advice}");

        try
        {
            if (File.Exists(path))
                CheckEveryEntry(path);
            return Settings.Parse(Location.ReadAllBytes($"{Application.RootOf(path)}/{Settings.FileName}"));
        }
        catch (UnauthorizedAccessException)
        {
            throw new StartupException($"This user may not read {path}.");
        }
        catch (Exception error) when (Location.IsReadError(error))
        {
            string reason = error is FileNotFoundException ? $"It has no {Settings.FileName}." : error.Message;
            throw new StartupException($"{path} is damaged or is not a package. {reason} {Advice}");
        }
    }

    /// <summary>The rules of the settings whose values depend on what the package holds.</summary>
    /// <exception cref="StartupException">The package is damaged.</exception>
    public static Dictionary<string, SettingRule> SettingRules(string path)
    {
        try
        {
            return KesGameBootString.FirstLanguageRule(BuiltInFiles(path)) is { } rule
                ? new() { [KesGameBootString.FirstLanguageSetting] = rule }
                : [];
        }
        catch (Exception error) when (Location.IsReadError(error))
        {
            throw new StartupException($"{path} is damaged or is not a package. {error.Message} {Advice}");
        }
    }

    /// <summary>The names of the files in the package's archive of built-in resources; none when it has no such archive.</summary>
    private static string[] BuiltInFiles(string path)
    {
        string name = $"{Application.AssetFolder}/{BuiltIn.ArchiveName}";
        if (Directory.Exists(path))
            return File.Exists(Path.Join(path, name)) ? NamesIn(ZipReader.Open(Path.Join(path, name))) : [];

        using var package = ZipReader.Open(path);
        return package.Find(name) is { } entry && package.RangeOf(entry) is { } range ? NamesIn(ZipReader.Open(range)) : [];

        static string[] NamesIn(ZipReader archive)
        {
            using (archive)
                return [.. archive.Entries.Select(entry => entry.Name)];
        }
    }

    /// <summary>What a phone does at the installation. From here on the update takes the package's list at its word.</summary>
    private static void CheckEveryEntry(string path)
    {
        using var archive = ZipReader.Open(path);
        foreach (var entry in archive.Entries)
            archive.Read(entry);
    }
}
