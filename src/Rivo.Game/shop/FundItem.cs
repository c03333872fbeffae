using System.Globalization;
using System.Text.Json.Nodes;
using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Shop;

/// <summary>
/// One level of a reward track with its three cells: the free reward (left), the low pass's (middle) and the senior
/// pass's (right). The same row serves the growth fund (kind 0), an activity's pass (kind 1) and the season pass
/// (kind 2), each read from its own tables and claim states. A tap on a reached cell claims it on the server; a tap on
/// a cell not reached, or on a paid cell whose pass is not bought, explains its reward.
/// </summary>
public sealed class FundItem : MenuScreen
{
    /// <summary>
    /// The track's progress column "RTParent" on <paramref name="screen"/>: its top kept at the track's top, its bottom
    /// <paramref name="reached"/> rows of <paramref name="pitch"/> down; its width and horizontal place are the template's.
    /// </summary>
    public static void SizeProgress(MenuScreen screen, int reached, float pitch)
    {
        if (screen.Element("RTParent")?.RectTransform() is not { } column) return;
        column.OffsetMax = new System.Numerics.Vector2(column.OffsetMax.X, 0);
        column.AnchoredPosition = new System.Numerics.Vector2(column.AnchoredPosition.X, 0);
        column.OffsetMin = new System.Numerics.Vector2(column.OffsetMin.X, -pitch * reached);
    }

    public const string Path = ScreenTable.KeyPrefix + "FundItem";
    public const string FrameGray = "UIAssets/UISprites/ItemIcons/ItemFrame02_Single_Gray";
    public const string FrameGreen = "UIAssets/UISprites/ItemIcons/ItemFrame02_Single_Green";
    public const string FramePurple = "UIAssets/UISprites/ItemIcons/ItemFrame02_Single_Purple";
    public const string FrameYellow = "UIAssets/UISprites/ItemIcons/ItemFrame02_Single_Yellow";

    /// <summary>The three cells: button, frame, icon, count, got mark, lock mark (none for the free cell) and info anchor.</summary>
    public static readonly (string Button, string Frame, string Icon, string Count, string Got, string? Lock, string Point)[] Cells =
    [
        ("BtnLeft", "ImgFrameLeft", "ImgIconLeft", "TextLeftCount", "GroupHasGotLeft", null, "GroupSmallInfoBoxPointL"),
        ("BtnMid", "ImgFrameMid", "ImgIconMid", "TextMidCount", "GroupHasGotMid", "ImgMidLock", "GroupSmallInfoBoxPointM"),
        ("BtnRight", "ImgFrameRight", "ImgIconRight", "TextCount", "GroupHasGotRight", "ImgLockRight", "GroupSmallInfoBoxPointR"),
    ];

    /// <summary>Purchase names of the three cells by kind (the season's are its prefix followed by these).</summary>
    public static readonly string[][] ClaimNames =
    [
        ["GrowthFundLeft", "GrowthFundMid", "GrowthFundRight"],
        ["ActivityBattlePassLowLeft", "ActivityBattlePassLowMid", "ActivityBattlePassSeniorRight"],
        ["LowLeft", "LowMid", "SeniorRight"],
    ];

    public Dictionary<int, GrowthFundTypeInfo>? growthFundTypeDynamicInfoDic;
    public List<RewardInfo>? rewardInfo;
    public int level;
    public int typeNum;
    public int Index;
    public bool isBugLow, IsBugSenior, IsFinally;
    public int cacheLevelnow;
    public int cacheActivityId = -1;
    public UserBattlePassData? cachedBattlePassData;

    protected override void Awake()
    {
        Bind(Cells[0].Button, OnClickBtnLeft);
        Bind(Cells[1].Button, OnClickBtnMid);
        Bind(Cells[2].Button, OnClickBtnRight);
    }

