-- The half of the binding layer that cannot be C#: an error must never be raised inside a managed frame.
local ffi = require("ffi")

-- Scripts may replace any of these.
local error, next, pcall, rawget, rawset, select, setmetatable, getmetatable, tonumber, tostring, type, unpack, collectgarbage =
    error, next, pcall, rawget, rawset, select, setmetatable, getmetatable, tonumber, tostring, type, unpack, collectgarbage
local concat, find, format, gsub, match, traceback, getinfo =
    table.concat, string.find, string.format, string.gsub, string.match, debug.traceback, debug.getinfo
local globals, loaded = _G, package.loaded

local bridge = {}
local findMember, findType, describeObject, hasNativeStack, writeLine

-- Errors -------------------------------------------------------------------------------------------------------------------

local function finish(ok, ...)
    if ok ~= false then return ... end
    error((...), 2)
end

function bridge.Guard(native)
    return function(...) return finish(native(...)) end
end

-- Without a list of results to hand on, a call is a tenth faster.
function bridge.GuardVoid(native)
    return function(...)
        local ok, problem = native(...)
        if ok == false then error(problem, 2) end
    end
end

local function describe(problem)
    local ok, text = pcall(tostring, problem)
    if ok and type(text) == "string" then return text end
    return format("(an error of type %s)", type(problem))
end

function bridge.Traceback(problem)
    local text = describe(problem)
    -- An error that has crossed the boundary before brings the deepest traceback with it.
    if find(text, "\nstack traceback:", 1, true) then return text end
    -- As a tail call it would count from one level further up, and leave out the function that failed.
    return (traceback(text, 2))
end

-- Recursion that LuaJIT does not bound: each level takes native stack, whose end is the end of the process -----------------

local MOST_COROUTINES = 200
local create, resume, coroutines = coroutine.create, coroutine.resume, 0

local function leaveCoroutine(wasCallable, ...)
    coroutines = coroutines - 1
    if wasCallable then return ... end
    error((...), 2)
end

local function resumeBounded(...)
    if coroutines == MOST_COROUTINES then return false, "stack overflow (coroutines resume each other too deeply)" end
    coroutines = coroutines + 1
    return leaveCoroutine(pcall(resume, ...))
end

coroutine.resume = resumeBounded

function coroutine.wrap(body)
    local thread = create(body)
    return function(...) return finish(resumeBounded(thread, ...)) end
end

-- For a function of C that calls back into Lua from a large frame.
local function bounded(callsBack)
    return function(...)
        if not hasNativeStack() then error("stack overflow (callbacks are nested too deeply)", 2) end
        return callsBack(...)
    end
end

-- Finalizers ---------------------------------------------------------------------------------------------------------------

-- The collector runs only inside protected calls, so a finalizer's error fails whatever Lua code was running when it ran. Those
-- of cdata, the finalizers that native resources take, run protected besides: their errors are logged with the places of the
-- finalizer and of the error, and fail nothing else.

local guards, isGuard = setmetatable({}, { __mode = "kv" }), setmetatable({}, { __mode = "k" })

local function placeOf(finalizer)
    if type(finalizer) ~= "function" then return tostring(finalizer) end
    local info = getinfo(finalizer, "S")
    return format("%s:%d", info.short_src, info.linedefined)
end

local function report(finalizer, problem)
    writeLine("Error", format("finalizer of %s failed: %s", placeOf(finalizer), describe(problem)))
end

-- One guard serves each finalizer, however many objects share it.
local function guarded(finalizer)
    if finalizer == nil or isGuard[finalizer] then return finalizer end
    local guard = guards[finalizer]
    if guard then return guard end
    guard = function(object)
        local ok, problem = pcall(finalizer, object)
        if not ok then pcall(report, finalizer, problem) end
    end
    isGuard[guard] = true
    if type(finalizer) ~= "number" then guards[finalizer] = guard end
    return guard
end

-- Raises the failure of a function that a guarded one calls as that function's own, on the caller's line.
local function failAs(name, problem)
    if type(problem) == "string" then problem = gsub(problem, "'%?'", "'" .. name .. "'", 1) end
    error(problem, 3)
end

local setFinalizer, setMetatype = ffi.gc, ffi.metatype

function ffi.gc(cdata, finalizer)
    local ok, result = pcall(setFinalizer, cdata, guarded(finalizer))
    if not ok then failAs("gc", result) end
    return result
end

