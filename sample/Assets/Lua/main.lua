-- The game's entry: the framework runs this file and then calls main, once.
require("platform.Services")

local Options = require("core.Options")
local Overlay = require("ui.Overlay")
local Screens = require("ui.Screens")

function main()
    require("dev.DevTools").start()
    DBHelper.Init()
    Options.start()
    Overlay.create()
    AudioManager.Instance:GetSoundInstance("music/night"):Start()

    -- The launcher's picture has stood in for the game until now.
    Screens.show("Title", function() Task.Wait(Scenes.Unload("Launcher")) end)
end
