using Rivo.Game.Activities;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Roles;

namespace Rivo.Game.Battle;

/// <summary>
/// Which blessings are active. A normal blessing runs until the expiry time the server keeps in the profile's activity
/// record (Unix milliseconds, judged on the device's UTC clock); the special one runs while every normal one does; a
/// month card keeps them all active. The battle's blessing record is rebuilt from the active rows.
/// </summary>
public static partial class BlessingBuffSystem
{
    public const string TablePath = "Datas/Actors/BlessingBuffDatas";

    public static List<BlessingBuffData> BlessingBuffDatas { get; private set; } = new();
    public static Dictionary<int, BlessingBuffData> BlessingBuffDataDic { get; private set; } = new();
    public static int NormalBlessingBuffCount { get; private set; }

    // One list for every call: a result holds until the next call.
    private static readonly List<BlessingBuffData> cachedActivedAllBuffs = new();
    // Expiries already handled in this run of the game; never cleared, so one expiry rebuilds the record once.
    private static readonly HashSet<int> cachedExpirationIds = new();

    /// <summary>Now, as the blessings judge it: the device's UTC clock in Unix milliseconds. Tests may set their own.</summary>
    public static Func<long> Now { get; set; } = MathUtils.GetTimestampFromTicks;

    /// <summary>The server's expiry times by blessing id, or none without an activity record.</summary>
    public static IReadOnlyDictionary<int, long>? BlessingBuffExpirationTimes => UserData.userActivityData?.BlessingBuffExpirationTimes;

    private static bool MonthCard => ActivitySystem.IsMonthCardOrSuperMonthCard();

    public static void LoadStaticDatas()
    {
        BlessingBuffDatas = GameDataManager.ReadTable<List<BlessingBuffData>>(TablePath) ?? new();
        BlessingBuffDataDic = TableIndex.LastRowWins(BlessingBuffDatas, r => r.Id);
        NormalBlessingBuffCount = BlessingBuffDatas.Count(r => !r.IsSpecial);
    }

    public static bool IsNormalBlessingBuffActive(int id)
    {
        if (MonthCard) return true;
        return BlessingBuffExpirationTimes is { } map && map.TryGetValue(id, out long expiry) && Now() < expiry;
    }

    public static int GetNormalBlessingBuffActiveCount()
    {
        if (MonthCard) return NormalBlessingBuffCount;
        if (BlessingBuffExpirationTimes is not { } map) return 0;
        long now = Now();
        int n = 0;
        foreach (var (_, expiry) in map)
            if (expiry > now) n++;
        return n;
    }

    public static bool IsSpecialActive() => MonthCard || GetNormalBlessingBuffActiveCount() == NormalBlessingBuffCount;

    public static List<BlessingBuffData> GetAllActiveBlessingBuffDatas()
    {
        if (MonthCard) return BlessingBuffDatas;
        cachedActivedAllBuffs.Clear();
        bool special = IsSpecialActive();
        foreach (var (id, row) in BlessingBuffDataDic)
            if (row.IsSpecial ? special : IsNormalBlessingBuffActive(id)) cachedActivedAllBuffs.Add(row);
        return cachedActivedAllBuffs;
    }

    /// <summary>Whether an expiry is stored for the blessing; <paramref name="timer"/> its time, 0 without one.</summary>
    public static bool GetBlessingBuffExpirationTime(int id, out long timer)
    {
        timer = 0;
        return BlessingBuffExpirationTimes is { } map && map.TryGetValue(id, out timer);
    }

    /// <summary>Each menu frame: an expiry seen for the first time rebuilds the battle's blessing record, but only while
    /// the menu is in Ready; one seen in a battle is marked handled all the same.</summary>
    public static void OnUpdate()
    {
        if (GameWorld.Instance is not { } world || !world || world.BlessingProperty is null) return;
        if (BlessingBuffExpirationTimes is not { } map || MonthCard) return;
        long now = Now();
        bool changed = false;
        foreach (var (id, expiry) in map)
        {
            if (expiry > now || !cachedExpirationIds.Add(id)) continue;
            changed = true;
        }
        if (changed && GameMenu.Instance is { } menu && menu && menu.state == GameState.Ready)
            TroopSystem.InitBlessingInfluenceData(world.BlessingProperty);
    }

    /// <summary>Asks the server for a blessing ("blessing_buff"); with a month card nothing is asked. The loading mask
    /// shows until the reply, whose activity record brings the new expiry; the callback runs either way.</summary>
    public static void OnGetBlessingBuff(int id, Action? callback)
    {
        if (MonthCard) return;
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        string payload = GameHelper.ToJson(new Dictionary<string, int> { ["id"] = id });
        UserData.DoBlessingBuff("OnGetBlessingBuff", payload, (_, _) =>
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            callback?.Invoke();
            if (GameWorld.Instance is { } world && world && world.BlessingProperty is not null)
                TroopSystem.InitBlessingInfluenceData(world.BlessingProperty);
        });
    }

    /// <summary>Forgets the table and the handled expiries (a test's fresh start).</summary>
    internal static void Reset()
    {
        BlessingBuffDatas = new();
        BlessingBuffDataDic = new();
        NormalBlessingBuffCount = 0;
        cachedActivedAllBuffs.Clear();
        cachedExpirationIds.Clear();
        Now = MathUtils.GetTimestampFromTicks;
    }
}
