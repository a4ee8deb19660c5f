using System.CommandLine;
using System.Net;

namespace Vantor.Tools;

/// <summary><c>vantor-tools serve OUT [--port N]</c></summary>
internal static class ServeCommand
{
    private const int DefaultPort = 8470;

    public static Command Create()
    {
        var output = new Argument<string>("OUT") { Description = "The folder that 'pack' wrote." };
        var port = new Option<int>("--port")
        {
            HelpName = "N",
            Description = "The port of the web server; the game server takes the next one. 0 takes any free ones.",
            DefaultValueFactory = _ => DefaultPort,
        };

        var command = new Command("serve", "Runs the content server and the sample's servers on this machine.") { output, port };
        command.SetAction(parsed => ServeAsync(parsed.GetRequiredValue(output), parsed.GetValue(port)).GetAwaiter().GetResult());
        return command;
    }

    private static async Task<int> ServeAsync(string output, int port)
    {
        string content = Path.Join(output, Output.ContentFolder);
        string package = Path.Join(output, Output.PackageFile);
        if (!File.Exists(Path.Join(content, PatcherConst.BUNDLELIST)))
            return Fail($"{output} holds no packed content. Make it with 'vantor-tools pack PROJECT {output}'.");
        var report = (string line) => Console.WriteLine(PrintableText.Escape(line));
        var settings = new PackageSettings(package, report);
        if (settings.ReadFirst() is null)
            return Fail($"{package} is damaged. Make it again with 'vantor-tools pack PROJECT {output}'.");
        // The game server takes the port after this one.
        if (port is < IPEndPoint.MinPort or >= IPEndPoint.MaxPort)
            return Fail($"There is no port {port} with a port after it. Choose one up to {IPEndPoint.MaxPort - 1}.");

        try
        {
            await using var servers = await LocalServers.StartAsync(content, port, report, settings.Current);
            Console.WriteLine($"Serving {output} at {servers.EntryRoot}");
            await servers.WaitForShutdownAsync();
            return 0;
        }
        catch (IOException error)
        {
            return Fail($"{error.Message}. Choose another with --port.");
        }
    }

    private static int Fail(string problem)
    {
        Console.Error.WriteLine($"vantor-tools: {problem}");
        return 1;
    }
}
