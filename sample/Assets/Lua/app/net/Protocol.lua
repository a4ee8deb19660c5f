-- The messages of Protocol/game.proto, as a kind (the name of a field of Request or Notice) and a table.
local Protocol = {}

protobuf.load(require("net.descriptors"))

function Protocol.encode(kind, message)
    return protobuf.encode("game.Request", { [kind] = message })
end

-- Answers the kind and the message; or nil and the reason, also for a kind that is newer than these scripts.
function Protocol.decode(body)
    local notice, problem = protobuf.decode("game.Notice", body)
    if not (notice and notice.kind) then return nil, problem or "unknown kind of notice" end
    return notice.kind, notice[notice.kind]
end

return Protocol
