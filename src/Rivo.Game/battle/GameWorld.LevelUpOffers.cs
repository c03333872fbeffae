/*
 * Builds the reward lists offered to the player, mainly at a level-up. BuildLevelUpRewards sorts
 * the candidate ids into pools, places an evolution or the guide's pick first, fills the remaining
 * slots by weighted draws and falls back to props when nothing came out. The pools live for one
 * build only, and a draw removes its id and weight from them, so each id list must stay in step
 * with its total. Everything else is read from the current player's slots, the unlocked ids and
 * the map's allow and exclude lists. Defense rewards and the list of held upgrades take shorter
 * paths that bypass the pools.
 */
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Weapons;

namespace Rivo.Game.Battle;

// The offers of a level-up: new weapons and passive skills, one more level of a held one, or the evolution of a
// maxed weapon, drawn with fixed weights; the guide's, the weapon trial's and the nothing-to-offer variants.
public partial class GameWorld
{
    /// <summary>
    /// Weight per entry, not per pool: three new weapons and two upgrades give totals of 3 and 4,
    /// so some upgrade comes out 4 times in 7.
    /// </summary>
    private const int NewWeight = 1;
    private const int UpgradeWeight = 2;
    public const int CoinFallbackPropId = 1010;
    public const int HealthFallbackPropId = 808;
    public const int CoinListingPropId = 1011;

    /// <summary>Pools of one offer build, with their running totals.</summary>
    private sealed class OfferPools
    {
        /// <summary>
        /// An id sits in one of these lists at most: its type picks weapon or equip, and whether
        /// the player holds it picks new or upgrade.
        /// </summary>
        public readonly List<int> weaponIds = new(), weaponUpIds = new(), equipIds = new(), equipUpIds = new();
        /// <summary>
        /// Sum of the weights still in the matching list. Whoever removes an id must subtract its
        /// weight too, or a draw can run past the last entry and yield nothing.
        /// </summary>
        public int weaponTotal, weaponUpTotal, equipTotal, equipUpTotal;
        public List<MergeEvoData> evos = new();
        /// <summary>
        /// Free slots counted when the build starts. Draws do not lower them, so a single free slot
        /// can still bring several new weapons into one list of offers.
        /// </summary>
        public int weaponSlots, equipSlots;

        /// <summary>
        /// Must run after the lists are filled and before the first removal, since it derives the
        /// totals from the list counts.
        /// </summary>
        public void SetTotals()
        {
            weaponTotal = weaponIds.Count * NewWeight;
            weaponUpTotal = weaponUpIds.Count * UpgradeWeight;
            equipTotal = equipIds.Count * NewWeight;
            equipUpTotal = equipUpIds.Count * UpgradeWeight;
        }
    }

    /// <summary>
    /// Null also when the reference is set but the object itself tests false, so callers need just
    /// one null check.
    /// </summary>
    private static Agent? Player => CurrentPlayer is { } p && p ? p : null;

    /// <summary>
    /// False without a player, because the slot lookup then yields null.
    /// </summary>
    private static bool Holds(int id) => Player?.GetSlotInfo(id) is not null;

    private static bool IsAtMaxLevel(EquipInfo held) => !held.IsWeaponUpgradeable(0);

    /// <summary>
    /// Requires the skill to be unlocked and not bound to equipment, then applies the map's lists.
    /// An empty or absent SkillIds list restricts nothing, and without a map the first two tests
    /// decide alone.
    /// </summary>
    public bool IsSkillAvailable(int skillId)
    {
        if (!UnlockedEquipIds.Contains(skillId)) return false;
        if (GameDataManager.EquipBindMainSkillIds is { } bound && bound.Contains(skillId)) return false;
        if (BigMapInfo is not { } map) return true;
        if (map.SkillIds is { Count: > 0 } only && !only.Contains(skillId)) return false;
        return map.ExcludeSkillIds is not { } ex || !ex.Contains(skillId);
    }

