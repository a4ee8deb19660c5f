-- Keeps the camera in step with the player's options and the window's shape.
local Options = require("core.Options")

local View = require("core.Script").new()

function View:OnCreate()
    self:own(Options.watch("bloom", function(isOn) self.args.bloom.Enabled = isOn end))
end

-- The adapter fits the lens only at the moment when it is enabled.
function View:OnLateFrame()
    local aspect, adapter = self.args.camera.Aspect, self.args.adapter
    if aspect ~= self.aspect then
        self.aspect = aspect
        adapter.Enabled = false
        adapter.Enabled = true
    end
end

return View
