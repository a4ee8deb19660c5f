-- Handlers by kind of event. An error in one is logged and does not keep the others from running.
local Listeners = {}
Listeners.__index = Listeners

function Listeners.new()
    return setmetatable({ byKind = {} }, Listeners)
end

-- Answers a function that removes the handler again.
function Listeners:add(kind, handler)
    local entries, entry = self.byKind[kind] or {}, { handler = handler }
    self.byKind[kind] = entries
    table.insert(entries, entry)

    return function()
        entry.handler = nil
        for i, other in ipairs(entries) do
            if other == entry then return table.remove(entries, i) end
        end
    end
end

-- For the next event of that kind only.
function Listeners:once(kind, handler)
    local remove
    remove = self:add(kind, function(...)
        remove()
        handler(...)
    end)
    return remove
end

-- Walks a copy, since a handler may add or remove others.
function Listeners:publish(kind, ...)
    for _, entry in ipairs({ unpack(self.byKind[kind] or {}) }) do
        if entry.handler then
            local ok, problem = xpcall(entry.handler, debug.traceback, ...)
            if not ok then printError(problem) end
        end
    end
end

return Listeners
