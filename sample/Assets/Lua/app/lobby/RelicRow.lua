local Assets = require("core.Assets")
local Lang = require("core.Lang")
local Palette = require("ui.Palette")

local RARITY_COLORS = { COMMON = Palette.faint, RARE = Palette.teal, EPIC = Palette.violet, LEGENDARY = Palette.gold }

local RelicRow = require("core.Script").new()

function RelicRow:show(relic)
    local args = self.args
    args.icon.Sprite = Assets.sprite("Items", relic.icon)
    args.power.Text = tostring(relic.power)
    args.rarity.Color = RARITY_COLORS[relic.rarity]
    Lang.assign(args.name, relic.name)
    Lang.assign(args.lore, relic.name .. "_LORE")
    Lang.assign(args.rarity, "RARITY_" .. relic.rarity)
end

return RelicRow
