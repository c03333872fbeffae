using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Shop;
using Rivo.Game.Ui;

namespace Rivo.Game.Data;

/// <summary>
/// Loading of every static table after login, in a fixed order of steps. Each step is one table loader: the
/// manager's own family loaders and the feature systems' <c>LoadStaticDatas</c>. A loader joins the order by
/// registering under its step name with <see cref="RegisterTableStep"/>.
/// </summary>
public static partial class GameDataManager
{
    /// <summary>Step 1 (<see cref="LoadSurvivalDatas"/>): maps, spawn lists and the battle-side tables.</summary>
    public static readonly IReadOnlyList<string> SurvivalDataSteps = new[]
    {
        "LoadMapInfos", "LoadChallengeMapInfos", "LoadWorldBossMapInfos", "LoadWeaponTrialInfos", "LoadBossPartyInfos",
        "LoadDefenseInfos", "LoadHopelessMapInfos", "LoadCoinMapInfos", "LoadGemMapInfos", "LoadDailyChallengeMapInfos",
        "LoadExpeditionInfos", "LoadCumulativeRechargeInfos", "LoadTroopInfos", "LoadEquipInfos", "LoadPropInfos",
        "LoadSoulInfos", "LoadMountInfos", "LoadTalentInfos", "LoadQuestInfos", "LoadGoldPigInfo",
        "LoadLimitTimeGiftInfos", "LoadRechargeGiftFirstInfos", "LoadRandomChestRewardInfos",
    };

    /// <summary>The battle-achievement loader runs only while in-battle achievements are open.</summary>
    public const string BattleAchievementStep = "InBattleAchievementSystem.LoadStaticDatas";

    /// <summary>Step 2 (<see cref="LoadStaticDatas"/>): the feature systems' loaders, then the manager's remaining ones.</summary>
    public static readonly IReadOnlyList<string> StaticDataSteps = new[]
    {
        "SummerSystem.LoadStaticDatas", "ActivitySystem.LoadStaticDatas", "ShopSystem.LoadStaticDatas",
        "TalentSystem.LoadStaticDatas", "EquipSystem.LoadStaticDatas", "TroopSystem.LoadStaticDatas",
        "ExpeditionSystem.LoadStaticDatas", "FunctionOpenSystem.LoadStaticDatas", "BagSystem.LoadStaticDatas",
        "SpecialPackageSystem.LoadStaticDatas", "WorldBossSystem.LoadStaticDatas", "RankingSystem.LoadStaticDatas",
        "PlayerInfoSystem.LoadStaticDatas", "TitleSystem.LoadStaticDatas", "AutoBattleSystem.LoadStaticDatas",
        "BlessingBuffSystem.LoadStaticDatas", "CollectionSystem.LoadStaticDatas", "DailyChallengeSystem.LoadStaticDatas",
        BattleAchievementStep, "DefenseSystem.LoadStaticDatas", "GemSystem.LoadStaticGemInfos",
        "LoadChestRewardInfos", "LoadGrowthFundInfos", "LoadCNewYearMissionInfos", "LoadMonthCardInfos",
        "LoadSignSevenDayRewardInfos", "LoadDaysRewardInfos", "LoadLuckItemInfos", "LoadLuckyExchangeInfos",
        "LoadFristChargeInfos", "LoadNewbieSevenInfos", "LoadActorBindedSkillInfos", "LoadUnlockSkillInfos",
        "LoadBuffDatas", "ModifierSystem.LoadStaticDatas", "LoadGlobalCD", "LoadGlobalCount", "LoadUserPropInfos",
        "LoadGuideInfos", "LoadReturningRewardInfos",
    };

    /// <summary>Step 3: the equipment bound to each main skill (needs the equipment and skill tables).</summary>
    public const string MainSkillBindEquipIdsStep = "LoadMainSkillBindEquipIds";

    private static readonly Dictionary<string, Action> s_tableSteps = new(StringComparer.Ordinal);
    private static readonly HashSet<string> s_knownSteps = new(
        SurvivalDataSteps.Concat(StaticDataSteps).Append(MainSkillBindEquipIdsStep), StringComparer.Ordinal);

    /// <summary>
    /// Installs the loader of one step of the fixed order, replacing an earlier one of that step.
    /// </summary>
    /// <exception cref="ArgumentException">No step of that name exists.</exception>
    public static void RegisterTableStep(string name, Action load)
    {
        ArgumentNullException.ThrowIfNull(load);
        if (!s_knownSteps.Contains(name))
            throw new ArgumentException($"'{name}' is not a step of the table loading order", nameof(name));
        s_tableSteps[name] = load;
    }

    /// <summary>Removes the loader of a step (for tests and reconfiguration).</summary>
    public static bool UnregisterTableStep(string name) => s_tableSteps.Remove(name);

    public static bool IsTableStepRegistered(string name) => s_tableSteps.ContainsKey(name);

    /// <summary>The installed loaders by step, for <see cref="RestoreTableSteps"/>.</summary>
    internal static IReadOnlyDictionary<string, Action> SaveTableSteps() => new Dictionary<string, Action>(s_tableSteps, StringComparer.Ordinal);