-- The type reads its finalizer once, from a copy: a metatable may not change after this anyway.
function ffi.metatype(ctype, metatable)
    local finalizer = type(metatable) == "table" and rawget(metatable, "__gc")
    if finalizer then
        local copy = {}
        for key, value in next, metatable do copy[key] = value end
        copy.__gc = guarded(finalizer)
        metatable = copy
    end
    local ok, result = pcall(setMetatype, ctype, metatable)
    if not ok then failAs("metatype", result) end
    return result
end

-- What C# asks for under protection ----------------------------------------------------------------------------------------

local nothing = {}

function bridge.Grow(slots) unpack(nothing, 1, slots) end

function bridge.Index(container, key) return container[key] end

bridge.CollectGarbage = collectgarbage

function bridge.NewWeakTable() return setmetatable({}, { __mode = "v" }) end

bridge.ToText = tostring

local int64, uint64, word = ffi.typeof("int64_t"), ffi.typeof("uint64_t"), 2 ^ 32

function bridge.JoinInteger(high, low, signed)
    local bits = uint64(high) * word + low
    return signed and int64(bits) or bits
end

function bridge.SplitInteger(value)
    local signed = ffi.istype(int64, value)
    if not signed and not ffi.istype(uint64, value) then return end
    local bits = uint64(value)
    return tonumber(bits / word), tonumber(bits % word), signed
end

-- Modules ------------------------------------------------------------------------------------------------------------------