    /// <summary>
    /// Looser than IsSkillAvailable: neither unlocking nor the map's SkillIds list is asked for,
    /// just that the skill is unbound, not excluded by the map and present in the data.
    /// </summary>
    public bool IsSkillAvailableForReward(int skillId)
    {
        if (GameDataManager.EquipBindMainSkillIds is { } bound && bound.Contains(skillId)) return false;
        if (BigMapInfo?.ExcludeSkillIds is { } ex && ex.Contains(skillId)) return false;
        return GameDataManager.IsEquipInfoExist(skillId);
    }

    /// <summary>
    /// Only the first time reward is examined; it must have both Time and Wave at 0 or less. Health
    /// props are then kept out of the fallback rewards.
    /// </summary>
    public bool IsHpChapterRewardMode() =>
        BigMapInfo?.TimeRewards is { Count: > 0 } rewards && rewards[0] is { Time: <= 0, Wave: <= 0 };

    /// <summary>
    /// Starts from the unlocked, unbound ids and adds what the player holds, so a held skill can
    /// still be upgraded even if it is bound or not unlocked. The map's lists and the modifiers
    /// filter afterwards and therefore apply to held skills as well.
    /// </summary>
    public List<int> BuildCandidateList()
    {
        var bound = GameDataManager.EquipBindMainSkillIds;
        var ids = new List<int>();
        foreach (var id in UnlockedEquipIds)
            if (bound is null || !bound.Contains(id)) ids.Add(id);
        if (Player is { } player)
        {
            foreach (var w in player.slotWeapons)
                if (!ids.Contains(w.ID)) ids.Add(w.ID);
            foreach (var e in player.slotEquips)
                if (!ids.Contains(e.ID)) ids.Add(e.ID);
        }
        if (BigMapInfo?.SkillIds is { Count: > 0 } only) ids.RemoveAll(id => !only.Contains(id));
        if (BigMapInfo?.ExcludeSkillIds is { } ex)
            foreach (var id in ex) ids.Remove(id);
        ModifierSystem.FilterCandidateSkillIds(ids);
        // The order matters beyond the draw: when two maxed weapons could each use the other to
        // evolve, the one met first gets the evolution.
        ids.Shuffle();
        return ids;
    }

    /// <summary>
    /// Sorts the ids into the four caller-supplied lists and returns the evolutions found. Unheld
    /// ids need a free slot of their kind, held ones go to the upgrade lists while they can still
    /// level, and ids without a data row are dropped.
    /// </summary>
    public List<MergeEvoData> FillSkillsAndEvoWeapons(int weaponCount, int equipCount, List<int> weaponIds, List<int> weaponUpIds,
        List<int> equipIds, List<int> equipUpIds, List<int> ids)
    {
        var evos = new List<MergeEvoData>();
        foreach (var id in ids)
        {
            if (GameDataManager.GetEquipInfo(id) is not { } row) continue;
            var held = Player?.GetSlotInfo(id);
            switch (row.weaponType)
            {
                case EquipType.Weapon or EquipType.SuperWeapon:
                    if (held is null)
                    {
                        // A base weapon stays out while its evolved form is held, so it cannot be
                        // offered again after the evolution.
                        if (weaponCount > 0 && (row.addEvolvedWeapon <= 0 || !Holds(row.addEvolvedWeapon))) weaponIds.Add(id);
                    }
                    else if (held.IsWeaponUpgradeable(0)) weaponUpIds.Add(id);
                    else if (row.weaponType == EquipType.Weapon && row.addEvolvedWeapon > 0 && !Holds(row.addEvolvedWeapon))
                        FindEvoMerge(evos, row, IsAtMaxLevel);
                    break;
                case EquipType.Equip:
                    if (held is null)
                    {
                        if (equipCount > 0) equipIds.Add(id);
                    }
                    else if (held.IsWeaponUpgradeable(0)) equipUpIds.Add(id);
                    break;
            }
        }
        return evos;
    }

