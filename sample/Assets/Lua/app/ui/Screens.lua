-- The stack of screens. A screen is the template Assets/UI/NAME.template; it outlasts scene loads.
-- Changes take place one after another, in the order in which they were asked for.
--
--     Screens.show("Lobby")                                              -- in place of all others, behind the curtain
--     Screens.show("ArenaHud", function() Assets.loadScene("Arena") end)
--     Screens.open("Settings")                                           -- a dialog on top, until Screens.close()
local Assets = require("core.Assets")
local Overlay = require("ui.Overlay")
local Script = require("core.Script")

local ORDER_STEP = 50

local Screens = {}

local stack = {}
local latestChange

local function enqueue(change)
    local previous = latestChange
    latestChange = Task.Start(function()
        Task.Wait(previous)
        local ok, problem = xpcall(change, debug.traceback)
        if not ok then
            printError(problem)
            Overlay.toast("SCREEN_FAILED")
            Overlay.raiseCurtain()
        end
    end)
end

local function prefetch(name)
    return Assets.prefetch(("Assets/UI/%s.template"):format(name))
end

local function load(name)
    return prefetch(name)()
end

local function push(name, template)
    local object = template:Copy()
    object:SurviveSceneLoads()
    table.insert(stack, { name = name, object = object })
    return stack[#stack]
end

local function pop()
    table.remove(stack).object:Destroy()
end

-- One line for whoever drives the game from outside, once a screen or a page of one takes input.
function Screens.announce(name)
    Log.Info("Screen ready: " .. name)
end

function Screens.top()
    return #stack > 0 and stack[#stack].name or nil
end

-- `meanwhile` runs in the dark, after the old screens have gone and before the new one is made. It may wait.
function Screens.show(name, meanwhile)
    enqueue(function()
        -- It loads while the curtain falls.
        local loaded = prefetch(name)
        Overlay.dropCurtain()
        local template = loaded()
        while #stack > 0 do pop() end
        if meanwhile then meanwhile() end
        push(name, template)
        Overlay.raiseCurtain()
        Screens.announce(name)
    end)
end

-- Closes every screen and then runs `afterwards`, which may wait. It stays dark until the next Screens.show.
function Screens.clear(afterwards)
    enqueue(function()
        Overlay.dropCurtain()
        while #stack > 0 do pop() end
        if afterwards then afterwards() end
    end)
end

-- Opens a template that is built on Parts/Dialog. `onClosed` is called when it has gone.
function Screens.open(name, onClosed)
    enqueue(function()
        if Screens.top() == name then return end
        local top = push(name, load(name))
        top.dialog, top.onClosed = Script.of(top.object), onClosed
        top.dialog:appear(#stack * ORDER_STEP)
        Screens.announce(name)
    end)
end

-- Closes the dialog on top, if there is one.
function Screens.close()
    enqueue(function()
        local top = stack[#stack]
        if not (top and top.dialog) then return end
        top.dialog:disappear()
        pop()
        if top.onClosed then top.onClosed() end
        Screens.announce(Screens.top())
    end)
end

return Screens
