-- The settings dialog. Its controls only set and show the options; what an option does is up to those who watch it.
local Choice = require("ui.Choice")
local Options = require("core.Options")

local KNOB_TRAVEL, KNOB_SECONDS = 16, 0.12

local Settings = require("core.Script").new()

function Settings:OnCreate()
    self:bindChoice("quality", { 0, 1, 2 })
    self:bindSwitch("bloom")
    self:bindSwitch("blur")
    self:bindSlider("sound")
    self:bindSlider("music")
    self:bindChoice("language", { "en", "zh" })

    -- Not at every change, since a slider makes many.
    self:own(Preferences.Save)
end

function Settings:bindChoice(option, values)
    local light = Choice.bind(self, self.args[option], values, function(value) Options.set(option, value) end)
    self:own(Options.watch(option, light))
end

function Settings:bindSwitch(option)
    local toggle = self.args[option]
    local knob = toggle.Transform:Find("Knob")
    toggle.IsOn = Options.get(option)
    self:onClick(toggle.SceneObject, function(_, isOn) Options.set(option, isOn) end)
    self:own(Options.watch(option, function(isOn)
        knob:TweenAnchoredPosition(Vector2(isOn and KNOB_TRAVEL or -KNOB_TRAVEL, 0), KNOB_SECONDS):OnUnscaledTime()
    end))
end

function Settings:bindSlider(option)
    local slider = self.args[option]
    slider.Value = Options.get(option)
    slider.ValueChanged:Add(function(value) Options.set(option, value) end)
end

return Settings
