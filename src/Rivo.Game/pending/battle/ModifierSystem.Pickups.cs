// Stand-in until subsystem 5: what the battle modifiers say about drops, pickups, seeds, confusion and skill candidates; no modifier rule runs yet.

namespace Rivo.Game;

public static partial class ModifierSystem
{
    public static float GetExpDropChanceFactor() => 1f;

    /// <summary>No modifier expires props yet: the prop lies on. (A lying prop sits the per-frame pass out on this
    /// answer, see SurvivalPropHandler: a rule that expires props must wake it.)</summary>
    public static bool TryHandlePropExpire(SurvivalPropBase prop) => false;

    public static bool HasEnemyTouchPickupRule() => EnemyTouchPickupRule;

    /// <summary>Set by whoever runs a battle with the enemies-remove-pickups rule (the modifier rules are not built yet).</summary>
    public static bool EnemyTouchPickupRule { get; set; }

    public static bool ShouldRemovePickupOnEnemyTouch(Agent enemy) => EnemyTouchPickupRule;

    public static bool ShouldSpawnSeedOnDeath(Agent agent) => false;

    public static bool CanReviveFromSeed(Agent agent) => false;

    public static int GetSeedPropId(Agent agent) => 0;

    public static float GetConfuseDuration() => 0f;

    /// <summary>No modifier filters the level-up candidates yet.</summary>
    public static void FilterCandidateSkillIds(List<int> ids) { }
}
