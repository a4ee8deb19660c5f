using System.ComponentModel;
using System.Reflection;

namespace Vantor;

public static class EnumExtensions
{
    /// <summary>The first such attribute on the enumeration's member of that value.</summary>
    public static T? GetAttribute<T>(this Enum value) where T : Attribute =>
        value.GetType().GetField(value.ToString())?.GetCustomAttributes<T>().FirstOrDefault();

    /// <summary>The member's description if it has one, else its name.</summary>
    public static string ToName(this Enum value) => value.GetAttribute<DescriptionAttribute>()?.Description ?? value.ToString();
}
