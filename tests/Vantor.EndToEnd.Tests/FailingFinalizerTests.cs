using System.Globalization;
using System.Text.RegularExpressions;

namespace Vantor.EndToEnd.Tests;

/// <summary>Finalizers that raise, run by collections inside the allocations that C# makes.</summary>
public sealed partial class FailingFinalizerTests(UpdatableGame game) : UpdateRoad(game)
{
    private const int Count = 20;

    // Each wait is a new object that C# hands to Lua. Compiled code would put finalizers off for as long as it runs.
    private static readonly string Script = $$"""
        local ffi = require("ffi")
        ffi.cdef("typedef struct { int id; } Doomed;")
        local finalized, frames, allRan = 0, 0, nil
        local Doomed = ffi.metatype("Doomed", { __gc = function(doomed) finalized = finalized + 1; error("doomed " .. doomed.id) end })
        local function failCell(cell) finalized = finalized + 1; error("cell " .. cell[0]) end

        local function doom()
            for i = 1, {{Count}} do
                Doomed(i)
                ffi.gc(ffi.new("int[1]", i), failCell)
            end
        end

        function main()
            jit.off()
            jit.flush()
            collectgarbage("setpause", 0)
            Beats.Frame:Add(function()
                frames = frames + 1
                if frames == 1 then doom() end
                for i = 1, 2000 do Wait.Seconds(i) end
                if finalized == {{2 * Count}} and not allRan then allRan = frames end
                if allRan and frames == allRan + 60 then printWarning("still playing, " .. finalized .. " finalized") end
            end)
        end
        """;

    [Fact]
    public void EachErrorIsOneLineWithItsPlaceAndTheGameGoesOn()
    {
        Publish(Game.Pack("finalizers", Script));
        using var client = Launch();

        client.WaitForLine($"still playing, {2 * Count} finalized");
        var errors = client.Lines.Where(line => line.StartsWith("error: ", StringComparison.Ordinal)).Select(line => FinalizerError().Match(line)).ToList();
        Assert.All(errors, error => Assert.True(error.Success, client.Output));
        foreach (string kind in new[] { "doomed", "cell" })
        {
            var ids = errors.Where(error => error.Groups[2].Value == kind).Select(error => int.Parse(error.Groups[3].Value, CultureInfo.InvariantCulture));
            Assert.Equal(Enumerable.Range(1, Count), ids.Order());
        }
    }

    // A metatable that a userdata was given takes its finalizer afterwards; the files' shared one has a finalizer already.
    private static readonly string AssignedLater = $$"""
        local finalized, frames, allRan = 0, 0, nil

        local function doom()
            for i = 1, {{Count}} do
                local metatable = {}
                debug.setmetatable(io.tmpfile(), metatable)
                metatable.__gc = function() finalized = finalized + 1; error("given " .. i) end
            end
            getmetatable(io.tmpfile()).__gc = function(file) finalized = finalized + 1; file:close(); error("file") end
            for i = 1, {{Count}} do io.tmpfile() end
        end

        function main()
            jit.off()
            jit.flush()
            collectgarbage("setpause", 0)
            Beats.Frame:Add(function()
                frames = frames + 1
                if frames == 1 then doom() end
                for i = 1, 2000 do Wait.Seconds(i) end
                if finalized == {{(2 * Count) + 1}} and not allRan then allRan = frames end
                if allRan and frames == allRan + 60 then printWarning("still playing, " .. finalized .. " finalized") end
            end)
        end
        """;

    [Fact]
    public void AFinalizerAssignedToAMetatableLaterIsGuardedToo()
    {
        Publish(Game.Pack("assigned finalizers", AssignedLater));
        using var client = Launch();

        client.WaitForLine("still playing");
        var errors = client.Lines.Where(line => line.StartsWith("error: ", StringComparison.Ordinal)).Select(line => AssignedError().Match(line)).ToList();
        Assert.All(errors, error => Assert.True(error.Success, client.Output));
        var given = errors.Where(error => error.Groups[2].Value == "given").Select(error => int.Parse(error.Groups[3].Value, CultureInfo.InvariantCulture));
        Assert.Equal(Enumerable.Range(1, Count), given.Order());
        Assert.Equal(Count + 1, errors.Count(error => error.Groups[2].Value == "file"));
    }

    [GeneratedRegex(@"^error: \[\[LUA\]\]\[Error\] finalizer of Assets/Lua/main\.lua:(4|5) failed: Assets/Lua/main\.lua:\1: (doomed|cell) (\d+)$")]
    private static partial Regex FinalizerError();

    [GeneratedRegex(@"^error: \[\[LUA\]\]\[Error\] finalizer of Assets/Lua/main\.lua:(7|9) failed: Assets/Lua/main\.lua:\1: (given|file) ?(\d*)$")]
    private static partial Regex AssignedError();
}
