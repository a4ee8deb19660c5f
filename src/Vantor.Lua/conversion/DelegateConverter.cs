/*
 * Passes delegates across the boundary in both directions. FindForwarder runs once, when the
 * converter for a delegate type is made, and settles whether a Lua function can become that type.
 * Fit and TryRead ask IsConvertible and otherwise fall back on handles, and Push unwraps a
 * delegate that came from Lua, so the script gets its own function back.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Vantor.Lua;

/// <summary>
/// Turns Lua functions into delegates: each is the matching <c>Call</c> or <c>Invoke</c> method of a <see cref="LuaFunction"/>,
/// which is its target. A delegate made in C# crosses as a handle.
/// </summary>
internal sealed class DelegateConverter<T> : HandleConverter<T> where T : Delegate
{
    private readonly MethodInfo? forwarder = FindForwarder();

    public override string Name => "function";

    public override int Fit(LuaStack lua, int index) => IsConvertible(lua, index) ? Suits.Closely : base.Fit(lua, index);

    public override void Push(LuaStack lua, T value)
    {
        // A combined delegate has several targets, so no single Lua function could stand for it.
        if (value is { HasSingleTarget: true, Target: LuaFunction function })
            function.Push(lua);
        else
            base.Push(lua, value);
    }

    public override bool TryRead(LuaStack lua, int index, [MaybeNullWhen(false)] out T value)
    {
        if (!IsConvertible(lua, index))
            return base.TryRead(lua, index, out value);

        value = lua.State.References.DelegateTarget(lua, index).AsDelegate<T>(forwarder!);
        return true;
    }

    private static MethodInfo? FindForwarder()
    {
        if (typeof(T).GetMethod("Invoke") is not { } signature)
            return null;

        Type[] parameters = [.. signature.GetParameters().Select(parameter => parameter.ParameterType)];
        bool answers = signature.ReturnType != typeof(void);
        // The result type goes last: Func<int, string> gives int and string for Invoke,
        // Action<int> gives int for Call.
        Type[] types = answers ? [.. parameters, signature.ReturnType] : parameters;
        // Such types cannot be type arguments, so MakeGenericMethod would throw.
        if (types.Any(type => type.IsByRef || type.IsByRefLike || type.IsPointer))
            return null;

        string name = answers ? nameof(LuaFunction.Invoke) : nameof(LuaFunction.Call);
        var method = typeof(LuaFunction).GetMethods()
            .FirstOrDefault(candidate => candidate.Name == name && candidate.GetParameters().Length == parameters.Length);
        return method is { IsGenericMethod: true } ? method.MakeGenericMethod(types) : method;
    }

    private bool IsConvertible(LuaStack lua, int index) => forwarder != null && lua.TypeAt(index) == LuaType.Function;
}
