using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;

namespace Rivo.Game.Roles;

/// <summary>
/// Talents: two fixed chains of account bonuses, normal ones bought with coins and special ones with talent points,
/// each strictly in order. The progress of each chain is one index in the server's statistics record.
/// </summary>
public static partial class TalentSystem
{
    public const string TalentTable = "Datas/Actors/TalentInfo";
    public const string SpecialTalentTable = "Datas/Actors/SpecialTalentInfo";

    /// <summary>The normal chain in table order.</summary>
    public static List<TalentInfo>? Talents { get; set; }
    public static List<TalentInfo>? SpecialTalents { get; set; }
    /// <summary>Special talents by unlock level; a later row of the same level replaces an earlier one.</summary>
    public static Dictionary<int, TalentInfo> SpecialTalentDicByLevel { get; set; } = new();

    /// <summary>The player's talent points as the server-owned currencies hold them; 0 while they are missing.</summary>
    public static int OwnedTalentPoint => UserData.TalentPoint;

    /// <summary>The last normal talent bought, from the server-owned statistics; -1 for none.</summary>
    public static int OwnedNormalTalentIndex => UserData.userStatsData?.Index ?? -1;

    /// <summary>The last special talent bought; -1 for none.</summary>
    public static int OwnedSpecialTalentIndex => UserData.userStatsData?.SpecialIndex ?? -1;

    /// <summary>Loads both chains once; each row's id becomes its position.</summary>
    public static void LoadStaticDatas()
    {
        if (Talents is not null) return;
        var normal = GameDataManager.ReadRequiredTable<List<TalentInfo>>(TalentTable);
        var special = GameDataManager.ReadRequiredTable<List<TalentInfo>>(SpecialTalentTable);
        if (normal.Any(r => r is null) || special.Any(r => r is null))
            throw new TableKeyException(normal.Any(r => r is null) ? TalentTable : SpecialTalentTable, "$", "a talent row is empty");
        for (int i = 0; i < normal.Count; i++) normal[i].Id = i;
        var byLevel = new Dictionary<int, TalentInfo>();
        for (int i = 0; i < special.Count; i++)
        {
            special[i].Id = i;
            byLevel[special[i].UnlockLevel] = special[i];
        }
        SpecialTalents = special;
        SpecialTalentDicByLevel = byLevel;
        Talents = normal;
    }

    /// <summary>Forgets the chains, so the next load reads them again (tests).</summary>
    internal static void ResetTables()
    {
        Talents = null;
        SpecialTalents = null;
        SpecialTalentDicByLevel = new();
    }

    public static void LoadUserData() { }

    public static void SaveUserData() { }

    public static TalentInfo? GetSpecialTalentInfoByLevel(int level) => SpecialTalentDicByLevel.GetValueOrDefault(level);

    /// <summary>Whether the normal talent at the position is the next of its chain and its level and coins are reached.</summary>
    public static bool CheckNormalTalentCanBuy(int index) =>
        CanBuy(Talents, index, OwnedNormalTalentIndex, t => UserData.Coin >= t.Price);

    /// <summary>The same for a special talent, paid in talent points.</summary>
    public static bool CheckSpecialTalentCanBuy(int index) =>
        CanBuy(SpecialTalents, index, OwnedSpecialTalentIndex, t => OwnedTalentPoint >= t.TalentPointCost);

    private static bool CanBuy(List<TalentInfo>? chain, int index, int owned, Func<TalentInfo, bool> affordable)
    {
        if (chain is null || index < 0 || index >= chain.Count || index != owned + 1) return false;
        var row = chain[index];
        return row is not null && UserLevelSystem.UserLevel >= row.UnlockLevel && affordable(row);
    }

    /// <summary>After granted or spent talent points: the counter and red dots follow.</summary>
    public static void NotifyAddTalentPoint(int point)
    {
        GameEventManager.TriggerEvent(GameEvents.UpdateCurrency, CurrencyType.TalentPoint);
        GameMenu.UpdateRedDot();
    }

    /// <summary>After a normal talent was bought: the battle's talent record follows.</summary>
    public static void AddNewTalent() => RefreshWorldTalents();

    public static void AddNewSpecialTalent() => RefreshWorldTalents();

    private static void RefreshWorldTalents()
    {
        if (GameWorld.Instance is { } world && world) TroopSystem.InitPlayerTalentInfluenceData(world.TalentProperty);
    }
}

