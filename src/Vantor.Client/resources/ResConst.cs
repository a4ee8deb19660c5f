namespace Vantor;

/// <summary>The switches of the resource system.</summary>
public static class ResConst
{
    /// <summary>Whether plain loads go through the editor loader. Never on in the player.</summary>
    public static bool s_isEditor { get => Run.IsEditor; set => Run.IsEditor = value; }

    /// <summary>The version folder under the platform folder.</summary>
    public static string s_binaryVersion { get => Run.BinaryVersion; set => Run.BinaryVersion = value; }

    /// <summary>Whether assets come from bundles, rather than from the built-in resources.</summary>
    public static bool UseAssetBundle { get => Run.UseAssetBundle; set => Run.UseAssetBundle = value; }

    /// <summary>Whether each failed asset request is logged.</summary>
    public static bool s_bEnableNotFindErrorLog { get => Run.LogsFailures; set => Run.LogsFailures = value; }

    private static State Run => PerRun.Of<State>();

    private sealed class State
    {
        public bool IsEditor;
        public string BinaryVersion = AppConst.BinaryVersion;
        public bool UseAssetBundle;
        public bool LogsFailures = true;
    }
}
