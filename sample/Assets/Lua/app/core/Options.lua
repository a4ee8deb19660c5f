-- What the player has chosen on the settings screen. It is kept in the preferences and applied at the start.
--
--     local stop = Options.watch("bloom", function(isOn) bloom.Enabled = isOn end)
local Lang = require("core.Lang")
local Listeners = require("util.Listeners")
local json = require("cjson.safe")

local PREFERENCE = "options"

-- The update screen shows before any script has run, so it reads the language from a preference of its own.
local UPDATER_LANGUAGE = "lang_id"
local SYSTEM_LANGUAGES = { en = SystemLanguage.English, zh = SystemLanguage.Chinese }

local Options = {}

local listeners = Listeners.new()
local values = {
    quality = Quality.Level, -- 0 to 2
    bloom = true,
    blur = true,
    sound = 0.8, -- volumes are 0 to 1
    music = 0.6,
    language = DeviceInfo.Language == SystemLanguage.Chinese and "zh" or "en",
}

function Options.get(name)
    if values[name] == nil then error("there is no option " .. name, 2) end
    return values[name]
end

function Options.set(name, value)
    if Options.get(name) == value then return end
    values[name] = value
    Preferences.SetString(PREFERENCE, json.encode(values))
    listeners:publish(name, value)
end

-- Calls `handler` with the value now and after each change. Answers a function that ends this.
function Options.watch(name, handler)
    handler(Options.get(name))
    return listeners:add(name, handler)
end

function Options.switchLanguage()
    Options.set("language", values.language == "en" and "zh" or "en")
    Preferences.Save()
end

local function restore()
    local stored = json.decode(Preferences.GetString(PREFERENCE))
    for name, value in pairs(type(stored) == "table" and stored or {}) do
        if type(value) == type(values[name]) then values[name] = value end
    end
    if values.language ~= "zh" then values.language = "en" end
end

-- Bloom and blur are up to the screens that have them.
function Options.start()
    restore()
    Options.watch("language", function(code)
        Lang.use(code)
        Preferences.SetInt(UPDATER_LANGUAGE, SYSTEM_LANGUAGES[code])
    end)
    Options.watch("quality", function(level) Quality.Level = level end)
    Options.watch("sound", function(volume) AudioManager.Instance:SetVolumeByBus("effects", volume) end)
    Options.watch("music", function(volume) AudioManager.Instance:SetVolumeByBus("music", volume) end)
end

return Options
