/*
 * Builds the C# source text of one LuaMember expression, including the lambda that runs when a
 * script uses the member. The constructor turns each declared parameter into an argument
 * expression and, on the way, collects descriptors, locals and outputs in fields. After that,
 * either Call writes the body from them or the caller hands a body of its own to Member. Member
 * has to come last, because it spells out whatever the fields hold by then.
 */
using System.Globalization;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Vantor.Lua.Generator;

/// <summary>Writes one overload: what the script must pass, how each argument is read, and what goes back.</summary>
internal sealed class CallWriter
{
    private const int MostCellResults = 4;

    private readonly string name;
    private readonly bool isStatic;
    private readonly List<string> parameters = [];
    private readonly List<string> locals = [];
    private readonly List<string> outputs = [];
    private readonly List<ITypeSymbol> outputTypes = [];
    private bool takesStack;
    private bool isVoid;

    /// <summary>Whether every value in and out is a number or an object, so that the body can be written over cells.</summary>
    private bool fitsCells;

    /// <param name="self">The type of the object that an instance member is called on.</param>
    public CallWriter(string name, bool isStatic, IEnumerable<IParameterSymbol> declared, ITypeSymbol? self = null)
    {
        this.name = name;
        this.isStatic = isStatic;
        fitsCells = isStatic || (self != null && IsHandle(self));
        // Pass has side effects, handing out indexes in declaration order and clearing fitsCells,
        // so isStatic and the starting value of fitsCells must be set first.
        Arguments = [.. declared.Select(Pass)];
    }

    public List<string> Arguments { get; }

    /// <summary>Whether calls may go through the foreign function interface, as a method marked LuaLeaf allows.</summary>
    public bool IsLeaf { get; set; }

    public bool IsLenient { get; set; }

    /// <summary>
    /// Indexes count from one, and an instance member's object holds the first: before anything is
    /// declared, the next argument is 1 for a static member and 2 otherwise.
    /// </summary>
    private int NextIndex => parameters.Count + (isStatic ? 1 : 2);

    public static string ReadSelf(ITypeSymbol type) => type.IsValueType ? $"lua.ReadBoxed<{type.Spell()}>(1)" : Read(type, 1);

    /// <summary>Declares the next argument and answers the expression that reads it.</summary>
    public string Take(ITypeSymbol type, bool nilable)
    {
        // A nilable argument is read with ReadOr, which LeafCall does not offer, so it rules cells
        // out.
        fitsCells &= !nilable && (IsNumber(type) || IsHandle(type));
        return nilable ? $"lua.ReadOr<{type.Spell()}>({Declare(type, "Nilable")})" : Read(type, Declare(type, "Required"));
    }

    /// <summary>Notes what the body answers, where <see cref="Call"/> does not write it.</summary>
    public void Answers(ITypeSymbol type) => fitsCells &= IsExactNumber(type);

    /// <summary>The member that makes a call and answers its result, the parts of a tuple singly, and then its outputs.</summary>
    public string Call(ITypeSymbol result, Func<string, string> invocation)
    {
        string call = invocation(string.Join(", ", Arguments));
        // For a tuple (int a, int b) and one out parameter this lists result.a, result.b and
        // value0, so the script receives three values in that order.
        List<string> results = result switch
        {
            { SpecialType: SpecialType.System_Void } => outputs,
            INamedTypeSymbol { IsTupleType: true } tuple =>
                [.. tuple.TupleElements.Select(part => $"result.{part.Name}"), .. outputs],
            _ => ["result", .. outputs],
        };
        // A void method with an out or ref parameter still gives something back, so only an empty
        // list counts.
        isVoid = results.Count == 0;
        var types = result switch
        {
            { SpecialType: SpecialType.System_Void } => [],
            INamedTypeSymbol { IsTupleType: true } tuple => tuple.TupleElements.Select(part => part.Type),
            _ => [result],
        };
        fitsCells &= results.Count <= MostCellResults && types.Concat(outputTypes).All(IsExactNumber);
        IsLeaf &= results.Count <= MostCellResults;
        // A lone result needs no local of its own. A ref parameter would have added an output and
        // made the count two, so no locals are dropped here.
        if (results is { Count: 1 } && results[0] == "result")
            return Member("Call", $"lua.Return({call})");

        string keep = result.SpecialType == SpecialType.System_Void ? "" : "var result = ";
        string pushes = string.Concat(results.Select(value => $"lua.Push({value}); "));
        // Locals must come before the call and pushes after it: a static void M(ref int x) reads
        // value0 from index 1, passes ref value0, pushes value0 and returns 1.
        return Member("Call", $"{{ {string.Concat(locals)}{keep}{call}; {pushes}return {results.Count}; }}");
    }

