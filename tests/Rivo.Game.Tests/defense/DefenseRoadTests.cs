using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Defense;
using Rivo.Game.Profile;
using Rivo.Game.Spawning;
using Rivo.Game.Tests.Platform;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.Defense;

/// <summary>
/// The defense mode headless on the embedded server, by the screens' own buttons: the lobby of a new week, the three
/// choices into a battle the server starts, the wave the server saved paid from the wave rewards popup once, and the
/// lobby offering to continue the saved run.
/// </summary>
public sealed class DefenseRoadTests : EmbeddedServerTest
{
    private readonly StaticFields _play = new(typeof(DefendModeUI), nameof(DefendModeUI.PlayWithSoul));
    private readonly StaticFields _defense = new(new[] { typeof(DefenseSystem) });
    private readonly List<(BigMapInfo Map, string? BattleId, PlayerRoleData? Role, DefenseLevelState? State)> _started = new();

    public DefenseRoadTests() =>
        DefendModeUI.PlayWithSoul = (_, _, _, map, battleId, role, state) => _started.Add((map, battleId, role, state));

    protected override void Cleanup()
    {
        _play.Dispose();
        _defense.Dispose();
        base.Cleanup();
    }

    /// <summary>Moves the server's clock to the coming Wednesday noon (UTC), inside an open week.</summary>
    private void ToWednesday()
    {
        var now = _backend.Time.GetUtcNow().UtcDateTime;
        var target = now.Date.AddDays(((int)DayOfWeek.Wednesday - (int)now.DayOfWeek + 7) % 7).AddHours(12);
        if (target <= now) target = target.AddDays(7);
        _backend.Time.Advance(target - now);
    }

    private T Screen<T>(string entry) where T : MenuScreen
    {
        T? screen = null;
        StepUntil(() => (screen = GameMenu.Instance!.GetScreen(entry) as T) is { } s && s.GameObject.ActiveInHierarchy, "the screen " + entry);
        return screen!;
    }

    private static void PressButton(MenuScreen screen, string name) =>
        (screen.Element(name) ?? throw new Xunit.Sdk.XunitException("no " + name)).GetComponent<Button>()!.Press();

    private static string TextOf(MenuScreen screen, string name) => screen.Element(name)!.GetComponent<Text>()!.Value;

    [Fact]
    public void A_new_run_passes_the_three_choices_into_a_battle_and_a_saved_wave_is_paid_once_from_the_popup()
    {
        ToWednesday();
        LogInFromTheStartScene();
        StepUntil(() => GameMenu.Instance is { } m && m.mainUI, "the main menu");
        Assert.True(DefenseSystem.IsDefenseAvailable());
        // The server starts a defense battle once the second chapter is passed, as the first chapters' battles would write it.
        StartedGame.OffTheLoop(() => _backend.Server.GameRules.Store.UpdateAsync(UserData.UserId!, change =>
        {
            change.Profile.Maps["PassedBigMapIndex"] = 1;
            change.Profile.Maps["OpenBigMapIndex"] = 2;
            return true;
        }, CancellationToken.None));

        ScreenEvents.Raise(Texts.EventOpenDefenseUI);
        var lobby = Screen<DefendModeUI>("DefendModeUI");
        StepUntil(() => TextOf(lobby, "TextNoStart") == "未开始", "the lobby's state");
        Assert.True(lobby.Element("TextNoStart")!.ActiveSelf);
        Assert.Equal("开始游戏", TextOf(lobby, "TextPlay"));
        Assert.Equal("3", TextOf(lobby, "TextResetCount"));

        PressButton(lobby, "BtnPlay");
        var role = Screen<DefendChooseRoleUI>("DefendChooseRoleUI");
        Assert.False(lobby.GameObject.ActiveSelf);
        Assert.Equal(6, role.roleDatas.Count);
        PressButton(role, "BtnNext");
        var weapon = Screen<DefendChooseWeaponUI>("DefendChooseWeaponUI");
        PressButton(weapon, "BtnNext");
        var equip = Screen<DefendChooseEquipUI>("DefendChooseEquipUI");
        PressButton(equip, "BtnNext");
        StepUntil(() => _started.Count == 1, "the battle start");
        var (map, battleId, setUp, state) = _started[0];
        Assert.Equal(701, map.Id);
        Assert.Null(state);
        Assert.Equal((101, 1011), (setUp!.RoleId, setUp.WeaponId));
        Assert.Equal(6, setUp.RoleEequipedEquipDic!.Count); // the weapon and the first group's five items

        // The battle ends its first wave: the level save reaches the server, the wave's time later.
        _backend.Time.Advance(TimeSpan.FromSeconds(30));
        var saved = new DefenseLevelState { MapId = 701, Wave = 1, PlayerRoleData = new DefensePlayerRoleData(setUp) };
        bool? ok = null;
        UserData.DoDefenseHandler("DefenseSave", GameHelper.CompressToBase64(GameHelper.ToJson(saved)), (s, _) => ok = s);
        StepUntil(() => ok is not null, "the save's answer");
        Assert.True(ok);
        Assert.Equal(DefenseWaveRewardState.WaitGet, DefenseSystem.WaveRewardStates![1]);

        lobby.Init();
        StepUntil(() => lobby.Element("TextProgress")!.ActiveSelf, "the saved run");
        Assert.Equal("1/31波", TextOf(lobby, "TextProgress"));
        Assert.Equal("继续游戏", TextOf(lobby, "TextPlay"));
        Assert.True(lobby.Element("ImgWaveRewardRedDot")!.ActiveSelf);

        PressButton(lobby, "BtnWaveReward");
        var popup = Screen<DefendBeamRewardUI>("DefendBeamRewardUI");
        var first = popup.groupBeamRewardItems[0];
        Assert.Equal(DefenseWaveRewardState.WaitGet, first.state);
        int coins = UserData.Coin;
        PressButton(first, "BtnGet");
        StepUntil(() => first.state == DefenseWaveRewardState.Got, "the claim");
        Assert.Equal(coins + 800, UserData.Coin);
        Assert.True(first.Element("BtnGot")!.ActiveSelf);
        Assert.Equal(DefenseWaveRewardState.Got, DefenseSystem.WaveRewardStates![1]);
        Assert.False(lobby.Element("ImgWaveRewardRedDot")!.ActiveSelf); // the lobby under the popup knows at once

        // Continuing starts at once with the saved state and set-up, without the choices.
        PressButton(lobby, "BtnPlay");
        StepUntil(() => _started.Count == 2, "the resumed start");
        Assert.Equal(1, _started[1].State!.Wave);
        Assert.Equal(1011, _started[1].Role!.WeaponId);
    }
}
