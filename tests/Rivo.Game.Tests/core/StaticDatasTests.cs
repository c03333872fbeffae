/*
 * Pins down the numbers and rules in StaticDatas: rewards for patrols and battles, drop counts and
 * qualities, energy, server address and the built-in lists. Most tests set a small static table,
 * usually through OneMap, call one function and compare it with a value worked out by hand. Random
 * drops are checked either with weights that leave one outcome or with a seeded Rng. The tables
 * and user data are static, so Dispose puts them back after each test; a test that changes a
 * setting Dispose does not cover restores it in its own finally block.
 */
using Rivo.Game.Activities;
using Rivo.Game.Battle;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;

namespace Rivo.Game.Tests.Core;

public class StaticDatasTests : IDisposable
{
    /// <summary>
    /// Taken when the test object is created, which xUnit does for each test case, so these hold
    /// the values from before the test body ran.
    /// </summary>
    private readonly List<BigMapInfo>? _savedMaps = GameDataManager.BigMapInfos;
    private readonly Random _savedRng = StaticDatas.Rng;

    public void Dispose()
    {
        GameDataManager.BigMapInfos = _savedMaps;
        GameDataManager.IsExternalFreeGame = false;
        StaticDatas.Rng = _savedRng;
        StaticDatas.DataBaseURL = null;
        UserData.userShopData = null;
        UserData.VerifyCodeCount = 0;
        UserData.ChangedTouchFactor = false;
        UserData.TouchMoveFactor = 0;
        // Undoes the equipment lists and level-up items that the drop tests write straight into
        // EquipSystem.
        EquipSystem.ResetTables();
    }

    /// <summary>
    /// One map with one hyper is the least the battle rewards accept. timeLimit is in seconds, and
    /// a weight's position in qualityWeights is the quality it stands for.
    /// </summary>
    private static void OneMap(int timeLimit, List<float>? qualityWeights = null) =>
        GameDataManager.BigMapInfos = new()
        {
            new BigMapInfo { Hypers = new() { new MapHyper { TimeLimit = timeLimit } }, EquipQualityProb = qualityWeights },
        };

    [Theory]
    [InlineData(0, 60, 3000)]
    [InlineData(9, 60, 5700)]
    [InlineData(0, 0, 0)]
    public void Patrol_coin(int index, int minutes, int expected) => Assert.Equal(expected, StaticDatas.GetPatrolCoin(index, minutes));

    [Theory]
    [InlineData(0.5f, 0.7f, 1400)]
    [InlineData(0f, 0.7f, 1400)]
    [InlineData(1f, 0.8f, 1600)]
    [InlineData(100f, 0.8f, 1600)]
    [InlineData(101f, 0.9f, 1800)]
    [InlineData(201f, 1.0f, 2000)]
    [InlineData(5000f, 1.0f, 2000)]
    public void Battle_reward_steps_by_thirds_of_the_time_limit(float second, float factor, int exp)
    {
        OneMap(300);
        Assert.Equal(factor, StaticDatas.BattleRewardFactor(0, second), 5);
        Assert.Equal(exp, StaticDatas.GetBattleRewardExp(0, second));
        // Rounded before the cast, because a float product just below a whole number would
        // otherwise be cut down by one.
        Assert.Equal((int)MathF.Round(factor * 5000f), StaticDatas.GetBattleRewardCoin(0, second));
    }

    [Fact]
    public void Index_past_the_table_uses_the_last_map_for_the_factor_but_not_for_the_base_reward()
    {
        OneMap(300);
        Assert.Equal(StaticDatas.GetPassLevelExp(5), StaticDatas.GetBattleRewardExp(5, 201f));
        Assert.Equal(100 * (20 + 2 * 5), StaticDatas.GetPassLevelExp(5));
        Assert.Equal(100 * (50 + 5 * 5), StaticDatas.GetPassLevelCoin(5));
    }

    [Fact]
    public void Short_time_limit_gives_full_factor_from_one_second_and_two_tickets_always()
    {
        OneMap(2);
        Assert.Equal(0.7f, StaticDatas.BattleRewardFactor(0, 0.5f), 5);
        Assert.Equal(1.0f, StaticDatas.BattleRewardFactor(0, 1f), 5);
        Assert.Equal(2, StaticDatas.GetBattleRewardBossPartyTicketCount(0, 0f));
        Assert.Equal(2, StaticDatas.GetBattleRewardBossPartyTicketCount(0, 99f));

        OneMap(300);
        // The ticket's edge is inclusive: 100 s of 300 already gives the second ticket, while the
        // reward factor is still at 0.8 there.
        Assert.Equal(1, StaticDatas.GetBattleRewardBossPartyTicketCount(0, 99.9f));
        Assert.Equal(2, StaticDatas.GetBattleRewardBossPartyTicketCount(0, 100f));
    }

