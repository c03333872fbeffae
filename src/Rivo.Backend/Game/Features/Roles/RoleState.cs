using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

/// <summary>
/// The player's roles: the owned ones ("OwnedTroopIds"), the one selected ("SelectedTroopId"), each role's level
/// ("TroopLevelDic", 0 the first) and star ("TroopStarDic"), the pieces held of each ("OwnedTroopPieceDic"), the reset
/// items held ("OwnedResetRole"), and the talents bought of the two chains (the account's "Index" and "SpecialIndex",
/// -1 or none before the first). Payouts give roles and pieces; the other features read the roles here.
/// </summary>
public sealed class RoleState(PlayerProfile profile) : ProfileView(profile)
{
    public static readonly ProfileKey OwnedRoles = new("Equips", "OwnedTroopIds");
    public static readonly ProfileKey Selected = new("Equips", "SelectedTroopId");
    public static readonly ProfileKey Levels = new("Equips", "TroopLevelDic");
    public static readonly ProfileKey Stars = new("Equips", "TroopStarDic");
    public static readonly ProfileKey Pieces = new("Equips", "OwnedTroopPieceDic");
    public static readonly ProfileKey ResetItems = new("Equips", "OwnedResetRole");
    public static readonly ProfileKey TalentIndex = new("Stats", "Index");
    public static readonly ProfileKey SpecialTalentIndex = new("Stats", "SpecialIndex");

    /// <summary>The role chosen to play; 0 when none is.</summary>
    public int SelectedRole => GetInt(Selected);

    /// <summary>The roles owned, in their order.</summary>
    public List<int> OwnedList() => Numbers(Get(OwnedRoles));

    /// <summary>The roles' levels and stars by role (read only).</summary>
    public Dictionary<int, int> LevelMap() => NumberMap(Get(Levels));

    public Dictionary<int, int> StarMap() => NumberMap(Get(Stars));

    public bool Owns(int role) => Get(OwnedRoles) is JsonArray owned && owned.Any(n => PlayerProfile.Number(n) == role);

    /// <summary>Selects the role; whether another one was selected.</summary>
    public bool Select(int role)
    {
        var changed = GetInt(Selected) != role;
        Set(Selected, role);
        return changed;
    }

    public int Level(int role) => Math.Max(0, Entry(Levels, role));

    public void SetLevel(int role, int level) => Object(Levels)[Key(role)] = level;

    public int Star(int role) => Math.Max(0, Entry(Stars, role));

    public void SetStar(int role, int star) => Object(Stars)[Key(role)] = star;

    public int PiecesOf(int role) => Entry(Pieces, role);

    public void SetPieces(int role, int count) => Object(Pieces)[Key(role)] = count;

    public int ResetItemsHeld
    {
        get => GetInt(ResetItems);
        set => Set(ResetItems, value);
    }

    /// <summary>The last talent bought of the chain; -1 before the first.</summary>
    public int TalentBought(bool special)
    {
        var key = special ? SpecialTalentIndex : TalentIndex;
        return Get(key) is null ? -1 : GetInt(key);
    }

    public void BuyTalent(bool special, int index) => Set(special ? SpecialTalentIndex : TalentIndex, index);

    private int Entry(ProfileKey map, int role) => Get(map) is JsonObject o ? Profile.GetInt(o, Key(role)) : 0;
}
