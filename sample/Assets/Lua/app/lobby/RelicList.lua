-- The page that lists the relics of the database.
local Script = require("core.Script")
local Tables = require("game.Tables")

local RelicList = Script.new()

function RelicList:OnFirstFrame()
    for _, relic in ipairs(Tables.relics()) do Script.of(self.args.row:Copy(self.args.rows)):show(relic) end
end

return RelicList
