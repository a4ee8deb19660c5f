/*
 * Checks that errors in Lua finalizers surface once, and that the heap stays bounded when scripts
 * make many objects in Lua or in C#. Finalizers run when the collector does, so an error may reach
 * the pcall that is active then or end up in the log, which Printed holds. The heap tests sample
 * the heap's size while they work and compare the peak with a limit.
 */
namespace Vantor.Lua.Tests;

public class FinalizerTests : LuaTest
{
    /// <summary>
    /// Leaves a finalizer that raises on a thousandth of 20,000 calls that make objects in C#, then collects from C#. Each error
    /// comes back once: to the protected call that was running when the collector ran, or to the log.
    /// </summary>
    /// <param name="setUp">Runs first; what it must keep, it keeps in <c>keep</c>.</param>
    /// <param name="doom">Leaves one object whose finalizer raises.</param>
    [Theory]
    [InlineData("debug.getmetatable(io.stdout).__gc = fail", "io.tmpfile()")]
    [InlineData("getmetatable(io.stdout).__gc = fail", "io.tmpfile()")]
    [InlineData("keep = lpeg.P(1) rawset(debug.getmetatable(keep), '__gc', fail)", "lpeg.P(2)")]
    [InlineData("", "local meta = { __gc = function() end } debug.setmetatable(io.tmpfile(), meta) meta.__gc = fail")]
    [InlineData("", "local meta = setmetatable({}, {}) debug.setmetatable(io.tmpfile(), meta) meta.__gc = fail")]
    [InlineData("keep = io.tmpfile() debug.setmetatable(keep, debug.getmetatable(io.stdout)) getmetatable(io.stdout).__gc = fail", "io.tmpfile()")]
    [InlineData("", "debug.setmetatable(newproxy(), debug.getmetatable(io.stdout))")]
    [InlineData("", "getmetatable(newproxy(true)).__gc = fail")]
    [InlineData("", "ffi.gc(ffi.new('int[1]'), fail)")]
    [InlineData("ffi.cdef('typedef struct { int id; } Doomed;') keep = ffi.metatype('Doomed', { __gc = fail })", "keep()")]
    public void A_failing_finalizer_is_told_once_wherever_it_was_set(string setUp, string doom)
    {
        // setUp and doom are pasted into the chunk, where they see the locals ffi, lpeg and fail.
        // The log can name fail by its place, chunk:3, so lines added above it break the pattern
        // below. fail closes a file itself, as no other finalizer is left to do it, and level 0
        // keeps a position out of its message. A pause of 0 keeps collections going throughout the
        // loop.
        double caught = (double)State.DoString($$"""
            jit.off()
            local ffi, lpeg = require('ffi'), require('lpeg')
            local function fail(object)
                if io.type(object) == 'file' then io.close(object) end
                error('doomed', 0)
            end
            {{setUp}}
            doomed = 0
            local function doom() {{doom}} end
            local function step(i)
                local _ = { Pet() }
                if i % 1000 == 0 then
                    doom()
                    doomed = doomed + 1
                end
            end
            collectgarbage('setpause', 0)
            local caught = 0
            for i = 1, 20000 do
                local ok, problem = pcall(step, i)
                if not ok then caught = caught + 1 end
            end
            return caught
            """)[0]!;
        // Finalizers still due run here, outside a protected call, so their errors go to the log.
        State.Collect();

        // doomed is raised after doom returns, so 20 means that no error cut a doom short.
        Assert.Equal(20.0, State.DoString("return doomed")[0]);
        // The second text comes from the case that gives a bare proxy the metatable of files:
        // their finalizer then refuses the proxy.
        Assert.All(Printed, line => Assert.Matches(@"^Error: (a finalizer|finalizer of chunk:3) failed: (doomed|bad argument #1 to '\?' \(FILE\* expected, got userdata\))$", line));
        // A lost error would make the sum smaller than 20, and one told twice would make it
        // larger.
        Assert.Equal(20, caught + Printed.Count);
    }

