-- The number of coins, and the celebration when it grows.
local Wallet = require("game.Wallet")

local COUNT_SECONDS = 0.8
local BURST_COINS, NEAREST, FARTHEST = 36, 100, 380

local Purse = require("core.Script").new()

function Purse:OnCreate()
    self.args.amount.Text = tostring(Wallet.coins())
    self.args.burst.onEmitSceneObject = self:callback(self.animateCoin)
    self:own(Wallet.onGranted(self:callback(self.celebrate)))
end

function Purse:celebrate(amount)
    local args = self.args
    args.amount.SceneObject:KillTweens()
    args.amount:DONumber(Wallet.coins() - amount, Wallet.coins(), COUNT_SECONDS)
    AudioManager.Instance:PlayOneShot("ui/coin")

    for _ = 1, BURST_COINS do
        args.burst.outterRadius = math.random(NEAREST, FARTHEST)
        args.burst.speed = args.burst.outterRadius / args.burst.life
        args.burst:ScheduleOneShot()
    end
end

-- A coin comes from the pool as its last flight left it.
function Purse:animateCoin(coin)
    local image = coin:GetComponent(typeof(Image))
    image.Color = Color.White
    image:TweenAlpha(0, self.args.burst.life):WithEase(Ease.CubicIn)
end

return Purse
