-- The developer tools, which exist only while the setting "development" is on: the remote console, the profiler window, and the
-- debug console behind F12 and the button in the top left corner.
local DevTools = {}

local function describe(ok, ...)
    local texts = {}
    for i = 1, select("#", ...) do
        texts[i] = tostring((select(i, ...)))
    end
    local results = #texts > 0 and table.concat(texts, "\t") or "ok"
    return (ok and results or "error: " .. results) .. "\n"
end

-- Runs a text from the remote console as an expression, or else as statements, and answers one line.
local function runCode(text)
    local chunk, problem = loadstring("return " .. text, "=remote")
    if not chunk then
        chunk, problem = loadstring(text, "=remote")
    end
    if not chunk then
        return describe(false, problem)
    end
    return describe(pcall(chunk))
end

-- Logs every Lua object with its holders.
function DevTools.snapshot()
    collectgarbage()
    LuaSnapshot.Snapshot()
    return string.format("The heap of %d KiB is in the log.", collectgarbage("count"))
end

function DevTools.start()
    if not Application.IsDevelopment then
        return
    end

    _G.RunCode = runCode
    _G.DevTools = DevTools

    local tools = SceneObject("DevTools")
    tools:SurviveSceneLoads()
    tools:AddComponent(RemoteDebugServer):createListener()
    tools:AddComponent(ShowConsole)
    DevTools.device = tools:AddComponent(MobileDeviceConfig)

    local console = tools:AddComponent(ConsoleSimpleDemo)
    LuaHelper.SetDebugConsole(false) -- which also lets three fingers open it
    Beats.Frame:Add(function()
        if Input.WasKeyPressed(Key.F12) then
            console:showConsole()
        end
    end)

    -- The profiler destroys its object where it cannot work, so it gets one of its own.
    tools:AddComponent(Example)
    SceneObject("Profiler"):AddComponent(KesProfilerSDK)
end

return DevTools
