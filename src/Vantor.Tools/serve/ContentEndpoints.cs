using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Vantor.Tools;

/// <summary>
/// The content server: an entry file for any client, the version line, and the files of one folder. All three could as well be
/// static files on any web server.
/// </summary>
internal static class ContentEndpoints
{
    public const string LoginPath = "/verify/login";
    public const string ReceiptPath = "/verify/receipt";

    private const string Version = "1.0.0.1";
    private const string VersionPath = "/version.csv";
    private const string ContentPath = "/content";

    /// <param name="gameServer">The address for the fourth column, which only the game's scripts read.</param>
    /// <param name="report">Is told of every file that is handed out.</param>
    public static void MapContent(this IEndpointRouteBuilder routes, string folder, string gameServer, Action<string> report)
    {
        routes.MapGet("/{project}/entry/{client}.csv", (HttpContext http) => RootOf(http) + VersionPath);
        routes.MapGet(VersionPath, (HttpContext http) => VersionLine(RootOf(http), gameServer));
        routes.MapGet($"{ContentPath}/{Version}/{{**name}}", (string name) =>
        {
            if (FindInside(folder, name) is not { } file)
                return Results.NotFound();

            report($"Sent {name} ({Ext.ToSizeString(file.Length)})");
            return Results.File(file.FullName);
        });
    }

    private static string RootOf(HttpContext http) => $"http://{http.Connection.LocalIpAddress}:{http.Connection.LocalPort}";

    private static string VersionLine(string root, string gameServer) =>
        $"{Version},{root}{ContentPath},{root}/,{gameServer},{root}{LoginPath},{root}{ReceiptPath},,0,0";

    /// <summary>The file of that name, unless the way to it leaves the folder or passes through a link, which might.</summary>
    private static FileInfo? FindInside(string folder, string name)
    {
        string path = folder;
        foreach (string segment in name.Split('/'))
        {
            path = Path.Join(path, segment);
            if (segment is "" or ".." || !Path.Exists(path) || new FileInfo(path).LinkTarget is not null)
                return null;
        }

        return new FileInfo(path) is { Exists: true } file ? file : null;
    }
}
