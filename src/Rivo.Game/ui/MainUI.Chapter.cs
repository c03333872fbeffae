/*
 * Draws the chapter panel from UserData.SelectedBigMapIndex, a zero-based index into
 * GameDataManager.BigMapInfos. UpdateBigMap redraws the title, record, background, arrows and
 * chest bar in one pass. The arrow handlers only move the index and raise
 * EventOnUpdateSelectedBigMap, leaving the redraw to whoever handles that event. Milestone
 * questions, such as what is reached or claimable, go to ChapterMilestones, while this code picks
 * which bar and cells show the answer.
 */
using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Missions;
using Rivo.Game.Profile;

namespace Rivo.Game.Ui;

// The chapter panel: the selected chapter (a map index into the map table), its record, background, the arrows
// to the neighbouring unlocked chapters and the milestone chest bar.
public partial class MainUI
{
    /// <summary>
    /// Both lists are filled once and reused; a refresh hides and re-initialises the cells instead
    /// of making new ones.
    /// </summary>
    public readonly List<GroupChapterRewardItem> chapterRewardItems = new();
    public readonly List<GroupChapterRewardItem> chapterStarRewardItems = new();
    private const int ChapterCells = 3;

    private void OnUpdateSelectedBigMap() => UpdateBigMap(false);

    /// <summary>Refreshes the whole panel; the loading flag has no effect.</summary>
    public void UpdateBigMap(bool showLoading)
    {
        var maps = GameDataManager.BigMapInfos;
        int sel = UserData.SelectedBigMapIndex;
        // An index outside the table, or no table, gives null: title and record then keep their
        // old text and the background is emptied, but the arrows and chests are still refreshed.
        var row = maps is not null && sel >= 0 && sel < maps.Count ? maps[sel] : null;
        if (row is not null)
        {
            // The index counts from 0 and the title from 1, so index 0 reads "1." and the name.
            SetText("TextTitle", (sel + 1) + "." + row.Name);
            // Chapters up to PassedBigMapIndex count as passed. With 2 passed, index 2 shows the
            // passed text and index 3 its longest survival time.
            SetText("TextLiveTime", UserData.PassedBigMapIndex < sel
                ? Texts.String_MaxAliveTime + GameHelper.GetTimeString(ChapterMilestones.Records(row.Id).alive)
                : Texts.String_LevelPassed);
        }
        if (FunctionOpenSystem.FunctionOpenInfoDic is { } infos && infos.TryGetValue(ModuleType.Hopeless, out var hopeless))
            SetLockHint("TextHopelessModeLocked", hopeless.RealUnlockDesc);
        ShowChapterBackground(row);
        UpdateMapNavigationButtons();
        UpdateChapterRewards();
    }

    /// <summary>
    /// The old background goes first, so a null row or a template that does not load leaves the
    /// parent empty, not showing another chapter's picture.
    /// </summary>
    private void ShowChapterBackground(BigMapInfo? row)
    {
        if (Element("GroupBgParent") is not { } parent) return;
        // ToList takes a snapshot, so destroying children cannot disturb the enumeration.
        foreach (var child in parent.Transform.Children.ToList()) EngineObject.Destroy(child.GameObject);
        if (row is null) return;
        var path = Texts.MapPrefabPath + row.MapIconPath;
        var template = SysUtils.ResourcesLoad<Template>(path, cacheResGroupId);
        if (template is null) return;
        var bg = template.Instantiate(parent.Transform);
        bg.RectTransform().Stretch();
    }

    /// <summary>The arrows and their red dots: a dot lights when a chapter on that side has a claimable chest.</summary>
    public void UpdateMapNavigationButtons()
    {
        // The selected chapter belongs to neither side: with 2 selected and 4 open, the left dot
        // asks about 0 to 1 and the right dot about 3 to 4.
        int sel = UserData.SelectedBigMapIndex;
        int open = UserData.OpenBigMapIndex;
        SetShown("BtnMapLeft", sel > 0);
        SetShown("ImgMapLeftRedDot", sel >= 1 && ChapterMilestones.HasClaimableChapterRewardInRange(0, sel - 1));
        SetShown("BtnMapRight", sel < open);
        SetShown("ImgMapRightRedDot", sel < open && ChapterMilestones.HasClaimableChapterRewardInRange(sel + 1, open));
    }

    public void OnClickBtnMapLeft()
    {
        int sel = UserData.SelectedBigMapIndex;
        // At the first chapter nothing changes and no event is raised.
        if (sel - 1 < 0) return;
        UserData.SelectedBigMapIndex = sel - 1;
        EventDispatcher.TriggerEvent(Texts.EventOnUpdateSelectedBigMap);
    }

