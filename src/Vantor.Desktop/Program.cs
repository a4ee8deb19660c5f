/*
 * Hands the parsed arguments to the game and turns startup and content errors into exit code 1.
 */
using Vantor.Desktop;

try
{
    return Options.Parse(args) is { } options ? Game.Play(options) : 0;
}
catch (Exception error) when (error is StartupException or ContentException)
{
    Console.Error.WriteLine($"vantor: {error.Message}");
    return 1;
}
