/*
 * Shows chapters in a scrolling list that keeps cells only near the viewport. Init recounts the
 * chapters, takes the stored selection and calls Refresh, which builds the list on first use,
 * places the cells and, once after each Init, centres the selection. From then on every scroll
 * event runs UpdateVisibleItems, which moves cells between activeItems, keyed by chapter index,
 * and itemPool. Choosing a cell only moves the highlight; OnClickBtnSelect writes the choice to
 * UserData and announces it. Awake has to run first, since it finds the controls and takes the
 * resource group id.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;

namespace Rivo.Game.Ui;

/// <summary>
/// The map list: every unlocked chapter followed by a few locked ones, as a vertical list whose cells exist only
/// in view and are recycled while it scrolls. Confirming an unlocked chapter stores it as the selected one.
/// </summary>
public class SelectMapListUI : MenuScreen
{
    public const int MinDisplayMapCount = 5;
    public const int MaxLockedMapCount = 3;

    public ScrollRect? SVScrollRect;
    public RectTransform? ContentItems;
    public int selectedIndex;
    public int cacheResGroupId;
    public float itemHeight = 256f;
    public float itemSpacing = 28f;
    public int totalMapCount;
    public int displayMapCount;
    public int visibleCount;
    public int bufferCount = 2;
    /// <summary>
    /// Hidden cells waiting for reuse. A cell sits either here or in activeItems, so a move between
    /// them must add to one and remove from the other; OnDestroy walks both to destroy the cells.
    /// </summary>
    public readonly List<GroupMapItem> itemPool = new();
    public readonly Dictionary<int, GroupMapItem> activeItems = new();
    public bool isVirtualListInitialized;
    /// <summary>
    /// Set by Init and cleared by the next Refresh, so a Refresh raised by the chapter rewards
    /// event redraws without pulling the player's scroll position back to the selection.
    /// </summary>
    public bool isFirstOpen;

    private CancellationTokenSource? _pendingScroll;
    private Action? _onChapterRewards;

    protected override void Awake()
    {
        SVScrollRect = Get<ScrollRect>(nameof(SVScrollRect));
        ContentItems = Element(nameof(ContentItems))?.RectTransform();
        cacheResGroupId = GameHelper.NextResGroupId;
        Bind("BtnClose", OnClickBtnClose);
        Bind("BtnSelect", OnClickBtnSelect);
        _onChapterRewards = Refresh;
    }

    protected override void OnEnable()
    {
        EventDispatcher.AddEventListener(Texts.EventUpdateChapterRewards, _onChapterRewards!);
        SVScrollRect?.OnValueChanged.AddListener(OnScroll);
    }

    protected override void OnDisable()
    {
        EventDispatcher.RemoveEventListener(Texts.EventUpdateChapterRewards, _onChapterRewards!);
        SVScrollRect?.OnValueChanged.RemoveListener(OnScroll);
        if (SVScrollRect is not null) SVScrollRect.Velocity = Vector2.Zero;
        CancelPendingScroll();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        CancelPendingScroll();
        foreach (var item in itemPool.Concat(activeItems.Values)) if (item) EngineObject.Destroy(item.GameObject);
        itemPool.Clear();
        activeItems.Clear();
        GameHelper.ResourcesUnloadGroup(cacheResGroupId);
        isVirtualListInitialized = false;
    }

    private void OnScroll(Vector2 _) => UpdateVisibleItems();

    /// <summary>Chapters listed: the unlocked ones, then at least three locked ones, at least five in all, as far as the table goes.</summary>
    public static int DisplayCount(int openIndex, int total)
    {
        // openIndex is zero-based, hence the + 1. With 20 chapters, openIndex 0 gives 1 unlocked
        // plus 4 locked, 5 in all, and openIndex 5 gives 6 plus 3, so 9. With only 7 chapters,
        // openIndex 5 gives 6 plus the 1 that is left.
        int unlocked = Math.Min(openIndex + 1, total);
        return unlocked + Math.Min(total - unlocked, Math.Max(MaxLockedMapCount, Math.Max(0, MinDisplayMapCount - unlocked)));
    }

    private void Recount()
    {
        totalMapCount = GameDataManager.BigMapInfos?.Count ?? 0;
        displayMapCount = DisplayCount(UserData.OpenBigMapIndex, totalMapCount);
    }

    private float Stride => itemHeight + itemSpacing;

    /// <summary>(Re)opens the list on the stored selection.</summary>
    public void Init()
    {
        Recount();
        // A stored index beyond the listed chapters falls back to the last one; the inner Max
        // keeps the upper bound at 0 when the table is empty, as Clamp throws if max is below min.
        selectedIndex = Math.Clamp(UserData.SelectedBigMapIndex, 0, Math.Max(0, displayMapCount - 1));
        isFirstOpen = true;
        if (isVirtualListInitialized)
        {
            // A list built earlier keeps its cells, but the chapter count may have changed since,
            // so the height is set again and every cell goes back to the pool to be placed afresh
            // by Refresh.
            SetContentHeight();
            foreach (var (_, item) in activeItems)
            {
                item.GameObject.SetActive(false);
                itemPool.Add(item);
            }
            activeItems.Clear();
        }
        Refresh();
    }

    /// <summary>Recounts the chapters and redraws.</summary>
    public void Refresh()
    {
        Recount();
        if (!isVirtualListInitialized) InitVirtualList();
        UpdateVisibleItems();
        if (isFirstOpen)
        {
            ScrollToSelected();
            isFirstOpen = false;
        }
        UpdateTitle();
    }

    private void SetContentHeight()
    {
        if (ContentItems is null) return;
        // The last cell has no gap below it: 5 cells of 256 with spacing 28 need 284 * 5 - 28 =
        // 1392. Max turns the -28 of an empty list into 0.
        ContentItems.SizeDelta = new Vector2(ContentItems.SizeDelta.X, Math.Max(0f, Stride * displayMapCount - itemSpacing));
    }

    private void InitVirtualList()
    {
        // Leaving here keeps isVirtualListInitialized false, so the next Refresh tries to build
        // the list again.
        if (ContentItems is null) return;
        var template = SysUtils.ResourcesLoad<Template>(GroupMapItem.Path);
        if (template is not null)
        {
            // The template's own height is the cell height.
            var probe = template.Instantiate(ContentItems);
            float h = probe.RectTransform().SizeDelta.Y;
            itemHeight = h > 0f ? h : 256f;
            EngineObject.Destroy(probe);
        }
        // Cell positions and the content height are computed in this class; an enabled layout
        // group or size fitter would overwrite them.
        if (ContentItems.GameObject.GetComponent<VerticalLayoutGroup>() is { } layout) layout.Enabled = false;
        if (ContentItems.GameObject.GetComponent<ContentSizeFitter>() is { } fitter) fitter.Enabled = false;
        SetContentHeight();
        float viewport = SVScrollRect is null ? 0f : SVScrollRect.Viewport.Height;
        visibleCount = viewport > 0f ? (int)Math.Ceiling(viewport / Stride) + bufferCount : 15;
        // Enough cells for a window in mid-list: a viewport of 1000 with stride 284 gives 4 + 2 =
        // 6 visible, and 2 more make 8, the same number UpdateVisibleItems works out. A shorter
        // list makes fewer.
        int make = Math.Min(visibleCount + bufferCount, displayMapCount);
        for (int i = 0; i < make; i++)
            if (MakeItem() is { } item) itemPool.Add(item);
        isVirtualListInitialized = true;
    }

    private GroupMapItem? MakeItem()
    {
        var template = SysUtils.ResourcesLoad<Template>(GroupMapItem.Path);
        if (template is null || ContentItems is null) return null;
        var go = template.Instantiate(ContentItems);
        var rt = go.RectTransform();
        // Anchored and pivoted at the top centre, so a cell's Y is simply minus its distance from
        // the top of the content, which the placing in UpdateVisibleItems depends on.
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 1f);
        go.SetActive(false);
        return go.GetComponent<GroupMapItem>();
    }

    /// <summary>Makes the cells in view (plus buffers) and returns the others to the pool.</summary>
    public void UpdateVisibleItems()
    {
        if (ContentItems is null) return;
        float h = SVScrollRect is { } sv && sv.Viewport.Height > 0f ? sv.Viewport.Height : 600f;
        visibleCount = (int)Math.Ceiling(h / Stride) + 2 * bufferCount;
        float contentHeight = ContentItems.SizeDelta.Y;
        // Dragging past either end can put the content outside its range; clamping keeps the
        // window on real chapters.
        float y = Math.Clamp(Math.Max(0f, ContentItems.AnchoredPosition.Y), 0f, Math.Max(0f, contentHeight - h));
        int first = (int)Math.Floor(y / Stride);
        // The window starts bufferCount cells above the first one in view. With stride 284 and y
        // 900, first is 3 and start is 1; a viewport of 1000 makes visibleCount 8, so cells 1 to 8
        // are kept if the list is that long.
        int start = Math.Max(0, first - bufferCount);
        int end = Math.Min(start + visibleCount, displayMapCount);
        // Cells that left the window are pooled before new ones are needed, so the loop below can
        // reuse them. ToList takes a copy of the keys because the body removes from activeItems.
        foreach (var index in activeItems.Keys.Where(i => i < start || i >= end).ToList())
        {
            var item = activeItems[index];
            item.GameObject.SetActive(false);
            itemPool.Add(item);
            activeItems.Remove(index);
        }
        var maps = GameDataManager.BigMapInfos;
        for (int i = start; i < end; i++)
        {
            var row = maps is not null && i < maps.Count ? maps[i] : null;
            if (activeItems.TryGetValue(i, out var active))
            {
                // Cells already in place are filled again too, which is how a Refresh after a
                // rewards change reaches them.
                active.Init(row, i, cacheResGroupId, OnMapItemSelected, i == selectedIndex);
                continue;
            }
            GroupMapItem? item = null;
            if (itemPool.Count > 0)
            {
                item = itemPool[^1];
                itemPool.RemoveAt(itemPool.Count - 1);
            }
            item ??= MakeItem();
            if (item is null) return;
            item.GameObject.RectTransform().AnchoredPosition = new Vector2(0f, -Stride * i);
            item.GameObject.SetActive(true);
            item.Init(row, i, cacheResGroupId, OnMapItemSelected, i == selectedIndex);
            activeItems[i] = item;
        }
    }

    /// <summary>Puts the selected chapter in the middle of the view, now and once more on the next frame.</summary>
    public void ScrollToSelected()
    {
        ApplyScroll();
        CancelPendingScroll();
        var cts = new CancellationTokenSource();
        _pendingScroll = cts;
        NextFrameScroll(cts).Forget("SelectMapListUI.ScrollToSelected");
    }

    private async Task NextFrameScroll(CancellationTokenSource cts)
    {
        try
        {
            await EngineAsync.NextFrame(cts.Token);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        // The screen may have been destroyed or the scroll cancelled while waiting, so both are
        // checked before touching the content.
        if (!this || cts.IsCancellationRequested) return;
        ApplyScroll();
        // Clears the field only if it still holds this call's source; a later ScrollToSelected may
        // have put its own there, which must stay cancellable.
        if (ReferenceEquals(_pendingScroll, cts)) _pendingScroll = null;
    }

    private void ApplyScroll()
    {
        if (ContentItems is null) return;
        // Brings the layout up to date first, since the viewport height read below decides the
        // scroll offset.
        Canvas.ForceUpdateCanvases();
        int i = Math.Clamp(selectedIndex, 0, Math.Max(0, displayMapCount - 1));
        float v = SVScrollRect is null ? 0f : SVScrollRect.Viewport.Height;
        if (v <= 0f && SVScrollRect is not null) v = SVScrollRect.GameObject.RectTransform().Height;
        float contentHeight = ContentItems.SizeDelta.Y;
        // Cell centre minus half the view, kept within the scroll range. With item height 256,
        // stride 284 and a view of 1000, cell 4 gives 1136 + 128 - 500 = 764, while cell 0 gives
        // -372 and becomes 0. Content that fits in the view stays at the top.
        float y = v <= 0f || contentHeight <= v ? 0f : Math.Clamp(Stride * i + itemHeight / 2f - v / 2f, 0f, contentHeight - v);
        ContentItems.AnchoredPosition = new Vector2(ContentItems.AnchoredPosition.X, y);
        SVScrollRect?.StopMovement();
        UpdateVisibleItems();
    }

    private void CancelPendingScroll()
    {
        _pendingScroll?.Cancel();
        _pendingScroll = null;
    }

    /// <summary>Moves the highlight to a chapter.</summary>
    public void OnMapItemSelected(int index)
    {
        if (index == selectedIndex) return;
        // Either cell may be scrolled out of view and have no active item. That is fine, because
        // UpdateVisibleItems sets the highlight from selectedIndex whenever it fills a cell.
        if (activeItems.TryGetValue(selectedIndex, out var old)) old.SetSelected(false);
        if (activeItems.TryGetValue(index, out var now)) now.SetSelected(true);
        selectedIndex = index;
        UpdateTitle();
    }

    private void UpdateTitle()
    {
        var maps = GameDataManager.BigMapInfos;
        if (maps is not { Count: > 0 })
        {
            SetText("TextTitle", string.Empty);
            return;
        }
        if (selectedIndex < 0 || selectedIndex >= maps.Count) return;
        SetText("TextTitle", (selectedIndex + 1) + "." + maps[selectedIndex].Name);
    }

    public void OnClickBtnSelect()
    {
        // Locked chapters can be highlighted, so the lock is checked here; the screen then stays
        // open and nothing is stored.
        if (selectedIndex > UserData.OpenBigMapIndex) return;
        // Stored before the event goes out, so listeners that read UserData find the new chapter.
        UserData.SelectedBigMapIndex = selectedIndex;
        GameObject.SetActive(false);
        EventDispatcher.TriggerEvent(Texts.EventOnUpdateSelectedBigMap);
        GuideManager.NotifyMainMenuBlockingUIClosed();
        GameHelper.ResourcesUnloadGroup(cacheResGroupId);
    }

    public void OnClickBtnClose()
    {
        // The highlight is not stored on this path, so the next Init returns to the chapter
        // selected before.
        GameObject.SetActive(false);
        GuideManager.NotifyMainMenuBlockingUIClosed();
        GameHelper.ResourcesUnloadGroup(cacheResGroupId);
    }
}
