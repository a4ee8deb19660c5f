-- The lobby's chat, kept on the device. It listens for the whole session, so nothing said during a fight is lost.
local GameClient = require("net.GameClient")
local json = require("cjson.safe")

-- The storage has a file for each partner in a conversation. The lobby counts as one.
local LOBBY = 0

-- What a player would scroll back to, in lines and in bytes: a thousand lines of two hundred characters, in any script and with
-- the marks that keep them apart. The file holds at most twice as much before it is cut back to these.
local KEPT_LINES = 1000
local KEPT_BYTES = 1024 * 1024

local ChatLog = {}

local linesSinceTrim, bytesSinceTrim = 0, 0

local function trim()
    CChatMsgStorage.TrimFile(LOBBY, KEPT_LINES, KEPT_BYTES)
    linesSinceTrim, bytesSinceTrim = 0, 0
end

-- The first chat line may come in the same batch as the profile, so the log opens on the profile itself.
GameClient.on("profile", function(profile)
    CChatMsgStorage.CreateFolder(profile.id)
    trim()
end)

GameClient.on("chat", function(line)
    local content = json.encode({ name = line.sender_name, text = line.text })
    CChatMsgStorage.WriteFile(LOBBY, CChatMsg(line.time, line.sender_id, LOBBY, content))
    linesSinceTrim, bytesSinceTrim = linesSinceTrim + 1, bytesSinceTrim + #content
    if linesSinceTrim >= KEPT_LINES or bytesSinceTrim >= KEPT_BYTES then trim() end
end)

-- The latest lines, oldest first, in the form in which the server sends them.
function ChatLog.latest(count)
    local records, lines = CChatMsgStorage.ReadFile(LOBBY), {}
    for i = math.max(1, #records - count + 1), #records do
        local content = json.decode(records[i].content)
        if type(content) == "table" and type(content.name) == "string" and type(content.text) == "string" then
            -- Lines kept before they were cut as they were heard are cut here.
            table.insert(lines, GameClient.cut({ sender_id = records[i].senderID, sender_name = content.name, text = content.text }))
        end
    end
    return lines
end

return ChatLog
