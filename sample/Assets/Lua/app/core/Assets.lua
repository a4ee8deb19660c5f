-- The resource manager's callbacks, turned into calls that answer. A failed load raises.
local Assets = {}

local function describe(request)
    return ("%s did not load (error %d) %s"):format(request.m_strAssetName, request.m_eError, request.m_strError)
end

-- Starts a load, and returns the function that waits for it. A request is reused once it has called back, so what matters is
-- copied out of it.
local function begin(start)
    local isDone, asset, problem
    start(function(request) isDone, asset = true, request.m_oAssetObject end,
        function(request) isDone, problem = true, describe(request) end)

    return function()
        while not isDone do Task.Wait() end
        if problem then error(problem, 3) end
        return asset
    end
end

local function beginAsset(path, type)
    return begin(function(finish, fail) LuaHelper.GetResManager():AsyncLoadAsset(path, type, finish, fail) end)
end

-- Only inside a task, which waits for the asset.
function Assets.load(path, type)
    return beginAsset(path, type)()
end

-- Starts the load at once, so that it goes on while the caller waits for something else. Calling the function that it returns
-- waits for the asset, and belongs in a task.
function Assets.prefetch(path, type)
    local wait = beginAsset(path, type)
    return function() return wait() end
end

-- Only inside a task. The scene takes the place of the open ones; screens stay.
function Assets.loadScene(name)
    begin(function(finish, fail) LuaHelper.GetResManager():AsyncLoadLevel(name, true, finish, nil, fail) end)()
end

-- For small things that are needed in this very frame.
function Assets.loadNow(path, type)
    return LuaHelper.GetResManager():SyncLoadAsset(path, type).m_oAssetObject or error(path .. " did not load", 2)
end

function Assets.sprite(atlas, name)
    return Assets.loadNow(("Assets/Art/UI/SpriteAtlas/%s/%s.png"):format(atlas, name), typeof(Sprite))
end

return Assets
