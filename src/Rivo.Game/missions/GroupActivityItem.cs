using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Missions;

/// <summary>
/// One activity chest of the missions screen: its threshold, closed until the day's (or week's) activity value
/// reaches it, then claimable, then opened. Below its threshold a press shows what it holds in a bubble.
/// </summary>
public sealed class GroupActivityItem : RewardMilestoneItem
{
    public const string Path = ScreenTable.KeyPrefix + "GroupActivityItem";
    public const string DailyIcon = "UIAssets/UISprites/MissionIcons/ItemIcon_Gift_Blue";
    public const string WeeklyIcon = "UIAssets/UISprites/MissionIcons/ItemIcon_Gift_Red";
    public const string Source = "活跃度宝箱";

    public int current;
    public ChestType chestType;

    protected override void Awake() => Listen(Texts.EventCloseMissionShowInfo, CloseContentShowInfo);

    /// <summary>The cell's own button runs <paramref name="onPress"/>.</summary>
    public void Bind(Action onPress)
    {
        if (GameObject.GetComponent<Button>() is { } b) b.OnClick.AddListener(onPress);
    }

    public void Init(ChestType type, int index)
    {
        chestType = type;
        current = index;
        SetShown("ContentShowInfo", false);
        int threshold = Threshold;
        SetText("TextActvityAmount", threshold.ToString(CultureInfo.InvariantCulture));
        string icon = type == ChestType.Weekly ? WeeklyIcon : DailyIcon;
        GameHelper.LoadIconAsync(Get<Image>("ImgNoGet"), icon, 0);
        GameHelper.LoadIconAsync(Get<Image>("ImgGotted"), icon, 0);
        int points = type == ChestType.Weekly ? UserData.ActivityLevelWeekly : UserData.ActivityLevelDaily;
        var claimed = type == ChestType.Weekly ? UserData.ActivityLevelWeeklyChestList : UserData.ActivityLevelDailyChestList;
        Check(points, threshold, claimed);
    }

    /// <summary>The threshold of this chest in its bar's table.</summary>
    public int Threshold =>
        GameDataManager.ChestActivityLevelDic?.GetValueOrDefault(chestType) is { } levels && current >= 0 && current < levels.Count ? levels[current] : 0;

    /// <summary>The chest's id on the server: chest n opens at (n + 1) × 20.</summary>
    public int ChestId => (current + 1) * 20;

    public void Onclick(ChestType type)
    {
        EventDispatcher.TriggerEvent(Texts.EventCloseMissionShowInfo);
        ScreenKit.PlayButtonSound();
        var rewards = GameDataManager.chestDatasDic?.GetValueOrDefault(type)?.GetValueOrDefault(ChestId) ?? new List<RewardInfo>();
        if (isShowInfo)
        {
            ShowRewardBubble(rewards, 0);
            return;
        }
        var button = GameObject.GetComponent<Button>();
        if (button is not null) button.Interactable = false;
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        UserData.ClaimChestReward(type, ChestId, Source, list =>
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            if (list is null)
            {
                // Not paid: the chest stays claimable.
                if (button is not null && this) button.Interactable = true;
                return;
            }
            GameHelper.PayReward(rewards, Source, true);
            EventDispatcher.TriggerEvent(Texts.EventShowRewardUI, list);
            if (this) ShowClaimed();
            GameMenu.UpdateRedDot();
        }).Forget("GroupActivityItem.Onclick");
    }
}
