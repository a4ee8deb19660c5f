-- The way into the arena and out of it. What happens there is up to the scene's script components, Match first among them.
local Assets = require("core.Assets")
local Screens = require("ui.Screens")

local SCENE = "Arena"

local Arena = {
    -- What the match tells the HUD: "hint" (the key of a text) and "score" (caught, needed).
    events = require("util.Listeners").new(),
}

local afterLeaving

-- `onLeave` is called once the scene has gone again, or if it does not load.
function Arena.enter(onLeave)
    afterLeaving = onLeave
    Screens.show("ArenaHud", function()
        local ok, problem = pcall(Assets.loadScene, SCENE)
        if not ok then
            Arena.leave()
            error(problem, 0)
        end
    end)
end

function Arena.leave()
    local onLeave = afterLeaving
    if not onLeave then return end
    afterLeaving = nil

    Screens.clear(function()
        Task.Wait(Scenes.Unload(SCENE))

        -- Nobody sees a pause behind the curtain. An asset stays for as long as a script or an open bundle holds it.
        local resources = LuaHelper.GetResManager()
        collectgarbage()
        resources:ClearScene()
        resources:UnloadUnusedAssets()

        Log.Info("Arena left")
        onLeave()
    end)
end

return Arena
