/*
 * Pairs names of table-loading steps with the methods that load them, and registers the pairs
 * whose step has no loader yet. No table is read here: the array holds delegates, and a table is
 * read only when its delegate is invoked. Some loaders belong to GameDataManager itself, such as
 * LoadTroopInfos and LoadPropInfos, and others to feature systems such as EquipSystem and
 * ShopSystem. Since a step that is already registered is left alone, a caller that wants its own
 * loader for a step has to register it before RegisterBuiltInTableSteps runs.
 */
using Rivo.Game.Activities;
using Rivo.Game.Battle;
using Rivo.Game.Defense;
using Rivo.Game.Equipment;
using Rivo.Game.Missions;
using Rivo.Game.Profile;
using Rivo.Game.Roles;
using Rivo.Game.Shop;
using Rivo.Game.Social;
using Rivo.Game.Ui;

namespace Rivo.Game.Data;

public static partial class GameDataManager
{
    /// <summary>
    /// Installs the loaders of the tables built so far under their steps of the fixed order; a step that
    /// already has a loader keeps it. Steps of features not built yet stay empty (a warning each at loading).
    /// </summary>
    public static void RegisterBuiltInTableSteps()
    {
        // The string is the key the loader is registered under, and the compiler does not check it
        // against the method beside it: renaming a method leaves the step name as it was, and a
        // mistyped name still builds. Two entries take their key from a named member instead,
        // BattleAchievementStep and MainSkillBindEquipIdsStep. LoadTalentInfos needs an argument,
        // so a lambda fixes it to false to fit Action, while the other loaders are passed as plain
        // method groups.
        var loaders = new (string Step, Action Load)[]
        {
            ("LoadMapInfos", LoadMapInfos), ("LoadChallengeMapInfos", LoadChallengeMapInfos),
            ("LoadWorldBossMapInfos", LoadWorldBossMapInfos), ("LoadWeaponTrialInfos", LoadWeaponTrialInfos),
            ("LoadBossPartyInfos", LoadBossPartyInfos), ("LoadDefenseInfos", LoadDefenseInfos),
            ("LoadHopelessMapInfos", LoadHopelessMapInfos), ("LoadCoinMapInfos", LoadCoinMapInfos),
            ("LoadGemMapInfos", LoadGemMapInfos), ("LoadDailyChallengeMapInfos", LoadDailyChallengeMapInfos),
            ("LoadExpeditionInfos", LoadExpeditionInfos), ("LoadCumulativeRechargeInfos", LoadCumulativeRechargeInfos),
            ("LoadTroopInfos", LoadTroopInfos), ("LoadEquipInfos", LoadEquipInfos), ("LoadPropInfos", LoadPropInfos),
            ("LoadSoulInfos", LoadSoulInfos), ("LoadMountInfos", LoadMountInfos),
            ("LoadTalentInfos", () => LoadTalentInfos(false)), ("LoadQuestInfos", LoadQuestInfos),
            ("LoadGoldPigInfo", LoadGoldPigInfo), ("LoadLimitTimeGiftInfos", LoadLimitTimeGiftInfos),
            ("LoadRechargeGiftFirstInfos", LoadRechargeGiftFirstInfos), ("LoadRandomChestRewardInfos", LoadRandomChestRewardInfos),
            ("LoadChestRewardInfos", LoadChestRewardInfos), ("LoadGrowthFundInfos", LoadGrowthFundInfos),
            ("LoadCNewYearMissionInfos", LoadCNewYearMissionInfos), ("LoadMonthCardInfos", LoadMonthCardInfos),
            ("LoadSignSevenDayRewardInfos", LoadSignSevenDayRewardInfos), ("LoadDaysRewardInfos", LoadDaysRewardInfos),
            ("LoadLuckItemInfos", LoadLuckItemInfos), ("LoadLuckyExchangeInfos", LoadLuckyExchangeInfos),
            ("LoadFristChargeInfos", LoadFristChargeInfos), ("LoadNewbieSevenInfos", LoadNewbieSevenInfos),
            ("LoadActorBindedSkillInfos", LoadActorBindedSkillInfos), ("LoadUnlockSkillInfos", LoadUnlockSkillInfos),
            ("LoadBuffDatas", LoadBuffDatas), ("ModifierSystem.LoadStaticDatas", ModifierSystem.LoadStaticDatas),
            ("LoadGlobalCD", LoadGlobalCD), ("LoadGlobalCount", LoadGlobalCount), ("LoadUserPropInfos", LoadUserPropInfos),
            ("LoadGuideInfos", LoadGuideInfos), ("LoadReturningRewardInfos", LoadReturningRewardInfos),
            ("SummerSystem.LoadStaticDatas", SummerSystem.LoadStaticDatas),
            ("ActivitySystem.LoadStaticDatas", ActivitySystem.LoadStaticDatas),
            ("FunctionOpenSystem.LoadStaticDatas", FunctionOpenSystem.LoadStaticDatas),
            ("EquipSystem.LoadStaticDatas", EquipSystem.LoadStaticDatas),
            ("GemSystem.LoadStaticGemInfos", GemSystem.LoadStaticGemInfos),
            ("TalentSystem.LoadStaticDatas", TalentSystem.LoadStaticDatas),
            ("TroopSystem.LoadStaticDatas", TroopSystem.LoadStaticDatas),
            ("BagSystem.LoadStaticDatas", BagSystem.LoadStaticDatas),
            ("BlessingBuffSystem.LoadStaticDatas", BlessingBuffSystem.LoadStaticDatas),
            ("CollectionSystem.LoadStaticDatas", CollectionSystem.LoadStaticDatas),
            ("PlayerInfoSystem.LoadStaticDatas", PlayerInfoSystem.LoadStaticDatas),
            ("RankingSystem.LoadStaticDatas", RankingSystem.LoadStaticDatas),
            ("TitleSystem.LoadStaticDatas", TitleSystem.LoadStaticDatas),
            ("ShopSystem.LoadStaticDatas", ShopSystem.LoadStaticDatas),
            ("WorldBossSystem.LoadStaticDatas", WorldBossSystem.LoadStaticDatas),
            ("ExpeditionSystem.LoadStaticDatas", ExpeditionSystem.LoadStaticDatas),
            ("SpecialPackageSystem.LoadStaticDatas", SpecialPackageSystem.LoadStaticDatas),
            (BattleAchievementStep, InBattleAchievementSystem.LoadStaticDatas),
            ("AutoBattleSystem.LoadStaticDatas", AutoBattleSystem.LoadStaticDatas),
            ("DefenseSystem.LoadStaticDatas", DefenseSystem.LoadStaticDatas),
            ("DailyChallengeSystem.LoadStaticDatas", DailyChallengeSystem.LoadStaticDatas),
            (MainSkillBindEquipIdsStep, LoadMainSkillBindEquipIds),
        };
        // The check is made for each entry just before it is registered, not once for the whole
        // array, so a partly filled set of steps is completed. If LoadBuffDatas already has a
        // loader, for example, that entry is skipped and the loop goes on to
        // ModifierSystem.LoadStaticDatas. For the same reason a second call does not replace what
        // the first one registered.
        foreach (var (step, load) in loaders)
            if (!IsTableStepRegistered(step)) RegisterTableStep(step, load);
    }
}
