namespace Rivo.Game.Profile;

// The service notices and activity notices kept on the device: outside the settings mirror, so they never travel
// with the cloud copy.
public static partial class UserData
{
    /// <summary>Loads both notice lists; a missing or unreadable list is an empty one (an unreadable text is logged and kept aside).</summary>
    public static void ReadServiceNotice()
    {
        ServiceNoticeList = UserPrefsX.GetObject<List<ServiceNotice>?>(GameConstants.ServiceNoticeList, null, ignoreStore: true) ?? new List<ServiceNotice>();
        ServiceActivityList = UserPrefsX.GetObject<List<ServiceNotice>?>(GameConstants.ServiceActivityList, null, ignoreStore: true) ?? new List<ServiceNotice>();
    }

    /// <summary>Stores the service notices and writes the store out.</summary>
    public static void SaveServiceNotice()
    {
        UserPrefsX.SetObject(GameConstants.ServiceNoticeList, ServiceNoticeList, ignoreStore: true);
        UserPrefsX.Save();
    }

    /// <summary>Stores the activity notices and writes the store out.</summary>
    public static void SaveServiceActivity()
    {
        UserPrefsX.SetObject(GameConstants.ServiceActivityList, ServiceActivityList, ignoreStore: true);
        UserPrefsX.Save();
    }
}
