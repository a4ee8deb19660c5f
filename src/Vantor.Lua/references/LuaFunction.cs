using System.Reflection;

namespace Vantor.Lua;

/// <summary>
/// A Lua function that C# holds. <c>Call</c> drops its results and <c>Invoke</c> answers the first; neither allocates. An error
/// in it is thrown as a <see cref="LuaException"/>. Once the state is closed, a call does nothing.
/// </summary>
public sealed class LuaFunction : LuaReference
{
    private List<Delegate>? delegates;

    internal LuaFunction(LuaStack lua, int index)
        : base(lua, index)
    {
    }

    public void Call() => Invoke<Ignored>();

    public void Call<T1>(T1 first) => Invoke<T1, Ignored>(first);

    public void Call<T1, T2>(T1 first, T2 second) => Invoke<T1, T2, Ignored>(first, second);

    public void Call<T1, T2, T3>(T1 first, T2 second, T3 third) =>
        Invoke<T1, T2, T3, Ignored>(first, second, third);

    public void Call<T1, T2, T3, T4>(T1 first, T2 second, T3 third, T4 fourth) =>
        Invoke<T1, T2, T3, T4, Ignored>(first, second, third, fourth);

    public TResult? Invoke<TResult>()
    {
        if (!State.IsOpen)
            return default;

        using var scope = Enter(out var lua);
        return Finish<TResult>(lua, 0);
    }

    public TResult? Invoke<T1, TResult>(T1 first)
    {
        if (!State.IsOpen)
            return default;

        using var scope = Enter(out var lua);
        lua.Push(first);
        return Finish<TResult>(lua, 1);
    }

    public TResult? Invoke<T1, T2, TResult>(T1 first, T2 second)
    {
        if (!State.IsOpen)
            return default;

        using var scope = Enter(out var lua);
        lua.Push(first);
        lua.Push(second);
        return Finish<TResult>(lua, 2);
    }

    public TResult? Invoke<T1, T2, T3, TResult>(T1 first, T2 second, T3 third)
    {
        if (!State.IsOpen)
            return default;

        using var scope = Enter(out var lua);
        lua.Push(first);
        lua.Push(second);
        lua.Push(third);
        return Finish<TResult>(lua, 3);
    }

    public TResult? Invoke<T1, T2, T3, T4, TResult>(T1 first, T2 second, T3 third, T4 fourth)
    {
        if (!State.IsOpen)
            return default;

        using var scope = Enter(out var lua);
        lua.Push(first);
        lua.Push(second);
        lua.Push(third);
        lua.Push(fourth);
        return Finish<TResult>(lua, 4);
    }

    /// <summary>Calls with any number of arguments and answers every result.</summary>
    public object?[] InvokeAll(params ReadOnlySpan<object?> arguments)
    {
        if (!State.IsOpen)
            return [];

        using var scope = Enter(out var lua);
        return lua.ReadLast(lua.Call(lua.PushAll(arguments)));
    }

    /// <summary>This function's one delegate of a type, which runs the given <c>Call</c> or <c>Invoke</c> method.</summary>
    internal T AsDelegate<T>(MethodInfo method) where T : Delegate
    {
        foreach (var known in delegates ??= [])
        {
            if (known.GetType() == typeof(T))
                return (T)known;
        }

        var made = method.CreateDelegate<T>(this);
        delegates.Add(made);
        return made;
    }

    private static TResult? Finish<TResult>(LuaStack lua, int arguments)
    {
        lua.Call(arguments, 1);
        return typeof(TResult) == typeof(Ignored) ? default : lua.ReadResult<TResult>(-1);
    }

    private struct Ignored;
}
