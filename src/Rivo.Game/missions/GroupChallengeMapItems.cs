using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Missions;

/// <summary>
/// One row of the challenge tab: a main-story chapter's title and its three challenge maps (blue, purple and orange),
/// or, while that chapter is not passed, the locked title alone.
/// </summary>
public sealed class GroupChallengeMapItems : MenuScreen
{
    public const string Path = "UIAssets/UIPrefabs/GroupChallengeMapItems";
    public const string EmptyBoxPath = "UIAssets/UIPrefabs/GroupChallengeMapItemsEmptyBox";
    public static readonly string[] CellNames = ["GroupChallengeMapItemBlue", "GroupChallengeMapItemPurple", "GroupChallengeMapItemOrange"];

    public BigMapInfo? cachedBigMapInfo;

    public void Init(BigMapInfo bigMapInfo, int resGroupId)
    {
        cachedBigMapInfo = bigMapInfo;
        int p = GameDataManager.BigMapInfos?.IndexOf(bigMapInfo) ?? -1;
        bool locked = UserData.PassedBigMapIndex < p;
        SetShown("GroupLockedTitle", locked);
        SetShown("GroupUnlockedTitle", !locked);
        SetShown("GroupCells", !locked);
        if (locked)
        {
            SetText("TextLockedTitle", string.Format(CultureInfo.InvariantCulture, Texts.String_BigMapUnlockTips, bigMapInfo.Name));
            return;
        }
        SetText("TextTitle", (p + 1).ToString(CultureInfo.InvariantCulture) + "." + bigMapInfo.Name);
        var group = GameDataManager.ChallengeMapInfoDicListByGroupId?.GetValueOrDefault(bigMapInfo.Id);
        for (int i = 0; i < CellNames.Length; i++)
        {
            var cell = Get<GroupChallengeMapItem>(CellNames[i]);
            if (cell is null) continue;
            // A group with fewer maps than cells is a data error: the cells it has are filled, the others hidden.
            bool has = group is not null && i < group.Count;
            cell.GameObject.SetActive(has);
            if (has) cell.Init(group![i], i, resGroupId);
        }
    }
}

/// <summary>
/// One challenge map of a chapter row: its picture and state (open, the reward waiting, claimed). A tap claims a
/// passed map's reward, otherwise opens the map's pop-up.
/// </summary>
public sealed class GroupChallengeMapItem : MenuScreen
{
    public BigMapInfo? cachedBigMapInfo;
    public int cachedIndex;
    public int cachedResGroupId = -1;
    public ChallengeMapState state;

    protected override void Awake()
    {
        Bind("BtnItem", OnClickItem);
        Listen(Texts.EventRefreshChallengeItems, RefreshChallengeItems);
    }

    public void Init(BigMapInfo bigMapInfo, int index, int resGroupId)
    {
        cachedBigMapInfo = bigMapInfo;
        cachedIndex = index;
        cachedResGroupId = resGroupId;
        SetText("TextName", bigMapInfo.Name ?? string.Empty);
        RefreshChallengeItems();
    }

    public void RefreshChallengeItems()
    {
        if (cachedBigMapInfo is not { } map) return;
        GameHelper.LoadSprite(Get<Image>("ImgIcon"), Texts.MapIconPath + map.MapIconPath, cachedResGroupId);
        state = UserData.GetChallengeMapState(map.GroupId, cachedIndex);
        SetShown("GroupUnlockCondition", state == ChallengeMapState.Locked);
        SetShown("GroupReward", state == ChallengeMapState.Passed);
        SetShown("GroupCompleted", state == ChallengeMapState.Rewarded);
    }

    private void OnClickItem()
    {
        if (cachedBigMapInfo is not { } map) return;
        if (state == ChallengeMapState.Passed)
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
            UserData.GetChallengeReward(map.GroupId, cachedIndex, () =>
            {
                if (this) RefreshChallengeItems();
                GameMenu.UpdateRedDot();
                EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            });
            return;
        }
        ScreenEvents.Raise("EventOpenChallengePopUpUI", map, cachedIndex);
    }
}

/// <summary>
/// One map of the Hopeless list: its name, picture and state (locked, open, passed with its reward waiting, claimed).
/// A tap claims a passed map's reward, otherwise opens the map's pop-up.
/// </summary>
public sealed class GroupHopelessMapItem : MenuScreen
{
    public const string Path = "UIAssets/UIPrefabs/GroupHopelessMapItem";
    public const string EmptyBoxPath = "UIAssets/UIPrefabs/GroupHopelessMapItemEmptyBox";

    public BigMapInfo? cachedMapInfo;
    public int cachedIndex;
    public ChallengeMapState state;

    protected override void Awake()
    {
        Bind("BtnItem", OnClickItem);
        Listen(Texts.EventRefreshHopelessItems, RefreshHopelessItems);
    }

    public void Init(BigMapInfo mapInfo)
    {
        cachedMapInfo = mapInfo;
        SetText("TextName", mapInfo.Name ?? string.Empty);
        GameHelper.LoadSprite(Get<Image>("ImgIcon"), Texts.HopelessMapIconPath + mapInfo.Id.ToString(CultureInfo.InvariantCulture), -1);
        cachedIndex = GameDataManager.HopelessMapInfos?.IndexOf(mapInfo) ?? -1;
        RefreshHopelessItems();
    }

    public void RefreshHopelessItems()
    {
        if (cachedMapInfo is null) return;
        state = UserData.GetHopelessMapState(cachedIndex);
        SetShown("GroupLocked", state is not (ChallengeMapState.Unlocked or ChallengeMapState.Passed or ChallengeMapState.Rewarded));
        SetShown("GroupPassed", state == ChallengeMapState.Passed);
        SetShown("GroupRewarded", state == ChallengeMapState.Rewarded);
    }

    private void OnClickItem()
    {
        if (cachedMapInfo is not { } map) return;
        if (state == ChallengeMapState.Passed)
        {
            HopelessPopUpUI.ClaimReward(cachedIndex, () =>
            {
                if (this) RefreshHopelessItems();
            });
            return;
        }
        ScreenEvents.Raise("EventOpenHopelessPopUpUI", map);
    }
}
