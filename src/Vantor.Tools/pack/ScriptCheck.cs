using System.Text.RegularExpressions;
using Vantor.Lua;

namespace Vantor.Tools;

/// <summary>Compiles every script with the client's own Lua, so that a script that cannot run never ships.</summary>
internal static partial class ScriptCheck
{
    private const string ChunkName = "script";

    /// <exception cref="AggregateException">Scripts do not compile: one <see cref="ContentException"/> for each.</exception>
    public static void Compile(IEnumerable<(string Path, byte[] Source)> scripts)
    {
        using var state = new LuaState();
        var faults = scripts.Select(script => Fault(state, script.Path, script.Source)).OfType<ContentException>().ToList();
        if (faults.Count > 0)
            throw new AggregateException(faults);
    }

    private static ContentException? Fault(LuaState state, string path, byte[] source)
    {
        using var scope = state.Enter(out var lua);
        int top = lua.Top;
        try
        {
            // Under a short name of our own: Lua shortens a long one, and the path is named in full below.
            lua.Load(source, "=" + ChunkName);
            return null;
        }
        catch (LuaException error)
        {
            return CompilerMessage().Match(error.Message) is { Success: true } found
                ? new ContentException(path, $"line {found.Groups["line"].Value}", found.Groups["problem"].Value)
                : new ContentException(path, error.Message);
        }
        finally
        {
            lua.Top = top;
        }
    }

    [GeneratedRegex($@"^{ChunkName}:(?<line>\d+): (?<problem>.*)$", RegexOptions.Singleline)]
    private static partial Regex CompilerMessage();
}
