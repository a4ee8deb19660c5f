namespace Vantor.Desktop;

/// <summary>
/// The folder for all that the game keeps, held by one process at a time: two would tear each other's downloads and overwrite each
/// other's preferences and purchases. The system lets go of it however the process ends.
/// </summary>
internal sealed class DataFolder : IDisposable
{
    private const string LockName = ".lock";
    private const int WouldBlock = 11;

    private readonly FileStream claim;

    /// <exception cref="StartupException">It takes no files, or is in use.</exception>
    public DataFolder(string path)
    {
        try
        {
            FullPath = Path.TrimEndingDirectorySeparator(Directory.CreateDirectory(path).FullName);
            File.Create(Path.Join(FullPath, Path.GetRandomFileName()), bufferSize: 1, FileOptions.DeleteOnClose).Dispose();
            claim = File.Open(Path.Join(FullPath, LockName), FileMode.OpenOrCreate, FileAccess.Write, FileShare.None);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            string problem = error.HResult == WouldBlock ? "is in use by a game that is still running" : "cannot be written to";
            throw new StartupException($"The data folder {path} {problem}. Name another with --data DIR.");
        }
    }

    public string FullPath { get; }

    public void Dispose() => claim.Dispose();
}
