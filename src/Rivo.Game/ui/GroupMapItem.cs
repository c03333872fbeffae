/*
 * Fills one cell of a chapter list from a map row and the player's saved progress. Init caches its
 * arguments and calls Refresh, which draws the name, icon and lock state, chooses the progress
 * groups and passes the milestone list to FillChests. isUnlocked is computed in Refresh and read
 * again by OnClick, so a tap acts on the state last drawn. A tap on an open chapter only reports
 * the index through the callback; the highlight changes when SetSelected or Init is called.
 */
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Missions;
using Rivo.Game.Profile;

namespace Rivo.Game.Ui;

/// <summary>One chapter cell of the map list: name, icon, lock state, progress and the first three milestone chests.</summary>
public class GroupMapItem : MenuScreen
{
    public const string Path = "UIAssets/UIPrefabs/GroupMapItem";
    public const string StateIconPath = "UIAssets/UISprites/StateIcons/";

    public BigMapInfo? cachedBigMapInfo;
    public int cachedMapIndex = -1;
    public int cacheResGroupId;
    public bool isUnlocked, isSelected;
    public Action<int>? onSelectedCallback;
    public Button? btnItem;

    private static readonly string[] s_chestCells =
        ["GroupChapterRewardItemGroupChapterRewardItem", "GroupChapterRewardItemGroupChapterRewardItem1", "GroupChapterRewardItemGroupChapterRewardItem2"];

    protected override void Awake()
    {
        btnItem = GameObject.GetComponent<Button>();
        if (btnItem is not null)
        {
            // The button's own sound is cleared because OnClick plays one itself.
            btnItem.ClickSound = null;
            btnItem.OnClick.AddListener(OnClick);
        }
    }

    /// <summary>Shows a chapter; without a row the cell is hidden instead.</summary>
    public void Init(BigMapInfo? info, int index, int resGroupId, Action<int>? onSelected, bool selected)
    {
        if (info is null)
        {
            GameObject.SetActive(false);
            return;
        }
        cachedBigMapInfo = info;
        cachedMapIndex = index;
        cacheResGroupId = resGroupId;
        onSelectedCallback = onSelected;
        isSelected = selected;
        Refresh();
    }

    /// <summary>
    /// Touches only the highlight, so changing the selection reloads no sprite; the stored flag
    /// lets a later Refresh draw the same state.
    /// </summary>
    public void SetSelected(bool selected)
    {
        isSelected = selected;
        SetShown("GroupSelected", selected);
    }

    /// <summary>
    /// Needs cachedBigMapInfo, which Init sets before calling; the chests are filled last because
    /// they may switch the progress groups again.
    /// </summary>
    private void Refresh()
    {
        var info = cachedBigMapInfo!;
        SetText("TextName", (cachedMapIndex + 1) + "." + info.Name);
        var icon = Get<Image>("ImgMapIcon");
        GameHelper.LoadSprite(icon, "UIAssets/UISprites/MapIcons/" + info.MapIconPath + "_s", cacheResGroupId);
        // Indexes are zero-based and the bound is inclusive: with OpenBigMapIndex 2, cells 0 to 2
        // are open and are titled "1." to "3.".
        isUnlocked = cachedMapIndex <= UserData.OpenBigMapIndex;

        SetShown("GroupSelected", isSelected);
        SetShown("GroupLocked", !isUnlocked);
        SetShown("ImgLocked", !isUnlocked);
        if (icon is not null) icon.Color = isUnlocked ? Color.White : new Color(0.5f, 0.5f, 0.5f, 1f);

        var list = ChapterMilestones.Of(cachedMapIndex);
        bool hasMilestones = list is { Count: > 0 };
        if (!isUnlocked)
        {
            SetText("TextProgress", string.Empty);
            SetShown("GroupProgress", false);
            SetShown("GroupLockedProgress", false);
        }
        else
        {
            SetShown("GroupProgress", hasMilestones);
            SetShown("GroupLockedProgress", !hasMilestones);
            if (!hasMilestones) SetText("TextProgress", string.Empty);
        }
        if (isUnlocked && hasMilestones)
        {
            // The icon follows the first milestone, reached or not, while FillChests takes the
            // text from the last one reached, so the two can show different kinds.
            var first = list![0];
            var name = ChapterMilestones.IsWaveReward(first) ? "ItemIcon_Gear_Sword" : ChapterMilestones.IsTimeReward(first) ? "ItemIcon_Time" : "ItemIcon_Heart_Red";
            GameHelper.LoadSprite(Get<Image>("ImgProgressIcon"), StateIconPath + name, cacheResGroupId);
        }
        FillChests(list);
    }

