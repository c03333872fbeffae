using Rivo.Game.Battle;
using Rivo.Game.BattleScreens;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.BattleScreens;

public class BattleScreenTextTests
{
    [Theory]
    [InlineData(0, 4, "1/4波")]  // a wave of 0 shows 1
    [InlineData(3, 4, "3/4波")]
    [InlineData(9, 4, "4/4波")]  // above the total shows the total
    public void The_wave_line_clamps_the_wave_to_the_total(int wave, int total, string text) =>
        Assert.Equal(text, SurvivalHUDPanel.WaveText(wave, total));

    [Theory]
    [InlineData(0f, "00:00")]
    [InlineData(59.4f, "00:59")]
    [InlineData(59.6f, "00:59")]    // part seconds are cut off
    [InlineData(3599f, "59:59")]
    [InlineData(3600f, "1:00:00")]  // an hour and more shows the hours
    [InlineData(7322f, "2:02:02")]
    public void The_battle_clock_reads_alike_as_a_string_and_written_into_a_buffer(float seconds, string text)
    {
        Assert.Equal(text, GameHelper.GetTimeString(seconds));
        var buffer = new char[16];
        Assert.Equal(text, new string(buffer, 0, GameHelper.FormatTime(seconds, buffer)));
        Assert.Equal(0, GameHelper.FormatTime(seconds, new char[text.Length - 1])); // too short: nothing written
    }

    /// <summary>The clock shown each second is written without allocating (it is shown every second of a battle).</summary>
    [Fact]
    public void The_battle_clock_written_into_a_buffer_allocates_nothing()
    {
        var buffer = new char[16];
        GameHelper.FormatTime(1f, buffer);
        GameHelper.FormatTime(3601f, buffer);
        long before = GC.GetAllocatedBytesForCurrentThread();
        int total = 0;
        for (int s = 0; s < 4000; s += 7) total += GameHelper.FormatTime(s, buffer);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(total > 0);
    }

    [Theory]
    [InlineData(-5f, 0.5f, "0/1")]      // a negative health reads 0, a maximum below 1 reads 1
    [InlineData(12.9f, 99.9f, "12/99")]   // fractions are cut off first
    public void The_boss_bar_text_keeps_its_numbers_in_range(float hp, float max, string text) =>
        Assert.Equal(text, SurvivalHUDPanel.BossHpText(hp, max));

    private static EquipInfo Weapon(int level, int rows, EquipType type) => new()
    {
        ID = 101, level = level, weaponType = type,
        levels = Enumerable.Range(0, rows).Select(_ => new EquipLevelInfo()).ToList(),
    };

    [Fact]
    public void A_slot_shows_its_level_while_it_can_rise_and_a_maxed_super_weapon_shows_its_own_word()
    {
        Assert.Equal("2", SurvivalHUDPanel.SlotLevelText(Weapon(2, 4, EquipType.Weapon)));
        Assert.Equal(Texts.RewardTypeNames[SurvivalRewardType.EvolveWeapon].ToLocale(), SurvivalHUDPanel.SlotLevelText(Weapon(4, 4, EquipType.SuperWeapon)));
        Assert.Equal(Texts.String_MAXLevel, SurvivalHUDPanel.SlotLevelText(Weapon(4, 4, EquipType.Weapon)));
    }

    [Theory]
    [InlineData(600, 3, "180/600")]
    [InlineData(600, 10, "600/600")]
    [InlineData(7, 3, "2/7")] // integer arithmetic, the divisor is ten
    public void The_gold_pig_shows_the_saved_share_of_its_reward(int count, int progress, string text) =>
        Assert.Equal(text, BattleResultUI.GoldPigText(count, progress));

    [Theory]
    [InlineData(59, 60.2f, true)]  // a second longer than the best before it: a new record
    [InlineData(59, 59.9f, false)] // as long in whole seconds: no record
    [InlineData(60, 59.9f, false)]
    [InlineData(0, 12f, false)]    // a first defeat on the map beats no record
    public void A_defeat_longer_than_the_best_before_it_is_a_new_record(int previousBest, float duration, bool record) =>
        Assert.Equal(record, DefeatUI.IsNewRecord(previousBest, duration));

    [Theory]
    [InlineData(false, true, 3_600_000L, 7200, 0.5f)]  // an hour left of two: half a bar
    [InlineData(true, true, 3_600_000L, 7200, 1f)]     // a month card keeps every blessing full
    [InlineData(true, false, 0L, 7200, 1f)]
    [InlineData(false, true, 0L, 7200, 0f)]            // expired this very moment
    [InlineData(false, true, -5_000L, 7200, 0f)]
    [InlineData(false, false, 3_600_000L, 7200, 0f)]   // a buff the system does not know
    [InlineData(false, true, 3_600_000L, 0, 0f)]       // no duration set: no bar rather than a division by zero
    public void A_blessing_cell_fills_with_the_share_of_its_duration_left(bool monthCard, bool known, long leftMs, int duration, float fill)
    {
        const long now = 1_800_000_000_000L;
        Assert.Equal(fill, GroupHUDBlessingBuffItem.Fill(monthCard, known, now + leftMs, now, duration), 4);
    }

    [Theory]
    [InlineData(9, 10)]
    [InlineData(10, 10)]
    [InlineData(29, 20)]
    [InlineData(49, 30)]
    [InlineData(50, 50)]
    [InlineData(500, 50)]
    public void An_achievement_tip_takes_the_last_style_its_score_reaches(int score, int style) =>
        Assert.Equal(style, GroupInBattleAchievementTipsItem.CalculateStyle(score).Score);

    [Fact]
    public void The_automatic_choice_follows_the_preset_lists_in_order_and_falls_back_at_random()
    {
        var offers = new List<SurvivalRewardInfo>
        {
            new() { Type = SurvivalRewardType.Weapon, Id = 7 },
            new() { Type = SurvivalRewardType.EvolveWeapon, Id = 8 },
            new() { Type = SurvivalRewardType.Weapon, Id = 9 },
        };
        var rng = new Random(3);
        Assert.Equal(2, SkillChoiceUI.PickByPreset(new AutoBattlePresetSkillConfig { FirstAcquire = [9, 7] }, offers, 3, rng));
        Assert.Equal(1, SkillChoiceUI.PickByPreset(new AutoBattlePresetSkillConfig { FallbackAcquire = [300] }, offers, 3, rng));
        // an entry beyond the active cells is passed over
        Assert.Equal(0, SkillChoiceUI.PickByPreset(new AutoBattlePresetSkillConfig { FirstAcquire = [9, 7] }, offers, 2, rng));
        var seen = new HashSet<int>();
        for (int i = 0; i < 50; i++) seen.Add(SkillChoiceUI.PickByPreset(new AutoBattlePresetSkillConfig(), offers, 2, rng));
        Assert.Equal(new HashSet<int> { 0, 1 }, seen); // empty preset: random among the active cells only
    }
}
