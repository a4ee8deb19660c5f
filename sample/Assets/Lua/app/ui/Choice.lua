-- A row of Parts/Segment buttons of which one is lit: tabs, or the values of an option.
local Palette = require("ui.Palette")

local Choice = {}

-- `values` has one value for each child of `row`; a click calls choose(value). Answers a function that lights a value.
function Choice.bind(script, row, values, choose)
    for i, value in ipairs(values) do
        script:onClick(row:GetChild(i - 1).SceneObject, function() choose(value) end)
    end

    return function(chosen)
        for i, value in ipairs(values) do
            local segment = row:GetChild(i - 1)
            segment:Find("Lit").SceneObject:SetActive(value == chosen)
            segment:Find("Text"):GetComponent(typeof(Label)).Color = value == chosen and Palette.gold or Palette.faint
        end
    end
end

return Choice
