-- The resource manager's callbacks, turned into calls that answer. A failed load raises.
local Assets = {}

local function describe(request)
    return ("%s did not load (error %d) %s"):format(request.m_strAssetName, request.m_eError, request.m_strError)
end

-- A request is reused once it has called back, so what matters is copied out of it.
local function await(start)
    local isDone, asset, problem
    start(function(request) isDone, asset = true, request.m_oAssetObject end,
        function(request) isDone, problem = true, describe(request) end)

    while not isDone do Task.Wait() end
    if problem then error(problem, 3) end
    return asset
end

-- Only inside a task, which waits for the asset.
function Assets.load(path, type)
    return await(function(finish, fail) LuaHelper.GetResManager():AsyncLoadAsset(path, type, finish, fail) end)
end

-- Only inside a task. The scene takes the place of the open ones; screens stay.
function Assets.loadScene(name)
    await(function(finish, fail) LuaHelper.GetResManager():AsyncLoadLevel(name, true, finish, nil, fail) end)
end

-- For small things that are needed in this very frame.
function Assets.loadNow(path, type)
    return LuaHelper.GetResManager():SyncLoadAsset(path, type).m_oAssetObject or error(path .. " did not load", 2)
end

function Assets.sprite(atlas, name)
    return Assets.loadNow(("Assets/Art/UI/SpriteAtlas/%s/%s.png"):format(atlas, name), typeof(Sprite))
end

return Assets
