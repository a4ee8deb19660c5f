using Silk.NET.OpenGL;
using Xunit.Abstractions;

namespace Vantor.Desktop.Tests;

public class SoakTests(ITestOutputHelper output)
{
    private const int WarmUpVisits = 10, Visits = 200;

    [Fact]
    public void GoingBetweenLobbyAndArenaLeavesNothingBehind()
    {
        using var game = new SampleRun(width: 160, height: 90) { FrameTime = 0.2 };

        // Compiled traces would count as growth.
        SampleRun.Scripts.DoString("jit.off(); jit.flush()");
        Visit(game, WarmUpVisits);
        var before = Measure(game);

        Visit(game, Visits);

        var after = Measure(game);
        output.WriteLine($"before: {before}\nafter: {after}");
        Assert.Equal(before.Counts, after.Counts);
        Assert.InRange(after.LuaBytes - before.LuaBytes, long.MinValue, 16_000);

        // The margin is for the test's own copy of the log, and for the runtime's pools.
        Assert.InRange(after.ManagedBytes - before.ManagedBytes, long.MinValue, 400_000);
        Assert.DoesNotContain(game.Run.Log, entry => entry.Kind == LogKind.Warning);
    }

    /// <summary>Each visit ends in the thick of things: one mage has just scored, and another is casting.</summary>
    private static void Visit(SampleRun game, int times)
    {
        for (int i = 0; i < times; i++)
        {
            game.EnterArena();
            game.Click("Vega");
            game.Click("Wisp");
            game.Await("Arena hit: 1");
            game.Click("Lyra");
            game.Click(SampleRun.Find("Wisps").Children[1].Position);
            game.LeaveArena();
        }
    }

    private static (Counts Counts, long LuaBytes, long ManagedBytes) Measure(SampleRun game)
    {
        // Long enough for idle bundles and render targets to be let go.
        game.Run.Step(200, game.FrameTime);

        // Each heap can keep things alive in the other.
        var lua = SampleRun.Scripts;
        for (int round = 0; round < 4; round++)
        {
            lua.Collect();
            LoadedAssets.UnloadUnusedNow();
            GC.WaitForPendingFinalizers();
            game.Run.Step();
        }

        lua.Collect();
        var counts = new Counts(
            Scenes.Roots.Sum(root => root.GetComponentsInChildren<Component>(includeInactive: true).Count),
            LoadedAssets.All<Asset>().Count, Bundle.All.Count, lua.Objects.Count, lua.ReferenceCount, CountGlObjects());
        return (counts, lua.HeapBytes, GC.GetTotalMemory(forceFullCollection: true));
    }

    /// <summary>Asks the driver itself, which numbers each kind of object upwards from 1.</summary>
    private static int CountGlObjects()
    {
        const int highestName = 100_000;
        using var gl = GL.GetApi(Window.FindGlFunction);
        Func<uint, bool>[] kinds = [gl.IsTexture, gl.IsBuffer, gl.IsVertexArray, gl.IsFramebuffer, gl.IsRenderbuffer, gl.IsProgram, gl.IsShader];
        return kinds.Sum(exists => Enumerable.Range(1, highestName).Count(name => exists((uint)name)));
    }

    private sealed record Counts(int Components, int Assets, int Bundles, int LuaHandles, int LuaReferences, int GlObjects);
}
