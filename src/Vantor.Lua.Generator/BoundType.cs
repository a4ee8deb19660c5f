using Microsoft.CodeAnalysis;

namespace Vantor.Lua.Generator;

/// <summary>A type to bind, with the wishes of the attribute that asked for it.</summary>
internal sealed class BoundType(INamedTypeSymbol symbol, AttributeData? wishes)
{
    private const string RootNamespace = "Vantor";

    private readonly string[]? only = wishes?.Texts("Only");
    private readonly string[] except = wishes?.Texts("Except") ?? [];
    private readonly string? givenName = wishes?.Text("Name");

    public INamedTypeSymbol Symbol { get; } = symbol;

    /// <summary>Null for an enumeration that is bound only because a member mentions it.</summary>
    public AttributeData? Wishes { get; } = wishes;

    /// <summary>The scripts' name: a namespace is part of it unless it is one of Vantor's own. A generic type has none.</summary>
    public string? Name =>
        givenName ?? (Symbol.IsGenericType ? null : KeepsNamespace ? Symbol.ToDisplayString() : ShortName(Symbol));

    public string? Alias => givenName == null && !Symbol.IsGenericType && KeepsNamespace ? ShortName(Symbol) : null;

    private bool KeepsNamespace => Symbol.ContainingNamespace.ToDisplayString().Split('.')[0] is not (RootNamespace or "System");

    public bool Wants(ISymbol member) => only?.Contains(member.Name) != false && !except.Contains(member.Name);

    private static string ShortName(INamedTypeSymbol type) =>
        type.ContainingType is { } outer ? $"{ShortName(outer)}.{type.Name}" : type.Name;
}
