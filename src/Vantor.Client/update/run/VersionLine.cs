using System.Globalization;

namespace Vantor;

/// <summary>The content server's one line about a client's release. Reading a column that is malformed is a format error.</summary>
internal sealed class VersionLine
{
    private const int ColumnCount = 9;

    private readonly string[] columns;

    public VersionLine(string line)
    {
        columns = line.Split(',');
        if (columns.Length < ColumnCount)
            throw new FormatException($"A version line has {ColumnCount} columns, not {columns.Length}.");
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
        : throw new FormatException($"The version \"{version}\" has fewer than three parts.");

    private static int Number(string text) => int.TryParse(text, CultureInfo.InvariantCulture, out int number)
        ? number
        : throw new FormatException($"\"{text}\" is not a number.");
}