    public void Init(int index, int levelNow, int type, int activityId, UserBattlePassData? userBattlePassData, int resGroupId)
    {
        Index = index;
        cacheLevelnow = levelNow;
        typeNum = type;
        cacheActivityId = activityId;
        cachedBattlePassData = userBattlePassData;
        IsFinally = false;
        switch (type)
        {
            case 0:
                var fund = GameDataManager.GrowthFundInfos is { } funds && index >= 0 && index < funds.Count ? funds[index] : null;
                level = fund?.Level ?? 0;
                rewardInfo = fund?.GradeRewards;
                growthFundTypeDynamicInfoDic = UserData.GrowthFundTypeDynamicInfoDic;
                isBugLow = UserData.IsBugLowFund;
                IsBugSenior = UserData.IsBugSeniorFund;
                break;
            case 1:
                var pass = ActivitySystem.GetActivityBattlePassInfo(activityId, index);
                level = pass?.Level ?? 0;
                rewardInfo = pass?.GradeRewards;
                growthFundTypeDynamicInfoDic = UserData.ActivitiesBattlePassInfoDic.GetValueOrDefault(activityId);
                var record = ActivitySystem.GetActivityData(activityId);
                isBugLow = record?.IsBuyBattlePassLow ?? false;
                IsBugSenior = record?.IsBuyBattlePassSenior ?? false;
                IsFinally = growthFundTypeDynamicInfoDic?.Count == index + 1;
                break;
            default:
                var season = userBattlePassData?.GrowthFundStaticDatas is { } rows && index >= 0 && index < rows.Count ? rows[index] : null;
                level = season?.Level ?? 0;
                rewardInfo = season?.GradeRewards;
                growthFundTypeDynamicInfoDic = userBattlePassData?.GrowthFund;
                isBugLow = userBattlePassData?.IsBuyLow ?? false;
                IsBugSenior = userBattlePassData?.IsBuySenior ?? false;
                break;
        }

        var state = State;
        // Counts and icons come with the level's claim state; a level the track does not hold yet shows empty cells.
        for (int c = 0; c < Cells.Length; c++)
        {
            var reward = Reward(c);
            bool filled = state is not null && reward is not null;
            SetText(Cells[c].Count, filled ? reward!.Count.ToString(CultureInfo.InvariantCulture) : "");
            if (Get<Image>(Cells[c].Icon) is { } icon)
            {
                icon.Enabled = filled;
                if (filled) GameHelper.LoadIconAsync(icon, reward!.Type == RewardType.RolePiece
                    ? Texts.RolePieceIconPath + reward.ItemId.ToString(CultureInfo.InvariantCulture)
                    : Texts.GetRewardIconPath(reward), resGroupId);
            }
            var frame = level > levelNow ? FrameGray : c switch { 0 => FrameGreen, 1 => FramePurple, _ => FrameYellow };
            if (Get<Image>(Cells[c].Frame) is { } img) GameHelper.LoadIconAsync(img, frame, resGroupId);
            ShowClaimed(c, CellState(c) == GrowthState.Gotted);
        }
        SetShown(Cells[1].Lock!, !isBugLow);
        SetShown(Cells[2].Lock!, !IsBugSenior);
        if (type == 1 && IsFinally) SetShown("ContentShow", true);
    }

    private GrowthFundTypeInfo? State => growthFundTypeDynamicInfoDic?.GetValueOrDefault(level);

    private RewardInfo? Reward(int cell) => rewardInfo is { } list && cell < list.Count ? list[cell] : null;

    /// <summary>A cell's claim state; none recorded counts as not yet claimed.</summary>
    public GrowthState CellState(int cell) => State is not { } s ? GrowthState.Default : cell switch
    {
        0 => s.GrowthStateLeft,
        1 => s.GrowthStateMid,
        _ => s.GrowthStateRight,
    };

    private bool Reached => cacheLevelnow >= level;

    public void OnClickBtnLeft()
    {
        if (Reward(0) is not { } reward) return;
        if (!Reached) ShowInfo(0, reward);
        else Claim(0);
    }

    public void OnClickBtnMid() => OnClickPaid(1, () => typeNum switch
    {
        0 => UserData.IsBugLowFund,
        1 => ActivitySystem.GetActivityData(cacheActivityId)?.IsBuyBattlePassLow ?? false,
        _ => cachedBattlePassData?.IsBuyLow ?? false,
    });

    public void OnClickBtnRight() => OnClickPaid(2, () => typeNum switch
    {
        0 => UserData.IsBugSeniorFund,
        1 => ActivitySystem.GetActivityData(cacheActivityId)?.IsBuyBattlePassSenior ?? false,
        _ => cachedBattlePassData?.IsBuySenior ?? false,
    });

