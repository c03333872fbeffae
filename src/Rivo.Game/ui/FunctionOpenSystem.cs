using Rivo.Game.Activities;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;

namespace Rivo.Game.Ui;

/// <summary>
/// Decides which features (modules) of the menu are open, from the function-open table's conditions evaluated
/// against the current profile on every call; keeps which open modules have had their unlock animation and the
/// player's claimed function-open rewards (held by the server's activity record). Main thread only.
/// </summary>
public static class FunctionOpenSystem
{
    public const string TablePath = "Datas/FunctionOpen/FunctionOpenInfo";

    public static List<FunctionOpenInfo>? FunctionOpenInfos { get; private set; }
    public static Dictionary<ModuleType, FunctionOpenInfo>? FunctionOpenInfoDic { get; private set; }
    public static Dictionary<int, FunctionOpenInfo>? FunctionOpenInfoDicById { get; private set; }
    public static List<FunctionOpenInfo> FunctionOpenPreviewInfos { get; private set; } = new();
    public static List<FunctionOpenInfo> FunctionOpenAnimInfos { get; private set; } = new();

    /// <summary>Rows open at profile load or already shown by the unlock popup; memory only.</summary>
    public static List<int> HasOpenedAnimModuleIds { get; } = new();

    private static readonly List<int> newUnlockedFunctionToAnim = new();

    /// <summary>Loads and indexes the table once; later calls do nothing.</summary>
    public static void LoadStaticDatas()
    {
        if (FunctionOpenInfos is not null) return;
        var rows = GameDataManager.ReadVariantTable<List<FunctionOpenInfo>>(TablePath);
        if (rows is null) Log.Warning($"[FunctionOpen] the table {TablePath} is missing; every module stays closed");
        Index(rows ?? new List<FunctionOpenInfo>());
    }

    private static void Index(List<FunctionOpenInfo> rows)
    {
        rows.RemoveAll(r => r is null);
        var byModule = new Dictionary<ModuleType, FunctionOpenInfo>();
        var byId = new Dictionary<int, FunctionOpenInfo>();
        var preview = new List<FunctionOpenInfo>();
        var anim = new List<FunctionOpenInfo>();
        foreach (var row in rows)
        {
            if (row.OpenModule != ModuleType.None) byModule[row.OpenModule] = row;
            byId[row.Id] = row;
            if (!row.DontShowPreview) preview.Add(row);
            if (!row.DontShowOpenAnim) anim.Add(row);
        }
        FunctionOpenInfos = rows;
        FunctionOpenInfoDic = byModule;
        FunctionOpenInfoDicById = byId;
        FunctionOpenPreviewInfos = preview;
        FunctionOpenAnimInfos = anim;
    }

    /// <summary>Forgets the table and the animation bookkeeping, so the next load reads the table again.</summary>
    internal static void ResetTables()
    {
        FunctionOpenInfos = null;
        FunctionOpenInfoDic = null;
        FunctionOpenInfoDicById = null;
        FunctionOpenPreviewInfos = new();
        FunctionOpenAnimInfos = new();
        HasOpenedAnimModuleIds.Clear();
        newUnlockedFunctionToAnim.Clear();
    }

    /// <summary>Nothing to read: the unlocks are recomputed from the profile on every call.</summary>
    public static void LoadUserDatas() { }

    /// <summary>Nothing to save: this service keeps nothing of its own in the profile.</summary>
    public static void SaveUserDatas() { }

    /// <summary>
    /// Marks every row already open as shown, so modules open at profile load never animate; run last in the
    /// profile load, once every feature has its part of the profile.
    /// </summary>
    public static void LoadConditionCompletedIds()
    {
        HasOpenedAnimModuleIds.Clear();
        if (FunctionOpenInfos is null) return;
        foreach (var row in FunctionOpenInfos)
            if (CheckModuleOpen(row, false)) HasOpenedAnimModuleIds.Add(row.Id);
    }

    /// <summary>
    /// A row is open when one of its conditions holds (in order, stopping at the first) and the module's activity
    /// is running. <paramref name="ignorePayModules"/> does not change the answer.
    /// </summary>
    public static bool CheckModuleOpen(FunctionOpenInfo info, bool ignorePayModules)
    {
        if (info.Conditions is not { Count: > 0 } conditions) return false;
        foreach (var c in conditions)
            if (c is not null && c.IsConditionSatisfied()) return CheckActivityModuleOpen(info.OpenModule);
        return false;
    }

