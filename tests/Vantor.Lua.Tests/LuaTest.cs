namespace Vantor.Lua.Tests;

/// <summary>A started state with the test subjects bound. Every test must leave its stack empty.</summary>
public abstract class LuaTest : IDisposable
{
    protected LuaTest()
    {
        State.Output = (kind, text) => Printed.Add($"{kind}: {text}");
        State.Bind(GeneratedBindings.All);
        State.Start();
    }

    protected LuaState State { get; } = new();

    protected List<string> Printed { get; } = [];

    public void Dispose()
    {
        int height = State.IsOpen ? LuaApi.lua_gettop(State.MainThread) : 0;
        State.Dispose();
        Assert.Equal(0, height);
    }

    /// <summary>Runs a chunk and answers its results as Lua prints them, with blanks between.</summary>
    protected string Run(string chunk) => (string)State.DoString($$"""
        local function show(...)
            local texts = {}
            for i = 1, select('#', ...) do texts[i] = tostring((select(i, ...))) end
            return table.concat(texts, ' ')
        end
        return show((function() {{chunk}} end)())
        """)[0]!;
}
