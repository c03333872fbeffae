using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Ui;

namespace Rivo.Game.Profile;

/// <summary>
/// The self-select chest screen: the player spreads as many picks as chests are opened over the chest's offers;
/// the server opens the chests with those picks ("SelectProp" of the equipment handler) and answers what it paid.
/// </summary>
public class SelectPropUI : Behaviour
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "SelectPropUI";
    public const string PayMethod = "自选宝箱";

    public Image? ImgIcon;
    public Button? BtnClose, BtnOK;
    public Text? TextTitle, TextDesc, TextTotal;
    public Transform? ItemParent;

    public RewardInfo chestRewardInfo = new();
    public int propTotalCount;
    public int selectedCount;
    public List<RewardInfo> rewardsLibs = new();
    public readonly Dictionary<int, int> selectedRewardIndexCountDic = new();
    private readonly List<RewardInfo> rewardsCache = new();
    private int cacheResGroupId = -1;

    /// <summary>
    /// The id of the opening the current picks mean: kept while the picks stay as they are, so a confirmation
    /// repeated after a lost reply is the same request; new picks are a new opening.
    /// </summary>
    public string openingRequestId = NewRequestId();

    private static string NewRequestId() => Guid.NewGuid().ToString("N");

    /// <summary>The rows of the current chest, in offer order.</summary>
    public IReadOnlyList<GroupSelectPropItem> Rows => ItemParent is { } p ? p.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.GetComponent<GroupSelectPropItem>()).OfType<GroupSelectPropItem>().ToList() : [];

    protected override void Awake()
    {
        ImgIcon = Transform.FindDeep<Image>("ImgIcon");
        BtnClose = Transform.FindDeep<Button>("BtnClose");
        BtnOK = Transform.FindDeep<Button>("BtnOK");
        TextTitle = Transform.FindDeep<Text>("TextTitle");
        TextDesc = Transform.FindDeep<Text>("TextDesc");
        TextTotal = Transform.FindDeep<Text>("TextTotal");
        ItemParent = Transform.FindDeep<Transform>("ItemParent");
        BtnClose?.OnClick.AddListener(OnClickBtnClose);
        BtnOK?.OnClick.AddListener(OnClickBtnOK);
    }

    /// <summary>Opens the chest: no pick made yet, one row per offer (a copy, so the table's rows stay as they are).</summary>
    public void Init(RewardInfo info)
    {
        if (cacheResGroupId < 0) cacheResGroupId = GameHelper.NextResGroupId;
        chestRewardInfo = info;
        propTotalCount = info.Count;
        selectedCount = 0;
        rewardsLibs = GameDataManager.Clone(info.GiftBagReward) ?? new List<RewardInfo>();
        selectedRewardIndexCountDic.Clear();
        openingRequestId = NewRequestId();
        var quality = info.Quality < 1 ? 3 : info.Quality;
        if (TextTitle) TextTitle!.Value = string.Format(Texts.GetEquipmentQualityColor((EquipQuality)quality), info.RealName);
        if (TextDesc) TextDesc!.Value = info.RealDesc ?? "";
        var icon = !string.IsNullOrEmpty(info.Icon) ? info.Icon : BagSystem.GetChestIconPath(info.ItemId >= 1 ? info.ItemId : info.Id, BagSystem.DefaultChestIcon(info.Type) ?? "");
        if (!string.IsNullOrEmpty(icon)) GameHelper.LoadSprite(ImgIcon, icon, cacheResGroupId);
        UpdateTotalCount();
        CreatItem();
    }

    /// <summary>Picks made over picks available, as "2/5".</summary>
    public void UpdateTotalCount()
    {
        if (TextTotal) TextTotal!.Value = selectedCount + "/" + propTotalCount;
    }

    /// <summary>One row per offered reward, in order.</summary>
    public void CreatItem()
    {
        if (!ItemParent) return;
        foreach (var child in ItemParent!.Children.ToList()) Discard(child.GameObject);
        var template = SysUtils.ResourcesLoad<Template>(GroupSelectPropItem.Path, resGroupId: cacheResGroupId);
        if (template is null) return;
        for (int i = 0; i < rewardsLibs.Count; i++)
        {
            var row = template.Instantiate(ItemParent).GetComponent<GroupSelectPropItem>();
            row?.Init(i, rewardsLibs[i], this, cacheResGroupId);
        }
    }

    /// <summary>Hides an old row or cell at once; it is destroyed at the end of the frame.</summary>
    internal static void Discard(GameObject go)
    {
        go.SetActive(false);
        EngineObject.Destroy(go);
    }

    /// <summary>One more pick on an offer, while picks are left.</summary>
    public void OnAddChoiceCount(int index, Action<int> updateCount)
    {
        ScreenKit.PlayButtonSound();
        if (selectedCount >= propTotalCount) return;
        var count = selectedRewardIndexCountDic.GetValueOrDefault(index) + 1;
        selectedRewardIndexCountDic[index] = count;
        selectedCount++;
        openingRequestId = NewRequestId();
        UpdateTotalCount();
        updateCount(count);
    }

    /// <summary>One pick fewer on an offer that has any.</summary>
    public void OnSubChoiceCount(int index, Action<int> updateCount)
    {
        ScreenKit.PlayButtonSound();
        var count = selectedRewardIndexCountDic.GetValueOrDefault(index);
        if (count < 1) return;
        selectedRewardIndexCountDic[index] = count - 1;
        selectedCount--;
        openingRequestId = NewRequestId();
        UpdateTotalCount();
        updateCount(count - 1);
    }

    /// <summary>
    /// The request of the current picks: equipment, roles and skins once per pick at their own count, any other
    /// kind once with its count times the picks.
    /// </summary>
    public UserSelectProp BuildRequest()
    {
        rewardsCache.Clear();
        foreach (var (index, picks) in selectedRewardIndexCountDic)
        {
            if (picks < 1 || index < 0 || index >= rewardsLibs.Count) continue;
            var offer = rewardsLibs[index];
            if (offer.Type is RewardType.Equip or RewardType.Role or RewardType.ActorSkin or RewardType.WeaponSkin)
                for (int i = 0; i < picks; i++) rewardsCache.Add(offer);
            else
            {
                var picked = offer.Clone();
                picked.Count = offer.Count * picks;
                rewardsCache.Add(picked);
            }
        }
        return new UserSelectProp
        {
            ChestId = chestRewardInfo.Id,
            ChestCount = selectedCount,
            SelectIds = rewardsCache.Select(r => r.ItemId).ToList(),
            SelectCounts = rewardsCache.Select(r => r.Count).ToList(),
            RequestId = openingRequestId,
        };
    }

    public void OnClickBtnOK()
    {
        ScreenKit.PlayButtonSound();
        if (selectedCount < 1)
        {
            EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, Texts.String_PleaseSelectReward);
            return;
        }
        var request = BuildRequest();
        var chestId = chestRewardInfo.Id;
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        UserData.DoEquipHandler("SelectProp", UserPrefsX.ToJson(request), PayMethod, (ok, payload) =>
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            List<RewardInfo>? rewards = null;
            if (!ok || !UserData.TryReadReply(PayMethod + " reply", payload, out rewards) || rewards is null)
            {
                EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, Texts.String_RequestFailed);
                return;
            }
            GameHelper.PayReward(rewards, PayMethod, true);
            EventDispatcher.TriggerEvent(Texts.EventShowRewardUI, rewards);
            BagSystem.RemoveChoiceChest(chestId, request.ChestCount);
            GameObject.SetActive(false);
        });
    }

    public void OnClickBtnClose()
    {
        ScreenKit.PlayButtonSound();
        GameObject.SetActive(false);
        if (cacheResGroupId >= 0) GameHelper.ResourcesUnloadGroup(cacheResGroupId);
        cacheResGroupId = -1;
    }
}

