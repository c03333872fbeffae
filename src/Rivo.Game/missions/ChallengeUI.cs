/*
 * Runs a scrolling list of challenge chapters that reuses a few row views. Init sizes the list
 * with empty boxes, makes the views, fills them and starts a routine that scrolls to the first
 * chapter with unclaimed rewards at the end of the frame. LateUpdate then places and recycles the
 * views while the tab is showing. OnHide makes the tab invisible and ends pending work, and Init
 * must run again to show it. Both raise initVersion, by which a waiting routine knows it is out of
 * date.
 */
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Missions;

/// <summary>
/// The challenge tab of the main menu: one row per main-story chapter passed (and the first one not passed, shown
/// locked), each with that chapter's three challenge maps. A few row views are recycled over the list while it
/// scrolls; the list opens at the first chapter whose challenge rewards are not all claimed.
/// </summary>
public sealed class ChallengeUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "ChallengeUI";

    /// <summary>
    /// Keeps track of which views stand for which rows, and calls FillRow when a view needs the
    /// content of a row.
    /// </summary>
    public readonly RecycledRows<GroupChallengeMapItems> rows;
    /// <summary>
    /// The number of rows in the list, not the index of one.
    /// </summary>
    public int showIndex;
    public int initVersion;
    public float itemHeight = ChallengeUITemplate.RowHeight, itemInterval = ChallengeUITemplate.RowGap;
    public bool isShowing;
    public int cacheResGroupId = -1;
    /// <summary>The row the last build scrolled to.</summary>
    public int StartRow { get; private set; }
    private Template? cachedGroupChallengeMapItems, cachedGroupChallengeEmptyBox;
    private CanvasGroup? canvasGroup;
    private Routine? startPosition;

    public ChallengeUI() => rows = new RecycledRows<GroupChallengeMapItems>(FillRow);

    public int firstItemIndex => rows.FirstIndex;

    protected override void Awake()
    {
        canvasGroup = GameObject.GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
    }

    public void Init()
    {
        int v = ++initVersion;
        if (cacheResGroupId < 1) cacheResGroupId = GameHelper.NextResGroupId;
        cachedGroupChallengeMapItems ??= SysUtils.ResourcesLoad<Template>(GroupChallengeMapItems.Path, resGroupId: cacheResGroupId);
        cachedGroupChallengeEmptyBox ??= SysUtils.ResourcesLoad<Template>(GroupChallengeMapItems.EmptyBoxPath, resGroupId: cacheResGroupId);
        var scroll = Get<ScrollRect>("SVChallengeItems");
        var content = Element("ContentItems")?.Transform;
        if (initVersion != v || cachedGroupChallengeMapItems is null || cachedGroupChallengeEmptyBox is null || scroll?.Viewport is null || content is null)
        {
            Log.Error("[ChallengeUI] the list's templates or scroll view are missing; the tab stays empty");
            return;
        }
        GameObject.SetActive(false);
        var maps = GameDataManager.BigMapInfos ?? new List<BigMapInfo>();
        // Two more than the passed index, but never more than there are maps: index 3 gives 5 rows
        // out of 10 maps, and 4 rows when only 4 exist.
        showIndex = Math.Min(UserData.PassedBigMapIndex + 2, maps.Count);
        rows.SetRowCount(showIndex, cachedGroupChallengeEmptyBox, content);
        GameObject.SetActive(true);
        if (content.GameObject.RectTransform() is { } rt) LayoutRebuilder.ForceRebuildLayoutImmediate(rt);
        rows.MakeViews(cachedGroupChallengeMapItems, scroll, "GroupChallengeMapItems", itemHeight);
        StartRow = FirstRowToShow();
        rows.Fill(0);
        // A second Init may come while the earlier routine still waits; stopping it leaves one
        // routine to set the scroll position.
        if (startPosition is not null) StopRoutine(startPosition);
        startPosition = StartRoutine(StartPositionAtFrameEnd(StartRow, v));
        isShowing = true;
        // Undoes what OnHide did to the canvas group, or a tab shown again would stay transparent
        // and ignore input.
        if (canvasGroup is not null)
        {
            canvasGroup.Alpha = 1f;
            canvasGroup.BlocksRaycasts = true;
            canvasGroup.Interactable = true;
        }
    }

    /// <summary>
    /// The first chapter, among those passed, whose challenge rewards are not all claimed. The search stops at the
    /// first chapter without a claim record or whose claimed count is not its map count.
    /// </summary>
    public static int FirstRowToShow()
    {
        var maps = GameDataManager.BigMapInfos;
        var groups = GameDataManager.ChallengeMapInfoDicListByGroupId;
        var rewarded = UserData.RewardedChallengeMapIndexDic;
        int k = 0;
        // With 3 as the passed index, chapters 0 and 1 claimed in full and chapter 2 at 1 of 3,
        // the loop stops at 2. If everything is claimed it runs to the passed index or the map
        // count, whichever is smaller; without maps the result is 0.
        while (maps is not null && k < UserData.PassedBigMapIndex && k < maps.Count)
        {
            if (rewarded is null || !rewarded.TryGetValue(maps[k].Id, out var claimed) || claimed is null) break;
            if (groups is null || !groups.TryGetValue(maps[k].Id, out var group) || claimed.Count != group.Count) break;
            k++;
        }
        return k;
    }

    private void FillRow(GroupChallengeMapItems view, int row)
    {
        // A row beyond the loaded maps leaves the view as it was.
        if (GameDataManager.BigMapInfos is { } maps && row < maps.Count) view.Init(maps[row], cacheResGroupId);
    }

    private System.Collections.IEnumerator StartPositionAtFrameEnd(int k, int v)
    {
        yield return new WaitForEndOfFrame();
        // The tab may have been hidden or built again during the wait; either raises initVersion,
        // and this run must then leave the scroll position alone.
        if (initVersion != v || !isShowing || Get<ScrollRect>("SVChallengeItems") is not { } scroll) yield break;
        // The row pitch is the height plus the gap, as the position has to count the space between
        // rows too.
        scroll.VerticalNormalizedPosition = rows.StartPosition(k, scroll.GameObject.RectTransform().Rect.Height, itemHeight + itemInterval);
        rows.LastNormalizedPosition = scroll.VerticalNormalizedPosition;
        rows.Place();
    }

    protected override void LateUpdate()
    {
        // Hiding leaves the object active, so this flag is what stops the work on the rows after
        // OnHide and before the first complete Init.
        if (!isShowing) return;
        rows.Place();
        if (Get<ScrollRect>("SVChallengeItems") is { } scroll) rows.Recycle(scroll);
    }

    /// <summary>
    /// Hides through the canvas group and does not deactivate the object. The version is raised
    /// first, so a routine that still resumes finds itself out of date.
    /// </summary>
    public void OnHide()
    {
        initVersion++;
        if (startPosition is not null) StopRoutine(startPosition);
        startPosition = null;
        isShowing = false;
        if (canvasGroup is not null)
        {
            canvasGroup.Alpha = 0f;
            canvasGroup.BlocksRaycasts = false;
            canvasGroup.Interactable = false;
        }
        GameHelper.ResourcesUnloadGroup(cacheResGroupId);
    }

    protected override void OnDestroy()
    {
        // Stops the routine and unloads the group if the tab is destroyed while showing; after an
        // earlier OnHide there is no routine left to stop.
        OnHide();
        cachedGroupChallengeMapItems = null;
        cachedGroupChallengeEmptyBox = null;
        base.OnDestroy();
    }
}
