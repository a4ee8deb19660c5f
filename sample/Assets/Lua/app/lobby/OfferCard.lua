local Assets = require("core.Assets")
local Lang = require("core.Lang")
local Overlay = require("ui.Overlay")
local Store = require("game.Store")

local OfferCard = require("core.Script").new()

function OfferCard:show(offer, price)
    local args = self.args
    args.icon.Sprite = Assets.sprite("Items", offer.icon)
    args.coins.Text = tostring(offer.coins)
    args.price.Text = price
    Lang.assign(args.name, offer.name)

    self:onClick(args.buy.SceneObject, function()
        args.buy.Interactable = false
        Store.buy(offer, self:callback(self.finish))
    end)
end

function OfferCard:finish(problem)
    self.args.buy.Interactable = true
    if problem then Overlay.toast(problem) end
end

return OfferCard
