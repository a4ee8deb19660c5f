-- The framework reports for every platform service through one global. Events:add(name, handler) gets the event's two texts.
local Events = require("util.Listeners").new()

function OnSDKEvent(name, p1, p2)
    Events:publish(name, p1, p2)
end

return Events
