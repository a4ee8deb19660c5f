-- Notifications that call the player back. One that falls due while the game is closed is shown at the next start.
local Reminders = {}

-- The title and the body are indexes into the language pack. Answers the reminder's id, or nil if notifications are forbidden.
function Reminders.schedule(titleIndex, bodyIndex, seconds)
    local badge, reschedule = 1, true
    local id = TarnNotifycationConsole.Instance:SendNotification(
        titleIndex, bodyIndex, os.time() + seconds, badge, reschedule, TarnNotifycationConsole.ReminderChannelId)
    return id >= 0 and id or nil
end

function Reminders.cancel(id)
    TarnNotifycationConsole.Instance:CancelPendingNotification(id)
end

function Reminders.cancelAll()
    TarnNotifycationConsole.Instance:CancelAllNotifications()
end

return Reminders
