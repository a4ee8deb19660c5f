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

-- The console's button and the profiler's window.
local DEV_TOOLS = 2

-- The middle of a window's title bar, and the top left corner of the window.
function Eyes.window(title)
    local gui = Scenes.Find("/Immediate GUI")
    local window = gui and gui.Transform:Find(title)
    if not (window and window.SceneObject.IsActiveInHierarchy) then return nil end
    local bar = window:Find("Inside/Bar")
    local middle = (bar.WorldMin + bar.WorldMax) / 2
    return ("%d %d %d %d"):format(middle.x, middle.y, window.WorldMin.x, window.WorldMax.y)
end

local function rectOf(transform)
    local low, high = transform.WorldMin, transform.WorldMax
    return { low.x, low.y, high.x, high.y }
end

local function overlap(one, other)
    return one[1] < other[3] and other[1] < one[3] and one[2] < other[4] and other[2] < one[4]
end

-- What a player reads or presses: usable controls and texts that are not empty.
local function isShown(object)
    local control, label = object:GetComponent(typeof(Control)), object:GetComponent(typeof(Label))
    return control and control.IsUsable or label and label.Text ~= ""
end

-- "clear" when the developer tools hide nothing of the game, else the paths of what they hide; nil until they all show.
function Eyes.devToolsCover()
    local gui, tools = Scenes.Find("/Immediate GUI"), {}
    local canvas = gui and gui.Transform
    for i = 0, canvas and canvas.ChildCount - 1 or -1 do
        local tool = canvas:GetChild(i)
        if tool.SceneObject.IsActiveInHierarchy then table.insert(tools, rectOf(tool)) end
    end
    if #tools < DEV_TOOLS then return nil end

    local hidden = {}
    local function visit(transform, path)
        if not transform.SceneObject.IsActiveInHierarchy then return end
        if isShown(transform.SceneObject) then
            local place = rectOf(transform)
            for _, tool in ipairs(tools) do
                if overlap(place, tool) then table.insert(hidden, path) break end
            end
        end
        for i = 0, transform.ChildCount - 1 do
            local child = transform:GetChild(i)
            visit(child, path .. "/" .. child.SceneObject.Name)
        end
    end
    for _, root in ipairs(Scenes.Roots) do
        if root.Name ~= "Immediate GUI" then visit(root.Transform, root.Name) end
    end
    return #hidden == 0 and "clear" or table.concat(hidden, ", ")
end
