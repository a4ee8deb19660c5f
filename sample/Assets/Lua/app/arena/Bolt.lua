-- Steers a ProjectileMove along the aiming curve. That component does the flying, and sets off the blast where it touches.
local ARC_HEIGHT = 2.5 -- as the mage's CurveLineRender
local SPEED = 13 -- as the ProjectileMove
local LIFETIME = 2

local Bolt = require("core.Script").new()

function Bolt:launch(from, wisp)
    local object = self.args.gameObject
    self.from, self.wisp, self.launchedAt = from, wisp, Time.Now
    self.seconds = (from:Distance(wisp.args.gameObject.Transform.Position) + ARC_HEIGHT / 2) / SPEED

    object.Transform.Position = from
    object:Destroy(LIFETIME)
    self:steer()
    AudioManager.Instance:PlayOneShot("arena/shoot", 1, from)
end

-- If another bolt gets there first, this one flies straight on.
function Bolt:OnLateFrame()
    if self.wisp.isFree then self:steer() end
end

-- Faces a point a little further along the curve, which ends wherever the wisp is now.
function Bolt:steer()
    local from, object = self.from, self.args.gameObject
    local toX, toY, toZ = LuaHelper.GetPosition(self.wisp.args.gameObject)
    local x, y, z = LuaHelper.GetPosition(object)

    local t = math.min((Time.Now - self.launchedAt + 0.1) / self.seconds, 1)
    local lift = 2 * t * (1 - t) * ARC_HEIGHT
    LuaHelper.SetForward(object,
        from.x + (toX - from.x) * t - x,
        from.y + (toY - from.y) * t - y + lift,
        from.z + (toZ - from.z) * t - z)
end

return Bolt
