-- What the device offers the game. Required from main.lua, so that the first events already find their handlers.
return {
    Events = require("platform.Events"),
    Account = require("platform.Account"),
    Shop = require("platform.Shop"),
    Adverts = require("platform.Adverts"),
    Reminders = require("platform.Reminders"),
}
