using System.Collections;

namespace Rivo.Game.Platform;

/// <summary>A notification channel of the device: its id, and the name and description the player sees.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description);

/// <summary>One local notification as the game fills it in before scheduling it.</summary>
public sealed class LocalNotification
{
    public string Title { get; set; } = "";
    public string Body { get; set; } = "";
    /// <summary>The channel it goes out on.</summary>
    public string Group { get; set; } = "";
    /// <summary>When it is delivered, on the game's clock.</summary>
    public DateTime DeliveryTime { get; set; }
    public string SmallIcon { get; set; } = "";
    public string LargeIcon { get; set; } = "";
    public int BadgeNumber { get; set; }
    /// <summary>Delivered again after each such interval; none for a single delivery.</summary>
    public TimeSpan? RepeatInterval { get; set; }

    public LocalNotification Copy() => (LocalNotification)MemberwiseClone();
}

/// <summary>
/// The device's local notification service as the game uses it: channels registered once, notifications created,
/// scheduled and handed over in one flush, and everything scheduled or shown removed at once.
/// </summary>
public interface ILocalNotificationService
{
    /// <summary>A routine, run on the start-up object, that registers the channels; <see cref="Initialized"/> after it.</summary>
    IEnumerator Initialize(IReadOnlyList<NotificationChannel> channels);

    bool Initialized { get; }

    /// <summary>The notification that opened the app, if one did.</summary>
    LocalNotification? GetLastNotification();

    void CancelAllScheduled();

    void DismissAllShown();

    /// <summary>A new notification to fill in; none when the service cannot make one.</summary>
    LocalNotification? CreateNotification();

    /// <summary>Queues a filled-in notification for the next <see cref="Flush"/>.</summary>
    void Schedule(LocalNotification notification);

    /// <summary>Hands the queued notifications to the device.</summary>
    void Flush();
}
