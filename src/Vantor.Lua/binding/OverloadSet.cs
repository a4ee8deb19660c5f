/*
 * Picks the overload that runs for one Lua call and runs it. Call first clears destroyed objects
 * if an overload is lenient, then counts the arguments without the object itself; a lone overload
 * that takes that count runs at once, and otherwise Choose ranks the overloads. Score adds up the
 * fits that each parameter's Converter reports, and NoMatch words the error when no overload can
 * be named.
 */
namespace Vantor.Lua;

/// <summary>
/// The overloads behind one Lua function. A call goes to the one that its arguments suit best, the first among equals.
/// </summary>
internal sealed class OverloadSet(LuaMember[] overloads)
{
    /// <summary>Makes any better fit of an argument outweigh the parameters that were left out.</summary>
    private const int FitWeight = 32;

    /// <summary>
    /// The first overload decides this for the whole set. An instance member has its object in
    /// stack slot 1, so its arguments start at slot 2.
    /// </summary>
    private readonly int selfCount = overloads[0].IsStatic ? 0 : 1;
    private readonly bool isLenient = Array.Exists(overloads, overload => overload.IsLenient);

    public int Call(LuaStack lua)
    {
        if (isLenient)
            ClearDestroyed(lua);

        // This is -1 when an instance member is called with nothing at all; Takes then refuses
        // each overload.
        int count = lua.Top - selfCount;
        return (overloads is [var only] && Takes(only, count) ? only : Choose(lua, count)).Body(lua);
    }

    private static void ClearDestroyed(LuaStack lua)
    {
        for (int index = lua.Top; index > 0; index--)
        {
            if (!lua.State.Objects.IsDestroyed(lua, index))
                continue;

            // Taking the value out and inserting nil at the same index keeps the other arguments
            // in their places and the count unchanged.
            LuaApi.lua_remove(lua.L, index);
            lua.PushNil();
            LuaApi.lua_insert(lua.L, index);
        }
    }

    private static bool Takes(LuaMember overload, int count) =>
        count >= overload.FewestArguments && count <= overload.MostArguments;

    private static string Signature(LuaMember overload) => "(" + string.Join(", ", overload.Parameters.Select(parameter =>
        Converter.For(parameter.Type).Name + parameter.Presence switch
        {
            LuaPresence.Optional => "?",
            LuaPresence.Rest => "...",
            _ => "",
        })) + ")";

    private LuaMember Choose(LuaStack lua, int count)
    {
        LuaMember? best = null, candidate = null;
        int bestScore = int.MinValue, candidates = 0;
        foreach (var overload in overloads)
        {
            if (!Takes(overload, count))
                continue;

            candidates++;
            candidate = overload;
            if (Score(lua, overload, count) is { } score && score > bestScore)
                (best, bestScore) = (overload, score);
        }

        // A sole candidate can say better than this class which of its arguments is wrong.
        return best ?? (candidates == 1 ? candidate! : throw NoMatch(lua, count));
    }

    private int? Score(LuaStack lua, LuaMember overload, int count)
    {
        var parameters = overload.Parameters;
        // Starts below zero by the number of parameters left out, and a rest parameter costs one
        // more. With one argument that fits Exactly, one parameter gives 5 * 32 = 160 and two give
        // 159.
        int score = -Math.Abs(parameters.Length - count) - (overload.MostArguments == int.MaxValue ? 1 : 0);
        for (int i = 0; i < count; i++)
        {
            // Only a rest parameter lets count exceed the parameters, so the last one stands for
            // all further arguments.
            var (type, presence) = parameters[Math.Min(i, parameters.Length - 1)];
            int index = selfCount + i + 1;
            // A nil never reaches a converter: it rules out a required parameter and suits any
            // other with 1.
            int fit = !lua.IsNil(index) ? Converter.For(type).Fit(lua, index)
                : presence == LuaPresence.Required ? Suits.Not
                : Suits.AsAnything;
            if (fit == Suits.Not)
                return null;
            score += fit * FitWeight;
        }

        return score;
    }

    private LuaException NoMatch(LuaStack lua, int count)
    {
        // Comes before the list of signatures, because a forgotten colon shifts each argument by
        // one slot and would make that list misleading.
        if (selfCount == 1 && lua.State.Objects.Find(lua, 1) == null)
            return lua.Mismatch(1, "call it with a colon: object");

        string given = string.Join(", ", Enumerable.Range(selfCount + 1, count).Select(lua.Describe));
        return new LuaException($"takes {string.Join(" or ", overloads.Select(Signature).Distinct())}, got ({given})");
    }
}
