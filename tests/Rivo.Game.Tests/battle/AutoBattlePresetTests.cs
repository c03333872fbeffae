using System.Text.Json;
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.BattleScreens;
using Rivo.Game.Data;
using Rivo.Game.Tests.Data;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Battle;

/// <summary>The automatic skill choice of auto battle by the preset's lists, and the preset's loading.</summary>
public sealed class AutoBattlePresetTests : OffersTest
{
    private readonly ITableTextSource _source = GameDataManager.TableSource;
    private readonly AutoBattlePresetSkillConfig _preset = AutoBattleSystem.PresetSkillConfig;

    protected override void Cleanup()
    {
        GameDataManager.TableSource = _source;
        AutoBattleSystem.PresetSkillConfig = _preset;
        base.Cleanup();
    }

    private static SurvivalRewardInfo Weapon(int id) => new() { Type = SurvivalRewardType.Weapon, Id = id };
    private static SurvivalRewardInfo Evolve(int id) => new() { Type = SurvivalRewardType.EvolveWeapon, Id = id };

    /// <summary>
    /// The player holds weapon 8 (his main weapon) and weapon 9, which evolves into 19. Offers: new weapon 7, an upgrade of 8,
    /// the evolution of 9, an upgrade of 9. A list that finds nothing passes on to the next; -1 means that no list decides.
    /// </summary>
    [Theory]
    [InlineData(new[] { 8, 7 }, new int[0], new int[0], 0)] // 8 is held, so the first list passes it over for the new 7
    [InlineData(new[] { 300 }, new int[0], new int[0], -1)] // the evolution's base is held: never a first acquisition
    [InlineData(new int[0], new[] { 300 }, new int[0], 2)]
    [InlineData(new int[0], new[] { 19 }, new int[0], 2)] // an evolution offer goes by the evolved weapon's id
    [InlineData(new int[0], new[] { 100 }, new int[0], 1)] // 100 is the current main weapon
    [InlineData(new int[0], new[] { 7, 9 }, new int[0], 3)] // 7 is not held: no upgrade
    [InlineData(new[] { 0, -5, 42 }, new[] { 42 }, new[] { 9 }, 3)] // ids of none, unknown ids: the fallback takes any
    [InlineData(new[] { 7 }, new[] { 8 }, new[] { 9 }, 0)] // the first hit wins
    public void The_lists_are_tried_in_order_each_with_its_ownership_test(int[] first, int[] upgrade, int[] fallback, int expected)
    {
        Skill(7, EquipType.Weapon);
        Skill(8, EquipType.Weapon);
        Skill(9, EquipType.Weapon, evolved: 19);
        Skill(19, EquipType.Weapon);
        Hold(8);
        Hold(9);
        Hero.MainWeaponId = 8;
        var offers = new List<SurvivalRewardInfo> { Weapon(7), Weapon(8), Evolve(9), Weapon(9) };
        var preset = new AutoBattlePresetSkillConfig { FirstAcquire = [.. first], UpgradeAcquire = [.. upgrade], FallbackAcquire = [.. fallback] };

        if (expected >= 0)
        {
            Assert.Equal(expected, SkillChoiceUI.PickByPreset(preset, offers, offers.Count, new Random(1)));
            return;
        }
        // no list decides: a uniform draw among the shown offers
        var seen = new HashSet<int>();
        var random = new Random(5);
        for (int i = 0; i < 200; i++) seen.Add(SkillChoiceUI.PickByPreset(preset, offers, offers.Count, random));
        Assert.Equal(new HashSet<int> { 0, 1, 2, 3 }, seen);
    }

    [Fact]
    public void A_missing_preset_table_gives_an_empty_preset_and_says_so()
    {
        GameDataManager.TableSource = new MemoryTableSource();
        AutoBattleSystem.LoadStaticDatas();
        Assert.True(AutoBattleSystem.PresetSkillConfig.IsEmpty);
        Assert.Contains(Logs.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(AutoBattleSystem.PresetTable));
    }

    [Fact]
    public void A_preset_table_is_read_by_its_field_names_and_a_list_left_out_is_empty()
    {
        GameDataManager.TableSource = new MemoryTableSource().Add(AutoBattleSystem.PresetTable,
            JsonSerializer.Serialize(new { Version = 1, FirstAcquire = new[] { 5, 6 }, FallbackAcquire = (int[]?)null }));
        AutoBattleSystem.LoadStaticDatas();
        var preset = AutoBattleSystem.PresetSkillConfig;
        Assert.Equal([5, 6], preset.FirstAcquire);
        Assert.Empty(preset.UpgradeAcquire);
        Assert.Empty(preset.FallbackAcquire);
        Assert.False(preset.IsEmpty);
    }

    [Fact]
    public void The_shipped_preset_names_only_skills_of_the_skill_table_or_the_two_special_entries()
    {
        var shipped = new ResourceTableSource();
        GameDataManager.TableSource = shipped;
        AutoBattleSystem.LoadStaticDatas();
        var preset = AutoBattleSystem.PresetSkillConfig;
        Assert.NotEmpty(preset.FirstAcquire);
        Assert.NotEmpty(preset.UpgradeAcquire);
        Assert.NotEmpty(preset.FallbackAcquire);
        var skills = JsonDocument.Parse(shipped.ReadText("Datas/Skills/Equips")!)
            .RootElement.EnumerateArray().Select(e => e.GetProperty("ID").GetInt32()).ToHashSet();
        foreach (int id in preset.FirstAcquire.Concat(preset.UpgradeAcquire).Concat(preset.FallbackAcquire))
            Assert.True(id is SkillChoiceUI.MainWeaponEntry or SkillChoiceUI.AnyEvolutionEntry || skills.Contains(id), $"preset id {id}");
        // the first list is of skills a player does not hold yet, so it names no special entry
        Assert.DoesNotContain(SkillChoiceUI.MainWeaponEntry, preset.FirstAcquire);
        Assert.DoesNotContain(SkillChoiceUI.AnyEvolutionEntry, preset.FirstAcquire);
    }
}