    // A paid cell: not reached explains it; reached claims it once its pass is bought (read afresh), else explains.
    private void OnClickPaid(int cell, Func<bool> bought)
    {
        if (Reward(cell) is not { } reward) return;
        if (!Reached)
        {
            ShowInfo(cell, reward);
            return;
        }
        if (typeNum is < 0 or > 2) return;
        if (bought()) Claim(cell);
        else if (typeNum == 2) ShowInfo(cell, reward);
        else GameHelper.DoClickBtnGroupRewardItem(reward, InfoPoint(cell), false);
    }

    private System.Numerics.Vector3 InfoPoint(int cell) =>
        Element(Cells[cell].Point)?.Transform.Position ?? Element(Cells[cell].Button)?.Transform.Position ?? Transform.Position;

    /// <summary>A chest's contents for a choice or random chest, else the reward's small information box at the cell.</summary>
    private void ShowInfo(int cell, RewardInfo reward)
    {
        if (GameHelper.CheckShowRewardInfo(reward))
        {
            if (BagSystem.ChoiceAndRandomChestDataDic?.GetValueOrDefault(reward.ItemId) is { } chest)
                EventDispatcher.TriggerEvent(Texts.EventOpenShowEquipmentPopUpUI, chest);
            return;
        }
        GameHelper.DoClickBtnGroupRewardItem(reward, InfoPoint(cell), false);
    }

    /// <summary>The claim's purchase name and payload for a cell of this row's kind.</summary>
    public (string Name, string Payload) ClaimRequest(int cell) => typeNum switch
    {
        0 => (ClaimNames[0][cell], Index.ToString(CultureInfo.InvariantCulture)),
        1 => (ClaimNames[1][cell], new JsonObject { ["index"] = Index, ["activityId"] = cacheActivityId }.ToJsonString()),
        _ => ((cachedBattlePassData?.RpcId ?? "") + ClaimNames[2][cell], cachedBattlePassData is { Id: >= 1 } season
            ? new JsonObject { ["index"] = Index, ["id"] = season.Id }.ToJsonString()
            : Index.ToString(CultureInfo.InvariantCulture)),
    };

    private void Claim(int cell)
    {
        var (name, payload) = ClaimRequest(cell);
        new RewardClaim(name, "基金奖励")
        {
            Quiet = true,
            Then = _ =>
            {
                GameMenu.UpdateRedDot();
                if (!this) return;
                ShowClaimed(cell, true);
                if (State is { } s)
                {
                    if (cell == 0) s.GrowthStateLeft = GrowthState.Gotted;
                    else if (cell == 1) s.GrowthStateMid = GrowthState.Gotted;
                    else s.GrowthStateRight = GrowthState.Gotted;
                }
            },
        }.Purchase(payload);
    }

    // A claimed cell reads "已领取" where its count stood: the count goes, or it would show through the dimmed mark
    // behind the label.
    private void ShowClaimed(int cell, bool claimed)
    {
        SetShown(Cells[cell].Got, claimed);
        SetShown(Cells[cell].Count, !claimed);
        if (Get<Button>(Cells[cell].Button) is { } button) button.Interactable = !claimed;
    }
}

/// <summary>The level badge beside a track's row: its level, gold once the player's level reaches it.</summary>
public sealed class GroupFundLevelShowItem : MenuScreen
{
    public const string Path = ScreenTable.KeyPrefix + "GroupFundLevelShowItem";
    public static readonly Color ReachedBg = new(255 / 255f, 215 / 255f, 0f, 1f), ReachedInner = new(1f, 1f, 126 / 255f, 1f);
    public static readonly Color NotReachedBg = new(72 / 255f, 74 / 255f, 101 / 255f, 1f), NotReachedInner = new(124 / 255f, 127 / 255f, 162 / 255f, 1f);

    public int cacheActivityId = -1;

    public void Init(int index, int level, int type, int targetLevel, int activityId)
    {
        cacheActivityId = activityId;
        switch (type)
        {
            case 0 or 2: break;
            case 1: targetLevel = ActivitySystem.GetActivityBattlePassInfo(activityId, index)?.Level ?? 0; break;
            default: return;
        }
        SetText("TextLevel", targetLevel.ToString(CultureInfo.InvariantCulture));
        bool reached = targetLevel <= level;
        if (Get<Image>("ImgBg") is { } bg) bg.Color = reached ? ReachedBg : NotReachedBg;
        if (Get<Image>("ImgInner") is { } inner) inner.Color = reached ? ReachedInner : NotReachedInner;
    }
}
