/*
 * Builds the reward offers of an in-battle chest by reading the player's weapon and passive slots
 * together with the equip table. GetChestRewards runs one builder after another, each appending to
 * a fresh list and returning how many offers it added, and files the non-empty lists by group. The
 * builders read slots, levels and rows but change none of them, so an offer only describes a
 * reward. Weapons and their merge partners are linked through addEvolvedWeapon, MergeEquipIds and
 * MergeEquipId, which most of the matching follows.
 */
using Rivo.Game.Actors;
using Rivo.Game.Data;
using Rivo.Game.Weapons;

namespace Rivo.Game.Battle;

// The groups of offers an in-battle chest draws from, built from the player's current weapons and passive skills.
public partial class GameWorld
{
    /// <summary>
    /// Compared with AgentUtils.Roll() in TryAllocateSuperWeapon; a roll exactly equal to it still
    /// passes.
    /// </summary>
    private const float SpecialSuperWeaponChance = 0.05f;

    /// <summary>The chest's groups that found at least one offer; special chests (Params[1] = 1) add two rare groups.</summary>
    public Dictionary<ChestRewardGroup, List<SurvivalRewardInfo>> GetChestRewards(PropInfo propInfo)
    {
        var groups = new Dictionary<ChestRewardGroup, List<SurvivalRewardInfo>>();
        // A group gets a key only when its builder reports an offer, so callers must expect
        // missing keys rather than empty lists.
        void Run(ChestRewardGroup group, Func<List<SurvivalRewardInfo>, int> build)
        {
            var list = new List<SurvivalRewardInfo>();
            if (build(list) > 0) groups[group] = list;
        }
        Run(ChestRewardGroup.EvolvedSuperWeapon, FindEvolvedSuperWeapon);
        Run(ChestRewardGroup.MissingEquips, FindMissingMergeEquips);
        Run(ChestRewardGroup.MissingWeapons, FindMissingWeaponsForMergeEquips);
        Run(ChestRewardGroup.UpgradableWeapons, FindUpgradableWeapons);
        Run(ChestRewardGroup.OverLimitEquips, FindAllLimitBreakMergeEquips);
        // The count test comes before the index, so a prop whose Params is null or has fewer than
        // two entries is treated as an ordinary chest.
        if (propInfo.Params is { Count: > 1 } p && p[1] == 1)
        {
            Run(ChestRewardGroup.SpecialSuperWeapon, TryAllocateSuperWeapon);
            Run(ChestRewardGroup.SpecialDoubleUpgradeEquips, TryAllocateDoubleUpgradeEquips);
        }
        return groups;
    }

    /// <summary>
    /// Returns null when the skill is already held, has no equip row or is not available; otherwise
    /// the level travels in Count.
    /// </summary>
    public SurvivalRewardInfo? CreateSkillReward(int skillId, int level)
    {
        if (Holds(skillId) || GameDataManager.GetEquipInfo(skillId) is not { } row || !IsSkillAvailable(skillId)) return null;
        return new SurvivalRewardInfo { Type = SurvivalRewardType.Weapon, Id = skillId, Count = level, RewardDesc = row.RealDesc };
    }

    /// <summary>
    /// A passive (Equip) qualifies at any level, a weapon partner only at its maximum level; a null
    /// argument, meaning the partner is not held, fails.
    /// </summary>
    private static bool IsMaxedPartner(EquipInfo? held) =>
        held is not null && (held.weaponType == EquipType.Equip || held.weaponType == EquipType.Weapon && IsAtMaxLevel(held));

    /// <summary>
    /// Offers an evolution for each held weapon that is at maximum level, names an evolved weapon
    /// not yet held, and has a qualifying partner. The offer carries the base weapon's id with the
    /// evolved weapon's description.
    /// </summary>
    public int FindEvolvedSuperWeapon(List<SurvivalRewardInfo> rewards)
    {
        if (Player is not { } player) return 0;
        int added = 0;
        foreach (var w in player.slotWeapons)
        {
            if (w.addEvolvedWeapon < 1 || Holds(w.addEvolvedWeapon) || !IsAtMaxLevel(w)) continue;
            List<int>? partners = null;
            // A non-empty MergeEquipIds takes precedence over the single MergeEquipId. One
            // qualifying partner is enough, yet the whole list is copied into the offer: with ids
            // 11 and 12 and only 12 held, EvoMergeEquipIds still holds both. Copying keeps the
            // offer from sharing the row's own list.
            if (w.MergeEquipIds is { Count: > 0 } ids)
            {
                foreach (var id in ids)
                    if (IsMaxedPartner(player.GetSlotInfo(id))) { partners = new List<int>(ids); break; }
            }
            else if (w.MergeEquipId >= 1 && IsMaxedPartner(player.GetSlotInfo(w.MergeEquipId))) partners = new List<int> { w.MergeEquipId };
            if (partners is null) continue;
            if (GameDataManager.GetEquipInfo(w.addEvolvedWeapon) is not { } evolved || !IsSkillAvailable(w.addEvolvedWeapon)) continue;
            rewards.Add(new SurvivalRewardInfo
            {
                Type = SurvivalRewardType.EvolveWeapon, Id = w.ID, Count = 1, RewardDesc = evolved.RealDesc, EvoMergeEquipIds = partners,
            });
            added++;
        }
        return added;
    }

