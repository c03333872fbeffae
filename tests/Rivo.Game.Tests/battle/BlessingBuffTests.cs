/*
 * Checks the timed blessings: which ones are active at a given clock, what they add up to in the
 * blessing record, and when an expiry rebuilds that record. The constructor swaps in a four-row
 * table and a fixed clock, and the tests then store expiry times through Expiries before asking
 * the system. Clock, table source and activity record are static state shared with other tests, so
 * Cleanup resets the system, drops the activity record and puts the earlier table source back.
 */
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;
using Rivo.Game.Roles;
using Rivo.Game.Tests.Actors;
using Rivo.Game.Tests.Data;
using Rivo.Game.Tests.activities;

namespace Rivo.Game.Tests.Battle;

public class BlessingBuffTests : ActorTest
{
    /// <summary>
    /// Expiries are written as offsets from this fixed clock, so results do not depend on when the
    /// tests run.
    /// </summary>
    private const long Now = 1_800_000_000_000;

    private static BlessingBuffData Row(int id, BuffType type, float percent, bool special = false) => new()
    {
        Id = id, Name = "祝福" + id, IsSpecial = special,
        EquipBuffInfos = [new EquipBuffInfo { Id = id * 10, BuffType = type, GrowPercent = percent }],
    };

    /// <summary>
    /// A field initializer runs before any constructor body, so this catches the table source
    /// before it is replaced below.
    /// </summary>
    private readonly ITableTextSource _tables = GameDataManager.TableSource;

    public BlessingBuffTests()
    {
        // The order matters: state left by an earlier test goes first, then clock and table are
        // set, and only then does LoadStaticDatas read the rows through the new source.
        BlessingBuffSystem.Reset();
        BlessingBuffSystem.Now = static () => Now;
        GameDataManager.TableSource = new MemoryTableSource().Add(BlessingBuffSystem.TablePath, GameHelper.ToJson(new List<BlessingBuffData>
        {
            Row(1, BuffType.Attack, 0.1f), Row(2, BuffType.MaxHP, 0.2f), Row(3, BuffType.BattleCoinFactor, 0.3f),
            Row(9, BuffType.CritRate, 0.05f, special: true),
        }));
        BlessingBuffSystem.LoadStaticDatas();
    }

    protected override void Cleanup()
    {
        base.Cleanup();
        BlessingBuffSystem.Reset();
        UserData.userActivityData = null;
        GameDataManager.TableSource = _tables;
    }

    /// <summary>
    /// Replaces the whole activity record rather than adding to it. An id given twice makes
    /// ToDictionary throw.
    /// </summary>
    private static void Expiries(params (int Id, long At)[] entries) =>
        UserData.userActivityData = new UserActivityData { BlessingBuffExpirationTimes = entries.ToDictionary(e => e.Id, e => e.At) };

    [Theory]
    // expiries of blessings 1, 2, 3 (0: none stored), month card; active count, special active, active ids
    [InlineData(0L, 0L, 0L, false, 0, false, new int[0])]
    [InlineData(Now + 1, Now + 5000, 0L, false, 2, false, new[] { 1, 2 })]
    [InlineData(Now + 1, Now + 5000, Now, false, 2, false, new[] { 1, 2 })]          // expiring now is expired
    [InlineData(Now + 1, Now + 5000, Now + 9, false, 3, true, new[] { 1, 2, 3, 9 })]  // all normal ones: the special too
    [InlineData(0L, 0L, 0L, true, 3, true, new[] { 1, 2, 3, 9 })]                     // a month card: everything
    public void A_blessing_is_active_until_its_expiry_and_the_special_one_while_every_normal_one_is(long e1, long e2, long e3, bool card,
        int count, bool special, int[] active)
    {
        // A zero is filtered out, so that blessing has no entry at all, which differs from an
        // entry that has expired.
        Expiries(new[] { (1, e1), (2, e2), (3, e3) }.Where(e => e.Item2 > 0).ToArray());
        ActivitySample.MonthCard(card);
        Assert.Equal(count, BlessingBuffSystem.GetNormalBlessingBuffActiveCount());
        Assert.Equal(special, BlessingBuffSystem.IsSpecialActive());
        Assert.Equal(active, BlessingBuffSystem.GetAllActiveBlessingBuffDatas().Select(r => r.Id));
        // The lookup reports a stored time even under a month card or after expiry; its value is
        // compared only when one is stored.
        Assert.Equal(e1 > 0, BlessingBuffSystem.GetBlessingBuffExpirationTime(1, out long t) && t == e1);
    }

