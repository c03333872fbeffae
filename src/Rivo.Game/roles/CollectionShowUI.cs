/*
 * Shows the collection list and keeps its tab and filter. The tab and filter setters change that
 * state and then call RefreshCollections, which sets the buttons, marks and red dots and ends in
 * Rebuild. Rebuild throws away the old blocks and creates either headings with rows of cards or
 * suit blocks, all through Block, which records them for the next removal. A tap on a card comes
 * back through OpenInfo, which raises an event with the item id and RefreshCollections as the
 * callback. The collection data event also triggers a refresh while the screen is visible.
 */
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Ui;

namespace Rivo.Game.Roles;

/// <summary>What the collection list shows.</summary>
public enum CollectionFilterType
{
    All = 0,
    Owned = 1,
    Suit = 2,
    CanStarUp = 3,
}

/// <summary>
/// The collection screen: the normal and celestial items, by quality four to a row, or under the suit filter one block
/// per suit with its members and thresholds; red dots where an item can be activated or starred up. A card opens the
/// item's detail pop-up. Nothing is sent from here.
/// </summary>
public sealed class CollectionShowUI : MenuScreen
{
    public const string Path = ScreenTable.KeyPrefix + "CollectionShowUI";
    /// <summary>
    /// BuildItems cuts each quality group into pieces of this size, one row cell per piece.
    /// </summary>
    public const int RowLength = 4;

    private Action? onFinished;
    public CollectionType currentTab { get; private set; } = CollectionType.Normal;
    public CollectionFilterType currentFilter { get; private set; } = CollectionFilterType.All;
    public readonly List<GameObject> spawnedGroups = new();

    /// <summary>
    /// Button and Selected are the two looks of one filter: BindButtons wires both to the same
    /// filter, and RefreshCollections shows one and hides the other.
    /// </summary>
    private static readonly (CollectionFilterType Filter, string Group, string Button, string Selected, string Dot)[] Filters =
    [
        (CollectionFilterType.All, "GroupFilterAll", "BtnFilterAllNormal", "GroupFilterAllSelected", "ImgAllRedDot"),
        (CollectionFilterType.Owned, "GroupFilterOwned", "BtnFilterOwnedNormal", "GroupFilterOwnedSelected", "ImgOwnedRedDot"),
        (CollectionFilterType.Suit, "GroupFilterSuit", "BtnSuitNormal", "GroupFilterSuitSelected", "ImgSuitRedDot"),
        (CollectionFilterType.CanStarUp, "GroupFilterCanStarUp", "BtnFilterCanStarUpNormal", "GroupFilterCanStarUpSelected", "ImgCanStarUpRedDot"),
    ];

    protected override void Awake()
    {
        BindButtons();
        Listen(Texts.EventUpdateCollectionData, OnUpdateCollectionData);
    }

