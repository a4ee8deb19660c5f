-- The page with the lobby's chat: what was said before, what is said now, and a field to join in.
local ChatLog = require("game.ChatLog")
local GameClient = require("net.GameClient")
local Overlay = require("ui.Overlay")

local MOST_LINES = 40
local BOTTOM = Vector2(0, 0)

local ChatPage = require("core.Script").new()

function ChatPage:OnCreate()
    local args = self.args
    for _, line in ipairs(ChatLog.latest(MOST_LINES)) do self:add(line) end

    -- What was sent and not yet answered, oldest first: the server answers each line, with the line itself or a refusal, in order.
    self.unanswered = {}
    self:own(GameClient.on("chat", self:callback(self.hear)))
    self:own(GameClient.on("refusal", self:callback(self.refused)))
    self:own(GameClient.on("state", function() self.unanswered = {} end))
    args.field.Submitted:Add(self:callback(self.send))
    self:onClick(args.send, self.send)

    for i = 0, args.icons.ChildCount - 1 do
        local button = args.icons:GetChild(i).SceneObject
        self:onClick(button, function()
            args.field.Text = ("%s[%s]"):format(args.field.Text, button.Name)
            args.field:BeginEditing()
        end)
    end
end

-- Not where a line is added: the page may be hidden then, and a hidden list is not laid out.
function ChatPage:OnLateFrame()
    if self.hasNewLines then self.args.list.Position, self.hasNewLines = BOTTOM, false end
end

function ChatPage:add(line)
    local args = self.args
    local template = line.sender_id == GameClient.profile.id and args.ownLine or args.line
    local row = template:Copy(args.lines).Transform
    row:Find("Sender"):GetComponent(typeof(Label)).Text = line.sender_name
    row:Find("Bubble/Text"):GetComponent(typeof(Label)).Text = line.text

    self.hasNewLines = true
    args.empty:SetActive(false)
    if args.lines.ChildCount > MOST_LINES then args.lines:GetChild(0).SceneObject:DestroyNow() end
end

function ChatPage:hear(line)
    if line.sender_id == GameClient.profile.id then table.remove(self.unanswered, 1) end
    self:add(line)
    Log.Info("Chat line from " .. line.sender_id)
end

function ChatPage:send()
    local field = self.args.field
    if field.Text:find("%S") then
        if GameClient.send("say", { text = field.Text }) then
            table.insert(self.unanswered, field.Text)
            field.Text = ""
        else
            Overlay.toast("CHAT_OFFLINE")
        end
    end
    field:BeginEditing()
end

-- A line sent too fast goes back into the field, unless the player has begun another, so that it can be sent again.
function ChatPage:refused(refusal)
    local text = table.remove(self.unanswered, 1)
    if refusal.reason ~= "TOO_FAST" then return Overlay.toast("CHAT_REFUSED") end

    Overlay.toast("CHAT_TOO_FAST")
    local field = self.args.field
    if text and not field.Text:find("%S") then field.Text = text end
end

return ChatPage
