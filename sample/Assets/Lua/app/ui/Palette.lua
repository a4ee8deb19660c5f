-- The colours that scripts choose between. All others stand in the templates.
local function rgb(hex)
    return Color(bit.rshift(hex, 16) / 255, bit.band(bit.rshift(hex, 8), 255) / 255, bit.band(hex, 255) / 255, 1)
end

return {
    text = rgb(0xdfe5ff),
    faint = rgb(0x9aa5dc),
    gold = rgb(0xf6d488),
    teal = rgb(0x6fe6d6),
    violet = rgb(0xc3a6ff),
    warning = rgb(0xffa3b5),
}
