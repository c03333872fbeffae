/*
 * Checks the figures that ShopSystem gives the chest screens: the odds lists, whose items come
 * from the static equipment table, and the counters, which come from UserData.userShopData. Both
 * sources are static, so the constructor puts in a table of three items and Dispose puts the
 * former one back.
 */
using Rivo.Game.Equipment;
using Rivo.Game.Profile;
using Rivo.Game.Shop;
using Rivo.Game.Tests.Profile;

namespace Rivo.Game.Tests.Shop;

/// <summary>The chest counters read from the shop record and the odds lists the chest screens show.</summary>
public sealed class ShopChestOddsTests : IDisposable
{
    private readonly ProfileState _profile = new();
    /// <summary>
    /// A field initializer runs before the constructor's body, so this catches the table before it
    /// is replaced.
    /// </summary>
    private readonly Dictionary<int, EquipStaticData>? _savedEquips = EquipSystem.EquipInfoDic;

    public ShopChestOddsTests() => EquipSystem.EquipInfoDic = new()
    {
        [1011] = new EquipStaticData { Id = 1011 }, [1021] = new EquipStaticData { Id = 1021 }, [1015] = new EquipStaticData { Id = 1015, IsS = true },
    };

    public void Dispose()
    {
        EquipSystem.EquipInfoDic = _savedEquips;
        _profile.Dispose();
    }

    [Fact]
    public void The_odds_lists_run_highest_quality_first_with_the_s_line_in_front_and_add_up_to_one()
    {
        // IsS is tested before the quality, since the S item is of Purple quality too and its line
        // must be told from the ordinary Purple one.
        string Show(List<ChestRewardInfo> lines) => string.Join(" ", lines.Select(l => $"{(l.IsS ? "S" : ((EquipQuality)l.Quality).ToString())}:{l.Rate}"));

        Assert.Equal("Green:0.3 White:0.7", Show(ShopSystem.GetSmallChestRewards()));
        Assert.Equal("Purple:0.005 Blue:0.3 Green:0.65 White:0.045", Show(ShopSystem.GetMiddleChestRewards()));
        var big = ShopSystem.GetBigChestRewards();
        Assert.Equal("S:0.022 Purple:0.045 Blue:0.3 Green:0.633", Show(big));
        Assert.Equal([1015], big[0].RewardInfos.Select(r => r.ItemId));
        Assert.Equal((int)EquipQuality.Purple, big[0].RewardInfos[0].Quality);
        Assert.Equal([1011, 1021], big[1].RewardInfos.Select(r => r.ItemId));
        // Five decimals of tolerance absorb float rounding; the big chest gives 0.022 + 0.045 +
        // 0.3 + 0.633 = 1.
        foreach (var lines in new[] { ShopSystem.GetSmallChestRewards(), ShopSystem.GetMiddleChestRewards(), big })
            Assert.Equal(1.0, lines.Sum(l => (double)l.Rate), 5);
    }

    [Fact]
    public void Without_a_written_counter_the_guarantees_read_full_and_the_video_cooldown_counts_from_the_last_video()
    {
        UserData.userShopData = null;
        Assert.Equal((10, 10, 50, 0), (ShopSystem.MiddleChestMustRemainTimes, ShopSystem.BigChestMustRemainTimes, ShopSystem.BigChestSMustRemainTimes, ShopSystem.AllShopChestOpenTimes));
        Assert.Equal(60, ShopSystem.GetVideoOpenSmallChestCD());

        // BigChestMustRemainTimes is left unset and must still read its full 10, even though a
        // record now exists.
        UserData.userShopData = new UserShopData { MiddleChestMustRemainTimes = 3, BigChestSMustRemainTimes = 41, DailyVideoSmallChestTimes = 3, LastVideoOpenSmallChestTime = UserData.Now.AddSeconds(-45) };
        Assert.Equal((3, 10, 41), (ShopSystem.MiddleChestMustRemainTimes, ShopSystem.BigChestMustRemainTimes, ShopSystem.BigChestSMustRemainTimes));
        Assert.False(ShopSystem.CheckDailyVideoSmallChestCanUse());
        // 60 seconds less the 45 already passed leaves 15, or 14 if the clock moves on between the
        // two readings.
        Assert.InRange(ShopSystem.GetVideoOpenSmallChestCD(), 14, 15);
    }
}
