namespace Rivo.Game;

// Constants of the text catalogue used by start-up; the catalogue itself is built on another branch.
public static partial class Texts
{
    public static readonly string StatisticsEventStartup = "startup";
    public static readonly string StatisticsEventReady = "ready";
    public static readonly string StatisticsEventLogin = "login";
    public static readonly string StatisticsEventStart = "start";
    public static readonly string StatisticsEventQuit = "quit";

    public static readonly string EventOpenUpdateUI = "EventOpenUpdateUI";
    public static readonly string EventCloseUpdateUI = "EventCloseUpdateUI";
    public static readonly string EventShowLoading = "EventShowLoading";
}
