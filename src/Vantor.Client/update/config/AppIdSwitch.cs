namespace Vantor;

/// <summary>
/// The testers' hidden switch. Two release ids each have a twin, and a preference says which of the two to run as.
/// </summary>
internal static class AppIdSwitch
{
    private const string Preference = "RELEASE_APPID";

    private static readonly (string Release, string Twin)[] Pairs = [("20001", "20002"), ("20003", "20004")];

    /// <summary>The id that a package with this id runs as.</summary>
    public static string Apply(string appId) =>
        Preferences.GetString(Preference) is var chosen && Pairs.Contains((appId, chosen)) ? chosen : appId;

    /// <returns>Whether a twin is chosen now; null when the preference holds none of the four ids.</returns>
    public static bool? Flip()
    {
        string chosen = Preferences.GetString(Preference, Pairs[0].Release);
        foreach (var (release, twin) in Pairs.Where(pair => chosen == pair.Release || chosen == pair.Twin))
        {
            Preferences.SetString(Preference, chosen == release ? twin : release);
            return chosen == release;
        }

        return null;
    }
}
