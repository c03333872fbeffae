/*
 * Draws one entry of a reward list and answers taps on it. Init stores the entry in rewardInfo,
 * which OnClickBtnShow reads later, so a tap before Init does nothing. Both use the same check and
 * chest lookup, which keeps the icon and the tap in agreement about what counts as a chest.
 */
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;

namespace Rivo.Game.Ui;

/// <summary>An icon with a plain count, picked out of a reward list by index; a chest opens its contents.</summary>
public class GroupRewardInfo : Behaviour
{
    public Image? ImgIcon;
    public Text? TextAmount;
    public Button? BtnShow;
    public GameObject? GroupSmallInfoBoxPoint;
    public int Index;
    public RewardInfo? rewardInfo;

    protected override void Awake()
    {
        ImgIcon = Transform.FindDeep("ImgIcon")?.GameObject.GetComponent<Image>();
        TextAmount = Transform.FindDeep("TextAmount")?.GameObject.GetComponent<Text>();
        BtnShow = Transform.FindDeep("BtnShow")?.GameObject.GetComponent<Button>();
        GroupSmallInfoBoxPoint = Transform.FindDeep("GroupSmallInfoBoxPoint")?.GameObject;
        BtnShow?.OnClick.AddListener(OnClickBtnShow);
    }

    /// <summary>
    /// Gives null both when the chest table is absent and when it has no such id.
    /// </summary>
    private static RewardInfo? Chest(int itemId) =>
        BagSystem.ChoiceAndRandomChestDataDic is { } chests && chests.TryGetValue(itemId, out var chest) ? chest : null;

    /// <summary>Shows reward[index]; an index outside the list is the caller's error and throws.</summary>
    public void Init(int index, List<RewardInfo> reward)
    {
        Index = index;
        rewardInfo = reward[index];
        var chest = Chest(rewardInfo.ItemId);
        // The chest's own icon needs both a table row and a passed check; otherwise the general
        // reward path is used.
        string? icon = chest is not null && GameHelper.CheckShowRewardInfo(rewardInfo) ? chest.Icon : Texts.GetRewardIconPath(rewardInfo);
        GameHelper.LoadIconAsync(ImgIcon, icon, 0);
        if (TextAmount) TextAmount!.Value = rewardInfo.Count.ToString();
        // A role shows "1" whatever its Count is, replacing the amount written above.
        if (rewardInfo.Type == RewardType.Role)
        {
            GameHelper.LoadIconAsync(ImgIcon, Texts.GetRewardIconPath(rewardInfo), 0);
            if (TextAmount) TextAmount!.Value = "1";
        }
    }

    public void OnClickBtnShow()
    {
        if (rewardInfo is null) return;
        if (!GameHelper.CheckShowRewardInfo(rewardInfo))
        {
            var point = GroupSmallInfoBoxPoint ? GroupSmallInfoBoxPoint!.Transform.Position : Transform.Position;
            GameHelper.DoClickBtnGroupRewardItem(rewardInfo, point, false);
            return;
        }
        // A reward that passes the check but has no chest row opens nothing.
        if (Chest(rewardInfo.ItemId) is { } chest) EventDispatcher.TriggerEvent(Texts.EventOpenShowEquipmentPopUpUI, chest);
    }
}
