using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

/// <summary>The player's equipment items ("AllEquipDic", unique id → item) and the next unique id payouts give, as the
/// other features read them.</summary>
public sealed class EquipmentState(PlayerProfile profile) : ProfileView(profile)
{
    public static readonly ProfileKey Items = new("Equips", "AllEquipDic");
    public static readonly ProfileKey NextUid = new(ProfileKey.ServerPart, "NextEquipUid");

    /// <summary>The unique id the next item paid out gets.</summary>
    public int NextItemUid => Math.Max(2, GetInt(NextUid));

    /// <summary>A copy of the item under the unique id; none when there is none.</summary>
    public JsonNode? ItemCopy(int uid) => Object(Items)[Key(uid)]?.DeepClone();
}
