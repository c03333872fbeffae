using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Roles;

/// <summary>
/// The talent tab: the normal talents as one track of rows, the first at the bottom, each run of one unlock level
/// marked by its level and carrying that level's special talent on a second track. A tap opens the talent's box with
/// its name, description and, for the next one in order whose level is reached, its unlock button; the server sells it.
/// The box stands over the tapped talent, follows it while the list moves and is scrolled into view; a tap on the list
/// beside the talents or a drag of the list closes it.
/// </summary>
public sealed class TalentUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "TalentUI";
    public const string InfoOpenAnimation = "B_GroupTalentInfo", InfoCloseAnimation = "B_GroupTalentInfo_Close";
    /// <summary>How long the box's closing plays before it is hidden.</summary>
    public const float InfoCloseSeconds = 0.2f;
    /// <summary>What of the list must stay visible around the box when it opens: above its top, and below the talent it stands on.</summary>
    public const float InfoTopMargin = 100f, InfoBottomMargin = 110f;

    public readonly List<TalentItemModel> allItemModels = new();
    public readonly Dictionary<int, int> specialIndexToNormalIndex = new();
    /// <summary>One placeholder per row under the row parent; position k belongs to row k (position 0 is the parent's last child).</summary>
    public readonly List<GameObject> itemsEmptyList = new();
    /// <summary>The pooled live row cells, in row order from <see cref="firstItemIndex"/>.</summary>
    public readonly List<GroupTalentBoxItem> itemsList = new();
    public int firstItemIndex;
    public int showIndex;
    public int firstSpecialIndex, lastSpecialIndex;
    /// <summary>Row height, gap between rows and the distance from the row parent's edges to the first and last row's middle.</summary>
    public float itemHeight = TalentUITemplate.RowHeight, itemInterval = TalentUITemplate.RowGap, itemLineTopOffset = TalentUITemplate.LineEdgeOffset;
    public TalentInfo? selectedTalent;
    public bool selectedTalentIsNormal;
    /// <summary>The tapped talent cell the box stands on and follows.</summary>
    public Transform? groupTalentInfoBindTr;
    /// <summary>The box's last animation, opening or closing.</summary>
    public string? PlayedInfoAnimation { get; private set; }
    private Tween? _infoTween;
    private Routine? _infoHide;
    public bool isShowing;
    public float lastNormalizedPosition = 1f;
    public float viewStart, viewEnd;
    private int cacheResGroupId = -1;
    private int _specialEnd;
    private CanvasGroup? canvasGroup;

    protected override void Awake()
    {
        cacheResGroupId = GameHelper.NextResGroupId;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[TalentUI] Allocated resource group ID: {0}", cacheResGroupId));
        Bind("BtnUnlock", OnClickBtnUnlock, sound: false);
        if (Element("SVItems") is { } list)
            (list.GetComponent<TalentListCloser>() ?? list.AddComponent<TalentListCloser>()).OnClose = CloseInfo;
        SetShown("GroupTalentInfo", false);
        if (Element("BtnUnlock") is { } unlock) GuideManager.GuideObjectDic[GuideObject.UnlockTalentBtn] = unlock;
        canvasGroup = GameObject.GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
    }

    /// <summary>Builds the rows from both chains and shows the tab at the next talent to buy.</summary>
    public void Init()
    {
        TalentLooks.Register();
        HideInfo();
        BuildModels();
        MakePlaceholders();
        MakeLiveCells();
        int row = TalentSystem.OwnedNormalTalentIndex + 1;
        // the view is scrolled to put that row in its middle, so the pool starts half a view below it (starting at the
        // row itself left the rows below it, in view, without cells until the player scrolled)
        UpdateData(Math.Max(0, row - (int)MathF.Ceiling(ViewRows() / 2f) - 1));
        GameObject.SetActive(true);
        UpdateLineOnNormalAdd(row);
        UpdateLineOnSpecialAdd(_specialEnd);
        StartRoutine(LinesWhenLaidOut(row, _specialEnd));
        isShowing = true;
        if (canvasGroup is not null)
        {
            canvasGroup.Alpha = 1f;
            canvasGroup.BlocksRaycasts = true;
            canvasGroup.Interactable = true;
        }
    }

    /// <summary>
    /// One model per normal talent in talent order; in each run of one unlock level the run's last talent is marked
    /// first and carries the special talent of that level.
    /// </summary>
    public void BuildModels()
    {
        allItemModels.Clear();
        specialIndexToNormalIndex.Clear();
        firstSpecialIndex = lastSpecialIndex = 0;
        _specialEnd = 0;
        var talents = TalentSystem.Talents ?? new List<TalentInfo>();
        int prev = 0;
        for (int i = talents.Count - 1; i >= 0; i--)
        {
            var model = new TalentItemModel { NormalTalent = talents[i] };
            if (talents[i].UnlockLevel != prev)
            {
                model.IsFirst = true;
                model.SpecialTalent = TalentSystem.GetSpecialTalentInfoByLevel(talents[i].UnlockLevel);
                prev = talents[i].UnlockLevel;
            }
            if (model.SpecialTalent is { } special)
            {
                if (lastSpecialIndex == 0) lastSpecialIndex = i;
                firstSpecialIndex = i;
                specialIndexToNormalIndex[special.Id] = i;
                if (special.Id == TalentSystem.OwnedSpecialTalentIndex) _specialEnd = i;
            }
            allItemModels.Insert(0, model);
        }
    }

    /// <summary>One placeholder per row under the row parent, made or destroyed to match.</summary>
    private void MakePlaceholders()
    {
        showIndex = allItemModels.Count;
        if (Element("RTBoxItemParent") is not { } parent) return;
        itemsEmptyList.RemoveAll(p => !p);
        while (itemsEmptyList.Count < showIndex)
        {
            if (Resources.Instantiate(GroupTalentBoxItem.EmptyBoxPath, parent.Transform) is not { } box)
            {
                Log.Error("[TalentUI] the placeholder template " + GroupTalentBoxItem.EmptyBoxPath + " is missing");
                return;
            }
            itemsEmptyList.Insert(0, box);
        }
        while (itemsEmptyList.Count > showIndex)
        {
            var last = itemsEmptyList[^1];
            itemsEmptyList.RemoveAt(itemsEmptyList.Count - 1);
            EngineObject.DestroyImmediate(last);
        }
    }

    /// <summary>As many row cells as fill the view and two more (no more than there are rows), kept over the viewport.</summary>
    private void MakeLiveCells()
    {
        if (Get<ScrollRect>("SVItems") is not { } scroll) return;
        var viewport = scroll.Viewport;
        Canvas.ForceUpdateCanvases();
        float height = MathF.Max(MathF.Abs(viewport.Rect.Height), MathF.Abs(scroll.GameObject.RectTransform().Rect.Height));
        int wanted = Math.Min((int)MathF.Ceiling(height / itemHeight) + 2, itemsEmptyList.Count);
        while (itemsList.Count < wanted)
        {
            var row = Resources.Instantiate(GroupTalentBoxItem.Path, viewport)?.GetComponent<GroupTalentBoxItem>();
            if (row is null)
            {
                Log.Error("[TalentUI] the row template " + GroupTalentBoxItem.Path + " is missing");
                return;
            }
            row.GameObject.Name = "GroupTalentBoxItem" + itemsList.Count.ToString(CultureInfo.InvariantCulture);
            itemsList.Add(row);
        }
        for (int i = 0; i < itemsList.Count; i++) itemsList[i].GameObject.SetActive(i < wanted);
        if (itemsList.Count > wanted) itemsList.RemoveRange(wanted, itemsList.Count - wanted);
    }

    /// <summary>Places the live cells from row r on (held so the last cell still has a row).</summary>
    public void UpdateData(int r)
    {
        r = Math.Max(0, Math.Min(r, itemsEmptyList.Count - itemsList.Count));
        firstItemIndex = r;
        for (int i = 0; i < itemsList.Count; i++)
        {
            int row = r + i;
            if (row >= allItemModels.Count) break;
            Place(itemsList[i], row);
        }
        GuideManager.GuideObjectDic.Remove(GuideObject.FirstTalentItem);
        if (RowOf(0) is { NormalCell: { } first }) GuideManager.GuideObjectDic[GuideObject.FirstTalentItem] = first.GameObject;
        else if (itemsList.Count > 0 && itemsList[0].NormalCell is { } placed) GuideManager.GuideObjectDic[GuideObject.FirstTalentItem] = placed.GameObject;
    }

    private void Place(GroupTalentBoxItem cell, int row)
    {
        cell.Transform.LocalScale = System.Numerics.Vector3.One;
        cell.Init(allItemModels[row], row, this);
        MoveOnto(cell, row);
    }

    private void MoveOnto(GroupTalentBoxItem cell, int row)
    {
        if (row >= 0 && row < itemsEmptyList.Count && itemsEmptyList[row] is { } box && box) cell.Transform.Position = box.Transform.Position;
    }

    /// <summary>The live cell showing that row, or none when the row is out of the pool.</summary>
    public GroupTalentBoxItem? RowOf(int index)
    {
        int k = index - firstItemIndex;
        return k >= 0 && k < itemsList.Count && itemsList[k].cachedIndex == index ? itemsList[k] : null;
    }

    // ------------------------------------------------------------ lines and scrolling

    private System.Collections.IEnumerator LinesWhenLaidOut(int row, int specialEnd)
    {
        yield return null;
        LayOutLines(row, specialEnd);
    }

    private float Step => itemHeight + itemInterval;

    /// <summary>How many rows the scroll view shows at once.</summary>
    private float ViewRows() => Get<ScrollRect>("SVItems") is { } scroll ? MathF.Abs(scroll.GameObject.RectTransform().Rect.Height) / Step : 0f;

    /// <summary>
    /// Sizes both tracks to the row parent and lights the normal one from the first row up to row r − 1 (the last talent
    /// bought) and the special one from its first row up to row s; then scrolls row r into the middle of the view.
    /// </summary>
    public void LayOutLines(int row, int specialEnd)
    {
        if (Element("RTBoxItemParent")?.RectTransform() is { } content) LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        UpdateLineOnNormalAdd(row);
        var special = Element("RTSpecialLineParent")?.RectTransform();
        if (special is not null) special.OffsetMin = new System.Numerics.Vector2(special.OffsetMin.X, itemLineTopOffset + Step * firstSpecialIndex);
        var specialBg = Element("RTSpecialLineBg")?.RectTransform();
        if (specialBg is not null)
        {
            specialBg.OffsetMin = new System.Numerics.Vector2(specialBg.OffsetMin.X, itemLineTopOffset + Step * firstSpecialIndex);
            specialBg.OffsetMax = new System.Numerics.Vector2(specialBg.OffsetMax.X, -(itemLineTopOffset + Step * (allItemModels.Count - 1 - lastSpecialIndex)));
        }
        UpdateLineOnSpecialAdd(specialEnd);
        int n = allItemModels.Count;
        if (Get<ScrollRect>("SVItems") is { } scroll && n > 0)
        {
            float v = MathF.Abs(scroll.GameObject.RectTransform().Rect.Height) / Step;
            scroll.VerticalNormalizedPosition = n - v <= 0 ? 0f : Math.Clamp(MathF.Max(0f, row - v / 2f) / (n - v), 0f, 1f);
            lastNormalizedPosition = scroll.VerticalNormalizedPosition;
        }
    }

    /// <summary>The lit normal line ends at the middle of row r − 1 (none lit before the first talent is bought).</summary>
    public void UpdateLineOnNormalAdd(int row)
    {
        if (Element("RTLineParent")?.RectTransform() is not { } lit) return;
        int n = allItemModels.Count;
        lit.OffsetMin = new System.Numerics.Vector2(lit.OffsetMin.X, itemLineTopOffset);
        lit.OffsetMax = new System.Numerics.Vector2(lit.OffsetMax.X, -(itemLineTopOffset + Step * (n - row)));
        lit.GameObject.SetActive(row >= 1);
    }

    /// <summary>The lit special line ends at the middle of row s; before the first special talent is bought it is dark.</summary>
    public void UpdateLineOnSpecialAdd(int specialRow)
    {
        if (Element("RTSpecialLineParent")?.RectTransform() is not { } lit) return;
        lit.OffsetMax = new System.Numerics.Vector2(lit.OffsetMax.X, -(itemLineTopOffset + Step * (allItemModels.Count - 1 - specialRow)));
        lit.GameObject.SetActive(TalentSystem.OwnedSpecialTalentIndex >= 0 && specialRow >= firstSpecialIndex);
    }

    /// <summary>The lit part of the normal line, in rows from the first (0 when nothing is bought).</summary>
    public float LitRows => Element("RTLineParent") is { } lit && lit.ActiveSelf
        ? (lit.RectTransform().Rect.Height) / Step : 0f;

    protected override void LateUpdate()
    {
        if (!isShowing) return;
        for (int i = 0; i < itemsList.Count; i++) MoveOnto(itemsList[i], firstItemIndex + i);
        Recycle();
        FollowInfoCell();
    }

    /// <summary>
    /// Moves at most one live cell a frame from the side that left the view to the side that comes into it. The cells'
    /// edges against the view's decide, not only the way the list moved this frame: a jump or a fling that stopped
    /// short is caught up over the next frames instead of leaving rows in view without cells.
    /// </summary>
    private void Recycle()
    {
        // a view without room (no canvas laid it out yet) shows no rows to follow
        if (Get<ScrollRect>("SVItems") is not { } scroll || itemsList.Count == 0 || scroll.GameObject.RectTransform().Rect.Height <= 0f) return;
        var view = scroll.GameObject.RectTransform().GetWorldCorners();
        float up = MathF.Sign(view[1].Y - view[0].Y);
        if (up == 0f) return;
        viewStart = view[1].Y;
        viewEnd = view[0].Y;
        int live = itemsList.Count;
        var first = itemsList[0].GameObject.RectTransform().GetWorldCorners();
        var last = itemsList[^1].GameObject.RectTransform().GetWorldCorners();
        if (firstItemIndex < allItemModels.Count - live && (first[1].Y - viewEnd) * up < 0f)
        {
            var cell = itemsList[0];
            itemsList.RemoveAt(0);
            itemsList.Add(cell);
            firstItemIndex++;
            Place(cell, firstItemIndex + live - 1);
        }
        else if (firstItemIndex > 0 && (last[0].Y - viewStart) * up > 0f)
        {
            var cell = itemsList[^1];
            itemsList.RemoveAt(itemsList.Count - 1);
            itemsList.Insert(0, cell);
            firstItemIndex--;
            Place(cell, firstItemIndex);
        }
        lastNormalizedPosition = scroll.VerticalNormalizedPosition;
    }

    /// <summary>Opens the box of a tapped talent over its cell; the unlock button only for the next one in order whose level is reached.</summary>
    public void OnClickItem(bool isNormal, TalentInfo talent, Transform? cell = null)
    {
        selectedTalent = talent;
        selectedTalentIsNormal = isNormal;
        SetText("TextName", talent.RealName ?? "");
        SetText("TextDesc", talent.RealDesc ?? "");
        int owned = isNormal ? TalentSystem.OwnedNormalTalentIndex : TalentSystem.OwnedSpecialTalentIndex;
        bool next = UserLevelSystem.UserLevel >= talent.UnlockLevel && talent.Id == owned + 1;
        SetShown("BtnUnlock", next);
        SetShown("TextState", !next);
        SetText("TextState", talent.Id <= owned ? "已解锁" : string.Format(CultureInfo.InvariantCulture, "账号等级{0}级解锁", talent.UnlockLevel));
        if (next)
        {
            int cost = isNormal ? talent.Price : talent.TalentPointCost;
            int held = isNormal ? UserData.Coin : TalentSystem.OwnedTalentPoint;
            string price = "x" + cost.ToString(CultureInfo.InvariantCulture);
            SetText("TextPrice", held < cost ? "<color=red>" + price + "</color>" : price);
            GameHelper.LoadSprite(Get<Image>("ImgCurrency"), isNormal ? Texts.MoneyCoinPath : Texts.TalentPointIconPath, cacheResGroupId);
            if (isNormal) GuideManager.OnGuideEvent(GuideEvent.OnClickFirstTalentItem);
        }
        OpenInfo(cell);
    }

    private void OpenInfo(Transform? cell)
    {
        if (Element("GroupTalentInfo") is not { } box) return;
        _infoHide?.Stop();
        _infoHide = null;
        _infoTween?.Kill();
        groupTalentInfoBindTr = cell;
        box.SetActive(true);
        FollowInfoCell();
        PlayedInfoAnimation = InfoOpenAnimation;
        if (Element("ImgInfoPanel")?.Transform is { } panel)
        {
            panel.LocalScale = new System.Numerics.Vector3(0.6f);
            _infoTween = panel.DOScale(1f, InfoCloseSeconds).SetEase(Ease.OutBack).SetUpdate(true);
        }
        StartRoutine(ScrollInfoIntoViewAtFrameEnd());
    }

    /// <summary>The box stands on its cell (kept inside the screen's width); a cell recycled onto another talent takes the box away.</summary>
    private void FollowInfoCell()
    {
        if (groupTalentInfoBindTr is not { } cell || Element("GroupTalentInfo") is not { ActiveSelf: true } box) return;
        if (!cell || cell.GameObject.GetComponent<GroupTalentItem>() is { } item && !ReferenceEquals(item.cachedTalentInfo, selectedTalent))
        {
            HideInfo();
            return;
        }
        box.Transform.Position = cell.Position;
        var local = box.Transform.LocalPosition;
        float room = MathF.Max(0f, (GameObject.RectTransform().Rect.Width - TalentUITemplate.InfoWidth) / 2f - TalentUITemplate.InfoEdge);
        box.Transform.LocalPosition = new System.Numerics.Vector3(Math.Clamp(local.X, -room, room), local.Y, local.Z);
    }

    private System.Collections.IEnumerator ScrollInfoIntoViewAtFrameEnd()
    {
        yield return null;
        ScrollInfoIntoView();
    }

    /// <summary>
    /// Scrolls the list so that the opened box and a margin above it are in view, or the talent under it with a margin
    /// below; nothing moves when both are in view already.
    /// </summary>
    public void ScrollInfoIntoView()
    {
        if (Get<ScrollRect>("SVItems") is not { } scroll || Element("GroupTalentInfo") is not { ActiveSelf: true } box) return;
        var view = scroll.GameObject.RectTransform();
        float s = view.Rect.Height;
        // the normalized position runs over the part of the content the view cannot show at once, so a shift of d
        // units is d over that (over the whole content height it would fall short and leave the box cut)
        float range = (scroll.Content is { } c ? c.Rect.Height : 0f) - s;
        if (range <= 0f) return;
        float y = view.InverseTransformPoint(box.Transform.Position).Y;
        float h = TalentUITemplate.InfoHeightAboveCell;
        float shift = y + h + InfoTopMargin > s / 2f ? (y + h + InfoTopMargin - s / 2f) / range
            : y - InfoBottomMargin < -s / 2f ? (y - InfoBottomMargin + s / 2f) / range : 0f;
        if (shift == 0f) return;
        scroll.VerticalNormalizedPosition = Math.Clamp(scroll.VerticalNormalizedPosition + shift, 0f, 1f);
    }

    /// <summary>Plays the box's closing and hides it when that has played; nothing when it is not open.</summary>
    public void CloseInfo()
    {
        if (Element("GroupTalentInfo") is not { ActiveSelf: true } || _infoHide is not null) return;
        PlayedInfoAnimation = InfoCloseAnimation;
        _infoTween?.Kill();
        if (Element("ImgInfoPanel")?.Transform is { } panel)
            _infoTween = panel.DOScale(0.6f, InfoCloseSeconds).SetEase(Ease.InBack).SetUpdate(true);
        _infoHide = TimerDelay.Schedule(InfoCloseSeconds, () =>
        {
            _infoHide = null;
            HideInfo();
        });
    }

    public void HideInfo()
    {
        _infoHide?.Stop();
        _infoHide = null;
        _infoTween?.Kill();
        _infoTween = null;
        if (Element("ImgInfoPanel")?.Transform is { } panel) panel.LocalScale = System.Numerics.Vector3.One;
        groupTalentInfoBindTr = null;
        SetShown("GroupTalentInfo", false);
    }

    /// <summary>Buys the talent in the box, or says what is missing.</summary>
    public void OnClickBtnUnlock()
    {
        ScreenKit.PlayButtonSound();
        if (selectedTalent is not { } talent) return;
        bool normal = selectedTalentIsNormal;
        bool canBuy = normal ? TalentSystem.CheckNormalTalentCanBuy(talent.Id) : TalentSystem.CheckSpecialTalentCanBuy(talent.Id);
        if (!canBuy)
        {
            if (!normal) Tip(Texts.String_NoTalentPointTip);
            else if (FunctionOpenSystem.CheckModuleOpen(ModuleType.Shop))
                EventDispatcher.TriggerEvent(Texts.EventShowMessageBoxUI, true, new MessageBoxUIModel
                {
                    Content = Texts.String_CoinDeficit,
                    OKCallback = () => GameMenu.Instance?.SwitchBottomMenu(MainUIBottomMenuType.ShopUI, 4, null),
                });
            else Tip(Texts.String_NoCoinTip);
            GuideManager.OnGuideEvent(GuideEvent.OnClickUnlockTalentBtn);
            return;
        }
        GuideManager.OnGuideEvent(GuideEvent.OnClickUnlockTalentBtn);
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        UserData.DoPurchase(normal ? "UnlockTalent" : "UnlockSpecialTalent", talent.Id.ToString(CultureInfo.InvariantCulture),
            normal ? "解锁天赋" : "解锁特殊天赋", (ok, _) =>
            {
                EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
                if (!ok)
                {
                    Tip(Texts.String_RequestFailed);
                    return;
                }
                if (normal)
                {
                    UserData.PayCoin(-talent.Price, "解锁天赋", true);
                    TalentSystem.AddNewTalent();
                    UpdateLineOnNormalAdd(TalentSystem.OwnedNormalTalentIndex + 1);
                }
                else
                {
                    TalentSystem.NotifyAddTalentPoint(-talent.TalentPointCost);
                    TalentSystem.AddNewSpecialTalent();
                    UpdateLineOnSpecialAdd(specialIndexToNormalIndex.GetValueOrDefault(TalentSystem.OwnedSpecialTalentIndex));
                }
                EventDispatcher.TriggerEvent(Texts.EventOnUpdateTalentItem, normal, talent);
                CloseInfo();
                GameMenu.UpdateRedDot();
            });
    }

    public void OnHide()
    {
        isShowing = false;
        HideInfo();
        if (canvasGroup is not null)
        {
            canvasGroup.Alpha = 0f;
            canvasGroup.BlocksRaycasts = false;
            canvasGroup.Interactable = false;
        }
        GameHelper.ResourcesUnloadGroup(cacheResGroupId);
    }

    private static void Tip(string text) => EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, text);
}

/// <summary>On the talent list: a tap beside the talents (the list's own press and release) or a drag closes the talent box.</summary>
public sealed class TalentListCloser : Behaviour, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler
{
    public Action? OnClose;

    public void OnPointerDown(PointerEventData e) { }

    public void OnPointerUp(PointerEventData e) => OnClose?.Invoke();

    public void OnBeginDrag(PointerEventData e) => OnClose?.Invoke();
}
