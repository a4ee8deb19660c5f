-- Where a bolt has struck. It catches every wisp that is near enough, so a well-timed one gets two.
local Script = require("core.Script")

local RADIUS = 0.9

local Blast = Script.new()

function Blast:OnFirstFrame()
    local position = self.args.gameObject.Transform.Position
    AudioManager.Instance:PlayOneShot("arena/hit", 1, position)

    for _, collider in ipairs(Physics.FindInSphere(position, RADIUS, bit.lshift(1, Layers.ByName("Wisps")))) do
        Script.of(collider.SceneObject):catch()
    end
end

return Blast
