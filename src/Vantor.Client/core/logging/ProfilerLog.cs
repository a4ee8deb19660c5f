using System.Globalization;
using System.Text;
using Kes;

namespace Vantor;

/// <summary>Profile lines. The first one opens three files in a folder named after the time, under the write root.</summary>
public static class ProfilerLog
{
    public const int LUA = 0;
    public const int ASSETBUNDLE = 1;
    public const int OTHER = 2;

    /// <summary>Prints the line, and appends it to the file with the number <paramref name="fd"/>.</summary>
    public static void Write(int fd, string text)
    {
        PerRun.Of<Files>();
        Log.Info(text);
        NativeProfiler.ProfilerWrite(fd, Encoding.UTF8.GetBytes(text + "\n"));
    }

    private sealed class Files
    {
        public Files()
        {
            string stamp = DateTime.Now.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
            Directory.CreateDirectory(Path.Combine(FrameworkConst.WRITEPATH, stamp));
            NativeProfiler.ProfilerInit(stamp + "/Lua.log", stamp + "/AssetBundle.log", stamp + "/Other.log");
        }
    }
}
