// Stand-in until subsystem 10: the tip and marquee layer; a tip goes to the menu's tip message, a marquee waits in its queue for the marquee bar.

using Rivo.Engine;

namespace Rivo.Game;

/// <summary>Short texts the server pushes: tips shown at once, marquee texts that scroll across the menu.</summary>
public static class NotifyTipsSystem
{
    /// <summary>Marquee texts kept for the bar at most; older ones go first.</summary>
    public const int MaxWaitingMarquees = 20;

    private static readonly Queue<(string Text, long TimeMs)> s_marquees = new();

    /// <summary>Marquee texts with their time (Unix milliseconds) waiting for the bar, oldest first.</summary>
    public static IReadOnlyCollection<(string Text, long TimeMs)> WaitingMarquees => s_marquees;

    /// <summary>Shows a tip.</summary>
    public static void AddTips(string text) => EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, text);

    /// <summary>Queues a marquee text.</summary>
    public static void AddMarqueeTips(string text, long timeMs)
    {
        s_marquees.Enqueue((text, timeMs));
        while (s_marquees.Count > MaxWaitingMarquees) s_marquees.Dequeue();
    }
}
