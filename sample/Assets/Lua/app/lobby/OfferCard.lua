local Assets = require("core.Assets")
local Lang = require("core.Lang")
local Overlay = require("ui.Overlay")
local Store = require("game.Store")

local OfferCard = require("core.Script").new()

function OfferCard:show(offer, price)
    local args = self.args
    args.icon.Sprite = Assets.sprite("Items", offer.icon)
    args.coins.Text = tostring(offer.coins)
    self.price = price
    args.price.Text = price
    Lang.assign(args.name, offer.name)

    self:onClick(args.buy.SceneObject, function()
        args.buy.Interactable = false
        Store.buy(offer, self:callback(self.finish), self:callback(self.wait))
    end)
end

function OfferCard:wait()
    self.args.price.Text = Lang.text("SHOP_WAITING_BUTTON")
    Overlay.toast("SHOP_WAITING")
end

function OfferCard:finish(problem)
    local args = self.args
    args.buy.Interactable = true
    args.price.Text = self.price
    if problem then Overlay.toast(problem) end
end

return OfferCard
