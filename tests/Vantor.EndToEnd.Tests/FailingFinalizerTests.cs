using System.Globalization;
using System.Text.RegularExpressions;

namespace Vantor.EndToEnd.Tests;

/// <summary>Finalizers that raise, run by collections inside the allocations that C# makes.</summary>
public sealed partial class FailingFinalizerTests(UpdatableGame game) : UpdateRoad(game)
{
    private const int Count = 20;

    private static readonly string Script = Dooming(2 * Count, $$"""
        local ffi = require("ffi")
        ffi.cdef("typedef struct { int id; } Doomed;")
        local Doomed = ffi.metatype("Doomed", { __gc = function(doomed) finalized = finalized + 1; error("doomed " .. doomed.id) end })
        local function failCell(cell) finalized = finalized + 1; error("cell " .. cell[0]) end

        local function doom()
            for i = 1, {{Count}} do
                Doomed(i)
                ffi.gc(ffi.new("int[1]", i), failCell)
            end
        end
        """);

    // A metatable that a userdata was given takes its finalizer afterwards; the files' shared one has a finalizer already.
    // Each error differs, since the log tells an error that repeats from one place only now and then.
    private static readonly string AssignedLater = Dooming((2 * Count) + 1, $$"""
        local files = 0
        local function doom()
            for i = 1, {{Count}} do
                local metatable = {}
                debug.setmetatable(io.tmpfile(), metatable)
                metatable.__gc = function() finalized = finalized + 1; error("given " .. i) end
            end
            getmetatable(io.tmpfile()).__gc = function(file) finalized = finalized + 1; file:close(); files = files + 1; error("file " .. files) end
            for i = 1, {{Count}} do io.tmpfile() end
        end
        """);

    [Fact]
    public void EachErrorIsOneLineWithItsPlaceAndTheGameGoesOn()
    {
        var errors = PlayAndCollectErrors("finalizers", Script, 2 * Count, FinalizerError());

        foreach (string kind in new[] { "doomed", "cell" })
            Assert.Equal(Enumerable.Range(1, Count), Numbered(errors, kind).Order());
    }

    [Fact]
    public void AFinalizerAssignedToAMetatableLaterIsGuardedToo()
    {
        var errors = PlayAndCollectErrors("assigned finalizers", AssignedLater, (2 * Count) + 1, AssignedError());

        Assert.Equal(Enumerable.Range(1, Count), Numbered(errors, "given").Order());
        Assert.Equal(Enumerable.Range(1, Count + 1), Numbered(errors, "file").Order());
    }

    /// <summary>A main.lua that runs <c>doom</c> once, and plays on for a second after that many finalizers have run.</summary>
    /// <param name="doom">Defines the function <c>doom</c>, and counts each finalizer in <c>finalized</c>.</param>
    private static string Dooming(int finalizers, string doom) => $$"""
        local finalized, frames, allRan = 0, 0, nil
        {{doom}}
        function main()
            jit.off()
            jit.flush()
            collectgarbage("setpause", 0)
            Beats.Frame:Add(function()
                frames = frames + 1
                if frames == 1 then doom() end
                -- Each wait is a new object that C# hands to Lua. Compiled code would put finalizers off for as long as it runs.
                for i = 1, 2000 do Wait.Seconds(i) end
                if finalized == {{finalizers}} and not allRan then allRan = frames end
                if allRan and frames == allRan + 60 then printWarning("still playing, " .. finalized .. " finalized") end
            end)
        end
        """;

    private static IEnumerable<int> Numbered(List<Match> errors, string kind) =>
        errors.Where(error => error.Groups[2].Value == kind).Select(error => int.Parse(error.Groups[3].Value, CultureInfo.InvariantCulture));

    /// <summary>Plays until every finalizer has run, and checks that each error line is one that the pattern describes.</summary>
    private List<Match> PlayAndCollectErrors(string release, string script, int finalizers, Regex pattern)
    {
        Publish(Game.Pack(release, script));
        using var client = Launch();

        client.WaitForLine($"still playing, {finalizers} finalized");
        var errors = client.Lines.Where(line => line.StartsWith("error: ", StringComparison.Ordinal)).Select(line => pattern.Match(line)).ToList();
        Assert.All(errors, error => Assert.True(error.Success, client.Output));
        return errors;
    }

    [GeneratedRegex(@"^error: \[\[LUA\]\]\[Error\] finalizer of Assets/Lua/main\.lua:(4|5) failed: Assets/Lua/main\.lua:\1: (doomed|cell) (\d+)$")]
    private static partial Regex FinalizerError();

    [GeneratedRegex(@"^error: \[\[LUA\]\]\[Error\] finalizer of Assets/Lua/main\.lua:(7|9) failed: Assets/Lua/main\.lua:\1: (given|file) (\d+)$")]
    private static partial Regex AssignedError();
}
