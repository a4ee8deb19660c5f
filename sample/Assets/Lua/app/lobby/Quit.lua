-- The dialog that asks before the game ends.
local Screens = require("ui.Screens")

local Quit = require("core.Script").new()

function Quit:OnCreate()
    self:onClick(self.args.cancel, Screens.close)
    self:onClick(self.args.quit, function() Application.Quit() end)
end

return Quit
