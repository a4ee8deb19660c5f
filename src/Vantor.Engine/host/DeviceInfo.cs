using System.Globalization;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

namespace Vantor.Engine;

public enum SystemLanguage
{
    Other,
    English,
    Chinese,
}

/// <summary>Facts about the machine that the application really runs on.</summary>
public static class DeviceInfo
{
    public const string Kind = "Desktop";

    /// <summary>Null on a device that cannot vibrate.</summary>
    public static IVibrator? Vibrator => EngineRun.Host.Vibrator;

    public static string Name => Environment.MachineName;

    public static string Model => FirstLine("/sys/devices/virtual/dmi/id/product_name") ?? $"{RuntimeInformation.OSArchitecture} PC";

    /// <summary>32 hexadecimal digits that stay the same for this machine and application, and tell nothing about either.</summary>
    public static string UniqueId =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(Application.Identifier + (FirstLine("/etc/machine-id") ?? Name))), 0, 16);

    public static string SystemFamily => OperatingSystem.IsLinux() ? "Linux" : OperatingSystem.IsMacOS() ? "macOS" : "Windows";

    public static string SystemDescription => RuntimeInformation.OSDescription;

    public static string Processor =>
        FirstLine("/proc/cpuinfo", "model name")?.Split(':', 2, StringSplitOptions.TrimEntries)[^1]
        ?? RuntimeInformation.ProcessArchitecture.ToString();

    public static int ProcessorCount => Environment.ProcessorCount;

    public static int MemoryMegabytes => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes >> 20);

    public static SystemLanguage Language => CultureInfo.CurrentUICulture.TwoLetterISOLanguageName switch
    {
        "en" or "iv" => SystemLanguage.English,
        "zh" => SystemLanguage.Chinese,
        _ => SystemLanguage.Other,
    };

    private static string? FirstLine(string path, string prefix = "")
    {
        try
        {
            return File.ReadLines(path).FirstOrDefault(line => line.Length > 0 && line.StartsWith(prefix, StringComparison.Ordinal));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
