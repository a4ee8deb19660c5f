-- The quarry. It drifts from place to place at its `speed`; once caught, it comes back somewhere else.
local Crowd = require("arena.Crowd")

local RADIUS = 0.7
local AWAY_SECONDS, AWAY_SPEED = 1, 5

local Wisp = require("core.Script").new()

local function anywhere()
    local angle, distance = 2 * math.pi * math.random(), Crowd.RADIUS * math.sqrt(math.random())
    return distance * math.cos(angle), distance * math.sin(angle)
end

function Wisp:OnFirstFrame()
    self.agent = Crowd.join(self.args.gameObject, RADIUS, Crowd.AIR)
    self.speed, self.isFree = 0, true
    self.drifting = self:start(self.drift)
end

function Wisp:OnLateFrame() self.agent:place() end

function Wisp:drift()
    while self.speed == 0 do Task.Wait() end
    while true do
        local x, z = anywhere()
        self.agent:travelTo(x, z, self.speed)
    end
end

function Wisp:setFree(isFree)
    self.isFree, self.args.collider.Enabled = isFree, isFree
    self.args.body:SetActive(isFree)
end

function Wisp:catch()
    self.drifting:Stop()
    self.agent:stop()
    self:setFree(false)
    self.onCaught()
    self.drifting = self:start(self.comeBack)
end

function Wisp:comeBack()
    Task.Wait(AWAY_SECONDS)
    local x, z = anywhere()
    self.agent:travelTo(x, z, AWAY_SPEED)

    local body = self.args.body.Transform
    body.LocalScale = Vector3.Zero
    body:TweenScale(Vector3.One, 0.5):WithEase(Ease.BackOut)
    self:setFree(true)
    self:drift()
end

return Wisp
