using System.Globalization;
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Missions;

/// <summary>
/// The chapter chest track: the chests of every main chapter in one numbered row (three a chapter, the third for
/// passing it), claimed in order from the server. The row shows the chapter of the next chest with its neighbours,
/// the next chest enlarged in the view's second slot, its reward and what it asks for.
/// </summary>
public sealed class ChapterChestUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "ChapterChestUI";
    public const string ItemPath = ScreenTable.KeyPrefix + "ChapterChestItem";
    public const string Source = "章节宝箱获得";

    public int nowLevel, TotleCount, chestPosIndex, chestStartIndex, count;
    public readonly List<TimeReward> chapterRewards = new();
    public readonly List<ChapterChestItem> chestItems = new();
    public bool isFinally;
    /// <summary>One chest slot of the row, negative (the row moves left by it).</summary>
    public int ItemInterval = -300;
    public int cacheResGroupId = -1;
    private GroupRewardItem? _preview;
    protected override void Awake()
    {
        if (cacheResGroupId < 1) cacheResGroupId = GameHelper.NextResGroupId;
        Bind("BtnGet", OnClickBtnGet, sound: false);
        Bind("BtnClose", OnClickBtnClose);
    }

    public void Init()
    {
        var maps = GameDataManager.BigMapInfos;
        if (maps is not { Count: > 0 }) return;
        int m = Math.Min(UserData.OpenBigMapIndex, maps.Count - 1);
        var rec = ChapterMilestones.Records(maps[Math.Max(0, m)].Id);
        nowLevel = UserData.PassedBigMapIndex + 1;
        TotleCount = nowLevel * 3;
        chestPosIndex = UserData.GetChestBosIndex;
        if (UserData.OpenBigMapIndex != UserData.PassedBigMapIndex && ChapterMilestones.Of(nowLevel) is { } open)
            for (int i = 0; i < Math.Min(2, open.Count); i++)
                if (ChapterMilestones.IsReached(open[i], rec)) TotleCount++;
        CreatChapterBox();
        CreatReward();
        GridPos();
        IsGet();
    }

    /// <summary>The row: the map of the next chest, the one before while the next chest is not a pass chest, and the one after.</summary>
    public void CreatChapterBox()
    {
        foreach (var item in chestItems) if (item) Destroy(item.GameObject);
        chestItems.Clear();
        chapterRewards.Clear();
        var parent = Element("ContentChapterChest")?.Transform;
        var template = SysUtils.ResourcesLoad<Template>(ItemPath, resGroupId: cacheResGroupId);
        var table = GameDataManager.BigMapTimeRewardDic;
        if (parent is null || template is null || table is null) return;
        int first = Math.Max(0, (chestPosIndex - 2) / 3);
        int end = Math.Min(table.Count, chestPosIndex / 3 + 2);
        chestStartIndex = count = first * 3;
        for (int map = first; map < end; map++)
        {
            if (!table.TryGetValue(map, out var list) || list is not { Count: >= 3 }) continue;
            for (int i = 0; i < 3; i++)
            {
                var item = template.Instantiate(parent).GetComponent<ChapterChestItem>();
                if (item is null) continue;
                item.GameObject.SetActive(true);
                chapterRewards.Add(list[i]);
                isFinally = i == 2;
                item.Init(count, list[i], isFinally);
                chestItems.Add(item);
                count++;
            }
        }
    }

    private int ShownIndex => chapterRewards.Count == 0 ? 0 : Math.Clamp(chestPosIndex - chestStartIndex, 0, chapterRewards.Count - 1);

    /// <summary>The reward of the next chest (the last shown one past the end of the track).</summary>
    public void CreatReward()
    {
        if (_preview) Destroy(_preview!.GameObject);
        _preview = null;
        if (chapterRewards.Count == 0 || Element("ContentReward")?.Transform is not { } parent) return;
        var template = GameMenu.Instance?._cachedGroupRewardItem ?? SysUtils.ResourcesLoad<Template>(GroupRewardItem.Path);
        _preview = template?.Instantiate(parent).GetComponent<GroupRewardItem>();
        if (_preview is null || chapterRewards[ShownIndex].Reward is not { } reward) return;
        _preview.GameObject.SetActive(true);
        _preview.Init(reward, cacheResGroupId);
    }

    /// <summary>Keeps the next chest in the view's second slot and says what it asks for.</summary>
    public void GridPos()
    {
        int a = ShownIndex;
        if (Get<HorizontalLayoutGroup>("ContentChapterChest") is { } row)
            row.Padding = new RectOffset(a == 0 ? -ItemInterval : (a - 1) * ItemInterval, 0, 0, 0);
        string text;
        if ((chestPosIndex + 1) % 3 == 0) text = string.Format(CultureInfo.InvariantCulture, "通关章节{0}".ToLocale() ?? "通关章节{0}", (chestPosIndex + 1) / 3);
        else if (chapterRewards.Count == 0) text = "";
        else
        {
            var r = chapterRewards[a];
            int p = (int)(r.HP * 100f);
            text = ChapterMilestones.IsWaveReward(r) ? string.Format(CultureInfo.InvariantCulture, Texts.String_ChapterRewardWave, r.Wave)
                : ChapterMilestones.IsTimeReward(r) ? string.Format(CultureInfo.InvariantCulture, "生存超过{0}分钟".ToLocale() ?? "生存超过{0}分钟", (r.Time / 60).ToString(CultureInfo.InvariantCulture))
                : p >= 100 ? Texts.String_ChapterRewardHPPrefect : string.Format(CultureInfo.InvariantCulture, Texts.String_ChapterRewardHP, p);
        }
        SetText("TextDes", text);
    }

    /// <summary>The claim is offered while a reached chest waits; otherwise the button is grey.</summary>
    public void IsGet()
    {
        bool can = chestPosIndex < TotleCount;
        if (Get<Button>("BtnGet") is { } b) b.Interactable = can;
        SetShown("ImgGetGrey", !can);
    }

    public void OnClickBtnGet()
    {
        if (chestPosIndex >= TotleCount) return;
        new RewardClaim(ActivitySystem.ChapterChestsProduct, Source) { Quiet = true, Then = OnClaimed }
            .Purchase(chestPosIndex.ToString(CultureInfo.InvariantCulture));
    }

    private void OnClaimed(List<RewardInfo> _)
    {
        ScreenKit.PlayButtonSound();
        if (this)
        {
            chestPosIndex = UserData.GetChestBosIndex;
            CreatChapterBox();
            CreatReward();
            GridPos();
            IsGet();
        }
        GameMenu.UpdateRedDot();
        EventDispatcher.TriggerEvent(Texts.EventUpdateChapterRewards);
    }

    public void OnClickBtnClose()
    {
        GameObject.SetActive(false);
        GameHelper.ResourcesUnloadGroup(cacheResGroupId);
        GameMenu.CloseChapterChestUI();
    }
}

