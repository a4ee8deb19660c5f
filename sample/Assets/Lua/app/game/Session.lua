-- The way into the game: the platform's login, which our server verifies, and then the connection to the game server.
local Account = require("platform.Account")
local GameClient = require("net.GameClient")
-- The chat log listens from the first profile on, whichever screen is up.
require("game.ChatLog")
local Store = require("game.Store")
local Wallet = require("game.Wallet")

-- How a first attempt to connect can end badly. A later loss is the client's own affair: it reconnects.
local PROBLEMS = { waiting = "LOGIN_NO_SERVER", offline = "LOGIN_BAD_NAME" }

local Session = {}

-- What the platform's refusal says to the player: the name when it is the name, the connection only when there was none.
local function loginProblem(reason)
    if reason == Account.BAD_NAME then return "LOGIN_BAD_NAME" end
    if reason == Account.NO_CONNECTION or (tonumber(tostring(reason):match("^(%d%d%d) ")) or 0) >= 500 then
        return "LOGIN_FAILED"
    end
    return "LOGIN_REFUSED"
end

local function awaitLogin(name)
    local isDone, account, reason
    Account.login(name, function(verified, why) isDone, account, reason = true, verified, why end)
    while not isDone do Task.Wait() end
    return account, reason
end

local function awaitConnection(account)
    GameClient.start(account)
    while GameClient.state == "connecting" do Task.Wait() end
    return PROBLEMS[GameClient.state]
end

-- Only inside a task. Calls onProgress(key) for each step, and answers true, or false and the key of what went wrong.
function Session.begin(name, onProgress)
    onProgress("LOGIN_VERIFYING")
    local account, reason = awaitLogin(name)
    if not account then return false, loginProblem(reason) end

    onProgress("LOGIN_CONNECTING")
    local problem = awaitConnection(account)
    if problem then
        GameClient.stop()
        return false, problem
    end

    Wallet.open(GameClient.profile)
    Store.open()
    return true
end

return Session
