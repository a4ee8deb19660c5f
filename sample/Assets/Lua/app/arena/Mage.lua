-- A unit of the player's. It carries out one order at a time, each of which is a task.
local Crowd = require("arena.Crowd")
local Script = require("core.Script")

local RADIUS, SPEED = 0.55, 3.6
local RANGE = 7.5
local TURN_RATE = 12

-- Moments of Cast.clip.
local RELEASE_AT, CAST_ENDS_AT = 0.45, 0.9

local Mage = Script.new()

function Mage:OnFirstFrame()
    self.agent = Crowd.join(self.args.gameObject, RADIUS, Crowd.GROUND)
    self.heading = self.args.gameObject.Transform.EulerAngles.y
    self:rest()
end

function Mage:OnLateFrame()
    local agent, target = self.agent, self.target
    agent:place()
    if target then LuaHelper.SetPosition(self.args.aimEnd, LuaHelper.GetPosition(target.args.gameObject)) end

    if self.isWalking then
        self:turnTowards(agent:velocity())
    elseif target then
        self:turnTowards(target.agent.x - agent.x, target.agent.z - agent.z)
    end
end

function Mage:turnTowards(x, z)
    if x == 0 and z == 0 then return end
    local turn = (math.deg(math.atan2(x, z)) - self.heading + 180) % 360 - 180
    self.heading = self.heading + turn * math.min(1, TURN_RATE * Time.Delta)
    LuaHelper.SetEulerAngles(self.args.gameObject, 0, self.heading, 0)
end

function Mage:showSelected(isSelected) self.args.ring:SetActive(isSelected) end

function Mage:play(clip)
    self.isWalking = clip == "Walk"
    self.args.clips:Play(clip)
end

function Mage:aimAt(wisp)
    self.target = wisp
    if wisp then self.args.aimEnd.Position = wisp.args.gameObject.Transform.Position end
    self.args.aim:SetActive(wisp ~= nil)
end

function Mage:rest()
    self.agent:stop()
    self:aimAt(nil)
    self:play("Idle")
end

function Mage:obey(order)
    if self.order then self.order:Stop() end
    self:rest()
    self.order = self:start(function()
        order()
        self:rest()
    end)
end

function Mage:walkTo(x, z)
    self:obey(function()
        self:play("Walk")
        self.agent:travelTo(x, z, SPEED)
    end)
end

function Mage:hunt(wisp)
    -- Starting over would keep an eager player from ever finishing the spell.
    if wisp == self.target then return end

    self:obey(function()
        self:aimAt(wisp)
        while wisp.isFree and self.agent:distanceTo(wisp.agent.x, wisp.agent.z) > RANGE do
            self:play("Walk")
            self.agent:headFor(wisp.agent.x, wisp.agent.z, SPEED)
            Task.Wait()
        end
        self.agent:stop()
        if wisp.isFree then self:cast(wisp) end
    end)
end

function Mage:cast(wisp)
    self:play("Cast")
    Task.Wait(RELEASE_AT)
    Script.of(self.args.bolt:Copy()):launch(self.args.orb.Position, wisp)
    Task.Wait(CAST_ENDS_AT - RELEASE_AT)
end

return Mage
