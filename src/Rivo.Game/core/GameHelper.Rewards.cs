using System.Numerics;
using Rivo.Game.Battle;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Missions;
using Rivo.Game.Profile;
using Rivo.Game.Roles;
using Rivo.Game.Shop;
using Rivo.Game.Social;

namespace Rivo.Game.Core;

/// <summary>
/// The profile and feature operations that the local consequences of a grant reach. Payout goes through this
/// port so that the table of consequences can be checked on its own.
/// </summary>
internal interface IRewardEffects
{
    void PayDiamond(int count, string? method, bool refreshCurrency);
    void PayCoin(int count, string? method, bool refreshCurrency);
    void PayEnergy(int count, string? method, bool limit, bool refreshCurrency);
    void AddUserLevelExp(int exp, bool refreshCurrency);
    void OnQuestNewbie(SurvivalCompleteType type, int day, int value, QuestsOperator op);
    void UpdateRedDot();
    void NotifyAddTalentPoint(int point);
    void PayCounter(RewardType type, int count, string? method);
    int GetPatrolCoin(int bigMapIndex, int minutes);
    void AddChoiceChest(int chestId, int count);
    void AddResetRole();
    void UnlockTroop(int troopId);
    void UnlockActorSkin();
    void UnlockHead(int headId);
    void UnlockWeaponSkin(int weaponSkinId);
    void AddActorUsingAura(int auraId);
}

/// <summary>The grant consequences as the profile and the features carry them out.</summary>
internal sealed class FeatureRewardEffects : IRewardEffects
{
    public static readonly FeatureRewardEffects Instance = new();

    public void PayDiamond(int count, string? method, bool refreshCurrency) => UserData.PayDiamond(count, method, refreshCurrency);
    public void PayCoin(int count, string? method, bool refreshCurrency) => UserData.PayCoin(count, method, refreshCurrency);
    public void PayEnergy(int count, string? method, bool limit, bool refreshCurrency) => EnergySystem.PayEnergy(count, method, limit, refreshCurrency);
    public void AddUserLevelExp(int exp, bool refreshCurrency) => UserLevelSystem.AddUserLevelExp(exp, refreshCurrency);
    public void OnQuestNewbie(SurvivalCompleteType type, int day, int value, QuestsOperator op) =>
        SurvivalQuestsManager.Instance.OnQuestNewbie(type, day, value, op);
    public void UpdateRedDot() => GameMenu.UpdateRedDot();
    public void NotifyAddTalentPoint(int point) => TalentSystem.NotifyAddTalentPoint(point);
    public int GetPatrolCoin(int bigMapIndex, int minutes) => StaticDatas.GetPatrolCoin(bigMapIndex, minutes);
    public void AddChoiceChest(int chestId, int count) => BagSystem.AddChoiceChest(chestId, count);
    public void AddResetRole() => BagSystem.AddResetRole();
    public void UnlockTroop(int troopId) => TroopSystem.UnlockTroop(troopId);
    public void UnlockActorSkin() => TroopSystem.UnlockActorSkin();
    public void UnlockHead(int headId) => PlayerInfoSystem.UnlockHead(headId);
    public void UnlockWeaponSkin(int weaponSkinId) => EquipSystem.UnlockWeaponSkin(weaponSkinId);
    public void AddActorUsingAura(int auraId) => EquipSystem.AddActorUsingAura(auraId);

    /// <summary>The counters of the profile that a grant only announces.</summary>
    public void PayCounter(RewardType type, int count, string? method)
    {
        switch (type)
        {
            case RewardType.ReliveCoin: UserData.PayReliveCoin(count, method); break;
            case RewardType.GoldenKey: UserData.PayGoldenKey(count, method); break;
            case RewardType.SliverKey: UserData.PaySliverKey(count, method); break;
            case RewardType.DiamondKey: UserData.PayDiamondKey(count, method); break;
            case RewardType.Ticket: UserData.PayTicket(count, method); break;
            case RewardType.SEquipTicket: UserData.PaySEquipTicket(count, method); break;
            case RewardType.ActionTicket: UserData.PaySummerTicket(count, method); break;
            case RewardType.Points: UserData.PaySummerPoint(count, method); break;
            case RewardType.BossPartyTicket: UserData.PayBossPartyTicket(count, method); break;
            case RewardType.RoleTicket: UserData.PaySRoleTicket(count, method); break;
            case RewardType.WeaponPiece: UserData.PayWeaponPiece(count, method); break;
            case RewardType.ClothingPiece: UserData.PayClothingPiece(count, method); break;
            case RewardType.NecklacePiece: UserData.PayNecklacePiece(count, method); break;
            case RewardType.BeltPiece: UserData.PayBeltPiece(count, method); break;
            case RewardType.GlovesPiece: UserData.PayGlovesPiece(count, method); break;
            case RewardType.ShoesPiece: UserData.PayShoesPiece(count, method); break;
        }
    }
}

/// <summary>Local consequences of granted rewards, chest tests, choice rewriting, bag use and the fly effect.</summary>
public static partial class GameHelper
{
    internal static IRewardEffects RewardEffects { get; set; } = FeatureRewardEffects.Instance;

