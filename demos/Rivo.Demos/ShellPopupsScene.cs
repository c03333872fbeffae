// Demo scenes "unlock-skills" and "rating" (--scene NAME): over the sample main menu, the popup of the weapons and
// skills a newly opened map brings (the first five of the first map's six), and the rate-the-app prompt.

using Rivo.Game;

namespace Rivo.Demos;

public static class ShellPopupsScene
{
    public const string UnlockSkillsSceneName = "unlock-skills";
    public const string RatingSceneName = "rating";

    public static void Register()
    {
        SceneManager.Register(UnlockSkillsSceneName, _ => ShowUnlockSkills());
        SceneManager.Register(RatingSceneName, _ => ShowRating());
    }

    private static void ShowUnlockSkills()
    {
        MainMenuScene.Show(mapList: false);
        UnlockSkillsUITemplate.Register();
        GameDataManager.LoadUnlockSkillInfos();
        GameDataManager.LoadEquipInfos();
        UserData.HasNewUnlockSkillsToShow = true;
        GameMenu.Instance!.OpenUnlockSkillsUI();
    }

    private static void ShowRating()
    {
        MainMenuScene.Show(mapList: false);
        CommentPanelTemplate.Register();
        StaticDatas.OpenRate = true;
        UserData.IsNewRateShown = UserData.IsRateShownToday = false;
        GameMenu.Instance!.CheckRateShown();
    }
}
