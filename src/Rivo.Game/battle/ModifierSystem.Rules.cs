/*
 * Answers the battle's questions about modifier rules by walking the tables that LoadStaticDatas
 * fills. A row counts when its own fields fit the question, IsModifierActive accepts its id and,
 * for questions about an actor, IsTargetMatched accepts its target word. Matching rows combine by
 * the kind of answer: factors multiply from 1, durations take the longest, extra choices add up,
 * and yes-or-no questions stop at the first row that decides. With no table loaded, each question
 * gives its neutral answer, so callers need no check of their own.
 */
using Rivo.Game.Actors;
using Rivo.Game.Core;

namespace Rivo.Game.Battle;

/// <summary>
/// The rule side of the battle modifiers: which rows are active and what they answer. Every answer walks the rule
/// lists afresh (a battle has a handful of rows, and a row's activity can change with the menu state), so nothing
/// is kept between calls; the walks behind the per-frame and per-hit questions are plain loops so that they
/// allocate nothing.
/// </summary>
public static partial class ModifierSystem
{
    /// <summary>A modifier counts only inside a battle that is set up: a world with its list, a menu out of Ready.</summary>
    public static bool IsModifierActive(int id)
    {
        if (GameWorld.Instance is not { } world || !world) return false;
        if (world.ActiveModifierIds is not { } ids) return false;
        // While the menu is in Ready every id is inactive, even one in the world's list, so the
        // same question can get another answer once the state changes.
        if (GameMenu.Instance is not { } menu || !menu || menu.state == GameState.Ready) return false;
        return ids.Contains(id);
    }

    /// <summary>Whether a rule row's target word names the actor; scene carriers are never a rule's target.</summary>
    public static bool IsTargetMatched(Agent? target, string? targetType)
    {
        if (target is null || !target || target.IsSceneSkillCarrier) return false;
        bool player = target.IsPlayer;
        // "AllEnemy" and "Scene" both accept any actor that is not the player, without asking
        // IsEnemy. A null or unknown word matches nobody, so such a row has no effect on questions
        // about an actor.
        return targetType switch
        {
            "Player" => player,
            "AllEnemy" or "Scene" => !player,
            "Boss" => !player && target.IsBoss,
            "Elite" => !player && target.IsElite,
            _ => false,
        };
    }

    public static IEnumerable<ModifierBattleRule> GetActiveBattleRules() => Active(BattleRules, static r => r.Id);

    public static IEnumerable<ModifierProgressionRule> GetActiveProgressionRules() => Active(ProgressionRules, static r => r.Id);

    public static IEnumerable<ModifierLootRule> GetActiveLootRules() => Active(LootRules, static r => r.Id);

    /// <summary>
    /// A null target yields an empty sequence, since IsTargetMatched refuses it for every row.
    /// </summary>
    public static IEnumerable<ModifierLootRule> GetActiveLootRules(Agent? target) =>
        Active(LootRules, static r => r.Id).Where(r => IsTargetMatched(target, r.TargetType));

    public static IEnumerable<ModifierHealRule> GetActiveHealRules(Agent? target) =>
        Active(HealRules, static r => r.Id).Where(r => IsTargetMatched(target, r.TargetType));

    public static IEnumerable<ModifierReviveRule> GetActiveReviveRules(Agent? target) =>
        Active(ReviveRules, static r => r.Id).Where(r => IsTargetMatched(target, r.TargetType));

    /// <summary>
    /// Runs lazily: activity is tested as the caller steps through, not when the method is called.
    /// Adding or removing rows during the walk makes the list's enumerator throw.
    /// </summary>
    private static IEnumerable<T> Active<T>(List<T>? rows, Func<T, int> id)
    {
        if (rows is null) yield break;
        foreach (var r in rows)
            if (IsModifierActive(id(r))) yield return r;
    }

    // ---- battle rules ----

