using Rivo.Game;
using Rivo.Game.Activities;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Roles;

// Demo scenes "dress-up", "dress-up-all", "skins-detail", "skins-detail-buy", "skins-merge", "skins-merge-random", "skins-merge-result",
// "skins-merge-diamonds" (--scene NAME): a sample player owning some skin parts and one SS synthesizer; the detail
// pop-up of a worn S part and of a part sold for diamonds, the merge screen with an S part of one result and with a
// part of three drawn results, and the merge result screen after a success and after a merge into a part owned already.


namespace Rivo.Demos;

public static class SkinsScene
{
    public const string DressUpSceneName = "dress-up";
    public const string DressUpAllSceneName = "dress-up-all";
    public const string DetailSceneName = "skins-detail";
    public const string DetailBuySceneName = "skins-detail-buy";
    public const string MergeSceneName = "skins-merge";
    public const string MergeRandomSceneName = "skins-merge-random";
    public const string ResultSceneName = "skins-merge-result";
    public const string DiamondsSceneName = "skins-merge-diamonds";

    public static void Register()
    {
        SceneManager.Register(DressUpSceneName, _ => DressUp(false));
        SceneManager.Register(DressUpAllSceneName, _ => DressUp(true));
        SceneManager.Register(DetailSceneName, _ => Detail(30102, TFromUIType.Stats));
        SceneManager.Register(DetailBuySceneName, _ => Detail(30202, TFromUIType.None));
        SceneManager.Register(MergeSceneName, _ => Merge(30102));
        SceneManager.Register(MergeRandomSceneName, _ => Merge(30602));
        SceneManager.Register(ResultSceneName, _ => Result(new SkinMergeUI.MergeSkinResponse { IsSuccess = true, NewSkinId = 30103, Progress = 0, TotalProgress = 10 }));
        SceneManager.Register(DiamondsSceneName, _ => Result(new SkinMergeUI.MergeSkinResponse { IsSuccess = true, ConvertToDiamondCount = 300, Progress = 0, TotalProgress = 10 }));
    }

    /// <summary>The sample roles, the parts 30101, 30102 (worn by the ranger as stats part), 30402, 30502 and 30602, one synthesizer and three merges failed.</summary>
    public static void SampleParts()
    {
        RolesScene.SampleRoles();
        var e = UserData.userEquipData!;
        e.ActorOwnedParts = new() { [30101] = 1, [30102] = 1, [30402] = 1, [30502] = 1, [30602] = 1 };
        e.ActorUsedParts = new()
        {
            [101] = new() { [SkinSystem.PartType.Head] = new SkinSystem.PartSlotInfo { Type = SkinSystem.PartType.Head, StatsId = 30102 } },
        };
        e.SkinMergeProgress = 3;
        var props = (UserData.userActivityData ??= new UserActivityData()).UserProps ??= new();
        props[ActivitySystem.SkinMergePropId] = new UserPropData { PropId = ActivitySystem.SkinMergePropId, Count = 1 };
        UserData.userCurrencies!.Diamond = 1200;
        GameDataManager.LoadUserPropInfos();
        SkinLooks.Register();
        RewardLooks.Register();
        StartRegistrations.Register(typeof(GroupRewardItemTemplate));
        StartRegistrations.Register(typeof(EquipmentUITemplate));
    }

    /// <summary>The dress-up screen of the ranger wearing the helmet, the jetpack and the cap and pack set's pieces; with the
    /// list of all parts, the crown previewed on the figure.</summary>
    private static void DressUp(bool all)
    {
        MainMenuScene.Show(mapList: false);
        SampleParts();
        var e = UserData.userEquipData!;
        e.ActorOwnedParts![30201] = 1;
        e.ActorOwnedParts[30401] = 1;
        var slots = e.ActorUsedParts![101];
        slots[SkinSystem.PartType.Hair] = new SkinSystem.PartSlotInfo { Type = SkinSystem.PartType.Hair, StatsId = 30201 };
        slots[SkinSystem.PartType.Body] = new SkinSystem.PartSlotInfo { Type = SkinSystem.PartType.Body, StatsId = 30401, ShowId = 30402 };
        slots[SkinSystem.PartType.Head].StatsId = 30101;
        slots[SkinSystem.PartType.Head].ShowId = 30102;
        AvatarPieceLooks.Register();
        StartRegistrations.Register(typeof(DressSkinInfoUITemplate));
        StartRegistrations.Register(typeof(SkinMergeUITemplate));
        StartRegistrations.Register(typeof(DressUpUITemplate));
        EventDispatcher.TriggerEvent<int, Action?>(Texts.EventOpenDressUpUI, 101, null);
        if (!all || GameMenu.Instance?.GetScreen("DressUpUI") is not DressUpUI screen) return;
        screen.Element("BtnAll")?.GetComponent<Button>()?.OnClick.Invoke();
        int crown = screen.listedParts.FindIndex(p => p.Id == 30103);
        if (crown >= 0) screen.SelectCell(crown);
    }

    private static void Detail(int part, TFromUIType origin)
    {
        MainMenuScene.Show(mapList: false);
        SampleParts();
        StartRegistrations.Register(typeof(DressSkinInfoUITemplate));
        EventDispatcher.TriggerEvent(Texts.EventOpenDressSkinInfoUI, part, 101, origin);
    }

    private static void Merge(int part)
    {
        MainMenuScene.Show(mapList: false);
        SampleParts();
        StartRegistrations.Register(typeof(DressSkinInfoUITemplate));
        StartRegistrations.Register(typeof(SkinMergeUITemplate));
        StartRegistrations.Register(typeof(SkinMergeSucceedUITemplate));
        EventDispatcher.TriggerEvent<SkinInfo?, Action?>(Texts.EventOpenSkinMergeUI, SkinSystem.GetSkinPartInfo(part), null);
    }

    private static void Result(SkinMergeUI.MergeSkinResponse response)
    {
        MainMenuScene.Show(mapList: false);
        SampleParts();
        StartRegistrations.Register(typeof(SkinMergeUITemplate));
        StartRegistrations.Register(typeof(SkinMergeSucceedUITemplate));
        var spent = new List<RewardInfo> { new() { Type = RewardType.UserProp, ItemId = ActivitySystem.SkinMergePropId, Count = 1 } };
        EventDispatcher.TriggerEvent(Texts.EventOpenSkinMergeSucceedUI, SkinSystem.GetSkinPartInfo(30102), spent, response);
    }
}
