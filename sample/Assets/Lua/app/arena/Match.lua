-- The rules. Tap a mage, then a wisp to catch it or the ground to walk there; enough wisps light a star.
local Arena = require("arena.Arena")
local Crowd = require("arena.Crowd")
local Script = require("core.Script")

local WISPS_PER_STAR = 8
local CELEBRATION_SECONDS = 3

local Match = Script.new()

local function scriptsBelow(object)
    local scripts = {}
    for i, behaviour in ipairs(object:GetComponentsInChildren(typeof(LuaBehaviour))) do scripts[i] = behaviour.luaTable end
    return scripts
end

-- Before the first frame, in which the mages and wisps join the crowd.
function Match:OnCreate()
    self.caught, self.stars = 0, 0
    Crowd.start(self.args.obstacles.Children)
    Beats.Frame:Add(Crowd.step)
    self:own(function()
        Beats.Frame:Remove(Crowd.step)
        Crowd.stop()
    end)
end

function Match:OnFirstFrame()
    self.wisps = scriptsBelow(self.args.wisps)
    self:start(self.begin)
end

function Match:begin()
    ScenePlayableManager.Instance:OnReceiveEventPlayable("arena/intro")
    repeat Task.Wait() until not self.args.intro.IsPlaying

    local controls = Script.of(self.args.controls)
    controls:listen(function(x, z) self:onGroundTapped(x, z) end)
    for _, mage in ipairs(scriptsBelow(self.args.mages)) do
        controls:watch(mage, function() self:select(mage) end)
    end
    for _, wisp in ipairs(self.wisps) do
        controls:watch(wisp, function() self:onWispTapped(wisp) end)
        wisp.onCaught = function() self:onCaught() end
    end

    Arena.events:publish("score", self.caught, WISPS_PER_STAR)
    self:showHint()
    Log.Info("Arena ready")
end

function Match:showHint()
    Arena.events:publish("hint", self.selected and "ARENA_HINT_ORDER" or "ARENA_HINT_SELECT")
end

function Match:select(mage)
    local former = self.selected
    if former then former:showSelected(false) end
    self.selected = mage
    mage:showSelected(true)

    if not former then self:showHint() end
    AudioManager.Instance:PlayOneShot("ui/select")
    Log.Info("Arena selected: " .. mage.args.gameObject.Name)
end

function Match:onWispTapped(wisp)
    if self.selected then self.selected:hunt(wisp) else self:showHint() end
end

function Match:onGroundTapped(x, z)
    if not self.selected then return self:showHint() end
    self.selected:walkTo(x, z)

    local marker = self.args.marker
    marker:KillTweens()
    marker.Position, marker.LocalScale = Vector3(x, 0.04, z), Vector3.One * 1.6
    marker:TweenScale(Vector3.Zero, 0.6):WithEase(Ease.BackIn)
end

function Match:onCaught()
    self.caught = self.caught + 1
    Log.Info("Arena hit: " .. self.caught)

    local towardsStar = (self.caught - 1) % WISPS_PER_STAR + 1
    Arena.events:publish("score", towardsStar, WISPS_PER_STAR)
    if towardsStar == WISPS_PER_STAR then self:start(self.lightStar) end

    -- They doze until the first catch, which leaves a newcomer time to aim, and get livelier with every star.
    for _, wisp in ipairs(self.wisps) do wisp.speed = math.min(1 + 0.5 * self.stars, 3) end
end

function Match:lightStar()
    self.stars = self.stars + 1
    self.args.fireworks:Play()
    AudioManager.Instance:PlayOneShot("ui/coin")
    Arena.events:publish("hint", "ARENA_STAR")

    Task.Wait(CELEBRATION_SECONDS)
    Arena.events:publish("score", self.caught % WISPS_PER_STAR, WISPS_PER_STAR)
    self:showHint()
end

return Match
