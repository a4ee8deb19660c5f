using System.Text;
using System.Text.Json;

namespace Vantor.Engine;

/// <summary>What a setting's value must be. Every value is checked at start, so that a wrong one is refused before anything reads it.</summary>
public sealed class SettingRule
{
    private readonly Func<string, string?> problemOf;

    private SettingRule(Func<string, string?> problemOf) => this.problemOf = problemOf;

    /// <summary>Any text; the game's own settings are taken so.</summary>
    public static SettingRule Text { get; } = new(_ => null);

    public static SettingRule Flag { get; } = Where(text => Settings.TryParseFlag(text, out _), Settings.FlagText);

    /// <summary>A key of a cipher, unless empty: its UTF-8 has one of these lengths in bytes.</summary>
    public static SettingRule Key(params int[] lengths) => Where(
        text => text.Length == 0 || lengths.Contains(Encoding.UTF8.GetByteCount(text)),
        $"must be empty or a key of {string.Join(" or ", lengths)} bytes");

    public static SettingRule Whole(int least, int most, string unit = "a whole number") => Where(
        text => Settings.TryParseWhole(text, out int number) && number >= least && number <= most,
        $"must be {unit} from {least} to {most}");

    /// <summary>One of the names of <typeparamref name="T"/>, in any case.</summary>
    public static SettingRule Choice<T>() where T : struct, Enum =>
        Where(text => Settings.TryParseChoice<T>(text, out _), Settings.ChoiceText<T>());

    public static SettingRule Choice(params string[] names) =>
        Where(text => names.Contains(text, StringComparer.Ordinal), "must be one of " + string.Join(", ", names));

    /// <summary>JSON that reads as a <typeparamref name="T"/>, or nothing; the reader's complaint says where it does not.</summary>
    public static SettingRule Json<T>(JsonSerializerOptions options, string form) => new(text =>
    {
        if (text.Length == 0)
            return null;

        try
        {
            _ = JsonSerializer.Deserialize<T>(text, options);
            return null;
        }
        catch (JsonException error)
        {
            return $"must be {form}: {error.Message}";
        }
    });

    /// <returns>What the value must be, when it is not; null when it is fine.</returns>
    public string? ProblemOf(string value) => problemOf(value);

    /// <param name="takes">What the value must be, said when it is not.</param>
    public static SettingRule Where(Func<string, bool> accepts, string takes) => new(text => accepts(text) ? null : takes);
}
