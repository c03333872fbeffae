using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Shop;

/// <summary>Tabs of the season pass screen.</summary>
public enum BattlePassTab
{
    Rewards = 0,
    Weekly = 1,
    Daily = 2,
}

/// <summary>
/// The season battle pass: the season's level and the experience towards the next, the time left, three tabs (the
/// level rewards as fund rows of the season kind with the two passes' buy buttons, the weekly missions and the daily
/// missions), and the previous season, whose reached rewards can still be claimed. Everything shown is the server's
/// season record; claims and purchases go to the server and the store.
/// </summary>
public sealed class BattlePassUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "BattlePassUI";
    /// <summary>The opening clip, played for this long before its idle loop.</summary>
    public const string IntroClip = "BattlePassUI";
    public const float IntroSeconds = 1f;

    private Routine? _opening;
    /// <summary>How far the level strip grows per level reached: the height of a level row.</summary>
    public const float RowPitch = 540f;

    public static BattlePassUI? Instance;

    public int count;
    public int nowLevel;
    public int nowLevelExp;
    public int expTotal;
    public BattlePassTab TabIndex;
    public bool isLastSeason;
    public readonly List<SurvivalQuestsDynamicInfo> dailyFinished = new(), dailyUnfinished = new(), dailyGotted = new();
    public readonly List<SurvivalQuestsDynamicInfo> weeklyFinished = new(), weeklyUnfinished = new(), weeklyGotted = new();
    public Template? cachedRowTemplate;
    private readonly List<FundItem> _rowPool = new();
    private readonly List<GroupBattlePassTask> _missionPool = new();
    private readonly List<GameObject> _linePool = new();

    /// <summary>The season shown: the previous one while it is asked for, else the current one (or what stands in for it).</summary>
    public UserBattlePassData? Shown => isLastSeason ? UserData.userActivityData?.LastBattlePassData : UserData.BattlePassData;

    protected override void Awake()
    {
        Instance = this;
        Bind("BtnMid", OnClickBtnMid);
        Bind("BtnRIght", OnClickBtnRIght);
        Bind("BtnReward", () => SelectTab(BattlePassTab.Rewards));
        Bind("BtnWeekly", () => SelectTab(BattlePassTab.Weekly));
        Bind("BtnDaily", () => SelectTab(BattlePassTab.Daily));
        Bind("BtnLastSeason", () => Instance?.Init(true));
        Bind("BtnClose", OnClickBtnClose);
        Listen(Texts.EventCloseBattlePassPanel, () => GameObject.SetActive(false));
        Listen(Texts.EventFreshBattlePassDailyMission, () => BuildMissions(AcceptType.Daily));
        Listen(Texts.EventFreshBattlePassWeeklyMission, () => BuildMissions(AcceptType.Weekly));
        Listen(Texts.EventFreshSeasonBattlePass, FreshLevel);
        Listen(Texts.EventUpdateRedDot, FreshRedDots);
        Listen<string>(Texts.EventBuyBattlePassSeasonLow, OnLowBought);
        Listen<string>(Texts.EventBuyBattlePassSeasonSenior, OnSeniorBought);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void OnEnable() => MainUITopBar.AddNeedCloseUI(GameObject);

    protected override void OnDisable() => MainUITopBar.RemoveNeedCloseUI(GameObject);

    public void Init(bool useLastSeason)
    {
        isLastSeason = useLastSeason;
        cachedRowTemplate ??= SysUtils.ResourcesLoad<Template>(FundItem.Path, resGroupId: 0);
        TabIndex = BattlePassTab.Rewards;
        var season = Shown;
        nowLevel = season?.Level ?? 0;
        GameHelper.PriceShow(season?.LowPlayId, Get<Text>("TextMidCount"), 0, null, 1f, null);
        GameHelper.PriceShow(season?.SeniorPlayId, Get<Text>("TextRightCount"), 0, null, 1f, null);
        SetShown("TextRemainTime", false);
        ShowPasses(season);
        SetText("TextBattlePassSeasonDes", string.Format(CultureInfo.InvariantCulture, Texts.String_BattlePassSeasonDes,
            isLastSeason ? Texts.String_BattlePassPreviousSeason : Texts.String_BattlePassLatestSeason));
        BuildLevelRows();
        bool missions = !isLastSeason && !(season?.IsExpired ?? true);
        SetShown("GroupDailyPart", missions);
        SetShown("GroupWeeklyPart", missions);
        SetShown("GroupRewardPart", true);
        ApplyTab();
        FreshLevel();
        SizeStrip(nowLevel);
        FreshRedDots();
        var left = ActivitySystem.GetActivityEndTime(season?.EndTime);
        if (left is not null && left != Texts.PPkey_RemainTimeUnlimited)
        {
            SetShown("TextRemainTime", true);
            SetText("TextRemainTime", string.Format(CultureInfo.InvariantCulture, Texts.String_ActivityRemainTime, left));
        }
        SetShown("BtnLastSeason", HasOtherLastSeason && !isLastSeason);
        OpeningClips.Play(this, IntroClip, IntroSeconds, ref _opening);
    }

    /// <summary>A previous season is held that is not the current one.</summary>
    private static bool HasOtherLastSeason =>
        UserData.userActivityData?.LastBattlePassData is { } last && last.Id != UserData.BattlePassData?.Id;

    /// <summary>The buy buttons while a pass is not bought; its state text once it is, or "expired" for a pass never bought of a season over.</summary>
    private void ShowPasses(UserBattlePassData? season)
    {
        bool low = season?.IsBuyLow ?? false, senior = season?.IsBuySenior ?? false;
        SetShown("BtnMid", !low);
        SetShown("TextMidUnlocked", low);
        SetShown("BtnRIght", !senior);
        SetShown("TextRightUnlocked", senior);
        if (season?.IsExpired ?? false)
        {
            SetShown("BtnMid", false);
            SetShown("BtnRIght", false);
            if (!low) ShowState("TextMidUnlocked", Texts.String_BattlePassSeasonExpired);
            if (!senior) ShowState("TextRightUnlocked", Texts.String_BattlePassSeasonExpired);
        }
        if (low) ShowState("TextMidUnlocked", Texts.String_Unlocked);
        if (senior) ShowState("TextRightUnlocked", Texts.String_Unlocked);
    }

    private void ShowState(string name, string text)
    {
        SetShown(name, true);
        SetText(name, text);
    }

    /// <summary>A badge and a fund row per level of the season (pooled), and a separator line per level state held.</summary>
    public void BuildLevelRows()
    {
        var season = Shown;
        var rows = season?.GrowthFundStaticDatas ?? [];
        var badges = Element("RTLevel")?.Transform;
        var holder = Element("GroupRewardItem")?.Transform;
        var badgeTemplate = SysUtils.ResourcesLoad<Template>(GroupFundLevelShowItem.Path, resGroupId: 0);
        if (Element("ContentRewards")?.RectTransform() is { } content)
            content.SizeDelta = new System.Numerics.Vector2(content.SizeDelta.X, RowPitch * rows.Count);
        for (int i = 0; i < rows.Count; i++)
        {
            GameObject? badge = null;
            if (badges is not null)
                badge = i + 1 < badges.ChildCount ? badges.GetChild(i + 1).GameObject : badgeTemplate?.Instantiate(badges);
            if (badge is not null)
            {
                badge.SetActive(true);
                badge.GetComponent<GroupFundLevelShowItem>()?.Init(i, nowLevel, 2, rows[i]?.Level ?? 0, -1);
            }
            if (i >= _rowPool.Count)
            {
                if (cachedRowTemplate is null || holder is null) continue;
                var made = cachedRowTemplate.Instantiate(holder).GetComponent<FundItem>();
                if (made is null) continue;
                _rowPool.Add(made);
            }
            var row = _rowPool[i];
            row.GameObject.SetActive(true);
            row.Init(i, nowLevel, 2, -1, season, 0);
        }
        for (int i = rows.Count; i < _rowPool.Count; i++) _rowPool[i].GameObject.SetActive(false);
        if (badges is not null)
            for (int i = rows.Count + 1; i < badges.ChildCount; i++) badges.GetChild(i).GameObject.SetActive(false);
        var lines = Element("ContentLine")?.Transform;
        int lineCount = Math.Max(0, (season?.GrowthFund?.Count ?? 0) - 1);
        var lineTemplate = SysUtils.ResourcesLoad<Template>(ActivityBattlePassUI.LinePath, resGroupId: 0);
        for (int j = 0; j < lineCount; j++)
        {
            if (j >= _linePool.Count)
            {
                if (lineTemplate is null || lines is null) break;
                _linePool.Add(lineTemplate.Instantiate(lines));
            }
            _linePool[j].SetActive(true);
        }
        for (int j = lineCount; j < _linePool.Count; j++) _linePool[j].SetActive(false);
    }

    /// <summary>The level strip reaches one row down per level of the season at or below <paramref name="level"/>.</summary>
    public void SizeStrip(int level)
    {
        count = Shown?.GrowthFundStaticDatas?.Count(r => r is not null && r.Level <= level) ?? 0;
        if (Element("RTParent")?.RectTransform() is not { } strip) return;
        strip.OffsetMax = new System.Numerics.Vector2(strip.OffsetMax.X, 0);
        strip.AnchoredPosition = new System.Numerics.Vector2(strip.AnchoredPosition.X, 0);
        strip.OffsetMin = new System.Numerics.Vector2(strip.OffsetMin.X, -RowPitch * count);
    }

    /// <summary>The level, the experience inside it against the row of that level (clamped to the rows), and the bar.</summary>
    public void FreshLevel()
    {
        if (!this) return;
        var season = Shown;
        nowLevel = season?.Level ?? 0;
        nowLevelExp = season?.LevelExp ?? 0;
        SetText("TextLevel", nowLevel.ToString(CultureInfo.InvariantCulture));
        var rows = season?.GrowthFundStaticDatas;
        expTotal = rows is { Count: > 0 } ? rows[Math.Clamp(nowLevel - 1, 0, rows.Count - 1)]?.Exp ?? 0 : 0;
        SetText("TextLevelSI", nowLevelExp.ToString(CultureInfo.InvariantCulture) + "/" + expTotal.ToString(CultureInfo.InvariantCulture));
        if (Get<Slider>("SliderLevelValue") is { } bar) bar.Value = expTotal > 0 ? (float)nowLevelExp / expTotal : 0f;
        EventDispatcher.TriggerEvent(Texts.EventFreshMainSeasonBattlePass);
    }

    /// <summary>A tab button selects its tab; the selected one does nothing.</summary>
    public void SelectTab(BattlePassTab tab)
    {
        if (TabIndex == tab) return;
        TabIndex = tab;
        ApplyTab();
    }

    private void ApplyTab()
    {
        SetShown("ContentRewardUnselect", TabIndex != BattlePassTab.Rewards);
        SetShown("ContentWeeklyUnselect", TabIndex != BattlePassTab.Weekly);
        SetShown("ContentDailyUnselect", TabIndex != BattlePassTab.Daily);
        SetShown("ContentRewardPart", TabIndex == BattlePassTab.Rewards);
        SetShown("ContentMissionPart", TabIndex != BattlePassTab.Rewards);
        switch (TabIndex)
        {
            case BattlePassTab.Rewards:
                BuildLevelRows();
                SizeStrip(nowLevel);
                break;
            case BattlePassTab.Weekly: BuildMissions(AcceptType.Weekly); break;
            case BattlePassTab.Daily: BuildMissions(AcceptType.Daily); break;
        }
    }

    /// <summary>The missions of one kind: finished first, then open, then claimed, each in the season's order.</summary>
    public void BuildMissions(AcceptType type)
    {
        if (!this) return;
        var season = Shown;
        var (finished, open, gotted) = type == AcceptType.Daily ? (dailyFinished, dailyUnfinished, dailyGotted) : (weeklyFinished, weeklyUnfinished, weeklyGotted);
        finished.Clear();
        open.Clear();
        gotted.Clear();
        foreach (var quest in season?.MissionDict?.Values ?? Enumerable.Empty<SurvivalQuestsDynamicInfo>())
        {
            if (quest is null || quest.AcceptType != type) continue;
            switch (quest.QuestsState)
            {
                case QuestsState.Finished: finished.Add(quest); break;
                case QuestsState.Doing: open.Add(quest); break;
                case QuestsState.Gotted: gotted.Add(quest); break;
            }
        }
        var shown = finished.Concat(open).Concat(gotted).ToList();
        var content = Element("ContentItem")?.Transform;
        var template = SysUtils.ResourcesLoad<Template>(GroupBattlePassTask.Path, resGroupId: 0);
        for (int i = 0; i < shown.Count; i++)
        {
            if (i >= _missionPool.Count)
            {
                if (template is null || content is null) break;
                if (template.Instantiate(content).GetComponent<GroupBattlePassTask>() is not { } made) break;
                _missionPool.Add(made);
            }
            _missionPool[i].GameObject.SetActive(true);
            _missionPool[i].Init(shown[i], i, season?.QuestGroup ?? GroupBattlePassTask.DefaultQuestGroup);
        }
        for (int i = shown.Count; i < _missionPool.Count; i++) _missionPool[i].GameObject.SetActive(false);
    }

    /// <summary>The tabs' red dots from the season shown, and the previous season's own dot.</summary>
    public void FreshRedDots()
    {
        if (!this) return;
        bool daily = false, weekly = false, reward = false;
        Shown?.GetRedDot(ref daily, ref weekly, out reward);
        SetShown("ImgDailyRedDot", daily);
        SetShown("ImgWeeklyRedDot", weekly);
        SetShown("ImgRewardRedDot", reward);
        SetShown("ImgLastSeasonRedDot", !isLastSeason && HasOtherLastSeason && UserData.userActivityData!.LastBattlePassData!.GetRewardRedDot());
    }

    public void OnClickBtnMid()
    {
        if (Shown is not { IsBuyLow: false, LowPlayId: { Length: > 0 } product }) return;
        // at the product's price, so that the minors' payment caps count it; the server charges its own
        ShopRowKit.StoreBuy(product, 0, buyOnce: true);
    }

    public void OnClickBtnRIght()
    {
        if (Shown is not { IsBuySenior: false, SeniorPlayId: { Length: > 0 } product }) return;
        ShopRowKit.StoreBuy(product, 0, buyOnce: true);
    }

    public void OnLowBought(string productId)
    {
        if (!this || productId != Shown?.LowPlayId) return;
        SetShown("BtnMid", false);
        ShowState("TextMidUnlocked", Texts.String_Unlocked);
        BuildLevelRows();
    }

    public void OnSeniorBought(string productId)
    {
        if (!this || productId != Shown?.SeniorPlayId) return;
        SetShown("BtnRIght", false);
        ShowState("TextRightUnlocked", Texts.String_Unlocked);
        BuildLevelRows();
    }

    /// <summary>The previous season's view returns to the current season; the current one closes.</summary>
    public void OnClickBtnClose()
    {
        if (isLastSeason && UserData.userActivityData?.LastBattlePassData is not null)
        {
            (Instance ?? this).Init(false);
            return;
        }
        GameObject.SetActive(false);
    }
}
