-- The game's texts, by the keys of Assets/lang/StringEnums.txt. A UXText with a StringKey needs no script at all.
local Assets = require("core.Assets")

local Lang = {}

-- Lang.text("SHOP_RECEIVED", 50) fills in {1}.
function Lang.text(key, ...)
    local values = { ... }
    return (TarnLocalization.getTextStr(key):gsub("{(%d+)}", function(number) return values[tonumber(number)] end))
end

-- Gives a UXText another key, which it then keeps through a change of language. Nil empties it.
function Lang.assign(label, key)
    label.StringKey, label.Text = key, key and Lang.text(key) or ""
end

-- For the calls that take a text's line number.
function Lang.indexOf(key)
    local index = 0
    for line in Assets.loadNow("Assets/lang/StringEnums.txt").Text:gmatch("[^\r\n]+") do
        if line == key then return index end
        index = index + 1
    end
    error("there is no text " .. key, 2)
end

-- Loads a pack and rewrites every keyed label. Players choose through Options, which calls this.
function Lang.use(code)
    TarnLocalization.loadLangPackage(code)
    for _, root in ipairs(Scenes.Roots) do
        for _, label in ipairs(root:GetComponentsInChildren(typeof(UXText), true)) do label:UpdateLangText() end
    end
end

return Lang