    public static float GetBattleTimeScaleFactor()
    {
        // Starts at 1 so that no matching row means normal speed; rows of 1.5 and 2 together give
        // 3.
        float f = 1f;
        if (BattleRules is not { } rows) return f;
        foreach (var r in rows)
            if (r.RuleType == "BattleSpeed" && r.BattleTimeScaleFactor > 0f && IsModifierActive(r.Id)) f *= r.BattleTimeScaleFactor;
        return f;
    }

    public static float GetAttackIntervalFactor()
    {
        // ApplyBattleRulesOnBattleStart adds this result minus 1 to the cooldown stat, so rows of
        // 0.8 and 0.5 multiply to 0.4 and lower it by 0.6.
        float f = 1f;
        if (BattleRules is not { } rows) return f;
        foreach (var r in rows)
            if (r.RuleType == "BattleSpeed" && r.AttackIntervalFactor > 0f && IsModifierActive(r.Id)) f *= r.AttackIntervalFactor;
        return f;
    }

    public static float GetDisableAttackDuration()
    {
        // Durations do not add up: rows of 3 and 5 give 5. Starting at 0 also drops rows without a
        // positive value. RuleType is not asked, so any battle rule can carry this field.
        float d = 0f;
        if (BattleRules is not { } rows) return d;
        foreach (var r in rows)
            if (r.DisableAttackDuration > d && IsModifierActive(r.Id)) d = r.DisableAttackDuration;
        return d;
    }

    public static float GetConfuseDuration()
    {
        // Only the longest "Control" row counts for the confusion at battle start; the periodic
        // confusion uses each row's own Duration instead.
        float d = 0f;
        if (BattleRules is not { } rows) return d;
        foreach (var r in rows)
            if (r.RuleType == "Control" && r.Duration > 0f && r.Duration > d && IsModifierActive(r.Id)) d = r.Duration;
        return d;
    }

    // ---- progression rules ----

    public static float GetExpRequirementFactor()
    {
        // Any active progression row with a positive factor counts, whatever its RuleType.
        float f = 1f;
        if (ProgressionRules is not { } rows) return f;
        foreach (var r in rows)
            if (r.ExpRequirementFactor > 0f && IsModifierActive(r.Id)) f *= r.ExpRequirementFactor;
        return f;
    }

    public static float GetExpPickupFactor()
    {
        float f = 1f;
        if (ProgressionRules is not { } rows) return f;
        foreach (var r in rows)
            if (r.ExpFactor > 0f && IsModifierActive(r.Id)) f *= r.ExpFactor;
        return f;
    }

    public static float GetMainWeaponSkillFactor()
    {
        // Unlike the two experience factors above, this one counts only on "SkillPoolFilter" rows.
        float f = 1f;
        if (ProgressionRules is not { } rows) return f;
        foreach (var r in rows)
            if (r.RuleType == "SkillPoolFilter" && r.MainWeaponSkillFactor > 0f && IsModifierActive(r.Id)) f *= r.MainWeaponSkillFactor;
        return f;
    }

    public static int GetLevelUpExtraSkillChoiceCount()
    {
        // Choices add up across rows, so 1 and 2 give 3; a negative count is skipped and cannot
        // take choices away.
        int n = 0;
        if (ProgressionRules is not { } rows) return n;
        foreach (var r in rows)
            if (r.RuleType == "ExpAndChoice" && r.ExtraSkillChoicePerLevel > 0 && IsModifierActive(r.Id)) n += r.ExtraSkillChoicePerLevel;
        return n;
    }

    // ---- loot rules ----

    public static float GetExpDropChanceFactor()
    {
        float f = 1f;
        if (LootRules is not { } rows) return f;
        foreach (var r in rows)
            if (r.ExpDropChanceFactor > 0f && IsModifierActive(r.Id)) f *= r.ExpDropChanceFactor;
        return f;
    }

    private static bool IsRemovePickup(ModifierLootRule r) => r.RuleType == "PickupInteraction" && r.EnemyTouchBehavior == "RemovePickup";

