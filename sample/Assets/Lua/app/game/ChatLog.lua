-- The lobby's chat, kept on the device. It listens for the whole session, so nothing said during a fight is lost.
local GameClient = require("net.GameClient")
local json = require("cjson.safe")

-- The storage has a file for each partner in a conversation. The lobby counts as one.
local LOBBY = 0

local ChatLog = {}

GameClient.on("chat", function(line)
    local content = json.encode({ name = line.sender_name, text = line.text })
    CChatMsgStorage.WriteFile(LOBBY, CChatMsg(line.time, line.sender_id, LOBBY, content))
end)

function ChatLog.open(profile)
    CChatMsgStorage.CreateFolder(profile.id)
end

-- The latest lines, oldest first, in the form in which the server sends them.
function ChatLog.latest(count)
    local records, lines = CChatMsgStorage.ReadFile(LOBBY), {}
    for i = math.max(1, #records - count + 1), #records do
        local content = json.decode(records[i].content)
        if type(content) == "table" and type(content.name) == "string" and type(content.text) == "string" then
            table.insert(lines, { sender_id = records[i].senderID, sender_name = content.name, text = content.text })
        end
    end
    return lines
end

return ChatLog
