/*
 * Covers the round trip of the player's state through the local store, and the rules applied while
 * it is loaded. A typical test calls LoadUserData, changes static members of UserData, calls
 * SaveUserData, then Restart and a second LoadUserData, and compares. Others put values straight
 * into UserPrefsX before the load to see how they are corrected, or pass a LoginData to see what
 * the server may override. SaveUserData works only after a load and outside delete mode. Because
 * the state is static, a test must overwrite a member after Restart to prove that its value came
 * from the store.
 */
using Rivo.Game.Activities;
using Rivo.Game.Data;
using Rivo.Game.Platform;
using Rivo.Game.Profile;
using Rivo.Game.Ui;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Profile;

public class LoadSaveTests : ProfileState
{
    /// <summary>
    /// Login and day counts depend on the clock, so it is fixed; 10:00 leaves room to move an hour
    /// on without reaching another date.
    /// </summary>
    public LoadSaveTests() => UserData.Now = new DateTime(2026, 6, 1, 10, 0, 0);

    /// <summary>
    /// Stands in for a new process: the loaded flag is dropped and the store renewed, but the other
    /// static members of UserData keep their values.
    /// </summary>
    private void Restart()
    {
        UserData.IsDataLoaded = false;
        UseFreshStore();
    }

    [Fact]
    public void A_fresh_store_loads_as_a_first_start_and_a_second_login_the_same_day_counts_a_login_not_a_day()
    {
        UserData.LoadUserData();
        Assert.Equal((true, true, true, 0, 1, 1), (UserData.isFirstLogin, UserData.IsNewUser, UserData.IsNewOpenModuleType,
            UserData.RegisterDay, UserData.LoginTimes, UserData.ActiveDay));
        UserData.SaveUserData();
        Assert.True(UserPrefsX.IsSaveData);

        Restart();
        // An hour later it is still June 1, so LoginTimes goes from 1 to 2 while ActiveDay stays
        // at 1.
        Realtime += 3600;
        UserData.LoadUserData();
        Assert.Equal((false, true, 2, 1), (UserData.isFirstLogin, UserData.IsNewUser, UserData.LoginTimes, UserData.ActiveDay));
    }

    [Fact]
    public void Saved_values_read_back_unchanged_after_a_restart()
    {
        UserData.LoadUserData();
        UserData.TouchMoveFactor = 73;
        UserData.EnableSound = false;
        // The value needs 39 significant bits, more than a float holds, and .125 is exact in
        // binary, so the equality below proves that full double precision is kept.
        UserData.LastEarningCycleTime = 63912345678.125;
        UserData.LastChallengeDateTime = new DateTime(2026, 5, 30, 8, 15, 42, 123);
        // The null entry must not survive: two entries are saved and the check after the reload
        // expects one.
        UserData.PurchaseRequestList = [new PurchaseRequest { ProductId = "rv_diamond_1", Timestamp = 17, Receipt = "r" }, null];
        UserData.diamondCostDic = new() { ["rename"] = 30 };
        UserData.GuideInfoDic = new() { [3] = new GuideInfo { Id = 3, GuideState = GuideState.Finished } };
        UserData.SaveUserData();

        Restart();
        // Without these two lines the values set before the save would still be in memory, and the
        // checks would pass even if nothing had been read.
        UserData.TouchMoveFactor = 0;
        UserData.EnableSound = true;
        UserData.LoadUserData();
        Assert.Equal(73, UserData.TouchMoveFactor);
        Assert.False(UserData.EnableSound);
        Assert.Equal(63912345678.125, UserData.LastEarningCycleTime);
        Assert.Equal(new DateTime(2026, 5, 30, 8, 15, 42, 123), UserData.LastChallengeDateTime);
        var request = Assert.Single(UserData.PurchaseRequestList);
        Assert.Equal(("rv_diamond_1", 17L, "r"), (request!.ProductId, request.Timestamp, request.Receipt));
        Assert.Equal(30, UserData.diamondCostDic["rename"]);
        Assert.True(UserPrefsX.Store.HasKey(GameConstants.LastSaveTime));
        Assert.DoesNotContain(GameConstants.ServiceNoticeList, UserPrefsX.currentUserStore.Keys);
    }

