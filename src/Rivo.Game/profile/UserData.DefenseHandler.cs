namespace Rivo.Game;

public static partial class UserData
{
    /// <summary>
    /// One operation of the level-state and defense handler ("defense_handler": the saves of a level at a wave's end,
    /// the reset of a saved main-story battle, the defense mode's own operations). The callback gets the reply's own
    /// success flag with its payload.
    /// </summary>
    public static void DoDefenseHandler(string handlerName, string? payload, Action<bool, string?>? onFinished = null) =>
        RunHandler("defense_handler", "DoDefenseHandler", "handlerName", "payload", handlerName, payload, onFinished ?? ((_, _) => { }));
}
