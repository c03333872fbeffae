/*
 * Works out which offer auto battle takes and taps its cell after a visible countdown. Init starts
 * AutoChoose, which asks GetAutoChooseRewardIndex for an index and ends in the cell's own
 * OnClickBtnItem. The field hasChoose is shared with the rest of the screen and ends the countdown
 * once a pick was made. PickByPreset gets its config, offers and random source as arguments, but
 * ownership and the main weapon entry are read from GameWorld.CurrentPlayer.
 */
using System.Collections;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Data;

namespace Rivo.Game.BattleScreens;

// The automatic choice of auto battle: after half a second the chosen cell counts three seconds down and is tapped.
// The preset's lists decide which cell: first what the player lacks, then what it can upgrade, then a fallback.
public partial class SkillChoiceUI
{
    /// <summary>
    /// Special values in the preset lists: 100 is replaced by the player's MainWeaponId, and 300
    /// matches an offer of type EvolveWeapon whatever its id.
    /// </summary>
    public const int MainWeaponEntry = 100, AnyEvolutionEntry = 300;

    private static readonly WaitForSecondsRealtime s_step = new(TimerUpdateInterval);

    private IEnumerator AutoChoose()
    {
        yield return new WaitForSecondsRealtime(0.5f);
        int index = GetAutoChooseRewardIndex();
        // A missing, destroyed or hidden cell falls back to cell 0; if that one is unusable too,
        // the routine ends without a pick.
        var selected = index is >= 0 and < CellCount && items[index] is { } c && c && c.GameObject.ActiveSelf ? c : items[0];
        if (selected is null || !selected) yield break;
        foreach (var cell in items)
            if (cell is not null && cell && cell.GameObject.ActiveSelf) cell.SetSelectTimer(cell == selected);
        float remaining = TimerDuration;
        selected.UpdateTimerText((int)MathF.Ceiling(remaining));
        if (hasChoose) yield break;
        while (true)
        {
            yield return s_step;
            remaining -= TimerUpdateInterval;
            // Thirty subtractions of 0.1 need not land on exactly 0. Without the tolerance a tiny
            // positive rest would round up to 1 on the display and cost one more step.
            if (remaining <= 1e-4f)
            {
                if (!hasChoose) selected.OnClickBtnItem();
                yield break;
            }
            // Rounding up keeps a number on show until its second is used up: 2.9 still shows 3
            // and 1.5 shows 2.
            selected.UpdateTimerText((int)MathF.Ceiling(remaining));
            if (hasChoose) yield break;
        }
    }

    /// <summary>The index of the offer auto battle takes: by the preset's lists, else at random among the active cells.</summary>
    public int GetAutoChooseRewardIndex()
    {
        var offers = currentRewards;
        if (offers is not { Count: > 0 }) return 0;
        int candidates = 0;
        // MakeRewardItems shows cells from index 0 upwards, so two active cells mean that offers 0
        // and 1 can be picked.
        foreach (var cell in items)
            if (cell is not null && cell && cell.GameObject.ActiveSelf) candidates++;
        if (candidates < 1) return 0;
        return PickByPreset(AutoBattleSystem.PresetSkillConfig, offers, candidates, AgentUtils.Random);
    }

    /// <summary>The preset's pick among the first <paramref name="candidates"/> offers; random when no list decides.</summary>
    public static int PickByPreset(AutoBattlePresetSkillConfig? config, List<SurvivalRewardInfo> offers, int candidates, Random random)
    {
        if (config is null || config.IsEmpty) return random.Next(candidates);
        var map = new Dictionary<int, int>();
        var owned = new bool[candidates];
        for (int i = 0; i < candidates && i < offers.Count; i++)
        {
            int id = GetSkillIdForAutoChoose(offers[i]);
            // TryAdd keeps the first of two offers with the same id, so the lower index wins; ids
            // below 1 can't be matched by a list.
            if (id >= 1) map.TryAdd(id, i);
            owned[i] = IsOwnedForAutoChoose(offers[i]);
        }
        // Example: FirstAcquire holds 7 and 9, UpgradeAcquire holds 5, and the offers are 5
        // (owned) and 9 (not owned). 7 is not on offer, 9 is and is not owned, so index 1 is
        // returned before 5 is considered.
        if (TryPickByPriority(config.FirstAcquire, map, owned, offers, candidates, false, out int index)) return index;
        if (TryPickByPriority(config.UpgradeAcquire, map, owned, offers, candidates, true, out index)) return index;
        if (TryPickByPriority(config.FallbackAcquire, map, owned, offers, candidates, null, out index)) return index;
        return random.Next(candidates);
    }

    /// <summary>The first entry of the list that yields an offer meeting the ownership requirement (none: any).</summary>
    private static bool TryPickByPriority(List<int>? list, Dictionary<int, int> map, bool[] owned, List<SurvivalRewardInfo> offers,
        int candidates, bool? mustOwn, out int index)
    {
        index = -1;
        if (list is not { Count: > 0 }) return false;
        bool Meets(int i) => mustOwn is not { } want || owned[i] == want;
        foreach (var raw in list)
        {
            // Without a player the main weapon entry becomes −1 and is skipped by the next test.
            int entry = raw == MainWeaponEntry ? (GameWorld.CurrentPlayer is { } p && p ? p.MainWeaponId : -1) : raw;
            if (entry < 1) continue;
            if (entry == AnyEvolutionEntry)
            {
                for (int i = 0; i < candidates && i < offers.Count; i++)
                    if (offers[i].Type == SurvivalRewardType.EvolveWeapon && Meets(i))
                    {
                        index = i;
                        return true;
                    }
                // With no fitting evolution on offer the search goes on with the next entry; 300
                // is not looked up as an id.
                continue;
            }
            if (map.TryGetValue(entry, out int at) && Meets(at))
            {
                index = at;
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// An evolution goes by its record's addEvolvedWeapon when that is above 0, otherwise by the
    /// offer's own id. Null gives −1, which PickByPreset keeps out of its map.
    /// </summary>
    public static int GetSkillIdForAutoChoose(SurvivalRewardInfo? offer)
    {
        if (offer is null) return -1;
        if (offer.Type == SurvivalRewardType.EvolveWeapon && GameDataManager.GetEquipInfo(offer.Id) is { addEvolvedWeapon: > 0 } r) return r.addEvolvedWeapon;
        return offer.Id;
    }

    /// <summary>
    /// Searches both slot lists of the player. An evolution counts as owned when either its own id
    /// or the one from GetSkillIdForAutoChoose is there. Other types give false, so UpgradeAcquire
    /// can't pick them.
    /// </summary>
    public static bool IsOwnedForAutoChoose(SurvivalRewardInfo? offer)
    {
        if (offer is null || GameWorld.CurrentPlayer is not { } p || !p) return false;
        bool Has(int id) => p.slotWeapons.Exists(e => e.ID == id) || p.slotEquips.Exists(e => e.ID == id);
        return offer.Type switch
        {
            SurvivalRewardType.Weapon => Has(offer.Id),
            SurvivalRewardType.EvolveWeapon => Has(offer.Id) || Has(GetSkillIdForAutoChoose(offer)),
            _ => false,
        };
    }
}
