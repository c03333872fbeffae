namespace Rivo.Game.Tests.Profile;

/// <summary>
/// Puts the process in another local time zone, as a device set to it would be (the TZ variable, read again once
/// the cached zone is dropped), and back to the zone it had on dispose.
/// </summary>
public sealed class DeviceZone : IDisposable
{
    private readonly string? _saved = Environment.GetEnvironmentVariable("TZ");

    public DeviceZone(string zoneId)
    {
        Environment.SetEnvironmentVariable("TZ", zoneId);
        TimeZoneInfo.ClearCachedData();
        if (TimeZoneInfo.Local.Id != zoneId)
        {
            Dispose();
            throw new InvalidOperationException($"the local time zone stayed {TimeZoneInfo.Local.Id}, not {zoneId}");
        }
    }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("TZ", _saved);
        TimeZoneInfo.ClearCachedData();
    }
}
