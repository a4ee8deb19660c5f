-- Turns a finger on the world into what it means: a thing that was picked, or a place on the island.
local Crowd = require("arena.Crowd")

-- A tap this far beyond the walkable ground still counts, as a tap on its edge.
local SHORE = 2.5

local Controls = require("core.Script").new()

local function placeUnder(ray)
    if ray.direction.y >= 0 then return end
    local point = ray:PointAt(-ray.origin.y / ray.direction.y)
    local distance = point:Length()
    if distance > Crowd.RADIUS + SHORE then return end

    local scale = math.min(1, Crowd.RADIUS / distance)
    return point.x * scale, point.z * scale
end

-- Calls onPicked() when a finger comes down on the script's object, which needs a collider and a Selectable.
function Controls:watch(script, onPicked)
    script.args.gameObject:GetComponent(typeof(Selectable)).onSelect = onPicked
end

-- Starts taking input. Calls onGround(x, z) for a finger that comes down on nothing but the island.
function Controls:listen(onGround)
    local gestures, picker = self.args.gestures, self.args.picker

    function gestures.onFingerDown(finger)
        if finger.StartedOverUi then return end
        picker:SelectCheck(finger)
        if picker.SelectedCollider then return picker:Deselect() end -- so that the same thing can be picked again

        local x, z = placeUnder(Camera.Main:ScreenRay(finger.ScreenPosition))
        if x then onGround(x, z) end
    end
    gestures.Enabled = true
end

return Controls