    [Fact]
    public void Metatables_are_what_they_are()
    {
        // Each true answers one expression of the return: the metatable of files is a plain table
        // that can be read and reused, and a table with __gc keeps that very function and gets no
        // metatable of its own.
        Assert.Equal("true true true true true true true", Run("""
            local file = io.tmpfile()
            local files = getmetatable(file)
            local mine = { __index = { kind = 'mine' }, __gc = function() end }
            local proxy = newproxy()
            debug.setmetatable(proxy, mine)
            local copy = setmetatable({}, files)
            return files == debug.getmetatable(io.stdout), rawget(files, '__index') ~= nil, next(files) ~= nil,
                type(copy.write) == 'function', getmetatable(mine) == nil, rawget(mine, '__gc') == mine.__gc, proxy.kind == 'mine'
            """));
    }

    [Fact]
    public void A_collection_that_a_script_starts_raises_the_first_error_and_the_next_finishes()
    {
        // The first collection raises the first error. The loop then collects until a call gets
        // through, and count shows that the three finalizers ran once each.
        Assert.Equal("false doomed 3", Run("""
            local count = 0
            for _ = 1, 3 do getmetatable(newproxy(true)).__gc = function() count = count + 1 error('doomed', 0) end end
            local ok, problem = pcall(collectgarbage)
            repeat until pcall(collectgarbage)
            return ok, problem, count
            """));
    }

    [Fact]
    public void A_script_that_stops_the_collector_keeps_it_stopped_across_calls_into_csharp()
    {
        Assert.Equal("false false true true", Run("""
            collectgarbage('stop')
            local stopped = collectgarbage('isrunning')
            Pet()
            local stillStopped = collectgarbage('isrunning')
            collectgarbage('restart')
            local restarted = collectgarbage('isrunning')
            Pet()
            return stopped, stillStopped, restarted, collectgarbage('isrunning')
            """));
    }

    [Fact]
    public void One_call_that_makes_ten_million_small_tables_stays_within_200_megabytes()
    {
        // Each thousandth table also goes through C#, and back into Lua, which must leave the collector running as it found it.
        double growth = (double)State.DoString("""
            local ring, start, most = {}, collectgarbage('count'), 0
            local function nothing() end
            for i = 1, 10000000 do
                ring[i % 1000] = { i }
                if i % 1000 == 0 then
                    Echo.Run(nothing)
                    most = math.max(most, collectgarbage('count') - start)
                end
            end
            return most / 1024
            """)[0]!;

        // The ring holds at most 1000 tables, so growth beyond those is garbage not yet collected.
        // Lua counts in kilobytes, hence the division that makes megabytes.
        Assert.InRange(growth, 0, 200);
    }

    [Fact]
    public void One_call_whose_objects_come_from_csharp_alone_gets_them_collected()
    {
        // No allocation of Lua's own would start a collection here.
        double growth = (double)State.DoString("""
            local start, most = collectgarbage('count'), 0
            for i = 1, 1000000 do
                Pet()
                if i % 1000 == 0 then most = math.max(most, collectgarbage('count') - start) end
            end
            return most / 1024
            """)[0]!;

        Assert.InRange(growth, 0, 20);
    }

    [Fact]
    public void Frames_that_allocate_and_call_into_csharp_keep_the_heap_flat()
    {
        var frame = (LuaFunction)State.DoString("""
            local ring = {}
            return function(frame)
                for i = 1, 1000 do ring[i % 100] = { Pet(), tostring(frame + i) } end
            end
            """)[0]!;
        long[] highest = new long[2];
        for (int i = 0; i < 4000; i++)
        {
            frame.Call(i);
            State.ReleaseDropped();
            highest[i / 2000] = Math.Max(highest[i / 2000], State.HeapBytes);
        }

        frame.Dispose();
        // highest holds the peaks of the first and the last 2000 frames. With a first peak of 10
        // MiB the limit is 16 MiB, while a steady leak would come to about 20.
        Assert.InRange(highest[1], 0, (highest[0] * 3 / 2) + (1 << 20));
    }
}
