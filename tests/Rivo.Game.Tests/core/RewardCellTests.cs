/*
 * Fills a reward cell with made-up rewards and compares the texts, sprites, colours and active
 * flags it ends up with. The constructor loads one cell from its template and puts small rows into
 * the static equipment, skin and user prop tables, whose ids the tests then use in their rewards.
 * Fill runs Init on that same cell each time, so a later fill within a test must also undo what an
 * earlier one switched on. Dispose puts the static data back, since it outlives the test.
 */
using Rivo.Engine;
using Rivo.Demos;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;
using Rivo.Game.Roles;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.Core;

public class RewardCellTests : EngineTest
{
    // the loaded equipment index an earlier test left: put back, never emptied (the loader keeps a loaded table)
    private readonly Dictionary<int, EquipStaticData>? _equipInfoDic = EquipSystem.EquipInfoDic;

    private readonly GameMenu _menu;
    private readonly GroupRewardItem _cell;

    public RewardCellTests()
    {
        SysUtils.ResetForTests();
        RewardLooks.Register();
        StartRegistrations.Register(typeof(GroupRewardItemTemplate));
        _menu = new GameObject("menu").AddComponent<GameMenu>();
        _cell = Resources.Load<Template>(GroupRewardItem.Path)!.Instantiate((Transform?)null).GetComponent<GroupRewardItem>()!;
        EquipSystem.EquipInfoDic = new() { [5001] = new EquipStaticData { Id = 5001, IconPath = "x", Type = EquipPartType.Belt } };
        SkinSystem.SkinInfoDic = new() { [9101] = new SkinInfo { Id = 9101, Quality = PartQuality.S } };
        GameDataManager.UserPropInfoDic = new() { [1] = new UserPropInfo { Id = 1, ExpireTime = 600 } };
    }

    public override void Dispose()
    {
        EquipSystem.EquipInfoDic = _equipInfoDic;
        SkinSystem.SkinInfoDic = null;
        GameDataManager.UserPropInfoDic = null;
        UserData.userActivityData = new UserActivityData();
        base.Dispose();
    }

    private static Sprite? Loaded(string path) => Resources.Load<Sprite>(path);

    private GroupRewardItem Fill(RewardInfo reward)
    {
        _cell.Init(reward, 0);
        return _cell;
    }

    /// <summary>
    /// The sign 万 stands for ten thousand, so 15000 becomes 1.5万, while 1500 is below that and
    /// stays written out. A head icon shows no amount even with Count 3. ItemId 1 matches the user
    /// prop row set up in the constructor.
    /// </summary>
    [Theory]
    [InlineData(RewardType.Diamond, 15000, "x1.5万")]
    [InlineData(RewardType.Diamond, 50, "x50")]
    [InlineData(RewardType.Coin, 1500, "x1500")]
    [InlineData(RewardType.Coin, 999, "x999")]
    [InlineData(RewardType.HeadIcon, 3, "")]
    [InlineData(RewardType.Gem, 25000, "x2.5万")]
    [InlineData(RewardType.UserProp, 1, "x1")]
    // One count format on every cell (the obtained-rewards screen once wrote "x500", "50" and nothing side by side).
    public void Amount_texts(RewardType type, int count, string expected) =>
        Assert.Equal(expected, Fill(new RewardInfo { Type = type, Count = count, ItemId = 1 }).TextAmount!.Value);

