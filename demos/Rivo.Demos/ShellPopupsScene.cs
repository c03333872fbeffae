// Demo scenes "unlock-skills", "rating" and "function-preview" (--scene NAME): over the sample main menu, the popup
// of the weapons and skills a newly opened map brings (the first five of the first map's six), the rate-the-app
// prompt, and the function preview of a player with six battles entered and one reward claimed.

using Rivo.Game;

namespace Rivo.Demos;

public static class ShellPopupsScene
{
    public const string UnlockSkillsSceneName = "unlock-skills";
    public const string RatingSceneName = "rating";
    public const string PreviewSceneName = "function-preview";

    public static void Register()
    {
        SceneManager.Register(UnlockSkillsSceneName, _ => ShowUnlockSkills());
        SceneManager.Register(RatingSceneName, _ => ShowRating());
        SceneManager.Register(PreviewSceneName, _ => ShowPreview());
    }

    private static void ShowPreview()
    {
        MainMenuScene.Show(mapList: false);
        FunctionPreviewUITemplate.Register();
        UserData.userActivityData = new UserActivityData { GotFunctionOpenRewardIds = [1] };
        EventDispatcher.TriggerEvent(Texts.EventOpenFunctionPreviewUI);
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
