/*
 * Checks that objects and function references shared between C# and Lua are freed once dropped,
 * and that a destroyed object is not mistaken for a later one. Measure collects on both sides
 * before it counts, so a test can compare its answers from before and after the work.
 */
using System.Runtime.CompilerServices;

namespace Vantor.Lua.Tests;

public class LifetimeTests : LuaTest
{
    [Theory]
    [InlineData("for i = 1, count do Pet() end")]
    [InlineData("local all = {} for i = 1, count do all[i] = Pet() end")]
    public void A_million_dropped_objects_leave_nothing_behind(string loop)
    {
        // Compiled traces would count as growth.
        State.DoString($"jit.off(); function churn(count) {loop} end; churn(10)");
        // churn(10) has run by now, so first-time costs are in the baseline. The second loop keeps
        // a million objects at once, so Capacity has to shrink back as well as Count.
        var before = Measure();

        State.Call("churn", 1_000_000);

        var after = Measure();
        Assert.Equal(before.Handles, after.Handles);
        Assert.InRange(after.LuaBytes - before.LuaBytes, long.MinValue, 16_000);
        Assert.InRange(after.ManagedBytes - before.ManagedBytes, long.MinValue, 1_000_000);
    }

    [Fact]
    public void A_destroyed_object_never_turns_into_another()
    {
        State.DoString("bone = Bone(); assert(bone.IsAlive); bone:DestroyNow()");
        State.Collect();

        Assert.Equal("false false null a destroyed object", Run("""
            others = {}
            for i = 1, 1000 do others[i] = Bone() end
            return bone.IsAlive, (pcall(function() return bone.Name end)), Echo.Kind(bone), bone
            """));
    }

    [Fact]
    public void A_dropped_reference_is_freed_without_touching_another_of_the_same_value()
    {
        State.DoString("alive = setmetatable({ function() return 1, alive end }, { __mode = 'v' }); kept = alive[1]");
        var kept = State.GetFunction("kept")!;
        HoldAndDrop();
        State.DoString("kept = nil");

        Measure();
        Assert.Equal((1, 1), (State.ReferenceCount, kept.Invoke<int>()));

        kept.Dispose();
        Measure();
        Assert.Equal((0, "nil"), (State.ReferenceCount, Run("return alive[1]")));
        Assert.Throws<ObjectDisposedException>(kept.Call);
    }

    /// <summary>
    /// Inlined, the two references could stay alive in the caller's frame, and Measure would not
    /// collect them.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void HoldAndDrop()
    {
        State.GetFunction("kept");
        State.Get<Action>("kept");
    }

    private ((int, int) Handles, long LuaBytes, long ManagedBytes) Measure()
    {
        // Finalizers of dropped C# objects run before Lua collects. Lua frees an object with a
        // finalizer in a cycle after the one that finalizes it, hence two collections.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        State.Collect();
        State.Collect();
        return ((State.Objects.Count, State.Objects.Capacity), State.HeapBytes, GC.GetTotalMemory(forceFullCollection: true));
    }
}
