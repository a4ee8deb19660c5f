using System.Globalization;

namespace Vantor;

/// <summary>The content server's one line about a client's release. Reading a column that is malformed is a format error.</summary>
internal sealed class VersionLine
{
    private const int ColumnCount = 9;

    // The version and the addresses (the game server's, in the column that the framework leaves to the game, included) go into
    // requests, logs and screens, where a control character could start a line of the server's own.
    private const int TextColumns = 6;

    private readonly string[] columns;

    public VersionLine(string line)
    {
        columns = line.Split(',');
        if (columns.Length < ColumnCount)
            throw new FormatException($"A version line has {ColumnCount} columns, not {columns.Length}.");

        int column = Array.FindIndex(columns, 0, TextColumns, text => text.Any(char.IsControl));
        if (column >= 0)
            throw new FormatException($"The version line's column {column} holds a control character: \"{LoggedText.Of(columns[column])}\".");
    }

    /// <summary>"a.b.c.r": the package that the content needs, and the content's own revision.</summary>
    public string ServerVersion => columns[0];

    public string ResourceUrl => $"{columns[1]}/1.0.0.{ServerVersion.Split('.')[^1]}";

    public string PackageUrl => columns[2];

    public string LoginUrl => columns[4];

    public string ReceiptUrl => columns[5];

    public bool IsInMaintenance => Number(columns[7]) == 1;

    public bool SkipsUpdate => Number(columns[8]) == 1;

    /// <summary>The first three parts of a version, which compare in that order.</summary>
    public static (int, int, int) Release(string version) => version.Split('.') is [var a, var b, var c, ..]
        ? (Number(a), Number(b), Number(c))
        : throw new FormatException($"The version \"{LoggedText.Of(version)}\" has fewer than three parts.");

    private static int Number(string text) => int.TryParse(text, CultureInfo.InvariantCulture, out int number)
        ? number
        : throw new FormatException($"\"{LoggedText.Of(text)}\" is not a number.");
}