/// <summary>One offer of a self-select chest: its reward cell, minus and plus, and the picks on it.</summary>
public class GroupSelectPropItem : Behaviour
{
    public const string Path = ScreenTable.KeyPrefix + "GroupSelectPropItem";

    public Transform? CellParent;
    public Button? BtnSub, BtnAdd;
    public Text? TextCount;
    public int currentIndex;
    public SelectPropUI? parentPanel;
    public int selectedCount;

    protected override void Awake()
    {
        CellParent = Transform.FindDeep<Transform>("CellParent");
        BtnSub = Transform.FindDeep<Button>("BtnSub");
        BtnAdd = Transform.FindDeep<Button>("BtnAdd");
        TextCount = Transform.FindDeep<Text>("TextCount");
        BtnSub?.OnClick.AddListener(OnClickSub);
        BtnAdd?.OnClick.AddListener(OnClickAdd);
    }

    public void Init(int index, RewardInfo reward, SelectPropUI parent, int resGroupId)
    {
        currentIndex = index;
        parentPanel = parent;
        UpdateCount(0);
        if (!CellParent) return;
        foreach (var child in CellParent!.Children.ToList()) SelectPropUI.Discard(child.GameObject);
        var template = GameMenu.Instance?._cachedGroupRewardItem ?? SysUtils.ResourcesLoad<Template>(GroupRewardItem.Path, resGroupId: resGroupId);
        var cell = template?.Instantiate(CellParent);
        if (cell is null) return;
        cell.RectTransform().AnchoredPosition = default;
        cell.GetComponent<GroupRewardItem>()?.Init(reward, resGroupId);
    }

    public void UpdateCount(int count)
    {
        selectedCount = count;
        if (TextCount) TextCount!.Value = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void OnClickAdd()
    {
        ScreenKit.PlayButtonSound();
        parentPanel?.OnAddChoiceCount(currentIndex, UpdateCount);
    }

    public void OnClickSub()
    {
        ScreenKit.PlayButtonSound();
        parentPanel?.OnSubChoiceCount(currentIndex, UpdateCount);
    }
}
