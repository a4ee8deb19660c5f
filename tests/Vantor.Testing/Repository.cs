namespace Vantor.Testing;

/// <summary>The checkout that the tests were built from.</summary>
public static class Repository
{
    public static string Root { get; } = FindRoot(new DirectoryInfo(AppContext.BaseDirectory));

    public static string Sample => Path.Combine(Root, "sample");

    private static string FindRoot(DirectoryInfo folder) =>
        File.Exists(Path.Combine(folder.FullName, "Vantor.slnx")) ? folder.FullName : FindRoot(folder.Parent!);
}
