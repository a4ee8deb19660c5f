-- The session with the game server. Once started it signs in, keeps the connection alive and reconnects, until it is stopped.
--
--     GameClient.on("chat", function(line) print(line.sender_name, line.text) end)
--     GameClient.start("Ann")
--     GameClient.send("say", { text = "hello" })
local Connection = require("net.Connection")
local Listeners = require("util.Listeners")
local Protocol = require("net.Protocol")
local Text = require("util.Text")

local ADDRESS_COLUMN = 3 -- of the version line, counted from 0
local HEARTBEAT_SECONDS = 5
local MOST_UNANSWERED_HEARTBEATS = 3
local RETRY_SECONDS = { 1, 2, 4, 8, 15 }
local SHOWN_CHARACTERS = 200
-- Those of the fields where a line and a name are typed: what is heard is cut the same way, so that a long line from the server
-- costs no more to show and keep than a typed one.
local MOST_LINE_CHARACTERS = 200
local MOST_NAME_CHARACTERS = 16

local GameClient = {
    state = "offline", -- or "connecting", "online" (signed in), "waiting" (to try again)
    profile = nil, -- from the latest sign-in
}

local listeners = Listeners.new()
local account, connection
local failures, heartbeatsSent, heartbeatsAnswered = 0, 0, 0
local alarmAt, alarm

-- Calls `handler` with each notice of that kind ("profile", "chat", "refusal"), or with each new state for the kind "state".
-- Answers a function that undoes this.
function GameClient.on(kind, handler)
    return listeners:add(kind, handler)
end

-- Cuts a chat line's text and sender's name as those fields cut them; answers the line.
function GameClient.cut(line)
    line.text = Text.cut(line.text or "", MOST_LINE_CHARACTERS)
    line.sender_name = Text.cut(line.sender_name or "", MOST_NAME_CHARACTERS)
    return line
end

local function enter(state)
    if GameClient.state == state then return end
    GameClient.state = state
    listeners:publish("state", state)
end

-- One alarm is enough: the client waits either for its next heartbeat or for its next attempt.
local function setAlarm(seconds, action)
    alarmAt, alarm = Time.Real + seconds, action
end

local function checkAlarm()
    if alarm and Time.Real >= alarmAt then
        local action = alarm
        alarm = nil
        action()
    end
end

-- The server's text as a log line may hold it: short, and with no control character to start a line of its own.
local function shown(text)
    local clean = text:gsub("%c", "?")
    local cut = Text.cut(clean, SHOWN_CHARACTERS)
    return cut == clean and cut or cut .. "…"
end

-- The host and port of the version line, or nil and what is wrong with it.
local function serverAddress()
    local column = AppConst.csvStr:match("^" .. ("[^,]*,"):rep(ADDRESS_COLUMN) .. "([^,]*)") or ""
    local host, port = column:match("^%s*(.-):(%d+)%s*$")
    port = tonumber(port)
    if not host or host == "" or port < 1 or port > 65535 then
        return nil, ("The version line names no game server that can be reached: '%s'."):format(shown(column))
    end
    return host, port
end

local function transmit(kind, message)
    connection:send(Protocol.encode(kind, message))
end

local function hangUp()
    if connection then connection:close() end
    connection, alarm = nil, nil
end

local connect

local function retryLater()
    hangUp()
    failures = failures + 1
    setAlarm(RETRY_SECONDS[math.min(failures, #RETRY_SECONDS)], connect)
    enter("waiting")
end

-- Counting beats rather than seconds of silence keeps a long pause of the game from looking like a dead server.
local function beat()
    if heartbeatsSent - heartbeatsAnswered >= MOST_UNANSWERED_HEARTBEATS then return retryLater() end
    heartbeatsSent = heartbeatsSent + 1
    transmit("heartbeat", { sequence = heartbeatsSent })
    setAlarm(HEARTBEAT_SECONDS, beat)
end

local listener = { lost = retryLater }

function listener.connected()
    heartbeatsSent, heartbeatsAnswered = 0, 0
    setAlarm(HEARTBEAT_SECONDS, beat)
    transmit("sign_in", { account = account })
end

function listener.received(body)
    local kind, message = Protocol.decode(body)
    if not kind then return printWarning("A notice from the server was skipped: " .. message) end

    if kind == "heartbeat" then
        heartbeatsAnswered = message.sequence
    elseif kind == "profile" then
        GameClient.profile, failures = message, 0
        enter("online")
    elseif kind == "refusal" and message.reason == "BAD_ACCOUNT" then
        GameClient.stop()
    elseif kind == "chat" then
        GameClient.cut(message)
    end
    listeners:publish(kind, message)
end

-- An address that cannot be reached is told as a server that does not answer.
function connect()
    local host, port = serverAddress()
    if not host then
        printWarning(port)
        return retryLater()
    end
    connection = Connection.open(host, port, listener)
    enter("connecting")
end

function GameClient.start(accountName)
    hangUp()
    account, failures, GameClient.profile = accountName, 0, nil
    Beats.Frame:Add(checkAlarm)
    connect()
end

function GameClient.stop()
    hangUp()
    Beats.Frame:Remove(checkAlarm)
    enter("offline")
end

-- Sends a request and answers true; answers false, keeping nothing for later, while the client is not online.
function GameClient.send(kind, message)
    if GameClient.state ~= "online" then return false end
    transmit(kind, message)
    return true
end

return GameClient
