using Rivo.Game.Core;

namespace Rivo.Game.Roles;

/// <summary>A playable role's row: how it is unlocked, what its stars cost, and the bonuses its levels and stars earn.</summary>
public partial class ActorInfo
{
    public int Id { get; set; }
    public string? IconPath { get; set; }
    public string? Name { get; set; }
    public string? Desc { get; set; }
    public string? Tips { get; set; }
    /// <summary>An S-grade role: its core health and attack are multiplied by the S factor.</summary>
    public bool IsS { get; set; }
    public string? UnlockDesc { get; set; }
    /// <summary>Pieces that unlock the role; 0 or less: it cannot be unlocked with pieces.</summary>
    public int UnlockPieceCount { get; set; }
    public int UnlockHeadId { get; set; }
    public int UnlockDiamondCount { get; set; }
    /// <summary>The store product that sells the role; empty when it is not sold for money.</summary>
    public string? UnlockPurchasePId { get; set; }
    /// <summary>Entry i: pieces from star i to star i + 1; the length is the highest star.</summary>
    public List<int>? StarUpCostPieceCount { get; set; }
    /// <summary>Level bonuses by shown (1-based) level.</summary>
    public Dictionary<int, RoleLevelBuff>? LevelBuffDic { get; set; }
    /// <summary>Star skills by shown star tier; the highest reached tier with buffs is the active one.</summary>
    public Dictionary<int, RoleLevelBuff>? StarSkillDic { get; set; }
    public Dictionary<int, RoleLevelBuff>? StarBuffDic { get; set; }

    public string? RealName => Name.ToLocale();
    public string? RealDesc => Desc.ToLocale();
    public string? RealTips => Tips.ToLocale();
    public string? RealUnlockDesc => UnlockDesc.ToLocale();

    /// <summary>The highest star (the length of the star cost list).</summary>
    public int MaxStar => StarUpCostPieceCount?.Count ?? 0;
}

/// <summary>One bonus or skill of a role's levels, stars or skins: buff rows, with whether they count for every role.</summary>
public class RoleLevelBuff
{
    public string? SkillIcon { get; set; }
    public List<int>? BuffIds { get; set; }
    public string? Name { get; set; }
    public string? Desc { get; set; }
    /// <summary>True: counts whichever role is in use; false: only while this role is the one in use.</summary>
    public bool IsGlobal { get; set; }

    public string? RealName => Name.ToLocale();
    public string? RealDesc => Desc.ToLocale();
}

/// <summary>One row of the role level table; its position is the profile level it describes.</summary>
public class TroopLevelInfo
{
    public int LV { get; set; }
    /// <summary>Coins of the upgrade from this level to the next.</summary>
    public int Coin { get; set; }
    public int RoleExp { get; set; }
    public int AttackUp { get; set; }
    public int MaxHpUp { get; set; }
}

/// <summary>A whole-role skin, some sold for money (the worn skin parts are another table).</summary>
public partial class ActorSkinInfo
{
    public int Id { get; set; }
    public string? Name { get; set; }
    public string? SkillDesc { get; set; }
    public string? Desc { get; set; }
    public string? UnlockDesc { get; set; }
    public string? IconPath { get; set; }
    public int ActorId { get; set; }
    public string? UnlockPurchasePId { get; set; }
    public List<int>? BuffIds { get; set; }
    public int UnlockHeadId { get; set; }
    public List<RoleLevelBuff>? Skills { get; set; }

    public string? RealName => Name.ToLocale();
    public string? RealDesc => Desc.ToLocale();
    public string? RealSkillDesc => SkillDesc.ToLocale();
    public string? RealUnlockDesc => UnlockDesc.ToLocale();
}
