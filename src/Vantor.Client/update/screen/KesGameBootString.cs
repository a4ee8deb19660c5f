using Kes3;

namespace Vantor;

/// <summary>
/// The texts of the update screen. They ship in the package, because the game's language packs are not there yet.
/// </summary>
public static class KesGameBootString
{
    private const string Folder = "UpdaterLang";

    private static State Current => PerRun.Of<State>();

    /// <summary>Loads the Chinese texts once, or the English ones if those are missing.</summary>
    public static void Init()
    {
        if (Current.isInited)
            return;

        Current.isInited = true;
        if (!TryLoad("ZH"))
            TryLoad("EN");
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
