using System.Collections;
using System.Globalization;

namespace Rivo.Game.Platform;

/// <summary>
/// The desktop's local notifications: a desktop window has no notification service of its own here, so the
/// reminders are kept in the running program and delivered as log lines while it runs (a reminder whose time comes
/// while the window is in the background is written to the log and kept as shown until the game cancels it). A
/// reminder due after the program ends is not delivered.
/// </summary>
public sealed class DesktopNotificationService : ILocalNotificationService
{
    private readonly Action<string> _log;
    private readonly List<LocalNotification> _queued = new();

    public DesktopNotificationService(Action<string> log) => _log = log;

    public IReadOnlyList<NotificationChannel> Channels { get; private set; } = [];

    public bool Initialized { get; private set; }

    /// <summary>Handed over by a flush and not delivered yet (a repeating one stays here between deliveries).</summary>
    public List<LocalNotification> Scheduled { get; } = new();

    /// <summary>Delivered and not dismissed.</summary>
    public List<LocalNotification> Shown { get; } = new();

    public IEnumerator Initialize(IReadOnlyList<NotificationChannel> channels)
    {
        Channels = channels.ToList();
        Initialized = true;
        _log("desktop notifications: channels " + string.Join(", ", channels.Select(c => c.Id + " (" + c.Name + ")")));
        yield break;
    }

    /// <summary>No notification opens the desktop program.</summary>
    public LocalNotification? GetLastNotification() => null;

    public void CancelAllScheduled()
    {
        _queued.Clear();
        Scheduled.Clear();
    }

    public void DismissAllShown() => Shown.Clear();

    public LocalNotification? CreateNotification() => Initialized ? new LocalNotification() : null;

    public void Schedule(LocalNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        if (Channels.All(c => c.Id != notification.Group))
            throw new ArgumentException($"no channel '{notification.Group}' is registered", nameof(notification));
        _queued.Add(notification);
    }

    public void Flush()
    {
        foreach (var n in _queued)
        {
            Scheduled.Add(n);
            _log(string.Format(CultureInfo.InvariantCulture, "desktop notifications: {0} at {1:yyyy-MM-dd HH:mm}{2} on {3}: {4}",
                n.Title, n.DeliveryTime, n.RepeatInterval is { } r ? $" and every {r.TotalHours:0.##} h" : "", n.Group, n.Body));
        }
        _queued.Clear();
    }

    /// <summary>Delivers what is due at <paramref name="now"/> (the game's clock); a repeating one is kept for its next time.</summary>
    public void Deliver(DateTime now)
    {
        for (int i = 0; i < Scheduled.Count; i++)
        {
            var n = Scheduled[i];
            if (n.DeliveryTime > now) continue;
            Shown.Add(n.Copy());
            _log($"desktop notification [{n.Group}] {n.Title}: {n.Body}");
            if (n.RepeatInterval is { } every && every > TimeSpan.Zero)
            {
                while (n.DeliveryTime <= now) n.DeliveryTime += every;
                continue;
            }
            Scheduled.RemoveAt(i--);
        }
    }
}
