namespace Vantor.Lua.Tests;

public class FinalizerTests : LuaTest
{
    /// <param name="doom">Leaves an object whose finalizer raises.</param>
    [Theory]
    [InlineData("ffi.gc(ffi.new('int[1]'), function() error('gone') end)", "finalizer of chunk:9 failed: chunk:9: gone")]
    [InlineData("Doomed()", "finalizer of chunk:8 failed: chunk:8: doomed")]
    [InlineData("debug.setmetatable(io.tmpfile(), { __gc = function() error({}) end })", "finalizer of chunk:9 failed: table: ")]
    [InlineData("(function() local meta = {} debug.setmetatable(io.tmpfile(), meta) meta.__gc = function() error('late') end end)()", "finalizer of chunk:9 failed: chunk:9: late")]
    [InlineData("(function() getmetatable(io.tmpfile()).__gc = function(file) file:close() error('file') end end)()", "finalizer of chunk:9 failed: chunk:9: file")]
    public void An_error_in_a_finalizer_is_logged_with_its_place_wherever_the_collection_runs(string doom, string logged)
    {
        Assert.Equal("alive", Run($$"""
            local ffi = require('ffi')
            ffi.cdef('typedef struct { int id; } Doomed;')
            local Doomed = ffi.metatype('Doomed', { __gc = function() error('doomed') end })
            local function doom() return {{doom}} end
            collectgarbage('setpause', 0)
            for _ = 1, 3 do doom() end
            for i = 1, 20000 do local _ = 'text' .. i end
            for _ = 1, 3 do doom() end
            for _ = 1, 20000 do Pet() end
            collectgarbage()
            return 'alive'
            """));

        Assert.Equal(6, Printed.Count);
        Assert.All(Printed, line => Assert.StartsWith($"Error: {logged}", line, StringComparison.Ordinal));
    }

    [Fact]
    public void Metatables_behind_their_guards_read_and_write_as_before()
    {
        Assert.Equal("true mine true true true", Run("""
            local meta = { __index = { kind = 'mine' } }
            local mine = io.tmpfile()
            debug.setmetatable(mine, meta)
            meta.extra = 1
            local files = getmetatable(io.stdout)
            files.__tostring = function() return 'a file' end
            return getmetatable(mine) == meta and rawget(meta, 'extra') == 1, mine.kind,
                files == getmetatable(io.tmpfile()), tostring(io.stdout) == 'a file', type(files.__index.write) == 'function'
            """));
    }

    [Fact]
    public void The_guarded_functions_keep_their_own_behaviour()
    {
        Assert.Equal("1 1 6 false chunk:16: bad argument #1 to 'gc' (cdata expected, got number)", Run("""
            local ffi, count = require('ffi'), 0
            local function counted() count = count + 1 end
            ffi.gc(ffi.gc(ffi.new('int[1]'), counted), nil)
            ffi.gc(ffi.new('int[1]'), counted)
            collectgarbage()
            local cleared = count
            collectgarbage()
            ffi.cdef('typedef struct { int x; } Point;')
            local methods = { Twice = function(point) return point.x * 2 end }
            local Point = ffi.metatype('Point', { __index = methods, __gc = counted })
            return cleared, count, Point(3.5):Twice(), pcall(function() ffi.gc(1, counted) end)
            """));
    }
}
