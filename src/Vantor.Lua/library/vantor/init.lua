-- The binding layer's library. It runs once, before the game's main.lua.
local values = require("vantor.values")
for name, class in pairs(values) do _G[name] = class end

Beats = require("vantor.beats")
Task = require("vantor.task")