    [Fact]
    public void Notices_saved_on_the_device_read_back_after_a_restart_outside_the_mirror_and_an_unreadable_list_reads_empty()
    {
        UserData.ServiceNoticeList = [new ServiceNotice { Id = "n1", Title = "维护公告", CreateTime = "2026-05-30", IsSilent = true }];
        UserData.ServiceActivityList = [new ServiceNotice { Id = "a1", Title = "活动" }];
        UserData.SaveServiceNotice();
        UserData.SaveServiceActivity();
        Assert.True(UserPrefsX.IsSaveData);

        Restart();
        UserData.ServiceNoticeList = new();
        UserData.ServiceActivityList = new();
        // Notices have their own read and save, so this works without LoadUserData.
        UserData.ReadServiceNotice();
        var notice = Assert.Single(UserData.ServiceNoticeList);
        Assert.Equal(("n1", "维护公告", "2026-05-30", true), (notice.Id, notice.Title, notice.CreateTime, notice.IsSilent));
        Assert.Equal("a1", Assert.Single(UserData.ServiceActivityList).Id);
        Assert.DoesNotContain(GameConstants.ServiceNoticeList, UserPrefsX.currentUserStore.Keys); // never in the cloud copy

        // Damage stays within its own key: the notice list becomes empty and an error naming the
        // key is logged, while the activity list read by the same call still holds its one entry.
        UserPrefsX.Store.SetString(GameConstants.ServiceNoticeList, "{not a list");
        UserData.ReadServiceNotice();
        Assert.Empty(UserData.ServiceNoticeList);
        Assert.Single(UserData.ServiceActivityList);
        Assert.Contains(Errors, e => e.StartsWith("GetObject:" + GameConstants.ServiceNoticeList, StringComparison.Ordinal));
    }

    [Fact]
    public void Saving_before_the_load_writes_nothing_and_says_why()
    {
        // Nothing has been loaded yet, so the save is refused; otherwise default values could
        // replace a stored profile that was never read.
        UserData.SaveUserData();
        Assert.Contains("SaveUserData: IsDataLoaded = False, UserPrefsX.IsDeleteUserData = False", Warnings);
        Assert.False(File.Exists(SettingsPath));
        Assert.False(UserPrefsX.IsSaveData);
    }

    [Fact]
    public void A_stored_chapter_beyond_the_open_one_loads_as_the_open_one()
    {
        UserPrefsX.Store.SetInt(Texts.PPKey_SelectedBigMapIndex, 9);
        // The map data has to be in place before the load, which limits the stored chapter by it:
        // 9 is stored, 3 is open, so 3 is selected.
        UserData.userMapData = new UserMapData { OpenBigMapIndex = 3 };
        UserData.LoadUserData();
        Assert.Equal(3, UserData.SelectedBigMapIndex);
    }

    [Fact]
    public void A_newer_server_map_selection_is_adopted_and_an_older_one_is_not()
    {
        UserData.LoadUserData();
        UserData.LastMapUpdateTime = new DateTime(2026, 6, 1, 9, 0, 0);
        UserData.SelectedBigMapIndex = 1;
        UserData.LoadUserDataFromServer(new UserData.LoginData { Maps = new UserMapData { SelectedBigMapIndex = 4, LastUpdateTime = "2026-05-01T00:00:00Z" } });
        Assert.Equal(1, UserData.SelectedBigMapIndex);
        // Midnight UTC on June 2 is still June 1 12:00 at UTC-12, later than the held 09:00, so
        // this stamp is the newer one in whatever zone the test runs.
        UserData.LoadUserDataFromServer(new UserData.LoginData { Maps = new UserMapData { SelectedBigMapIndex = 4, LastUpdateTime = "2026-06-02T00:00:00Z" } });
        Assert.Equal(4, UserData.SelectedBigMapIndex);
    }

    /// <summary>
    /// The same entry may arrive as a name, as digits in a text or as a number; Holiday has the
    /// value 4, so all three rows end alike.
    /// </summary>
    [Theory]
    [InlineData("Holiday")]
    [InlineData("4")]
    [InlineData(4)]
    public void The_activity_entry_switch_takes_a_name_or_a_number(object value)
    {
        using (new StaticFields(typeof(StaticDatas), nameof(StaticDatas.ActivityGroupEntry)))
        {
            UserData.OnUpdateFeatures(new UserData.LoginData { Features = new() { ["ActivityGroupEntry"] = value } });
            Assert.Equal(ActivityGroupUI.OpenEntry.Holiday, StaticDatas.ActivityGroupEntry);
        }
    }

    [Fact]
    public void An_empty_advert_code_list_keeps_the_held_one()
    {
        HostBridge.RewardCodeIds = [5];
        UserData.OnUpdateFeatures(new UserData.LoginData { Features = new() { ["DY_AND_ADVCodes"] = new List<object?>() } });
        Assert.Equal([5], HostBridge.RewardCodeIds);
        // A list with usable entries replaces the held one instead of adding to it: 5 is gone, the
        // text "8" is converted and the null is skipped.
        UserData.OnUpdateFeatures(new UserData.LoginData { Features = new() { ["DY_AND_ADVCodes"] = new List<object?> { 7, "8", null } } });
        Assert.Equal([7, 8], HostBridge.RewardCodeIds);
        HostBridge.RewardCodeIds = [];
    }