    /// <summary>Applies the local consequences of each reward, in list order. Balances are the backend's.</summary>
    public static void PayReward(List<RewardInfo>? rewards, string? method, bool refreshCurrency)
    {
        if (rewards is null) return;
        for (int i = 0; i < rewards.Count; i++) PayReward(rewards[i], method, refreshCurrency);
    }

    /// <summary>Applies the local consequences of one reward; a count below 1 is raised to 1 in the record.</summary>
    public static void PayReward(RewardInfo? reward, string? method, bool refreshCurrency)
    {
        if (reward is null) return;
        if (reward.Count < 1) reward.Count = 1;
        var fx = RewardEffects;
        int count = reward.Count;
        int itemId = reward.ItemId;
        switch (reward.Type)
        {
            case RewardType.GiftBag:
                PayReward(reward.GiftBagReward, method, true);
                break;
            case RewardType.Diamond:
                fx.PayDiamond(count, method, refreshCurrency);
                fx.OnQuestNewbie(SurvivalCompleteType.GetDiamond, UserData.NewbieSevenDays, count, QuestsOperator.Add);
                break;
            case RewardType.Coin:
                fx.PayCoin(count, method, refreshCurrency);
                fx.OnQuestNewbie(SurvivalCompleteType.GetCoin, UserData.NewbieSevenDays, count, QuestsOperator.Add);
                break;
            case RewardType.Energy:
                fx.PayEnergy(count, method, refreshCurrency, true);
                break;
            case RewardType.UserExp:
                fx.AddUserLevelExp(count, refreshCurrency);
                break;
            case RewardType.Equip:
            case RewardType.RandomDropEquips:
                fx.UpdateRedDot();
                EventDispatcher.TriggerEvent(Texts.EventUpdateMainModuleUnlocked);
                break;
            case RewardType.EquipLevelUpMaterial:
            case RewardType.EquipMergeMaterial:
                fx.UpdateRedDot();
                break;
            case RewardType.TalentPoint:
                fx.NotifyAddTalentPoint(count);
                break;
            case RewardType.ReliveCoin:
            case RewardType.GoldenKey:
            case RewardType.SliverKey:
            case RewardType.DiamondKey:
            case RewardType.Ticket:
            case RewardType.SEquipTicket:
            case RewardType.ActionTicket:
            case RewardType.Points:
            case RewardType.BossPartyTicket:
            case RewardType.RoleTicket:
            case RewardType.WeaponPiece:
            case RewardType.ClothingPiece:
            case RewardType.NecklacePiece:
            case RewardType.BeltPiece:
            case RewardType.GlovesPiece:
            case RewardType.ShoesPiece:
                fx.PayCounter(reward.Type, count, method);
                break;
            case RewardType.OfflineCoin:
                // the count is hours of patrol income at the open map
                fx.PayCoin(fx.GetPatrolCoin(UserData.OpenBigMapIndex, count * 60), method, true);
                break;
            case var chest when IsChoiceChestType(chest):
                fx.AddChoiceChest(itemId, count);
                break;
            case RewardType.Role:
                fx.UnlockTroop(itemId);
                EventDispatcher.TriggerEvent(Texts.EventOnUnlockActor, itemId);
                break;
            case RewardType.ResetRole:
                fx.AddResetRole();
                break;
            case RewardType.HeadIcon:
                fx.UnlockHead(itemId);
                break;
            case RewardType.ActorSkin:
                fx.UnlockActorSkin();
                EventDispatcher.TriggerEvent(Texts.EventOnUnlockActorSkin, itemId);
                break;
            case RewardType.WeaponSkin:
                fx.UnlockWeaponSkin(itemId);
                EventDispatcher.TriggerEvent(Texts.EventOnUnlockWeaponSkin, itemId);
                break;
            case RewardType.Aura:
                fx.AddActorUsingAura(itemId);
                break;
            // RandomEquips, Joker, SuperPoints, RolePiece, RolePieceRandomChest, EquipPiece, EquipPieceRandomChest,
            // ExpeditionCoin, RoleExp, RandomBagReward, ADTicket, WeaponPose, UserProp, Gem, CollectionFragment,
            // Collection and unknown values have no local consequence.
        }
    }

    /// <summary>The chests whose content the player picks.</summary>
    private static bool IsChoiceChestType(RewardType type) => type is RewardType.ChoiceSEquips or RewardType.RolePieceChoiceChest
        or RewardType.EquipPieceChoiceChest or RewardType.ChoiceEquips or RewardType.ChoiceEquipMergeMaterial
        or RewardType.ActorSkinChoiceChest or RewardType.WeaponSkinChoiceChest or RewardType.ChoiceChest;

    private static PropItemInfo? PropRow(RewardType type) =>
        BagSystem.PropInfoDic is not null && BagSystem.PropInfoDic.TryGetValue(type, out var row) ? row : null;

    /// <summary>True when the bag's row of the reward's type is a choice chest.</summary>
    public static bool CheckRewardNeedChoice(RewardInfo reward) => PropRow(reward.Type)?.IsChoiceChest == true;

