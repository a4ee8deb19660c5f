namespace Vantor.Platforms;

/// <summary>Notifications that the device shows at a set time: where a real library plugs in.</summary>
public interface INotifications
{
    /// <summary>A notification on any other channel is never shown.</summary>
    void Initialize(params IEnumerable<NotificationChannel> channels);

    /// <summary>A blank notification with an id of its own, or null if the player has forbidden them.</summary>
    Notification? Create();

    void Schedule(Notification notification);

    void Cancel(int id);

    void CancelAll();
}

public sealed record NotificationChannel(string Id, string Name, string Description);

public sealed record Notification(int Id)
{
    public string Title { get; init; } = "";

    public string Body { get; init; } = "";

    public string Channel { get; init; } = "";

    public DateTimeOffset DeliveryTime { get; init; }

    public string SmallIcon { get; init; } = "";

    public string LargeIcon { get; init; } = "";

    public int? Badge { get; init; }

    /// <summary>If its time passes while the game is closed, it is shown at the next start instead of being dropped.</summary>
    public bool Reschedule { get; init; }
}
