using Rivo.Game;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Profile;
using Rivo.Game.Roles;

// Demo scene "level-up" (--scene level-up): over the sample main menu, the account level-up pop-up of a player who
// reached level 6 with two level-ups not shown yet, its four reward cells revealed (the claim's reply stood in for).


namespace Rivo.Demos;

public static class LevelUpScene
{
    public const string SceneName = "level-up";

    public static void Register() => SceneManager.Register(SceneName, _ => Open());

    private static void Open()
    {
        MainMenuScene.Show(mapList: false);
        StartRegistrations.Register(typeof(LevelUpUITemplate));
        var stats = UserData.userStatsData!;
        (stats.UserLevel, stats.HasNewLevelToShowCount) = (6, 2);
        var screen = Resources.Instantiate(LevelUpUI.TemplatePath, GameMenu.Instance!.ScreenRoot)!.GetComponent<LevelUpUI>()!;
        screen.GameObject.SetActive(true);
        screen.ShowLevel();
        screen.ShowRewards(stats.HasNewLevelToShowCount);
    }
}
