/*
 * Checks what the static profile in UserData, and the records it holds, answer for a given state.
 * Some tests call a free-standing record directly; others assign records to UserData, or read
 * reply JSON with WireJson.Read and pass it to UserData.UpdateFromResponse, then assert on the
 * derived properties. All of that state is static, so the tests rely on the ProfileState base: its
 * constructor clears the families before a test and its Dispose puts the profile back. Realtime,
 * also from the base, drives the clock by hand. The quest tables of GameDataManager are not
 * covered there, so the test that swaps them guards them itself.
 */
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Missions;
using Rivo.Game.Profile;
using Rivo.Game.Shop;


namespace Rivo.Game.Tests.Profile;

public class ProfileRecordTests : ProfileState
{
    /// <summary>
    /// Builds a pass whose GrowthFund is keyed by row level. Two rows of the same level would make
    /// ToDictionary throw, and no rows give an empty dictionary. MissionDict is left for the caller
    /// to set.
    /// </summary>
    private static UserBattlePassData Pass(int level, bool low, bool senior, params (int Level, GrowthState Left, GrowthState Mid, GrowthState Right)[] rows) => new()
    {
        Level = level,
        IsBuyLow = low,
        IsBuySenior = senior,
        GrowthFund = rows.ToDictionary(r => r.Level, r => new GrowthFundTypeInfo
        {
            Level = r.Level, GrowthStateLeft = r.Left, GrowthStateMid = r.Mid, GrowthStateRight = r.Right,
        }),
    };

    /// <summary>
    /// The left column needs no purchase, the middle one needs IsBuyLow and the right one
    /// IsBuySenior. A CanGet in a column not bought stays dark. The last case is the level rule at
    /// its lower edge: with the pass at level -1, even row 0 is out of reach.
    /// </summary>
    [Theory]
    [InlineData(2, 3, GrowthState.CanGet, GrowthState.Default, GrowthState.Default, false, false, false)] // above the level: never counts
    [InlineData(0, 0, GrowthState.Default, GrowthState.CanGet, GrowthState.Default, false, false, false)]
    [InlineData(0, 0, GrowthState.Default, GrowthState.CanGet, GrowthState.Default, true, false, true)]
    [InlineData(0, 0, GrowthState.Default, GrowthState.Default, GrowthState.CanGet, false, false, false)]
    [InlineData(0, 0, GrowthState.Default, GrowthState.Default, GrowthState.CanGet, false, true, true)]
    [InlineData(0, 0, GrowthState.CanGet, GrowthState.Default, GrowthState.Default, false, false, true)]
    [InlineData(-1, 0, GrowthState.CanGet, GrowthState.Default, GrowthState.Default, false, false, false)]
    public void A_level_reward_lights_the_dot_only_up_to_the_level_and_for_bought_columns(
        int level, int rowLevel, GrowthState left, GrowthState mid, GrowthState right, bool low, bool senior, bool expected) =>
        Assert.Equal(expected, Pass(level, low, senior, (rowLevel, left, mid, right)).GetRewardRedDot());

    [Fact]
    public void Mission_dots_follow_the_rows_accept_type_and_an_expired_pass_raises_none()
    {
        // The row's AcceptType picks the flag: one finished Daily mission raises d and leaves w
        // alone. The out value r stays false because the pass has no reward rows, and the call
        // returns true since one flag is up.
        var daily = new SurvivalQuestsStaticData { Id = 1, AcceptType = AcceptType.Daily };
        var pass = Pass(0, false, false);
        pass.MissionDict = new() { [1] = new SurvivalQuestsDynamicInfo { Id = 1, QuestsState = QuestsState.Finished, StaticData = daily } };
        bool d = false, w = false;
        Assert.True(pass.GetRedDot(ref d, ref w, out bool r));
        Assert.Equal((true, false, false), (d, w, r));

        pass.IsExpired = true;
        // The flags are passed by ref and only ever raised here, so the d left from the first call
        // must be lowered, or it alone would make the expired pass return true.
        d = false;
        Assert.False(pass.GetRedDot(ref d, ref w, out r));
        d = true; // a flag the caller left raised stays raised
        Assert.True(pass.GetRedDot(ref d, ref w, out r));
    }