    [Fact]
    public void Map_without_hyper_or_empty_table_is_a_clear_error()
    {
        GameDataManager.BigMapInfos = new() { new BigMapInfo() };
        Assert.Contains("MapHyper", Assert.Throws<InvalidOperationException>(() => StaticDatas.GetBattleRewardExp(0, 1f)).Message);
        GameDataManager.BigMapInfos = new();
        Assert.Throws<InvalidOperationException>(() => StaticDatas.GetBattleRewardBossPartyTicketCount(0, 1f));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    [InlineData(9, 3)]
    [InlineData(34, 8)]
    [InlineData(200, 8)]
    public void Pass_level_equipment_count(int index, int expected) => Assert.Equal(expected, StaticDatas.GetPassLevelEquipCount(index));

    [Theory]
    [InlineData(0, 2)]   // round((5 + 0) / 2) = round(2.5) = 2
    [InlineData(1, 2)]   // a = floor(1 / 3.12) = 0
    [InlineData(29, 6)]  // a = floor(29 / 4.8) = 6, b = 5: round(5.5) = 6
    [InlineData(49, 6)]  // a = floor(49 / 6) = 8, b = 5: round(6.5) = 6
    [InlineData(99, 8)]  // a = floor(99 / 9) = 11, b = floor(6.0) = 6: round(8.5) = 8
    public void Pass_level_material_count_rounds_halves_to_even(int index, int expected) =>
        Assert.Equal(expected, StaticDatas.GetPassLevelEquipMaterialCount(index));

    [Fact]
    public void Max_energy_follows_the_senior_month_card()
    {
        Assert.Equal(30, StaticDatas.MaxEnergy);
        UserData.userShopData = new UserShopData { IsBugSeniorMonthCard = true };
        Assert.Equal(50, StaticDatas.MaxEnergy);
    }

    [Fact]
    public void Data_base_url_prefers_the_configured_value()
    {
        // Dispose resets the configured address but not these two defaults, so they are saved here
        // and restored in the finally block.
        string local = StaticDatas.DataBaseURLLocal, external = StaticDatas.DataBaseURLExternal;
        try
        {
            StaticDatas.DataBaseURLLocal = "http://127.0.0.1:1/local";
            StaticDatas.DataBaseURLExternal = "http://127.0.0.1:1/external";
            Assert.Equal("http://127.0.0.1:1/local", StaticDatas.DataBaseURL);
            // The flag only chooses between the two fallbacks; a configured address takes
            // precedence over both.
            GameDataManager.IsExternalFreeGame = true;
            Assert.Equal("http://127.0.0.1:1/external", StaticDatas.DataBaseURL);
            StaticDatas.DataBaseURL = "http://127.0.0.1:1/configured";
            Assert.Equal("http://127.0.0.1:1/configured", StaticDatas.DataBaseURL);
            StaticDatas.DataBaseURL = "";
            Assert.Equal("http://127.0.0.1:1/external", StaticDatas.DataBaseURL);
        }
        finally
        {
            StaticDatas.DataBaseURLLocal = local;
            StaticDatas.DataBaseURLExternal = external;
        }
    }

    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(1, 1, false)]
    [InlineData(-1, 5, true)]
    [InlineData(0, 0, false)]
    public void Real_name_verify(int required, int done, bool expected)
    {
        int saved = StaticDatas.VerifyCodeCount;
        try
        {
            StaticDatas.VerifyCodeCount = required;
            UserData.VerifyCodeCount = done;
            Assert.Equal(expected, StaticDatas.IsRealNameVerify);
        }
        finally
        {
            StaticDatas.VerifyCodeCount = saved;
        }
    }

    [Fact]
    public void Touch_factor_is_the_players_once_changed()
    {
        UserData.TouchMoveFactor = 140;
        // The player's stored 140 is ignored until ChangedTouchFactor is set, so a stored value
        // alone does not override the default of 100.
        Assert.Equal(100, StaticDatas.TouchMoveFactor);
        UserData.ChangedTouchFactor = true;
        Assert.Equal(140, StaticDatas.TouchMoveFactor);
    }

