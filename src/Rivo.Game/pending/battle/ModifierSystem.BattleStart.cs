// Stand-in until subsystem 5: the modifiers' battle speed factor, battle-start rules and periodic rules; no rule runs yet.

namespace Rivo.Game;

public static partial class ModifierSystem
{
    /// <summary>The modifiers' battle speed factor: 1 while no rule changes it.</summary>
    public static float GetBattleTimeScaleFactor() => 1f;

    /// <summary>Forgets when the periodic rules last ran; none runs yet.</summary>
    public static void ResetPeriodicState() { }

    /// <summary>Applies the battle-start rules of the active modifiers; none is applied yet.</summary>
    public static void ApplyBattleRulesOnBattleStart() { }

    /// <summary>Runs the periodic rules due at the battle time; none runs yet.</summary>
    public static void UpdatePeriodicBattleRules(float gameTime) { }
}
