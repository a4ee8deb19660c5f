-- Coroutines that the engine steps as frame tasks.
local Task = {}

local isTask = setmetatable({}, { __mode = "k" })

-- Runs body(...) up to its first wait, and answers the frame task, which has Stop and IsDone.
function Task.Start(body, ...)
    local arguments, count = { ... }, select("#", ...)
    local thread = coroutine.create(function() body(unpack(arguments, 1, count)) end)
    isTask[thread] = true

    return require("vantor.runner").Start(function()
        local ok, awaited = coroutine.resume(thread)
        if not ok then error(debug.traceback(thread, tostring(awaited)), 0) end
        return coroutine.status(thread) ~= "dead" and awaited
    end)
end

-- Waits for the next frame (nil), for seconds of game time (a number), or for a Wait, an operation, a task or an iterator.
function Task.Wait(awaited)
    if not isTask[coroutine.running() or false] then error("Task.Wait: not inside a task (see Task.Start)", 2) end
    -- To the runner, false means that the task has ended.
    coroutine.yield(awaited or nil)
    return awaited
end

return Task
