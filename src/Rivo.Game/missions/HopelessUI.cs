/*
 * Shows the Hopeless maps as a recycled ladder list, and one map in a pop-up where its battle
 * starts and its reward is claimed. The list's Init loads the templates, sizes the list, makes the
 * views and jumps to a start row; after that Update recycles rows and LateUpdate places them. The
 * pop-up identifies its map by its index in GameDataManager.HopelessMapInfos, and that index
 * selects the state, the battle and the claim. Both screens load under their own resource group,
 * which closing unloads, so Init must run before a list is shown again.
 */
using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Missions;

/// <summary>
/// The Hopeless ladder: every Hopeless map as a row (locked ones included) in the recycled list of the challenge
/// tab, opened at the first map reached whose reward is not claimed.
/// </summary>
public sealed class HopelessUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "HopelessUI";
    /// <summary>Seconds after opening during which the list cannot be dragged.</summary>
    public const float ScrollLockSeconds = 0.3f;

    public readonly RecycledRows<GroupHopelessMapItem> rows;
    public int showIndex;
    public float itemHeight = HopelessUITemplate.RowHeight, itemInterval = HopelessUITemplate.RowGap;
    public bool isShowing;
    /// <summary>
    /// Below 1 means no group has been taken yet. The id is kept after closing, so a reopened list
    /// loads under the same group.
    /// </summary>
    public int cacheResGroupId = -1;
    public int StartRow { get; private set; }
    private Template? cachedGroupHopelessMapItem, cachedGroupHopelessMapItemEmptyBox;

    public HopelessUI() => rows = new RecycledRows<GroupHopelessMapItem>(FillRow);

    public int firstItemIndex => rows.FirstIndex;

    protected override void Awake() => Bind("BtnClose", OnClickBtnClose);

    public void Init()
    {
        HopelessUITemplate.RegisterIcons();
        if (cacheResGroupId < 1) cacheResGroupId = GameHelper.NextResGroupId;
        // Loads only when the field is null. OnClickBtnClose nulls both templates because it
        // unloads their group, so the next Init loads them afresh.
        cachedGroupHopelessMapItem ??= SysUtils.ResourcesLoad<Template>(GroupHopelessMapItem.Path, resGroupId: cacheResGroupId);
        cachedGroupHopelessMapItemEmptyBox ??= SysUtils.ResourcesLoad<Template>(GroupHopelessMapItem.EmptyBoxPath, resGroupId: cacheResGroupId);
        var scroll = Get<ScrollRect>("SVHopelessItems");
        var content = Element("ContentItems")?.Transform;
        // Leaves before isShowing is set, so a list that could not be built is not marked as
        // showing.
        if (cachedGroupHopelessMapItem is null || cachedGroupHopelessMapItemEmptyBox is null || scroll?.Viewport is null || content is null)
        {
            Log.Error("[HopelessUI] the list's templates or scroll view are missing");
            return;
        }
        var maps = GameDataManager.HopelessMapInfos ?? new List<BigMapInfo>();
        showIndex = maps.Count;
        rows.SetRowCount(showIndex, cachedGroupHopelessMapItemEmptyBox, content);
        // The layout is rebuilt at once because the views and the scroll position are worked out
        // in this same call.
        if (content.GameObject.RectTransform() is { } rt) LayoutRebuilder.ForceRebuildLayoutImmediate(rt);
        rows.MakeViews(cachedGroupHopelessMapItem, scroll, "GroupHopelessMapItem", itemHeight);
        StartRow = FirstRowToShow();
        rows.Fill(0);
        // One row's step is its height plus the gap, so both go into the position of StartRow.
        scroll.VerticalNormalizedPosition = rows.StartPosition(StartRow, scroll.GameObject.RectTransform().Rect.Height, itemHeight + itemInterval);
        rows.LastNormalizedPosition = scroll.VerticalNormalizedPosition;
        scroll.Vertical = false;
        // Runs on real time, so a paused or slowed game does not lengthen the lock. The scroll
        // view is tested because it may be destroyed before the delay ends.
        Invoke(() => { if (scroll) scroll.Vertical = true; }, ScrollLockSeconds, realtime: true);
        isShowing = true;
    }

    /// <summary>The first ladder index below the open one that is not claimed; the open one when all below it are.</summary>
    public static int FirstRowToShow()
    {
        // With open = 3 and claimed {0, 1} the result is 2; with {0, 1, 2} it is 3. A null claimed
        // list counts as nothing claimed, giving 0, and a negative open index also ends as 0.
        int open = UserData.OpenHopelessMapIndex;
        var claimed = UserData.RewardedHopelessMapIndex;
        for (int k = 0; k < open; k++)
            if (claimed is null || !claimed.Contains(k)) return k;
        return Math.Max(0, open);
    }

    private void FillRow(GroupHopelessMapItem view, int row)
    {
        // The list is read again on each fill, so a row past its end, or a null list, leaves the
        // view as it was.
        if (GameDataManager.HopelessMapInfos is { } maps && row < maps.Count) view.Init(maps[row]);
    }

    protected override void Update()
    {
        if (Get<ScrollRect>("SVHopelessItems") is { } scroll) rows.Recycle(scroll);
    }

    protected override void LateUpdate()
    {
        if (isShowing) rows.Place();
    }

    public void OnClickBtnClose()
    {
        GameObject.SetActive(false);
        isShowing = false;
        cachedGroupHopelessMapItem = null;
        cachedGroupHopelessMapItemEmptyBox = null;
        GameHelper.ResourcesUnloadGroup(cacheResGroupId);
    }
}

