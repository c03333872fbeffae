using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Battle;

/// <summary>
/// Modifier tables of a test's own rows, switched on in the battle world: the rows become the modifier tables, their
/// ids the world's active list, and a menu is playing (a menu in Ready switches every modifier off). Disposing forgets
/// the tables and the modifier skills; a menu made here is destroyed again.
/// </summary>
public sealed class ActiveModifiers : IDisposable
{
    private readonly GameMenu? _madeMenu;

    public ActiveModifiers(GameWorld world, IEnumerable<ModifierInfo>? infos = null, IEnumerable<ModifierBattleRule>? battle = null,
        IEnumerable<ModifierProgressionRule>? progression = null, IEnumerable<ModifierLootRule>? loot = null,
        IEnumerable<ModifierHealRule>? heal = null, IEnumerable<ModifierReviveRule>? revive = null, IEnumerable<EquipInfo>? skills = null)
    {
        ModifierSystem.ModifierInfos = infos?.ToList() ?? new();
        ModifierSystem.ModifierInfoDict = ModifierSystem.BuildDict(ModifierSystem.ModifierInfos, r => r.Id);
        ModifierSystem.BattleRules = battle?.ToList() ?? new();
        ModifierSystem.BattleRuleDict = ModifierSystem.BuildDict(ModifierSystem.BattleRules, r => r.Id);
        ModifierSystem.ProgressionRules = progression?.ToList() ?? new();
        ModifierSystem.ProgressionRuleDict = ModifierSystem.BuildDict(ModifierSystem.ProgressionRules, r => r.Id);
        ModifierSystem.LootRules = loot?.ToList() ?? new();
        ModifierSystem.LootRuleDict = ModifierSystem.BuildDict(ModifierSystem.LootRules, r => r.Id);
        ModifierSystem.HealRules = heal?.ToList() ?? new();
        ModifierSystem.HealRuleDict = ModifierSystem.BuildDict(ModifierSystem.HealRules, r => r.Id);
        ModifierSystem.ReviveRules = revive?.ToList() ?? new();
        ModifierSystem.ReviveRuleDict = ModifierSystem.BuildDict(ModifierSystem.ReviveRules, r => r.Id);
        if (skills is not null)
            GameDataManager.ModifierSkillInfoDict = new SortedDictionary<int, EquipInfo>(skills.ToDictionary(s => s.ID));
        world.ActiveModifierIds = ModifierSystem.ModifierInfos.Select(r => r.Id)
            .Concat(ModifierSystem.BattleRules.Select(r => r.Id)).Concat(ModifierSystem.ProgressionRules.Select(r => r.Id))
            .Concat(ModifierSystem.LootRules.Select(r => r.Id)).Concat(ModifierSystem.HealRules.Select(r => r.Id))
            .Concat(ModifierSystem.ReviveRules.Select(r => r.Id)).Distinct().ToList();
        if (GameMenu.Instance is not { } menu || !menu)
        {
            _madeMenu = new GameObject("Menu").AddComponent<GameMenu>();
            menu = _madeMenu;
        }
        menu.state = GameState.Playing;
    }

    /// <summary>A skill-driven modifier row of <paramref name="id"/> aimed at <paramref name="targets"/>.</summary>
    public static ModifierInfo Skill(int id, string? category = null, params string[] targets) =>
        new() { Id = id, SkillDriven = true, Category = category, TargetTypes = targets.ToList() };

    public void Dispose()
    {
        ModifierSystem.ResetTables();
        GameDataManager.ModifierSkillInfoDict = null;
        if (_madeMenu is not null && _madeMenu) EngineObject.DestroyImmediate(_madeMenu.GameObject);
    }
}