    [Fact]
    public void Without_current_or_previous_season_the_season_one_pass_is_shown()
    {
        // The fallback pass is put together from two records: the senior purchase comes from the
        // shop record, level 4 and experience 30 from the activity record. It is marked by Id -1
        // and counts as expired.
        UserData.userShopData = new UserShopData { IsBuyBattlePassSeasonOneSenior = true };
        UserData.userActivityData = new UserActivityData { BattlePassLevel = 4, BattlePassLevelExp = 30 };
        UserData.userActivityData.UpdateBattlePassOneData(null, null);
        var shown = UserData.BattlePassData!;
        Assert.Equal((-1, true, 4, 30, true, false), (shown.Id, shown.IsExpired, shown.Level, shown.LevelExp, shown.IsBuySenior, shown.IsBuyLow));
        Assert.Equal("BattlePassSeasonOne", shown.RpcId);

        // A pass of the previous season goes before the season-one fallback, even after the
        // fallback has been built.
        UserData.userActivityData.LastBattlePassData = new UserBattlePassData { Id = 7 };
        Assert.Equal(7, UserData.BattlePassData!.Id);
    }

    [Fact]
    public void The_main_weapon_comes_from_slot_zero_of_the_equipment_record()
    {
        // Four stages of the lookup: no equipment record gives -1; a record with only slot 1
        // filled gives 0; a unique id in slot 0 that AllEquipDic lacks is returned as it is, 5;
        // once the item is found, its EquipId, 1203, is the answer.
        Assert.Equal(-1, UserData.MainEquipId);
        UserData.userEquipData = new UserEquipData { EquippedDic = new() { [1] = 5 } };
        Assert.Equal(0, UserData.MainEquipId);
        UserData.userEquipData.EquippedDic[0] = 5;
        Assert.Equal(5, UserData.MainEquipId); // not an owned item: the unique id itself
        UserData.userEquipData.AllEquipDic = new() { [5] = new EquipDynamicData { EquipId = 1203 } };
        Assert.Equal(1203, UserData.MainEquipId);
    }

    [Fact]
    public void Month_cards_count_days_from_the_purchase_and_the_later_end()
    {
        // Six hours after the purchase none of the card's days is used up yet, so the full number
        // is left.
        UserData.Now = new DateTime(2026, 5, 10, 15, 0, 0);
        UserData.userShopData = new UserShopData { IsBugLowMonthCard = true, BugLowMonthData = new DateTime(2026, 5, 10, 9, 0, 0) };
        Assert.Equal(StaticDatas.MonthCardRechargeDays, UserData.LowMonthCardDays);

        // Counted from the purchase, this card has run out at this very moment. The server's end
        // lies 36 hours ahead and wins as the later one; a day and a half counts as 1 whole day.
        var bought = UserData.Now.AddDays(-StaticDatas.MonthCardRechargeDays);
        var serverEnd = new DateTimeOffset(UserData.Now.AddHours(36)).ToUnixTimeMilliseconds();
        UserData.userShopData = new UserShopData { IsBugSeniorMonthCard = true, BugSeniorMonthData = bought, SeniorMonthCardEndTime = serverEnd };
        Assert.Equal(1, UserData.SeniorMonthCardDays);
        // Now the server's end is the earlier of the two, equal to the purchase moment, so the
        // purchase plus the card's days decides.
        UserData.userShopData.SeniorMonthCardEndTime = new DateTimeOffset(bought).ToUnixTimeMilliseconds();
        Assert.Equal(bought.AddDays(StaticDatas.MonthCardRechargeDays), UserData.SeniorMonthCardEndTime);
    }

    [Fact]
    public void The_clock_follows_real_time_from_its_anchor_and_days_count_from_2020()
    {
        // Setting Now ties that date to the current Realtime value, so Realtime has to be set
        // first. From the anchor at 100, a reading of 160 means 60 seconds later: 23:59:00 becomes
        // midnight of the next day, and both Today and currentDays move on.
        Realtime = 100;
        UserData.Now = new DateTime(2020, 1, 1, 23, 59, 0);
        Assert.Equal(0, UserData.currentDays);
        Realtime = 160;
        Assert.Equal(new DateTime(2020, 1, 2), UserData.Today);
        Assert.Equal(1, UserData.currentDays);
        // Assigning Now again moves the anchor to the present reading. Dates before 2020-01-01
        // count below zero instead of stopping at 0.
        UserData.Now = new DateTime(2019, 12, 31);
        Assert.Equal(-1, UserData.currentDays);
    }

