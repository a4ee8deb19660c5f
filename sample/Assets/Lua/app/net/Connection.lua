-- One framed TCP connection as an object. This module owns the global `Network`, through which the framework reports on all
-- connections, and passes each report on to the connection it concerns.
local Connection = {}
Connection.__index = Connection

local open = {}

-- `listener` has three functions: connected(), received(body), and lost() for a failed connect as for a broken connection.
-- It hears nothing after lost() or close().
function Connection.open(host, port, listener)
    local id = LuaHelper.GetNetManager():Connect(host, port)
    open[id] = setmetatable({ id = id, listener = listener }, Connection)
    return open[id]
end

function Connection:send(body)
    LuaHelper.GetNetManager():Send(self.id, 0, body)
end

function Connection:close()
    open[self.id] = nil
    LuaHelper.GetNetManager():Close(self.id)
end

local function lose(id)
    local connection = open[id]
    if connection then
        connection:close()
        connection.listener.lost()
    end
end

Network = { onConnectFail = lose, onDisconnected = lose }

function Network.onConnected(id)
    if open[id] then
        open[id].listener.connected()
    else
        -- It was closed while it was still connecting, when the framework could not close it yet.
        LuaHelper.GetNetManager():Close(id)
    end
end

function Network.OnMessage(id, body)
    if open[id] then open[id].listener.received(body) end
end

return Connection