    // Runs for locked chapters too, after the progress step, so its progress groups win.
    private void FillChests(List<TimeReward>? list)
    {
        // Without either container the groups chosen by Refresh stay as they are.
        if (Element("GroupChapterChest") is null || Element("ContentChapterRewards") is null) return;
        foreach (var c in s_chestCells) SetShown(c, false);
        var slider = Get<Slider>("SliderChapterValue");
        if (list is not { Count: > 0 })
        {
            if (slider is not null) slider.Value = 0f;
            SetText("TextProgress", string.Empty);
            return;
        }
        var rec = ChapterMilestones.Records(cachedBigMapInfo!.Id);
        int count = 0;
        // Ends as the last reached milestone in list order, even when an earlier one was missed.
        TimeReward? last = null;
        foreach (var r in list)
        {
            if (!ChapterMilestones.IsReached(r, rec)) continue;
            count++;
            last = r;
        }
        if (count > 0)
        {
            SetShown("GroupProgress", true);
            SetShown("GroupLockedProgress", false);
            // With three milestones of which the first and third are reached, count is 2, the bar
            // stands at about 0.67 and the text describes the third. The cast keeps this from
            // being an integer division.
            if (slider is not null) slider.Value = count / (float)list.Count;
            SetText("TextProgress", ProgressText(last!));
        }
        else
        {
            if (slider is not null) slider.Value = 0f;
            SetText("TextProgress", string.Empty);
            // Milestones exist but none is reached, so this replaces the progress group Refresh
            // showed for an open chapter.
            SetShown("GroupProgress", false);
            SetShown("GroupLockedProgress", true);
        }
        // Bounded by both cells and milestones: a list of five fills three chests, though the bar
        // still counts all five, and a list of two leaves the third chest hidden.
        for (int i = 0; i < Math.Min(s_chestCells.Length, list.Count); i++)
        {
            SetShown(s_chestCells[i], true);
            Get<GroupChapterRewardItem>(s_chestCells[i])?.Init(i, cachedMapIndex);
        }
    }

    /// <summary>The text of a reached milestone.</summary>
    public static string ProgressText(TimeReward r)
    {
        if (ChapterMilestones.IsWaveReward(r)) return string.Format(Texts.String_ChapterRewardWave, r.Wave);
        if (ChapterMilestones.IsTimeReward(r)) return string.Format(Texts.String_ChapterRewardTime, GameHelper.GetTimeSpanString(r.Time));
        // HP is a fraction and the cast truncates: 0.5 gives 50 and the percent text, 0.995 gives
        // 99 and is not yet perfect, 0.005 gives 0 and falls to the cleared text.
        int p = (int)(r.HP * 100f);
        if (p > 99) return Texts.String_ChapterRewardHPPrefect;
        if (p < 1) return Texts.String_ChapterRewardHPCleared;
        return string.Format(Texts.String_ChapterRewardHP, p);
    }

    /// <summary>An unlocked chapter is highlighted; a locked one says which chapter opens it.</summary>
    private void OnClick()
    {
        ScreenKit.PlayButtonSound();
        if (isUnlocked)
        {
            onSelectedCallback?.Invoke(cachedMapIndex);
            return;
        }
        // The callback is not invoked for a locked chapter; index 3 names the row at index 2, and
        // index 0 gets the plain locked text.
        EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, UnlockTip(cachedMapIndex));
    }

    /// <summary>"通关{0}后解锁" with the chapter before; the plain locked text for a chapter with none before it.</summary>
    public static string UnlockTip(int mapIndex) =>
        GameDataManager.BigMapInfos is { } maps && mapIndex >= 1 && mapIndex - 1 < maps.Count
            ? string.Format(Texts.String_BigMapUnlockTips, maps[mapIndex - 1].Name)
            : Texts.String_Islocked;
}
