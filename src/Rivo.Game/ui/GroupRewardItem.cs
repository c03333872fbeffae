using System.Numerics;
using Rivo.Game.Activities;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;

namespace Rivo.Game.Ui;

/// <summary>
/// The full reward cell of every reward list: icon, quality frame and border, amount, S-rank, slot and
/// sub-quality marks, equipment-piece badge, remaining-time badge, claimed mark, selection frame and red dot.
/// A tap clears a bag item's "new" mark, then runs the override, uses the item, or explains it.
/// </summary>
public partial class GroupRewardItem : Behaviour
{
    /// <summary>Resource path of the reward cell template.</summary>
    public const string Path = "UIAssets/UIPrefabs/GroupRewardItem";

    private static readonly Color GrayIcon = new(0.6f, 0.6f, 0.6f, 1f);

    public GameObject? Parent;
    public Image? ImgBg, ImgItemIcon, ImgEquipPieceIcon, ImgIsS, ImgBorder, ImgSlotIcon, ImgSubQualityBg, ImgRedDot;
    public GameObject? GroupIsSBg, GroupEquipPiece, GroupHasGot, GroupSelected, GroupSmallInfoBoxPoint, GroupTimer;
    public Text? TextAmount, TextSubQuality, TextTimer;

    public Button? BtnItem;
    public Tween? anim;
    public Action? overrideCallback;
    public bool canUse;
    public bool hasRedDot;
    public bool isInBag;
    private RewardInfo? cachedRewardInfo;

    /// <summary>The reward last given to <see cref="Init"/>.</summary>
    public RewardInfo? CachedRewardInfo => cachedRewardInfo;

    protected override void Awake()
    {
        Parent = Transform.FindDeepObject("Parent");
        ImgBg = Transform.FindDeep<Image>("ImgBg");
        GroupIsSBg = Transform.FindDeepObject("GroupIsSBg");
        ImgItemIcon = Transform.FindDeep<Image>("ImgItemIcon");
        GroupEquipPiece = Transform.FindDeepObject("GroupEquipPiece");
        ImgEquipPieceIcon = Transform.FindDeep<Image>("ImgEquipPieceIcon");
        TextAmount = Transform.FindDeep<Text>("TextAmount");
        ImgIsS = Transform.FindDeep<Image>("ImgIsS");
        ImgBorder = Transform.FindDeep<Image>("ImgBorder");
        ImgSlotIcon = Transform.FindDeep<Image>("ImgSlotIcon");
        GroupHasGot = Transform.FindDeepObject("GroupHasGot");
        GroupSelected = Transform.FindDeepObject("GroupSelected");
        ImgSubQualityBg = Transform.FindDeep<Image>("ImgSubQualityBg");
        TextSubQuality = Transform.FindDeep<Text>("TextSubQuality");
        GroupSmallInfoBoxPoint = Transform.FindDeepObject("GroupSmallInfoBoxPoint");
        GroupTimer = Transform.FindDeepObject("GroupTimer");
        TextTimer = Transform.FindDeep<Text>("TextTimer");
        ImgRedDot = Transform.FindDeep<Image>("ImgRedDot");
        BtnItem = GetComponent<Button>();
        BtnItem?.OnClick.AddListener(OnClickBtnItem);
    }

    /// <summary>Shows a reward; <paramref name="resGroupId"/> below 1 loads its sprites into the default group.</summary>
    public void Init(RewardInfo rewardInfo, int resGroupId)
    {
        isInBag = false;
        canUse = false;
        hasRedDot = false;
        cachedRewardInfo = rewardInfo;
        overrideCallback = null;
        BtnItem ??= GetComponent<Button>();
        if (BtnItem) BtnItem!.Enabled = true;
        SetActive(GroupHasGot, false);
        SetActive(GroupSelected, false);
        if (ImgIsS)
        {
            if (ImgIsS!.OverrideSprite is not null) ImgIsS.OverrideSprite = null;
            ImgIsS.GameObject.SetActive(false);
        }
        SetActive(GroupIsSBg, false);
        SetActive(ImgSubQualityBg ? ImgSubQualityBg!.GameObject : null, false);
        SetActive(ImgBorder ? ImgBorder!.GameObject : null, false);
        SetActive(ImgSlotIcon ? ImgSlotIcon!.GameObject : null, false);
        SetActive(GroupEquipPiece, false);
        GameHelper.FillGroupRewardItemInfo(rewardInfo, TextAmount, ImgItemIcon, ImgBg, ImgBorder, ImgSlotIcon, ImgSubQualityBg, TextSubQuality,
            ImgIsS, GroupIsSBg, GroupEquipPiece, ImgEquipPieceIcon, GroupTimer, TextTimer, Math.Max(0, resGroupId));
        RefreshTimer();
    }

    private static void SetActive(GameObject? go, bool active)
    {
        if (go) go!.SetActive(active);
    }

    /// <summary>The cached reward's count as a bare integer.</summary>
    public void UpdateCount()
    {
        if (TextAmount && cachedRewardInfo is not null) TextAmount!.Value = cachedRewardInfo.Count.ToString();
    }

