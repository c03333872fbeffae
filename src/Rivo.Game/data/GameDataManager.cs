using System.Text.Json;
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Platform;
using Rivo.Game.Shop;

namespace Rivo.Game.Data;

/// <summary>
/// Owner of the static data tables, the build flags and run switches, the data-configuration (A/B) version
/// and the loading of every table after login in a fixed order. Main thread only.
/// </summary>
public static partial class GameDataManager
{
    // Build flags and run switches

    /// <summary>Distribution channel; appended to the names of cached files unless it is "jrtt".</summary>
    public static string channel = "DY";
    /// <summary>Login type of this channel build.</summary>
    public static string LoginType = "DOUYIN";
    /// <summary>Payment channel sent with purchase preparation and card requests.</summary>
    public static string PaymentChannel = "DOUYIN";
    /// <summary>Application key of the analytics SDK (a build setting).</summary>
    public static string umengKey = "c0ffee5a17b2d94e80f3a6b1";
    /// <summary>Adverts may be offered (remote configuration).</summary>
    public static bool SupportAD = true;
    public static bool SupportWXMiniAD = false;
    public static bool IsAntiAddiction = true;
    public static string? AntiAddictionHolidays = string.Empty;
    /// <summary>Downloaded table overrides are used and downloaded at login (remote configuration).</summary>
    public static bool IsUpdateData = false;
    /// <summary>Test-data build: every table is first fetched from the test data server.</summary>
    public static bool SupportDataTest = false;
    public static bool SupportDataBullet = false;
    /// <summary>Chooses the external test data server over the local-network one.</summary>
    public static bool IsExternalFreeGame = false;
    /// <summary>All-unlocked test build.</summary>
    public static bool SuperGame = false;
    public static bool TestSkill = false;
    public static bool CloseGuide = false;
    public static bool IsDeviceLogin = false;
    public static bool IsQuickLogin = false;

    // Run-state values other code keeps here

    /// <summary>Seconds of battle play since the last advert.</summary>
    public static float TotalPlayDuration = 0f;
    public static float LevelSucceedTimes = 0f;
    public static bool IsFromWin = false;
    public static bool IsGoldPigAdd = false;
    public static bool IsShortcutExist = false;

    /// <summary>Store product descriptions by product id; none until the login reply or the tables fill it.</summary>
    public static Dictionary<string, ProductDesc>? ProductDescs;

    public static bool IsDouyinChannel => channel == "DY" || channel == "DOUYINMINI";

    public static string GetBuiltinProductDescPath() => IsDouyinChannel ? "Datas/Shop/ProductDescDY" : "Datas/Shop/ProductDesc";

    public static int GetEarningCoinPerCycle() => StaticDatas.EarningCoinPerCycle;

    public static int GetEarningMaxCoin() => StaticDatas.EarningMaxCycle * StaticDatas.EarningCoinPerCycle;

    /// <summary>Asks the platform bridge for the store details of the shop's product and subscription ids.</summary>
    public static void FetchIAPProducts() =>
        HostBridge.GetIAPProducts(ShopSystem.ProductIds.ToArray(), ShopSystem.SubscribeIds.ToArray());

    /// <summary>Called right after the profile is loaded; nothing to do.</summary>
    public static void Start()
    {
    }

    // Data-configuration (A/B) versions

    /// <summary>
    /// The data-configuration version in force: <see cref="StaticDatas.DataCfgVersion"/> when it is forced or the
    /// host reported none, else the host's version.
    /// </summary>
    public static string CurrentDataCfgVersion =>
        StaticDatas.IsDataCfgVersion || string.IsNullOrEmpty(HostBridge.ConfigVersion)
            ? StaticDatas.DataCfgVersion
            : HostBridge.ConfigVersion!;

    /// <summary>The version whose tables stand in for a missing variant: "H" for "K", else none.</summary>
    public static string? GetDataCfgFallbackVersion(string? cfgVer) => cfgVer == "K" ? "H" : null;

    /// <summary>The table of a version: the base for none, "A" or "Z", else the base, "_" and the version.</summary>
    public static string GetDataCfgPath(string basePath, string? cfgVer) =>
        string.IsNullOrEmpty(cfgVer) || cfgVer == "A" || cfgVer == "Z" ? basePath : basePath + "_" + cfgVer;

    /// <summary>
    /// Reads the variant of the current data-configuration version: its own table, then its fallback version's,
    /// then the base table; each is tried once. None when even the base is missing.
    /// </summary>
    /// <exception cref="TableParseException">A variant that exists cannot be mapped.</exception>
    public static T? ReadCfgVersionData<T>(string basePath) where T : class
    {
        string version = CurrentDataCfgVersion;
        string first = GetDataCfgPath(basePath, version);
        var result = GameHelper.ReadDataServiceRequest<T>(first);
        if (result is not null) return result;

        string? fallback = GetDataCfgFallbackVersion(version);
        if (!string.IsNullOrEmpty(fallback))
        {
            string second = GetDataCfgPath(basePath, fallback);
            if (second != first)
            {
                result = GameHelper.ReadDataServiceRequest<T>(second);
                if (result is not null) return result;
                if (second == basePath) return null;
            }
        }
        return first != basePath ? GameHelper.ReadDataServiceRequest<T>(basePath) : null;
    }

    /// <summary>
    /// A deep copy made by writing the public fields and properties as JSON and reading them back into a new
    /// object (constructor-made lists are replaced, not appended to). None for none.
    /// </summary>
    public static T? Clone<T>(T? source) where T : class
    {
        if (source is null) return null;
        string json = JsonSerializer.Serialize(source, source.GetType(), GameHelper.TableJsonOptions);
        return (T?)JsonSerializer.Deserialize(json, source.GetType(), GameHelper.TableJsonOptions);
    }
}
