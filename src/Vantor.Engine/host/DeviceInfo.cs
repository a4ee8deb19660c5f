/*
 * Gathers machine facts from .NET and from Linux text files under /sys, /proc and /etc. The
 * file-based properties go through FirstLine, which turns a missing or unreadable file into null,
 * and each caller then supplies its own fallback, such as the architecture, -1, Unknown or 0.
 * Nothing is cached here, so a battery value is read from its file again at each call.
 */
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

public enum BatteryState
{
    Unknown,
    Charging,
    Discharging,
    NotCharging,
    Full,
}

/// <summary>Facts about the machine that the application really runs on.</summary>
public static class DeviceInfo
{
    public const string Kind = "Desktop";

    /// <summary>Null on a device that cannot vibrate.</summary>
    public static IVibrator? Vibrator => EngineRun.Host.Vibrator;

    public static string Name => Environment.MachineName;

    public static string Model =>
        FirstLine("/sys/devices/virtual/dmi/id/product_name") ?? $"{RuntimeInformation.OSArchitecture} PC";

    /// <summary>
    /// 32 hexadecimal digits that stay the same for this machine and application, and tell nothing about either.
    /// </summary>
    public static string UniqueId =>
        Convert.ToHexStringLower(
            SHA256.HashData(Encoding.UTF8.GetBytes(Application.Identifier + (FirstLine("/etc/machine-id") ?? Name))), 0, 16);

    public static string SystemFamily => OperatingSystem.IsLinux() ? "Linux" : OperatingSystem.IsMacOS() ? "macOS" : "Windows";

    public static string SystemDescription => RuntimeInformation.OSDescription;

    /// <summary>
    /// Splits at the first colon only, so "model name : X: Y" gives "X: Y".
    /// </summary>
    public static string Processor =>
        FirstLine("/proc/cpuinfo", "model name")?.Split(':', 2, StringSplitOptions.TrimEntries)[^1]
        ?? RuntimeInformation.ProcessArchitecture.ToString();

    public static int ProcessorCount => Environment.ProcessorCount;

    /// <summary>
    /// Shifting by 20 bits divides by 1048576, so 8 GiB gives 8192. The figure is what the garbage
    /// collector may use, which a container's limit can lower.
    /// </summary>
    public static int MemoryMegabytes => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes >> 20);

    /// <summary>From 0 to 1; -1 without a battery.</summary>
    public static float BatteryLevel =>
        int.TryParse(BatteryFact("capacity"), CultureInfo.InvariantCulture, out int percent) ? percent / 100f : -1;

    /// <summary>
    /// Dropping the space lets "Not charging" match NotCharging.
    /// </summary>
    public static BatteryState Battery =>
        Enum.TryParse(BatteryFact("status")?.Replace(" ", ""), ignoreCase: true, out BatteryState state)
            ? state
            : BatteryState.Unknown;

    /// <summary>The PCI number of the first graphics adapter; 0 where the system does not say.</summary>
    public static int GraphicsAdapterId => AdapterNumber("device");

    /// <summary>The PCI number of its maker, or 0.</summary>
    public static int GraphicsVendorId => AdapterNumber("vendor");

    /// <summary>
    /// "iv" is the invariant culture, which names no real language.
    /// </summary>
    public static SystemLanguage Language => CultureInfo.CurrentUICulture.TwoLetterISOLanguageName switch
    {
        "en" or "iv" => SystemLanguage.English,
        "zh" => SystemLanguage.Chinese,
        _ => SystemLanguage.Other,
    };

    /// <summary>
    /// The battery may be numbered 0 or 1; the second is tried only when the first gives no line.
    /// </summary>
    private static string? BatteryFact(string name) =>
        FirstLine($"/sys/class/power_supply/BAT0/{name}") ?? FirstLine($"/sys/class/power_supply/BAT1/{name}");

    /// <summary>
    /// Base 16 accepts the "0x" prefix, so "0x1002" gives 4098.
    /// </summary>
    private static int AdapterNumber(string name) =>
        FirstLine($"/sys/class/drm/renderD128/device/{name}", "0x") is { } number ? Convert.ToInt32(number, 16) : 0;

    /// <summary>
    /// Gives the first non-empty line that starts with the prefix, or null. Reading is lazy and
    /// stops at the match, inside the try, so errors while reading are caught as well.
    /// </summary>
    private static string? FirstLine(string path, string prefix = "")
    {
        try
        {
            return File.ReadLines(path)
                .FirstOrDefault(line => line.Length > 0 && line.StartsWith(prefix, StringComparison.Ordinal));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