    /// <summary>Adds the row's evolution when its partners are held: all of <c>WeaponIds</c> (more than one), else the first
    /// usable of <c>MergeEquipIds</c>, else <c>MergeEquipId</c>.</summary>
    public bool FindEvoMerge(List<MergeEvoData> evos, EquipInfo row, Func<EquipInfo, bool> partnerFilter)
    {
        // Tells whether a held item can serve as a partner. A passive skill counts at any level, a
        // plain weapon must pass the filter (maximum level in the pool build), and a super weapon
        // never qualifies.
        bool Usable(int id)
        {
            if (Player?.GetSlotInfo(id) is not { } held) return false;
            if (held.weaponType == EquipType.Equip) return true;
            if (held.weaponType != EquipType.Weapon) return false;
            // A weapon that is already the base of an evolution found in this build cannot be used
            // up by another. If A and B name each other and A came first, B finds no partner.
            foreach (var e in evos)
                if (e.BaseInfo.ID == id) return false;
            return partnerFilter(held);
        }
        MergeEvoData? found = null;
        // The three partner sources are exclusive: once WeaponIds has two or more entries, or
        // MergeEquipIds has any, a failure there ends the search without trying the next source.
        if (row.WeaponIds is { Count: > 1 } all)
        {
            foreach (var id in all)
                if (!Usable(id)) return false;
            found = new MergeEvoData(row, all);
        }
        else if (row.MergeEquipIds is { Count: > 0 } any)
        {
            foreach (var id in any)
                if (Usable(id)) { found = new MergeEvoData(row, id); break; }
            if (found is null) return false;
        }
        else if (Usable(row.MergeEquipId)) found = new MergeEvoData(row, row.MergeEquipId);
        if (found is null) return false;
        evos.Add(found);
        Log.Info("find evo weapon:" + row.ID + ": " + row.MergeEquipId);
        return true;
    }

    /// <summary>
    /// Slots are read before the ids are sorted, because a count of 0 keeps new ids of that kind
    /// out of the pools altogether.
    /// </summary>
    private OfferPools BuildPools()
    {
        var pools = new OfferPools
        {
            weaponSlots = Player?.WeaponSlotEmptyCount ?? 0,
            equipSlots = Player?.EquipSlotEmptyCount ?? 0,
        };
        var ids = BuildCandidateList();
        pools.evos = FillSkillsAndEvoWeapons(pools.weaponSlots, pools.equipSlots, pools.weaponIds, pools.weaponUpIds, pools.equipIds, pools.equipUpIds, ids);
        pools.SetTotals();
        return pools;
    }

    public List<SurvivalRewardInfo> GetBattleRewards(out int rewardWeaponCount) => BuildLevelUpRewards(false, out rewardWeaponCount, out _);

    public List<SurvivalRewardInfo> GetBattleGuideRewards(out int rewardWeaponCount, out int rewardGuideIndex) =>
        BuildLevelUpRewards(true, out rewardWeaponCount, out rewardGuideIndex);

