-- Adverts that the player chooses to watch for a reward.
local Events = require("platform.Events")

local Adverts = {}

local showing

local function finish(reason)
    local ended = showing
    showing = nil
    if ended then ended.done(ended.earned, not ended.earned and reason or nil) end
end

Events:add(EventName.AD_REWARDED, function()
    if showing then showing.earned = true end
end)
Events:add(EventName.AD_CLOSED, function() finish("skipped") end)
Events:add(EventName.AD_FAILED_TO_SHOW, function() finish("failed") end)

function Adverts.isReady()
    return LuaHelper.GetADManager():RewardedAdIsReady()
end

-- Calls handler(isReady) when an advert has been loaded or used up. Answers a function that undoes this.
function Adverts.onReadyChanged(handler)
    return Events:add(EventName.AD_READY_CHANGED, function(_, ready) handler(ready == "True") end)
end

-- Once the advert is gone, calls done(true), or done(false, reason) with "not_ready", "skipped" or "failed".
function Adverts.show(rewardType, done)
    if showing or not LuaHelper.GetADManager():ShowRewardedAd(rewardType) then return done(false, "not_ready") end
    showing = { done = done, earned = false }
end

return Adverts
