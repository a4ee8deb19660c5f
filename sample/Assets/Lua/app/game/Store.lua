-- The ways to get coins: the platform's store and its adverts, both paying into the wallet.
local Adverts = require("platform.Adverts")
local Overlay = require("ui.Overlay")
local Shop = require("platform.Shop")
local Tables = require("game.Tables")
local Wallet = require("game.Wallet")

local PURCHASE_PROBLEMS = { pending = "SHOP_PENDING", UserCancelled = "SHOP_CANCELLED" }

local Store = { ADVERT_COINS = 50 }

-- Coins can arrive on any screen: a purchase that was interrupted is delivered during the next login, on the title.
Wallet.onGranted(function(amount) Overlay.toast("SHOP_RECEIVED", amount) end)

local function deliver(purchase)
    for _, offer in ipairs(Tables.offers()) do
        if offer.product == purchase.id then Wallet.grant(offer.coins, purchase.transaction) end
    end
end

-- Calls done(prices) with the price of each product, or done(nil). Opening also delivers what was paid for but never arrived.
function Store.open(done)
    Shop.open(deliver, function(products)
        local prices = {}
        for _, product in ipairs(products or {}) do prices[product.id] = product.price end
        if done then done(products and prices) end
    end)
end

-- Both call done(), or done(key) with the text that says why there are no coins. A purchase that waits for the store calls
-- onWaiting() before its done.
function Store.buy(offer, done, onWaiting)
    Shop.buy(offer.product, function(isBought, reason)
        done(not isBought and (PURCHASE_PROBLEMS[reason] or "SHOP_FAILED") or nil)
    end, onWaiting)
end

function Store.watchAdvert(done)
    Adverts.show("coins", function(isEarned, reason)
        if not isEarned then return done(reason == "skipped" and "ADVERT_SKIPPED" or "ADVERT_FAILED") end
        Wallet.grant(Store.ADVERT_COINS)
        done()
    end)
end

return Store