    /// <summary>
    /// rewardWeaponCount counts weapon, passive and evolution offers alike and is 0 when only
    /// fallback props are given. rewardGuideIndex is the position of the offer the guide points at,
    /// or -1 when there is none.
    /// </summary>
    private List<SurvivalRewardInfo> BuildLevelUpRewards(bool guide, out int rewardWeaponCount, out int rewardGuideIndex)
    {
        rewardWeaponCount = 0;
        rewardGuideIndex = -1;
        var rewards = new List<SurvivalRewardInfo>();
        var pools = BuildPools();
        int slots = StaticDatas.BattleRewardCount;
        var random = AgentUtils.Random;
        if (guide)
        {
            var h = GetHighestLevelMainWeapon();
            // Being upgradeable is not enough: the map's lists or the modifiers may have filtered
            // the weapon out of the candidates, and the pool reflects that.
            if (h is not null && h.IsWeaponUpgradeable(0) && pools.weaponUpIds.Contains(h.ID))
            {
                rewardGuideIndex = rewards.Count;
                rewards.Add(WeaponOffer(h.ID, 1));
                rewardWeaponCount++;
                slots--;
                pools.weaponUpIds.Remove(h.ID);
                pools.weaponUpTotal -= UpgradeWeight;
            }
            else if (h is not null && h.addEvolvedWeapon > 0 && !Holds(h.addEvolvedWeapon)
                     && GameDataManager.GetEquipInfo(h.ID) is { } hRow && GetMissingMergeSkillsForEvolution(hRow) is { Count: > 0 } missing)
            {
                // The strongest weapon cannot be offered as an upgrade here, so the guide offers
                // one of the partners its evolution still lacks.
                int id = missing[random.Next(0, missing.Count)];
                rewardGuideIndex = rewards.Count;
                rewards.Add(WeaponOffer(id, 1));
                rewardWeaponCount++;
                slots--;
                // The chosen partner may sit in any pool or in none. Taking it out, with the
                // weight of the pool it came from, keeps the later draws from offering it twice.
                if (pools.weaponUpIds.Remove(id)) pools.weaponUpTotal -= UpgradeWeight;
                else if (pools.weaponIds.Remove(id)) pools.weaponTotal -= NewWeight;
                else if (pools.equipUpIds.Remove(id)) pools.equipUpTotal -= UpgradeWeight;
                else if (pools.equipIds.Remove(id)) pools.equipTotal -= NewWeight;
            }
            // An evolution takes over the guide index from the offer placed above, which stays in
            // the list: with both present the index is 1. The slot check matters when that first
            // offer used the only slot.
            if (slots > 0 && pools.evos.Count > 0)
            {
                rewardWeaponCount++;
                rewardGuideIndex = rewards.Count;
                rewards.Add(EvolutionOffer(pools.evos[random.Next(0, pools.evos.Count)]));
                slots--;
            }
        }
        else if (pools.evos.Count > 0)
        {
            rewards.Add(EvolutionOffer(pools.evos[random.Next(0, pools.evos.Count)]));
            slots--;
            rewardWeaponCount++;
        }

        // Each successful draw removes its id, so no id is drawn twice. A null draw adds nothing,
        // and the list may end up shorter than BattleRewardCount.
        for (int i = 0; i < slots; i++)
            if (DrawOffer(pools, random) is { } id)
            {
                rewards.Add(WeaponOffer(id, 1));
                rewardWeaponCount++;
            }

        if (rewards.Count == 0)
        {
            rewardWeaponCount = 0;
            AddNoSkillBattleRewards(rewards);
        }
        // Runs after the fallback, so the list it receives is never empty.
        ReplaceWithTrialWeapon(rewards);
        return rewards;
    }

    /// <summary>
    /// One weighted draw over the pools: r in [0, T) falls in the entry whose cumulative weight range holds it
    /// (new 1, upgrade 2 per entry). Choosing on r ≤ w instead would hand each range's upper edge to the entry before
    /// it and invert small weights (new 1 against upgrade 2 would come out 2/3 : 1/3). An ineligible entry passes
    /// the draw on unchanged.
    /// </summary>
    private static int? DrawOffer(OfferPools p, Random random)
    {
        var walk = new List<int>();
        int total = 0;
        bool newWeapons = p.weaponSlots > 0 && p.weaponIds.Count > 0;
        if (newWeapons)
        {
            walk.AddRange(p.weaponIds);
            total += p.weaponTotal;
        }
        if (p.weaponUpIds.Count > 0)
        {
            walk.AddRange(p.weaponUpIds);
            total += p.weaponUpTotal;
        }
        bool newEquips = p.equipSlots > 0 && p.equipIds.Count > 0;
        if (newEquips)
        {
            walk.AddRange(p.equipIds);
            total += p.equipTotal;
        }
        else p.equipTotal = 0;
        if (p.equipUpIds.Count > 0)
        {
            walk.AddRange(p.equipUpIds);
            total += p.equipUpTotal;
        }
        if (total <= 0) return null;
        // With one new weapon A followed by one upgrade B the total is 3: r = 0 gives A, while r =
        // 1 and r = 2 drop to 0 and 1 after A's weight and give B.
        int r = random.Next(0, total);
        foreach (var id in walk)
        {
            if (GameDataManager.GetEquipInfo(id) is not { } row) continue;
            int w = row.weaponType switch
            {
                EquipType.Equip => p.equipIds.Contains(id) ? NewWeight : UpgradeWeight,
                EquipType.Weapon => p.weaponIds.Contains(id) ? NewWeight : UpgradeWeight,
                _ => NewWeight,
            };
            if (r >= w)
            {
                r -= w;
                continue;
            }
            if (row.weaponType is EquipType.Weapon or EquipType.SuperWeapon)
            {
                // The removal doubles as the eligibility test: the id is returned only if it was
                // still in the pool, and its weight leaves the total in the same step.
                if (p.weaponUpIds.Remove(id)) { p.weaponUpTotal -= w; return id; }
                // A super weapon that is not held is refused here, and the walk goes on to the
                // next entry with r unchanged.
                if (newWeapons && row.weaponType != EquipType.SuperWeapon && p.weaponIds.Remove(id)) { p.weaponTotal -= w; return id; }
            }
            else if (row.weaponType == EquipType.Equip)
            {
                if (p.equipUpIds.Remove(id)) { p.equipUpTotal -= w; return id; }
                if (newEquips && p.equipIds.Remove(id)) { p.equipTotal -= w; return id; }
            }
        }
        return null;
    }

