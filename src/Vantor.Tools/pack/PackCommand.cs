/*
 * Turns the command line of a pack into one call of Packer.Pack. Create binds the parsed values to
 * Pack, whose return value becomes the command's exit code: 0 after a summary on standard output,
 * 1 after the faults on standard error. An exception that the catch filter does not name passes
 * through.
 */
using System.CommandLine;

namespace Vantor.Tools;

/// <summary><c>vantor-tools pack PROJECT OUT [--key FILE]</c></summary>
internal static class PackCommand
{
    public static Command Create()
    {
        var project = new Argument<string>("PROJECT") { Description = "The folder with Assets/, ProjectConfig/, settings.json." };
        var output = new Argument<string>("OUT") { Description = "Where to write package.zip and content/." };
        var key = new Option<string>("--key")
        {
            Description = $"The private key (PKCS#8 PEM) that signs the content, made when missing; PROJECT/{SigningKey.DefaultFile} by default.",
            HelpName = "FILE",
        };

        var command = new Command("pack", "Builds a project's application package and the content for its server.")
        {
            project,
            output,
            key,
        };
        command.SetAction(parsed => Pack(parsed.GetRequiredValue(project), parsed.GetRequiredValue(output), parsed.GetValue(key)));
        return command;
    }

    private static int Pack(string project, string output, string? key)
    {
        try
        {
            // A null key passes, since it means that the option was not given; Packer then takes
            // the project's default key file.
            if (project is "" || output is "" || key is "")
                throw new IOException("A path cannot be empty.");

            var packed = Packer.Pack(project, output, key, Console.WriteLine);
            Console.WriteLine($"Packed {packed.Files} files into {output}, signed with key {packed.KeyId} from {packed.KeyFile}; "
                + $"{packed.Installed} of them ship in the package.");
            return 0;
        }
        catch (Exception error) when (error is ContentException or AggregateException || Location.IsReadError(error))
        {
            // Scripts that do not compile arrive together in one AggregateException, so three bad
            // scripts print three lines; any other error prints one.
            foreach (var fault in (error as AggregateException)?.InnerExceptions ?? [error])
                Console.Error.WriteLine($"vantor-tools: {fault.Message}");
            return 1;
        }
    }
}
