using System.Globalization;
using Vantor.Lua;

namespace Vantor;

/// <summary>Sizes and large numbers as text for the player.</summary>
[LuaBind]
public static class Ext
{
    private const int Myriad = 10_000;

    private static readonly string[] Units = ["B", "KB", "MB", "GB", "TB", "PB"];

    /// <summary>"1.5 KB" for 1536, with the player's decimal separator. Less than a byte is given in bits.</summary>
    public static string ToSizeString(this float bytes)
    {
        if (bytes < 1)
            return string.Create(CultureInfo.CurrentCulture, $"{(long)MathF.Ceiling(bytes * 8)} b");

        int unit = 0;
        for (; bytes >= 1024 && unit < Units.Length - 1; unit++)
            bytes /= 1024;
        return string.Create(CultureInfo.CurrentCulture, $"{bytes:0.##} {Units[unit]}");
    }

    public static string ToChineseBigNumber(this int n) =>
        n < Myriad ? n.ToString(CultureInfo.InvariantCulture) : $"{n / Myriad}(万){n % Myriad}";

    public static string ToChineseBigNumber(this float x) => ToChineseBigNumber((int)x);
}
