using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Tests.Actors;
using Rivo.Game.Weapons;
using Extensions = Rivo.Game.Core.Extensions;

namespace Rivo.Game.Tests.Battle;

/// <summary>A battle world with a player and a skill table of our own; skills are held by putting copies in the slots.</summary>
public abstract class OffersTest : LifeTest
{
    protected readonly Agent Hero;
    protected readonly SortedDictionary<int, EquipInfo> Skills = new();
    private readonly int _rewardCount = StaticDatas.BattleRewardCount;

    protected OffersTest()
    {
        GameDataManager.NormalEquipInfoDict = Skills;
        GameDataManager.NormalEquipInfos = new List<EquipInfo>();
        GameDataManager.EquipBindMainSkillIds = null;
        Hero = Player();
        Extensions.rng = new Random(3);
    }

    protected override void Cleanup()
    {
        StaticDatas.BattleRewardCount = _rewardCount;
        GameDataManager.NormalEquipInfoDict = null;
        GameDataManager.NormalEquipInfos = null;
        EquipSystem.CurrentTrialSkillId = 0;
        base.Cleanup();
    }

    /// <summary>A skill row with <paramref name="levels"/> level rows (its max level is one more), offered in this battle.</summary>
    protected EquipInfo Skill(int id, EquipType kind, int levels = 4, int evolved = 0, int merge = 0, List<int>? merges = null,
        List<int>? weaponIds = null, bool unlocked = true)
    {
        var row = new EquipInfo
        {
            ID = id, weaponType = kind, level = 1, addEvolvedWeapon = evolved, MergeEquipId = merge, MergeEquipIds = merges,
            WeaponIds = weaponIds, description = "skill " + id,
            levels = Enumerable.Range(0, levels).Select(_ => new EquipLevelInfo()).ToList(),
        };
        Skills[id] = row;
        GameDataManager.NormalEquipInfos!.Add(row);
        if (unlocked) World.UnlockedEquipIds.Add(id);
        return row;
    }

    /// <summary>The player holds a copy of the row at <paramref name="level"/>.</summary>
    protected EquipInfo Hold(int id, int level = 1)
    {
        var held = Skills[id].Clone();
        held.level = level;
        (held.weaponType == EquipType.Equip ? Hero.slotEquips : Hero.slotWeapons).Add(held);
        return held;
    }

    protected static IEnumerable<int> Ids(IEnumerable<SurvivalRewardInfo> offers) => offers.Select(o => o.Id);
}
