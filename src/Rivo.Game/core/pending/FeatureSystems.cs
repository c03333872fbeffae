using Rivo.Engine;

namespace Rivo.Game;

// Stand-ins for the feature systems that reward payout, navigation and the scene flow reach:
// final names and signatures, least behaviour as the neighbouring features describe it.

/// <summary>Quest progress reports.</summary>
public sealed class SurvivalQuestsManager
{
    public static SurvivalQuestsManager Instance { get; } = new();

    /// <summary>Progress report of the newbie seven-day quests; does nothing.</summary>
    public void OnQuestNewbie(SurvivalCompleteType type, int day, int value, QuestsOperator op) { }

    /// <summary>Reports a quest progress event.</summary>
    public void OnQuestEvent(SurvivalCompleteType type, int id, int value, QuestsOperator op) { }
}

public static partial class EnergySystem
{
    /// <summary>Changes no balance; refreshes the energy counter when asked and the menu exists.</summary>
    public static void PayEnergy(int energy, string? method, bool limit, bool refreshCurrency)
    {
        if (energy != 0 && refreshCurrency && GameMenu.Instance)
            GameEventManager.TriggerEvent(GameEvents.UpdateCurrency, CurrencyType.Energy);
    }
}

public static class UserLevelSystem
{
    /// <summary>Changes no level; refreshes the experience counter when asked.</summary>
    public static void AddUserLevelExp(int exp, bool refreshCurrency)
    {
        if (refreshCurrency) GameEventManager.TriggerEvent(GameEvents.UpdateCurrency, CurrencyType.UserExp);
    }
}

public static class TalentSystem
{
    public static void NotifyAddTalentPoint(int point)
    {
        GameEventManager.TriggerEvent(GameEvents.UpdateCurrency, CurrencyType.TalentPoint);
        GameMenu.UpdateRedDot();
    }
}

public static class SpawnEventSystem
{
    /// <summary>Offers a condition event to the running spawn events; none runs yet.</summary>
    public static void Check(int type, int id, float value, int questsOperator) { }

    /// <summary>Deletes the saved main-story level state on the server, without awaiting the answer.</summary>
    public static void ResetMainStory(int bigMapId)
    {
        UserData.DoDefenseHandler("ResetMainStory", "{\"BigMapId\":" + bigMapId + ",\"Category\":\"Main\"}");
        Log.Info("Main story state cleared");
    }
}

public static class FunctionOpenSystem
{
    /// <summary>Features unlocked so far; the unlock table fills it.</summary>
    public static HashSet<ModuleType> OpenModules { get; } = new();

    public static bool CheckModuleOpen(ModuleType type) => OpenModules.Contains(type);
}

/// <summary>Kinds of server-driven activity (the values used so far).</summary>
public enum ActivityType
{
    SWeapon = 0,
    SRole = 1,
    BiweeklySignin = 3,
    Holiday = 4,
    Winter = 5,
    LaborDay = 9,
}

/// <summary>One running activity of the player.</summary>
public class ActivityData
{
    public int Id { get; set; }
    public ActivityType Type { get; set; }
    /// <summary>End of the activity; the minimum date for none.</summary>
    public DateTime EndTime { get; set; } = DateTime.MinValue;
}

public static partial class ActivitySystem
{
    /// <summary>The player's activities.</summary>
    public static List<ActivityData> Activities { get; } = new();
    /// <summary>Rows of the activity summary table.</summary>
    public static List<ActivityData> SummaryInfos { get; } = new();

    public static bool IsMonthCardOrSuperMonthCardActive { get; set; }
    public static bool IsSuperMonthCardActive { get; set; }

    public static ActivityData? GetCurrentActivity(ActivityType type) => Activities.FirstOrDefault(a => a.Type == type);

    public static ActivityData? GetActivityData(int id) => Activities.FirstOrDefault(a => a.Id == id);

    public static ActivityData? GetActivityDataByType(ActivityType type) => GetCurrentActivity(type);

    public static ActivityData? GetActivitySummaryInfo(int id) => SummaryInfos.FirstOrDefault(a => a.Id == id);

    public static bool IsActivityEnd(ActivityData activity) =>
        activity.EndTime != DateTime.MinValue && activity.EndTime <= UserData.Now;

    public static bool IsActivityOpenByType(ActivityType type)
    {
        var a = GetCurrentActivity(type);
        return a is not null && !IsActivityEnd(a);
    }

    public static bool IsMonthCardOrSuperMonthCard() => IsMonthCardOrSuperMonthCardActive;

    public static bool IsSuperMonthCard() => IsSuperMonthCardActive;

    /// <summary>
    /// The remaining time of a "yyyy-MM-dd-HH:mm:ss" end date: the unlimited marker for none, none once passed
    /// or when the text is not a date.
    /// </summary>
    public static string? GetActivityEndTime(string? endTime)
    {
        if (endTime is null) return Texts.PPkey_RemainTimeUnlimited;
        if (!DateTime.TryParseExact(endTime, "yyyy-MM-dd-HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture,
                System.Globalization.DateTimeStyles.None, out var end))
            return null;
        var left = end - UserData.Now;
        return left <= TimeSpan.Zero ? null : left.ToString(@"d\.hh\:mm\:ss", System.Globalization.CultureInfo.InvariantCulture);
    }
}

/// <summary>The player's summer event data.</summary>
public class SurfData
{
}

public static class SummerSystem
{
    public static SurfData? SurfData { get; set; }
}

public static class GuideManager
{
    /// <summary>Drops a pending main-menu guide refresh.</summary>
    public static void ClearPendingUpdateMainMenuGuide() { }
}

/// <summary>Tabs of the daily activity screen.</summary>
public enum DailyActivityTabType
{
    TreasureBasin = 0,
    DailyRecharge = 1,
}

/// <summary>The secret realm screen (boss party, coin and gem maps).</summary>
public partial class SecretRealmUI : Behaviour
{
    /// <summary>What the screen opens on.</summary>
    public class OpenArgs
    {
        public MapCategory TargetCategory { get; set; }
        public Action? Callback { get; set; }
    }
}