    [Fact]
    public void Without_an_activity_record_no_blessing_runs()
    {
        Assert.False(BlessingBuffSystem.IsNormalBlessingBuffActive(1));
        Assert.Empty(BlessingBuffSystem.GetAllActiveBlessingBuffDatas());
        Assert.False(BlessingBuffSystem.GetBlessingBuffExpirationTime(1, out long t));
        Assert.Equal(0L, t);
    }

    [Fact]
    public void The_blessing_record_sums_the_rows_of_the_active_blessings()
    {
        // Blessing 2 has expired, which also keeps special blessing 9 off. The HpFactor of 5 set
        // beforehand must come out as 0, proving the record is cleared before the sums are made.
        Expiries((1, Now + 10), (3, Now + 10), (2, Now - 10));
        var record = new EquipInfluenceData { HpFactor = 5f };
        TroopSystem.InitBlessingInfluenceData(record);
        Assert.Equal((0.1f, 0f, 0.3f), (record.AttackFactor, record.HpFactor, record.BattleCoinFactor));
    }

    [Fact]
    public void An_expiry_seen_in_the_menu_rebuilds_the_record_once_and_one_seen_in_a_battle_is_only_marked()
    {
        var world = MakeWorld();
        var menu = new GameObject("Menu").AddComponent<GameMenu>();
        menu.state = GameState.Ready;
        Expiries((1, Now + 1000), (2, Now + 2000));
        TroopSystem.InitBlessingInfluenceData(world.BlessingProperty);
        Assert.Equal(0.1f, world.BlessingProperty.AttackFactor);

        // The clock lands exactly on blessing 1's expiry, which already counts as expired, so only
        // the 0.2 of blessing 2 remains.
        BlessingBuffSystem.Now = static () => Now + 1000; // blessing 1 ends
        BlessingBuffSystem.OnUpdate();
        Assert.Equal((0f, 0.2f), (world.BlessingProperty.AttackFactor, world.BlessingProperty.HpFactor));

        world.BlessingProperty.AttackFactor = 7f; // anything the record holds now stays unless a new expiry is seen
        BlessingBuffSystem.OnUpdate();
        Assert.Equal(7f, world.BlessingProperty.AttackFactor);

        // Blessing 2 runs out while the menu says Playing, so its 0.2 must survive this update and
        // also the later one in Ready, because the expiry was already marked as seen.
        menu.state = GameState.Playing;
        BlessingBuffSystem.Now = static () => Now + 2000; // blessing 2 ends during a battle
        BlessingBuffSystem.OnUpdate();
        Assert.Equal(0.2f, world.BlessingProperty.HpFactor);
        menu.state = GameState.Ready;
        BlessingBuffSystem.OnUpdate(); // already handled: the battle's record is not touched afterwards either
        Assert.Equal(0.2f, world.BlessingProperty.HpFactor);
    }

    [Fact]
    public void With_a_month_card_no_expiry_is_watched_and_no_blessing_is_asked_for()
    {
        var world = MakeWorld();
        new GameObject("Menu").AddComponent<GameMenu>().state = GameState.Ready;
        // This blessing is already past its time, so the 3 would be overwritten if expiries were
        // still watched under the card.
        Expiries((1, Now - 1));
        ActivitySample.MonthCard(true);
        world.BlessingProperty.AttackFactor = 3f;
        BlessingBuffSystem.OnUpdate();
        bool called = false;
        BlessingBuffSystem.OnGetBlessingBuff(1, () => called = true);
        Assert.Equal((3f, false), (world.BlessingProperty.AttackFactor, called));
    }
}
