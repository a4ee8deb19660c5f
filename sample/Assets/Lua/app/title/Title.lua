local Options = require("core.Options")

local Title = require("core.Script").new()

function Title:OnCreate()
    self:onClick(self.args.language, Options.switchLanguage)
end

return Title