/// <summary>
/// The pop-up of one Hopeless map: its name, its reward, the start of its battle (the shooter mode) and, once
/// passed, the claim of that reward; a map beyond the open one shows only how it opens.
/// </summary>
public sealed class HopelessPopUpUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "HopelessPopUpUI";
    public const string ClaimProduct = "HopelessMap";
    public const string ClaimSource = "挑战关卡奖励";

    public BigMapInfo? cachedMapInfo;
    /// <summary>
    /// Position in HopelessMapInfos, or -1 when the list is null or does not hold the map.
    /// </summary>
    public int cachedIndex;
    public int cacheResGroupId = -1;

    protected override void Awake()
    {
        if (cacheResGroupId < 1) cacheResGroupId = GameHelper.NextResGroupId;
        Bind("BtnClose", OnClickBtnClose);
        Bind("BtnStart", OnClickBtnStart);
        // The common click sound is off here because ClaimReward plays it, and only once the claim
        // has succeeded.
        Bind("BtnGetReward", OnClickBtnGetReward, sound: false);
    }

    public void Init(BigMapInfo mapInfo)
    {
        cachedMapInfo = mapInfo;
        SetText("TextTitle", mapInfo.Name ?? string.Empty);
        SetText("TextDesc", mapInfo.Desc.ToLocale() ?? mapInfo.Desc ?? string.Empty);
        cachedIndex = GameDataManager.HopelessMapInfos?.IndexOf(mapInfo) ?? -1;
        RefreshUI();
    }

    public void RefreshUI()
    {
        // Passed offers only the claim, so the battle cannot be started again until the reward is
        // taken; Rewarded brings the start button back. Locked shows neither button, just the
        // unlock condition.
        var state = UserData.GetHopelessMapState(cachedIndex);
        SideMapScreens.FillRewards(Element("ContentReward")?.Transform, StaticDatas.HopelessRewards, state == ChallengeMapState.Rewarded, cacheResGroupId);
        SetShown("BtnGetReward", state == ChallengeMapState.Passed);
        SetShown("BtnStart", state is ChallengeMapState.Unlocked or ChallengeMapState.Rewarded);
        SetShown("TextUnlockCondition", state == ChallengeMapState.Locked);
    }

    public void OnClickBtnStart()
    {
        if (cachedMapInfo is not { } map) return;
        SideMapScreens.StartBattle(map, MapCategory.Hopeless, cachedIndex);
    }

    /// <summary>
    /// The reply may come after the pop-up is destroyed, hence the test before hiding it.
    /// </summary>
    public void OnClickBtnGetReward() => ClaimReward(cachedIndex, () => { if (this) GameObject.SetActive(false); });

    /// <summary>
    /// Claims a passed Hopeless map's reward on the server ("HopelessMap" with the ladder index): shows the rewards,
    /// redraws the cells and the red dots, then <paramref name="onClaimed"/>; a failure shows the network tip.
    /// </summary>
    public static void ClaimReward(int index, Action? onClaimed)
    {
        // Loading is raised before the request and lowered first thing in the reply, ahead of the
        // branches, so success and failure both clear it.
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        UserData.DoPurchase(ClaimProduct, index.ToString(CultureInfo.InvariantCulture), ClaimSource, (ok, payload) =>
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            List<RewardInfo>? rewards = null;
            if (ok && !string.IsNullOrEmpty(payload))
            {
                try
                {
                    rewards = WireJson.Read<List<RewardInfo>>(payload);
                }
                catch (WireJsonException e)
                {
                    Log.Error("[HopelessPopUpUI] the claim's rewards cannot be read: " + e.Message);
                }
            }
            // A refused request, an empty payload and unreadable JSON all leave rewards null and
            // meet here, so none of them touches the profile or calls onClaimed.
            if (rewards is null)
            {
                EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, Texts.String_RequestFailed);
                return;
            }
            ScreenKit.PlayButtonSound();
            // The profile is updated before the refresh event and the red dots, which would
            // otherwise be redrawn from the state before the claim.
            UserData.GetHopelessReward(index, rewards);
            EventDispatcher.TriggerEvent(Texts.EventRefreshHopelessItems);
            GameMenu.UpdateRedDot();
            onClaimed?.Invoke();
        });
    }

    public void OnClickBtnClose()
    {
        GameObject.SetActive(false);
        GameHelper.ResourcesUnloadGroup(cacheResGroupId);
    }
}
