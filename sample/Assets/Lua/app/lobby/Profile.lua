-- Who is playing, and whether the game server can hear them.
local GameClient = require("net.GameClient")
local Lang = require("core.Lang")
local Options = require("core.Options")
local Palette = require("ui.Palette")

local Profile = require("core.Script").new()

function Profile:OnCreate()
    self:own(Options.watch("language", self:callback(self.refresh)))
    self:own(GameClient.on("state", self:callback(self.refresh)))
end

function Profile:refresh()
    local args, isOnline = self.args, GameClient.state == "online"
    args.name.Text = GameClient.profile.name
    args.details.Text = Lang.text(isOnline and "LOBBY_ONLINE" or "LOBBY_RECONNECTING", GameClient.profile.level)
    args.lamp.Color = isOnline and Palette.teal or Palette.warning
end

return Profile
