namespace Vantor.Platforms;

/// <summary>
/// Keeps the schedule in the persistent folder, and shows what falls due as banners over the game, one at a time.
/// </summary>
public sealed class LocalNotifications : Component, INotifications
{
    private const string FileName = "notifications/schedule.json";

    private readonly Dictionary<string, NotificationChannel> channels = [];
    private Agenda agenda = new();
    private NotificationBanner? banner;

    /// <summary>The earliest first.</summary>
    public IReadOnlyList<Notification> Scheduled => agenda.Entries;

    public void Initialize(params IEnumerable<NotificationChannel> channels)
    {
        foreach (var channel in channels)
            this.channels[channel.Id] = channel;
    }

    public Notification? Create() =>
        LocalDevice.OutcomeOf("notificationOutcome") == Outcome.Succeed ? new Notification(++agenda.LastId) : null;

    public void Schedule(Notification notification)
    {
        int previous = agenda.Entries.FindLastIndex(other => other.DeliveryTime <= notification.DeliveryTime);
        agenda.Entries.Insert(previous + 1, notification);
        LocalJson.Write(FileName, agenda);
    }

    public void Cancel(int id) => Remove(notification => notification.Id == id);

    public void CancelAll() => Remove(_ => true);

    protected override void OnCreate()
    {
        agenda = LocalJson.Read<Agenda>(FileName);
        Remove(notification => IsDue(notification) && !notification.Reschedule);
    }

    protected override void OnFrame()
    {
        if (channels.Count > 0 && banner is not { IsAlive: true } && agenda.Entries is [var next, ..] && IsDue(next))
            Deliver(next);
    }

    private static bool IsDue(Notification notification) => notification.DeliveryTime <= DateTimeOffset.UtcNow;

    private void Deliver(Notification notification)
    {
        Cancel(notification.Id);
        if (!channels.TryGetValue(notification.Channel, out var channel))
        {
            Log.Warning($"Notification {notification.Id} was dropped: there is no channel \"{notification.Channel}\".");
            return;
        }

        banner = LocalDevice.Show<NotificationBanner>();
        banner.Present(notification, channel);
    }

    private void Remove(Predicate<Notification> which)
    {
        if (agenda.Entries.RemoveAll(which) > 0)
            LocalJson.Write(FileName, agenda);
    }

    private sealed class Agenda
    {
        public int LastId { get; set; }

        public List<Notification> Entries { get; init; } = [];
    }
}
