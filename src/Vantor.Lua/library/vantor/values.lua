-- The structs that cross as tables. Each is a copy: changing one changes nothing in C# until it is assigned back.
local struct = require("vantor.struct")

local Vector2 = struct.defineVector("Vector2", { "x", "y" })
Vector2.constants = { Zero = {}, One = { 1, 1 }, Right = { 1, 0 }, Up = { 0, 1 } }

local Vector3 = struct.defineVector("Vector3", { "x", "y", "z" })
Vector3.constants = { Zero = {}, One = { 1, 1, 1 }, Right = { 1, 0, 0 }, Up = { 0, 1, 0 }, Forward = { 0, 0, 1 } }

function Vector3.Cross(a, b)
    return Vector3.New(a.y * b.z - a.z * b.y, a.z * b.x - a.x * b.z, a.x * b.y - a.y * b.x)
end

local Vector4 = struct.defineVector("Vector4", { "x", "y", "z", "w" })
Vector4.constants = { Zero = {}, One = { 1, 1, 1, 1 } }

local Color = struct.defineVector("Color", { "r", "g", "b", "a" }, { a = 1 })
Color.constants = { White = { 1, 1, 1 }, Black = {}, Clear = { 0, 0, 0, 0 } }

local Quaternion = struct.define("Quaternion", { "x", "y", "z", "w" }, { w = 1 })
Quaternion.constants = { Identity = {} }

function Quaternion.Inverse(q) return Quaternion.New(-q.x, -q.y, -q.z, q.w) end

-- Rotates a vector, or gives the rotation that is first b and then a.
function Quaternion.__mul(a, b)
    if not b.w then
        local twice = Vector3.Cross(a, b) * 2
        return twice * a.w + b + Vector3.Cross(a, twice)
    end
    return Quaternion.New(
        a.w * b.x + a.x * b.w + a.y * b.z - a.z * b.y,
        a.w * b.y + a.y * b.w + a.z * b.x - a.x * b.z,
        a.w * b.z + a.z * b.w + a.x * b.y - a.y * b.x,
        a.w * b.w - a.x * b.x - a.y * b.y - a.z * b.z)
end

local Rect = struct.define("Rect", { "x", "y", "width", "height" })

function Rect.Contains(rect, point)
    return point.x >= rect.x and point.x < rect.x + rect.width and point.y >= rect.y and point.y < rect.y + rect.height
end

local Bounds = struct.define("Bounds", { "center", "size" })

local Ray = struct.define("Ray", { "origin", "direction" })

function Ray.PointAt(ray, distance) return ray.origin + ray.direction * distance end

return {
    Vector2 = Vector2, Vector3 = Vector3, Vector4 = Vector4, Color = Color,
    Quaternion = Quaternion, Rect = Rect, Bounds = Bounds, Ray = Ray,
}