    [Fact]
    public void A_login_on_the_next_date_within_a_day_of_registering_is_no_longer_new_but_on_day_zero()
    {
        // From 23:00 to 01:00 only two hours pass, yet the date changes. IsNewUser and ActiveDay
        // follow the date, giving false and 2, while RegisterDay stays 0 because no full day has
        // gone by.
        UserData.Now = new DateTime(2026, 6, 1, 23, 0, 0);
        UserData.LoadUserData();
        UserData.SaveUserData();
        Restart();
        UserData.Now = new DateTime(2026, 6, 2, 1, 0, 0);
        UserData.LoadUserData();
        Assert.Equal((false, 0, 2), (UserData.IsNewUser, UserData.RegisterDay, UserData.ActiveDay));
    }

    [Theory]
    [InlineData(GuideState.Guiding, 0, GuideState.Active)]       // a guide that was running comes back startable
    [InlineData(GuideState.WaitFinished, 0, GuideState.Active)]
    [InlineData(GuideState.Finished, 0, GuideState.Finished)]    // finished stays finished
    [InlineData(GuideState.Guiding, 9, GuideState.Finished)]     // the guide that closes it is finished
    public void Guide_states_come_back_without_a_running_guide(GuideState stored, int closedBy, GuideState expected)
    {
        using (new StaticFields(typeof(GameDataManager), nameof(GameDataManager.GuideStaticDatas)))
        {
            // Guide 1 is the one under test, guide 9 may close it through ClosedByIdOnInit (0
            // means no guide does), and guide 2 depends on guide 1 through PreId.
            GameDataManager.GuideStaticDatas = [new GuideStaticData { Id = 1, ClosedByIdOnInit = closedBy }, new GuideStaticData { Id = 9 }, new GuideStaticData { Id = 2, PreId = 1 }];
            UserPrefsX.SetObject(Texts.PPKey_GuideInfoDic, new Dictionary<int, GuideInfo>
            {
                [1] = new() { Id = 1, GuideState = stored },
                [9] = new() { Id = 9, GuideState = GuideState.Finished },
                [77] = new() { Id = 77, GuideState = GuideState.Active }, // no longer a row
            });
            UserData.LoadUserData();
            Assert.Equal(expected, UserData.GuideInfoDic[1].GuideState);
            // Guide 2 has no stored state, so its state comes from guide 1: with Guiding and 9,
            // guide 1 loads as Finished and guide 2 becomes Active; with Guiding and 0, guide 1 is
            // only Active and guide 2 stays Deactive.
            Assert.Equal(stored == GuideState.Finished || closedBy == 9 ? GuideState.Active : GuideState.Deactive, UserData.GuideInfoDic[2].GuideState);
            Assert.False(UserData.GuideInfoDic.ContainsKey(77));
        }
    }

    [Fact]
    public void Stored_talent_levels_sum_to_the_purchases_and_new_talent_rows_start_at_zero()
    {
        using (new StaticFields(typeof(GameDataManager), nameof(GameDataManager.TalentInfoDict)))
        {
            GameDataManager.TalentInfoDict = new SortedDictionary<int, EquipInfo> { [1] = new EquipInfo(), [2] = new EquipInfo(), [3] = new EquipInfo() };
            // Row 3 has no stored level and must be added as 0; the purchase count is derived from
            // the levels, 2 + 3 = 5.
            UserPrefsX.SetObject(Texts.PPKey_TalentLevelDic, new Dictionary<int, int> { [1] = 2, [2] = 3 });
            UserData.LoadUserData();
            Assert.Equal(5, UserData.TalentBuyTimes);
            Assert.Equal(0, UserData.TalentLevelDict[3]);
        }
    }

    [Fact]
    public void The_chinese_build_ignores_a_stored_language()
    {
        UserPrefsX.Store.SetInt(Texts.PPKey_HasChangeLanguage, 1);
        // Even with the changed-language flag set, the stored 22 gives way to 40.
        UserPrefsX.Store.SetInt(Texts.PPKey_CurrentLanguage, 22);
        UserData.LoadUserData();
        Assert.Equal((40, GameLanguage.CN), (UserData.CurrentLanguage, GameDataManager.GameLanguage));
    }

    [Fact]
    public void Saving_in_delete_mode_writes_nothing()
    {
        UserData.LoadUserData();
        // The data is loaded at this point, so the delete flag alone is what stops the save.
        UserPrefsX.IsDeleteUserData = true;
        UserData.TouchMoveFactor = 55;
        UserData.SaveUserData();
        Assert.Contains("SaveUserData: IsDataLoaded = True, UserPrefsX.IsDeleteUserData = True", Warnings);
        Assert.NotEqual(55, UserPrefsX.Store.GetInt(Texts.PPKey_TouchMoveFactor, -1));
    }
}
