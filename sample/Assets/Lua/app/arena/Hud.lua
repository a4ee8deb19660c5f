-- What lies over the arena: the score, a hint, and the ways to the settings and back to the lobby.
local Arena = require("arena.Arena")
local Lang = require("core.Lang")
local Screens = require("ui.Screens")

local Hud = require("core.Script").new()

local function pop(group)
    group:KillTweens()
    group:TweenAlpha(1, 0.25)
    group.Transform:KillTweens()
    group.Transform.LocalScale = Vector3.One * 1.15
    group.Transform:TweenScale(Vector3.One, 0.3):WithEase(Ease.BackOut)
end

function Hud:OnCreate()
    self:onClick(self.args.back, Arena.leave)
    self:onClick(self.args.settings, function() Screens.open("Settings") end)
    self:own(Arena.events:add("score", self:callback(self.showScore)))
    self:own(Arena.events:add("hint", self:callback(self.showHint)))
end

function Hud:showScore(caught, needed)
    self.args.count.Text = ("%d / %d"):format(caught, needed)
    pop(self.args.score)
end

function Hud:showHint(key)
    Lang.assign(self.args.hintText, key)
    pop(self.args.hint)
end

return Hud
