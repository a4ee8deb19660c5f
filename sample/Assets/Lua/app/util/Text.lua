-- Texts cut to a number of characters, as the text fields cut what is typed, without splitting a character of several bytes.
local Text = {}

local CHARACTER = "^[%z\1-\127\194-\244][\128-\191]?[\128-\191]?[\128-\191]?"

-- The first `most` characters of `text`, which is UTF-8; it ends early at a byte that starts no character.
function Text.cut(text, most)
    if #text <= most then return text end
    local at = 0
    for _ = 1, most do
        local _, last = text:find(CHARACTER, at + 1)
        if not last then break end
        at = last
    end
    return text:sub(1, at)
end

return Text
