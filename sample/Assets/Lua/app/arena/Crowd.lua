-- Crowd avoidance in the scene's own terms: metres and seconds, on the plane of x and z.
local SIMULATION = 0
local MILLI = 1000
local NEIGHBOURS, SIGHT, FORESIGHT = 6, 4, 0.4
local SHORE_RADIUS, SHORE_CORNERS = 8.2, 16

-- One who stands still makes way for the others at this speed.
local YIELDING_SPEED = 1

local Crowd = {
    -- Nobody is sent further than this from the middle of the island.
    RADIUS = 6.6,

    -- Agents avoid only those on their own layer.
    GROUND = 1,
    AIR = 2,
}

local Agent = {}
Agent.__index = Agent

local function milli(value) return math.floor(value * MILLI + 0.5) end

local function addAgent(x, z, radius, layer)
    local ignored = Crowd.GROUND + Crowd.AIR - layer
    return OrcaIntHelper.AddAgent(
        SIMULATION, milli(x), milli(z), milli(radius), NEIGHBOURS, milli(SIGHT), milli(FORESIGHT), layer, ignored)
end

local function addShore()
    local xs, zs = {}, {}
    for i = 1, SHORE_CORNERS do
        local angle = 2 * math.pi * i / SHORE_CORNERS
        xs[i], zs[i] = milli(SHORE_RADIUS * math.cos(angle)), milli(SHORE_RADIUS * math.sin(angle))
    end
    OrcaIntHelper.AddObstacle(SIMULATION, SHORE_CORNERS, xs, zs)
    OrcaIntHelper.ProcessObstacles(SIMULATION)
end

-- `obstacles` are transforms, each a circle whose radius is its scale. They join as agents that never move: one slides off
-- a circle, where the flat side of an outline would bring it to a halt.
function Crowd.start(obstacles)
    OrcaIntHelper.Init(SIMULATION, false)
    addShore()
    for _, obstacle in ipairs(obstacles) do
        local x, z, radius = obstacle.Position.x, obstacle.Position.z, obstacle.LocalScale.x
        addAgent(x, z, radius, Crowd.GROUND)
        addAgent(x, z, radius, Crowd.AIR)
    end
end

function Crowd.step(seconds) OrcaIntHelper.Update(SIMULATION, milli(seconds)) end

function Crowd.stop() OrcaIntHelper.DisposeAll(SIMULATION) end

-- Answers an agent that moves the object. Its place is in `x` and `z`.
function Crowd.join(object, radius, layer)
    local x, y, z = LuaHelper.GetPosition(object)
    return setmetatable({ id = addAgent(x, z, radius, layer), object = object, x = x, y = y, z = z }, Agent)
end

-- Puts the object where the last step has taken the agent.
function Agent:place()
    local x, z = OrcaIntHelper.GetAgentPos(SIMULATION, self.id)
    self.x, self.z = x / MILLI, z / MILLI
    LuaHelper.SetPosition(self.object, self.x, self.y, self.z)
end

function Agent:velocity()
    local x, z = OrcaIntHelper.GetAgentVelocity(SIMULATION, self.id)
    return x / MILLI, z / MILLI
end

function Agent:distanceTo(x, z) return math.sqrt((x - self.x) ^ 2 + (z - self.z) ^ 2) end

function Agent:headFor(x, z, speed)
    local scale = speed / math.max(self:distanceTo(x, z), 0.5) -- slows down over the last half metre
    OrcaIntHelper.SetAgentPrefVelocity(SIMULATION, self.id, milli((x - self.x) * scale), milli((z - self.z) * scale), milli(speed))
end

function Agent:stop() OrcaIntHelper.GetAgentPosAndStop(SIMULATION, self.id, milli(YIELDING_SPEED)) end

-- Only inside a task. The place may be taken, so it gives up after twice the time that the straight way takes.
function Agent:travelTo(x, z, speed)
    local deadline = Time.Now + 2 * self:distanceTo(x, z) / speed + 0.5
    repeat
        self:headFor(x, z, speed)
        Task.Wait()
    until self:distanceTo(x, z) < 0.1 or Time.Now > deadline
    self:stop()
end

return Crowd
