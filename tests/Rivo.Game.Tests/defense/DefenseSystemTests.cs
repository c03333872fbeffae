/*
 * Pins the numbers and states that DefenseSystem hands to the screens: score parts, total,
 * countdown, red dot and reward tables. Its inputs are mostly statics, so the constructor installs
 * a default score config, tests replace UtcNow and the profile record as needed, and Dispose
 * restores them. The expected scores hold only for the default weights; changing a default means
 * reworking these rows.
 */
using Rivo.Game.Battle;
using Rivo.Game.Data;
using Rivo.Game.Defense;
using Rivo.Game.Profile;
using Rivo.Protocol;

namespace Rivo.Game.Tests.Defense;

/// <summary>The defense service as the screens read it: the rating of a run, the countdowns and the red dots.</summary>
public sealed class DefenseSystemTests : IDisposable
{
    private readonly StaticFields _saved = new(new[] { typeof(DefenseSystem) });
    private readonly StaticFields _profile = new(typeof(UserData), nameof(UserData.userActivityData));

    public DefenseSystemTests() => DefenseSystem.ScoreConfig = new DefenseScoreConfig();

    public void Dispose()
    {
        _profile.Dispose();
        _saved.Dispose();
    }

    /// <summary>
    /// One step of 25 is given at the start and one more for every five full waves: 29 / 5 = 5, so
    /// 6 × 25 = 150, while wave 30 reaches 175.
    /// </summary>
    [Theory]
    [InlineData(0, 25)]
    [InlineData(4, 25)]
    [InlineData(5, 50)]
    [InlineData(10, 75)]
    [InlineData(29, 150)]
    [InlineData(30, 175)]
    public void Waves(int wave, int score) => Assert.Equal(score, DefenseSystem.CalculateWaveScore(wave));

    /// <summary>
    /// The rows agree with 0.75 a normal kill, 30 an elite and 75 a boss, rounded down: 75 + 90 +
    /// 75 = 240, and 105.75 becomes 105.
    /// </summary>
    [Theory]
    [InlineData(100, 3, 1, 240)]
    [InlineData(7, 0, 0, 5)]
    [InlineData(1, 1, 1, 105)]
    public void Kills(int normal, int elite, int boss, int score) => Assert.Equal(score, DefenseSystem.CalculateKillScore(normal, elite, boss));

