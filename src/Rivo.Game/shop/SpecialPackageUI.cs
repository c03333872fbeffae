using System.Globalization;
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Missions;
using Rivo.Game.Platform;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Shop;

/// <summary>
/// The special package screen: the day, week and month packages in three tabs (free after a video, or store
/// products), each with its buys left this cycle and its three reward positions, a countdown to the cycle's end, and
/// the buy-days milestones under a progress bar. Packages with choice slots are picked and bought in the selection
/// panel (<see cref="SpecialPackageUI"/>'s other half). Counters, picks and milestones are the server's shop record.
/// </summary>
public sealed partial class SpecialPackageUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "SpecialPackageUI";
    public const string Source = "购买特惠礼包活动";
    /// <summary>The horizontal distance between two milestone cells on the buy-days track.</summary>
    public const float MilestoneSpacing = 190f, MilestoneLead = 110f;

    public static readonly IReadOnlyList<(SpecialPackageCycleType Cycle, string Prefix)> Cycles =
        [(SpecialPackageCycleType.DayRewards, "Day"), (SpecialPackageCycleType.WeekRewards, "Week"), (SpecialPackageCycleType.MonthRewards, "Month")];

    public readonly List<ShopTab> tabs = new();
    public int selectedTabIndex = -1;
    public readonly List<GroupSpecialPackageItem> dayItems = new(), weekItems = new(), monthItems = new();
    public readonly List<GroupNewbieRewardItem> groupNewbieRewardItems = new();
    public float lastCheckRemainTime;
    public int cacheResGroupId = -1;
    /// <summary>The milestone track's progress value and scroll position, as last laid out.</summary>
    public float buyDaysProgress, buyDaysScroll;

    protected override void Awake()
    {
        if (cacheResGroupId < 0) cacheResGroupId = GameHelper.NextResGroupId;
        Bind("BtnTabDay", () => UpdateTab(0));
        Bind("BtnTabWeek", () => UpdateTab(1));
        Bind("BtnTabMonth", () => UpdateTab(2));
        Bind("BtnClose", Close);
        AwakePanel();
    }

    protected override void OnEnable()
    {
        GameEventManager.AddEventListener(GameEvents.UpdateProducts, Refresh);
        EventDispatcher.AddEventListener(Texts.EventNewDayCome, Refresh);
        EventDispatcher.AddEventListener(Texts.EventNewUserWeekCome, Refresh);
        EventDispatcher.AddEventListener(Texts.EventNewUserMonthCome, Refresh);
        EventDispatcher.AddEventListener<List<RewardInfo>>(Texts.EventOnBuySpecialPackage, OnBuyRewards);
        EventDispatcher.AddEventListener(Texts.EventUpdateRedDot, OnUpdateRedDot);
        MainUITopBar.AddNeedCloseUI(GameObject);
    }

    protected override void OnDisable()
    {
        GameEventManager.RemoveEventListener(GameEvents.UpdateProducts, Refresh);
        EventDispatcher.RemoveEventListener(Texts.EventNewDayCome, Refresh);
        EventDispatcher.RemoveEventListener(Texts.EventNewUserWeekCome, Refresh);
        EventDispatcher.RemoveEventListener(Texts.EventNewUserMonthCome, Refresh);
        EventDispatcher.RemoveEventListener<List<RewardInfo>>(Texts.EventOnBuySpecialPackage, OnBuyRewards);
        EventDispatcher.RemoveEventListener(Texts.EventUpdateRedDot, OnUpdateRedDot);
        MainUITopBar.RemoveNeedCloseUI(GameObject);
    }

    public List<GroupSpecialPackageItem> ItemsOf(int cycle) => cycle switch { 0 => dayItems, 1 => weekItems, _ => monthItems };

    private static List<SpecialPackageInfo> PackagesOf(SpecialPackageCycleType cycle) =>
        SpecialPackageSystem.SpecialPackageInfosByCycle?.GetValueOrDefault(cycle) ?? [];

    /// <summary>Builds the tabs and the rows of the three cycles, then shows the day tab.</summary>
    public void Init()
    {
        if (cacheResGroupId < 0) cacheResGroupId = GameHelper.NextResGroupId;
        RewardLooks.RegisterEquipIcons();
        tabs.Clear();
        foreach (var (cycle, prefix) in Cycles)
        {
            tabs.Add(new ShopTab(Get<Button>("BtnTab" + prefix), Element("GroupTab" + prefix + "Dark"), Element("GroupTab" + prefix + "Light"),
                Element("GroupContent" + prefix)));
            var items = ItemsOf((int)cycle);
            if (Element("RT" + prefix + "Items") is not { } parent) continue;
            parent.SetActive(false);
            foreach (var child in parent.Transform.Children.ToList()) EngineObject.DestroyImmediate(child.GameObject);
            items.Clear();
            var packages = PackagesOf(cycle);
            for (int i = 0; i < packages.Count; i++)
            {
                if (packages[i] is null) continue;
                if (Resources.Instantiate(GroupSpecialPackageItem.Path, parent.Transform)?.GetComponent<GroupSpecialPackageItem>() is not { } row)
                {
                    Log.Error("[SpecialPackageUI] the package row template " + GroupSpecialPackageItem.Path + " is missing");
                    break;
                }
                row.Init(this, packages[i], cycle, i, cacheResGroupId);
                items.Add(row);
            }
            selectedChoiceRewardIndexDic.Clear();
            parent.SetActive(true);
        }
        selectedTabIndex = -1;
        UpdateTab(0);
        SetShown("SelecteRewardPanel", false);
        GameDataManager.FetchIAPProducts();
    }

    public void Close()
    {
        GameObject.SetActive(false);
        foreach (var (cycle, prefix) in Cycles)
        {
            foreach (var row in ItemsOf((int)cycle).Where(r => r)) EngineObject.Destroy(row.GameObject);
            ItemsOf((int)cycle).Clear();
            SetShown("RT" + prefix + "Items", false);
        }
        tabs.Clear();
        GameHelper.ResourcesUnloadGroup(cacheResGroupId);
    }

    public void UpdateTab(int index)
    {
        if (index == selectedTabIndex) return;
        selectedTabIndex = index;
        for (int i = 0; i < tabs.Count; i++)
        {
            bool chosen = i == index;
            tabs[i].GroupLight?.SetActive(chosen);
            tabs[i].GroupDark?.SetActive(!chosen);
            tabs[i].GroupContent?.SetActive(chosen);
        }
        Refresh();
    }

    /// <summary>The red dots, the shown cycle's rows and title, the countdowns and the milestones, from the record held.</summary>
    public void Refresh()
    {
        OnUpdateRedDot();
        if (selectedTabIndex is >= 0 and <= 2)
        {
            var cycle = (SpecialPackageCycleType)selectedTabIndex;
            var packages = PackagesOf(cycle);
            var items = ItemsOf(selectedTabIndex);
            for (int i = 0; i < items.Count && i < packages.Count; i++)
                if (items[i]) items[i].Init(this, packages[i], cycle, i, cacheResGroupId);
            string title = cycle switch
            {
                SpecialPackageCycleType.DayRewards => Texts.String_DailySpecialTitle,
                SpecialPackageCycleType.WeekRewards => Texts.String_WeeklySpecialTitle,
                _ => Texts.String_MonthlySpecialTitle,
            };
            foreach (var name in TitleTexts) SetText(name, title);
        }
        UpdateRemainTime();
        InitAdditionalBuyDaysReward();
    }

    /// <summary>The cycle's title and the two shades that stand behind it.</summary>
    public static readonly string[] TitleTexts = ["TextCycleTitle", "TextCycleTitleShade", "TextCycleTitleGlow"];

    public void OnUpdateRedDot()
    {
        SetShown("ImgTabDayRedDot", RedDotSystem.HasSpecialPackageDayRedDot);
        SetShown("ImgTabWeekRedDot", RedDotSystem.HasSpecialPackageWeekRedDot);
        SetShown("ImgTabMonthRedDot", RedDotSystem.HasSpecialPackageMonthRedDot);
    }

    /// <summary>A free package after its video, a paid one through the store; a product without a description is not sold.</summary>
    public void DoBuyReward(SpecialPackageInfo package)
    {
        if (package.IsAD)
        {
            GameHelper.PlayRewardVideo(() => SendFreePackage(package), null, null, Texts.VideoSpecialPackage, VideoType.Normal);
            return;
        }
        if (string.IsNullOrEmpty(package.PlayId) || GameDataManager.ProductDescs?.GetValueOrDefault(package.PlayId) is not { } desc) return;
        HostBridge.Buy(package.PlayId, desc.Price, package.Limit == 1 ? 1 : 0, 0);
    }

    private static void SendFreePackage(SpecialPackageInfo package)
    {
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        UserData.DoPurchase("SpecialPackage", package.Id.ToString(CultureInfo.InvariantCulture), Source, (ok, payload) =>
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            if (ok && RewardClaim.ReadList("[SpecialPackageUI] SpecialPackage", payload) is { Count: > 0 } rewards)
                SpecialPackageSystem.DoBuySpecialPackage(package, rewards);
            else
                EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, Texts.String_RequestFailed);
        });
    }

    /// <summary>After every grant: the panel closes, the rewards are shown, the red dots and milestones follow.</summary>
    public void OnBuyRewards(List<RewardInfo> rewards)
    {
        SetShown("SelecteRewardPanel", false);
        EventDispatcher.TriggerEvent(Texts.EventShowRewardUI, rewards);
        GameMenu.UpdateRedDot();
        UpdateRemainTime();
        InitAdditionalBuyDaysReward();
    }

    /// <summary>The buy-days count and its milestones along the track, the bar filled up to the count.</summary>
    public void InitAdditionalBuyDaysReward()
    {
        int days = SpecialPackageSystem.SpecialPackageAdditionalBuyDays;
        SetText("TextBuyDays", days.ToString(CultureInfo.InvariantCulture));
        if (Element("RTBuyDaysRewards") is not { } parent) return;
        foreach (var cell in groupNewbieRewardItems.Where(c => c)) EngineObject.DestroyImmediate(cell.GameObject);
        groupNewbieRewardItems.Clear();
        var milestones = SpecialPackageSystem.SpecialPackageBuyDaysRewards;
        var positions = new List<float>();
        for (int i = 0; i < milestones.Count; i++)
        {
            if (Resources.Instantiate(GroupNewbieRewardItem.Path, parent.Transform)?.GetComponent<GroupNewbieRewardItem>() is not { } cell) break;
            float x = MilestoneLead + i * MilestoneSpacing;
            ScreenKit.Place(cell.GameObject.RectTransform(), AnchorPreset.MiddleLeft, new Vector2(x - 46, 10));
            cell.GameObject.SetActive(true);
            cell.BindPress(() => cell.OnClick(GroupNewbieRewardItem.SpecialPackageActivity));
            cell.Init(i, GroupNewbieRewardItem.SpecialPackageActivity, cacheResGroupId);
            groupNewbieRewardItems.Add(cell);
            positions.Add(x);
        }
        float width = MilestoneLead * 2 + Math.Max(0, milestones.Count - 1) * MilestoneSpacing;
        if (parent.GetComponent<RectTransform>() is { } track) track.SizeDelta = new Vector2(width, track.SizeDelta.Y);
        var (value, scroll) = BuyDaysTrack(milestones.Select(m => m.Count).ToList(), positions, width, days, SpecialPackageSystem.SpecialPackageBuyDaysRewardHasGet);
        buyDaysProgress = value;
        buyDaysScroll = scroll;
        if (Get<Slider>("SliderBuyDays") is { } bar) bar.Value = value;
        if (Get<ScrollRect>("ScrollBuyDays") is { } view) view.HorizontalNormalizedPosition = scroll;
    }

    /// <summary>
    /// The track's bar value and scroll position: the bar runs to the last milestone reached and then on towards the
    /// next by the share of its days done; the list scrolls to the first reached milestone not yet claimed (else the
    /// last claimed, else the first).
    /// </summary>
    public static (float Value, float Scroll) BuyDaysTrack(IReadOnlyList<int> counts, IReadOnlyList<float> x, float width, int days, IReadOnlyCollection<int> claimed)
    {
        float value = 1f;
        if (width > 0 && counts.Count > 0)
        {
            float p = 0f;
            int c = 0;
            for (int i = 0; i < counts.Count && i < x.Count; i++)
            {
                if (counts[i] > days)
                {
                    value = p / width + (float)(days - c) / (counts[i] - c) * (x[i] - p) / width;
                    break;
                }
                p = x[i];
                c = counts[i];
            }
        }
        int pick = 0, lastClaimed = -1, firstOpen = -1;
        for (int i = 0; i < counts.Count && i < x.Count; i++)
        {
            if (counts[i] > days) break;
            if (claimed.Contains(counts[i])) lastClaimed = i;
            else if (firstOpen < 0) firstOpen = i;
        }
        if (firstOpen >= 0) pick = firstOpen;
        else if (lastClaimed >= 0) pick = lastClaimed;
        float scroll = width > 0 && pick < x.Count ? Math.Clamp(x[pick] / width, 0f, 1f) : 0f;
        return (Math.Clamp(value, 0f, 1f), scroll);
    }

    protected override void Update()
    {
        if (Time.UnscaledTimeSinceStart - lastCheckRemainTime > 1f) UpdateRemainTime();
    }

    /// <summary>The shown cycle's countdown and the period's, on the server's clock in the game's time zone, where the cycles renew.</summary>
    public void UpdateRemainTime()
    {
        lastCheckRemainTime = Time.UnscaledTimeSinceStart;
        var now = UserData.Now;
        double left = selectedTabIndex switch
        {
            0 => (now.Date.AddDays(1) - now).TotalSeconds,
            1 => (NextWeekStart(now) - now).TotalSeconds,
            2 => (NextMonthStart(now) - now).TotalSeconds,
            _ => 0,
        };
        SetText("TextCycleRemainTime", Countdown((long)left, Texts.String_CountdownDH, Texts.String_CountdownHM));
        SetText("TextPeriodRemainTime", Countdown((long)(NextMonthStart(now) - now).TotalSeconds, Texts.String_SpecialPackageRemainTime, Texts.String_SpecialPackageRemainTime2));
    }

    /// <summary>Days and hours above one day, else hours and minutes (exactly one day reads 24 hours 0 minutes).</summary>
    public static string Countdown(long seconds, string daysHours, string hoursMinutes)
    {
        seconds = Math.Max(0, seconds);
        var inv = CultureInfo.InvariantCulture;
        return seconds > 86400
            ? string.Format(inv, daysHours, seconds / 86400, seconds % 86400 / 3600)
            : string.Format(inv, hoursMinutes, seconds / 3600, seconds % 3600 / 60);
    }

    /// <summary>The next Monday at 0:00: the weeks renew on Mondays.</summary>
    public static DateTime NextWeekStart(DateTime now)
    {
        int sinceMonday = ((int)now.DayOfWeek + 6) % 7;
        return now.Date.AddDays(7 - sinceMonday);
    }

    public static DateTime NextMonthStart(DateTime now) => new DateTime(now.Year, now.Month, 1).AddMonths(1);
}