    /// <summary>"x" and the short form of the count (four digits before a unit); empty for one or less when asked.</summary>
    public void SetAmount(int count, bool hideWhenOne)
    {
        if (!TextAmount) return;
        TextAmount!.Value = hideWhenOne && count <= 1 ? string.Empty : "x" + MathUtils.GetSpecialUnitNumber(count, 4);
    }

    public void HasGotReward(bool hasGot) => SetActive(GroupHasGot, hasGot);

    /// <summary>Shows or hides the count, as a claimed mark that writes "已领取" where the count stands needs.</summary>
    public void ShowAmount(bool shown) => SetActive(TextAmount?.GameObject, shown);

    public void SetSelected(bool selected) => SetActive(GroupSelected, selected);

    public void HideParent()
    {
        SetActive(Parent, false);
        if (BtnItem) BtnItem!.Interactable = false;
    }

    /// <summary>Shows the cell, makes it tappable and plays its appear animation.</summary>
    public void ShowParent()
    {
        SetActive(Parent, true);
        if (BtnItem) BtnItem!.Interactable = true;
        if (!Parent) return;
        anim?.Kill();
        Parent!.Transform.LocalScale = new Vector3(0.4f);
        anim = Parent.Transform.DOScale(1f, 0.25f).SetEase(Ease.OutBack).SetUpdate(true);
    }

    /// <summary>Taps do nothing from now on; the look stays.</summary>
    public void DisableBtn()
    {
        if (BtnItem) BtnItem!.Enabled = false;
    }

    /// <summary>Replaces the default tap; <see cref="Init"/> clears it, so set it afterwards.</summary>
    public void SetOverrideCallback(Action? callback) => overrideCallback = callback;

    public void SetCanUse() => canUse = true;

    public void SetHasRedDot(bool has)
    {
        hasRedDot = has;
        if (ImgRedDot) ImgRedDot!.GameObject.SetActive(has);
    }

    public void SetIsInBag(bool inBag)
    {
        isInBag = inBag;
        RefreshTimer();
    }

    public void SetIconGrayState(bool isGray)
    {
        if (ImgItemIcon) ImgItemIcon!.Color = isGray ? GrayIcon : Color.White;
    }

    /// <summary>The remaining-time badge of a timed user prop: days, hours or minutes left.</summary>
    private void RefreshTimer()
    {
        var reward = cachedRewardInfo;
        if (reward is null || reward.Type != RewardType.UserProp || !GroupTimer || !TextTimer) return;
        var prop = GameDataManager.UserPropInfoDic is { } props && props.TryGetValue(reward.ItemId, out var p) ? p : null;
        if (prop is null) return;
        if (prop.ExpireTime <= 0 && prop.LimitType == UserPropLimitType.None)
        {
            GroupTimer!.SetActive(false);
            return;
        }
        var end = GameHelper.GetUserPropEndTime(prop, reward.ExpiredTime > DateTime.MinValue ? reward.ExpiredTime : DateTime.MinValue);
        if (end <= DateTime.MinValue)
        {
            GroupTimer!.SetActive(false);
            return;
        }
        double left = Math.Truncate((end - UserData.Now).TotalSeconds);
        if (left < 1)
        {
            GroupTimer!.SetActive(false);
            return;
        }
        long s = (long)left;
        GroupTimer!.SetActive(true);
        TextTimer!.Value = TimerText(s, isInBag);
    }

    /// <summary>The badge text for seconds left, in the bag's or the other lists' format.</summary>
    public static string TimerText(long seconds, bool inBag)
    {
        long day = MathUtils.secondToDay;
        if (inBag)
            return seconds > day ? string.Format(Texts.String_TimeDay, seconds / day) : string.Format(Texts.String_TimeHour, seconds / 3600);
        return Countdown.TextOf(seconds, CountdownFormat.LargestUnit);
    }

    public void OnClickBtnItem()
    {
        var reward = cachedRewardInfo;
        if (isInBag && hasRedDot)
        {
            SetHasRedDot(false);
            if (reward is not null)
            {
                switch (reward.Type)
                {
                    case RewardType.ADTicket: ActivitySystem.ClearMonthCardAdTicketRedDot(); break;
                    case RewardType.ResetRole: BagSystem.ClearNewResetRole(); break;
                    default: BagSystem.RemoveNewChoiceChest(reward.Id); break;
                }
            }
        }
        if (overrideCallback is not null)
        {
            overrideCallback();
            return;
        }
        if (reward is null) return;
        if (canUse)
        {
            GameHelper.DoUseBagRewardItem(reward);
            return;
        }
        if (isInBag)
        {
            // the bag's tabs stand over its grid: the upper half's cells hang their box below them, clear of the tabs
            GameHelper.ShowAutoSmallInfoBox(Transform, reward, Screen.Height / 2f);
            return;
        }
        var point = GroupSmallInfoBoxPoint ? GroupSmallInfoBoxPoint!.Transform.Position : Transform.Position;
        GameHelper.DoClickBtnGroupRewardItem(reward, point, false);
    }
}