    /// <summary>The module's row decides; a module without a row (or before the table is loaded) is closed.</summary>
    public static bool CheckModuleOpen(ModuleType moduleType) =>
        FunctionOpenInfoDic is { } dic && dic.TryGetValue(moduleType, out var info) && CheckModuleOpen(info, false);

    /// <summary>Activity modules are open only while their activity runs; every other module always.</summary>
    public static bool CheckActivityModuleOpen(ModuleType moduleType) => moduleType switch
    {
        ModuleType.SummerChickenActivity => SummerSystem.SurfData is not null,
        ModuleType.InvisibleSwordActivity => StaticDatas.IsActivityOpen && ActivitySystem.IsActivityOpenByType(ActivityType.SWeapon),
        ModuleType.SRoleActivity => StaticDatas.IsRoleActivityOpen && ActivitySystem.IsActivityOpenByType(ActivityType.SRole),
        ModuleType.CNewYearActivity => StaticDatas.IsCNewYearOpen && ActivitySystem.GetActivityEndTime(StaticDatas.CNewYearEndTimeAct) is not null,
        ModuleType.BiweeklySignin => ActivitySystem.IsActivityOpenByType(ActivityType.BiweeklySignin),
        ModuleType.NewbieSeven => UserData.IsNewbieSevenOpen,
        _ => true,
    };

    /// <summary>The hint of a locked module: its unlock text, else its description, else the plain locked text.</summary>
    public static string? GetUnlockDesc(ModuleType moduleType)
    {
        if (FunctionOpenInfoDic is null) LoadStaticDatas();
        if (FunctionOpenInfoDic is null || !FunctionOpenInfoDic.TryGetValue(moduleType, out var info)) return Texts.String_Islocked;
        if (!string.IsNullOrEmpty(info.UnlockDesc)) return info.RealUnlockDesc;
        if (!string.IsNullOrEmpty(info.Desc)) return info.RealDesc;
        return Texts.String_Islocked;
    }

    /// <summary>Ids of claimed function-open and returning-player rewards; a fresh empty list when the record has none.</summary>
    public static List<int> GotFunctionOpenRewardIds => UserData.userActivityData?.GotFunctionOpenRewardIds ?? new List<int>();

    /// <summary>Records a claimed reward once; without an activity record there is nowhere to keep it.</summary>
    public static void AddGotFunctionOpenRewardId(int id)
    {
        if (UserData.userActivityData is not { } record)
        {
            Log.Warning($"[FunctionOpen] no activity record to note the claimed reward {id} in");
            return;
        }
        var ids = record.GotFunctionOpenRewardIds ??= new List<int>();
        if (!ids.Contains(id)) ids.Add(id);
    }

    /// <summary>
    /// Rows with an unlock animation that are open now and not shown yet, in table order. The same list object is
    /// returned and refilled by every call; nothing is marked as shown here.
    /// </summary>
    public static List<int> GetNewFunctionUnlockedIds()
    {
        newUnlockedFunctionToAnim.Clear();
        foreach (var row in FunctionOpenAnimInfos)
            if (!HasOpenedAnimModuleIds.Contains(row.Id) && CheckModuleOpen(row, false)) newUnlockedFunctionToAnim.Add(row.Id);
        return newUnlockedFunctionToAnim;
    }

    /// <summary>Marks the ids the unlock popup has laid out as shown.</summary>
    public static void AddHasShownFunctionOpenIds(List<int> ids)
    {
        foreach (var id in ids)
            if (!HasOpenedAnimModuleIds.Contains(id)) HasOpenedAnimModuleIds.Add(id);
    }

    /// <summary>Opens the returning-player popup for the first unclaimed returning reward whose conditions all hold.</summary>
    public static void CheckAndTriggerReturningReward()
    {
        if (GameDataManager.ReturningRewardInfos is not { Count: > 0 } rows) return;
        var got = GotFunctionOpenRewardIds;
        foreach (var row in rows)
        {
            if (row is null || got.Contains(row.Id)) continue;
            if (row.Conditions is null || row.Conditions.All(c => c is not null && c.IsConditionSatisfied()))
            {
                GameMenu.OpenRecallPopup();
                return;
            }
        }
    }
}