    /// <summary>
    /// Looks from held weapons to the partners they still lack for evolving, and offers those at
    /// level 1. Weapon and passive partners are counted apart, each against its own free slots.
    /// </summary>
    public int FindMissingMergeEquips(List<SurvivalRewardInfo> rewards)
    {
        if (Player is not { } player) return 0;
        int weaponRoom = StaticDatas.MaxSlotWeaponCount - player.slotWeapons.Count;
        int equipRoom = StaticDatas.MaxSlotEquipCount - player.slotEquips.Count;
        int weapons = 0, equips = 0;
        foreach (var w in player.slotWeapons)
        {
            // Stops only when both kinds are full; with weapon slots full but a passive slot free,
            // the scan goes on and the checks below drop the weapon partners.
            if (weapons >= weaponRoom && equips >= equipRoom) break;
            if (w.weaponType != EquipType.Weapon || w.addEvolvedWeapon <= 0 || Holds(w.addEvolvedWeapon)) continue;
            var partners = w.MergeEquipIds is { Count: > 0 } ids ? ids : w.MergeEquipId >= 1 ? new List<int> { w.MergeEquipId } : null;
            if (partners is null) continue;
            foreach (var id in partners)
            {
                if (CreateSkillReward(id, 1) is not { } offer) continue;
                // The row is known to exist here, because CreateSkillReward returned an offer only
                // after finding it under the same id.
                var kind = GameDataManager.GetEquipInfo(id)!.weaponType;
                if (kind == EquipType.Weapon && weapons < weaponRoom)
                {
                    rewards.Add(offer);
                    weapons++;
                }
                else if (kind == EquipType.Equip && equips < equipRoom)
                {
                    rewards.Add(offer);
                    equips++;
                }
            }
        }
        return weapons + equips;
    }

    /// <summary>
    /// The reverse search: starts from held passives and scans the whole equip table for weapons
    /// that could evolve with one of them. Offers stop at the number of empty weapon slots, so
    /// table order decides which weapons make it.
    /// </summary>
    public int FindMissingWeaponsForMergeEquips(List<SurvivalRewardInfo> rewards)
    {
        if (Player is not { } player || player.WeaponSlotEmptyCount <= 0 || player.slotEquips.Count == 0) return 0;
        if (GameDataManager.EquipInfos is not { } table) return 0;
        // Only a held passive counts as a partner here; a held weapon that serves as a merge
        // partner does not.
        bool HeldEquip(int id) => player.GetSlotInfo(id) is { weaponType: EquipType.Equip };
        int added = 0;
        foreach (var row in table)
        {
            if (added >= player.WeaponSlotEmptyCount) break;
            if (row.weaponType != EquipType.Weapon || row.addEvolvedWeapon < 1 || !IsSkillAvailable(row.ID)) continue;
            if (Holds(row.ID) || Holds(row.addEvolvedWeapon)) continue;
            bool partnerHeld = false;
            if (row.MergeEquipIds is { Count: > 0 } ids)
            {
                foreach (var id in ids)
                    if (HeldEquip(id)) { partnerHeld = true; break; }
            }
            else partnerHeld = row.MergeEquipId >= 1 && HeldEquip(row.MergeEquipId);
            if (!partnerHeld) continue;
            rewards.Add(WeaponOffer(row.ID, 1));
            added++;
        }
        return added;
    }

