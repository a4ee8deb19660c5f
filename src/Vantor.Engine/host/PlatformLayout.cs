using System.Collections.Immutable;

namespace Vantor.Engine;

/// <summary>
/// What each platform is called and where its files lie. The update, the resources and the boot all read this one table,
/// so that no two of them look for a platform's files under different names.
/// </summary>
/// <param name="Setting">The value of the setting "platform" that chooses it.</param>
/// <param name="Folder">The name of its folder: in the persistent folder, in the package and on the content server.</param>
/// <param name="PackageFolder">
/// Where the package keeps its files, below the package's asset folder: "" for the asset folder itself, null where the
/// package keeps none for it.
/// </param>
/// <param name="Word">What the scripts are told the platform is; null where they are told nothing.</param>
public sealed record PlatformLayout(PlatformKind Kind, string Setting, string Folder, string? PackageFolder, string? Word)
{
    /// <summary>Every platform, in the order of <see cref="PlatformKind"/>.</summary>
    public static readonly ImmutableArray<PlatformLayout> All =
    [
        new(PlatformKind.Android, "android", "android", "android", "android"),
        new(PlatformKind.Ios, "ios", "ios", "ios", "ios"),
        new(PlatformKind.Windows, "windows", "win", "win", "android"),
        new(PlatformKind.Mac, "mac", "osx", "osx", null),
        new(PlatformKind.WindowsEditor, "windowsEditor", "android", "", "android"),
        new(PlatformKind.MacEditor, "macEditor", "android", "", null),
        new(PlatformKind.Linux, "linux", "linux", null, null),
    ];

    private static readonly string Takes = "must be one of " + string.Join(", ", All.Select(layout => layout.Setting));

    /// <summary>What the setting "platform" takes, spelt as its values are.</summary>
    public static SettingRule Rule { get; } = SettingRule.Where(setting => Find(setting) is not null, Takes);

    /// <summary>The platform that the setting chooses, in any letter case; Android when it is not set.</summary>
    /// <exception cref="ContentException">The setting names no platform.</exception>
    public static PlatformLayout Current =>
        Find(Settings.Get("platform", All[0].Setting)) is { } layout ? layout : throw Settings.Invalid("platform", Takes);

    /// <summary>The platform of that setting's value, in any letter case; null when it names none.</summary>
    public static PlatformLayout? Find(string setting)
    {
        foreach (var layout in All)
        {
            if (layout.Setting.Equals(setting, StringComparison.OrdinalIgnoreCase))
                return layout;
        }

        return null;
    }

    public bool IsEditor => Kind is PlatformKind.WindowsEditor or PlatformKind.MacEditor;

    /// <summary>The location of the package's folder for this platform; null where it keeps none.</summary>
    public string? PackagePath => PackageFolder switch
    {
        null => null,
        "" => Application.PackageAssetsPath,
        var folder => $"{Application.PackageAssetsPath}/{folder}",
    };

    /// <summary>The package's entry for one of this platform's files, from the package's root; null where it keeps none.</summary>
    public string? PackageEntry(string file) => PackageFolder switch
    {
        null => null,
        "" => $"{Application.AssetFolder}/{file}",
        var folder => $"{Application.AssetFolder}/{folder}/{file}",
    };
}
