/*
 * Turns one C# member into the source text of the LuaMember expressions that expose it, one for
 * each way to use it. Write picks the form by the kind of symbol, while WriteExtension presents a
 * static method as an instance one. Both build a target, either the type's name or an expression
 * that reads the object from index 1, and combine it with the arguments that a CallWriter
 * supplies. Each expression needs a new CallWriter, because indexes and flags accumulate in it.
 */
using Microsoft.CodeAnalysis;

namespace Vantor.Lua.Generator;

/// <summary>Writes the <c>LuaMember</c> expressions for one C# member.</summary>
internal static class MemberWriter
{
    public static IEnumerable<string> Write(INamedTypeSymbol owner, ISymbol member)
    {
        string target = member.IsStatic ? member.ContainingType.Spell() : CallWriter.ReadSelf(member.ContainingType);
        return member switch
        {
            IMethodSymbol { MethodKind: MethodKind.Constructor } constructor =>
                [new CallWriter(".new", true, constructor.Parameters).Call(owner, arguments => $"new {owner.Spell()}({arguments})")],
            IMethodSymbol method => [WriteMethod(method, target)],
            IPropertySymbol { IsIndexer: true } indexer => WriteIndexer(indexer, target),
            IPropertySymbol property =>
                WriteValue(member, property.Type, target, IsUsable(property.GetMethod), IsUsable(property.SetMethod)),
            IFieldSymbol field => WriteValue(member, field.Type, target, true, field is { IsConst: false, IsReadOnly: false }),
            IEventSymbol @event =>
                [Assign(member, "Add", @event.Type, false, target, "+="), Assign(member, "Remove", @event.Type, false, target, "-=")],
            _ => [],
        };
    }

    public static string WriteExtension(IMethodSymbol method)
    {
        var extended = method.Parameters[0].Type;
        // Only a lenient method whose first parameter is nilable may be called on nil. Its object
        // is then read with ReadOr, and passing no self to the writer keeps the body off cells.
        bool isNilable = method.Has(Attributes.Lenient) && Signatures.IsNilable(extended);
        // Declared as an instance member although the C# method is static: the extended object
        // takes index 1, so the first parameter is skipped and the second is read from index 2.
        var writer = WriterFor(method, false, method.Parameters.Skip(1), isNilable ? null : extended);
        string self = isNilable ? $"lua.ReadOr<{extended.Spell()}>(1)" : CallWriter.ReadSelf(extended);
        return writer.Call(method.ReturnType, arguments =>
            $"{method.ContainingType.Spell()}.@{method.Name}({self}{(arguments.Length > 0 ? ", " : "")}{arguments})");
    }

    private static CallWriter WriterFor(
        IMethodSymbol method, bool isStatic, IEnumerable<IParameterSymbol> parameters, ITypeSymbol? self) =>
        new(method.Name, isStatic, parameters, self)
        {
            IsLeaf = method.Has(Attributes.Leaf),
            IsLenient = method.Has(Attributes.Lenient),
        };

    private static string WriteMethod(IMethodSymbol method, string target)
    {
        var writer = WriterFor(method, method.IsStatic, method.Parameters, method.ContainingType);
        // Such a method pushes its own results and its int is their count, so it becomes the body
        // as it stands. Call would push that number as a value instead.
        bool handlesTheStack = method is { ReturnType.SpecialType: SpecialType.System_Int32, Parameters.Length: 1 }
            && Signatures.IsStack(method.Parameters[0].Type);
        return handlesTheStack
            ? writer.Member("Call", $"{target}.@{method.Name}(lua)")
            : writer.Call(method.ReturnType, arguments => $"{target}.@{method.Name}({arguments})");
    }

    private static IEnumerable<string> WriteIndexer(IPropertySymbol indexer, string target)
    {
        if (IsUsable(indexer.GetMethod))
        {
            var reader = new CallWriter("GetItem", false, indexer.Parameters, indexer.ContainingType);
            yield return reader.Call(indexer.Type, keys => $"{target}[{keys}]");
        }

        // The setter's parameters are the keys followed by the value. With one key, Arguments[0]
        // is the key at index 2 and Arguments[1] the value at index 3; a second key would shift
        // the value.
        if (IsUsable(indexer.SetMethod) && indexer.Parameters.Length == 1)
        {
            var writer = new CallWriter("SetItem", false, indexer.SetMethod!.Parameters, indexer.ContainingType);
            yield return writer.Member("Call", $"{{ {target}[{writer.Arguments[0]}] = {writer.Arguments[1]}; return 0; }}");
        }
    }

    private static IEnumerable<string> WriteValue(ISymbol member, ITypeSymbol type, string target, bool readable, bool writable)
    {
        string value = $"{target}.@{member.Name}{(Signatures.IsSpanView(member) ? ".ToArray()" : "")}";
        if (readable)
        {
            var reader = new CallWriter(member.Name, member.IsStatic, [], member.ContainingType);
            // Call is not used here, so the result type must be noted before Member reads
            // fitsCells.
            reader.Answers(type);
            yield return reader.Member("Get", $"lua.Return({value})");
        }

        if (writable)
            yield return Assign(member, "Set", type, Signatures.IsNilable(type), target, "=");
    }

    private static string Assign(ISymbol member, string access, ITypeSymbol type, bool nilable, string target, string assignment)
    {
        var writer = new CallWriter(member.Name, member.IsStatic, [], member.ContainingType);
        // Take runs while the body string is being built, before Member is entered, so the new
        // value is already among the parameters that Member lists.
        return writer.Member(access, $"{{ {target}.@{member.Name} {assignment} {writer.Take(type, nilable)}; return 0; }}");
    }

    /// <summary>
    /// A missing accessor fails the pattern too. An init accessor is refused because generated code
    /// could not assign through it after construction.
    /// </summary>
    private static bool IsUsable(IMethodSymbol? accessor) =>
        accessor is { DeclaredAccessibility: Accessibility.Public, IsInitOnly: false };
}
