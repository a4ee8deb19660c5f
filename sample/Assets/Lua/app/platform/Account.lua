-- Logging in through the platform SDK. A login succeeds only after the game's server has verified its session.
local Events = require("platform.Events")
local json = require("cjson")

local Account = {
    name = nil, -- while logged in
    -- Two of the reasons that a login fails with: the services refused the name, or the verifying server could not be reached.
    BAD_NAME = "bad account",
    NO_CONNECTION = "request.isNetworkError)",
}

-- The framework starts the SDK by itself, a moment after the boot. This is how that ended, once it has.
local sdkResult

Events:add("mosk_init", function(result) sdkResult = result end)

local function whenSdkAnswers(proceed)
    if sdkResult == Const.RESULT_SUCCEED then return proceed(sdkResult) end
    Events:once("mosk_init", proceed)
    if sdkResult then
        sdkResult = nil
        LuaHelper.GetMoskManager():Init()
    end
end

-- Calls done(account), or done(nil, reason). Without a name, the player is this installation's guest.
function Account.login(name, done)
    whenSdkAnswers(function(result, problem)
        if result ~= Const.RESULT_SUCCEED then return done(nil, problem) end

        Events:once("mosk_login", function(verdict, text)
            if verdict ~= Const.RESULT_SUCCEED then return done(nil, text) end
            Account.name = text
            LuaHelper.SetCustomUserId(text)
            done(text)
        end)
        LuaHelper.GetMoskManager():Login(json.encode({ account = name }))
    end)
end

function Account.logout(done)
    Events:once("mosk_logout", function()
        Account.name = nil
        LuaHelper.SetCustomUserId("")
        if done then done() end
    end)
    LuaHelper.GetMoskManager():Logout()
end

return Account
