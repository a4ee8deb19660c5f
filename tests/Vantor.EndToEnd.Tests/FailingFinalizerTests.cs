using System.Globalization;
using System.Text.RegularExpressions;

namespace Vantor.EndToEnd.Tests;

/// <summary>
/// Finalizers that raise, however a script put them in place, run by the collections that come with the objects that C# hands
/// to Lua, and by a full collection.
/// </summary>
public sealed partial class FailingFinalizerTests(UpdatableGame game) : UpdateRoad(game)
{
    private const int Count = 10;

    // Each kind of finalizer numbers its errors, since the log tells an error that repeats from one place only now and then.
    private static readonly (string Kind, int PerBatch)[] Kinds =
        [("files", 2 * Count), ("patterns", Count), ("replaced", Count), ("nested", Count), ("proxies", Count), ("cells", Count), ("structs", Count)];

    // Two batches: one left to the collections that run as the frames go on, the other to a full collection at once.
    private static readonly string Script = $$"""
        local ffi = require("ffi")
        local failures, finalized, kept = {}, 0, {}
        local function failing(kind)
            return function(object)
                finalized = finalized + 1
                if io.type(object) == "file" then io.close(object) end
                failures[kind] = (failures[kind] or 0) + 1
                error(kind .. " " .. failures[kind])
            end
        end

        ffi.cdef("typedef struct { int id; } Doomed;")
        local Doomed = ffi.metatype("Doomed", { __gc = failing("structs") })
        local failCell = failing("cells")

        -- While the objects are made, nothing is collected, so that each is sure to be made.
        local function doom()
            collectgarbage("stop")
            for i = 1, {{Count}} do
                debug.setmetatable(newproxy(), debug.getmetatable(io.stdout))
                io.tmpfile()
                lpeg.P(i)
                local given = { __gc = function() end }
                debug.setmetatable(io.tmpfile(), given)
                given.__gc = failing("replaced")
                local nested = setmetatable({}, {})
                debug.setmetatable(io.tmpfile(), nested)
                nested.__gc = failing("nested")
                getmetatable(newproxy(true)).__gc = failing("proxies")
                ffi.gc(ffi.new("int[1]", i), failCell)
                Doomed(i)
            end
            collectgarbage("restart")
        end

        function main()
            jit.off()
            jit.flush()
            kept.file, kept.pattern = io.tmpfile(), lpeg.P(1)
            debug.getmetatable(kept.file).__gc = failing("files")
            rawset(debug.getmetatable(kept.pattern), "__gc", failing("patterns"))
            collectgarbage("setpause", 0)
            local frames, batch, allRan = 0, 0, nil
            Beats.Frame:Add(function()
                frames = frames + 1
                if batch == 0 then batch = 1 doom() end
                -- Each wait is a new object that C# hands to Lua. Compiled code would put finalizers off for as long as it runs.
                for i = 1, 2000 do Wait.Seconds(i) end
                if batch == 1 and finalized == {{Total}} / 2 then
                    batch = 2
                    doom()
                    LuaHelper.LuaGC()
                end
                if finalized == {{Total}} and not allRan then allRan = frames end
                if allRan and frames == allRan + 60 then printWarning("still playing, " .. finalized .. " finalized") end
            end)
        end
        """;

    private static int Total => 2 * Kinds.Sum(kind => kind.PerBatch);

    [Fact]
    public void EachErrorIsToldOnceAndTheGameGoesOn()
    {
        Publish(Game.Pack("failing finalizers", Script));
        using var client = Launch();

        client.WaitForLine($"still playing, {Total} finalized");
        client.Signal(ChildProcess.Interrupt);
        Assert.Equal(0, client.WaitForExit());

        var errors = client.Lines.Where(line => line.StartsWith("error: ", StringComparison.Ordinal)).Select(line => FinalizerError().Match(line)).ToList();
        Assert.All(errors, error => Assert.True(error.Success, client.Output));
        foreach (var (kind, perBatch) in Kinds)
        {
            var numbers = errors.Where(error => error.Groups["kind"].Value == kind).Select(error => int.Parse(error.Groups["number"].Value, CultureInfo.InvariantCulture));
            Assert.Equal(Enumerable.Range(1, 2 * perBatch), numbers.Order());
        }

        // No allocation of Lua's own starts a collection here, so none raised an error in the frame's listener.
        Assert.DoesNotContain(errors, error => error.Groups["how"].Value == "");
    }

    [GeneratedRegex(@"^error: \[\[LUA\]\]\[Error\] (?<how>a finalizer failed: |finalizer of Assets/Lua/main\.lua:4 failed: |)Assets/Lua/main\.lua:8: (?<kind>\w+) (?<number>\d+)$")]
    private static partial Regex FinalizerError();
}
