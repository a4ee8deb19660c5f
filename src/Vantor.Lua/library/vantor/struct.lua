-- Builds classes of plain values. Their methods are expanded from templates, so that they run as fast as if written out:
-- [[part|separator]] repeats the part for each field, with # as the name of the field.
local struct = {}

local function expand(template, fields)
    return (template:gsub("%[%[(.-)|(.-)%]%]", function(part, separator)
        local parts = {}
        for i, field in ipairs(fields) do parts[i] = part:gsub("#", field) end
        return table.concat(parts, separator)
    end))
end

local function include(class, template)
    assert(loadstring("local class = ...\n" .. expand(template, class.fields), "=" .. class.name))(class)
end

local basics = [=[
    local setmetatable, defaults = setmetatable, class.defaults
    function class.New([[#|, ]]) return setmetatable({ [[# = # or defaults.#|, ]] }, class) end
    function class.Unpack(a) return [[a.#|, ]] end
    function class.Clone(a) return class.New([[a.#|, ]]) end
    function class.__eq(a, b) return [[a.# == b.#| and ]] end
    function class.__tostring(a) return "(" .. [[tostring(a.#)| .. ", " .. ]] .. ")" end
]=]

local arithmetic = [=[
    local new, type = class.New, type
    function class.__add(a, b) return new([[a.# + b.#|, ]]) end
    function class.__sub(a, b) return new([[a.# - b.#|, ]]) end
    function class.__unm(a) return new([[-a.#|, ]]) end
    function class.__div(a, divisor) return new([[a.# / divisor|, ]]) end
    function class.__mul(a, b)
        if type(a) == "number" then a, b = b, a end
        if type(b) == "number" then return new([[a.# * b|, ]]) end
        return new([[a.# * b.#|, ]])
    end
    function class.Lerp(a, b, amount) return new([[a.# + (b.# - a.#) * amount|, ]]) end
    function class.Dot(a, b) return [[a.# * b.#| + ]] end
    function class.Length(a) return math.sqrt([[a.# * a.#| + ]]) end
    function class.Distance(a, b) return math.sqrt([[(a.# - b.#) ^ 2| + ]]) end
    function class.Normalized(a)
        local length = class.Length(a)
        return length > 0 and new([[a.# / length|, ]]) or new([[0|, ]])
    end
]=]

-- A field that the constructor is not given is 0, unless defaults has it.
function struct.define(name, fields, defaults)
    local class = { name = name, fields = fields, constants = {} }
    class.__index = class
    class.defaults = setmetatable(defaults or {}, { __index = function() return 0 end })
    include(class, basics)
    return setmetatable(class, {
        __call = function(_, ...) return class.New(...) end,
        -- A constant is made anew each time, because values can be changed in place.
        __index = function(_, key)
            local parts = class.constants[key]
            return parts and class.New(unpack(parts))
        end,
    })
end

function struct.defineVector(name, fields, defaults)
    local class = struct.define(name, fields, defaults)
    include(class, arithmetic)
    return class
end

return struct
