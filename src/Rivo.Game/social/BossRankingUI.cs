using System.Globalization;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Defense;
using Rivo.Game.Missions;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Social;

/// <summary>
/// The leaderboard of the world boss or of the defense mode: the ranking tab (the first three players' heads and
/// names, every line of the page, the player's own line) and the rank rewards tab (the rewards of the first places
/// and of the percentiles, and the line that applies to the player), with the countdown to the ranking's refresh.
/// One cached screen serves both rankings.
/// </summary>
public sealed class BossRankingUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "BossRankingUI";
    public const string RefreshText = "本轮刷新剩余时间： {0}";
    /// <summary>The extra wait of the first visible lines when the screen opens (a tab switch has none).</summary>
    public const float OpenDelay = 0.3f;
    public const float LineDelay = 0.1f;
    /// <summary>The line of what the last closed period paid the player (its place), sent by mail.</summary>
    public const string LastPaidText = "上期第{0}名 · 奖励已发至邮箱";
    public const string LastPaidDoubleText = "上期第{0}名 · 双倍奖励已发至邮箱";

    private static readonly string[] RowPaths =
    [
        GroupWorldBossRankItem.PathFirst, GroupWorldBossRankItem.PathSecond, GroupWorldBossRankItem.PathThird,
        GroupWorldBossRankItem.PathOthers, GroupWorldBossRankItem.PathSelf, GroupWorldBossRankRewardItem.Path,
    ];

    private readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);
    private int resGroupId;
    // Each ranking load takes the next number; an answer to an older one fills nothing.
    private int loadSerial;

    public RankingType cacheRankingType { get; private set; }
    public int selectedTabIndex { get; private set; } = -1;
    /// <summary>The player's place and the number of ranked players of the last completed load (−1 before any).</summary>
    public int selfRanking { get; private set; } = -1;
    public int totalRanking { get; private set; } = -1;

    public List<GroupWorldBossRankItem> ListRows { get; } = new();
    public GroupWorldBossRankItem? OwnRow { get; private set; }
    public List<GroupWorldBossRankRewardItem> RewardRows { get; } = new();
    public GroupWorldBossRankRewardItem? OwnRewardRow { get; private set; }
    /// <summary>The list position of the own reward line among the reward lines (−1 for none).</summary>
    public int OwnRewardIndex { get; private set; } = -1;
    /// <summary>The cells of what the last closed period paid (none when it paid nothing yet).</summary>
    public List<GroupSmallRewardItem> LastPaidCells { get; } = new();

    protected override void Awake()
    {
        resGroupId = GameHelper.NextResGroupId;
        Bind("BtnTabRanking", () => UpdateTab(0, false));
        Bind("BtnTabReward", () => UpdateTab(1, false));
        Bind("BtnClose", OnClickBtnClose);
    }

    protected override void OnEnable() => MainUITopBar.AddNeedCloseUI(GameObject);

    protected override void OnDisable() => MainUITopBar.RemoveNeedCloseUI(GameObject);

    protected override void Update() => RefreshTime();

    /// <summary>The countdown to the ranking's refresh: the defense week's settlement or the world boss's period end.</summary>
    private void RefreshTime()
    {
        string? left = cacheRankingType switch
        {
            RankingType.Defense => DefenseSystem.GetDefenseRemainTime(),
            RankingType.WorldBoss => WorldBossSystem.GetWorldBossRemainTime(),
            _ => null,
        };
        if (left is not null) SetText("TextRefreshTime", string.Format(CultureInfo.InvariantCulture, RefreshText, left));
    }

    public void Init(RankingType rankingType)
    {
        foreach (var path in RowPaths)
            if (!templates.ContainsKey(path) && SysUtils.ResourcesLoad<Template>(path, 0) is { } t) templates[path] = t;
        cacheRankingType = rankingType;
        RefreshTime();
        if (RankingSystem.RankingTypeDic.GetValueOrDefault(rankingType) is { } row) SetText("TextTitle", row.RealTitle ?? "");
        selectedTabIndex = -1;
        UpdateTab(0, true);
    }

    public void UpdateTab(int index, bool fromInit)
    {
        if (index == selectedTabIndex) return;
        selectedTabIndex = index;
        SetShown("ImgTabRankingOn", index == 0);
        SetShown("ImgTabRewardOn", index == 1);
        SetShown("GroupRanking", index == 0);
        SetShown("GroupReward", index == 1);
        if (index == 0) InitRanking(fromInit);
        else InitReward();
    }

    /// <summary>Loads the ranking's page and fills the first three places, the lines and the own line.</summary>
    public void InitRanking(bool fromInit)
    {
        ClearRankingRows();
        var own = new RankingInfo { Id = UserData.UserId, Name = UserData.UserName, HeadIconId = UserData.HeadIconId, Ranking = -1, Score = -1 };
        for (int i = 0; i < 3; i++)
        {
            SetShown("ImgTopHead" + i, false);
            SetText("TextTopName" + i, "");
        }
        if (!RankingSystem.RankingTypeDic.TryGetValue(cacheRankingType, out var row))
        {
            Log.Error("[BossRanking] the ranking table has no row of " + cacheRankingType);
            return;
        }
        var board = row.RankingId ?? "";
        if (cacheRankingType == RankingType.WorldBoss && !string.IsNullOrEmpty(WorldBossSystem.CurrentBossLeaderboardId))
            board = WorldBossSystem.CurrentBossLeaderboardId!;
        var type = cacheRankingType;
        int serial = ++loadSerial;
        UserData.GetRankingList(board, (ok, page) =>
        {
            // A failed load leaves the tab empty and says so; the reward tab keeps the places of the last completed one.
            if (!this || serial != loadSerial) return;
            if (!ok || page?.Records is null)
            {
                if (GameObject.ActiveInHierarchy) EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, Texts.String_RequestFailed);
                return;
            }
            ShowRanking(page, own, type, fromInit);
        }).Forget("BossRankingUI.InitRanking");
    }

    /// <summary>Fills the ranking tab from a page (the load's answer; a demo gives its own).</summary>
    public void ShowRanking(LeaderboardRecordList page, RankingInfo own, RankingType type, bool fromInit)
    {
        ClearRankingRows();
        var records = page.Records ?? new List<RankingInfo>();
        for (int i = 0; i < 3; i++)
        {
            var entry = i < records.Count ? records[i] : null;
            SetShown("ImgTopHead" + i, entry is not null);
            SetText("TextTopName" + i, entry?.Name ?? "");
            if (entry is not null && PlayerInfoSystem.GetPlayerHeadInfo(entry.HeadIconId) is { } head && Get<Image>("ImgTopHead" + i) is { } img)
                GameHelper.LoadIconAsync(img, head.IconNoBgPath, resGroupId);
        }
        if (page.OwnerRecords is { Count: > 0 } owners) own = owners[0];
        var parent = Element("GroupRankingParent")?.Transform;
        if (records.Count > 0 && parent is not null)
        {
            if (Get<ScrollRect>("SVRanking") is { } scroll) scroll.VerticalNormalizedPosition = 1f;
            int visible = VisibleRows("SVRanking", BossRankingUITemplate.LineHeight);
            for (int i = 0; i < records.Count; i++)
            {
                var entry = records[i];
                if (entry.Id == own.Id)
                {
                    own.Ranking = entry.Ranking;
                    own.Score = entry.Score;
                }
                float delay = i < visible ? i * LineDelay + (fromInit ? OpenDelay : 0f) : 0f;
                if (Line(GroupWorldBossRankItem.PathOf(entry.Ranking), parent) is { } line)
                {
                    line.Init(entry, false, type, delay, true);
                    ListRows.Add(line);
                }
            }
        }
        if (Element("GroupSelfParent")?.Transform is { } selfParent && Line(GroupWorldBossRankItem.PathOf(own.Ranking, own: true), selfParent) is { } self)
        {
            self.Init(own, true, type, 0f, true);
            OwnRow = self;
        }
        selfRanking = own.Ranking;
        totalRanking = int.TryParse(page.RankCount, NumberStyles.Integer, CultureInfo.InvariantCulture, out var total) ? total : 0;
        ScreenKit.ShowEmpty(Element("GroupRankingEmpty")!.RectTransform(), records.Count);
    }

    private GroupWorldBossRankItem? Line(string path, Transform parent) =>
        templates.GetValueOrDefault(path) is { } t ? t.Instantiate(parent).GetComponent<GroupWorldBossRankItem>() : null;

    /// <summary>How many lines the view shows at once: its height over one line's, rounded up.</summary>
    private int VisibleRows(string view, float rowHeight)
    {
        float height = Element(view)?.RectTransform().Rect.Height ?? 0f;
        return (int)Math.Ceiling(height / Math.Max(1f, rowHeight));
    }

    /// <summary>Builds the rewards tab: the first places' lines, the percentiles' lines and the line of the player's place.</summary>
    public void InitReward()
    {
        bool isDefense = cacheRankingType == RankingType.Defense;
        bool weeklyDouble = !isDefense && WorldBossSystem.IsWeeklyDouble && WorldBossSystem.WorldBossWeeklyExtraRewardAvailable;
        bool showDouble = cacheRankingType == RankingType.WorldBoss;
        IReadOnlyList<WorldBossRankingRewardInfo> fixedRows = isDefense ? DefenseSystem.FixedRankingRewards : WorldBossSystem.FixedRankingRewards;
        IReadOnlyList<WorldBossRankingRewardInfo> percentRows = isDefense ? DefenseSystem.PercentRankingRewards : WorldBossSystem.PercentRankingRewards;
        ClearRewardRows();
        int visible = VisibleRows("SVReward", BossRankingUITemplate.RewardLineHeight);
        if (Get<ScrollRect>("SVReward") is { } scroll) scroll.VerticalNormalizedPosition = 1f;
        var parent = Element("GroupRewardParent")?.Transform;
        var (own, ownIndex) = OwnReward(fixedRows, percentRows, selfRanking, totalRanking);
        if (parent is not null)
        {
            for (int p = 0; p < fixedRows.Count; p++)
                AddReward(parent, fixedRows[p], p, false, true, weeklyDouble, showDouble, p < visible ? p * LineDelay : 0f);
            for (int i = 0; i < percentRows.Count; i++)
            {
                int d = fixedRows.Count + i;
                AddReward(parent, percentRows[i], d, false, false, weeklyDouble, showDouble, i < visible ? d * LineDelay : 0f);
            }
        }
        OwnRewardIndex = ownIndex;
        if (own is not null && Element("GroupOwnRewardParent")?.Transform is { } ownParent
            && templates.GetValueOrDefault(GroupWorldBossRankRewardItem.Path)?.Instantiate(ownParent).GetComponent<GroupWorldBossRankRewardItem>() is { } line)
        {
            line.Init(own, ownIndex, true, selfRanking < 1, false, weeklyDouble, showDouble, 0f, resGroupId);
            OwnRewardRow = line;
        }
        ShowLastPaid();
    }

    /// <summary>What the server mailed the player when this ranking's last period closed: the place and the rewards.</summary>
    private void ShowLastPaid()
    {
        var paid = RankingSystem.LastPaidReward(cacheRankingType);
        bool shown = paid is { Place: >= 1 };
        SetShown("GroupLastPaid", shown);
        if (!shown) return;
        SetText("TextLastPaid", string.Format(CultureInfo.InvariantCulture, paid!.Double ? LastPaidDoubleText : LastPaidText, paid.Place));
        var parent = Element("GroupLastPaidRewards")?.Transform;
        var template = SysUtils.ResourcesLoad<Template>(GroupSmallRewardItem.Path, 0);
        if (parent is null || template is null) return;
        foreach (var reward in (paid.Rewards ?? new List<RewardInfo>()).Take(BossRankingUITemplate.LastPaidCells))
            if (template.Instantiate(parent).GetComponent<GroupSmallRewardItem>() is { } cell)
            {
                cell.Init(reward);
                LastPaidCells.Add(cell);
            }
    }

    /// <summary>
    /// The reward line of the player's place and its list position: the fixed line at that place, else the first
    /// percentile the place is within (place over ranked players, as a share), else the last percentile; none when
    /// the percent list is empty and no fixed line matches.
    /// </summary>
    public static (WorldBossRankingRewardInfo? Row, int Index) OwnReward(IReadOnlyList<WorldBossRankingRewardInfo> fixedRows,
        IReadOnlyList<WorldBossRankingRewardInfo> percentRows, int selfRanking, int totalRanking)
    {
        for (int p = 0; p < fixedRows.Count; p++)
            if (p + 1 == selfRanking) return (fixedRows[p], p);
        for (int i = 0; i < percentRows.Count; i++)
            if ((float)selfRanking / totalRanking <= percentRows[i].Ranking / 100f) return (percentRows[i], fixedRows.Count + i);
        return percentRows.Count > 0 ? (percentRows[^1], fixedRows.Count + percentRows.Count - 1) : (null, -1);
    }

    private void AddReward(Transform parent, WorldBossRankingRewardInfo reward, int index, bool own, bool isFixed, bool weeklyDouble, bool showDouble, float delay)
    {
        if (templates.GetValueOrDefault(GroupWorldBossRankRewardItem.Path)?.Instantiate(parent).GetComponent<GroupWorldBossRankRewardItem>() is not { } line) return;
        line.Init(reward, index, own, false, isFixed, weeklyDouble, showDouble, delay, resGroupId);
        RewardRows.Add(line);
    }

    private void ClearRankingRows()
    {
        foreach (var row in ListRows)
            if (row) EngineObject.DestroyImmediate(row.GameObject);
        ListRows.Clear();
        if (OwnRow) EngineObject.DestroyImmediate(OwnRow!.GameObject);
        OwnRow = null;
    }

    private void ClearRewardRows()
    {
        foreach (var row in RewardRows)
            if (row) EngineObject.DestroyImmediate(row.GameObject);
        RewardRows.Clear();
        if (OwnRewardRow) EngineObject.DestroyImmediate(OwnRewardRow!.GameObject);
        OwnRewardRow = null;
        OwnRewardIndex = -1;
        foreach (var cell in LastPaidCells)
            if (cell) EngineObject.DestroyImmediate(cell.GameObject);
        LastPaidCells.Clear();
    }

    public void OnClickBtnClose()
    {
        GameObject.SetActive(false);
        ClearRewardRows();
        GameHelper.ResourcesUnloadGroup(resGroupId);
    }
}
