using System.Globalization;

namespace Vantor.Desktop;

/// <summary>The package's settings with the command line's over them, for use before the engine runs.</summary>
internal sealed class LaunchSettings
{
    private const int LargestSide = 8192;

    public LaunchSettings(Dictionary<string, string> packaged, IEnumerable<(string Name, string Value)> overrides)
    {
        Values = packaged;
        foreach (var (name, value) in overrides)
            Values[name] = value;
    }

    public Dictionary<string, string> Values { get; }

    public string Title => Values.GetValueOrDefault("title", "Vantor");

    public int Width => Side("width", 1334);

    public int Height => Side("height", 750);

    public string FirstScene => Values.GetValueOrDefault("firstScene", "Splash");

    public string DefaultDataFolder => Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
        "vantor",
        Path.GetFileName(Values.GetValueOrDefault("identifier", "")).Trim('.'));

    private int Side(string name, int fallback) =>
        !Values.TryGetValue(name, out string? text) ? fallback
        : int.TryParse(text, CultureInfo.InvariantCulture, out int pixels) && pixels is >= 1 and <= LargestSide ? pixels
        : throw new ContentException(Settings.FileName, name, $"must be a number of pixels from 1 to {LargestSide}");
}
