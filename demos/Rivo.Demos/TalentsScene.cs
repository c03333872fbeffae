using Rivo.Game;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Profile;
using Rivo.Game.Roles;

// Demo scenes "talents" and "talents-info" (--scene NAME): the talent tab of a sample player at account level 8 who
// bought the first eight talents and the first special one, then with the box of the next talent open on its unlock
// button and price.


namespace Rivo.Demos;

public static class TalentsScene
{
    public const string SceneName = "talents";
    public const string InfoSceneName = "talents-info";

    public static void Register()
    {
        SceneManager.Register(SceneName, _ => Open(info: false));
        SceneManager.Register(InfoSceneName, _ => Open(info: true));
    }

    private static void Open(bool info)
    {
        MainMenuScene.Show(mapList: false);
        RolesScene.SampleRoles();
        StartRegistrations.Register(typeof(TalentUITemplate));
        var stats = UserData.userStatsData!;
        (stats.UserLevel, stats.Index, stats.SpecialIndex) = (8, 7, 0);
        GameMenu.Instance!.MainUITopBar!.Init();
        GameMenu.Instance!.SwitchBottomMenu(MainUIBottomMenuType.TalentUI, 0, null);
        if (info) Routines.Start(TapNext());
    }

    private static System.Collections.IEnumerator TapNext()
    {
        yield return new WaitForSecondsRealtime(0.6f);
        if (GameMenu.Instance?.GetScreen("TalentUI") is not TalentUI screen) yield break;
        screen.RowOf(TalentSystem.OwnedNormalTalentIndex + 1)?.NormalCell?.Element("BtnItem")?.GetComponent<Button>()?.Press();
    }
}
