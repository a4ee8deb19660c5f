-- The start of every script component: a table whose subscriptions and tasks end with its object.
--
--     local Badge = require("core.Script").new()
--     function Badge:OnCreate() self:onClick(self.args.close, self.close) end
local Script = {}
Script.__index = Script

local function cleanUp(self)
    for _, undo in ipairs(self.undoings) do undo() end
    for task in pairs(self.tasks) do task:Stop() end
end

-- The framework looks for its callbacks in the table itself, so OnDestroyed cannot be inherited.
function Script.new()
    return setmetatable({ args = {}, undoings = {}, tasks = {}, OnDestroyed = cleanUp }, Script)
end

-- Has `undo` called when the object is destroyed; such as the function that a subscription answers.
function Script:own(undo)
    table.insert(self.undoings, undo)
end

-- A method as a callback, which does nothing once the object is gone.
function Script:callback(method)
    return function(...)
        if self.args.gameObject.IsAlive then method(self, ...) end
    end
end

-- Runs method(self, ...) as a task, and answers that.
function Script:start(method, ...)
    for task in pairs(self.tasks) do
        if task.IsDone then self.tasks[task] = nil end
    end
    local task = Task.Start(method, self, ...)
    self.tasks[task] = true
    return task
end

-- Calls method(self), with a click's sound, when the button of that object is pressed.
function Script:onClick(button, method)
    self.args.behaviour:AddClick(button, function(...)
        AudioManager.Instance:PlayOneShot("ui/click")
        method(...)
    end)
end

-- The table of the script component on an object.
function Script.of(object)
    return object:GetComponent(typeof(LuaBehaviour)).luaTable
end

return Script
