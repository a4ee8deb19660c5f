/*
 * Turns script calls into local notifications on the platform's service. The component registers
 * itself as the instance when created and declares its three channels on its first frame.
 * SendNotification then creates a notification, fills it in and schedules it, and its id is what
 * the cancel call takes. All of this goes through the manager component, which must implement
 * INotifications.
 */
using Vantor.Lua;
using Vantor.Platforms;

namespace Vantor;

/// <summary>Lets the scripts schedule and cancel local notifications, with texts from the language pack.</summary>
[LuaBind]
public class TarnNotifycationConsole : Component
{
    public const string ChannelId = "game_channel0";
    public const string NewsChannelId = "news_channel2";
    public const string ReminderChannelId = "reminder_channel1";

    /// <summary>
    /// Tells the scripts that nothing was scheduled, in place of a null that they would have to
    /// handle.
    /// </summary>
    private const int NoId = -1;

    /// <summary>A component that is an <see cref="INotifications"/>.</summary>
    [Stored]
    public Component? manager;

    public static TarnNotifycationConsole? Instance => PerRun.Of<SingletonSlot<TarnNotifycationConsole>>().Living;

    /// <summary>
    /// Checked at each use, so an unset manager or one of the wrong type throws at the first call
    /// that needs it, which is normally OnFirstFrame.
    /// </summary>
    private INotifications Notifications =>
        manager as INotifications ?? throw new InvalidOperationException($"{this} has no notifications manager.");

    /// <summary>The local time at a Unix time stamp, with the offset that the zone has at that instant.</summary>
    public static DateTime toDateTime(long timestamp) => DateTimeOffset.FromUnixTimeSeconds(timestamp).LocalDateTime;

    /// <returns>The notification's id, or -1 if the platform refuses.</returns>
    public int SendNotification(
        int titleSid, int bodySid, long deliveryTimestamp, int? badgeNumber = null, bool reschedule = false,
        string? channelId = null, string? smallIcon = null, string? largeIcon = null)
    {
        // Null means that the platform refuses; scheduling is then skipped and the result is -1.
        var notification = Notifications.Create();
        if (notification is not null)
        {
            // The copy keeps the created notification's id and replaces the listed values. Both
            // texts are looked up now, so they are in the language in use at scheduling, not at
            // delivery. A null or empty channel falls back to the default one, and missing icons
            // become empty strings. The time stamp counts seconds: 86400 in a zone one hour ahead
            // of UTC becomes 2 January 1970, 01:00.
            Notifications.Schedule(notification with
            {
                Title = TarnLocalization.getTextStr(titleSid),
                Body = TarnLocalization.getTextStr(bodySid),
                Channel = string.IsNullOrEmpty(channelId) ? ChannelId : channelId,
                DeliveryTime = toDateTime(deliveryTimestamp),
                SmallIcon = smallIcon ?? "",
                LargeIcon = largeIcon ?? "",
                Badge = badgeNumber,
                Reschedule = reschedule,
            });
        }

        int id = notification?.Id ?? NoId;
        Log.Info($"Notification id: {id}");
        return id;
    }

    public void CancelPendingNotification(int notificationId) => Notifications.Cancel(notificationId);

    public void CancelAllNotifications() => Notifications.CancelAll();

    protected override void OnCreate() => PerRun.Of<SingletonSlot<TarnNotifycationConsole>>().Value = this;

    /// <summary>
    /// The ids must stay the same constants that callers pass as channelId, or a notification would
    /// name a channel that was not declared here.
    /// </summary>
    protected override void OnFirstFrame() => Notifications.Initialize(
        new NotificationChannel(ChannelId, "Default Game Channel", "Generic notifications"),
        new NotificationChannel(NewsChannelId, "News Channel", "News feed notifications"),
        new NotificationChannel(ReminderChannelId, "Reminder Channel", "Reminder notifications"));
}
