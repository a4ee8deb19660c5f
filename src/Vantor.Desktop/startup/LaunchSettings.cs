using System.Globalization;

namespace Vantor.Desktop;

/// <summary>The package's settings with the command line's over them, for use before the engine runs.</summary>
internal sealed class LaunchSettings
{
    private readonly HashSet<string> overridden = new(StringComparer.Ordinal);
    private readonly IReadOnlyDictionary<string, SettingRule> packageRules;

    /// <param name="packageRules">Rules that depend on what the package holds; they hold over the framework's own.</param>
    /// <exception cref="StartupException">The command line names a setting that nothing reads.</exception>
    /// <exception cref="ContentException">A known setting has a value that it cannot take.</exception>
    public LaunchSettings(
        Dictionary<string, string> packaged,
        IEnumerable<(string Name, string Value)> overrides,
        IReadOnlyDictionary<string, SettingRule>? packageRules = null)
    {
        this.packageRules = packageRules ?? new Dictionary<string, SettingRule>();
        var known = new HashSet<string>([.. SettingNames.Framework, .. packaged.Keys], StringComparer.Ordinal);
        Values = packaged;
        foreach (var (name, value) in overrides)
        {
            if (!known.Contains(name))
            {
                throw new StartupException(
                    $"{Settings.CommandLineOption} {name}={value}: there is no setting \"{name}\"; the nearest is \"{Nearest(name, known)}\".");
            }

            Values[name] = value;
            overridden.Add(name);
        }

        Check();
    }

    public Dictionary<string, string> Values { get; }

    /// <summary>The names that the command line set.</summary>
    public IReadOnlySet<string> Overridden => overridden;

    public string Title => Values.GetValueOrDefault("title", "Vantor");

    public int Width => Side("width", 1334);

    public int Height => Side("height", 750);

    public string FirstScene => Values.GetValueOrDefault("firstScene", "Splash");

    public string DefaultDataFolder => Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
        "vantor",
        Path.GetFileName(Values.GetValueOrDefault("identifier", "")).Trim('.'));

    /// <summary>Checked before anything reads it.</summary>
    private int Side(string name, int fallback) =>
        Values.TryGetValue(name, out string? text) ? int.Parse(text, CultureInfo.InvariantCulture) : fallback;

    /// <summary>Every known setting's value, wherever it came from, so that a wrong one is refused at start in one line.</summary>
    private void Check()
    {
        foreach (var (name, value) in Values)
        {
            var rule = packageRules.GetValueOrDefault(name) ?? SettingNames.Rules.GetValueOrDefault(name);
            if (rule?.ProblemOf(value) is { } problem)
                throw Settings.Invalid(name, overridden.Contains(name) ? value : null, problem);
        }
    }

    /// <summary>The fewest letters to add, drop or change, with case counting as half a change.</summary>
    private static string Nearest(string name, IEnumerable<string> known) =>
        known.OrderBy(candidate => Distance(name, candidate)).ThenBy(candidate => candidate, StringComparer.Ordinal).First();

    private static int Distance(string a, string b)
    {
        // Twice the edits, so that a change of case alone can count as one.
        var row = Enumerable.Range(0, b.Length + 1).Select(i => 2 * i).ToArray();
        for (int i = 1; i <= a.Length; i++)
        {
            int diagonal = row[0];
            row[0] = 2 * i;
            for (int j = 1; j <= b.Length; j++)
            {
                int change = a[i - 1] == b[j - 1] ? 0 : char.ToLowerInvariant(a[i - 1]) == char.ToLowerInvariant(b[j - 1]) ? 1 : 2;
                (diagonal, row[j]) = (row[j], Math.Min(Math.Min(row[j], row[j - 1]) + 2, diagonal + change));
            }
        }

        return row[b.Length];
    }
}
