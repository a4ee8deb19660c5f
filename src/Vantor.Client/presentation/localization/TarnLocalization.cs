using System.Globalization;
using System.Text;
using Vantor.Engine.UI;
using Vantor.Lua;

namespace Vantor;

/// <summary>
/// The game's texts in one language, by line number or by key. Placeholders count from "{1}"; a number below 0 put into one
/// stands for the text on that line.
/// </summary>
public static class TarnLocalization
{
    private const string KeyList = "StringEnums";
    private const string MissingText = "unknow";

    private static State Current => PerRun.Of<State>();

    /// <summary>Replaces the texts, then the keys. Texts already shown stay as they are.</summary>
    /// <exception cref="FileNotFoundException">The pack or the key list is not a text asset.</exception>
    /// <exception cref="ArgumentException">A key stands twice in the list. Those before it are registered.</exception>
    public static void loadLangPackage(string strFileName)
    {
        var state = Current;
        state.langArray = LoadLines(strFileName);
        state.strDict.Clear();
        foreach (var (index, key) in LoadLines(KeyList).Index())
            state.strDict.Add(key, index);
    }

    /// <summary>The key may be in any letter case; the list has to hold it in upper case.</summary>
    public static string getTextStr(string str) =>
        Current.strDict.TryGetValue(str.ToUpperInvariant(), out int index) ? getTextStr(index) : MissingText;

    [LuaHidden]
    public static string getTextStr(int index) =>
        (Current.langArray ?? throw new InvalidOperationException("No language pack has been loaded."))[index];

    public static void setTextStr(Label text, int index) => setTextStrEx(text, index, []);

    public static void setTextStr(Label text, int index, int id1) => setTextStrEx(text, index, [id1]);

    public static void setTextStr(Label text, int index, int id1, int id2) => setTextStrEx(text, index, [id1, id2]);

    public static void setTextStr(Label text, int index, int id1, int id2, int id3) => setTextStrEx(text, index, [id1, id2, id3]);

    public static void setTextStrS(Label text, int index, string? id1) => setTextStrExS(text, index, [id1]);

    public static void setTextStrS(Label text, int index, string? id1, string? id2) => setTextStrExS(text, index, [id1, id2]);

    public static void setTextStrS(Label text, int index, string? id1, string? id2, string? id3) =>
        setTextStrExS(text, index, [id1, id2, id3]);

    public static void setTextStrEx(Label text, int index, int[] indexs) =>
        setTextStrExS(text, index, Array.ConvertAll(indexs, Spell));

    /// <summary>
    /// Fills the placeholders in order, each over the result so far, so a value may itself hold a later placeholder.
    /// </summary>
    public static void setTextStrExS(Label text, int index, string?[] strs)
    {
        var filled = new StringBuilder(getTextStr(index));
        for (int i = 0; i < strs.Length; i++)
            replaceStrS(filled, $"{{{i + 1}}}", strs[i]);
        text.Text = filled.ToString();
    }

    public static string replaceStr(string str, string holder, int id) => replaceStrS(str, holder, Spell(id));

    public static void replaceStr(StringBuilder str, string holder, int id) => replaceStrS(str, holder, Spell(id));

    public static string replaceStrS(string str, string holder, string? newStr) =>
        str.Replace(holder, newStr, StringComparison.Ordinal);

    public static void replaceStrS(StringBuilder str, string holder, string? newStr) => str.Replace(holder, newStr);

    private static string Spell(int id) => id < 0 ? getTextStr(-id) : id.ToString(CultureInfo.InvariantCulture);

    private static string[] LoadLines(string name)
    {
        string path = $"Assets/lang/{name}.txt";
        return LuaHelper.GetResManager()?.SyncLoadAsset(path).m_oAssetObject is TextAsset file
            ? file.Text.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries)
            : throw new FileNotFoundException($"The language file \"{path}\" did not load.", path);
    }

    private sealed class State
    {
        public readonly Dictionary<string, int> strDict = [];
        public string[]? langArray;
    }
}
