-- The player's coins. The sample's server stores nothing, so they are kept on the device, for each player.
local Listeners = require("util.Listeners")
local json = require("cjson.safe")

local REMEMBERED_TRANSACTIONS = 100

local Wallet = {}

local listeners = Listeners.new()
local preference, contents

function Wallet.open(profile)
    preference = "wallet." .. profile.id
    contents = json.decode(Preferences.GetString(preference)) or { coins = profile.coins, transactions = {} }
end

function Wallet.coins()
    return contents.coins
end

-- Calls handler(amount) after each grant. Answers a function that undoes this.
function Wallet.onGranted(handler)
    return listeners:add("granted", handler)
end

local function isNew(transaction)
    for _, known in ipairs(contents.transactions) do
        if known == transaction then return false end
    end
    return true
end

-- A purchase may be delivered twice, but counts once: its transaction goes to disk together with its coins.
function Wallet.grant(amount, transaction)
    if transaction then
        if not isNew(transaction) then return end
        table.insert(contents.transactions, 1, transaction)
        contents.transactions[REMEMBERED_TRANSACTIONS + 1] = nil
    end

    contents.coins = contents.coins + amount
    Preferences.SetString(preference, json.encode(contents))
    Preferences.Save()
    Log.Info(("Coins: %d"):format(contents.coins))
    listeners:publish("granted", amount)
end

return Wallet