public static partial class TroopSystem
{
    /// <summary>The talent sum with the menu's current battle kind and state.</summary>
    public static void InitPlayerTalentInfluenceData(TalentInfluenceData data)
    {
        var menu = GameMenu.Instance is { } m && m ? m : null;
        InitTalentInfluenceData(data, menu?.CurrentMapCategory ?? MapCategory.Main, menu?.state ?? GameState.Ready);
    }

    /// <summary>Clears the record and adds both chains' owned talents; a weapon trial being played runs without talents.</summary>
    public static void InitTalentInfluenceData(TalentInfluenceData data, MapCategory category, GameState state)
    {
        data.Clear();
        if (category == MapCategory.WeaponTrial && state == GameState.Playing) return;
        InitNormalTalentInfluenceData(data);
        InitSpecialTalentInfluenceData(data);
    }

    public static void InitNormalTalentInfluenceData(TalentInfluenceData data) =>
        AddChain(data, TalentSystem.Talents, TalentSystem.OwnedNormalTalentIndex);

    public static void InitSpecialTalentInfluenceData(TalentInfluenceData data) =>
        AddChain(data, TalentSystem.SpecialTalents, TalentSystem.OwnedSpecialTalentIndex);

    // An index beyond the chain (a table shortened after purchases) counts the whole chain.
    private static void AddChain(TalentInfluenceData data, List<TalentInfo>? chain, int owned)
    {
        if (chain is null) return;
        int last = Math.Min(owned, chain.Count - 1);
        for (int i = 0; i <= last; i++) DealTalentInfluenceData(data, chain[i]);
    }

    private const float Tolerance = 1e-6f;

    private static void AddIfSet(ref float field, float value)
    {
        if (MathF.Abs(value) > Tolerance) field += value;
    }

    /// <summary>Adds one talent's fields to the record.</summary>
    public static void DealTalentInfluenceData(TalentInfluenceData data, TalentInfo? talent)
    {
        if (talent is null) return;
        if (talent.Superiority) data.Superiority = true;
        if (talent.RefreshBattleRewardTimes > 0) data.RefreshBattleRewardTimes += talent.RefreshBattleRewardTimes;
        if (talent.ImmuneDeadTimes > 0) data.ImmuneDeadTimes += talent.ImmuneDeadTimes;
        data.DefaultAttack += talent.Attack;
        data.DefaultHp += talent.Hp;
        data.PropRecoverHP += talent.PropRecoverHP;
        data.DamageReduceAbs += talent.DamageReduceAbs;
        AddIfSet(ref data.DefaultAttackPercent, talent.AttackPercent);
        AddIfSet(ref data.DefaultHpPercent, talent.HpPercent);
        AddIfSet(ref data.DamageReductionPercent, talent.DamageReducePercent);
        AddIfSet(ref data.CritPower, talent.CritDamage);
        AddIfSet(ref data.MoveSpeed, talent.MoveSpeed);
        AddIfSet(ref data.MoveSpeedPercent, talent.MoveSpeedPercent);
        AddIfSet(ref data.RecoverHpOnLevelUp, talent.RecoverHpOnLevelUp);
        AddIfSet(ref data.PropRecoverHPFactor, talent.PropRecoverHPFactor);
        AddIfSet(ref data.DropEquipRate, talent.DropEquipRate);
        AddIfSet(ref data.DropEquipMaterialRate, talent.DropEquipMaterialRate);
        AddIfSet(ref data.DropHPRate, talent.DropHPRate);
        AddIfSet(ref data.DropCoinRate, talent.DropCoinRate);
        AddIfSet(ref data.CritRate, talent.CritRate);
        AddIfSet(ref data.BigCritRate, talent.BigCritRate);
        AddIfSet(ref data.BigCritPower, talent.BigCritPower);
        AddIfSet(ref data.EquipPropertyFactor, talent.EquipPropertyFactor);
        AddIfSet(ref data.BulletScale, talent.BulletScale);
        AddIfSet(ref data.BulletSpeed, talent.BulletSpeed);
        AddIfSet(ref data.CoolDown, talent.CoolDown);
        AddIfSet(ref data.ExpPercent, talent.ExpPercent);
        AddIfSet(ref data.RecoverHpFactor, talent.RecoverHpFactor);
        AddIfSet(ref data.MagnetFactor, talent.MagnetFactor);
    }
}
