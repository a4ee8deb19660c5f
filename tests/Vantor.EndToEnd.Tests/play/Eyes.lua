-- Sent to the game's remote console, to tell the test what a player would see. It only looks: all input comes through the window.
-- Things are named as for Scenes.Find. Each function answers nil until its thing shows.
Eyes = {}

local function component(path, type)
    local object = Scenes.Find(path)
    return object and object:GetComponent(typeof(type))
end

local function isWithin(transform, ancestor)
    while transform and transform ~= ancestor do transform = transform.Parent end
    return transform ~= nil
end

local function placeOfControl(control)
    local middle = (control.Transform.WorldMin + control.Transform.WorldMax) / 2
    local hit = UiEvents.TopHit(Vector2(middle.x, middle.y))
    return control.IsUsable and hit and isWithin(hit.Transform, control.Transform) and middle
end

local function placeInWorld(collider)
    local middle = Camera.Main:WorldToScreen(collider.Transform:ToWorldPoint(collider.Center))
    return not UiEvents.TopHit(Vector2(middle.x, middle.y)) and middle
end

-- The middle of a control that can be used, or of a thing in the world, once nothing covers it.
function Eyes.place(path)
    local control, collider = component(path, Control), component(path, Collider)
    local place = control and placeOfControl(control) or collider and placeInWorld(collider)
    return place and ("%d %d"):format(place.x, place.y) or nil
end

function Eyes.text(path)
    local shown = component(path, InputField) or component(path, Label)
    return shown and shown.Text
end

function Eyes.hasCaret(path)
    local field = component(path, InputField)
    return field and field.IsEditing
end

function Eyes.isOn(path)
    local toggle = component(path, Toggle)
    return toggle and toggle.IsOn
end

-- The developer tools' windows would take clicks that are meant for the game.
Scenes.Find("Profiler"):Destroy()
component("DevTools", ShowConsole):Destroy()
