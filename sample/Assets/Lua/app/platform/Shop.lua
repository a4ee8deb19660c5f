-- In-app purchases. Goods are handed over in one place, the `deliver` given to Shop.open, because a purchase can also arrive
-- when nobody is waiting for it: one that was interrupted is verified again as soon as the shop opens.
local Events = require("platform.Events")

-- The ids of the setting "storeCatalogue".
local CONSUMABLES = { "coins_small", "coins_medium", "coins_large" }
local NON_CONSUMABLES = { "golden_banner" }
local SUBSCRIPTIONS = { "monthly_pass" }

-- The server answers a receipt at once when it can be reached; it is tried again every second when it cannot.
local SECONDS_BEFORE_WAITING = 2

local Shop = {}

local deliver
local buyers = {}

local function settle(id, ...)
    local buyer = buyers[id]
    buyers[id] = nil
    if buyer then buyer.done(...) end
end

-- A paid purchase that the server has not yet answered: the player is told that it waits, and the goods come when it clears.
Events:add(EventName.PURCHASE_VERIFY, function(id)
    local buyer = buyers[id]
    if not buyer or not buyer.onWaiting then return end
    Task.Start(function()
        Task.Wait(Wait.RealSeconds(SECONDS_BEFORE_WAITING))
        if buyers[id] == buyer then buyer.onWaiting() end
    end)
end)

Events:add(EventName.PURCHASE_SUCCEED, function(id, details)
    local startedByPlayer, transaction = details:match("^(%a+),(.*)$")
    deliver({ id = id, transaction = transaction, restored = startedByPlayer == "False" })
end)
Events:add(EventName.PURCHASE_SUCCEED, function(id) settle(id, true) end)
Events:add(EventName.PURCHASE_FAILED, function(id, reason) settle(id, false, reason) end)
Events:add(EventName.PURCHASE_PENDING, function(id) settle(id, false, "pending") end)

-- The products that the store sells, as { id, title, description, price }; none until the shop is open.
function Shop.products()
    local products = {}
    for _, ids in ipairs({ CONSUMABLES, NON_CONSUMABLES, SUBSCRIPTIONS }) do
        for _, id in ipairs(ids) do
            local listing = LuaHelper.GetIAPManager():GetProductMetaData(id)
            if listing then
                table.insert(products, { id = id, title = listing.Title, description = listing.Description, price = listing.Price })
            end
        end
    end
    return products
end

-- Call it after the login. `onDelivery` gets { id, transaction, restored } for each verified purchase; buying again what the
-- player owns repeats its transaction. Calls done(products), or done(nil) if the store cannot be reached.
function Shop.open(onDelivery, done)
    local store = LuaHelper.GetIAPManager()
    deliver = onDelivery
    if store:IsInitialized() then return done(Shop.products()) end

    Events:once(EventName.PURCHASE_INITED, function(result) done(result == Const.RESULT_SUCCEED and Shop.products() or nil) end)
    if store.initStatus == IAPInitStatus.NOT_INITED then
        store.consumableProductIds = CONSUMABLES
        store.nonConsumableProductIds = NON_CONSUMABLES
        store.subscriptionProductIds = SUBSCRIPTIONS
        store:Init()
    end
end

-- Calls done(true) after the delivery, or done(false, reason). With the reason "pending" the goods come once the payment clears.
-- There is no answer for as long as the server gives none; onWaiting(), when given, is called once the player has paid and the
-- server has kept silent for a while.
-- Asking again for a product whose purchase is still on its way pays nothing more: the new asker waits for that purchase instead.
function Shop.buy(id, done, onWaiting)
    local isOnItsWay = buyers[id] ~= nil
    buyers[id] = { done = done, onWaiting = onWaiting }
    if not isOnItsWay then return LuaHelper.GetIAPManager():InitiatePurchase(id) end
    if onWaiting then onWaiting() end
end

-- 0 without a running subscription.
function Shop.secondsLeft(id)
    local subscription = LuaHelper.GetIAPManager():GetSubscriptionInfo(id)
    return subscription and subscription.SecondsLeft or 0
end

return Shop
