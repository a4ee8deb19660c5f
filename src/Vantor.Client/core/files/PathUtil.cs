using System.Text.RegularExpressions;

namespace Vantor;

/// <summary>Brings paths into a form in which they can be compared.</summary>
public static partial class PathUtil
{
    public static string NormalizePath(string? fileName) =>
        Separators().Replace(fileName?.ToLowerInvariant() ?? "", "/").Replace("/./", "/", StringComparison.Ordinal);

    /// <summary>Sorts the list and drops its repetitions.</summary>
    public static void UniquePaths(List<string> paths)
    {
        var unique = new SortedSet<string>(paths, StringComparer.Ordinal);
        paths.Clear();
        paths.AddRange(unique);
    }

    [GeneratedRegex(@"[\\/]+")]
    private static partial Regex Separators();
}
