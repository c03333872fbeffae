/*
 * Checks when the world boss lobby lets a fight start, and that the fight runs on the boss it
 * shows. Each test first moves the server's clock, then logs in a grown player, because the login
 * carries that clock to the client. It then presses the lobby's buttons and waits for the battle
 * or for a refusal. The boss state and the device clock are static, so Cleanup puts them back
 * before the base class cleans up.
 */
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Missions;
using Rivo.Game.Tests.Platform;

namespace Rivo.Game.Tests.Missions;

/// <summary>The world boss lobby headless on the embedded server, by its own buttons: the current boss, today's fights, the fight's start.</summary>
public sealed class WorldBossScreenTests : SideModeScreenTest
{
    /// <summary>
    /// Taken while the test object is built, before a test can replace the delegate.
    /// </summary>
    private readonly Func<TimeSpan> _clock = WorldBossSystem.UtcTimeOfDay;

    protected override void Cleanup()
    {
        WorldBossSystem.UtcTimeOfDay = _clock;
        WorldBossSystem.CurrentBossMapId = 0;
        WorldBossSystem.CurrentBossLeaderboardId = null;
        base.Cleanup();
    }

    /// <summary>
    /// The fights open from seven in the morning to eleven at night on the server's clock, which the login carries; the
    /// device's own clock (whatever hour it reads while this runs) decides nothing.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(12, true)]
    [InlineData(22, true)]
    [InlineData(23, false)]
    public void The_lobby_opens_its_fight_by_the_servers_clock_not_the_devices(int hour, bool open)
    {
        var now = _backend.Time.GetUtcNow();
        // Moves to half past the given hour on the next day. Taking the next day keeps the step
        // positive at any time: from 15:00, hour 3 gives 12.5 hours forward, where today's 03:30
        // would lie in the past. With the half hour, 22 tests 22:30, still open, and 23 tests
        // 23:30, already closed.
        _backend.Time.Advance(new DateTimeOffset(now.UtcDateTime.Date.AddDays(1).AddHours(hour).AddMinutes(30), TimeSpan.Zero) - now);
        // Used only in the failure message.
        var device = DateTime.UtcNow.TimeOfDay;
        LogInGrown(p =>
        {
            p.Maps["PassedBigMapIndex"] = 1;
            p.Maps["OpenBigMapIndex"] = 2;
        });
        Assert.True(open == WorldBossSystem.IsWorldBossAvailable(), $"at {hour}:30 on the server's clock ({device:hh\\:mm} on the device's) the fights should be {(open ? "open" : "closed")}");
        PressButton(GameMenu.Instance!.mainUI!, "BtnWorldBoss");
        var lobby = Screen<WorldBossUI>("WorldBossUI");
        // Zero means that no boss is known yet, so the wait asks for a positive id as well as for
        // the lobby showing that same boss.
        StepUntil(() => WorldBossSystem.CurrentBossMapId > 0 && lobby.ShownBoss?.Id == WorldBossSystem.CurrentBossMapId, "the current boss");
        PressButton(lobby, "BtnPlay");
        if (open)
        {
            StepUntil(() => GameMenu.Instance!.CurrentMapCategory == MapCategory.WorldBoss && GameMenu.Instance.state == GameState.Playing, "the world boss battle");
            // Three fights a day are left at login; starting one takes it down to two.
            Assert.Equal(2, WorldBossSystem.WorldBossRemainTimes);
        }
        else
        {
            // refused on the spot, before any request: no fight taken
            Assert.False(GameMenu.Instance!.LoadingMask!.ActiveSelf);
            Assert.NotEqual(GameState.Playing, GameMenu.Instance.state);
            Assert.Equal(3, WorldBossSystem.WorldBossRemainTimes);
        }
    }

    [Fact]
    public void The_lobby_shows_the_servers_current_boss_and_its_fight_button_starts_the_world_boss_battle()
    {
        // Noon UTC on the server's clock and the device's: the window is open.
        var now = _backend.Time.GetUtcNow();
        _backend.Time.Advance(new DateTimeOffset(now.UtcDateTime.Date.AddDays(1).AddHours(12), TimeSpan.Zero) - now);
        // Pins the device's clock to noon too, so this test does not depend on the hour at which
        // it runs.
        WorldBossSystem.UtcTimeOfDay = () => new TimeSpan(12, 0, 0);
        LogInGrown(p =>
        {
            p.Maps["PassedBigMapIndex"] = 1;
            p.Maps["OpenBigMapIndex"] = 2;
        });
        Assert.NotNull(WorldBossSystem.WorldBossRewards);
        PressButton(GameMenu.Instance!.mainUI!, "BtnWorldBoss");
        var lobby = Screen<WorldBossUI>("WorldBossUI");
        StepUntil(() => WorldBossSystem.CurrentBossMapId > 0 && lobby.ShownBoss?.Id == WorldBossSystem.CurrentBossMapId, "the current boss");
        // Kept from before the press, to compare with the map the battle really loads.
        var boss = lobby.ShownBoss!;
        Assert.Equal(boss.Name, lobby.Element("TextBossNameFg")!.GetComponent<Text>()!.Value);
        // The boss's picture is an element named by its id, written the same way in every culture.
        Assert.True(lobby.Element(boss.Id.ToString(System.Globalization.CultureInfo.InvariantCulture))!.ActiveSelf);
        Assert.Contains("3", lobby.Element("TextRemainTimes")!.GetComponent<Text>()!.Value);
        Assert.Equal(WorldBossSystem.WorldBossWeeklyRewards.Count, lobby.milestoneCells.Count);
        Assert.False(lobby.Element("ImgExtraGiftRedDot")!.ActiveSelf);
        Assert.True(lobby.Element("GroupLocked")!.ActiveSelf);

        PressButton(lobby, "BtnPlay");
        StepUntil(() => GameMenu.Instance!.CurrentMapCategory == MapCategory.WorldBoss && GameMenu.Instance.state == GameState.Playing, "the world boss battle");
        Assert.Equal(boss.Id, GameMenu.Instance!.CurrentBigMapInfo!.Id);
        Assert.Equal(2, WorldBossSystem.WorldBossRemainTimes);
    }
}
