namespace Vantor;

/// <summary>
/// Remembers a start that did not reach the game, a crash included. Damage that no reader can tell as such, such as a changed name
/// in a bundle's directory, would otherwise fail every start; after one, the next update checks every file by its bytes.
/// </summary>
internal static class UnfinishedStart
{
    public static bool WasLeft => File.Exists(MarkPath);

    private static string MarkPath => $"{Application.PersistentPath}/temp/unfinished-start";

    public static void Begin() => Attempt(static () =>
    {
        Directory.CreateDirectory(Path.GetDirectoryName(MarkPath)!);
        File.WriteAllBytes(MarkPath, []);
    });

    public static void End() => Attempt(static () => File.Delete(MarkPath));

    private static void Attempt(Action action)
    {
        try
        {
            action();
        }
        catch (Exception error) when (Location.IsReadError(error))
        {
            // Without the mark, damage of the update folder costs a start more than it would; the game goes on.
            Log.Warning($"The mark of an unfinished start cannot be changed: {error.Message}");
        }
    }
}
