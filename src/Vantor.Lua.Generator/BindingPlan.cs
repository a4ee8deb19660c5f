/*
 * Starts from the types that carry or are listed by the bind attribute, then adds types that their
 * members and the extension methods mention, until no new one turns up. All of this happens in the
 * constructor; afterwards the members are worked out afresh at each enumeration. The dictionary of
 * known types keeps a type from being added twice and also tells the walk over base types where to
 * stop, so it and the list must grow together.
 */
using Microsoft.CodeAnalysis;

namespace Vantor.Lua.Generator;

/// <summary>Decides which types and members of a compilation are bound.</summary>
internal sealed class BindingPlan
{
    /// <summary>
    /// Left out only as instance methods; a static method with one of these names can still be
    /// bound.
    /// </summary>
    private static readonly HashSet<string> Plumbing = ["Equals", "GetHashCode", "ToString", "Deconstruct", "GetEnumerator"];

    private readonly Dictionary<ISymbol, BoundType> known = new(SymbolEqualityComparer.Default);
    /// <summary>
    /// A generic definition is not bound itself. Its attribute waits here for the constructed types
    /// that members mention.
    /// </summary>
    private readonly Dictionary<ISymbol, AttributeData> openGenerics = new(SymbolEqualityComparer.Default);
    private readonly List<BoundType> types = [];
    private readonly List<INamedTypeSymbol> extensionClasses;

    public BindingPlan(IAssemblySymbol assembly, IEnumerable<INamedTypeSymbol> marked)
    {
        foreach (var type in marked)
            Request(type, type.Find(Attributes.Bind).First());
        foreach (var list in assembly.Find(Attributes.Bind))
        {
            foreach (var type in list.ListedTypes())
                Request(type, list);
        }

        extensionClasses = [.. assembly.Find(Attributes.Extensions).SelectMany(Attributes.ListedTypes)];
        // Must come last, as it reads the requested types, the open generics and the extension
        // classes.
        NoteMentionedTypes();
    }

    public bool IsEmpty => types.Count == 0 && extensionClasses.Count == 0;

    public IReadOnlyList<BoundType> Types => types;

    /// <summary>The extension methods of the listed classes and of the bound ones.</summary>
    public IEnumerable<IMethodSymbol> ExtensionMethods => extensionClasses
        .SelectMany(type => type.GetMembers().Where(IsBindable))
        .Concat(types.Where(type => type.Symbol.IsStatic).SelectMany(MembersOf))
        .OfType<IMethodSymbol>()
        .Where(method => method.IsExtensionMethod && method.Parameters[0].Type.IsReferenceType)
        .Distinct<IMethodSymbol>(SymbolEqualityComparer.Default);

    /// <summary>A type's own members and those of its unbound bases; the layer finds the others in the bound bases.</summary>
    public IEnumerable<ISymbol> MembersOf(BoundType bound)
    {
        // Ends at object, which has a special type, or at the null after the last base.
        for (var type = bound.Symbol; IsOrdinary(type); type = type.BaseType)
        {
            bool isOwn = SymbolEqualityComparer.Default.Equals(type, bound.Symbol);
            // A bound base brings its own members and those above it, so going on would write them
            // twice.
            if (!isOwn && known.ContainsKey(type!))
                break;

            foreach (var member in type!.GetMembers().Where(member => bound.Wants(member) && IsBindable(member)))
            {
                // A base's constructor would make the base, not this type, so only the type's own
                // count.
                if (member is not IMethodSymbol { MethodKind: MethodKind.Constructor } || (isOwn && IsConstructible(type)))
                    yield return member;
            }
        }
    }

    private static bool IsOrdinary(INamedTypeSymbol? type) =>
        type is { SpecialType: SpecialType.None, TypeKind: TypeKind.Class or TypeKind.Struct or TypeKind.Interface };

    // A component is made by adding it to an object.
    private static bool IsConstructible(INamedTypeSymbol type) => !type.IsAbstract && !Ancestry(type).Any(step =>
        step.ToDisplayString() == "Vantor.Engine.Component"
        || step.GetMembers().Any(member => member is IPropertySymbol { IsRequired: true } or IFieldSymbol { IsRequired: true }));

    private static IEnumerable<INamedTypeSymbol> Ancestry(INamedTypeSymbol? type)
    {
        for (; type != null; type = type.BaseType)
            yield return type;
    }

    // An override is reached through the member that it overrides.
    private static bool IsBindable(ISymbol member) =>
        member is { DeclaredAccessibility: Accessibility.Public, IsOverride: false } and not { IsStatic: true, IsAbstract: true }
        && !IsBoundByTheLayer(member)
        && !member.Has(Attributes.Hidden)
        && !member.Has(Attributes.Obsolete)
        && member switch
        {
            IMethodSymbol method => method.MethodKind is MethodKind.Constructor
                || (method is { MethodKind: MethodKind.Ordinary, IsGenericMethod: false, CanBeReferencedByName: true }
                    && (method.IsStatic || !Plumbing.Contains(method.Name))),
            _ => member is IPropertySymbol or IFieldSymbol or IEventSymbol,
        }
        && Signatures.TypesOf(member).All(Signatures.CanCross);

    private static bool IsBoundByTheLayer(ISymbol member) => member is { Name: "IsAlive", ContainingType.Name: "EngineObject" };

    private void Request(INamedTypeSymbol type, AttributeData wishes)
    {
        // A listed typeof(Pool<>) arrives unbound, a marked Pool<T> as its definition; both wait
        // for a use such as Pool<int>.
        if (type.IsUnboundGenericType || (type.IsGenericType && type.IsDefinition))
            openGenerics[type.OriginalDefinition] = wishes;
        else
            Add(type, wishes);
    }

    private void Add(INamedTypeSymbol type, AttributeData? wishes)
    {
        // The first request wins: a type both marked and listed keeps the wishes of its own mark.
        if (known.ContainsKey(type))
            return;

        known[type] = new BoundType(type, wishes);
        types.Add(known[type]);
    }

    // The list grows while it is walked.
    private void NoteMentionedTypes()
    {
        // Copied first, because the query walks the list of types, to which noting a mention may
        // add.
        foreach (var type in ExtensionMethods.SelectMany(Signatures.TypesOf).ToList())
            NoteMention(type);
        // An index, since a foreach would throw once the list grew. If a member mentions
        // Pool<int>, that type joins the end and its own members are searched in turn.
        for (int i = 0; i < types.Count; i++)
        {
            foreach (var type in MembersOf(types[i]).SelectMany(Signatures.TypesOf).ToList())
                NoteMention(type);
        }
    }

    private void NoteMention(ITypeSymbol type)
    {
        // The parts are noted even when the type itself is not bound.
        foreach (var part in Signatures.PartsOf(type))
            NoteMention(part);

        if (type is not INamedTypeSymbol named)
            return;

        // Only constructions of a requested generic and plain enums are bound on mention; another
        // class must be requested. An enum has no attribute here, hence the null wishes.
        if (openGenerics.TryGetValue(named.OriginalDefinition, out var wishes))
            Add(named, wishes);
        else if (named is { TypeKind: TypeKind.Enum, IsGenericType: false } && !IsNameTaken(named))
            Add(named, null);
    }

    private bool IsNameTaken(INamedTypeSymbol type)
    {
        // A temporary bound type works out the name. Of two mentioned enums with the same symbol
        // name and bound name, the first is kept and the second skipped.
        string? name = new BoundType(type, null).Name;
        return types.Any(other => other.Symbol.Name == type.Name && other.Name == name);
    }
}