    /// <summary>Puts back the loaders <see cref="SaveTableSteps"/> returned, and only those (tests).</summary>
    internal static void RestoreTableSteps(IReadOnlyDictionary<string, Action> saved)
    {
        s_tableSteps.Clear();
        foreach (var (name, load) in saved) s_tableSteps[name] = load;
    }

    /// <summary>The steps of the order that have no loader yet, in order.</summary>
    public static IReadOnlyList<string> UnregisteredTableSteps() =>
        SurvivalDataSteps.Concat(StaticDataSteps).Append(MainSkillBindEquipIdsStep)
            .Where(s => !s_tableSteps.ContainsKey(s)).ToList();

    /// <summary>
    /// Loads every table in the fixed order. A failing step stops the loading: the error (naming the table and
    /// position for a broken document) is logged, the message box is raised through "EventShowMessageBoxUI"
    /// (OK retries through <paramref name="onRetry"/> when given, cancel quits) and false is returned; tables loaded
    /// before the failure stay loaded. The caller must not go on with the login after false.
    /// </summary>
    public static bool InitDatas(Action? onRetry = null)
    {
        string step = "LoadSurvivalDatas";
        s_stepsOfUnbuiltSystems.Clear();
        try
        {
            LoadSurvivalDatas();
            step = "LoadStaticDatas";
            LoadStaticDatas();
            step = MainSkillBindEquipIdsStep;
            RunStep(MainSkillBindEquipIdsStep);
            step = "ProductDescs";
            IsShortcutExist = false;
            LoadBuiltinProductDescs();
            step = "RegisterTableIcons";
            RewardLooks.RegisterTableIcons();
            if (s_stepsOfUnbuiltSystems.Count > 0)
                Log.Info($"InitDatas: {s_stepsOfUnbuiltSystems.Count} steps read nothing, their systems not being built yet: {string.Join(", ", s_stepsOfUnbuiltSystems)}");
            return true;
        }
        catch (Exception e)
        {
            Log.Error("InitDatas: loading stopped in " + step + ": " + e.Message);
            if (e is not TableLoadException) Log.Exception(e, "InitDatas");
            ShowLoadFailedBox(e, onRetry);
            return false;
        }
    }

    /// <summary>Step 1 of <see cref="InitDatas"/>.</summary>
    public static void LoadSurvivalDatas()
    {
        foreach (var step in SurvivalDataSteps) RunStep(step);
    }

    /// <summary>Step 2 of <see cref="InitDatas"/>.</summary>
    public static void LoadStaticDatas()
    {
        foreach (var step in StaticDataSteps)
        {
            if (step == BattleAchievementStep && !StaticDatas.IsBattleAchievementOpen) continue;
            RunStep(step);
        }
    }

    /// <summary>Adds the built-in product descriptions whose ids are still missing; never replaces one.</summary>
    public static void LoadBuiltinProductDescs()
    {
        ProductDescs ??= new Dictionary<string, ProductDesc>(StringComparer.Ordinal);
        var builtin = ReadTable<ProductDesc[]>(GetBuiltinProductDescPath());
        if (builtin is null) return;
        TableIndex.FirstRowWins(ProductDescs, builtin.Where(d => d?.Id is not null), d => d.Id!);
    }

    private static readonly List<string> s_stepsOfUnbuiltSystems = new();

    private static void RunStep(string name)
    {
        if (s_tableSteps.TryGetValue(name, out var load))
        {
            load();
            return;
        }
        // A step of a system that is not in the game yet is expected to read nothing: one line at the end names them all.
        // A step whose loader the game has but did not register is a fault.
        if (IsStepOfUnbuiltSystem(name)) s_stepsOfUnbuiltSystems.Add(name);
        else Log.Warning("InitDatas: no loader registered for " + name);
    }

    /// <summary>"System.Method" whose system has no such static method in the game (or is not there at all).</summary>
    private static bool IsStepOfUnbuiltSystem(string name)
    {
        int dot = name.LastIndexOf('.');
        if (dot <= 0) return false;
        string typeName = name[..dot];
        var system = typeof(GameDataManager).Assembly.GetTypes().FirstOrDefault(t => t.Name == typeName && t.DeclaringType is null);
        return system?.GetMethod(name[(dot + 1)..], System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static) is null;
    }

    private static void ShowLoadFailedBox(Exception error, Action? onRetry)
    {
        var model = new MessageBoxUIModel
        {
            Content = Texts.String_StartupGameFailed + "\n" + error.Message,
            TextOK = onRetry is null ? Texts.String_OK : Texts.String_Retry,
            TextCancel = Texts.String_Quit,
            OKCallback = onRetry,
            CloseCallback = Application.Quit,
        };
        try
        {
            EventDispatcher.TriggerEvent(Texts.EventShowMessageBoxUI, true, model);
        }
        catch (Exception e)
        {
            Log.Error("InitDatas: the message box could not be raised: " + e.Message);
        }
    }
}
