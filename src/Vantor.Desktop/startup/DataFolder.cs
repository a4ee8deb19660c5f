namespace Vantor.Desktop;

internal static class DataFolder
{
    /// <summary>Makes the folder, proves that it takes files, and answers its full path.</summary>
    /// <exception cref="StartupException">It does not.</exception>
    public static string Prepare(string path)
    {
        try
        {
            string folder = Path.TrimEndingDirectorySeparator(Directory.CreateDirectory(path).FullName);
            File.Create(Path.Combine(folder, Path.GetRandomFileName()), bufferSize: 1, FileOptions.DeleteOnClose).Dispose();
            return folder;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new StartupException($"The data folder {path} cannot be written to. Name another with --data DIR.");
        }
    }
}
