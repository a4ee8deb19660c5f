-- The frame of every dialog: a panel over a dimmed, blurred still of the game. Its cross and Escape close it.
local Options = require("core.Options")
local Screens = require("ui.Screens")

local SECONDS = 0.18
local SMALL = Vector3(0.92, 0.92, 1)

local Dialog = require("core.Script").new()

function Dialog:OnCreate()
    self:onClick(self.args.close, Screens.close)
end

function Dialog:OnLateFrame()
    if Input.WasKeyPressed(Key.Escape) and Screens.top() == self.args.pid then Screens.close() end
end

-- Screens calls this and the next, and waits for them.
function Dialog:appear(order)
    local args = self.args
    args.canvas.SortingOrder = order

    -- The still is taken at the end of this frame, while the dialog is invisible. After that the effect has nothing to do.
    Task.Wait(Wait.EndOfFrame)
    Task.Wait()
    args.blur.Enabled = false
    self:own(Options.watch("blur", function(isOn) args.still.Enabled = isOn end))

    args.panel.LocalScale = SMALL
    args.panel:TweenScale(Vector3.One, SECONDS):WithEase(Ease.BackOut):OnUnscaledTime()
    Task.Wait(args.group:TweenAlpha(1, SECONDS):OnUnscaledTime())
    self:restCamera()
end

-- A world that the still covers need not be drawn.
function Dialog:restCamera()
    local camera = Camera.Main
    if not camera then return end

    local stopWatching = Options.watch("blur", function(isOn) camera.Enabled = not isOn end)
    function self.wakeCamera()
        stopWatching()
        if camera.IsAlive then camera.Enabled = true end
    end
    self:own(self.wakeCamera)
end

function Dialog:disappear()
    if self.wakeCamera then self.wakeCamera() end
    self.args.panel:TweenScale(SMALL, SECONDS):OnUnscaledTime()
    Task.Wait(self.args.group:TweenAlpha(0, SECONDS):OnUnscaledTime())
end

return Dialog
