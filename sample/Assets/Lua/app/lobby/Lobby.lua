-- The hub between fights. It has the buttons that lead elsewhere, and the tabs; each page and widget has its own script.
local Choice = require("ui.Choice")
local Lang = require("core.Lang")
local Options = require("core.Options")
local Overlay = require("ui.Overlay")
local Reminders = require("platform.Reminders")
local Screens = require("ui.Screens")

local PAGES = { "Relics", "Shop", "Chat" }
local REMINDER_SECONDS = 5

local Lobby = require("core.Script").new()

function Lobby:OnCreate()
    local args = self.args
    self.lightTab = Choice.bind(self, args.tabs, PAGES, function(page) self:turnTo(page) end)
    self:showPage(PAGES[1])

    self:onClick(args.purse, function() self:turnTo("Shop") end)
    self:onClick(args.language, Options.switchLanguage)
    self:onClick(args.settings, function() Screens.open("Settings") end)
    self:onClick(args.quit, function() Screens.open("Quit") end)
    self:onClick(args.remind, self.remind)
    self:onClick(args.arena, self.enterArena)
end

function Lobby:showPage(chosen)
    self.lightTab(chosen)
    for _, page in ipairs(PAGES) do self.args.pages:Find(page).SceneObject:SetActive(page == chosen) end
end

function Lobby:turnTo(page)
    self:showPage(page)
    Screens.announce("Lobby/" .. page)
end

function Lobby:remind()
    Reminders.cancelAll()
    local id = Reminders.schedule(Lang.indexOf("REMINDER_TITLE"), Lang.indexOf("REMINDER_BODY"), REMINDER_SECONDS)
    Overlay.toast(id and "REMINDER_SET" or "REMINDER_FORBIDDEN", REMINDER_SECONDS)
end

function Lobby:enterArena()
    require("arena.Arena").enter(function() Screens.show("Lobby") end)
end

return Lobby
