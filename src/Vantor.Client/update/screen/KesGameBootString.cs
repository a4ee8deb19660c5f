using Kes3;

namespace Vantor;

/// <summary>
/// The texts of the update screen. They ship in the package, because the game's language packs are not there yet.
/// </summary>
public static class KesGameBootString
{
    /// <summary>
    /// The preference in which the game keeps its language, as a <see cref="SystemLanguage"/>. No script has run yet when this
    /// screen shows, so the game stores it for the next start.
    /// </summary>
    public const string LanguagePreference = "lang_id";

    /// <summary>The setting that names the table of a first start, before the game has stored a language.</summary>
    public const string FirstLanguageSetting = "updaterLanguage";

    private const string Folder = "UpdaterLang";
    private const string Fallback = "ZH";

    private static State Current => PerRun.Of<State>();

    /// <summary>
    /// Loads the texts once: those of the language that the game last stored, else those that the package names. A missing
    /// table gives way to the Chinese one, and that to the English one.
    /// </summary>
    public static void Init()
    {
        if (Current.isInited)
            return;

        Current.isInited = true;
        string wanted = TableOf((SystemLanguage)Preferences.GetInt(LanguagePreference));
        foreach (string lang in new[] { wanted, Fallback, "EN" }.Distinct())
        {
            if (TryLoad(lang))
                return;
        }
    }

    /// <summary>One language's table; null when its resource is not a JSON object.</summary>
    /// <exception cref="FileNotFoundException">There is no such resource.</exception>
    public static Dictionary<string, object?>? GetDict(string lang)
    {
        var resource = BuiltIn.Load<TextAsset>($"{Folder}/{lang}")
            ?? throw new FileNotFoundException($"The package has no {Folder}/{lang}.");
        return KesHashTabelJson.JsonDecode(resource.Text) as Dictionary<string, object?>;
    }

    /// <summary>
    /// The key's text, or the key itself when there is none; null when the table holds something other than a text.
    /// </summary>
    public static string? GetStringByName(string key) =>
        Current.localizedText is { } table && table.TryGetValue(key, out object? text) ? text as string : key;

    /// <summary>
    /// What the setting for a first start may name: one of the tables among the package's built-in files, in any case. Null when
    /// the package holds none, and so there is nothing to choose.
    /// </summary>
    public static SettingRule? FirstLanguageRule(IEnumerable<string> builtInFiles)
    {
        string[] languages = [.. builtInFiles
            .Select(BuiltIn.NameOf)
            .Where(name => Path.GetDirectoryName(name) == Folder)
            .Select(name => Path.GetFileName(name))
            .Order(StringComparer.Ordinal)];
        return languages.Length == 0 ? null : SettingRule.Where(
            text => languages.Contains(text, StringComparer.OrdinalIgnoreCase),
            $"must be one of {string.Join(", ", languages)}, the languages of the update screen's texts in the package");
    }

    private static string TableOf(SystemLanguage language) => language switch
    {
        SystemLanguage.English => "EN",
        SystemLanguage.Chinese => "ZH",
        _ => Settings.Get(FirstLanguageSetting, Fallback),
    };

    private static bool TryLoad(string lang)
    {
        try
        {
            Current.localizedText = GetDict(lang);
            return true;
        }
        catch (Exception error) when (error is FileNotFoundException or FormatException)
        {
            Log.Error("读取语言文件失败");
            return false;
        }
    }

    private sealed class State
    {
        public bool isInited;
        public Dictionary<string, object?>? localizedText;
    }
}