    public void OnClickBtnMapRight()
    {
        int sel = UserData.SelectedBigMapIndex;
        // OpenBigMapIndex is the last index that can be selected; beyond it the click is ignored.
        if (UserData.OpenBigMapIndex < sel + 1) return;
        UserData.SelectedBigMapIndex = sel + 1;
        EventDispatcher.TriggerEvent(Texts.EventOnUpdateSelectedBigMap);
    }

    /// <summary>Claims every chest claimable in sequence at once, through the backend.</summary>
    public void OnClickBtnChapterReward() => ActivitySystem.DoClaimReward(UserData.OpenBigMapIndex, 0);

    /// <summary>
    /// Tops the list up to ChapterCells, so repeated calls add nothing. If the parent or template
    /// is missing the list stays as it is and the next refresh tries again. The template must carry
    /// a GroupChapterRewardItem, because callers use each cell without a null check.
    /// </summary>
    private void FillCells(List<GroupChapterRewardItem> cells, string templatePath, string content)
    {
        if (Element(content) is not { } parent || SysUtils.ResourcesLoad<Template>(templatePath) is not { } t) return;
        while (cells.Count < ChapterCells)
        {
            var go = t.Instantiate(parent.Transform);
            go.SetActive(true);
            cells.Add(go.GetComponent<GroupChapterRewardItem>()!);
        }
    }

    /// <summary>The milestone bar of the selected chapter: normal chests, or the HP stars when its first milestone is an HP one.</summary>
    public void UpdateChapterRewards()
    {
        FillCells(chapterRewardItems, GroupChapterRewardItem.Path, "ContentChapterRewards");
        FillCells(chapterStarRewardItems, GroupChapterRewardItem.StarPath, "ContentChapterStarsRewards");
        // Hides both sets first, so cells of the other mode or of a chapter with more milestones
        // do not linger.
        foreach (var c in chapterRewardItems.Concat(chapterStarRewardItems)) c.GameObject.SetActive(false);

        int key = UserData.SelectedBigMapIndex;
        var list = ChapterMilestones.Of(key);
        // The first milestone alone decides the mode; a null or empty list means normal chests.
        bool hpMode = list is { Count: > 0 } && ChapterMilestones.IsHPReward(list[0]);
        SetShown("GroupChapterChest", !hpMode);
        SetShown("GroupChapterChestStars", hpMode);
        if (hpMode) SetShown("BtnChapterReward", false);

        var bar = Get<Slider>("SliderChapterValue");
        var stars = Get<Slider>("SliderChapterStarsValue");
        if (list is not null)
        {
            var maps = GameDataManager.BigMapInfos;
            // A key past the end of the table falls back to the last row: key 12 with 10 maps uses
            // row 9. An empty table gives -1 and so map id 0.
            int rowIndex = Math.Min(key, (maps?.Count ?? 0) - 1);
            int mapId = maps is not null && rowIndex >= 0 ? maps[rowIndex].Id : 0;
            // The cast avoids integer division: 1 of 3 reached gives about 0.33, not 0. An empty
            // list is handled apart because 0 / 0f is NaN.
            float progress = list.Count == 0 ? 0f : ChapterMilestones.CountReached(list, mapId) / (float)list.Count;
            var cells = hpMode ? chapterStarRewardItems : chapterRewardItems;
            if (hpMode) { if (stars is not null) stars.Value = progress; }
            else if (bar is not null) bar.Value = progress;
            // The bar counts the whole list, but only the first three milestones get a cell; the
            // check on cells.Count covers a fill that failed.
            for (int i = 0; i < Math.Min(ChapterCells, list.Count) && i < cells.Count; i++)
            {
                cells[i].GameObject.SetActive(true);
                cells[i].Init(i, key, hpMode ? GroupChapterRewardItem.DisplayMode.MainUIHPMode : GroupChapterRewardItem.DisplayMode.MainUISimple);
            }
        }
        else
        {
            if (bar is not null) bar.Value = 0f;
            if (stars is not null) stars.Value = 0f;
        }
        // Depends on the player's overall claim position, not on the selected chapter: 2 against 3
        // shows the button, 3 against 3 hides it. In HP mode it was already hidden above.
        if (!hpMode) SetShown("BtnChapterReward", UserData.GetChestBosIndex < ChapterMilestones.GetClaimableChapterIndex());
        // Repeated here so that a caller refreshing only the chests also gets current red dots.
        UpdateMapNavigationButtons();
    }

    /// <summary>
    /// These three only forward, so the claim rules stay in ChapterMilestones.
    /// </summary>
    public static bool HasClaimableChapterRewardInRange(int start, int end) => ChapterMilestones.HasClaimableChapterRewardInRange(start, end);
    public static bool HasClaimableChapterRewardOnMap(int mapIndex) => ChapterMilestones.HasClaimableChapterRewardOnMap(mapIndex);
    public static bool IsChapterRewardClaimed(int mapIndex, int rewardIndex, TimeReward? reward) =>
        ChapterMilestones.IsChapterRewardClaimed(mapIndex, rewardIndex, reward);
}
