using System.Globalization;

namespace Vantor.Engine;

/// <summary>What belongs to a deployment: the package's "settings.json", overridden from the command line.</summary>
public static class Settings
{
    public const string FileName = "settings.json";

    /// <summary>The command line's option that sets one, as NAME=VALUE.</summary>
    public const string CommandLineOption = "--set";

    public static string Get(string name, string fallback = "") => Find(name) ?? fallback;

    public static bool GetBool(string name, bool fallback = false) =>
        Find(name) is not { } text ? fallback : bool.TryParse(text, out bool flag) ? flag : throw Invalid(name, "must be true or false");

    public static int GetInt(string name, int fallback = 0) =>
        Find(name) is not { } text ? fallback
        : int.TryParse(text, CultureInfo.InvariantCulture, out int number) ? number
        : throw Invalid(name, "must be a whole number");

    /// <summary>Only a value's name is taken: a number or a list of names would pass for one that nobody chose.</summary>
    public static T GetEnum<T>(string name, T fallback) where T : struct, Enum =>
        Find(name) is not { } text ? fallback
        : Array.Find(Enum.GetNames<T>(), known => known.Equals(text, StringComparison.OrdinalIgnoreCase)) is { } known
            ? Enum.Parse<T>(known)
        : throw Invalid(name, "must be one of " + string.Join(", ", Enum.GetNames<T>()).ToLowerInvariant());

    /// <summary>Reads a settings file: one JSON object. A value that is not a string is kept as its JSON text.</summary>
    /// <exception cref="ContentException">It is not one.</exception>
    public static Dictionary<string, string> Parse(byte[] json) => ContentJson.ParseTexts(FileName, json);

    /// <summary>A fault of a value, laid at the door of whatever gave it: the command line or the package's file.</summary>
    public static ContentException Invalid(string name, string problem) =>
        Invalid(name, EngineRun.Host.CommandLineSettings.Contains(name) ? Find(name) : null, problem);

    /// <param name="commandLineValue">The value, when the command line gave it; else null.</param>
    public static ContentException Invalid(string name, string? commandLineValue, string problem) => commandLineValue is null
        ? new(FileName, name, problem)
        : new($"{CommandLineOption} {name}={commandLineValue}", problem);

    private static string? Find(string name) => EngineRun.Host.Settings.GetValueOrDefault(name);
}
