namespace Vantor.Desktop;

/// <summary>The first look into the application package, an archive or a folder.</summary>
internal static class Package
{
    private const string Advice = "Make one with 'vantor-tools pack PROJECT OUT'.";

    /// <exception cref="StartupException">The package is missing, or what the boot needs of it is damaged.</exception>
    public static Dictionary<string, string> ReadSettings(string path)
    {
        if (!Path.Exists(path))
            throw new StartupException($"There is no package at {path}. {Advice}");

        try
        {
            string root = Application.RootOf(path);

            // Read in place, the built-in resources are never compared with their checksum again.
            string builtIn = $"{root}/{Application.AssetFolder}/{BuiltIn.ArchiveName}";
            if (Location.Exists(builtIn))
                Location.ReadAllBytes(builtIn);

            return Settings.Parse(Location.ReadAllBytes($"{root}/{Settings.FileName}"));
        }
        catch (Exception error) when (Location.IsReadError(error))
        {
            string reason = error is FileNotFoundException ? $"It has no {Settings.FileName}." : error.Message;
            throw new StartupException($"{path} is damaged or is not a package. {reason} {Advice}");
        }
    }
}
