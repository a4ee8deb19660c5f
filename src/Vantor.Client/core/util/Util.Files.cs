using System.Globalization;
using System.Security.Cryptography;
using Kes;
using Vantor.Lua;

namespace Vantor;

public static partial class Util
{
    /// <summary>The location of the package's asset folder, ending in "/".</summary>
    public static string AppContentPath() => Application.Platform switch
    {
        PlatformKind.Ios => $"{Application.DataPath}/Raw/",
        PlatformKind.Android => $"jar:file://{Application.DataPath}!/assets/",
        _ => $"{Application.DataPath}/{AppConst.AssetDir}/",
    };

    public static string GetFileText(string path) => File.ReadAllText(path);

    /// <summary>Writes the text into the temporary folder, in a file named after <paramref name="name"/> and the time.</summary>
    public static void SaveLog(string name, string text)
    {
        string stamp = DateTime.Now.ToString("yyyy-MM-dd HH.mm.ss", CultureInfo.InvariantCulture);
        File.WriteAllText(Path.Join(Application.TemporaryPath, $"{name}_{stamp}.txt"), text);
    }

    public static string md5file(string path) => HashFile(path, "md5file() fail, error:");

    [LuaHidden]
    public static string GetMD5HashFromFile(string path) => HashFile(path, "GetMD5HashFromFile() fail,error:");

    /// <summary>
    /// Raises unless the generated Lua data files are exactly those that "checker.bytes" lists. Without it, does nothing.
    /// </summary>
    public static void CheckerTables()
    {
        string checker = Path.Combine(FrameworkConst.TABLE_PATH, "checker.bytes");
        if (!File.Exists(checker))
            return;

        var expected = ReadChecker(checker);
        // Without the folder every listed file is missing, which is the same failure.
        string folder = Path.Combine(Application.DataPath, "Lua", "3rd", "Framework", "Data");
        var files = (Directory.Exists(folder) ? Directory.EnumerateFiles(folder) : [])
            .Where(file => Path.GetExtension(file) != ".meta");
        bool allMatch = files.All(file =>
            expected.Remove(Path.GetFileName(file), out string? hash) && hash == GetMD5HashFromFile(file));
        if (!allMatch || expected.Count > 0)
            throw new InvalidDataException("配置表的Lua生成检测失败，请重新生成并提交");
    }

    private static Dictionary<string, string> ReadChecker(string path)
    {
        using var reader = new BinaryReader(File.OpenRead(path));
        var hashes = new Dictionary<string, string>();
        for (int left = reader.ReadInt32(); left > 0; left--)
            hashes.Add(reader.ReadString(), reader.ReadString());
        return hashes;
    }

    private static string HashFile(string path, string failure)
    {
        try
        {
            using var file = File.OpenRead(path);
            return Convert.ToHexStringLower(MD5.HashData(file));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw new IOException(failure + error.Message, error);
        }
    }
}
