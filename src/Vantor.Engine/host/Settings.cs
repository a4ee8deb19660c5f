using System.Globalization;

namespace Vantor.Engine;

/// <summary>What belongs to a deployment: the package's "settings.json", overridden from the command line.</summary>
public static class Settings
{
    public const string FileName = "settings.json";

    /// <summary>The command line's option that sets one, as NAME=VALUE.</summary>
    public const string CommandLineOption = "--set";

    internal const string FlagText = "must be true or false";

    public static string Get(string name, string fallback = "") => Find(name) ?? fallback;

    public static bool GetBool(string name, bool fallback = false) =>
        Find(name) is not { } text ? fallback : TryParseFlag(text, out bool flag) ? flag : throw Invalid(name, FlagText);

    public static int GetInt(string name, int fallback = 0) =>
        Find(name) is not { } text ? fallback : TryParseWhole(text, out int number) ? number : throw Invalid(name, "must be a whole number");

    public static T GetEnum<T>(string name, T fallback) where T : struct, Enum =>
        Find(name) is not { } text ? fallback : TryParseChoice(text, out T value) ? value : throw Invalid(name, ChoiceText<T>());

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

    internal static bool TryParseFlag(string text, out bool flag) => bool.TryParse(text, out flag);

    internal static bool TryParseWhole(string text, out int number) => int.TryParse(text, CultureInfo.InvariantCulture, out number);

    /// <summary>Only a value's name is taken: a number or a list of names would pass for one that nobody chose.</summary>
    internal static bool TryParseChoice<T>(string text, out T value) where T : struct, Enum
    {
        value = default;
        return Array.Find(Enum.GetNames<T>(), known => known.Equals(text, StringComparison.OrdinalIgnoreCase)) is { } known
            && Enum.TryParse(known, out value);
    }

    internal static string ChoiceText<T>() where T : struct, Enum =>
        "must be one of " + string.Join(", ", Enum.GetNames<T>()).ToLowerInvariant();

    private static string? Find(string name) => EngineRun.Host.Settings.GetValueOrDefault(name);
}