    [Fact]
    public void Shared_empties_stand_in_for_an_absent_event_record()
    {
        // Same, not Equal: the getters hand out the one shared instance, not a new collection for
        // each read. Whoever adds to such a result changes what other readers of the shared empty
        // see.
        Assert.Same(UserData.EmptyIntIntDict, UserData.CNewYearShopCounts);
        Assert.Same(UserData.EmptyIntList, UserData.CNewYearTrainClaimedIndexList);
        Assert.Equal(0, UserData.Diamond);
        Assert.Equal(DateTime.MinValue, UserData.lastOfflineTime);
    }

    [Fact]
    public void Recharge_sums_count_records_made_exactly_at_the_moment()
    {
        var at = new DateTime(2026, 1, 1, 12, 0, 0);
        var shop = new UserShopData
        {
            PurchaseRecords = [new UserPurchaseRecord { amount = 600, purchaseTime = at.AddDays(-1) }, new UserPurchaseRecord { amount = 3000, purchaseTime = at }],
        };
        // The two sums use different units. The cumulative one divides the cents by 100, (600 +
        // 3000) / 100 = 36, while SumSince returns cents as stored. Its lower bound is inclusive,
        // so the record made exactly at the moment is in and the one a day earlier is out.
        Assert.Equal(36f, shop.GetCumulativeRecharge());
        Assert.Equal(3000, shop.SumSince(at));
    }

    /// <summary>
    /// The result is one more than the experience still missing for the next level. At level 1 with
    /// none it is 150 - 0 + 1 = 151; with 300, level 2 already holds 150 of its 450, so 450 - 150 +
    /// 1 = 301.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 151)]
    [InlineData(1, 300, 301)]   // 150 rises to level 2, whose 450 leaves 300 to go
    [InlineData(1, 700, 651)]   // two level-ups in one step: 150 and 450, then 100 of level 3's 750
    public void The_guaranteed_next_level_counts_through_every_level_the_experience_already_covers(int level, int exp, int expected) =>
        Assert.Equal(expected, UserData.GetGuaranteedNextLevelExp(level, exp));

    [Fact]
    public void A_reply_with_statistics_alone_reloads_the_energy_timer_and_keeps_the_balances()
    {
        // The reply below has no Currencies, and an absent family leaves the held record in place,
        // so the 8 coins survive. The timer is also copied out of the statistics into
        // EnergySystem.
        UserData.userCurrencies = new UserCurrencies { Coin = 8 };
        UserData.UpdateFromResponse(WireJson.Read<GameRpcResponse>("{\"IsSuccess\":true,\"Stats\":{\"RunningTimer\":42.5,\"UserLevel\":2}}"));
        Assert.Equal(8, UserData.Coin);
        Assert.Equal(42.5f, EnergySystem.RunningTimer);
        Assert.Equal(2, UserData.userStatsData!.UserLevel);
    }

    [Fact]
    public void A_quest_record_without_a_family_keeps_that_familys_quest_map()
    {
        var rows = new Dictionary<int, SurvivalQuestsStaticData> { [5] = new() { Id = 5 } };
        // Puts both quest tables back when the block ends, even if an assertion fails.
        using (new StaticFields(typeof(GameDataManager), nameof(GameDataManager.SurvivalQuestsStaticDataDic), nameof(GameDataManager.NewbieSevenStaticDataDic)))
        {
            GameDataManager.SurvivalQuestsStaticDataDic = rows;
            GameDataManager.NewbieSevenStaticDataDic = rows;
            // The reply groups quests by completion type, then by id. The update flattens each
            // family into a dictionary by id and links every quest to the table row of the same
            // id.
            UserData.UpdateFromResponse(WireJson.Read<GameRpcResponse>(
                "{\"Quests\":{\"NewbieSeven\":{\"Kill\":{\"5\":{\"Id\":5}}},\"Quests\":{\"Map\":{\"5\":{\"Id\":5},\"6\":{\"Id\":6}}}}}"));
            var newbie = UserData.NewbieSevenDynamicInfoDic[5];
            Assert.Same(rows[5], newbie.StaticData);
            Assert.Null(UserData.SurvivalQuestsDynamicInfoDic[6].StaticData); // an id the table lacks stays, unlinked

            // Present but empty differs from absent: the empty Quests family empties its map,
            // while NewbieSeven, not named in the reply, keeps the very same quest instance.
            UserData.UpdateFromResponse(WireJson.Read<GameRpcResponse>("{\"Quests\":{\"Quests\":{}}}"));
            Assert.Same(newbie, UserData.NewbieSevenDynamicInfoDic[5]);
            Assert.Empty(UserData.SurvivalQuestsDynamicInfoDic);
        }
    }

