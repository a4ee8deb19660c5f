-- The page with the offers of coins and the rewarded advert.
local Adverts = require("platform.Adverts")
local Lang = require("core.Lang")
local Options = require("core.Options")
local Overlay = require("ui.Overlay")
local Script = require("core.Script")
local Store = require("game.Store")
local Tables = require("game.Tables")

local ShopPage = Script.new()

function ShopPage:OnCreate()
    local args = self.args
    self:own(Options.watch("language", function() args.advertText.Text = Lang.text("ADVERT_TEXT", Store.ADVERT_COINS) end))

    args.watch.Interactable = Adverts.isReady()
    self:own(Adverts.onReadyChanged(function(isReady) args.watch.Interactable = isReady end))
    self:onClick(args.watch.SceneObject, function()
        Store.watchAdvert(function(problem)
            if problem then Overlay.toast(problem) end
        end)
    end)
end

-- A store that could not be reached is tried again at each visit.
function ShopPage:OnEnabled()
    if self.args.offers.ChildCount > 0 then return end
    Lang.assign(self.args.status, "SHOP_OPENING")
    Store.open(self:callback(self.showOffers))
end

function ShopPage:showOffers(prices)
    local args = self.args
    Lang.assign(args.status, not prices and "SHOP_CLOSED" or nil)
    if not prices or args.offers.ChildCount > 0 then return end

    for _, offer in ipairs(Tables.offers()) do
        if prices[offer.product] then Script.of(args.card:Copy(args.offers)):show(offer, prices[offer.product]) end
    end
end

return ShopPage
