// Demo scenes "random-task" and "random-task-paid" (--scene NAME): the limited-time challenge pack of a sample player,
// one day and five hours left: four missions (one finished, one on its way, two not started) with the unlock button
// and its price; then the same pack bought, one mission claimed and one ready to claim.

using Rivo.Game;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Missions;
using Rivo.Game.Profile;
using Rivo.Game.Ui;
using Rivo.Protocol;

namespace Rivo.Demos;

/// <summary>
/// Builds a sample challenge pack in memory and opens its screen over the main menu. Both scene
/// names lead to one routine, whose flag changes only the paid mark and the progress of missions 1
/// and 3. Mission definitions and the player's progress are stored separately and meet through the
/// play id and the mission ids 1 to 4, so a change to either must be made on both sides.
/// </summary>
public static class RandomTaskScene
{
    public const string PlayId = "rv_randomchallenge_1";

    public static void Register()
    {
        SceneManager.Register("random-task", _ => Open(paid: false));
        SceneManager.Register("random-task-paid", _ => Open(paid: true));
    }

    private static RandomPopMissionConfig Mission(int id, string desc, SurvivalCompleteType type, int count, RewardType reward, int amount) => new()
    {
        Id = id, Desc = desc,
        Conditions = [new RandomPopMissionCondition { Type = type, Count = count }],
        Rewards = [new RewardInfo { Type = reward, Count = amount }],
    };

    /// <summary>
    /// Nothing here derives the state from the progress, so callers must keep the two in step: 640
    /// of 1000 kills goes with state 1, 5 of 5 bosses with state 2.
    /// </summary>
    private static RandomPopMissionProgress Progress(int id, int state, int progress) => new() { Id = id, QuestsState = state, Progress = progress };

    private static void Open(bool paid)
    {
        MainMenuScene.Show(mapList: false);
        StartRegistrations.Register(typeof(RandomTaskUITemplate));
        GameDataManager.LoadBuiltinProductDescs();
        // Milliseconds, like the window built from it: 19 hours back and 29 hours ahead make the
        // 48 of Duration, and the extra minute keeps the time left from dropping under 29 hours at
        // once.
        long now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        UserData.CacheRandomPopMissionStaticData(new RandomPopMissionStaticData
        {
            PlayId = PlayId,
            Config = new RandomPopMissionGroupConfig { Title = "限时挑战：初露锋芒", PlayId = PlayId, Duration = 48, Cooldown = 24, Rate = 1 },
            Missions =
            [
                Mission(1, "通关主线关卡3次", SurvivalCompleteType.PassLevel, 3, RewardType.Diamond, 120),
                Mission(2, "累计击杀1000个敌人", SurvivalCompleteType.TotalKill, 1000, RewardType.Coin, 5000),
                Mission(3, "击败首领5次", SurvivalCompleteType.BossTotalKill, 5, RewardType.DiamondKey, 2),
                Mission(4, "打开宝箱2次", SurvivalCompleteType.OpenBox, 2, RewardType.Diamond, 180),
            ],
        });
        (UserData.userActivityData ??= new UserActivityData()).RandomPopMission = new RandomPopMissionData
        {
            IsShow = true, CurrentPlayId = PlayId, StartTimeMs = now - 19 * 3_600_000L, EndTimeMs = now + 29 * 3_600_000L + 60_000,
            IsPaid = paid,
            Mission = new() { ["Quests"] = new()
            {
                [1] = Progress(1, paid ? 4 : 2, 3),
                [2] = Progress(2, 1, 640),
                [3] = Progress(3, paid ? 2 : 1, paid ? 5 : 1),
                [4] = Progress(4, 1, 0),
            } },
            MissionIds = [1, 2, 3, 4],
        };
        GameMenu.Instance!.MainUITopBar!.Init();
        // Raised last, once the template is registered and the pack's data is in place.
        ScreenEvents.Raise("EventOpenRandomTaskUI");
    }
}