    /// <summary>
    /// The scoring rows fit 600000 × passed / seconds, rounded down: 600000 × 30 / 3599 gives 5001.
    /// With 29 waves passed, or with zero seconds, the score is 0, which also avoids a division by
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(3600, 30, 5000)]
    [InlineData(3599, 30, 5001)]
    [InlineData(1800, 30, 10000)]
    [InlineData(100, 29, 0)]
    [InlineData(7200, 60, 5000)]
    [InlineData(0, 30, 0)]
    public void Time(int seconds, int passed, int score) => Assert.Equal(score, DefenseSystem.CalculateTimeScore(seconds, passed));

    [Theory]
    [InlineData(1000, 10, 5, 22)]
    [InlineData(1234, 3, 2, 16)]
    [InlineData(9, 0, 0, 0)]
    public void Resources(int gold, int wood, int stone, int score) => Assert.Equal(score, DefenseSystem.CalculateResourceScore(gold, wood, stone));

    /// <summary>
    /// One point per 40 health, rounded down, so 59999 gives 1499; 120000 still scores in full,
    /// with no cap at 60000.
    /// </summary>
    [Theory]
    [InlineData(60000, 1500)]
    [InlineData(45000, 1125)]
    [InlineData(59999, 1499)]
    [InlineData(120000, 3000)]
    [InlineData(0, 0)]
    public void Base_health(int hp, int score) => Assert.Equal(score, DefenseSystem.CalculateBaseHpScore(hp));

    [Fact]
    public void Deaths_take_a_third_each_and_buildings_score_by_level()
    {
        // The score is 1000 × (1 - n / 3) rounded towards minus infinity, not towards zero: one
        // death gives 666, but four give -334. Truncation would break the negative entries.
        int[] deaths = [1000, 666, 333, 0, -334, -667, -1000, -1334];
        for (int n = 0; n < deaths.Length; n++) Assert.Equal(deaths[n], DefenseSystem.CalculateDeathScore(n));
        Assert.Equal(140, DefenseSystem.CalculateBuildingScore(2, 1, 0, 3, [2, 1, 0, 0]));
        Assert.Equal(490, DefenseSystem.CalculateBuildingScore(4, 4, 4, 4, [1, 1, 1, 1]));
        // The first level has no effect on the score: 0 and 5 give the same result.
        Assert.Equal(DefenseSystem.CalculateBuildingScore(0, 1, 0, 3, [2, 1, 0, 0]), DefenseSystem.CalculateBuildingScore(5, 1, 0, 3, [2, 1, 0, 0]));
        // A tower array shorter than four must not throw, and its counts score nothing at level
        // zero.
        Assert.Equal(0, DefenseSystem.CalculateBuildingScore(0, 0, 0, 0, [9, 9]));
        var run = new DefenseScoreData
        {
            CurrentWave = 30, NormalEnemyKills = 100, EliteEnemyKills = 3, BossKills = 1, PassedWaves = 29, RemainingGold = 1000, RemainingWood = 10,
            RemainingStone = 5, BaseCurrentHp = 60000, BaseLevel = 2, WoodworkshopLevel = 1, TradingPostLevel = 3, TowerCounts = [2, 1, 0, 0],
        };
        // The play time and deaths are left at zero, so the sum is 175 waves + 240 kills + 0 time
        // + 22 resources + 1500 base + 1000 deaths + 140 buildings = 3077.
        Assert.Equal(3077, DefenseSystem.CalculateTotalScore(run).TotalDefenseScore);
    }

    [Fact]
    public void A_weights_file_with_only_the_wave_weight_doubles_the_wave_part_and_keeps_every_other_default()
    {
        // Fields absent from the JSON keep their defaults, so wave 0 now scores 100 × 0.5 = 50 and
        // the base health part is unchanged.
        var config = TableJson.Parse<DefenseScoreConfig>("DefenseScoreConfig", "{\"Wave\":{\"Weight\":0.5}}")!;
        DefenseSystem.ScoreConfig = config;
        Assert.Equal(50, DefenseSystem.CalculateWaveScore(0));
        Assert.Equal(100, config.Wave.BaseScore);
        Assert.Equal(1500, DefenseSystem.CalculateBaseHpScore(60000));
    }

    /// <summary>
    /// The rows place the close on Sunday at 23:00 UTC and the next opening on Monday at 07:00 UTC.
    /// The day part is left out when less than a day remains.
    /// </summary>
    [Theory]
    [InlineData("2027-01-06T12:00:00", "4天11小时00分钟00秒")]
    [InlineData("2027-01-10T22:00:00", "01小时00分钟00秒")]
    [InlineData("2027-01-10T23:30:00", "07小时30分钟00秒")]
    [InlineData("2027-01-11T06:00:00", "01小时00分钟00秒")]
    public void The_countdown_runs_to_the_week_s_end_while_open_and_to_the_opening_during_settlement(string utc, string shown)
    {
        DefenseSystem.UtcNow = () => DateTime.SpecifyKind(DateTime.Parse(utc, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc);
        Assert.Equal(shown, DefenseSystem.GetDefenseCountdown());
    }

    [Fact]
    public void The_entry_s_red_dot_shows_a_waiting_reward_only_while_the_mode_is_open()
    {
        DefenseSystem.UtcNow = () => new DateTime(2027, 1, 6, 12, 0, 0, DateTimeKind.Utc);
        var record = new UserDefenseData
        {
            WaveRewardStates = new() { [1] = DefenseWaveRewardState.Got, [2] = DefenseWaveRewardState.Unfinished },
        };
        UserData.userActivityData = new UserActivityData { Defense = record };
        Assert.False(DefenseSystem.CheckHasDontGetDefenseReward());
        record.WaveRewardStates[3] = DefenseWaveRewardState.WaitGet;
        Assert.True(DefenseSystem.CheckHasDontGetDefenseReward());
        // Dropping the wave states leaves the daily reward as the only thing that can light the
        // dot; a nonzero claim time then puts it out.
        record.WaveRewardStates = null;
        record.DailyRewardAvailable = true;
        Assert.True(DefenseSystem.CheckHasDontGetDefenseReward());
        record.DailyRewardClaimTime = 1;
        Assert.False(DefenseSystem.CheckHasDontGetDefenseReward());
        // The reward is made claimable again, so the closed mode alone explains the missing dot on
        // Sunday at 23:30.
        record.DailyRewardClaimTime = 0;
        DefenseSystem.UtcNow = () => new DateTime(2027, 1, 10, 23, 30, 0, DateTimeKind.Utc);
        Assert.False(DefenseSystem.CheckHasDontGetDefenseReward());
    }

    [Fact]
    public void A_login_reply_s_reward_record_replaces_the_tables_and_one_without_lists_keeps_them()
    {
        DefenseSystem.DefenseWaveRewards = [new DefenseWaveReward { Rewards = [] }];
        DefenseSystem.DefenseRewards = null;
        Assert.Single(DefenseSystem.WaveRewards);
        Assert.Null(DefenseSystem.DefenseDailyReward);
        // A record without a wave list falls back to the table already held, yet its other values,
        // such as the weekly double, still apply.
        DefenseSystem.DefenseRewards = new DefenseRewards { WaveRewards = null, IsWeeklyDouble = true };
        Assert.Single(DefenseSystem.WaveRewards);
        Assert.True(DefenseSystem.IsWeeklyDouble);
        DefenseSystem.DefenseRewards = new DefenseRewards { WaveRewards = [new(), new()] };
        Assert.Equal(2, DefenseSystem.WaveRewards.Count);
    }
}
