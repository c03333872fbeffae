/*
 * Turns buff rows into battle bonuses along two separate paths. For an in-battle reward,
 * AddArtifactBuffToInflunceData adds stat rows to the caller's record, directly or through the
 * shared AddEquipBuffToInflunceData table, and hands the remaining types to ApplyOnActor, which
 * changes the actor and leaves the record alone. For a defense skill, AddSkillBuffToInflunceData
 * looks up each buff id and sums three bonus types into a SkillInfluenceData. Both paths add to
 * what the record already holds and clear nothing, so applying the same row twice counts it twice.
 */
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Equipment;

namespace Rivo.Game.Roles;

// Bonuses granted while a battle runs: an in-battle achievement reward (into the battle's reward record, or on the
// player's actor at once) and a defense skill's coin and building bonuses.
public static partial class TroopSystem
{
    /// <summary>One row of a chosen in-battle reward; actor steps are skipped without a live actor.</summary>
    public static void AddArtifactBuffToInflunceData(EquipInfluenceData data, Agent? agent, EquipBuffInfo? row)
    {
        if (row is null) return;
        // Agent converts to bool, so a non-null reference can still test false; both cases become
        // null here, and the default branch needs only one check.
        var actor = agent is { } a && a ? a : null;
        float grow = row.GrowPercent;
        switch (row.BuffType)
        {
            // Count is the flat part and GrowPercent the factor part: a row with 10 and 0.1 adds
            // 10 to Attack and 0.1 to AttackFactor.
            case BuffType.Attack:
                data.Attack += row.Count;
                data.AttackFactor += grow;
                break;
            // Takes Count alone, while the shared table falls back to GrowValue when Count is
            // zero, so merging this case into that table would change the result for such rows.
            case BuffType.AdditionalAttack:
                data.AdditionalAttack += row.Count;
                break;
            case BuffType.MaxHP:
                data.Hp += row.Count;
                data.HpFactor += grow;
                break;
            case BuffType.AdditionalHp:
                data.AdditionalHp += row.Count;
                break;
            case BuffType.AttackToBossAndElite or BuffType.DamageReduction:
                AddEquipBuffToInflunceData(data, row);
                break;
            case BuffType.RecoverHpFactor:
                data.RecoverHPFactor += grow;
                break;
            case BuffType.DamageFactorByTargetHp or BuffType.DamageFactorOnTargetMaxHp or BuffType.DamageFactorOnTargetMoreThanHalfHp
                or BuffType.PassiveSkillFactor or BuffType.FirstSelectedPassiveSkillFactor or BuffType.LastSelectedPassiveSkillFactor
                or BuffType.HitFirstDamageFactor:
                AddEquipBuffToInflunceData(data, row);
                break;
            // Types without a case in ApplyOnActor either, such as Armor, end here with no effect.
            default:
                if (actor is not null) ApplyOnActor(actor, row);
                break;
        }
    }

    private static void ApplyOnActor(Agent actor, EquipBuffInfo row)
    {
        float grow = row.GrowPercent;
        switch (row.BuffType)
        {
            case BuffType.MoveSpeed:
                AgentUtils.AddArtifactPropertyToStats(actor, moveSpeed: row.Count, moveSpeedPower: grow);
                break;
            case BuffType.AttachBuff:
                // A null id list counts as empty, and an actor without a BuffManager is passed
                // over. Repeated ids are passed on each time, unlike the shared table, which
                // stores an id once.
                foreach (int id in row.BuffIds ?? Enumerable.Empty<int>()) actor.BuffManager?.AttachBuffToActor(id, actor);
                break;
            case BuffType.AddCanAddToOtherBuff:
                foreach (int id in row.BuffIds ?? Enumerable.Empty<int>()) actor.BuffManager?.AddCanAddToOtherBuff(id);
                break;
            case BuffType.CritRate:
                AgentUtils.AddArtifactPropertyToStats(actor, critChance: grow);
                break;
            case BuffType.CritPower:
                AgentUtils.AddArtifactPropertyToStats(actor, critMul: grow);
                break;
            case BuffType.AddDefaultSkillLevel:
                // Repeats the equip call once per level: Count 2 makes two calls, zero or less
                // makes none.
                for (int i = 0; i < row.Count; i++) actor.EquipWeapon(actor.MainWeaponId, true, false);
                break;
            case BuffType.EventTrigger:
                foreach (int id in row.TriggerIds ?? Enumerable.Empty<int>()) actor.AddEventTrigger(id);
                break;
            case BuffType.CoolDown:
                AgentUtils.AddArtifactPropertyToStats(actor, cooldown: grow);
                break;
            case BuffType.ReloadTime:
                AgentUtils.AddArtifactPropertyToStats(actor, reloadTime: grow);
                break;
            case BuffType.ReloadPower:
                AgentUtils.AddArtifactPropertyToStats(actor, reloadPower: grow);
                break;
            case BuffType.Amount:
                AgentUtils.AddArtifactPropertyToStats(actor, amount: row.Count);
                break;
            case BuffType.AmountPower:
                AgentUtils.AddArtifactPropertyToStats(actor, amountPower: grow);
                break;
            case BuffType.Area:
                AgentUtils.AddArtifactPropertyToStats(actor, area: grow);
                break;
            case BuffType.Revivals:
                // Passes this row's own health power, whereas the shared table keeps the largest
                // value across rows.
                AgentUtils.AddArtifactPropertyToStats(actor, revivals: row.Count, revivalHpPower: grow);
                break;
            case BuffType.WeaponRegenPower:
                AgentUtils.AddArtifactPropertyToStats(actor, weaponRegenPower: grow);
                break;
        }
    }

    /// <summary>A defense skill's bonuses; building prices are refreshed once when one of its rows was a discount.</summary>
    public static void AddSkillBuffToInflunceData(SkillInfluenceData data, IEnumerable<int>? buffIds, Action? refreshResourcePrices)
    {
        if (buffIds is null) return;
        bool discount = false;
        foreach (int id in buffIds)
        {
            // An id with no buff row is skipped silently; an id listed twice is added twice.
            if (EquipSystem.GetBuff(id) is not { } row) continue;
            switch (row.BuffType)
            {
                case BuffType.CoinChance:
                    data.DropCoinChance += row.GrowPercent;
                    break;
                case BuffType.CoinFactor:
                    data.DropCoinFactor += row.GrowPercent;
                    break;
                case BuffType.BuildingDiscount:
                    data.BuildingDiscount += row.GrowPercent;
                    // Set by the row's type, so even a discount of zero triggers the refresh.
                    discount = true;
                    break;
            }
        }
        // Runs after the loop so the callback sees the full sum: rows of 0.05 and 0.1 give one
        // refresh at 0.15 more, not two.
        if (discount) refreshResourcePrices?.Invoke();
    }
}
