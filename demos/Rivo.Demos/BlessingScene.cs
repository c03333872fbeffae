using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;

// Demo scene "blessing" (--scene NAME): the blessing screen opened from the main menu's blessing entry, for a player
// whose first two blessings run on for another 100 and 35 minutes, so the special blessing shows its progress.


namespace Rivo.Demos;

public static class BlessingScene
{
    public const string SceneName = "blessing";

    public static void Register() => SceneManager.Register(SceneName, _ => Open());

    private static void Open()
    {
        MainMenuScene.Show(mapList: false);
        BlessingBuffSystem.LoadStaticDatas();
        long now = BlessingBuffSystem.Now();
        UserData.userActivityData ??= new UserActivityData();
        UserData.userActivityData.BlessingBuffExpirationTimes = new Dictionary<int, long> { [1] = now + 100 * 60_000L, [2] = now + 35 * 60_000L };
        EventDispatcher.TriggerEvent<Action>(Texts.EventOpenBlessingBuffUI, () => { });
    }
}
