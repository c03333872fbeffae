using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Profile;

/// <summary>
/// The bag: the tables of bag items and chests, the "new" markers of gained chests and reset-role items (kept in
/// the settings store), and the owned amounts the server keeps in the equipment record, read here and never changed.
/// </summary>
public static partial class BagSystem
{
    public const string PropTablePath = "Datas/Rewards/PropItemInfos";
    public const string ChestTablePath = "Datas/Rewards/ChoiceAndRandomChestDatas";

    /// <summary>The bag rows in table order.</summary>
    public static List<PropItemInfo>? PropInfos;

    /// <summary>The bag's row of each reward type (a later row of a type replaces an earlier one).</summary>
    public static Dictionary<RewardType, PropItemInfo>? PropInfoDic;

    /// <summary>The chest rows in table order.</summary>
    public static List<RewardInfo>? ChoiceAndRandomChestDatas;

    /// <summary>Choice and random chests by chest id.</summary>
    public static Dictionary<int, RewardInfo>? ChoiceAndRandomChestDataDic;

    /// <summary>New choice chests not yet looked at, without repeats.</summary>
    public static List<int> NewChoiceChests { get; } = new();

    /// <summary>A reset item arrived and was not yet looked at.</summary>
    public static bool HasNewResetRole { get; set; }

    /// <summary>Owned choice chests by chest id; none while the profile has no equipment record.</summary>
    public static Dictionary<int, int>? OwnedChoiceChests => UserData.userEquipData?.OwnedChoiceChests;

    /// <summary>Owned reset-role items.</summary>
    public static int OwnedResetRole => UserData.userEquipData?.OwnedResetRole ?? 0;

    /// <summary>Loads and indexes both tables; a missing table leaves its index empty and says so.</summary>
    public static void LoadStaticDatas()
    {
        PropInfos = GameDataManager.ReadVariantTable<List<PropItemInfo>>(PropTablePath) ?? Missing<PropItemInfo>(PropTablePath);
        PropInfos.RemoveAll(r => r is null);
        PropInfoDic = new Dictionary<RewardType, PropItemInfo>();
        foreach (var row in PropInfos) PropInfoDic[row.Type] = row;
        ChoiceAndRandomChestDatas = GameDataManager.ReadVariantTable<List<RewardInfo>>(ChestTablePath) ?? Missing<RewardInfo>(ChestTablePath);
        ChoiceAndRandomChestDatas.RemoveAll(r => r is null);
        ChoiceAndRandomChestDataDic = new Dictionary<int, RewardInfo>();
        foreach (var row in ChoiceAndRandomChestDatas) ChoiceAndRandomChestDataDic[row.Id] = row;
    }

    private static List<T> Missing<T>(string table)
    {
        Log.Warning("[BagSystem] the table " + table + " is missing; the bag lists none of its items");
        return new List<T>();
    }

    /// <summary>Reads the new-chest list and the new-reset flag.</summary>
    public static void LoadUserData()
    {
        NewChoiceChests.Clear();
        NewChoiceChests.AddRange(UserPrefsX.GetObject(Texts.PPKey_NewChoiceChests, new List<int>()).Distinct());
        HasNewResetRole = UserPrefsX.GetInt(Texts.PPKey_HasNewResetRole, 0) != 0;
    }

    /// <summary>Writes the new-chest list and the new-reset flag.</summary>
    public static void SaveUserData()
    {
        UserPrefsX.SetObject(Texts.PPKey_NewChoiceChests, NewChoiceChests);
        UserPrefsX.SetInt(Texts.PPKey_HasNewResetRole, HasNewResetRole ? 1 : 0);
    }

    /// <summary>The default picture of a chest kind; none for a kind that is no chest.</summary>
    public static string? DefaultChestIcon(RewardType type) => type switch
    {
        RewardType.GiftBag => Texts.GiftBagIconPath,
        RewardType.RandomEquips => Texts.RandomEquipsPath,
        RewardType.ChoiceSEquips or RewardType.ChoiceEquips => Texts.SelectEquipsPath,
        RewardType.RolePieceChoiceChest => Texts.RolePieceChoiceChestIconPath,
        RewardType.EquipPieceChoiceChest => Texts.EquipPieceChoiceChestIconPath,
        RewardType.RandomBagReward => Texts.RandomRewardIconPath,
        RewardType.ChoiceEquipMergeMaterial => Texts.ChoiceEquipMergeMaterialIconPath,
        RewardType.ActorSkinChoiceChest => Texts.ActorSkinChoiceChestIconPath,
        RewardType.WeaponSkinChoiceChest => Texts.WeaponSkinChoiceChestIconPath,
        RewardType.ChoiceChest => Texts.ChoiceChestIconPath,
        _ => null,
    };

    /// <summary>The chest's icon when the chest exists and has one, else <paramref name="fallbackIconPath"/>.</summary>
    public static string GetChestIconPath(int id, string fallbackIconPath)
    {
        if (ChoiceAndRandomChestDataDic is not null && ChoiceAndRandomChestDataDic.TryGetValue(id, out var chest)
            && chest is not null && !string.IsNullOrEmpty(chest.Icon))
            return chest.Icon;
        return fallbackIconPath;
    }

    /// <summary>Marks a gained chest as new (once; the count is not kept), saves and refreshes the red dots.</summary>
    public static void AddChoiceChest(int chestId, int count)
    {
        if (!NewChoiceChests.Contains(chestId)) NewChoiceChests.Add(chestId);
        SaveUserData();
        GameMenu.UpdateRedDot();
    }

    /// <summary>The player looked at a new choice chest: its "new" mark goes.</summary>
    public static void RemoveNewChoiceChest(int chestId)
    {
        if (!NewChoiceChests.Remove(chestId)) return;
        SaveUserData();
        GameMenu.UpdateRedDot();
    }

    /// <summary>Closing the bag: no chest is new any more.</summary>
    public static void ClearNewChoiceChests()
    {
        NewChoiceChests.Clear();
        SaveUserData();
        GameMenu.UpdateRedDot();
    }

    /// <summary>Marks a new reset item (saved with the next profile save) and refreshes the red dots.</summary>
    public static void AddResetRole()
    {
        HasNewResetRole = true;
        GameMenu.UpdateRedDot();
    }

    /// <summary>The player looked at the new reset item: its "new" mark goes.</summary>
    public static void ClearNewResetRole()
    {
        if (!HasNewResetRole) return;
        HasNewResetRole = false;
        GameMenu.UpdateRedDot();
    }

    /// <summary>Chests were opened on the server: the bag refreshes that chest's cell.</summary>
    public static void RemoveChoiceChest(int chestId, int count)
    {
        EventDispatcher.TriggerEvent(Texts.EventOnUseConsumableItem, chestId);
        GameMenu.UpdateRedDot();
    }

    /// <summary>A reset-role item was used: the bag refreshes its cell.</summary>
    public static void RemoveResetRole(int rewardId)
    {
        EventDispatcher.TriggerEvent(Texts.EventOnUseResetRole, rewardId);
        GameMenu.UpdateRedDot();
    }
}
