namespace Rivo.Game;

/// <summary>
/// What the game asks of the host that runs it (on phones the host activity; on the desktop a
/// stand-in). Installed into <see cref="ByteDanceAD.Host"/> by the platform code at start-up.
/// </summary>
public interface IByteDanceAD
{
    /// <summary>Asks the host to initialise its SDKs against the service base URL.</summary>
    void DoInitSdk(string serviceBaseUrl);

    /// <summary>Sends an analytics event; <paramref name="json"/> holds the parameters as a JSON object, or is null.</summary>
    void LogEvent(string eventName, string? json);
}