local function absoluteOnly(path)
    local kept = {}
    for pattern in path:gmatch("[^;]+") do
        if pattern:sub(1, 1) == "/" then kept[#kept + 1] = pattern end
    end
    return concat(kept, ";")
end

-- What a game loads must not depend on the folder that it was started from.
package.path, package.cpath = absoluteOnly(package.path), absoluteOnly(package.cpath)

local function openNative(file, opener, systemPackage)
    local path = package.searchpath(file, package.cpath)
    if not path then error(format("The Lua module %s is missing. Install the package %s.", file, systemPackage), 0) end
    return assert(package.loadlib(path, opener))(file)
end

function bridge.RegisterModule(name, module)
    loaded[name] = module
    if not find(name, ".", 1, true) then rawset(globals, name, module) end
end

function bridge.OpenNativeModule(name, ...)
    local module = openNative(...)
    if name == "lpeg" then module.match = bounded(module.match) end
    bridge.RegisterModule(name, module)
end

function bridge.PreloadNativeModule(name, file, opener, systemPackage)
    package.preload[name] = function() return openNative(file, opener, systemPackage) end
end

-- Calls that hand over numbers and objects in cells: leaves through the foreign function interface, which the compiler can keep
-- inside a trace, and other members through a C function ---------------------------------------------------------------------

local MOST_RESULTS = 4
local numberList, pointerList = ffi.typeof("double[?]"), ffi.typeof("void **")
local entryPointer, address = ffi.typeof("int (*)(void *, void *)"), ffi.typeof("uintptr_t")

-- The entry is called from a function of fixed arguments: after a C function, the trace that goes on cannot return from one
-- that takes any number, and would give way to the interpreter on every call. A leaf's call stays inside the trace anyway.
local template = [[
    local enter, leaf, cells, pointers, ordinary, select, type, getmetatable = ...
    local function call(%s)
        %s
        local results = enter(leaf, cells)
        if results == 0 then return end
        if results == 1 then return cells[0] end
        if results == 2 then return cells[0], cells[1] end
        if results == 3 then return cells[0], cells[1], cells[2] end
        if results == 4 then return cells[0], cells[1], cells[2], cells[3] end
        return ordinary(%s)
    end
    return function(...)
        local %s = ...
        if select("#", ...) == %d %s then return call(...) end
        return ordinary(...)
    end
]]

local function sourceOf(areNumbers)
    local names, checks, stores = {}, {}, {}
    for i, isNumber in ipairs(areNumbers) do
        names[i] = "a" .. i
        checks[i] = format(isNumber and "and type(a%d) == 'number'" or "and getmetatable(a%d) == 'object'", i)
        stores[i] = format("%s[%d] = a%d", isNumber and "cells" or "pointers", i - 1, i)
    end
    local arguments, count, check, store = concat(names, ", "), #names, concat(checks, " "), concat(stores, "; ")
    return format(template, arguments, store, arguments, count > 0 and arguments or "_", count, check)
end

-- Answers the wrapper and the address of its cells. The entry is a pointer to a leaf's entry, or a C function that answers the
-- number of results.
function bridge.NewLeaf(entry, leaf, areNumbers, ordinary)
    -- One list holds the arguments, each a number or a pointer to a handle, and afterwards the results.
    local cells = numberList(#areNumbers + MOST_RESULTS)
    local build = assert(loadstring(sourceOf(areNumbers), "=bridge"))
    if type(entry) ~= "function" then entry = ffi.cast(entryPointer, entry) end
    local wrapper = build(entry, ffi.cast("void *", leaf), cells, ffi.cast(pointerList, cells), ordinary, select, type,
        getmetatable)
    return wrapper, tonumber(ffi.cast(address, cells))
end

-- Classes and objects ------------------------------------------------------------------------------------------------------

local function eventReader(add, remove, static)
    local event = {}
    event.__index = event
    if static then
        function event.Add(_, listener) return add(listener) end
        function event.Remove(_, listener) return remove(listener) end
    else
        function event:Add(listener) return add(self.source, listener) end
        function event:Remove(listener) return remove(self.source, listener) end
    end
    return function(source) return setmetatable({ source = source }, event) end
end

-- A member gets its functions when a script first names it, so that a class costs nothing until it is used.
local function membersOf(typeId, static)
    return setmetatable({}, {
        __index = function(members, key)
            local member = type(key) == "string" and findMember(typeId, static, key)
            if not member then return nothing end
            if member.Add then member.Get = eventReader(member.Add, member.Remove, static) end
            members[key] = member
            return member
        end,
    })
end

local function refuse(className, key, member, access)
    if member == nothing then error(format("%s has no member '%s'", className, tostring(key)), 2) end
    error(format("%s.%s cannot be %s", className, key, access), 2)
end

function bridge.NewObjectMetatable(typeId, className)
    local members = membersOf(typeId, false)
    return {
        __metatable = "object",
        __tostring = describeObject,
        __index = function(object, key)
            local member = members[key]
            if member.Call then return member.Call end
            if member.Get then return member.Get(object) end
            return refuse(className, key, member, "read")
        end,
        __newindex = function(object, key, value)
            local member = members[key]
            if member.Set then return member.Set(object, value) end
            return refuse(className, key, member, "assigned")
        end,
    }
end

local typeIds = {}

function bridge.DeclareClass(class, typeId, className)
    local members = membersOf(typeId, true)
    typeIds[class] = typeId
    return setmetatable(class, {
        __metatable = "class",
        __tostring = function() return className end,
        __call = function(_, ...)
            local construct = members[".new"].Call
            if not construct then error(format("%s has no constructor", className), 2) end
            return construct(...)
        end,
        __index = function(_, key)
            local member = members[key]
            if member.Get then return member.Get() end
            if not member.Call then return refuse(className, key, member, "read") end
            rawset(class, key, member.Call)
            return member.Call
        end,
        __newindex = function(_, key, value)
            local member = members[key]
            if member.Set then return member.Set(value) end
            if member.Get then return refuse(className, key, member, "assigned") end
            rawset(class, key, value)
        end,
    })
end

function bridge.TypeOfClass(class)
    local typeId = typeIds[class]
    return typeId and findType(typeId)
end

-- Stores a class under a dotted name, unless the name is taken.
function bridge.Publish(class, path)
    local home = globals
    for step in path:gmatch("([^.]+)%.") do
        if rawget(home, step) == nil then rawset(home, step, {}) end
        home = rawget(home, step)
    end
    local name = path:match("[^.]+$")
    if rawget(home, name) == nil then rawset(home, name, class) end
end

-- Globals ------------------------------------------------------------------------------------------------------------------

local function printer(write, kind)
    return function(...)
        local texts = { ... }
        for i = 1, select("#", ...) do texts[i] = tostring(texts[i]) end
        write(kind, concat(texts, "\t"))
    end
end

-- The machine's Lua folders answer only for the modules of the packages that the framework installs. A game's own module is
-- looked for in the game's scripts alone, so that no file of the machine stands in for a missing one, nor fills its message.
local function installedOnly(searcher, families)
    return function(name)
        if families[match(name, "^[^.]*")] then return searcher(name) end
    end
end

function bridge.Connect(memberFinder, typeFinder, describer, stackChecker, compileModule, write, installedFamilies)
    findMember, findType, describeObject, hasNativeStack, writeLine = memberFinder, typeFinder, describer, stackChecker, write
    string.gsub = bounded(string.gsub)
    local searchers = package.loaders
    for i = 2, #searchers do searchers[i] = installedOnly(searchers[i], installedFamilies) end
    table.insert(searchers, 2, compileModule)

    print, printWarning, printError = printer(write, "Info"), printer(write, "Warning"), printer(write, "Error")

    function typeof(class)
        return bridge.TypeOfClass(class) or error(format("typeof: bad argument #1 (class expected, got %s)", type(class)), 2)
    end
end

return bridge
