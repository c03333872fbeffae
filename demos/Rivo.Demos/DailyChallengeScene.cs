using Rivo.Game.Activities;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Missions;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

// Demo scenes "daily-challenge" and "daily-challenge-exchange" (--scene NAME): the secret realm screen scrolled to the
// daily challenge panel of a sample player past the third chapter: a round with its buff and three debuffs, a day and
// some hours to go; the Normal card cleared with its reward waiting, Hard cleared and claimed, Nightmare not cleared.
// The second opens the panel's honour exchange over it, with 45 honour medals held.


namespace Rivo.Demos;

public static class DailyChallengeScene
{
    public static void Register()
    {
        SceneManager.Register("daily-challenge", _ => Open(exchange: false));
        SceneManager.Register("daily-challenge-exchange", _ => Open(exchange: true));
    }

    private static void Open(bool exchange)
    {
        SecretRealmScene.LoadPlayer();
        UserData.userActivityData!.UserProps![Rivo.Protocol.DailyChallengeRules.HonorPropId] =
            new UserPropData { PropId = Rivo.Protocol.DailyChallengeRules.HonorPropId, Count = 45 };
        GameMenu.Instance!.MainUITopBar!.Init();
        ScreenEvents.Raise("EventOpenSecretRealmUIWithTarget", new SecretRealmUI.OpenArgs
        {
            TargetCategory = MapCategory.DailyChallenge,
            Callback = exchange ? () => ScreenEvents.Raise("EventOpenDailyChallengeExchangeUI") : null,
        });
    }

    /// <summary>The mode's maps and a running round (its buff and three debuffs, a day and some hours to go, Normal
    /// cleared with its reward waiting, Hard cleared and claimed), as a login leaves them.</summary>
    internal static void LoadRound()
    {
        GameDataManager.LoadDailyChallengeMapInfos();
        ModifierSystem.LoadStaticDatas();
        DailyChallengeSystem.LoadStaticDatas();
        var now = GroupDailyChallenge.UtcNowMilliseconds();
        ActivitySystem.UpdateDailyChallengeData(new DailyChallengeData
        {
            RoundId = "20261229",
            BuffId = 9102,
            DebuffIds = [10006, 10004, 10011],
            NextRefreshTime = now + (long)TimeSpan.FromHours(29.5).TotalMilliseconds,
            ClearedDic = new() { [1001] = true, [1002] = true },
            ClaimedDic = new() { [1002] = true },
        });
    }
}
