-- What lies over all screens: the curtain that hides their changing, and a line of news that fades by itself.
local Assets = require("core.Assets")
local Lang = require("core.Lang")

local CURTAIN_SECONDS = 0.25
local TOAST_FADE_SECONDS, TOAST_SECONDS = 0.2, 2.5

local Overlay = {}

local curtain, toast, toastText

function Overlay.create()
    local root = Assets.loadNow("Assets/UI/Parts/Overlay.template"):Copy()
    root:SurviveSceneLoads()
    curtain = root.Transform:Find("Curtain"):GetComponent(typeof(Image))
    toast = root.Transform:Find("Toast"):GetComponent(typeof(CanvasGroup))
    toastText = root.Transform:Find("Toast/Text"):GetComponent(typeof(Label))
end

-- Both wait for the fade, so they belong in a task. The curtain takes every click while it shows.
function Overlay.dropCurtain()
    curtain.Enabled = true
    Task.Wait(curtain:TweenAlpha(1, CURTAIN_SECONDS):OnUnscaledTime())
end

function Overlay.raiseCurtain()
    Task.Wait(curtain:TweenAlpha(0, CURTAIN_SECONDS):OnUnscaledTime())
    curtain.Enabled = false
end

function Overlay.toast(key, ...)
    toastText.Text = Lang.text(key, ...)
    toast:KillTweens()
    toast:TweenAlpha(1, TOAST_FADE_SECONDS):OnUnscaledTime():Then(function()
        toast:TweenAlpha(0, TOAST_FADE_SECONDS):WithDelay(TOAST_SECONDS):OnUnscaledTime()
    end)
end

return Overlay
