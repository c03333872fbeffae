using Rivo.Game;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

// Demo scenes "message-box", "obtain-rewards", "guide-step" and "fail-pop" (--scene NAME): the shared message box over the
// main menu, the obtained-rewards screen after a battle's rewards, the first guide step spotlighting the
// play button of a new player's menu, and the pop-up with ways to grow stronger after a lost battle.


namespace Rivo.Demos;

public static class MenuPopupsScene
{
    public const string MessageBoxSceneName = "message-box";
    public const string ObtainSceneName = "obtain-rewards";
    public const string GuideSceneName = "guide-step";
    public const string TooltipSceneName = "item-tooltip";
    public const string RewardListSceneName = "reward-list";
    public const string FailPopSceneName = "fail-pop";

    public static void Register()
    {
        SceneManager.Register(MessageBoxSceneName, _ => MessageBox());
        SceneManager.Register(ObtainSceneName, _ => Obtain());
        SceneManager.Register(GuideSceneName, _ => Guide());
        SceneManager.Register(TooltipSceneName, _ => Tooltip(list: false));
        SceneManager.Register(RewardListSceneName, _ => Tooltip(list: true));
        SceneManager.Register(FailPopSceneName, _ => FailPop());
    }

    /// <summary>The pop-up as the menu opens it after a defeat, through its screen registry.</summary>
    private static void FailPop()
    {
        var menu = Menu();
        StartRegistrations.Register(typeof(FailPopTemplate));
        menu.OpenFailPopUI().Forget("MenuPopupsScene.FailPop");
    }

    private static GameMenu Menu()
    {
        MainMenuScene.Show(mapList: false);
        return GameMenu.Instance!;
    }

    private static void MessageBox()
    {
        var menu = Menu();
        StartRegistrations.Register(typeof(MessageBoxUITemplate));
        var box = Resources.Instantiate(MessageBoxUI.TemplatePath, menu.ScreenRoot)!;
        box.Transform.SetAsLastSibling();
        EventDispatcher.TriggerEvent(Texts.EventShowMessageBoxUI, true, new MessageBoxUIModel
        {
            Content = "确定花费 50 钻石刷新每日商店吗？",
            TextOK = "刷新",
        });
    }

    /// <summary>The obtained-rewards screen with a tapped cell's tooltip, or with a gift's reward list.</summary>
    private static void Tooltip(bool list)
    {
        var screen = Obtain();
        InfoBoxTemplate.PlaceOn(GameMenu.Instance!);
        if (GameDataManager.UserPropInfoDic?.GetValueOrDefault(1) is { } prop) prop.Desc ??= "战斗中移动速度提高 20%";
        Routines.Start(Tap());

        System.Collections.IEnumerator Tap()
        {
            yield return new WaitForSecondsRealtime(1.2f);
            var cell = screen.groupRewardItems[list ? 0 : 3];
            if (!list)
            {
                cell.OnClickBtnItem();
                yield break;
            }
            var point = cell.GroupSmallInfoBoxPoint!.Transform.Position;
            EventDispatcher.TriggerEvent(Texts.EventOnShowItemInfo,
                new List<RewardInfo> { RewardCellsScene.Sample(RewardType.Diamond), RewardCellsScene.Sample(RewardType.Coin), RewardCellsScene.Sample(RewardType.Gem) },
                point);
        }
    }

    private static ObtainUI Obtain()
    {
        var menu = Menu();
        RewardLooks.Register();
        StartRegistrations.Register(typeof(GroupRewardItemTemplate));
        RewardCellsScene.EnsureSampleRows();
        StartRegistrations.Register(typeof(ObtainUITemplate));
        var screen = Resources.Instantiate(ObtainUI.TemplatePath, menu.ScreenRoot)!.GetComponent<ObtainUI>()!;
        screen.Init(
        [
            RewardCellsScene.Sample(RewardType.Coin), RewardCellsScene.Sample(RewardType.Diamond),
            RewardCellsScene.Sample(RewardType.Equip), RewardCellsScene.Sample(RewardType.UserProp),
            RewardCellsScene.Sample(RewardType.Gem), RewardCellsScene.Sample(RewardType.EquipPiece),
            RewardCellsScene.Sample(RewardType.RolePiece),
        ], null);
        return screen;
    }

    private static void Guide()
    {
        GameDataManager.LoadGuideInfos();
        UserData.GuideInfoDic = new();
        foreach (var row in GameDataManager.GuideStaticDatas ?? new())
            UserData.GuideInfoDic[row.Id] = new GuideInfo { Id = row.Id, GuideState = row.PreId < 1 ? GuideState.Active : GuideState.Deactive };
        var menu = Menu();
        // the first step is for a player who has not played a battle yet
        UserData.userMapData!.EnterMapTimes = 0;
        InfoBoxTemplate.PlaceOn(menu);
        Routines.Start(Start());

        static System.Collections.IEnumerator Start()
        {
            yield return null;
            yield return null;
            GuideManager.OnGuideEvent(GuideEvent.UpdateMainMenu);
        }
    }
}
