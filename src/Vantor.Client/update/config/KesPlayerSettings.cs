namespace Vantor;

/// <summary>One text of the player's settings, kept in a file beside the update folder.</summary>
public sealed class KesPlayerSettings
{
    private const string FileName = "PLAYER_SETTINGS";

    private readonly string path = $"{PatcherUtils.PlatformFolder()}/{FileName}";

    public KesPlayerSettings()
    {
        try
        {
            Text = File.ReadAllText(path);
        }
        catch (Exception error) when (Location.IsReadError(error))
        {
            Log.Info("No settings on disk");
        }
    }

    public static KesPlayerSettings Instance => PerRun.Of<KesPlayerSettings>();

    /// <summary>Null until there are settings.</summary>
    public string? Text { get; private set; }

    public void SetString(string text)
    {
        Text = text;
        AtomicFile.WriteText(path, text);
    }
}

/// <summary>What the text of <see cref="KesPlayerSettings"/> holds.</summary>
public sealed class KesPlayerSetting
{
    public string? locale;
    public string? res_state;
}