    private static SurvivalRewardInfo WeaponOffer(int id, int count) => new()
    {
        Type = SurvivalRewardType.Weapon,
        Id = id,
        Count = count,
        RewardDesc = GameDataManager.GetEquipInfo(id)?.RealDesc,
    };

    private static SurvivalRewardInfo EvolutionOffer(MergeEvoData evo) => new()
    {
        Type = SurvivalRewardType.EvolveWeapon,
        Id = evo.BaseInfo.ID,
        Count = 1,
        RewardDesc = evo.BaseInfo.RealDesc,
        EvoMergeEquipIds = new List<int>(evo.MergeIds),
    };

    /// <summary>
    /// In a weapon trial, makes sure the trial weapon's upgrade is on offer while it is held and
    /// can still level. It overwrites the first offer, whatever that is, so the number of offers
    /// stays the same.
    /// </summary>
    private void ReplaceWithTrialWeapon(List<SurvivalRewardInfo> rewards)
    {
        if (CurrentCategory != MapCategory.WeaponTrial || rewards.Count == 0 || Player is not { } player) return;
        int trial = EquipSystem.CurrentTrialSkillId;
        EquipInfo? held = null;
        foreach (var w in player.slotWeapons)
            if (w.ID == trial) held = w;
        if (held is null || !held.IsWeaponUpgradeable(0)) return;
        foreach (var r in rewards)
            if (r.Id == trial) return;
        rewards[0] = WeaponOffer(trial, 1);
    }

    /// <summary>
    /// Coins are added unconditionally, which guarantees at least one reward; health joins them
    /// unless the chapter's reward mode rules it out.
    /// </summary>
    public void AddNoSkillBattleRewards(List<SurvivalRewardInfo> rewards)
    {
        rewards.Add(CreateBattlePropReward(CoinFallbackPropId));
        if (!IsHpChapterRewardMode()) rewards.Add(CreateBattlePropReward(HealthFallbackPropId));
    }

    public SurvivalRewardInfo CreateBattlePropReward(int propId) => new()
    {
        Type = SurvivalRewardType.Prop,
        Id = propId,
        Count = 1,
        RewardDesc = GameDataManager.GetPropInfo(propId)?.RealDesc ?? string.Empty,
    };

    /// <summary>
    /// Gives health only to a player below maximum health and outside the health chapter mode. Full
    /// health or no player gives coins.
    /// </summary>
    public SurvivalRewardInfo GetAutoLevelUpPropReward() =>
        CreateBattlePropReward(!IsHpChapterRewardMode() && Player is { } p && p.Health < p.MaxHealth ? HealthFallbackPropId : CoinFallbackPropId);