    [Fact]
    public void A_prop_without_an_end_or_a_table_row_has_the_zero_date_and_empty_texts()
    {
        // An end of 0 means no end and gives DateTime.MinValue, not the 1970 date that 0
        // milliseconds would convert to.
        var prop = WireJson.Read<UserPropData>("{\"PropId\":424242,\"Count\":0,\"ExpireEndTime\":0}")!;
        Assert.Equal(DateTime.MinValue, prop.ExpireEndDateTime);
        Assert.Equal(("", ""), (prop.IconPath, prop.RealName));
        prop.ExpireEndTime = 1_700_000_000_000;
        Assert.Equal(DateTimeOffset.FromUnixTimeMilliseconds(1_700_000_000_000).LocalDateTime, prop.ExpireEndDateTime);
        // The date is derived from ExpireEndTime, so it must stay out of the saved JSON.
        Assert.DoesNotContain("ExpireEndDateTime", UserPrefsX.ToJson(prop), StringComparison.Ordinal);
    }

    [Fact]
    public void A_family_from_an_older_reply_never_writes_over_one_taken_from_a_newer_reply()
    {
        // The newer reply (revision 7) arrives first; the older one (5) after it carries the shop and the coins too.
        UserData.UpdateFromResponse(WireJson.Read<GameRpcResponse>("{\"Revision\":7,\"ShopData\":{\"OfflinePhyCount\":1},\"Currencies\":{\"Coin\":70}}"));
        // Revisions are compared family by family, not for the reply as a whole: shop and
        // currencies are held at 7 and refuse 5, while the statistics have no held revision and
        // are taken.
        UserData.UpdateFromResponse(WireJson.Read<GameRpcResponse>(
            "{\"Revision\":5,\"ShopData\":{\"OfflinePhyCount\":2},\"Currencies\":{\"Coin\":50},\"Stats\":{\"UserLevel\":3}}"));
        Assert.Equal((1, 70), (UserData.OfflinePhyCount, UserData.Coin));
        // A family the newer reply did not carry is still the best copy held.
        Assert.Equal(3, UserData.userStatsData!.UserLevel);
        Assert.Contains(Infos, m => m.Contains("ShopData of an older reply (revision 5, held 7)", StringComparison.Ordinal));

        // The same revision again (a repeat answered as the families stand), a newer one, and a reply naming none are taken.
        UserData.UpdateFromResponse(WireJson.Read<GameRpcResponse>("{\"Revision\":7,\"Currencies\":{\"Coin\":71}}"));
        Assert.Equal(71, UserData.Coin);
        UserData.UpdateFromResponse(WireJson.Read<GameRpcResponse>("{\"Revision\":9,\"ShopData\":{\"OfflinePhyCount\":0}}"));
        Assert.Equal(0, UserData.OfflinePhyCount);
        UserData.UpdateFromResponse(WireJson.Read<GameRpcResponse>("{\"Currencies\":{\"Coin\":5}}"));
        Assert.Equal(5, UserData.Coin);

        // A login starts afresh: a new profile's low revisions are taken again.
        UserData.ForgetFamilyRevisions();
        // The shop family was last taken at revision 9, so without the reset above this revision 1
        // would be refused and the count would stay 0.
        UserData.UpdateFromResponse(WireJson.Read<GameRpcResponse>("{\"Revision\":1,\"ShopData\":{\"OfflinePhyCount\":2}}"));
        Assert.Equal(2, UserData.OfflinePhyCount);
    }
}
