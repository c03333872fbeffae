using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;
using Rivo.Game.Roles;
using Rivo.Game.Social;

namespace Rivo.Game.Data;

/// <summary>
/// The text catalogue. Every shown text is authored in simplified Chinese and that text is its lookup key: the text
/// getters look their source text up anew on every read, so a change of language shows at the next read. Beside the
/// texts the catalogue holds the game's constants: event names, settings keys, resource paths and name tables, set
/// once at first use.
/// </summary>
public static partial class Texts
{
    /// <summary>Icon path of a reward: its type, with its item id as both id and chest key.</summary>
    public static string GetRewardIconPath(RewardInfo reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        return GetRewardIconPath(reward.Type, reward.ItemId, reward.ItemId);
    }

    /// <summary>Icon path of a reward of <paramref name="rewardType"/>. The chest key is <paramref name="itemId"/> when it
    /// is above 0, else <paramref name="id"/>. Missing table rows fall back to a fixed icon or the empty text; an unknown
    /// type is logged and yields the empty text.</summary>
    public static string GetRewardIconPath(RewardType rewardType, int id = 0, int itemId = -1)
    {
        int chestKey = itemId > 0 ? itemId : id;
        switch (rewardType)
        {
            case RewardType.Diamond: return MoneyDiamondPath;
            case RewardType.Coin: return MoneyCoinPath;
            case RewardType.Energy: return EnergyIconPath;
            case RewardType.UserExp: return ExpIconPath;
            case RewardType.GiftBag: return BagSystem.GetChestIconPath(chestKey, GiftBagIconPath);
            case RewardType.Equip:
            case RewardType.RandomDropEquips:
                return TryRow(EquipSystem.EquipInfoDic, id, out var equip) ? equip.IconPath ?? "" : RandomEquipmentIconPath;
            case RewardType.EquipLevelUpMaterial:
                return TryRow(EquipSystem.EquipLevelUpItemDic, id, out var drawing) ? drawing.IconPath ?? "" : RandomEquipmentLevelUpItemIconPath;
            case RewardType.EquipMergeMaterial:
                return TryRow(EquipSystem.EquipMergeMaterialDic, id, out var material) ? material.IconPath ?? "" : RandomEquipmentMergeItemIconPath;
            case RewardType.TalentPoint: return TalentPointIconPath;
            case RewardType.ReliveCoin: return ReliveCoinIconPath;
            case RewardType.GoldenKey: return GoldenKeyIconPath;
            case RewardType.SliverKey: return SliverKeyIconPath;
            case RewardType.DiamondKey: return DiamondKeyIconPath;
            case RewardType.OfflineCoin: return OfflineCoinPath;
            case RewardType.RandomEquips:
                return id != 0 ? BagSystem.GetChestIconPath(id, RandomEquipsBoxPath) : BagSystem.GetChestIconPath(0, RandomEquipsPath);
            case RewardType.ChoiceSEquips:
            case RewardType.ChoiceEquips:
                return BagSystem.GetChestIconPath(chestKey, SelectEquipsPath);
            case RewardType.Ticket: return TicketIconPath;
            case RewardType.SEquipTicket: return STicketIconPath;
            case RewardType.ActionTicket: return ActionTicketIconPath;
            case RewardType.Points: return SummerPointPath;
            case RewardType.Joker: return SummerjokerPath;
            case RewardType.SuperPoints: return SummerSurPointPath;
            case RewardType.BossPartyTicket: return BossPartyIconPath;
            case RewardType.Role:
                return TryRow(TroopSystem.ActorInfoDic, id, out var role) ? role.IconPath ?? "" : "";
            case RewardType.RolePiece:
                return TryRow(TroopSystem.ActorInfoDic, id, out _)
                    ? RolePieceIconPath + id.ToString(CultureInfo.InvariantCulture)
                    : RandomRolePieceIconPath;
            case RewardType.RolePieceRandomChest: return RandomRolePieceIconPath;
            case RewardType.RolePieceChoiceChest: return BagSystem.GetChestIconPath(chestKey, RolePieceChoiceChestIconPath);
            case RewardType.EquipPiece: return RandomEquipPieceIconPath;
            case RewardType.EquipPieceRandomChest: return BagSystem.GetChestIconPath(chestKey, RandomEquipPieceIconPath);
            case RewardType.EquipPieceChoiceChest: return EquipPieceChoiceChestIconPath;
            case RewardType.ExpeditionCoin: return ExpeditionCoinPath;
            case RewardType.RoleExp: return RoleExpIconPath;
            case RewardType.RoleTicket: return RoleTicketIconPath;
            case RewardType.WeaponPiece: return WeaponPiecePath;
            case RewardType.ClothingPiece: return ClothingPiecePath;
            case RewardType.NecklacePiece: return NecklacePiecePath;
            case RewardType.BeltPiece: return BeltPiecePath;
            case RewardType.GlovesPiece: return GlovesPiecePath;
            case RewardType.ShoesPiece: return ShoesPiecePath;
            case RewardType.RandomBagReward: return BagSystem.GetChestIconPath(chestKey, RandomRewardIconPath);
            case RewardType.ResetRole: return ResetRoleIconPath;
            case RewardType.ChoiceEquipMergeMaterial: return ChoiceEquipMergeMaterialIconPath;
            case RewardType.HeadIcon:
                return PlayerInfoSystem.GetPlayerHeadInfo(id)?.IconPath ?? "";
            case RewardType.ActorSkin:
                if (TryRow(TroopSystem.ActorSkinInfoDic, id, out var oldSkin)) return oldSkin.IconPath ?? "";
                return TryRow(SkinSystem.SkinInfoDic, id, out var skin) ? skin.IconPath ?? "" : "";
            case RewardType.ADTicket: return MonthCardRechargeADTicket;
            case RewardType.ActorSkinChoiceChest: return BagSystem.GetChestIconPath(chestKey, ActorSkinChoiceChestIconPath);
            case RewardType.WeaponSkin:
                return TryRow(EquipSystem.WeaponSkinInfoDic, id, out var weaponSkin) ? weaponSkin.IconPath ?? "" : WeaponSkinIconPath;
            case RewardType.WeaponPose: return WeaponPoseIconPath;
            case RewardType.UserProp:
                return TryRow(GameDataManager.UserPropInfoDic, chestKey, out var prop) && !string.IsNullOrEmpty(prop.IconPath)
                    ? prop.IconPath
                    : YuanBaoIconPath;
            case RewardType.WeaponSkinChoiceChest: return BagSystem.GetChestIconPath(chestKey, WeaponSkinChoiceChestIconPath);
            case RewardType.ChoiceChest: return BagSystem.GetChestIconPath(chestKey, ChoiceChestIconPath);
            case RewardType.Aura:
                return TryRow(EquipSystem.AuraInfoDic, id, out var aura) ? aura.IconPath ?? "" : "";
            case RewardType.Gem:
                if (!TryRow(GemSystem.GemInfoDic, id, out var gem)) return "";
                if (gem.Quality < 0 || gem.Quality >= GemQualityIconPath.Length)
                {
                    Log.Error($"gem {id} has quality {gem.Quality} without an icon path");
                    return "";
                }
                return GemQualityIconPath[gem.Quality];
            case RewardType.CollectionFragment:
            case RewardType.Collection:
                return TryRow(CollectionSystem.CollectionInfoDic, id, out var collection) && !string.IsNullOrEmpty(collection.IconPath)
                    ? collection.IconPath
                    : "";
            default:
                Log.Error("no reward type icon path");
                return "";
        }
    }