    /// <summary>The held weapon of the highest level; ties are settled by a coin toss.</summary>
    public EquipInfo? GetHighestLevelMainWeapon()
    {
        if (Player is not { } player) return null;
        EquipInfo? kept = null;
        int best = -1;
        foreach (var w in player.slotWeapons)
        {
            if (w.weaponType is not (EquipType.Weapon or EquipType.SuperWeapon)) continue;
            // Starting from -1 lets a level 0 weapon be taken. With three weapons tied, the tosses
            // leave the first two a chance of 1/4 each and the last one 1/2, so later slots are
            // favoured.
            if (w.level > best)
            {
                best = w.level;
                kept = w;
            }
            else if (w.level == best && AgentUtils.Random.Next(0, 2) == 0) kept = w;
        }
        return kept;
    }

    /// <summary>
    /// Looks at MergeEquipId and MergeEquipIds but not at WeaponIds. Ids of 0 or less mean no
    /// partner, and an id named in both places is listed twice.
    /// </summary>
    public List<int> GetMissingMergeSkillsForEvolution(EquipInfo weapon)
    {
        var result = new List<int>();
        void Consider(int id)
        {
            if (id <= 0 || Holds(id) || !GameDataManager.IsEquipInfoExist(id) || !IsSkillAvailableForReward(id)) return;
            result.Add(id);
        }
        Consider(weapon.MergeEquipId);
        if (weapon.MergeEquipIds is { } ids)
            foreach (var id in ids) Consider(id);
        return result;
    }

    public List<SurvivalRewardInfo> GetDefenseRewards(SkillGroup skillGroup)
    {
        var rewards = new List<SurvivalRewardInfo>();
        var kept = DefenseRewardCandidates(skillGroup);
        // Offers at most three; a group with fewer candidates gives what it has, and an unknown or
        // used-up group gives an empty list.
        int k = Math.Min(3, kept.Count);
        foreach (var i in MathUtils.GetRandomIndexs(kept.Count, k, AgentUtils.Random))
            rewards.Add(new SurvivalRewardInfo { Type = SurvivalRewardType.DefenseSkill, Id = kept[i].ID, Count = 1, RewardDesc = kept[i].RealDesc });
        return rewards;
    }

    /// <summary>The skills of a defense skill group still on offer: none used (a super skill is taken once) or left out by the map.</summary>
    public List<EquipInfo> DefenseRewardCandidates(SkillGroup skillGroup)
    {
        var kept = new List<EquipInfo>();
        if (GameDataManager.DefenseSkillsGroupDict is not { } groups || !groups.TryGetValue(skillGroup, out var skills)) return kept;
        foreach (var s in skills)
            if (!UsedSuperSkills.Contains(s.ID) && BigMapInfo?.ExcludeSkillIds?.Contains(s.ID) != true) kept.Add(s);
        return kept;
    }

    /// <summary>
    /// Lists every held weapon and passive that can still level, without slots, weights or map
    /// filters. The seen set keeps an id held in more than one slot from appearing twice.
    /// </summary>
    public List<SurvivalRewardInfo> GetCanUsedReward()
    {
        var rewards = new List<SurvivalRewardInfo>();
        var seen = new HashSet<int>();
        if (Player is { } player)
        {
            foreach (var w in player.slotWeapons)
                if (w.IsWeaponUpgradeable(0) && seen.Add(w.ID)) rewards.Add(WeaponOffer(w.ID, 1));
            foreach (var e in player.slotEquips)
                if (e.IsWeaponUpgradeable(0) && seen.Add(e.ID)) rewards.Add(WeaponOffer(e.ID, 1));
        }
        // With nothing left to upgrade, the list holds a single entry of 50 coins, so callers
        // never get an empty one.
        if (rewards.Count == 0)
            rewards.Add(new SurvivalRewardInfo { Type = SurvivalRewardType.Coin, Id = CoinListingPropId, Count = 50, RewardDesc = GameDataManager.GetPropInfo(CoinListingPropId)?.RealDesc ?? string.Empty });
        return rewards;
    }
}
