using Rivo.Engine;
using Rivo.Game.Tests.Platform;

namespace Rivo.Game.Tests.Missions;

/// <summary>The world boss lobby headless on the embedded server, by its own buttons: the current boss, today's fights, the fight's start.</summary>
public sealed class WorldBossScreenTests : EmbeddedServerTest
{
    private readonly Func<TimeSpan> _clock = WorldBossSystem.UtcTimeOfDay;

    protected override void Cleanup()
    {
        WorldBossSystem.UtcTimeOfDay = _clock;
        WorldBossSystem.CurrentBossMapId = 0;
        WorldBossSystem.CurrentBossLeaderboardId = null;
        base.Cleanup();
    }

    private T Screen<T>(string entry) where T : MenuScreen
    {
        T? screen = null;
        StepUntil(() => (screen = GameMenu.Instance!.GetScreen(entry) as T) is { } s && s.GameObject.ActiveInHierarchy, "the screen " + entry);
        return screen!;
    }

    private static void PressButton(MenuScreen screen, string name) =>
        (screen.Element(name) ?? throw new Xunit.Sdk.XunitException("no " + name)).GetComponent<Button>()!.Press();

    [Fact]
    public void The_lobby_shows_the_servers_current_boss_and_its_fight_button_starts_the_world_boss_battle()
    {
        // Noon UTC on the server's clock and the device's: the window is open.
        var now = _backend.Time.GetUtcNow();
        _backend.Time.Advance(new DateTimeOffset(now.UtcDateTime.Date.AddDays(1).AddHours(12), TimeSpan.Zero) - now);
        WorldBossSystem.UtcTimeOfDay = () => new TimeSpan(12, 0, 0);
        LogInFromTheStartScene();
        StepUntil(() => GameMenu.Instance is { } m && m.mainUI, "the main menu");
        var userId = UserData.Connection!.Session!.UserId;
        StartedGame.OffTheLoop(async () =>
        {
            await _backend.Server.GameRules.Store.UpdateAsync(userId, change =>
            {
                change.Profile.Maps["PassedBigMapIndex"] = 1;
                change.Profile.Maps["OpenBigMapIndex"] = 2;
                return true;
            }, CancellationToken.None);
            await UserData.Login(null, true, null, null, _ => { }, null);
        });
        Assert.NotNull(WorldBossSystem.WorldBossRewards);
        GameMenu.Instance!.mainUI!.UpdateBtns();
        PressButton(GameMenu.Instance.mainUI!, "BtnWorldBoss");
        var lobby = Screen<WorldBossUI>("WorldBossUI");
        StepUntil(() => WorldBossSystem.CurrentBossMapId > 0 && lobby.ShownBoss?.Id == WorldBossSystem.CurrentBossMapId, "the current boss");
        var boss = lobby.ShownBoss!;
        Assert.Equal(boss.Name, lobby.Element("TextBossNameFg")!.GetComponent<Text>()!.Value);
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
