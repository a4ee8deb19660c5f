-- The looper's three beats. A listener gets the time step; an error in one is logged and the others still run.
local Beat = {}
Beat.__index = Beat

local function indexOf(listeners, listener)
    for i, other in ipairs(listeners) do
        if other == listener then return i end
    end
end

-- A change makes a new list, so that a beat under way keeps walking the one it began with.
local function edit(beat)
    local copy = {}
    for i, listener in ipairs(beat.listeners) do copy[i] = listener end
    beat.listeners = copy
    return copy
end

function Beat:Add(listener)
    if type(listener) ~= "function" then error("Add: bad argument #1 (function expected, got " .. type(listener) .. ")", 2) end
    if self.isListening[listener] then return end
    self.isListening[listener] = true
    table.insert(edit(self), listener)
end

function Beat:Remove(listener)
    if not self.isListening[listener] then return end
    self.isListening[listener] = nil
    table.remove(edit(self), indexOf(self.listeners, listener))
end

function Beat:Raise(step)
    local listeners = self.listeners
    for i = 1, #listeners do
        if self.isListening[listeners[i]] then
            local ok, problem = xpcall(listeners[i], debug.traceback, step)
            if not ok then printError(problem) end
        end
    end
end

local function newBeat() return setmetatable({ listeners = {}, isListening = {} }, Beat) end

return { Frame = newBeat(), LateFrame = newBeat(), FixedStep = newBeat() }
