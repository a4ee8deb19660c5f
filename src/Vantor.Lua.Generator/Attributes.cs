/*
 * Finds attributes on symbols by full name and unpacks their arguments. Names are compared as
 * text, so the generator needs no reference to the attribute classes.
 */
using Microsoft.CodeAnalysis;

namespace Vantor.Lua.Generator;

/// <summary>Reads the attributes that steer the generator.</summary>
internal static class Attributes
{
    public const string Bind = "Vantor.Lua.LuaBindAttribute";
    public const string Extensions = "Vantor.Lua.LuaExtensionsAttribute";
    public const string Hidden = "Vantor.Lua.LuaHiddenAttribute";
    public const string Leaf = "Vantor.Lua.LuaLeafAttribute";
    public const string Lenient = "Vantor.Lua.LuaLenientAttribute";
    public const string Obsolete = "System.ObsoleteAttribute";

    /// <summary>
    /// The class must match exactly: an attribute derived from the named one is not found.
    /// </summary>
    public static IEnumerable<AttributeData> Find(this ISymbol symbol, string attribute) =>
        symbol.GetAttributes().Where(data => data.AttributeClass?.ToDisplayString() == attribute);

    public static bool Has(this ISymbol symbol, string attribute) => symbol.Find(attribute).Any();

    public static IEnumerable<INamedTypeSymbol> ListedTypes(this AttributeData data) =>
        data.ConstructorArguments.SelectMany(list => list.Values).Select(value => value.Value).OfType<INamedTypeSymbol>();

    /// <summary>
    /// Without a match the default pair holds a null value, so an unset property gives null.
    /// </summary>
    public static string? Text(this AttributeData data, string property) =>
        data.NamedArguments.FirstOrDefault(argument => argument.Key == property).Value.Value as string;

    /// <summary>
    /// Null means that the property was not set; one set to an empty array gives an empty array.
    /// </summary>
    public static string[]? Texts(this AttributeData data, string property) => data.NamedArguments
        .Where(argument => argument.Key == property)
        .Select(argument => argument.Value.Values.Select(value => (string)value.Value!).ToArray())
        .FirstOrDefault();
}