    /// <summary>Slot icon of an equipment part; an unknown part is logged and yields the empty text.</summary>
    public static string GetEquipmentTypeSlotIconPath(EquipPartType equipPartType)
    {
        int index = (int)equipPartType;
        if (index >= 0 && index < EquipmentTypeSlotIconPaths.Length) return EquipmentTypeSlotIconPaths[index];
        Log.Error("no equip part type icon path");
        return "";
    }

    /// <summary>Icon of an empty slot of an equipment part: the same paths as <see cref="GetEquipmentTypeSlotIconPath"/>.</summary>
    public static string GetEquipmentTypeSlotEmptyIconPath(EquipPartType equipPartType) => GetEquipmentTypeSlotIconPath(equipPartType);

    /// <summary>The looked-up styled name of the highest quality step not above <paramref name="quality"/>
    /// (the lowest step for a quality below all of them).</summary>
    public static string GetEquipmentQualityStyle(EquipQuality quality) => PickQuality(EquipmentQualityStyles, quality).ToLocale();

    /// <summary>The colour format ("{0}" inside a colour tag) of the highest quality step not above <paramref name="quality"/>; not looked up.</summary>
    public static string GetEquipmentQualityColor(EquipQuality quality) => PickQuality(EquipmentQualityColors, quality);

    private static string PickQuality(System.Collections.Immutable.ImmutableArray<KeyValuePair<EquipQuality, string>> pairs, EquipQuality quality)
    {
        for (int i = pairs.Length - 1; i >= 0; i--)
            if (pairs[i].Key <= quality) return pairs[i].Value;
        return pairs[0].Value;
    }

    private static bool TryRow<T>(Dictionary<int, T>? table, int id, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? row) where T : class
    {
        if (table is not null && table.TryGetValue(id, out row) && row is not null) return true;
        row = null;
        return false;
    }
}