    /// <summary>One offer per level still to go, so a skill with more levels ahead is drawn more often.</summary>
    public int FindUpgradableWeapons(List<SurvivalRewardInfo> rewards)
    {
        if (Player is not { } player) return 0;
        int added = 0;
        void Add(List<EquipInfo> held)
        {
            // With MaxLevel 5 and level 3 the loop runs for 2 and 1 and adds two identical offers;
            // at maximum level it adds none.
            foreach (var s in held)
                for (int i = s.MaxLevel - s.level; i >= 1; i--)
                {
                    rewards.Add(WeaponOffer(s.ID, 1));
                    added++;
                }
        }
        Add(player.slotWeapons);
        Add(player.slotEquips);
        return added;
    }

    /// <summary>
    /// Turns each held passive at maximum level into an offer flagged IsMaxLimitBreak, which sets
    /// it apart from a plain level-up offer.
    /// </summary>
    public int FindAllLimitBreakMergeEquips(List<SurvivalRewardInfo> rewards)
    {
        if (Player is not { } player) return 0;
        int added = 0;
        foreach (var e in player.slotEquips)
        {
            if (e.weaponType != EquipType.Equip || !IsAtMaxLevel(e)) continue;
            var offer = WeaponOffer(e.ID, 1);
            offer.IsMaxLimitBreak = true;
            rewards.Add(offer);
            added++;
        }
        return added;
    }

    public int TryAllocateSuperWeapon(List<SurvivalRewardInfo> rewards)
    {
        // The roll is the last test, so no roll is made when there is no player or no empty weapon
        // slot.
        if (Player is not { } player || player.WeaponSlotEmptyCount <= 0 || AgentUtils.Roll() > SpecialSuperWeaponChance) return 0;
        if (GameDataManager.EquipInfos is not { } table) return 0;
        // Excludes super weapons already held and those a held weapon evolves into, leaving only
        // ones the current weapons do not lead to.
        var excluded = new HashSet<int>();
        foreach (var w in player.slotWeapons)
        {
            if (w.addEvolvedWeapon > 0) excluded.Add(w.addEvolvedWeapon);
            if (w.weaponType == EquipType.SuperWeapon) excluded.Add(w.ID);
        }
        var pool = new List<EquipInfo>();
        foreach (var row in table)
            if (row.weaponType == EquipType.SuperWeapon && !excluded.Contains(row.ID) && IsSkillAvailable(row.ID)) pool.Add(row);
        if (pool.Count == 0) return 0;
        var s = pool[AgentUtils.Random.Next(0, pool.Count)];
        // The offer needs the base weapon's id, as in FindEvolvedSuperWeapon, so the table is
        // searched for the first row evolving into the picked super weapon. If there is none, or
        // it is unavailable, the result is 0 and no second pick is made.
        EquipInfo? b = null;
        foreach (var row in table)
            if (row.addEvolvedWeapon == s.ID) { b = row; break; }
        if (b is null || !IsSkillAvailable(b.ID)) return 0;
        rewards.Add(new SurvivalRewardInfo { Type = SurvivalRewardType.EvolveWeapon, Id = b.ID, Count = 1, RewardDesc = s.RealDesc });
        return 1;
    }

    /// <summary>
    /// Weapons are tried first; passives get a chance only when no weapon has room for two more
    /// levels, so at most one offer is added.
    /// </summary>
    public int TryAllocateDoubleUpgradeEquips(List<SurvivalRewardInfo> rewards)
    {
        if (Player is not { } player) return 0;
        if (FindSkillOrLevelUp(rewards, 2, player.slotWeapons)) return 1;
        return FindSkillOrLevelUp(rewards, 2, player.slotEquips) ? 1 : 0;
    }

    /// <summary>Offers two levels at once of one held skill that has room for them.</summary>
    public bool FindSkillOrLevelUp(List<SurvivalRewardInfo> rewards, int level, List<EquipInfo> slots)
    {
        var candidates = new List<EquipInfo>();
        foreach (var s in slots)
        {
            // For level 2 and MaxLevel 5, a skill at level 3 passes (5 is not below 5) while one
            // at level 4 is skipped (5 is below 6).
            if (!s.IsWeaponUpgradeable(0) || s.MaxLevel < level + s.level || !IsSkillAvailable(s.ID)) continue;
            bool offered = false;
            // Skills whose id is already among the passed rewards are left out of the draw.
            foreach (var r in rewards)
                if (r.Id == s.ID) { offered = true; break; }
            if (!offered) candidates.Add(s);
        }
        if (candidates.Count == 0) return false;
        var pick = candidates[AgentUtils.Random.Next(0, candidates.Count)];
        rewards.Add(WeaponOffer(pick.ID, 2));
        return true;
    }
}
