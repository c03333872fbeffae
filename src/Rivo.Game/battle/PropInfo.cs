using System.Text.Json.Serialization;
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Battle;

/// <summary>What a battle prop does when it is picked.</summary>
public enum PropAction
{
    All = -1,
    EXP = 0,
    Coin = 1,
    Luck = 2,
    Magnet = 3,
    Freeze = 4,
    Damage = 5,
    CoinPower = 6,
    HP = 7,
    Chest = 8,
    Carrier = 9,
    Equip = 10,
    Material = 11,
    RandomEquip = 12,
    RandomMaterial = 13,
    Buff = 14,
    Portal = 15,
    Blocks = 16,
    LevelUp = 17,
    Confuse = 18,
    GemPiece = 19,
}

/// <summary>One in-battle prop or drop definition ("Datas/Survival/Props").</summary>
public class PropInfo
{
    public int Id;
    public string? Name;
    public string? Desc;
    public PropAction Action;
    public List<int>? Params;
    public int Rarity;
    public string? Prefab;
    public bool IsResultAtDrop;
    public string? GlobalCountKey;
    public float PickRadius;
    public bool IsTipProp;
    public float CountFactor;

    private string? _pathOf, _path;

    /// <summary>The resource path of <see cref="Prefab"/>, made once for each value the field takes (every drop asks
    /// for it); null without a prefab.</summary>
    [JsonIgnore]
    public string? PrefabPath
    {
        get
        {
            if (string.IsNullOrEmpty(Prefab)) return null;
            if (!ReferenceEquals(_pathOf, Prefab))
            {
                _path = Texts.PropPath + Prefab;
                _pathOf = Prefab;
            }
            return _path;
        }
    }

    [JsonIgnore] public string? RealName => Name.ToLocale();
    [JsonIgnore] public string? RealDesc => Desc.ToLocale();

    /// <summary>A copy of every field with its own parameter list.</summary>
    public PropInfo Clone() => new()
    {
        Id = Id,
        Name = Name,
        Desc = Desc,
        Action = Action,
        Params = Params is null ? null : new List<int>(Params),
        Rarity = Rarity,
        Prefab = Prefab,
        IsResultAtDrop = IsResultAtDrop,
        GlobalCountKey = GlobalCountKey,
        PickRadius = PickRadius,
        IsTipProp = IsTipProp,
        CountFactor = CountFactor,
    };

    /// <summary>
    /// The experience value fixed at drop time, given how many enemies the level has spawned:
    /// 0 unless <see cref="IsResultAtDrop"/> and EXP; then Params[0], times
    /// ceil((spawned + 1) / Params[1]) when there are exactly two parameters.
    /// </summary>
    public int GetResult(int levelSpawnCount)
    {
        if (!IsResultAtDrop || Action != PropAction.EXP || Params is not { Count: > 0 }) return 0;
        int amount = Params[0];
        if (Params.Count == 2 && Params[1] != 0)
            amount *= (int)Math.Ceiling((levelSpawnCount + 1) / (double)Params[1]);
        return amount;
    }
}

/// <summary>Boss-party drop probability row ("Datas/BossPartyDropProbaility").</summary>
public class DropEqipment
{
    public int PropID;
    public float Probability;
    public int EquipQuality;
}
