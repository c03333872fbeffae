// Demo scenes of the social screens (--scene NAME), each over the sample main menu: "player-info" (a player owning
// three heads, a locked head inspected) and "rename" (a paid rename with one left this month).

using Rivo.Game;

namespace Rivo.Demos;

public static class SocialScene
{
    public const string PlayerInfoSceneName = "player-info";
    public const string RenameSceneName = "rename";

    public static void Register()
    {
        SceneManager.Register(PlayerInfoSceneName, _ => ShowPlayerInfo());
        SceneManager.Register(RenameSceneName, _ => ShowRename());
    }

    /// <summary>The sample player: a name, a number, the starting head in use and two heads won with roles.</summary>
    internal static void SamplePlayer()
    {
        MainMenuScene.Show(mapList: false);
        PlayerInfoSystem.LoadStaticDatas();
        EquipSystem.LoadStaticDatas();
        HeadLooks.Register();
        UserData.UserName = "疾风游侠";
        UserData.SequenceId = 10086;
        UserData.HeadIconId = 100;
        UserData.HasRename = true;
        UserData.userStatsData ??= new UserStatsData();
        UserData.userStatsData.OwnedHeadIds = [100, 2, 3];
        UserData.userActivityData ??= new UserActivityData();
        UserData.userActivityData.RenameMonthlyTimes = 1;
    }

    private static void ShowPlayerInfo()
    {
        SamplePlayer();
        PlayerInfoUITemplate.Register();
        EventDispatcher.TriggerEvent("EventOpenPlayerInfoUI");
        Routines.Start(Inspect());

        static System.Collections.IEnumerator Inspect()
        {
            yield return new WaitForSecondsRealtime(0.5f);
            var screen = GameMenu.Instance?.GetScreen("PlayerInfoUI") as PlayerInfoUI;
            screen?.OnClickHeadItem(2);
        }
    }

    private static void ShowRename()
    {
        SamplePlayer();
        PlayerInfoUITemplate.Register();
        RenamePopUpUITemplate.Register();
        EventDispatcher.TriggerEvent("EventOpenPlayerInfoUI");
        EventDispatcher.TriggerEvent("EventOpenRenamePopUpUI");
    }
}
