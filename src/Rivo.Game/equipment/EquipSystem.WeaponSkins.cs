using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Roles;

namespace Rivo.Game.Equipment;

// Weapon skins: the table, which skins the player owns and uses (both in the server's equipment record), putting a
// skin on or taking it off through the server, and the local part of a skin bought in the store.
public static partial class EquipSystem
{
    public const string WeaponSkinTable = "Datas/SkinNew/WeaponSkinInfo";

    /// <summary>Every weapon skin in table order.</summary>
    public static List<WeaponSkinInfo>? WeaponSkinInfos { get; set; }
    public static Dictionary<int, WeaponSkinInfo>? WeaponSkinInfoDic;
    /// <summary>Weapon equipment id to its skins in table order.</summary>
    public static Dictionary<int, List<WeaponSkinInfo>> WeaponSkinInfosDicByEquipId { get; set; } = new();
    /// <summary>Store product id to the skin it sells (only skins that are sold).</summary>
    public static Dictionary<string, WeaponSkinInfo> WeaponSkinInfoDicByPid { get; set; } = new(StringComparer.Ordinal);

    /// <summary>Loads and indexes the weapon skin table once.</summary>
    public static void LoadWeaponSkinTable()
    {
        if (WeaponSkinInfos is not null) return;
        var rows = Read<WeaponSkinInfo>(WeaponSkinTable);
        var byId = new Dictionary<int, WeaponSkinInfo>();
        var byEquip = new Dictionary<int, List<WeaponSkinInfo>>();
        var byPid = new Dictionary<string, WeaponSkinInfo>(StringComparer.Ordinal);
        foreach (var row in rows)
        {
            byId[row.Id] = row;
            if (!byEquip.TryGetValue(row.EquipId, out var list)) byEquip[row.EquipId] = list = new();
            list.Add(row);
            if (!string.IsNullOrEmpty(row.UnlockPurchasePId)) byPid[row.UnlockPurchasePId] = row;
        }
        WeaponSkinInfoDic = byId;
        WeaponSkinInfosDicByEquipId = byEquip;
        WeaponSkinInfoDicByPid = byPid;
        WeaponSkinInfos = rows;
    }

    /// <summary>The skins of that weapon equipment in table order; a new empty list when it has none.</summary>
    public static List<WeaponSkinInfo> GetSkinInfosByWeaponId(int weaponId) =>
        WeaponSkinInfosDicByEquipId.TryGetValue(weaponId, out var rows) ? rows : new List<WeaponSkinInfo>();

    /// <summary>
    /// Puts the skin on the weapon (or takes it off) on the server. The callback runs when the reply arrives, whatever
    /// its outcome; a successful reply has already replaced the equipment record, and the role's battle record is
    /// rebuilt when a battle world exists.
    /// </summary>
    public static void UpdateSelectedWeaponSkin(int weaponId, int skinId, bool isEquip, Action? onFinished)
    {
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        var payload = UserPrefsX.ToJson(new Dictionary<string, object> { ["weaponId"] = weaponId, ["skinId"] = skinId, ["isEquip"] = isEquip });
        UserData.DoEquipHandler("SelectWeaponSkin", payload, "更新选择武器外观", (_, _) =>
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            if (GameWorld.Instance is { } world && world)
                TroopSystem.InitPlayerActorInfluenceData(world.ActorInfoProperty, TroopSystem.UsingSelectedTroopId, world.ActorEquipBuffDic, world.SkillEquipBuffDic);
            onFinished?.Invoke();
        });
    }

    /// <summary>Only refreshes the red dots: ownership arrives with the server's equipment record.</summary>
    public static void UnlockWeaponSkin(int weaponSkinId) => GameMenu.UpdateRedDot();

    /// <summary>
    /// The local part of a completed store purchase: for a product that sells a weapon skin its rewards are paid out
    /// and shown, and the unlock popup closes; any other product is not this system's.
    /// </summary>
    public static void MoneyBuyWeaponSkin(string productId, List<RewardInfo>? rewards)
    {
        if (!WeaponSkinInfoDicByPid.ContainsKey(productId)) return;
        GameHelper.PayReward(rewards, "解锁武器外观", true);
        EventDispatcher.TriggerEvent(Texts.EventShowRewardUI, rewards ?? new List<RewardInfo>());
        EventDispatcher.TriggerEvent(Texts.EventOnPurchaseBuyWeaponSkin);
    }
}
