/*
 * Builds a scrolling reward road from the growth table and handles claiming and buying on it.
 * GrowUI.Init turns the table into models, makes a placeholder per level and a few boxes, then
 * sets lines and scroll position; after that Update keeps the boxes on the right placeholders. A
 * box passes its level to two reward cells, and a tapped cell calls back into GrowUI.OnClickItem,
 * which claims, offers or explains. Claims and purchases come back through EventOnUpdateGrowItem,
 * where an empty product id means a free claim and any other id a bought special reward. Claimed
 * and bought levels are read from UserData, so a redraw shows whatever is stored there.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Platform;
using Rivo.Game.Profile;
using Rivo.Game.Roles;
using Rivo.Game.Ui;

namespace Rivo.Game.Shop;

/// <summary>One level of the growth road as the screen shows it: its level, normal reward and special reward (if any).</summary>
public sealed class GrowItemModel
{
    public int Level;
    public RewardInfo? Reward;
    public RewardInfo? SpecialReward;
}

/// <summary>
/// The growth road: a level box per account level, the lowest at the bottom, each with its normal reward (claimed
/// for free once the level is reached, every level up to the tapped one at once) and on some levels a special reward
/// sold in the store. The line along the levels fills up to the last claimed one. Only the boxes that fit the view
/// (and two more) exist: they move between the levels' light placeholders as the player scrolls.
/// </summary>
public sealed class GrowUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "GrowUI";

    /// <summary>
    /// One level takes itemHeight + itemInterval = 250, with itemLineTopOffset kept free at both
    /// ends. Ten levels make a content height of 10 * 250 - 50 + 2 * 90 = 2630. The line and scroll
    /// arithmetic uses the same values, so they must match the placeholder's layout.
    /// </summary>
    public float itemHeight = 200, itemInterval = 50, itemLineTopOffset = 90;
    public RewardInfo? selectedReward;
    public Transform? groupGrowInfoBindTr;
    public Vector3 groupGrowInfoBindTrOffset;
    /// <summary>
    /// Indices into allItemModels, not levels; 0 also stands for no special reward found.
    /// </summary>
    public int firstSpecialIndex, lastSpecialIndex;
    public readonly List<GrowItemModel> allItemModels = new();
    public readonly List<GameObject> itemsEmptyList = new();
    /// <summary>
    /// itemsList[i] sits on itemsEmptyList[firstItemIndex + i]. Whatever changes the order of the
    /// list or firstItemIndex must change both together.
    /// </summary>
    public readonly List<GroupGrowBoxItem> itemsList = new();
    public int firstItemIndex;
    /// <summary>
    /// The scroll position at the last Recycle, compared with the current one to tell the scroll
    /// direction.
    /// </summary>
    public float lastNormalizedPosition = 1;
    public int showIndex;
    public float viewStart, viewEnd;
    public bool isShowing;
    public int cacheResGroupId = -1;
    private Template? _boxTemplate, _emptyTemplate;
    private readonly ListenerSet _whileOpen;
    /// <summary>
    /// Update calls left until the information panel is hidden; 0 means no hide is pending.
    /// </summary>
    private int _panelHideFrames;

    /// <summary>
    /// This listener set is switched on by Init and off by closing, so the screen reacts to grow
    /// events only while open.
    /// </summary>
    public GrowUI() => _whileOpen = WhileInUse().Add<string, int>(Texts.EventOnUpdateGrowItem, OnUpdateGrowItem);

    protected override void Awake()
    {
        if (cacheResGroupId < 1) cacheResGroupId = GameHelper.NextResGroupId;
        Bind("BtnDetails", OnClickBtnDetails, sound: false);
        Bind("BtnBuy", OnClickBtnBuy, sound: false);
        Bind("BtnClose", OnClickBtnClose, sound: false);
        // The panel is tied to a cell that scrolls away, so any scroll starts closing it.
        if (Get<ScrollRect>("SVItems") is { } scroll) scroll.OnValueChanged.AddListener(_ => { if (Shown("GroupGrowInfo")) HidePanel(); });
        SetShown("GroupGrowInfo", false);
    }

    private bool Shown(string name) => Element(name)?.ActiveSelf == true;

    public void Init()
    {
        // Closing clears both templates when it unloads their group, so reopening loads them
        // again, while the repeated Init after a claim reuses them.
        _boxTemplate ??= SysUtils.ResourcesLoad<Template>(GroupGrowBoxItem.Path, resGroupId: cacheResGroupId);
        _emptyTemplate ??= SysUtils.ResourcesLoad<Template>(GroupGrowBoxItem.EmptyBoxPath, resGroupId: cacheResGroupId);
        SetShown("GroupGrowInfo", false);
        // The order matters from here: showIndex comes from the models, the placeholders from
        // showIndex, the number of boxes from the placeholders, and UpdateData indexes all three
        // lists.
        BuildModels();
        showIndex = allItemModels.Count;
        MakePlaceholders();
        MakeRows();
        UpdateData(UserData.userShopData?.GrowClaimedLevel ?? 0);
        CalculateLines(UserData.userShopData?.GrowClaimedLevel ?? 0);
        isShowing = true;
        // Undoes the transparent, untouchable state that closing leaves on the canvas group.
        if ((GameObject.GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>()) is { } group)
        {
            group.Alpha = 1;
            group.BlocksRaycasts = group.Interactable = true;
        }
        _whileOpen.On();
    }

    /// <summary>The road's levels in table order; the lowest and highest index with a special reward.</summary>
    public void BuildModels()
    {
        allItemModels.Clear();
        var rows = GameDataManager.GrowRewards ?? [];
        foreach (var row in rows)
            allItemModels.Add(new GrowItemModel
            {
                Level = row?.Level ?? 0,
                Reward = row?.GradeRewards is { Count: > 0 } r ? r[0] : null,
                SpecialReward = row?.GradeRewards is { Count: > 1 } s ? s[1] : null,
            });
        firstSpecialIndex = lastSpecialIndex = 0;
        // Walking down from the top, the first special reward met is the last index and the final
        // one met is the first. Specials at 4, 9 and 14 give lastSpecialIndex 14 and
        // firstSpecialIndex 4.
        for (int i = allItemModels.Count - 1; i >= 0; i--)
        {
            if (allItemModels[i].SpecialReward is null) continue;
            if (lastSpecialIndex == 0) lastSpecialIndex = i;
            firstSpecialIndex = i;
        }
    }

    /// <summary>One placeholder per level: itemsEmptyList[i] is the i-th from the bottom of the layout.</summary>
    private void MakePlaceholders()
    {
        if (Element("RTBoxItemParent")?.Transform is not { } parent || _emptyTemplate is null) return;
        while (itemsEmptyList.Count < showIndex)
        {
            var made = _emptyTemplate.Instantiate(parent);
            // The newest placeholder becomes the last sibling but goes to the front of the list,
            // which keeps the list in the reverse of sibling order, index 0 being the lowest
            // level.
            made.Transform.SetAsLastSibling();
            made.SetActive(true);
            itemsEmptyList.Insert(0, made);
        }
        while (itemsEmptyList.Count > showIndex)
        {
            // The end of the list is the top of the road, so the remaining placeholders keep their
            // indices.
            EngineObject.Destroy(itemsEmptyList[^1]);
            itemsEmptyList.RemoveAt(itemsEmptyList.Count - 1);
        }
        // the content is as tall as the placeholders and their gaps
        if (Element("RTContent")?.RectTransform() is { } content)
            content.SizeDelta = new Vector2(content.SizeDelta.X, Math.Max(0, showIndex * (itemHeight + itemInterval) - itemInterval) + 2 * itemLineTopOffset);
    }

    /// <summary>As many boxes as fit the view and two more, at most one per level.</summary>
    private void MakeRows()
    {
        if (Element("RTItems")?.Transform is not { } parent || _boxTemplate is null) return;
        float view = Element("SVItems")?.RectTransform()?.Rect.Height ?? 0;
        // A view 1100 high gives ceil(1100 / 200) + 2 = 8 boxes, or 5 if there are only 5 levels.
        // The two spare ones cover the edges while Recycle moves a box.
        int n = Math.Min((int)MathF.Ceiling(view / itemHeight) + 2, itemsEmptyList.Count);
        while (itemsList.Count < n)
        {
            var made = _boxTemplate.Instantiate(parent);
            made.Name = "GroupGrowBoxItem" + itemsList.Count.ToString(CultureInfo.InvariantCulture);
            made.SetActive(true);
            itemsList.Add(made.GetComponent<GroupGrowBoxItem>()!);
        }
        while (itemsList.Count > n)
        {
            EngineObject.Destroy(itemsList[^1].GameObject);
            itemsList.RemoveAt(itemsList.Count - 1);
        }
    }

    /// <summary>The boxes on the placeholders from the claimed level's, each filled from its level.</summary>
    public void UpdateData(int claimedLevel)
    {
        // The claimed level serves as an index, held back so that the last box still has a
        // placeholder. With 50 levels and 8 boxes, claimed level 10 starts at index 10 and claimed
        // level 48 at 42.
        firstItemIndex = Math.Max(0, Math.Min(claimedLevel, itemsEmptyList.Count - itemsList.Count));
        for (int i = 0; i < itemsList.Count; i++)
        {
            int at = firstItemIndex + i;
            if (at >= itemsEmptyList.Count) break;
            Place(itemsList[i], at);
            itemsList[i].Transform.LocalScale = Vector3.One;
            itemsList[i].Init(allItemModels[at], this);
        }
    }

    private void Place(GroupGrowBoxItem box, int placeholder) => box.Transform.Position = itemsEmptyList[placeholder].Transform.Position;

    /// <summary>The normal line up to the claimed level, and the view scrolled to it.</summary>
    public void CalculateLines(int index)
    {
        int n = GameDataManager.GrowRewards?.Count ?? 0;
        float h = itemHeight, g = itemInterval, t = itemLineTopOffset;
        if (Element("RTLinesBox")?.RectTransform() is { } box && Element("RTBoxItemParent")?.RectTransform() is { } items)
            box.SizeDelta = new Vector2(box.SizeDelta.X, items.Rect.Height);
        if (Element("RTLineParent")?.RectTransform() is { } line)
        {
            line.OffsetMin = new Vector2(line.OffsetMin.X, t);
            // The top edge is pulled down by the levels above the claimed one: with 10 levels and
            // 3 claimed, 90 + 250 * 7 = 1840.
            line.OffsetMax = new Vector2(line.OffsetMax.X, -(t + (h + g) * (n - index)));
        }
        // The background gets the same distance with the opposite sign, which offsets the
        // shortening of the line.
        if (Element("RTLineBg")?.RectTransform() is { } bg) bg.OffsetMax = new Vector2(bg.OffsetMax.X, t + (h + g) * (n - index));
        if (Element("RTLevelBg")?.RectTransform() is { } band && GameObject.RectTransform() is { } self)
            band.SizeDelta = new Vector2(self.Rect.Width, band.SizeDelta.Y);
        SetShown("RTSpecialLinesBox", false);
        if (Get<ScrollRect>("SVItems") is { } scroll && scroll.GameObject.RectTransform() is { } rt)
        {
            // The number of levels the view holds, as a fraction.
            float v = MathF.Abs(rt.Rect.Height) / (h + g);
            // Puts the claimed level near the middle of the view, where 0 is the bottom and 1 the
            // top. With 50 levels, 4 in view and 20 claimed it is (20 - 2) / (50 - 4), about 0.39.
            // When the whole road fits, it stays at 0.
            scroll.VerticalNormalizedPosition = n - v > 0 ? Math.Clamp(MathF.Max(0, index - 0.5f * v) / (n - v), 0, 1) : 0;
            lastNormalizedPosition = scroll.VerticalNormalizedPosition;
        }
    }

    protected override void Update()
    {
        if (!isShowing) return;
        if (_panelHideFrames > 0 && --_panelHideFrames == 0) SetShown("GroupGrowInfo", false);
        // The tapped cell moves with the scroll, so the panel is set beside it again on each
        // Update until it is hidden.
        if (Shown("GroupGrowInfo") && groupGrowInfoBindTr is not null && Element("GroupGrowInfo") is { } panel)
            panel.Transform.Position = groupGrowInfoBindTr.Position + groupGrowInfoBindTrOffset;
        Recycle();
        // The boxes are not children of the placeholders, so they have to be placed again whenever
        // scrolling or layout moves those.
        for (int i = 0; i < itemsList.Count; i++)
            if (firstItemIndex + i < itemsEmptyList.Count) Place(itemsList[i], firstItemIndex + i);
    }

    /// <summary>At most one box moves per frame: the bottom one to the top as the list moves up, or back.</summary>
    private void Recycle()
    {
        if (Get<ScrollRect>("SVItems") is not { } scroll || scroll.GameObject.RectTransform() is not { } rt || itemsList.Count == 0) return;
        var corners = rt.GetWorldCorners();
        // Corner 1 is the top left and corner 0 the bottom left, so viewStart is the top edge of
        // the view and viewEnd the bottom edge, in world space.
        viewStart = corners[1].Y;
        viewEnd = corners[0].Y;
        float pos = scroll.VerticalNormalizedPosition;
        int rows = itemsList.Count;
        // Moving up the road: once the lowest box is wholly below the view, it is reused above the
        // highest one. With 8 boxes from index 10, firstItemIndex becomes 11 and the box goes to
        // 11 + 8 - 1 = 18. The bound on firstItemIndex keeps that index inside the models.
        if (pos > lastNormalizedPosition && firstItemIndex < showIndex - rows)
        {
            if (itemsList[0].GameObject.RectTransform() is { } first && first.GetWorldCorners()[1].Y < viewEnd)
            {
                firstItemIndex++;
                var box = itemsList[0];
                itemsList.RemoveAt(0);
                itemsList.Add(box);
                Place(box, firstItemIndex + rows - 1);
                box.Init(allItemModels[firstItemIndex + rows - 1], this);
            }
        }
        else if (firstItemIndex > 0 && itemsList[^1].GameObject.RectTransform() is { } last && last.GetWorldCorners()[0].Y > viewStart)
        {
            firstItemIndex--;
            var box = itemsList[^1];
            itemsList.RemoveAt(itemsList.Count - 1);
            itemsList.Insert(0, box);
            Place(box, firstItemIndex);
            box.Init(allItemModels[firstItemIndex], this);
        }
        lastNormalizedPosition = pos;
    }

    /// <summary>A tap on a cell: a reached normal reward not claimed is claimed, a reached special one for sale is offered; else its information.</summary>
    public void OnClickItem(bool isNormal, int level, RewardInfo rewardInfo, Transform bindTr)
    {
        var shop = UserData.userShopData;
        if (UserLevelSystem.UserLevel >= level)
        {
            // GrowClaimedLevel is a high-water mark. With account level 12 and 8 claimed, a tap on
            // normal level 10 claims, while levels 8 and 15 only show information.
            if (isNormal && (shop?.GrowClaimedLevel ?? 0) < level)
            {
                Claim(level, rewardInfo);
                return;
            }
            // A special reward is offered only if it has a product id known to the product table
            // and its level is not in the bought list.
            if (!isNormal && rewardInfo.PlayId is { Length: > 0 } id && GameDataManager.ProductDescs?.ContainsKey(id) == true
                && shop?.GrowBuyLevelList?.Contains(level) != true)
            {
                Offer(rewardInfo, bindTr);
                return;
            }
        }
        HidePanel();
        if (bindTr.GameObject.RectTransform() is { } rect) GameHelper.ShowSmallInfoBox(rect, rewardInfo, 0);
    }

    private void Claim(int level, RewardInfo reward)
    {
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        var payload = new JsonObject { ["Level"] = level.ToString(CultureInfo.InvariantCulture), ["IsNormal"] = "True" }.ToJsonString();
        UserData.DoPurchase("ClaimGrowReward", payload, "领取成长奖励", (success, reply) =>
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            if (!success)
            {
                EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, Texts.String_ClaimFailed);
                return;
            }
            var rewards = RewardClaim.ShownRewards("[GrowUI] ClaimGrowReward", reply);
            // The screen may have been closed or destroyed before the reply, so only the redraw
            // depends on it; the rewards are paid and shown regardless.
            if (this && isShowing) Init();
            GameHelper.PayReward(rewards, "成长奖励", true);
            EventDispatcher.TriggerEvent(Texts.EventShowRewardUI, rewards);
            GameMenu.UpdateRedDot();
            // Raised after Init has put the boxes on their new levels, so the pulse plays on the
            // box that now shows this level.
            EventDispatcher.TriggerEvent(Texts.EventOnUpdateGrowItem, reward.PlayId ?? "", level);
            if (this && isShowing && Element("RTLineParent")?.RectTransform() is { } line)
            {
                int n = GameDataManager.GrowRewards?.Count ?? 0;
                line.OffsetMax = new Vector2(line.OffsetMax.X, -(itemLineTopOffset + (itemHeight + itemInterval) * (n - (UserData.userShopData?.GrowClaimedLevel ?? 0))));
            }
        });
    }

    /// <summary>The special reward in the information panel over the tapped cell, with its buy button.</summary>
    private void Offer(RewardInfo reward, Transform bindTr)
    {
        selectedReward = reward;
        GameHelper.FillRewardInfo(reward);
        SetText("TextName", reward.RealName ?? "");
        SetText("TextDesc", reward.RealDesc ?? "");
        // Cancels a hide still counting down from an earlier tap, which would otherwise close the
        // newly opened panel.
        _panelHideFrames = 0;
        SetShown("GroupGrowInfo", true);
        groupGrowInfoBindTr = bindTr;
        // Raises the panel by 0.55 of the cell's height, 110 for a height of 200, which is also
        // the fallback.
        groupGrowInfoBindTrOffset = Vector3.UnitY * 0.55f * (bindTr.GameObject.RectTransform()?.Rect.Height ?? 200);
        if (Element("GroupGrowInfo") is { } panel) panel.Transform.Position = bindTr.Position + groupGrowInfoBindTrOffset;
        SetShown("BtnDetails", BagSystem.ChoiceAndRandomChestDataDic?.ContainsKey(reward.ItemId) == true);
        GetPriceOf(reward);
    }

    /// <summary>
    /// The product id must not be null here, as a dictionary lookup throws on a null key;
    /// OnClickItem checks it before calling Offer.
    /// </summary>
    private void GetPriceOf(RewardInfo reward) =>
        GameHelper.PriceShow(reward.PlayId, Get<Text>("TextPrice"), GameDataManager.ProductDescs?.GetValueOrDefault(reward.PlayId!)?.Price ?? 0, null, 1f, null);

    /// <summary>The panel closes a moment after the tap (its close animation's length).</summary>
    private void HidePanel()
    {
        // A countdown already running is not restarted, otherwise continued scrolling would keep
        // pushing the close back.
        if (Shown("GroupGrowInfo") && _panelHideFrames == 0) _panelHideFrames = 12;
    }

    public void OnClickBtnDetails()
    {
        SetShown("GroupGrowInfo", false);
        ScreenKit.PlayButtonSound();
        if (selectedReward is not null && Element("GroupGrowInfo")?.RectTransform() is { } rect) GameHelper.ShowSmallInfoBox(rect, selectedReward, 0);
    }

    public void OnClickBtnBuy()
    {
        SetShown("GroupGrowInfo", false);
        ScreenKit.PlayButtonSound();
        // Nothing is bought unless the product is still in the table, since its price goes with
        // the request.
        if (selectedReward?.PlayId is not { Length: > 0 } id || GameDataManager.ProductDescs?.GetValueOrDefault(id) is not { } desc) return;
        HostBridge.Buy(id, desc.Price, 1, 0);
    }

    public void OnClickBtnUnlock() => ScreenKit.PlayButtonSound();

    public void Refresh(int level) => Init();

    private void OnUpdateGrowItem(string productId, int level)
    {
        if (!this || !isShowing || string.IsNullOrEmpty(productId)) return;
        // a bought special reward (the boxes refill themselves): the special line reaches the run of bought levels
        var bought = UserData.userShopData?.GrowBuyLevelList;
        int a = 0;
        // Finds the top of the unbroken run of bought specials from the lowest one up; any special
        // not bought resets it to 0. With specials at 4, 9 and 14, buying 4 and 9 gives 9, while
        // buying only 9 gives 0 because 4 is missing.
        for (int i = allItemModels.Count - 1; i >= 0; i--)
        {
            if (allItemModels[i].SpecialReward is null) continue;
            if (lastSpecialIndex == 0) lastSpecialIndex = i;
            firstSpecialIndex = i;
            if (bought?.Contains(allItemModels[i].Level) == true) a = Math.Max(a, i);
            else a = 0;
        }
        if (Element("RTSpecialLineParent")?.RectTransform() is { } line)
            line.OffsetMax = new Vector2(line.OffsetMax.X, -(itemLineTopOffset + (itemHeight + itemInterval) * (lastSpecialIndex - a)));
    }

    public void OnClickBtnClose()
    {
        ScreenKit.PlayButtonSound();
        // Cleared first, so Update stops its work and a claim reply that arrives later does not
        // rebuild the closed screen.
        isShowing = false;
        if (GameObject.GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = 0;
            group.BlocksRaycasts = group.Interactable = false;
        }
        GameObject.SetActive(false);
        _whileOpen.Off();
        _boxTemplate = _emptyTemplate = null;
        GameHelper.ResourcesUnloadGroup(cacheResGroupId);
    }
}

/// <summary>One level box of the growth road: the level on the line, its normal reward and its special reward.</summary>
public sealed class GroupGrowBoxItem : MenuScreen
{
    public const string Path = ScreenTable.KeyPrefix + "GroupGrowBoxItem";
    public const string EmptyBoxPath = ScreenTable.KeyPrefix + "GroupGrowBoxItemEmptyBox";

    public RewardInfo? cachedRewardInfo, cachedSpecialRewardInfo;
    public bool cachedIsFirst = true;
    public GrowUI? cachedParent;
    public int cachedLevel;

    /// <summary>
    /// Boxes listen on their own and compare the event with the level they currently hold, because
    /// recycling gives them different levels over time.
    /// </summary>
    protected override void Awake() => Listen<string, int>(Texts.EventOnUpdateGrowItem, OnUpdateGrowItem);

    /// <summary>
    /// Both cells carry the same inner name, so each is searched for under its own container.
    /// </summary>
    private GroupGrowItem? Normal => Element("GroupGrowNormalItem")?.Transform.FindDeep<GroupGrowItem>("GroupGrowItem");
    private GroupGrowItem? Special => Element("GroupGrowSpecialItem")?.Transform.FindDeep<GroupGrowItem>("GroupGrowItem");

    public void Init(GrowItemModel model, GrowUI screen)
    {
        cachedLevel = model.Level;
        cachedRewardInfo = model.Reward;
        cachedSpecialRewardInfo = model.SpecialReward;
        cachedParent = screen;
        UpdateItems();
    }

    public void UpdateItems()
    {
        int account = UserLevelSystem.UserLevel;
        // The line marks only the box equal to the account level. At account level 12, box 12 has
        // the line and the unlocked look, and box 13 is locked.
        SetShown("GroupLevelLine", cachedLevel == account);
        SetShown("GroupLevel", true);
        SetText("TextLevel", cachedLevel.ToString(CultureInfo.InvariantCulture));
        SetShown("GroupUnlockedLevel", account >= cachedLevel);
        SetShown("GroupLockedLevel", account < cachedLevel);
        if (cachedRewardInfo is not null) Normal?.Init(cachedLevel, cachedRewardInfo, true, cachedParent);
        SetShown("GroupGrowSpecialItem", cachedSpecialRewardInfo is not null);
        if (cachedSpecialRewardInfo is not null) Special?.Init(cachedLevel, cachedSpecialRewardInfo, false, cachedParent);
    }

    private void OnUpdateGrowItem(string productId, int level)
    {
        if (!this) return;
        // A free claim is matched by level and a purchase by product id. The items are redrawn
        // first, so the pulse plays on the cell in its new state.
        if (string.IsNullOrEmpty(productId) && level == cachedLevel)
        {
            UpdateItems();
            Normal?.OnGrowUnlock();
        }
        else if (!string.IsNullOrEmpty(productId) && productId == cachedSpecialRewardInfo?.PlayId)
        {
            SetShown("GroupGrowSpecialItem", true);
            UpdateItems();
            Special?.OnGrowUnlock();
        }
    }
}

/// <summary>One reward cell of a growth road level: in colour once claimed or bought, its mark while it can be taken.</summary>
public sealed class GroupGrowItem : MenuScreen
{
    public int cachedLevel;
    public RewardInfo? cachedRewardInfo;
    public bool isNormal;
    public GrowUI? parentPanel;
    private Tween? _pulse;

    protected override void Awake() => Bind("BtnItem", OnClick, sound: true);

    public void Init(int level, RewardInfo reward, bool normal, GrowUI? screen)
    {
        cachedLevel = level;
        cachedRewardInfo = reward;
        isNormal = normal;
        parentPanel = screen;
        SetShown("ImgIcon", true);
        SetShown("GroupShowRewardItem", true);
        // The inner reward cell takes taps too, so its callback leads to the same OnClick as the
        // button. Its resources go under the screen's group and are unloaded when the screen
        // closes.
        if (Element("GroupShowRewardItem")?.Transform.FindDeep<ShowRewardItem>("ShowRewardItem") is { } cell)
            cell.Init(0, [reward], (_, _) =>
            {
                OnClick();
                return true;
            }, screen?.cacheResGroupId ?? 0);
        var shop = UserData.userShopData;
        int account = UserLevelSystem.UserLevel;
        // Normal rewards are claimed in order, so one level is enough to compare with; specials
        // are bought singly and looked up in a list. With 8 claimed and only 5 bought, normal 7
        // and special 5 are done and special 10 is not.
        bool done = normal ? level <= (shop?.GrowClaimedLevel ?? 0) : shop?.GrowBuyLevelList?.Contains(level) == true;
        if (Get<Image>("ImgIcon") is { } icon) icon.SetImgGray(!done);
        SetShown("GroupUnlocked", !done && account >= level);
        // The red dot marks free rewards only; a special one within reach shows just the unlocked
        // mark.
        SetShown("ImgRedDot", !done && account >= level && normal);
        if (Element("GroupClaimed") is not null) SetShown("GroupClaimed", done);
        // a special reward bought shows no price any more
        if (!normal && done) SetShown("GroupPrice", false);
    }

    private void OnClick()
    {
        if (cachedRewardInfo is null || parentPanel is null) return;
        parentPanel.OnClickItem(isNormal, cachedLevel, cachedRewardInfo, Transform);
    }

    /// <summary>The cell's level-up pulse.</summary>
    public void OnGrowUnlock()
    {
        if (Element("Parent")?.Transform is not { } target) return;
        // Stops a pulse still running, so that two tweens do not write the same scale. The new one
        // starts at 1.2 and returns to 1 in 0.3 seconds, dipping slightly below 1 because of the
        // OutBack ease.
        _pulse?.Kill();
        target.LocalScale = Vector3.One * 1.2f;
        _pulse = Tweens.To(() => target.LocalScale, v => target.LocalScale = v, Vector3.One, 0.3f).SetEase(Ease.OutBack).SetTarget(target);
    }
}