    public string Member(string access, string body)
    {
        string list = string.Join(", ", takesStack ? [.. parameters, "new(typeof(object), LuaPresence.Rest)"] : parameters);
        // The same body text is compiled against LeafCall here and against the ordinary stack
        // below, so fitsCells may hold only for bodies that keep to Read, ReadObject, Push and
        // Return.
        string traits = (IsLeaf || fitsCells ? $"Leaf = static (ref LeafCall lua) => {body}, " : "")
            + (IsLeaf ? "StaysOutOfLua = true, " : "")
            + (IsLenient ? "IsLenient = true, " : "")
            + (isVoid ? "IsVoid = true, " : "");
        string arguments = $"\"{name}\", LuaAccess.{access}, {(isStatic ? "true" : "false")}, [{list}], static lua => {body}";
        return $"new({arguments}) {{ {traits}}}";
    }

    private static string Read(ITypeSymbol type, int index) =>
        $"lua.{(IsHandle(type) || type.SpecialType == SpecialType.System_Object ? "ReadObject" : "Read")}<{type.Spell()}>({index})";

    /// <summary>
    /// The special type test keeps string and object out: a string goes through Read&lt;string&gt;,
    /// while object is named separately above to get ReadObject.
    /// </summary>
    private static bool IsHandle(ITypeSymbol type) =>
        type is INamedTypeSymbol { TypeKind: TypeKind.Class, IsGenericType: false, SpecialType: SpecialType.None };

    private static bool IsNumber(ITypeSymbol type) =>
        IsExactNumber(type) || type.SpecialType is SpecialType.System_Int64 or SpecialType.System_UInt64;

    // Wider integers come back as LuaJIT's 64-bit integers, which a cell cannot hold.
    private static bool IsExactNumber(ITypeSymbol type) => type.SpecialType is SpecialType.System_SByte
        or SpecialType.System_Byte or SpecialType.System_Int16 or SpecialType.System_UInt16 or SpecialType.System_Int32
        or SpecialType.System_UInt32 or SpecialType.System_Single or SpecialType.System_Double;

    /// <summary>
    /// An enumeration's default arrives as its underlying number, so the cast restores the type.
    /// The inner parentheses are for negative numbers, where a bare minus after the cast could
    /// parse as subtraction.
    /// </summary>
    private static string DefaultOf(IParameterSymbol parameter) => ConstantOf(parameter) switch
    {
        null => "default",
        string text => SymbolDisplay.FormatLiteral(text, quote: true),
        char letter => SymbolDisplay.FormatLiteral(letter, quote: true),
        bool flag => flag ? "true" : "false",
        var number => $"({parameter.Type.Spell()})({SpellNumber(number)})",
    };

    private static object? ConstantOf(IParameterSymbol parameter) =>
        parameter.HasExplicitDefaultValue ? parameter.ExplicitDefaultValue : null;

    /// <summary>
    /// A float is widened first: 0.1f is spelt 0.10000000149011612, which the cast in DefaultOf
    /// turns back into the same float. The invariant culture keeps a comma out of the generated
    /// code.
    /// </summary>
    private static string SpellNumber(object number) => number switch
    {
        float.NaN or double.NaN => "double.NaN",
        float.PositiveInfinity or double.PositiveInfinity => "double.PositiveInfinity",
        float.NegativeInfinity or double.NegativeInfinity => "double.NegativeInfinity",
        float or double => Convert.ToDouble(number, CultureInfo.InvariantCulture).ToString("R", CultureInfo.InvariantCulture),
        _ => Convert.ToString(number, CultureInfo.InvariantCulture),
    };

    private int Declare(ITypeSymbol type, string presence)
    {
        int index = NextIndex;
        parameters.Add($"new(typeof({type.Spell()}), LuaPresence.{presence})");
        return index;
    }

    private string Pass(IParameterSymbol parameter)
    {
        var type = parameter.Type;
        if (Signatures.IsStack(type))
        {
            takesStack = true;
            fitsCells = false;
            return "lua";
        }

        if (parameter.IsParams)
        {
            fitsCells = false;
            var element = Signatures.ElementOf(parameter);
            return $"lua.ReadRest<{element.Spell()}>({Declare(element, "Rest")})";
        }

        if (parameter.RefKind is RefKind.None or RefKind.In)
        {
            fitsCells &= !parameter.IsOptional;
            return parameter.IsOptional
                ? $"lua.ReadOr<{type.Spell()}>({Declare(type, "Optional")}, {DefaultOf(parameter)})"
                : Take(type, Signatures.IsNilable(type));
        }

        string local = $"value{outputs.Count}";
        outputs.Add(local);
        outputTypes.Add(type);
        // An out parameter takes no index, as the script passes nothing for it: in a static M(out
        // int a, int b), b is still argument 1.
        if (parameter.RefKind == RefKind.Out)
            return $"out {type.Spell()} {local}";

        locals.Add($"var {local} = {Take(type, Signatures.IsNilable(type))}; ");
        return $"ref {local}";
    }
}
