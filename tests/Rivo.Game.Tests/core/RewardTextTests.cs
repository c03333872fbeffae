/*
 * Checks the texts GameHelper builds for rewards and timed props, and what a tap on a reward
 * opens. A test puts small tables into the static systems (BagSystem, EquipSystem, TroopSystem and
 * others), calls GameHelper and compares the strings. Taps are seen through EventDispatcher: the
 * constructor hooks two listeners that write each info box into _boxes as a line starting with
 * down or up. The tables are static and outlive a test, so Dispose must reset what a test filled;
 * a test that fills a further table needs a reset there too.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Missions;
using Rivo.Game.Profile;
using Rivo.Game.Roles;
using Rivo.Game.Social;
using Rivo.Game.Tests.activities;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.Core;

public class RewardTextTests : EngineTest
{
    // the loaded equipment index an earlier test left: put back, never emptied (the loader keeps a loaded table)
    private readonly Dictionary<int, EquipStaticData>? _equipInfoDic = EquipSystem.EquipInfoDic;

    /// <summary>
    /// Lives as long as the test, because the activity rows added through ActivitySample.Add are
    /// used in the middle of a test; Dispose releases it before the base class is torn down.
    /// </summary>
    private readonly ActivitySample _activities = new();
    /// <summary>
    /// Box lines in the order the events came. xUnit builds a new instance for every theory row, so
    /// the list starts empty each time.
    /// </summary>
    private readonly List<string> _boxes = new();
    /// <summary>
    /// Kept in fields because removal needs the same delegates that were added; a lambda written
    /// again in Dispose would not be equal to them.
    /// </summary>
    private readonly Action<string, string, Vector3> _down, _up;

    public RewardTextTests()
    {
        // The cases of rows not in the tables read none, whatever an earlier test loaded.
        BagSystem.PropInfoDic = null;
        BagSystem.ChoiceAndRandomChestDataDic = null;
        // Only the height of the position goes into the line, so these tests say nothing about X
        // or Z of a box.
        _down = (n, d, p) => _boxes.Add($"down {n}|{d}|{p.Y}");
        _up = (n, d, p) => _boxes.Add($"up {n}|{d}|{p.Y}");
        EventDispatcher.AddEventListener(Texts.EventOnShowSmallInfoBox, _down);
        EventDispatcher.AddEventListener(Texts.EventOnShowSmallInfoBoxUp, _up);
    }

    public override void Dispose()
    {
        EventDispatcher.RemoveEventListener(Texts.EventOnShowSmallInfoBox, _down);
        EventDispatcher.RemoveEventListener(Texts.EventOnShowSmallInfoBoxUp, _up);
        TroopSystem.ActorInfoDic = null;
        GameDataManager.UserPropInfoDic = null;
        PlayerInfoSystem.PlayerHeadInfoDic = null;
        EquipSystem.EquipBuffDic = null;
        BagSystem.ChoiceAndRandomChestDataDic = null;
        BagSystem.PropInfoDic = null;
        EquipSystem.EquipInfoDic = _equipInfoDic;
        CollectionSystem.CollectionInfoDic = null;
        // Replaced by an empty object, not null; this drops the month card that the ad ticket test
        // stores, which would change the VIP texts of later tests.
        UserData.userActivityData = new UserActivityData();
        _activities.Dispose();
        base.Dispose();
    }

    [Theory]
    [InlineData(0, "可用于角色{0}的升星")]
    [InlineData(30, "可用于角色{0}的解锁和升星")]
    public void Role_piece_texts_follow_the_unlock_count(int pieces, string format)
    {
        // Only role 3 has a row. With an UnlockPieceCount of 0 its pieces are described as good
        // for star-ups only, with 30 for unlocking as well. Role 4 is not in the table, so name
        // and description both become the generic random piece text.
        TroopSystem.ActorInfoDic = new() { [3] = new ActorInfo { Id = 3, Name = "猎人", UnlockPieceCount = pieces } };
        var reward = GameHelper.FillRewardInfo(new RewardInfo { Type = RewardType.RolePiece, ItemId = 3 })!;
        Assert.Equal("猎人角色碎片", reward.Name);
        Assert.Equal(string.Format(format, "猎人"), reward.Desc);
        var unknown = GameHelper.FillRewardInfo(new RewardInfo { Type = RewardType.RolePiece, ItemId = 4 })!;
        Assert.Equal(("随机角色碎片", "随机角色碎片"), (unknown.Name, unknown.Desc));
    }

    [Theory]
    [InlineData(RewardType.Joker)]
    [InlineData(RewardType.RoleTicket)]
    [InlineData(RewardType.RandomDropEquips)]
    [InlineData(RewardType.UserProp)]          // no row
    [InlineData(RewardType.ChoiceChest)]       // no chest row
    [InlineData(RewardType.Coin)]              // no bag row
    [InlineData((RewardType)57)]
    public void Rewards_without_texts_keep_theirs(RewardType type)
    {
        // Both bag tables are null here from the constructor, so Coin and ChoiceChest find no row;
        // a lookup without result must leave the given Name and Desc alone instead of blanking
        // them.
        var reward = GameHelper.FillRewardInfo(new RewardInfo { Type = type, Name = "n", Desc = "d", ItemId = 1 })!;
        Assert.Equal(("n", "d"), (reward.Name, reward.Desc));
        // Null in gives null out, which is why the other calls need the null-forgiving mark on
        // their result.
        Assert.Null(GameHelper.FillRewardInfo(null));
    }

    [Fact]
    public void Missing_rows_fall_back_to_the_generic_texts()
    {
        Assert.Equal("随机装备", GameHelper.FillRewardInfo(new RewardInfo { Type = RewardType.Equip, ItemId = 5 })!.Name);
        Assert.Equal(("光环", "光环"), Texts(RewardType.Aura, 999));
        Assert.Equal(("未知宝石", "未知宝石"), Texts(RewardType.Gem));
        Assert.Equal(("", ""), Texts(RewardType.HeadIcon));
        // The two methods fall back differently for the same skin: GetRewardRealName gives the
        // plain word for a skin, FillRewardInfo the one for a random skin.
        Assert.Equal("皮肤", GameHelper.GetRewardRealName(new RewardInfo { Type = RewardType.ActorSkin, ItemId = 1 }));
        Assert.Equal("随机皮肤", Texts(RewardType.ActorSkin).Item1);
        // Once a chest row exists under the item's id, name and description both come from that
        // row.
        BagSystem.ChoiceAndRandomChestDataDic = new() { [8] = new RewardInfo { Name = "宝箱", Desc = "开启获得" } };
        Assert.Equal(("宝箱", "开启获得"), Texts(RewardType.RandomBagReward, 8));

        static (string?, string?) Texts(RewardType type, int id = 1)
        {
            // Each call fills a fresh reward without Name and Desc, so what comes back was set by
            // FillRewardInfo alone.
            var r = GameHelper.FillRewardInfo(new RewardInfo { Type = type, ItemId = id })!;
            return (r.Name, r.Desc);
        }
    }

    /// <summary>
    /// The argument is in minutes and at most two units are shown. Zero gives null. Hours keep
    /// their minutes even at 0 (60 gives 1 hour 0 minutes), while days drop zero hours and never
    /// show minutes: 1499 is 1 day and 59 minutes and reads 1 day; 2000 is 1440 + 560, and 560 / 60
    /// leaves 9 hours.
    /// </summary>
    [Theory]
    [InlineData(0, null, null)]
    [InlineData(30, "有效{0}分", new[] { 30 })]
    [InlineData(60, "有效{0}时{1}分", new[] { 1, 0 })]
    [InlineData(1439, "有效{0}时{1}分", new[] { 23, 59 })]
    [InlineData(1440, "有效{0}天", new[] { 1 })]
    [InlineData(1499, "有效{0}天", new[] { 1 })]
    [InlineData(1500, "有效{0}天{1}时", new[] { 1, 1 })]
    [InlineData(2000, "有效{0}天{1}时", new[] { 1, 9 })]
    public void Validity_texts(int minutes, string? format, int[]? args) =>
        Assert.Equal(format is null ? null : string.Format(format, args!.Cast<object>().ToArray()), GameHelper.GetUserPropExpireDurationText(minutes));

    /// <summary>
    /// The half seconds give slack, so the whole-second count stays the same if the clock moves a
    /// little during the call. 86400 whole seconds still read as 24 hours and 86401 as 1 day; 3599
    /// are cut down to 0 hours; 0 whole seconds already count as expired.
    /// </summary>
    [Theory]
    [InlineData(86400.5, "24时")]
    [InlineData(86401.5, "1天")]
    [InlineData(3599.5, "0时")]
    [InlineData(0.5, "<color=#FF0000>已过期</color>")]
    [InlineData(-60, "<color=#FF0000>已过期</color>")]
    public void Remaining_time_texts_at_their_boundaries(double secondsLeft, string expected)
    {
        var prop = new UserPropInfo { Id = 1, ExpireTime = 10 };
        Assert.Equal(expected, GameHelper.GetUserPropRemainingTimeText(prop, UserData.Now.AddSeconds(secondsLeft)));
    }

    [Fact]
    public void The_end_of_a_timed_prop_is_the_earlier_of_its_rules()
    {
        // The activity ends in 30 minutes, before the ExpireTime of 60 is over, so the activity's
        // end is expected when no server time is given (DateTime.MinValue).
        var activityEnd = UserData.Now.AddMinutes(30);
        ActivitySample.Add(new ActivityData { Id = 12, EndTime = activityEnd });
        var prop = new UserPropInfo { Id = 1, ExpireTime = 60, LimitType = UserPropLimitType.Activity, LimitId = 12 };
        Assert.Equal(activityEnd, GameHelper.GetUserPropEndTime(prop, DateTime.MinValue));
        // An end time from the server takes precedence over both the activity and the ExpireTime.
        var server = new DateTime(2030, 1, 1);
        Assert.Equal(server, GameHelper.GetUserPropEndTime(prop, server));
        // A prop with neither limit nor ExpireTime has no end: the result stays DateTime.MinValue,
        // and the remaining-time text is then null, not the expired text.
        var plain = new UserPropInfo { Id = 2 };
        Assert.Equal(DateTime.MinValue, GameHelper.GetUserPropEndTime(plain, DateTime.MinValue));
        Assert.Null(GameHelper.GetUserPropRemainingTimeText(plain, DateTime.MinValue));
        // Limits that lead to no date, an activity id of 0 or VIP without a month card, hand back
        // DateTime.MinValue; the Expired type passes the server time through.
        Assert.Equal(DateTime.MinValue, GameHelper.GetDateTimeByLimitType(UserPropLimitType.Activity, 0, DateTime.MinValue));
        Assert.Equal(DateTime.MinValue, GameHelper.GetDateTimeByLimitType(UserPropLimitType.VIP, 0, DateTime.MinValue));
        Assert.Equal(server, GameHelper.GetDateTimeByLimitType(UserPropLimitType.Expired, 0, server));
    }

    [Fact]
    public void Tapping_a_vip_limited_prop_without_a_month_card_names_the_card()
    {
        GameDataManager.UserPropInfoDic = new() { [4] = new UserPropInfo { Id = 4, Name = "免广告券", Desc = "跳过广告", LimitType = UserPropLimitType.VIP } };
        // The count of 3 is appended to the name as x3. Without a month card there is no end date,
        // so the description gets the sentence about the membership being active. The last
        // argument, false, selects the down event, and the height 7 reaches the listener
        // unchanged.
        GameHelper.DoClickBtnGroupRewardItem(new RewardInfo { Type = RewardType.UserProp, ItemId = 4, Count = 3 }, new Vector3(0, 7, 0), false);
        Assert.Equal(["down 免广告券 x3|跳过广告，会员特权激活期间有效|7"], _boxes);
    }

    [Fact]
    public void Head_bonus_text_skips_missing_buffs_with_an_error()
    {
        // The part between the @[ and ]@ marks comes out wrapped in a green colour tag, with the
        // marks removed.
        EquipSystem.EquipBuffDic = new() { [1] = new EquipBuffInfo { Id = 1, Desc = "攻击+@[5%]@" } };
        // Buff 2 has no row: it adds an error line but neither throws nor leaves a gap in the
        // text.
        var head = new PlayerHeadInfo { Id = 9, Name = "头像", UnlockDesc = "登录获得", BuffIds = [1, 2] };
        Assert.Equal("攻击+<color=#1FFF19>5%</color>", GameHelper.GetHeadBuffDesc(head));
        // Read before the tap below, which builds the same bonus text a second time.
        Assert.Equal(["装备buff不存在: 2"], Lines(LogLevel.Error));
        PlayerInfoSystem.PlayerHeadInfoDic = new() { [9] = head };
        // The box joins the unlock text and the bonus with a line break.
        GameHelper.DoClickBtnGroupRewardItem(new RewardInfo { Type = RewardType.HeadIcon, ItemId = 9 }, Vector3.Zero, true);
        Assert.Equal(["up 头像|登录获得\n攻击+<color=#1FFF19>5%</color>|0"], _boxes);
        Assert.Equal("", GameHelper.GetHeadBuffDesc(null));
    }

    [Theory]
    [InlineData(299, true)]
    [InlineData(300, false)]
    public void The_auto_box_goes_under_cells_near_the_top(float pixelsFromTop, bool under)
    {
        Screen.SetSize(1280, 1024);
        var menu = new GameObject("menu").AddComponent<GameMenu>();
        var cell = GameObject.CreateUI("cell", null).RectTransform();
        cell.SizeDelta = new Vector2(100, 100);
        // Positions count up from the bottom, so 299 pixels from the top is a height of 725. The
        // box then goes below at 725 - 50 = 675, half the cell's height away. At 300 the cell is
        // at 724 and the box goes above it at 774.
        cell.Position = new Vector3(200, 1024 - pixelsFromTop, 0);
        var pos = GameHelper.ShowAutoSmallInfoBox(cell, new RewardInfo { Type = RewardType.Equip, ItemId = 1 });
        Assert.Equal(1024 - pixelsFromTop + (under ? -50 : 50), pos.Y, 3);
        Assert.StartsWith(under ? "up 随机装备" : "down 随机装备", _boxes.Single());
        _ = menu;
    }

    [Theory]
    [InlineData(300, true)]  // the bag's first row, under its tabs
    [InlineData(511, true)]
    [InlineData(513, false)] // the lower half: above, where there is room
    public void A_bag_cells_box_hangs_below_the_cells_of_the_upper_half_clear_of_the_tabs_over_the_grid(float pixelsFromTop, bool under)
    {
        Screen.SetSize(1280, 1024);
        var menu = new GameObject("menu").AddComponent<GameMenu>();
        var cell = GameObject.CreateUI("cell", null).AddComponent<GroupRewardItem>();
        var rect = cell.GameObject.RectTransform();
        rect.SizeDelta = new Vector2(100, 100);
        rect.Position = new Vector3(200, 1024 - pixelsFromTop, 0);
        cell.Init(new RewardInfo { Type = RewardType.Equip, ItemId = 1 }, 0);
        // The bag flag moves the limit from 300 pixels to half the screen, 1024 / 2 = 512: a cell
        // at 300 would get its box above elsewhere but gets it below in the bag. It must be set
        // before the click, which picks the side.
        cell.SetIsInBag(true);
        cell.OnClickBtnItem();
        Assert.StartsWith(under ? "up 随机装备" : "down 随机装备", _boxes.Single());
        _ = menu;
    }

    [Fact]
    public void Quest_reward_names()
    {
        Assert.Equal(Rivo.Game.Data.Texts.RewardTypeNames[SurvivalRewardType.Coin], GameHelper.GetRewardName(SurvivalRewardType.Coin, null));
        // For this id the name falls back to that of the reward type, or to the enum's own name if
        // the table has no entry.
        var name = GameHelper.GetRewardName(SurvivalRewardType.DefaultWeapon, new SurvivalQuestRewardInfo { Id = -12345 });
        Assert.Equal(Rivo.Game.Data.Texts.RewardTypeNames.TryGetValue(SurvivalRewardType.DefaultWeapon, out var n) ? n : "DefaultWeapon", name);
    }

    [Fact]
    public void Taps_open_the_screen_of_their_reward_and_nothing_for_missing_rows()
    {
        var opened = new List<string>();
        Action<RewardInfo> onChest = r => opened.Add("chest " + r.Name);
        // Quality and level are written out so the test sees which values the tap hands to the
        // equipment screen.
        Action<EquipDynamicData, EquipInfoUIType> onEquip = (d, t) => opened.Add($"equip {d.EquipId} q{d.Quality} lv{d.Level} {t}");
        Action<int, Action?> onCollection = (id, cb) => opened.Add($"collection {id} {(cb is null ? "no callback" : "callback")}");
        EventDispatcher.AddEventListener(Rivo.Game.Data.Texts.EventOpenShowEquipmentPopUpUI, onChest);
        EventDispatcher.AddEventListener(Rivo.Game.Data.Texts.EventOpenEquipmentInfoUI, onEquip);
        EventDispatcher.AddEventListener(Rivo.Game.Data.Texts.EventOpenCollectionInfoUI, onCollection);
        try
        {
            BagSystem.ChoiceAndRandomChestDataDic = new() { [8] = new RewardInfo { Name = "宝箱" } };
            EquipSystem.EquipInfoDic = new() { [300] = new EquipStaticData { Name = "长剑" } };
            CollectionSystem.CollectionInfoDic = new() { [40] = new CollectionInfoData { Id = 40, Name = "古币" } };
            void Tap(RewardType type, int id, int quality = 0, int level = 1) =>
                GameHelper.DoClickBtnGroupRewardItem(new RewardInfo { Type = type, ItemId = id, Quality = quality, Level = level }, Vector3.Zero, false);

            Tap(RewardType.ChoiceChest, 8);
            Tap(RewardType.GiftBag, 9);                   // no chest row: nothing
            // A level of 0 reaches the screen as 1, while the 7 of the next tap is kept.
            Tap(RewardType.Equip, 300, quality: 5, level: 0);
            Tap(RewardType.Equip, 300, quality: 2, level: 7);
            Tap(RewardType.CollectionFragment, 40);
            Tap(RewardType.Collection, 41);               // no collection: nothing
            Tap(RewardType.Joker, 1);                     // never shows anything
            Tap(RewardType.Coin, 1);                      // no bag row: nothing
            // The exact list also proves that the taps without a row, and the Joker, raised none
            // of the three events.
            Assert.Equal(["chest 宝箱", "equip 300 q5 lv1 NoBottomBtn", "equip 300 q2 lv7 NoBottomBtn", "collection 40 no callback"], opened);
            Assert.Empty(_boxes);

            // Comes after the check for no boxes, because equipment without a row shows a box
            // instead of the equipment screen.
            Tap(RewardType.Equip, 301);                   // unknown equipment: the generic box
            Assert.Equal(["down 随机装备|随机装备|0"], _boxes);
        }
        finally
        {
            // The dispatcher is shared by all tests, so the listeners must go even when an
            // assertion above throws.
            EventDispatcher.RemoveEventListener(Rivo.Game.Data.Texts.EventOpenShowEquipmentPopUpUI, onChest);
            EventDispatcher.RemoveEventListener(Rivo.Game.Data.Texts.EventOpenEquipmentInfoUI, onEquip);
            EventDispatcher.RemoveEventListener(Rivo.Game.Data.Texts.EventOpenCollectionInfoUI, onCollection);
        }
    }

    [Theory]
    [InlineData(-1, "剩余{0}时", new long[0])]           // no month card: the card's validity text
    [InlineData(7200.5, "剩余{0}时", new long[] { 2 })]
    [InlineData(86400.5, "剩余{0}时", new long[] { 24 })]
    [InlineData(86401.5, "剩余{0}天", new long[] { 1 })]
    public void The_ad_ticket_box_fills_its_description_with_the_card_time(double secondsLeft, string format, long[] args)
    {
        // The {0} in the row's description is the place the card's time is put into.
        BagSystem.PropInfoDic = new() { [RewardType.ADTicket] = new PropItemInfo { Type = RewardType.ADTicket, Name = "免广告券", Desc = "免看广告（{0}）" } };
        if (secondsLeft >= 0)
        {
            // A negative secondsLeft leaves the player without a card. Otherwise the end is stored
            // as Unix ticks in UTC, so the local time has to be converted first. The limits match
            // the remaining-time test: 86400 seconds read as 24 hours, 86401 as 1 day.
            long end = MathUtils.UnixTicks(UserData.Now.AddSeconds(secondsLeft).ToUniversalTime());
            UserData.userActivityData = new UserActivityData { RechargeMonthCardData = new RechargeMonthCard { MonthCardNowPeriodEndTime = end, MonthCardRechargeActivie = true } };
        }
        GameHelper.DoClickBtnGroupRewardItem(new RewardInfo { Type = RewardType.ADTicket, Count = 1 }, Vector3.Zero, true);
        string time = args.Length == 0 ? "会员特权激活期间有效" : string.Format(format, args.Cast<object>().ToArray());
        Assert.Equal([$"up 免广告券|免看广告（{time}）|0"], _boxes);
        Assert.Equal("免广告券", GameHelper.GetRewardRealName(new RewardInfo { Type = RewardType.ADTicket }));
    }

    [Fact]
    public void Reward_names_of_chests_come_from_the_bag_row_and_counters_without_a_row_keep_theirs()
    {
        BagSystem.ChoiceAndRandomChestDataDic = new() { [8] = new RewardInfo { Name = "精选宝箱" } };
        BagSystem.PropInfoDic = new() { [RewardType.ChoiceChest] = new PropItemInfo { Type = RewardType.ChoiceChest, Name = "自选宝箱" } };
        // Chest 8 has a name in both tables; the bag row, found by reward type, wins over the
        // chest row, found by item id.
        Assert.Equal("自选宝箱", GameHelper.GetRewardRealName(new RewardInfo { Type = RewardType.ChoiceChest, ItemId = 8 }));
        // Without a bag row a chest type gives an empty name, even though chest row 8 exists; the
        // gift bag below loses its own Name in the same way.
        Assert.Equal("", GameHelper.GetRewardRealName(new RewardInfo { Type = RewardType.RandomBagReward, ItemId = 8 }));
        Assert.Equal("", GameHelper.GetRewardRealName(new RewardInfo { Type = RewardType.GiftBag, ItemId = 8, Name = "礼包" }));
        // Coin keeps the Name it was given when its row is missing, unlike Joker, which gives an
        // empty text whatever its Name.
        Assert.Equal("金币", GameHelper.GetRewardRealName(new RewardInfo { Type = RewardType.Coin, Name = "金币" }));
        Assert.Equal("", GameHelper.GetRewardRealName(new RewardInfo { Type = RewardType.Joker, Name = "小丑" }));
    }
}