    private void BindOne(string name, Action action)
    {
        // A button the prefab does not have is skipped, so the other buttons still get bound.
        if (Get<Button>(name) is not { } button) return;
        button.ClickSound = null;
        // BindButtons runs in both Awake and Init; without this, each tap would run its action
        // once per binding.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() =>
        {
            ScreenKit.PlayButtonSound();
            action();
        });
    }

    private void BindButtons()
    {
        BindOne("BtnTabNormal", () => SetTab(CollectionType.Normal));
        BindOne("BtnTabCelestial", () => SetTab(CollectionType.Celestial));
        foreach (var (filter, _, button, selected, _) in Filters)
        {
            var f = filter;
            BindOne(button, () => SetFilter(f));
            BindOne(selected, () => SetFilter(f));
        }
        BindOne("BtnCloseUI", Close);
    }

    public void Init(Action? finished)
    {
        onFinished = finished;
        // Both the red dots and the list read these tables, so they are loaded before the refresh
        // at the end.
        CollectionSystem.LoadStaticDatas();
        CollectionLooks.Register();
        BindButtons();
        SetShown("GroupTip", false);
        SetShown("BtnNext", false);
        // Only the filter is reset; the tab keeps its last value when the screen is opened again.
        currentFilter = CollectionFilterType.All;
        RefreshCollections();
    }

    public void SetTab(CollectionType tab)
    {
        currentTab = tab;
        // The suit filter is offered on the normal tab only, so moving to the celestial tab with
        // it active falls back to All; the other filters carry over.
        if (tab == CollectionType.Celestial && currentFilter == CollectionFilterType.Suit) currentFilter = CollectionFilterType.All;
        RefreshCollections();
    }

    public void SetFilter(CollectionFilterType filter)
    {
        currentFilter = filter;
        RefreshCollections();
    }

    public void ShowAll() => SetFilter(CollectionFilterType.All);
    public void ShowNormalOwned() => Show(CollectionType.Normal, CollectionFilterType.Owned);
    public void ShowNormalSuit() => Show(CollectionType.Normal, CollectionFilterType.Suit);
    public void ShowNormalCanStarUp() => Show(CollectionType.Normal, CollectionFilterType.CanStarUp);
    public void ShowCelestialOwned() => Show(CollectionType.Celestial, CollectionFilterType.Owned);
    public void ShowCelestialCanStarUp() => Show(CollectionType.Celestial, CollectionFilterType.CanStarUp);

    /// <summary>
    /// Sets tab and filter together before one refresh; going through SetTab and SetFilter would
    /// build the list twice.
    /// </summary>
    private void Show(CollectionType tab, CollectionFilterType filter)
    {
        currentTab = tab;
        currentFilter = filter;
        RefreshCollections();
    }

    public void RefreshCollections()
    {
        // filters: the suit filter only on the normal tab; the shop row stays hidden
        SetShown("GroupFilterBar", true);
        SetShown("GroupFilterAll", true);
        SetShown("GroupFilterOwned", true);
        SetShown("GroupFilterCanStarUp", true);
        SetShown("GroupFilterSuit", currentTab == CollectionType.Normal);
        SetShown("GroupShopButtons", false);
        SetShown("BtnShop", false);
        SetShown("BtnExchange", false);
        // selection marks
        SetShown("ImgSelectedNormal", currentTab == CollectionType.Normal);
        SetShown("ImgSelectedCelestial", currentTab == CollectionType.Celestial);
        foreach (var (filter, _, button, selected, _) in Filters)
        {
            SetShown(button, filter != currentFilter);
            SetShown(selected, filter == currentFilter);
        }
        // red dots
        bool normal = CollectionSystem.HasCollectionCanStarUp(CollectionType.Normal);
        bool celestial = CollectionSystem.HasCollectionCanStarUp(CollectionType.Celestial);
        bool tab = currentTab == CollectionType.Normal ? normal : celestial;
        SetShown("ImgNormalRedDot", normal);
        SetShown("ImgCelestialRedDot", celestial);
        SetShown("ImgAllRedDot", tab);
        SetShown("ImgOwnedRedDot", tab);
        SetShown("ImgCanStarUpRedDot", tab);
        SetShown("ImgSuitRedDot", currentTab == CollectionType.Normal && CollectionSystem.GetCanStarUpCollections(CollectionType.Normal).Count > 0);
        Rebuild();
    }

    private void Rebuild()
    {
        // Only the top-level blocks are listed here; their cards hang beneath them and go with
        // them.
        foreach (var group in spawnedGroups)
            if (group) EngineObject.DestroyImmediate(group);
        spawnedGroups.Clear();
        // Without the container the old blocks are already gone and nothing new is built.
        if (Element("GroupCollectionItems") is not { } container) return;
        if (currentFilter == CollectionFilterType.Suit) BuildSuits(container.Transform);
        else BuildItems(container.Transform);
        // The children have just been replaced, so the layout is recomputed now instead of showing
        // old positions first.
        if (container.RectTransform() is { } rect) LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
    }

    private T? Block<T>(string path, Transform container) where T : Behaviour
    {
        var go = Resources.Instantiate(path, container);
        if (go is null) return null;
        go.SetActive(true);
        // Recorded before the component lookup, so an object lacking the component is still
        // removed by the next rebuild. Callers get null in that case and skip Init.
        spawnedGroups.Add(go);
        return go.GetComponent<T>();
    }

    private void BuildItems(Transform container)
    {
        // All and any value not listed take the last arm, the tab's full list.
        var rows = currentFilter switch
        {
            CollectionFilterType.Owned => CollectionSystem.GetOwnedCollections(currentTab),
            CollectionFilterType.CanStarUp => CollectionSystem.GetCanStarUpCollections(currentTab),
            _ => CollectionSystem.GetCollections(currentTab),
        };
        // Highest quality first, ids rising within it. Nine items of one quality give a heading
        // with 9 and rows of 4, 4 and 1; a quality without items gets no heading.
        foreach (var group in rows.GroupBy(r => r.Quality).OrderByDescending(g => g.Key))
        {
            var items = group.OrderBy(r => r.Id).ToList();
            Block<GroupCollectTitleItem>(GroupCollectTitleItem.Path, container)?.Init(group.Key, items.Count);
            for (int i = 0; i < items.Count; i += RowLength)
                Block<GroupCollectRowItem>(GroupCollectRowItem.Path, container)?.Init(items.Skip(i).Take(RowLength).ToList(), OpenInfo);
        }
        SetShown("TextEmpty", rows.Count == 0);
    }

    private void BuildSuits(Transform container)
    {
        var items = CollectionSystem.CollectionInfoDic;
        // A suit is kept when at least one of its member ids is known and belongs to the open tab.
        // A suit with no id list gives null, which does not equal true, so it drops out; if either
        // table is missing, the list is empty.
        var suits = CollectionSystem.CollectionCostumeInfos is { } all && items is not null
            ? all.Where(s => s.CompatibleIds?.Any(id => items.TryGetValue(id, out var row) && row.CollectionType == currentTab) == true).OrderBy(s => s.Id).ToList()
            : new List<CollectionCostumeInfoData>();
        foreach (var suit in suits)
            Block<GroupCollectSuitItem>(GroupCollectSuitItem.Path, container)?.Init(new CollectionSuitItemInitData { SuitInfo = suit, OnClick = OpenInfo });
        SetShown("TextEmpty", suits.Count == 0);
    }

    /// <summary>
    /// Passing RefreshCollections lets whoever handles the event have the list redrawn, so changed
    /// stars and red dots appear on the cards.
    /// </summary>
    public void OpenInfo(int id) => EventDispatcher.TriggerEvent<int, Action?>(Texts.EventOpenCollectionInfoUI, id, RefreshCollections);

    /// <summary>
    /// Hides the screen without destroying it, then tells the opener; the tab and the built blocks
    /// remain until the next refresh.
    /// </summary>
    public void Close()
    {
        GameObject.SetActive(false);
        onFinished?.Invoke();
    }

    public void OnUpdateCollectionData()
    {
        // Skipped while hidden, because Init rebuilds the list on opening anyway.
        if (GameObject.ActiveInHierarchy) RefreshCollections();
    }
}
