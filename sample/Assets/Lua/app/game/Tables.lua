-- The tables of Assets/Database/game.sql, as lists of records.
local Tables = {}

local text, number = DBHelper.getString, DBHelper.getInter

local function readAll(name, readRow)
    local rows = {}
    for id = 1, number(name .. "_count", 1, 1) do rows[id] = readRow(name, id) end
    return rows
end

function Tables.relics()
    return readAll("relic", function(from, id)
        return { name = text(from, id, 1), icon = text(from, id, 2), rarity = text(from, id, 3), power = number(from, id, 4) }
    end)
end

function Tables.offers()
    return readAll("offer", function(from, id)
        return { product = text(from, id, 1), name = text(from, id, 2), icon = text(from, id, 3), coins = number(from, id, 4) }
    end)
end

return Tables
