using System.Security.Cryptography;
using System.Text;
using Vantor.Lua;

namespace Vantor;

public static partial class Util
{
    private const int LongestDeviceText = 32;
    private const string TitleMark = "[TITLE:";

    private static readonly (string Escaped, string Plain)[] AnnouncementEscapes =
        [("&nbsp;", " "), ("&lt;", "<"), ("&gt;", ">"), ("&amp;", "&"), ("&quot;", "\""), ("&apos;", "'"), ("<br />", "\n")];

    /// <summary>The text after the last "_".</summary>
    public static string Uid(string uid) => uid[(uid.LastIndexOf('_') + 1)..];

    /// <summary>Without angle brackets, and cut to 32 characters.</summary>
    [LuaHidden]
    public static string ProcessString(string s) =>
        string.Concat(s.Where(character => character is not ('<' or '>')).Take(LongestDeviceText));

    public static string md5(string s) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(s)));

    /// <summary>The title of an announcement of the form "[TITLE:title]body"; null when it has none.</summary>
    public static string? ExtractAnnoncementTitle(string text) =>
        text.Contains(TitleMark, StringComparison.Ordinal) && text.IndexOf(']') is var end && end >= TitleMark.Length
            ? Unescape(text[TitleMark.Length..end])
            : null;

    /// <summary>What follows the title; a text without one as it stands; null when the title never ends.</summary>
    public static string? ExtractAnnoncementBody(string text) =>
        !text.Contains(TitleMark, StringComparison.Ordinal) ? text
        : text.IndexOf(']') is > 0 and var end ? Unescape(text[(end + 1)..])
        : null;

    private static string Unescape(string text) => AnnouncementEscapes.Aggregate(
        text, (result, escape) => result.Replace(escape.Escaped, escape.Plain, StringComparison.Ordinal));
}
