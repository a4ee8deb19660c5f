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

local function awaitLogin(name)
    local isDone, account
    Account.login(name, function(verified) isDone, account = true, verified end)
    while not isDone do Task.Wait() end
    return account
end

local function awaitConnection(account)
    GameClient.start(account)
    while GameClient.state == "connecting" do Task.Wait() end
    return PROBLEMS[GameClient.state]
end

-- Only inside a task. Calls onProgress(key) for each step, and answers true, or false and the key of what went wrong.
function Session.begin(name, onProgress)
    onProgress("LOGIN_VERIFYING")
    local account = awaitLogin(name)
    if not account then return false, "LOGIN_FAILED" end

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
