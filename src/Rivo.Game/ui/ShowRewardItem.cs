using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;

namespace Rivo.Game.Ui;

/// <summary>
/// A row cell of reward lists with an optional price. A tap asks the row's own handler first; unhandled, it
/// explains the reward next to the row and, for a chest, closes the reward list popup behind the contents popup.
/// </summary>
public class ShowRewardItem : Behaviour
{
    public Button? BtnQuality;
    public Image? ImgIconActivity;
    public Text? TextAmountActvity;
    public GameObject? GroupPrice;
    public Text? TextPrice;
    public List<RewardInfo>? rewards;
    public int current;
    public RewardInfo? cachedReward;
    public Func<int, List<RewardInfo>, bool>? onClick;
    public int cacheResGroupId;

    protected override void Awake()
    {
        BtnQuality = Transform.FindDeep("BtnQuality")?.GameObject.GetComponent<Button>();
        ImgIconActivity = Transform.FindDeep("ImgIconActivity")?.GameObject.GetComponent<Image>();
        TextAmountActvity = Transform.FindDeep("TextAmountActvity")?.GameObject.GetComponent<Text>();
        GroupPrice = Transform.FindDeep("GroupPrice")?.GameObject;
        TextPrice = Transform.FindDeep("TextPrice")?.GameObject.GetComponent<Text>();
        if (BtnQuality)
        {
            // the row's own handler may take the tap silently, so the sound is played here, not by the button
            BtnQuality!.ClickSound = static () => { };
            BtnQuality.OnClick.AddListener(OnClickBtnQuality);
        }
    }

    private static bool IsChest(int itemId) => BagSystem.ChoiceAndRandomChestDataDic?.ContainsKey(itemId) == true;

    /// <summary>Shows rewardInfos[index]; an index outside the list is the caller's error and throws.</summary>
    public void Init(int index, List<RewardInfo> rewardInfos, Func<int, List<RewardInfo>, bool>? onClick, int resGroupId)
    {
        rewards = rewardInfos;
        current = index;
        cachedReward = rewardInfos[index];
        cacheResGroupId = resGroupId;
        var frame = BtnQuality ? BtnQuality!.GameObject.GetComponent<Image>() : null;
        GameHelper.FillGroupRewardItemInfo(cachedReward, TextAmountActvity, ImgIconActivity, frame, null, null, null, null, null, null, null, null, null, null, 0);
        if (cachedReward.ItemId > 0 && IsChest(cachedReward.ItemId) && TextAmountActvity) TextAmountActvity!.Value = string.Empty;
        this.onClick = onClick;
        if (!GroupPrice) return;
        var id = cachedReward.PlayId;
        if (!string.IsNullOrEmpty(id) && GameDataManager.ProductDescs is { } descs && descs.TryGetValue(id, out var desc))
        {
            GameHelper.PriceShow(id, TextPrice, desc.Price, null, 1f, null);
            GroupPrice!.SetActive(true);
        }
        else GroupPrice!.SetActive(false);
    }

    public void OnClickBtnQuality()
    {
        if (rewards is not null && onClick is not null && onClick(current, rewards)) return;
        ScreenKit.PlayButtonSound();
        if (cachedReward is null) return;
        GameHelper.ShowAutoSmallInfoBox(BtnQuality ? BtnQuality!.Transform : Transform, cachedReward);
        if (IsChest(cachedReward.ItemId)) EventDispatcher.TriggerEvent(Texts.EventOnHideItemInfo);
    }
}
