using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Shop;
using Rivo.Game.Ui;

namespace Rivo.Game.Missions;

/// <summary>
/// One milestone of an activity bar: its threshold, not reached (a press shows its rewards in a bubble), reached
/// (a press claims it from the server) or claimed. The newbie seven-day event (activity 1), the lucky spin
/// (activity 2), the special packages' buy days (activity 3) and the world boss's weekly track (activity 4) read
/// their own value, milestone table and claimed list.
/// </summary>
public sealed class GroupNewbieRewardItem : RewardMilestoneItem
{
    public const string Path = ScreenTable.KeyPrefix + "GroupNewbieRewardItem";
    public const int NewbieActivity = 1, LuckySpinActivity = 2, SpecialPackageActivity = 3, WorldBossActivity = 4;

    public int current;
    public int cacheResGroupId = -1;

    /// <summary>The value, the milestones, the claimed thresholds, the purchase name and the payout's reason of each activity.</summary>
    private static (int Value, List<ActivityLoginReward>? Milestones, List<int>? Claimed, string Product, string Reason)? Feature(int activity) => activity switch
    {
        NewbieActivity => (UserData.ActivityLevelNewbie, GameDataManager.NewbieSevenRewardDatas, UserData.ActivityNewbieChestList,
            "NewbieSevenReward", NewbieSevenUI.MilestoneSource),
        LuckySpinActivity => (UserData.ActivityLevelLuckySpin, GameDataManager.LuckSpinRewardDatas, UserData.ActivityLuckySpinChestList,
            "NewbieLuckySpinReward", "幸运转盘奖励"),
        SpecialPackageActivity => (SpecialPackageSystem.SpecialPackageAdditionalBuyDays, SpecialPackageSystem.SpecialPackageBuyDaysRewards,
            SpecialPackageSystem.SpecialPackageBuyDaysRewardHasGet, "NewbieSpecialPackageReward", "特惠礼包奖励"),
        WorldBossActivity => (WorldBossSystem.WorldBossWeeklyTimes,
            WorldBossSystem.WorldBossWeeklyRewards.Select(r => new ActivityLoginReward { Count = r.Times, Reward = r.GradeRewards }).ToList(),
            WorldBossSystem.WorldBossWeeklyRewardHasGet, "WorldBossWeeklyReward", WorldBossUI.WeeklySource),
        _ => null,
    };

    protected override void Awake() => Listen(Texts.EventClostShowInfo, CloseContentShowInfo);

    public void BindPress(Action onPress)
    {
        if (GameObject.GetComponent<Button>() is { } b) b.OnClick.AddListener(onPress);
    }

    public void Init(int index, int activityId, int resGroupId)
    {
        current = index;
        cacheResGroupId = resGroupId;
        SetShown("ContentShowInfo", false);
        if (Feature(activityId) is not { } f || f.Milestones is not { } list || index < 0 || index >= list.Count) return;
        SetText("TextActvityAmount", list[index].Count.ToString(CultureInfo.InvariantCulture));
        if (list[index].Reward is { Count: > 0 } rewards) GameHelper.LoadIconAsync(Get<Image>("ImgNoGet"), Texts.GetRewardIconPath(rewards[0]), resGroupId);
        Check(f.Value, list[index].Count, f.Claimed);
    }

    public void OnClick(int activityId)
    {
        EventDispatcher.TriggerEvent(Texts.EventClostShowInfo);
        ScreenKit.PlayButtonSound();
        if (Feature(activityId) is not { } f || f.Milestones is not { } list || current >= list.Count) return;
        if (isShowInfo)
        {
            ShowRewardBubble(list[current].Reward ?? new List<RewardInfo>(), cacheResGroupId);
            return;
        }
        var claim = new RewardClaim(f.Product, f.Reason)
        {
            Then = _ =>
            {
                if (this) ShowClaimed();
                GameMenu.UpdateRedDot();
            },
        };
        string payload = current.ToString(CultureInfo.InvariantCulture);
        // The world boss's weekly track claims through the boss ranking handler; the others are purchases.
        if (activityId == WorldBossActivity) claim.Send(done => UserData.DoBossRankingHandler(f.Product, payload, done).Forget("GroupNewbieRewardItem.Claim"));
        else claim.Purchase(payload);
    }
}
