// Stand-in until subsystem 5: the auto-battle presets; no preset is set, so the automatic choice picks at random.

namespace Rivo.Game;

/// <summary>Skill lists the automatic choice follows: 100 stands for the main weapon, 300 for any evolution.</summary>
public sealed class AutoBattlePresetSkillConfig
{
    public List<int>? FirstAcquire { get; set; }
    public List<int>? UpgradeAcquire { get; set; }
    public List<int>? FallbackAcquire { get; set; }

    public bool IsEmpty => FirstAcquire is not { Count: > 0 } && UpgradeAcquire is not { Count: > 0 } && FallbackAcquire is not { Count: > 0 };
}

public static class AutoBattleSystem
{
    public static AutoBattlePresetSkillConfig? PresetSkillConfig { get; set; }
}
