using System.Globalization;
using Rivo.Engine;

namespace Rivo.Game;

/// <summary>
/// One milestone of an activity bar: its threshold, not reached (a press shows its rewards in a bubble), reached
/// (a press claims it from the server) or claimed. The newbie seven-day event (activity 1) and the lucky spin
/// (activity 2) read their own value, milestone table and claimed list.
/// </summary>
public sealed class GroupNewbieRewardItem : MenuScreen
{
    public const string Path = ScreenTable.KeyPrefix + "GroupNewbieRewardItem";
    public const int NewbieActivity = 1, LuckySpinActivity = 2, WorldBossActivity = 4;

    public int current;
    public bool isShowInfo = true;
    public int cacheResGroupId = -1;
    private bool _ready;
    private float _pulse;
    private readonly List<GroupRewardItem> _bubbleCells = new();

    /// <summary>The value, the milestones, the claimed thresholds, the purchase name and the payout's reason of each activity.</summary>
    private static (int Value, List<ActivityLoginReward>? Milestones, List<int>? Claimed, string Product, string Reason)? Feature(int activity) => activity switch
    {
        NewbieActivity => (UserData.ActivityLevelNewbie, GameDataManager.NewbieSevenRewardDatas, UserData.ActivityNewbieChestList,
            "NewbieSevenReward", NewbieSevenUI.MilestoneSource),
        LuckySpinActivity => (UserData.ActivityLevelLuckySpin, GameDataManager.LuckSpinRewardDatas, UserData.ActivityLuckySpinChestList,
            "NewbieLuckySpinReward", "幸运转盘奖励"),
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
        isShowInfo = true;
        _ready = false;
        if (Feature(activityId) is not { } f || f.Milestones is not { } list || index < 0 || index >= list.Count) return;
        SetText("TextActvityAmount", list[index].Count.ToString(CultureInfo.InvariantCulture));
        if (list[index].Reward is { Count: > 0 } rewards) GameHelper.LoadIconAsync(Get<Image>("ImgNoGet"), Texts.GetRewardIconPath(rewards[0]), resGroupId);
        Check(f.Value, list[index].Count, f.Claimed);
    }

    /// <summary>Not reached below the threshold, reached at it, claimed once its threshold is in the claimed list.</summary>
    public void Check(int progress, int threshold, List<int>? claimed)
    {
        SetShown("ImgNoGet", true);
        SetShown("ImgGotted", false);
        var button = GameObject.GetComponent<Button>();
        if (button is not null) button.Interactable = true;
        if (progress < threshold)
        {
            isShowInfo = true;
            return;
        }
        isShowInfo = false;
        _ready = true;
        if (claimed?.Contains(threshold) == true) ClaimedLook();
    }

    private void ClaimedLook()
    {
        _ready = false;
        SetShown("ImgNoGet", false);
        SetShown("ImgGotted", true);
        if (GameObject.GetComponent<Button>() is { } b) b.Interactable = false;
    }

    public void OnClick(int activityId)
    {
        EventDispatcher.TriggerEvent(Texts.EventClostShowInfo);
        ScreenKit.PlayButtonSound();
        if (Feature(activityId) is not { } f || f.Milestones is not { } list || current >= list.Count) return;
        if (isShowInfo)
        {
            ShowInfo(list[current].Reward ?? new List<RewardInfo>());
            return;
        }
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        Action<bool, string?> claimed = (ok, reply) =>
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            if (!ok || string.IsNullOrEmpty(reply) || SignInClaims.ReadRewards(reply) is not { } rewards)
            {
                EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, Texts.String_RequestFailed);
                return;
            }
            GameHelper.PayReward(rewards, f.Reason, true);
            EventDispatcher.TriggerEvent(Texts.EventShowRewardUI, rewards);
            if (this) ClaimedLook();
            GameMenu.UpdateRedDot();
        };
        // The world boss's weekly track claims through the boss ranking handler; the others are purchases.
        if (activityId == WorldBossActivity) UserData.DoBossRankingHandler(f.Product, current.ToString(CultureInfo.InvariantCulture), claimed).Forget("GroupNewbieRewardItem.Claim");
        else UserData.DoPurchase(f.Product, current.ToString(CultureInfo.InvariantCulture), f.Reason, claimed);
    }

    public void ShowInfo(List<RewardInfo> rewards)
    {
        foreach (var cell in _bubbleCells) if (cell) Destroy(cell.GameObject);
        _bubbleCells.Clear();
        var parent = Element("ContentShowItem")?.Transform;
        var template = GameMenu.Instance?._cachedGroupRewardItem ?? SysUtils.ResourcesLoad<Template>(GroupRewardItem.Path);
        if (parent is not null && template is not null)
            foreach (var reward in rewards)
            {
                var cell = template.Instantiate(parent).GetComponent<GroupRewardItem>();
                if (cell is null) continue;
                cell.GameObject.SetActive(true);
                cell.Init(reward, cacheResGroupId);
                _bubbleCells.Add(cell);
            }
        if (Element("ContentShowInfo")?.RectTransform() is { } bubble)
            bubble.SizeDelta = new System.Numerics.Vector2(Math.Max(1, rewards.Count) * (ScreenKit.RewardCellSize + 10) + 30, ScreenKit.RewardCellSize + 36);
        SetShown("ContentShowInfo", true);
    }

    public void CloseContentShowInfo() => SetShown("ContentShowInfo", false);

    protected override void Update()
    {
        if (Element("ImgNoGet") is not { } chest) return;
        if (!_ready)
        {
            chest.Transform.LocalScale = System.Numerics.Vector3.One;
            return;
        }
        _pulse += Time.UnscaledDeltaTime;
        float s = 1f + 0.06f * MathF.Sin(_pulse * 6f);
        chest.Transform.LocalScale = new System.Numerics.Vector3(s, s, 1f);
    }
}