    /// <summary>True when the bag's row of the reward's type shows a random list.</summary>
    public static bool CheckNeedShowRandomRewardList(RewardInfo reward) => PropRow(reward.Type)?.IsRandomChest == true;

    public static bool CheckShowRewardInfo(RewardInfo reward) => CheckRewardNeedChoice(reward) || CheckNeedShowRandomRewardList(reward);

    /// <summary>
    /// The list shown and paid after a choice: the rewards that are not equipment or generic choice chests, then
    /// the chosen item in place of the chest. The input list is not changed.
    /// </summary>
    public static List<RewardInfo> ChoiceGeneratePayRewards(int itemId, List<RewardInfo> rewardInfos, RewardInfo hasChoiceBox)
    {
        var result = new List<RewardInfo>();
        foreach (var r in rewardInfos)
        {
            if (r.Type is RewardType.ChoiceSEquips or RewardType.ChoiceEquips or RewardType.ChoiceChest) continue;
            result.Add(r);
        }
        RewardInfo replacement = hasChoiceBox.Type switch
        {
            RewardType.ChoiceSEquips or RewardType.ChoiceEquips =>
                new RewardInfo { Type = RewardType.Equip, ItemId = itemId, Quality = 3, Count = 0 },
            RewardType.RolePieceChoiceChest =>
                new RewardInfo { Type = RewardType.RolePiece, ItemId = itemId, Quality = 3, Count = hasChoiceBox.Count },
            _ => hasChoiceBox,
        };
        result.Add(replacement);
        return result;
    }

    /// <summary>Opens the choice screen for a choice chest of the bag, or the reset screen for a reset item.</summary>
    public static void DoUseBagRewardItem(RewardInfo reward)
    {
        switch (reward.Type)
        {
            case var chest when IsChoiceChestType(chest):
                EventDispatcher.TriggerEvent(Texts.EventOpenSelectPropUI, reward);
                break;
            case RewardType.ResetRole:
                EventDispatcher.TriggerEvent(Texts.EventOpenResetRoleUI, reward);
                break;
        }
    }

    /// <summary>Lets icons fly from a point to the top bar's counters and to the bag.</summary>
    public static void TriggerRewardFlyEffect(List<RewardInfo>? rewards, Vector3 spawnPosition)
    {
        if (rewards is null || rewards.Count == 0) return;
        var menu = GameMenu.Instance;
        var topBar = menu ? menu!.MainUITopBar : null;
        if (!topBar) return;

        bool diamond = false, coin = false, energy = false, exp = false;
        var bag = new List<RewardInfo>();
        foreach (var r in rewards)
        {
            switch (r.Type)
            {
                case RewardType.Diamond: diamond = true; break;
                case RewardType.Coin: coin = true; break;
                case RewardType.Energy: energy = true; break;
                case RewardType.UserExp: exp = true; break;
                default:
                    var row = PropRow(r.Type);
                    if (row is not null && !row.DontShowInBag) bag.Add(r);
                    break;
            }
        }
        if (diamond) Fly(topBar!.ImgDiamond, CurrencyType.Diamond);
        if (coin) Fly(topBar!.ImgCoin, CurrencyType.Coin);
        if (energy) Fly(topBar!.ImgEnergy, CurrencyType.Energy);
        if (exp) Fly(topBar!.TextPlayerLevel, CurrencyType.UserExp);
        if (bag.Count > 0)
            EventDispatcher.TriggerEvent(Texts.EventSpawnUIDiamonds, new EasyDiamondParameter(spawnPosition, bag, CurrencyType.InBagProp, 0));

        void Fly(Rivo.Engine.Component? target, CurrencyType kind)
        {
            var to = target ? target!.Transform.Position : Vector3.Zero;
            EventDispatcher.TriggerEvent(Texts.EventSpawnUIDiamonds, new EasyDiamondParameter(spawnPosition, to, kind, 0));
        }
    }

    /// <summary>Five draws with repetition from the list; empty for an empty list.</summary>
    public static List<PropInfo> GetRandomPropInfos(List<PropInfo> originalList, Random? random = null)
    {
        var result = new List<PropInfo>(5);
        if (originalList.Count == 0) return result;
        random ??= new Random();
        for (int i = 0; i < 5; i++) result.Add(originalList[random.Next(originalList.Count)]);
        return result;
    }

    /// <summary>A weighted pick of a key; -1 when nothing can be picked (no entries, or all weights 0).</summary>
    public static int GetRandomPropEquipmentInfos(Dictionary<int, float> probabilityDictionary, Random? random = null)
    {
        float sum = 0f;
        foreach (var w in probabilityDictionary.Values) sum += w;
        random ??= new Random();
        // the draw must stay below 1: a double just under 1 rounds up to 1 in single precision and would miss every entry
        float r = MathF.Min((float)random.NextDouble(), MathF.BitDecrement(1f));
        float threshold = sum * r;
        float running = 0f;
        foreach (var (key, weight) in probabilityDictionary)
        {
            running += weight;
            if (threshold < running) return key;
        }
        return -1;
    }
}
