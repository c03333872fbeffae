using Rivo.Engine;
using Rivo.Game.Data;

namespace Rivo.Game.Battle;

/// <summary>
/// The skill lists the automatic choice of auto battle follows, in order: <see cref="FirstAcquire"/> among skills not
/// held yet, <see cref="UpgradeAcquire"/> among held ones, <see cref="FallbackAcquire"/> among any. In every list 100
/// stands for the player's current main weapon and 300 for any evolution offer.
/// </summary>
public sealed class AutoBattlePresetSkillConfig
{
    public int Version { get; set; } = 1;
    public List<int> FirstAcquire { get; set; } = new();
    public List<int> UpgradeAcquire { get; set; } = new();
    public List<int> FallbackAcquire { get; set; } = new();

    public bool IsEmpty => FirstAcquire is not { Count: > 0 } && UpgradeAcquire is not { Count: > 0 } && FallbackAcquire is not { Count: > 0 };
}

/// <summary>The auto-battle preset, loaded once with the static tables and never written.</summary>
public static class AutoBattleSystem
{
    public const string PresetTable = "Datas/Skills/AutoBattlePresetSkillList";

    private static AutoBattlePresetSkillConfig? s_preset;

    /// <summary>The loaded preset; an empty one before loading or when the table is missing.</summary>
    public static AutoBattlePresetSkillConfig PresetSkillConfig
    {
        get => s_preset ??= new AutoBattlePresetSkillConfig();
        set => s_preset = value;
    }

    /// <summary>Reads the preset; a missing table leaves an empty preset (the automatic choice is then random).
    /// A list the document leaves out or sets to null counts as empty.</summary>
    public static void LoadStaticDatas()
    {
        var read = GameDataManager.ReadTable<AutoBattlePresetSkillConfig>(PresetTable);
        if (read is null) Log.Warning("[AutoBattleSystem] " + PresetTable + " is missing: the automatic skill choice picks at random");
        var preset = read ?? new AutoBattlePresetSkillConfig();
        preset.FirstAcquire ??= new();
        preset.UpgradeAcquire ??= new();
        preset.FallbackAcquire ??= new();
        s_preset = preset;
    }
}
