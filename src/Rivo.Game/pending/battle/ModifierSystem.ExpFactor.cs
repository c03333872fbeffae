// Stand-in until subsystem 5: the battle modifiers' factor of experience requirements; no modifier rule is applied yet.

namespace Rivo.Game;

public static partial class ModifierSystem
{
    /// <summary>The factor the active modifiers put on experience requirements: 1 while no modifier rule runs.</summary>
    public static Func<float> ExpRequirementFactor { get; set; } = static () => 1f;

    public static float GetExpRequirementFactor() => ExpRequirementFactor();
}