    /// <summary>
    /// Three fills of one cell. ItemId 0 gives frame 0; the known belt takes its frame from the
    /// quality: Purple2 gives frame 3 and the sub-quality text 2, Orange gives frame 4. The last
    /// fill must hide the sub-quality badge that the second one switched on.
    /// </summary>
    [Fact]
    public void Random_and_known_equipment()
    {
        var cell = Fill(new RewardInfo { Type = RewardType.Equip, ItemId = 0, Count = 1 });
        Assert.Equal("x1", cell.TextAmount!.Value);
        Assert.Same(Loaded(Texts.EquipmentItemFrameBgPath[0]), cell.ImgBg!.OverrideSprite);

        cell = Fill(new RewardInfo { Type = RewardType.Equip, ItemId = 5001, Count = 1, Quality = (int)EquipQuality.Purple2 });
        Assert.Equal("x1", cell.TextAmount!.Value);
        Assert.Same(Loaded(Texts.EquipmentItemFrameBgPath[3]), cell.ImgBg!.OverrideSprite);
        Assert.True(cell.ImgSubQualityBg!.GameObject.ActiveSelf);
        Assert.Equal("2", cell.TextSubQuality!.Value);
        Assert.Equal(_menu.EquipItemBorderQualityColors[3], cell.ImgBorder!.Color);
        Assert.True(cell.ImgBorder.GameObject.ActiveSelf);
        Assert.Same(Loaded(Texts.GetEquipmentTypeSlotIconPath(EquipPartType.Belt)), cell.ImgSlotIcon!.OverrideSprite);

        cell = Fill(new RewardInfo { Type = RewardType.Equip, ItemId = 5001, Count = 2, Quality = (int)EquipQuality.Orange });
        Assert.Equal("x2", cell.TextAmount!.Value);
        Assert.Same(Loaded(Texts.EquipmentItemFrameBgPath[4]), cell.ImgBg!.OverrideSprite);
        Assert.False(cell.ImgSubQualityBg!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_skin_part_shows_its_grade_star()
    {
        var cell = Fill(new RewardInfo { Type = RewardType.ActorSkin, ItemId = 9101, Count = 1 });
        // The reward carries no quality here; the S comes from the SkinInfoDic row of 9101 and
        // picks star sprite 1.
        Assert.Same(Loaded(Texts.DressUpIconStarPath[1]), cell.ImgIsS!.OverrideSprite);
        Assert.True(cell.ImgIsS.GameObject.ActiveSelf && cell.GroupIsSBg!.ActiveSelf);
    }

    /// <summary>
    /// The time left is shown in its largest whole unit, rounded down: 3599.5 seconds are 59 full
    /// minutes, 3600.5 are one hour. The extra half second keeps a value above its boundary if a
    /// little time passes before the fill. An expiry in the past hides the timer group.
    /// </summary>
    [Theory]
    [InlineData(90.5, "1分")]
    [InlineData(3599.5, "59分")]
    [InlineData(3600.5, "1时")]
    [InlineData(86400.5, "1天")]
    [InlineData(-5, null)]
    public void User_prop_timer(double secondsLeft, string? expected)
    {
        var cell = Fill(new RewardInfo { Type = RewardType.UserProp, ItemId = 1, Count = 1, ExpiredTime = UserData.Now.AddSeconds(secondsLeft) });
        Assert.Equal(expected is not null, cell.GroupTimer!.ActiveSelf);
        if (expected is not null) Assert.Equal(expected, cell.TextTimer!.Value);
    }

    [Fact]
    public void A_user_prop_cell_without_an_icon_shows_no_timer()
    {
        var cell = Fill(new RewardInfo { Type = RewardType.UserProp, ItemId = 1, Count = 1, ExpiredTime = UserData.Now.AddHours(2) });
        Assert.True(cell.GroupTimer!.ActiveSelf);
        // Switched on by hand so that the False below can come only from the direct call.
        cell.GroupTimer.SetActive(true);
        // With null passed ahead of the timer group and text, the call hides the group although
        // the expiry is two hours away.
        GameHelper.FillGroupRewardItemInfo(new RewardInfo { Type = RewardType.UserProp, ItemId = 1, ExpiredTime = UserData.Now.AddHours(2) },
            null, null, null, null, null, null, null, null, null, null, null, cell.GroupTimer, cell.TextTimer, 0);
        Assert.False(cell.GroupTimer.ActiveSelf);
    }

    /// <summary>
    /// The boundary differs from the user prop timer: 86400.5 seconds still read as 24 hours here,
    /// and the day appears at 86401.5. With 0.2 seconds left the timer is already hidden.
    /// </summary>
    [Theory]
    [InlineData(86400.5, "24时")]
    [InlineData(86401.5, "1天")]
    [InlineData(0.2, null)]
    public void Month_card_timer(double secondsLeft, string? expected)
    {
        long end = MathUtils.UnixTicks(UserData.Now.AddSeconds(secondsLeft).ToUniversalTime());
        // The reward below has no expiry of its own, so the cell has to take the time from this
        // month card data.
        UserData.userActivityData = new UserActivityData { RechargeMonthCardData = new RechargeMonthCard { MonthCardNowPeriodEndTime = end, MonthCardRechargeActivie = true } };
        var cell = Fill(new RewardInfo { Type = RewardType.ADTicket, Count = 1 });
        Assert.Equal(expected is not null, cell.GroupTimer!.ActiveSelf);
        if (expected is not null) Assert.Equal(expected, cell.TextTimer!.Value);
    }

    [Theory]
    [InlineData(15, 3)]
    [InlineData(-1, 3)]
    [InlineData(0, 0)]
    [InlineData(5, 3)]
    [InlineData(6, 4)]
    [InlineData(14, 5)]
    public void Quality_frames(int quality, int frame)
    {
        Sprite? got = null;
        GameHelper.GetQualityFrameBg(quality, s => got = s);
        // The sprite comes through a callback that may fire some frames later, so the engine is
        // stepped until it does, for 20 frames at the most.
        StepUntil(() => got is not null, "the quality frame sprite", maxFrames: 20);
        Assert.Same(Loaded(Texts.EquipmentItemFrameBgPath[frame]), got);
        Sprite? again = null;
        GameHelper.GetQualityFrameBg(quality, s => again = s);
        Assert.Same(got, again); // from the cache, at once
    }

    [Fact]
    public void Every_reward_type_fills_a_cell_with_an_icon()
    {
        foreach (var type in Enum.GetValues<RewardType>())
        {
            var cell = Fill(RewardCellsScene.Sample(type));
            // A type outside this list must get a background sprite. For the listed ones a missing
            // background is accepted, so what counts for them is that the fill does not throw and
            // that the log check after the loop finds no error.
            Assert.True(cell.ImgBg!.OverrideSprite is not null || type is RewardType.GiftBag or RewardType.Joker or RewardType.SuperPoints
                or RewardType.RolePieceRandomChest or RewardType.EquipPieceRandomChest or RewardType.WeaponPose or RewardType.Aura
                or RewardType.Role or RewardType.RolePiece or RewardType.EquipMergeMaterial or RewardType.WeaponSkin, type.ToString());
        }
        Assert.DoesNotContain(Lines(LogLevel.Error), l => l.Contains("reward"));
    }
}
