using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

/// <summary>
/// The player's auras: the owned ones in "ActorOwnedAuraDataDic" (aura id → {Id, GetTime in Unix milliseconds}) and
/// the one each role wears in "ActorUsingAuraDic" (role id → aura id).
/// </summary>
public sealed class AuraState(PlayerProfile profile) : ProfileView(profile)
{
    public static readonly ProfileKey Owned = new("Equips", "ActorOwnedAuraDataDic");
    public static readonly ProfileKey Worn = new("Equips", "ActorUsingAuraDic");

    /// <summary>When the aura was obtained, in Unix milliseconds; none when the player does not own it.</summary>
    public long? ObtainedAt(int aura) => Object(Owned)[Key(aura)] is JsonObject record ? Profile.GetLong(record, "GetTime") : null;

    /// <summary>The role wears the aura; whether it wore another one (or none) before.</summary>
    /// <summary>The aura the role wears; none when it wears none.</summary>
    public int? WornBy(int role) => Get(Worn) is JsonObject worn && PlayerProfile.Number(worn[Key(role)]) is { } aura ? (int)aura : null;

    public bool Wear(int role, int aura)
    {
        var worn = Object(Worn);
        if (worn[Key(role)] is not null && Profile.GetInt(worn, Key(role)) == aura) return false;
        worn[Key(role)] = aura;
        return true;
    }

    /// <summary>The role takes its aura off; whether it wore one.</summary>
    public bool TakeOff(int role) => Object(Worn).Remove(Key(role));
}
