-- The first screen: asks for a name and logs in with it.
local Lang = require("core.Lang")
local Options = require("core.Options")
local Palette = require("ui.Palette")
local Screens = require("ui.Screens")
local Session = require("game.Session")

local LAST_NAME = "lastName"

local Title = require("core.Script").new()

function Title:OnCreate()
    local args = self.args
    args.name.Text = Preferences.GetString(LAST_NAME)
    args.name.Submitted:Add(self:callback(self.submit))
    args.name.ValueChanged:Add(self:callback(self.edit))
    self:onClick(args.start, self.submit)
    self:onClick(args.language, Options.switchLanguage)
end

function Title:submit()
    local name = self.args.name.Text:match("^%s*(.-)%s*$")
    if name == "" then
        self:say("LOGIN_NO_NAME", Palette.warning)
        self.args.name:BeginEditing()
    else
        self:start(self.logIn, name)
    end
end

-- The warning about a missing name goes once there is one.
function Title:edit(text)
    if self.args.status.StringKey == "LOGIN_NO_NAME" and text:find("%S") then Lang.assign(self.args.status, nil) end
end

function Title:logIn(name)
    self.args.form.Interactable = false
    local isIn, problem = Session.begin(name, function(step) self:say(step, Palette.text) end)
    if isIn then
        Preferences.SetString(LAST_NAME, name)
        Preferences.Save()
        Screens.show("Lobby")
    else
        self:say(problem, Palette.warning)
        self.args.form.Interactable = true
        Screens.announce("Title/" .. problem)
    end
end

function Title:say(key, color)
    Lang.assign(self.args.status, key)
    self.args.status.Color = color
end

return Title
