using Microsoft.CodeAnalysis;

namespace Vantor.Lua.Generator;

/// <summary>What the layer's converters can carry, and how types are spelt in the generated code.</summary>
internal static class Signatures
{
    private const int MostDelegateParameters = 4;

    /// <summary>The types of the values that pass through a member.</summary>
    public static IEnumerable<ITypeSymbol> TypesOf(ISymbol member) => member switch
    {
        IMethodSymbol method => TypesOf(method.Parameters).Concat(method.ReturnsVoid ? [] : [method.ReturnType]),
        IPropertySymbol property when IsSpanView(property) => PartsOf(property.Type),
        IPropertySymbol property => TypesOf(property.Parameters).Append(property.Type),
        IFieldSymbol field => [field.Type],
        IEventSymbol @event => [@event.Type],
        _ => [],
    };

    /// <summary>The types that a type is put together from.</summary>
    public static IEnumerable<ITypeSymbol> PartsOf(ITypeSymbol type) => type switch
    {
        IArrayTypeSymbol array => [array.ElementType],
        INamedTypeSymbol { DelegateInvokeMethod: { } signature } =>
            TypesOf(signature).Where(part => !SymbolEqualityComparer.Default.Equals(part, type)),
        INamedTypeSymbol named => named.TypeArguments,
        _ => [],
    };

    public static bool CanCross(ITypeSymbol type) => type switch
    {
        { IsRefLikeType: true } or { TypeKind: TypeKind.Error } or IArrayTypeSymbol { IsSZArray: false } => false,
        INamedTypeSymbol { DelegateInvokeMethod: { } signature } when !CanForward(signature) => false,
        INamedTypeSymbol or IArrayTypeSymbol => PartsOf(type).All(CanCross),
        _ => false,
    };

    /// <summary>A read-only span that a property shows can be copied out, although no span can cross.</summary>
    public static bool IsSpanView(ISymbol member) =>
        member is IPropertySymbol { Type.Name: "ReadOnlySpan", IsIndexer: false, SetMethod: null };

    /// <summary>A parameter of this type receives the caller's stack rather than an argument.</summary>
    public static bool IsStack(ITypeSymbol type) => type is { Name: "LuaStack", ContainingAssembly.Name: "Vantor.Lua" };

    /// <summary>The type of each of the arguments that a <c>params</c> parameter collects.</summary>
    public static ITypeSymbol ElementOf(IParameterSymbol rest) => PartsOf(rest.Type).FirstOrDefault() ?? rest.Type;

    public static bool IsNilable(ITypeSymbol type) => type.NullableAnnotation == NullableAnnotation.Annotated
        || type.OriginalDefinition.SpecialType == SpecialType.System_Nullable_T;

    public static string Spell(this ITypeSymbol type) => type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);

    private static IEnumerable<ITypeSymbol> TypesOf(IEnumerable<IParameterSymbol> parameters) =>
        parameters.Select(parameter => parameter.IsParams ? ElementOf(parameter) : parameter.Type);

    private static bool CanForward(IMethodSymbol signature) => signature.Parameters.Length <= MostDelegateParameters
        && signature.Parameters.All(parameter => parameter is { RefKind: RefKind.None, Type.IsRefLikeType: false });
}