/// <summary>One chest of the chapter chest track: what it asks for, its chapter, and its size (the next chest is larger).</summary>
public sealed class ChapterChestItem : MenuScreen
{
    /// <summary>How much larger the next chest to claim is drawn.</summary>
    public const float NextChestScale = 1.3f;

    public Vector3 initLocalScale = Vector3.One;
    public int index;

    public void Init(int chestIndex, TimeReward timeReward, bool isFinally)
    {
        index = chestIndex;
        SetText("TextLeftDes", Describe(timeReward, isFinally));
        SetText("TextLeftChapter", "章节".ToLocale() + (chestIndex / 3 + 1).ToString(CultureInfo.InvariantCulture));
        bool next = chestIndex == UserData.GetChestBosIndex;
        if (Element("GroupChest") is { } chest)
            chest.Transform.LocalScale = next ? initLocalScale * NextChestScale : initLocalScale;
        bool claimed = chestIndex < UserData.GetChestBosIndex;
        SetShown("ImgOpened", claimed);
        SetShown("ImgClosed", !claimed);
        SetShown("ImgNext", next);
    }

    /// <summary>The chest's goal: the pass, a wave, a time, or health left.</summary>
    public static string Describe(TimeReward r, bool isFinally)
    {
        var inv = CultureInfo.InvariantCulture;
        if (isFinally) return Texts.String_ChapterRewardHPCleared;
        if (ChapterMilestones.IsWaveReward(r)) return string.Format(inv, Texts.String_ChapterRewardWave, r.Wave);
        if (ChapterMilestones.IsTimeReward(r))
        {
            int t = r.Time;
            if (t < 60) return string.Format(inv, "{0}秒".ToLocale() ?? "{0}秒", t);
            if (t % 60 == 0) return string.Format(inv, Texts.String_ChapterRewardTimeSimple, t / 60);
            return string.Format(inv, "{0}分钟{1}秒".ToLocale() ?? "{0}分钟{1}秒", t / 60, t % 60);
        }
        int p = (int)(r.HP * 100f);
        return p >= 100 ? Texts.String_ChapterRewardHPPrefect : string.Format(inv, Texts.String_ChapterRewardHP, p);
    }
}
