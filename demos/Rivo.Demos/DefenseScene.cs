using Rivo.Game;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Defense;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;
using Rivo.Game.Roles;
using Rivo.Game.Spawning;

// Demo scenes "defense-lobby", "defense-lobby-run", "defense-role", "defense-weapon", "defense-equip",
// "defense-wave-rewards", "defense-result", "defense-result-settling" and "defense-relive" (--scene NAME): the defense
// mode's screens for a sample player without a server: the lobby with this week's best, the lobby of a saved run at
// wave 1 of 2, the three choose screens, the wave rewards (wave 1 claimable, wave 2 not reached), the result with its
// score breakdown or under its settling mask (the server's reply still out), and the relive panel over the defense
// battle, its player fallen (played by the battle screens' scene).


namespace Rivo.Demos;

public static class DefenseScene
{
    public static void Register()
    {
        SceneManager.Register("defense-lobby", _ => Lobby(saved: false));
        SceneManager.Register("defense-lobby-run", _ => Lobby(saved: true));
        SceneManager.Register("defense-role", _ => Choose("DefendChooseRoleUI"));
        SceneManager.Register("defense-weapon", _ => Choose("DefendChooseWeaponUI"));
        SceneManager.Register("defense-equip", _ => Choose("DefendChooseEquipUI"));
        SceneManager.Register("defense-wave-rewards", _ => WaveRewards());
        SceneManager.Register("defense-result", _ => Result(settled: true));
        SceneManager.Register("defense-result-settling", _ => Result(settled: false));
        SceneManager.Register("defense-relive", _ => Relive());
    }

    private static void Setup()
    {
        MainMenuScene.Show(mapList: false);
        GameDataManager.LoadDefenseInfos();
        DefenseSystem.LoadStaticDatas();
        StartRegistrations.Register(typeof(DefenseModeTemplate));
        TroopSystem.LoadStaticDatas();
        EquipSystem.LoadStaticDatas();
        GameDataManager.LoadTroopInfos();
        GameDataManager.LoadEquipInfos();
        // the battle weapons too, as a started game has them: each weapon of the choice shows its own picture
        GameDataManager.LoadSoulInfos();
        RewardLooks.RegisterTableIcons();
        UserData.userActivityData ??= new UserActivityData();
        UserData.userActivityData.Defense = new UserDefenseData
        {
            MapId = 701, RemainTimes = 2, DailyRewardAvailable = true, BestRecordScore = 3077, BestRecordSeconds = 754,
            WaveRewardStates = new Dictionary<int, DefenseWaveRewardState> { [1] = DefenseWaveRewardState.WaitGet },
        };
        // Wednesday noon UTC: the week is open.
        DefenseSystem.UtcNow = () => new DateTime(2027, 1, 6, 12, 0, 0, DateTimeKind.Utc);
        GameMenu.Instance!.MainUITopBar!.Init();
    }

    private static void Lobby(bool saved)
    {
        Setup();
        if (GameMenu.Instance!.GetScreen("DefendModeUI") is not DefendModeUI lobby) return;
        lobby.GameObject.SetActive(true);
        lobby.bigMapInfo = GameDataManager.DefenseInfos![0];
        lobby.currentLevelState = saved ? new DefenseLevelState { MapId = 701, Wave = 1 } : null;
        lobby.InitData();
        lobby.UpdateTimeDisplay();
    }

    private static void Choose(string screen)
    {
        Setup();
        var record = PlayerRoleData.CreateDefault();
        OnDefenseSelectDelegate done = (_, _) => { };
        switch (GameMenu.Instance!.GetScreen(screen))
        {
            case DefendChooseRoleUI role:
                role.GameObject.SetActive(true);
                role.Init(record, done);
                break;
            case DefendChooseWeaponUI weapon:
                weapon.GameObject.SetActive(true);
                weapon.Init(record, done);
                break;
            case DefendChooseEquipUI equip:
                equip.GameObject.SetActive(true);
                equip.Init(record, done);
                break;
        }
    }

    private static void WaveRewards()
    {
        Setup();
        if (GameMenu.Instance!.GetScreen("DefendBeamRewardUI") is not DefendBeamRewardUI popup) return;
        popup.GameObject.SetActive(true);
        popup.Init(1);
    }

    // The result with its score breakdown, or while the server is still working the run out (its reply never comes).
    private static void Result(bool settled)
    {
        Setup();
        DefenseResultUI.SendResult = (_, _, done) =>
        {
            if (settled) done(true, "{\"BigMapId\":701,\"Scores\":{\"WaveScore\":25,\"KillScore\":240,\"TimeScore\":0,\"ResourceScore\":22,\"BaseHpScore\":1500,\"DeathScore\":1000,\"BuildingScore\":140,\"TotalDefenseScore\":2927}}");
            return Task.CompletedTask;
        };
        if (GameMenu.Instance!.GetScreen("DefenseResultUI") is not DefenseResultUI result) return;
        result.GameObject.SetActive(true);
        result.Init(true);
    }

    // The relive panel as the defense battle shows it when the player falls.
    private static void Relive() => BattleScreensScene.DefenseRelive();
}
