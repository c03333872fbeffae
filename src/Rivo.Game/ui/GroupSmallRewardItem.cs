/*
 * Shows one reward in a small cell and decides what a tap on it does. Init caches the reward and
 * has GameHelper fill the three visible parts; OnClickBtnItem then runs the override or explains
 * the cached reward.
 */
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Ui;

/// <summary>The light reward cell: frame, icon and amount; a tap runs the override or explains the reward.</summary>
public class GroupSmallRewardItem : Behaviour
{
    public const string Path = "UIAssets/UIPrefabs/GroupSmallRewardItem";

    public Image? ImgBg, ImgItemIcon;
    public Text? TextAmount;
    public GameObject? GroupSmallInfoBoxPoint;
    public Button? BtnItem;
    public Action? overrideCallback;
    private RewardInfo? cachedRewardInfo;

    public RewardInfo? CachedRewardInfo => cachedRewardInfo;

    protected override void Awake()
    {
        ImgBg = Transform.FindDeep("ImgBg")?.GameObject.GetComponent<Image>();
        ImgItemIcon = Transform.FindDeep("ImgItemIcon")?.GameObject.GetComponent<Image>();
        TextAmount = Transform.FindDeep("TextAmount")?.GameObject.GetComponent<Text>();
        GroupSmallInfoBoxPoint = Transform.FindDeep("GroupSmallInfoBoxPoint")?.GameObject;
        BtnItem = GetComponent<Button>();
        BtnItem?.OnClick.AddListener(OnClickBtnItem);
    }

    public void Init(RewardInfo rewardInfo)
    {
        cachedRewardInfo = rewardInfo;
        // A reused cell must not keep the previous reward's action, so a caller sets its override
        // after Init.
        overrideCallback = null;
        // Covers an Init that comes before Awake has found the button; the click listener is still
        // added only in Awake.
        BtnItem ??= GetComponent<Button>();
        if (BtnItem) BtnItem!.Enabled = true;
        // The nulls stand for marks, badges and timer this cell does not have.
        GameHelper.FillGroupRewardItemInfo(rewardInfo, TextAmount, ImgItemIcon, ImgBg, null, null, null, null, null, null, null, null, null, null, 0);
    }

    public void OnClickBtnItem()
    {
        // The override is tested first, so it runs even when no reward was cached.
        if (overrideCallback is not null)
        {
            overrideCallback();
            return;
        }
        if (cachedRewardInfo is null) return;
        var point = GroupSmallInfoBoxPoint ? GroupSmallInfoBoxPoint!.Transform.Position : Transform.Position;
        GameHelper.DoClickBtnGroupRewardItem(cachedRewardInfo, point, false);
    }
}
