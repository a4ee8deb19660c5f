-- The star-mage. A swipe turns it like a paper figure, and it then settles to face left or right.
local SETTLE_DELAY, SETTLE_SECONDS = 0.25, 0.35
local TRACK = 0

local Figure = require("core.Script").new()

function Figure:OnCreate()
    self.angle = 0
    self.args.swipe.OnSwipeCallback:Add(self:callback(self.swipe))
end

function Figure:OnFirstFrame()
    local mage = self.args.mage
    mage:AddAnimationCompleteDelegate(function(animation)
        if animation == "wave" then mage:SetAnimation(TRACK, "idle", true) end
    end)
    self:wave()
end

function Figure:wave()
    self.args.mage:SetAnimation(TRACK, "wave", false)
end

function Figure:turnTo(angle)
    self.angle = angle
    self.args.mage.Transform.LocalEulerAngles = Vector3(0, angle, 0)
end

function Figure:swipe(degrees)
    self:turnTo(self.angle + degrees)

    local mage, nearestFace = self.args.mage, 180 * math.floor(self.angle / 180 + 0.5)
    mage:KillTweens()
    Tween.Between(self.angle, nearestFace, SETTLE_SECONDS, self:callback(self.turnTo))
        :WithDelay(SETTLE_DELAY):TiedTo(mage):Then(self:callback(self.wave))
end

return Figure
