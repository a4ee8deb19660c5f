using System.Text;

namespace Vantor;

/// <summary>The package's own word on which application and version it is.</summary>
public sealed class TarnAppClientConfig
{
    public string app_id = "";
    public string client_version = "";
    public string hotfix_url = "";
    public string res_state = "";
    public string package_mode = "";

    /// <summary>"1" takes the id and the version from two files, which can be changed in a package that is already built.</summary>
    public string export_mode = "";

    /// <inheritdoc cref="ClientConfig.Read"/>
    public static TarnAppClientConfig Load() => ClientConfig.Read<TarnAppClientConfig>();

    /// <summary>The version and the application id to run as.</summary>
    internal (string ClientVersion, string AppId) Identify()
    {
        if (export_mode != "1")
            return (client_version, AppIdSwitch.Apply(app_id));

        string id = ReadPackageText("AppId.txt");
        Log.Info("www appId: " + id);
        string version = ReadPackageText("Version.txt");
        Log.Info("www clientVersionStr: " + version);
        return (version, id);
    }

    private static string ReadPackageText(string name) =>
        Encoding.UTF8.GetString(Location.ReadAllBytes($"{Application.PackageAssetsPath}/{name}"));
}
