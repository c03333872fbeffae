using System.Text.Json.Nodes;
using Rivo.Protocol;

namespace Rivo.Backend.Game;
// Payouts: a list of table rewards paid into a profile (currencies, props, equipment, roles, skins, icons and
// experience), and the reward list a reply carries.
public sealed partial class GameRpcs
{
    internal void Pay(PlayerProfile p, IEnumerable<TableReward> rewards)
    {
        foreach (var r in rewards)
        {
            switch (r.Type)
            {
                case PaidReward.Equip:
                    for (int i = 0; i < r.Count; i++) GiveEquip(p, r.ItemId, r.Quality);
                    break;
                case PaidReward.Role:
                    GiveRole(p, r.ItemId);
                    break;
                case PaidReward.ChoiceChest:
                    new ChoiceChestState(p).Give(r.ItemId, r.Count);
                    break;
                case PaidReward.WeaponSkin:
                    Feature<WeaponSkinFeature>().Give(p, r.ItemId);
                    break;
                case PaidReward.UserProp:
                    AddProp(p, r.ItemId, r.Count);
                    break;
                case PaidReward.EquipLevelUpMaterial:
                    p.Add(Child(p.Family("Equips"), "LevelUpItemDic"), PlayerProfile.Key(r.ItemId), r.Count);
                    break;
                case PaidReward.Gem:
                    new GemState(p).Give(r.ItemId, r.Count);
                    break;
                case PaidReward.RolePiece:
                    p.Add(Child(p.Family("Equips"), "OwnedTroopPieceDic"), PlayerProfile.Key(r.ItemId), r.Count);
                    break;
                case PaidReward.UserExp:
                    GainAccountExp(p, r.Count);
                    break;
                case PaidReward.CollectionFragment:
                    p.Add(Child(p.Family("Equips"), "CollectionPieceDic"), PlayerProfile.Key(r.ItemId), r.Count);
                    break;
                case PaidReward.ActorSkin:
                    new SkinState(p).Give(r.ItemId);
                    break;
                case PaidReward.HeadIcon:
                    GiveHeadIcon(p, r.ItemId);
                    break;
                default:
                    p.Add(p.Currencies, r.Type.ToString(), r.Count);
                    break;
            }
        }
    }

    /// <summary>A new piece of equipment under the next unique id, not worn.</summary>
    private static void GiveEquip(PlayerProfile p, int equipId, int quality)
    {
        var uid = Math.Max(2, p.GetInt(p.Server, "NextEquipUid"));
        p.Server["NextEquipUid"] = uid + 1;
        var all = Child(p.Family("Equips"), "AllEquipDic");
        all[PlayerProfile.Key(uid)] = new JsonObject { ["Id"] = uid, ["EquipId"] = equipId, ["Quality"] = quality, ["Level"] = 1 };
    }

    /// <summary>A role the player does not own yet joins the owned roles at its first level (0), with the head icon its
    /// unlock gives; an owned one changes nothing.</summary>
    private void GiveRole(PlayerProfile p, int troopId)
    {
        var equips = p.Family("Equips");
        if (equips["OwnedTroopIds"] is not JsonArray owned) equips["OwnedTroopIds"] = owned = new JsonArray();
        if (owned.Any(n => PlayerProfile.Number(n) == troopId)) return;
        owned.Add(troopId);
        var key = PlayerProfile.Key(troopId);
        Child(equips, "TroopLevelDic")[key] = 0;
        Child(equips, "TroopStarDic")[key] = 0;
        if (_tables.Roles.Roles.TryGetValue(troopId, out var role) && role.UnlockHeadId > 0) GiveHeadIcon(p, role.UnlockHeadId);
    }

    /// <summary>A head icon joins the owned ones (whose bonus rows every battle adds); one owned already changes nothing.</summary>
    /// <summary>Adds the head icon to the owned ones; whether the player did not own it yet.</summary>
    private static bool GiveHeadIcon(PlayerProfile p, int headId) => new PlayerStats(p).GiveHead(headId);

    internal static string RewardList(IEnumerable<TableReward> rewards) =>
        BackendJson.Serialize(new JsonArray(rewards.Select(r =>
        {
            var o = new JsonObject { ["Type"] = (int)r.Type, ["Count"] = r.Count };
            if (r.ItemId != 0) o["ItemId"] = r.ItemId;
            if (r.Type == PaidReward.Equip) o["Quality"] = r.Quality;
            return (JsonNode)o;
        }).ToArray()));

    private static int PropCount(PlayerProfile p, int propId) => new PropBag(p).Count(propId);

    private static void AddProp(PlayerProfile p, int propId, int count) => new PropBag(p).Add(propId, count);

    /// <summary>
    /// Account experience: every level reached by it raises the level (up to the highest), counts a level-up still to
    /// be shown and rewarded, and grants its talent points.
    /// </summary>
    private static void GainAccountExp(PlayerProfile p, int exp)
    {
        var raised = new PlayerStats(p).GainExp(exp);
        if (raised > 0) p.Add(p.Currencies, "TalentPoint", raised * AccountLevelRules.LevelUpTalentPoints);
    }
}