    /// <summary>
    /// Asks only whether such a rule is active at all. A true answer says nothing of a particular
    /// actor, which ShouldRemovePickupOnEnemyTouch settles.
    /// </summary>
    public static bool HasEnemyTouchPickupRule()
    {
        if (LootRules is not { } rows) return false;
        foreach (var r in rows)
            if (IsRemovePickup(r) && IsModifierActive(r.Id)) return true;
        return false;
    }

    public static bool ShouldRemovePickupOnEnemyTouch(Agent? target)
    {
        if (LootRules is not { } rows) return false;
        foreach (var r in rows)
            if (IsRemovePickup(r) && IsModifierActive(r.Id) && IsTargetMatched(target, r.TargetType)) return true;
        return false;
    }

    /// <summary>
    /// Shared by the two questions below, so that whether a seed drops and which one it is rest on
    /// the same rows.
    /// </summary>
    private static bool IsSeedDrop(ModifierLootRule r) => r.RuleType == "SeedPickup" && r.SpawnSeedOnDeath;

    public static bool ShouldSpawnSeedOnDeath(Agent? target)
    {
        if (LootRules is not { } rows) return false;
        foreach (var r in rows)
            if (IsSeedDrop(r) && IsModifierActive(r.Id) && IsTargetMatched(target, r.TargetType)) return true;
        return false;
    }

    /// <summary>
    /// The first matching row in table order wins. Rows without a positive SeedPropId are passed
    /// over, so this can return 0 even when ShouldSpawnSeedOnDeath is true.
    /// </summary>
    public static int GetSeedPropId(Agent? target)
    {
        if (LootRules is not { } rows) return 0;
        foreach (var r in rows)
            if (IsSeedDrop(r) && r.SeedPropId > 0 && IsModifierActive(r.Id) && IsTargetMatched(target, r.TargetType)) return r.SeedPropId;
        return 0;
    }

    /// <summary>
    /// The longest wait wins: 10 and 15 give 15. TryHandlePropExpire acts only on a result above 0,
    /// so 0 means the seed never runs out by this rule.
    /// </summary>
    public static float GetSeedExpireSeconds(Agent? target)
    {
        float s = 0f;
        if (LootRules is not { } rows) return s;
        foreach (var r in rows)
            if (r.RuleType == "SeedPickup" && r.ExpireBehavior == "ReviveOwner" && r.ExpireSeconds > s
                && IsModifierActive(r.Id) && IsTargetMatched(target, r.TargetType)) s = r.ExpireSeconds;
        return s;
    }

    // ---- heal and revive rules ----

    public static bool CanHeal(Agent? target)
    {
        // Healing is allowed unless a row forbids it, so a missing target or table answers true.
        if (target is null || !target || HealRules is not { } rows) return true;
        foreach (var r in rows)
            if (r.BlockAllHeal && IsModifierActive(r.Id) && IsTargetMatched(target, r.TargetType)) return false;
        return true;
    }

    /// <summary>
    /// A veto only: true means no active row forbids revival, not that a revival is due.
    /// </summary>
    public static bool CanRevive(Agent? target)
    {
        if (target is null || !target || ReviveRules is not { } rows) return true;
        foreach (var r in rows)
            if (r.DisableAllRevive && IsModifierActive(r.Id) && IsTargetMatched(target, r.TargetType)) return false;
        return true;
    }

    public static bool CanReviveFromSeed(Agent? target)
    {
        // The default is the reverse of CanRevive: seed revival needs a row that grants it.
        // TryHandlePropExpire asks both, so a row with DisableAllRevive for the same actor
        // overrides the grant.
        if (target is null || !target || ReviveRules is not { } rows) return false;
        foreach (var r in rows)
            if (r.ReviveFromSeed && IsModifierActive(r.Id) && IsTargetMatched(target, r.TargetType)) return true;
        return false;
    }
}