    [Fact]
    public void Defaults_of_lists_maps_and_rewards()
    {
        Assert.Equal(60, StaticDatas.targetFrameRate);
        // The same 600 seconds at which a resume refreshes the session.
        Assert.Equal(600, StaticDatas.AppResumeTime);
        Assert.Equal("2024-11-15", StaticDatas.TranslateDate);
        Assert.True(StaticDatas.CNVersion);
        Assert.Equal(ActivityGroupUI.OpenEntry.RechargeGiftFirst, StaticDatas.ActivityGroupEntry);
        Assert.Equal(3, (int)StaticDatas.ActivityGroupEntry);
        Assert.Equal(new[] { 3, 5, 7 }, StaticDatas.AdSkillMaxTimes);
        Assert.Equal(2, StaticDatas.PushTips[720].Count);
        Assert.DoesNotContain("FailPop", StaticDatas.PopupUINames);
        // The rates are shares of one draw, so a changed rate has to be balanced by another to
        // keep the sum at 1.
        Assert.Equal(1.0f, StaticDatas.ChestGroupRates.Values.Sum(), 5);
        Assert.False(StaticDatas.ChestGroupRates.ContainsKey(ChestRewardGroup.EvolvedSuperWeapon));
        Assert.Equal(2621407, StaticDatas.GemFragmentPropIdByQuality[GemSystem.GemQuality.Rainbow]);
        Assert.Equal(-1.05f, StaticDatas.HopelessGroundOffsetY);

        Assert.Equal(new[] { (RewardType.OfflineCoin, 12), (RewardType.EquipLevelUpMaterial, 10), (RewardType.RoleExp, 100), (RewardType.ADTicket, 80) },
            StaticDatas.MonthCardRechargeReward.Select(r => (r.Type, r.Count)));
        Assert.All(StaticDatas.MonthCardRechargeReward, r => Assert.Equal(1, r.Level));

        Assert.Equal(new[] { 1, 1, 2 }, StaticDatas.ChallengeIndexRewards.Select(l => l.Count));
        Assert.Equal(200, StaticDatas.ChallengeIndexRewards[2][0].Count);
        Assert.Equal(new[] { "F", "G", "H" }, StaticDatas.ChallengeIndexRewardsDict.Keys.OrderBy(k => k));
        Assert.Equal(50, StaticDatas.ChallengeIndexRewardsDict["G"][0][0].Count);
        // Each built-in reward is its own record.
        Assert.NotSame(StaticDatas.ChallengeIndexRewardsDict["F"][0][0], StaticDatas.ChallengeIndexRewardsDict["G"][0][0]);
        Assert.Equal(RewardType.Diamond, Assert.Single(StaticDatas.HopelessRewards).Type);
    }

    [Theory]
    [InlineData(new[] { 0f, 0f, 1f }, 2)]
    [InlineData(new[] { 1f, 0f, 0f }, 0)]
    [InlineData(new float[0], 0)]
    [InlineData(new[] { 0f, 0f }, 0)]
    public void Level_equipment_drop_quality_follows_the_weights(float[] weights, int quality)
    {
        OneMap(300, weights.ToList());
        // An S kind sits in its own pool and never drops here.
        EquipSystem.RollEquipInfosS = new() { new EquipStaticData { Id = 7, IsS = true } };
        EquipSystem.RollEquipInfosWighoutS = new() { new EquipStaticData { Id = 10001 } };
        for (int i = 0; i < 20; i++)
        {
            var r = StaticDatas.GetLevelEquipDrop(3);
            Assert.Equal(RewardType.Equip, r.Type);
            Assert.Equal(10001, r.ItemId);
            Assert.Equal(quality, r.Quality);
        }
    }

    [Fact]
    public void Level_equipment_drop_draws_by_weight()
    {
        OneMap(300, new() { 1f, 3f });
        EquipSystem.RollEquipInfosWighoutS = new() { new EquipStaticData { Id = 1 } };
        StaticDatas.Rng = new Random(11);
        var counts = new int[2];
        for (int i = 0; i < 4000; i++) counts[StaticDatas.GetLevelEquipDrop(0).Quality]++;
        Assert.InRange(counts[1] / 4000.0, 0.70, 0.80);
    }

    [Fact]
    public void Material_drop_tallies_items_in_first_drawn_order()
    {
        foreach (var part in Enum.GetValues<EquipPartType>())
            EquipSystem.EquipLevelUpItemDicByPartType[part] = new EquipLevelUpItem { Id = part <= EquipPartType.Necklace ? 500 : 600 + (int)part };
        StaticDatas.Rng = new Random(3);

        var drops = StaticDatas.GetLevelMaterialDrop(50);
        Assert.Equal(50, drops.Sum(d => d.Count));
        Assert.Equal(drops.Count, drops.Select(d => d.ItemId).Distinct().Count());
        Assert.All(drops, d => Assert.Equal(RewardType.EquipLevelUpMaterial, d.Type));
        Assert.True(drops.Single(d => d.ItemId == 500).Count > 10); // three parts share this item

        // The same seed replays the first draw, so the part drawn here is the one
        // GetLevelMaterialDrop drew first, and its item must lead the list. This holds only while
        // that method uses Rng for nothing before its first part.
        StaticDatas.Rng = new Random(3);
        var firstPart = StaticDatas.GetRandomEquipPartType();
        Assert.Equal(EquipSystem.EquipLevelUpItemDicByPartType[firstPart].Id, drops[0].ItemId);

        Assert.Empty(StaticDatas.GetLevelMaterialDrop(0));
        Assert.Empty(StaticDatas.GetLevelMaterialDrop(-3));
    }
}
