/*
 * Walks through all generated Lua bindings and makes sure that a bad call is refused with an error
 * naming the member. For each member that is not a plain read, Abuse picks argument counts that no
 * overload could accept, and Attempt hands them to the Lua function attempt, which returns one
 * outcome per try. Instance members need a target, so BlankInstanceOf makes objects without
 * running their constructors. Unexpected outcomes gather in faults and are reported together at
 * the end.
 */
using System.Runtime.CompilerServices;
using Vantor.Client;
using Vantor.Lua;

namespace Vantor.Tests;

/// <summary>
/// Calls every bound member in ways that it must refuse. Only such calls are made, so no member's own code runs: nothing quits
/// or deletes a file, and the objects need not be constructed.
/// </summary>
public sealed class WrongArgumentTests : IDisposable
{
    /// <summary>
    /// The keys of uses must match the names of the LuaAccess values, since Attempt passes those as
    /// text; WrongSelf is the one extra. The poisons are kinds of value that ordinary parameters
    /// cannot take: a thread, a light userdata, a foreign userdata, an FFI object and a destroyed
    /// scene object. For nils the list holds false, because ipairs would stop at nil, and "poison
    /// or nil" turns it back. unpack needs its explicit count, or trailing nils would not be passed
    /// at all.
    /// </summary>
    private const string Attempts = """
        local destroyed = SceneObject("gone")
        destroyed:DestroyNow()
        local poisons = { coroutine.create(print), cjson.null, io.stdout, require("ffi").new("int[1]"), destroyed }

        local uses = {
            Call = function(target, name, static, ...)
                if name == ".new" then return target(...) end
                if static then return target[name](...) end
                return target[name](target, ...)
            end,
            Set = function(target, name, _, value) target[name] = value end,
            Add = function(target, name, _, value) target[name]:Add(value) end,
            Remove = function(target, name, _, value) target[name]:Remove(value) end,
            WrongSelf = function(target, name, _, ...) return target[name](...) end,
        }

        function attempt(use, target, name, static, count, nils)
            local outcomes = {}
            for i, poison in ipairs(nils and { false } or poisons) do
                local arguments = {}
                for position = 1, count do arguments[position] = poison or nil end
                local ok, problem = pcall(uses[use], target, name, static, unpack(arguments, 1, count))
                outcomes[i] = ok and "accepted" or problem
            end
            return outcomes
        end
        """;

    /// <summary>
    /// Candidates to stand in for abstract bound types and interfaces. The core library is left
    /// out, and so are types that cannot be instantiated as they are.
    /// </summary>
    private static readonly Type[] ConcreteTypes =
    [
        .. GeneratedBindings.All.Select(bound => bound.Type.Assembly).Distinct()
            .Where(assembly => assembly != typeof(object).Assembly)
            .SelectMany(assembly => assembly.GetTypes())
            .Where(type => type is { IsAbstract: false, ContainsGenericParameters: false, IsByRefLike: false }),
    ];

    private readonly TestRun run = new();
    private readonly Scripts lua;
    private readonly List<string> faults = [];
    private int calls;

    public WrongArgumentTests() => lua = new Scripts(run, Attempts);

    public void Dispose() => run.Dispose();

    [Fact]
    public void Every_member_refuses_wrong_arguments_with_an_error_that_names_it()
    {
        foreach (var bound in GeneratedBindings.All)
        {
            object? instance = BlankInstanceOf(bound.Type);
            object? classTable = bound.Name == null ? null : lua.State.Get<LuaTable>(bound.Name);
            // Reads are skipped, as they take no argument that could be refused.
            foreach (var member in bound.Members.Where(member => member.Access != LuaAccess.Get))
            {
                // A static member needs the class table, which a binding without a name lacks, and
                // an instance member needs a blank object. Without its target the member is passed
                // over. The overloads come from the target's runtime type, which can be more
                // derived than the bound one.
                if ((member.IsStatic ? classTable : instance) is { } target)
                    Abuse(target, member, OverloadsOf(member, member.IsStatic ? bound.Type : target.GetType()));
            }
        }

        Assert.True(faults.Count == 0, string.Join('\n', faults.Distinct()));
        // Guards against a run that passes because nearly everything was skipped.
        Assert.True(calls > 1000, $"Only {calls} calls were made.");
        // A refused call must leave nothing behind on the Lua stack.
        Assert.Equal(0, LuaApi.lua_gettop(lua.State.MainThread));
    }

    private static object? BlankInstanceOf(Type type)
    {
        // Strings and arrays cannot be created uninitialized. The pattern also catches null, the
        // result when no concrete type fits an abstract one.
        if ((type.IsAbstract ? ConcreteTypes.FirstOrDefault(type.IsAssignableFrom) : type) is not { IsArray: false } concrete
            || concrete == typeof(string))
        {
            return null;
        }

        object blank = RuntimeHelpers.GetUninitializedObject(concrete);
        // A finalizer would otherwise run on fields that no constructor has set.
        GC.SuppressFinalize(blank);
        // A blank engine object would count as destroyed, and calls would then be refused for
        // their target instead of their arguments.
        if (blank is EngineObject)
            typeof(EngineObject).GetProperty(nameof(EngineObject.IsAlive))!.SetValue(blank, true);
        return blank;
    }

    /// <summary>
    /// Bindings of base types count too, because an inherited overload may accept a call that the
    /// member at hand refuses.
    /// </summary>
    private static LuaMember[] OverloadsOf(LuaMember member, Type type) =>
    [
        .. GeneratedBindings.All.Where(bound => bound.Type.IsAssignableFrom(type))
            .SelectMany(bound => bound.Members)
            .Where(other => (other.Name, other.Access, other.IsStatic) == (member.Name, member.Access, member.IsStatic)),
    ];

    /// <summary>
    /// Tells whether a call might get through, in which case it must not be made. Poison fits
    /// parameters of type object or LuaReference, and nil fits those that are not required. With a
    /// count of 0 no parameter is looked at, so the call fits if the overload needs no arguments.
    /// </summary>
    private static bool Accepts(LuaMember overload, int count, bool nils) =>
        count >= overload.FewestArguments && count <= overload.MostArguments && overload.Parameters.Take(count).All(parameter =>
            nils ? parameter.Presence != LuaPresence.Required : parameter.Type == typeof(object) || parameter.Type == typeof(LuaReference));

    private void Abuse(object target, LuaMember member, LuaMember[] overloads)
    {
        bool isCall = member.Access == LuaAccess.Call;
        foreach (bool nils in new[] { false, true })
        {
            // Runs from no arguments to one more than the member declares: two parameters give the
            // counts 0 to 3. Assignments and event handlers take exactly one value.
            foreach (int count in isCall ? Enumerable.Range(0, member.Parameters.Length + 2) : [1])
            {
                if (!overloads.Any(overload => Accepts(overload, count, nils)))
                    Attempt(member.Access.ToString(), target, member, count, nils);
            }
        }

        // The extra nil takes the place of self, so the call has enough arguments but no object.
        if (isCall && !member.IsStatic)
            Attempt("WrongSelf", target, member, member.FewestArguments + 1, nils: true);
    }

    private void Attempt(string use, object target, LuaMember member, int count, bool nils)
    {
        foreach (string outcome in lua.State.Invoke<string[]>("attempt", use, target, member.Name, member.IsStatic, count, nils)!)
        {
            calls++;
            // A constructor's error carries no member name of its own, so just the ending ": bad "
            // or ": takes " is required of it.
            string name = member.Name == LuaMember.Constructor ? "" : member.Name;
            bool isForgiven = member.IsLenient && outcome == "accepted";
            if (!isForgiven && !outcome.Contains($"{name}: bad ") && !outcome.Contains($"{name}: takes "))
                faults.Add($"{use} of {member.Name} with {count}: {outcome}");
        }
    }
}
