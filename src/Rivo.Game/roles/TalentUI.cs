using System.Globalization;
using Rivo.Engine;

namespace Rivo.Game;

/// <summary>
/// The talent tab: the normal talents as one track of rows, the first at the bottom, each run of one unlock level
/// marked by its level and carrying that level's special talent on a second track. A tap opens the talent's box with
/// its name, description and, for the next one in order whose level is reached, its unlock button; the server sells it.
/// </summary>
public sealed class TalentUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "TalentUI";

    public readonly List<TalentItemModel> allItemModels = new();
    public readonly Dictionary<int, int> specialIndexToNormalIndex = new();
    public readonly List<GroupTalentBoxItem> itemsList = new();
    public int firstSpecialIndex, lastSpecialIndex;
    public TalentInfo? selectedTalent;
    public bool selectedTalentIsNormal;
    public bool isShowing;
    private int cacheResGroupId = -1;

    protected override void Awake()
    {
        cacheResGroupId = GameHelper.NextResGroupId;
        Bind("BtnUnlock", OnClickBtnUnlock, sound: false);
        Bind("BtnCloseInfo", HideInfo);
        SetShown("GroupTalentInfo", false);
        if (Element("BtnUnlock") is { } unlock) GuideManager.GuideObjectDic[GuideObject.UnlockTalentBtn] = unlock;
    }

    /// <summary>Builds the rows from both chains and shows the tab at the next talent to buy.</summary>
    public void Init()
    {
        TalentLooks.Register();
        HideInfo();
        BuildModels();
        MakeRows();
        isShowing = true;
        StartRoutine(ScrollWhenLaidOut(TalentSystem.OwnedNormalTalentIndex + 1));
    }

    // The rows' heights are known once the layout ran, at the end of this frame.
    private System.Collections.IEnumerator ScrollWhenLaidOut(int row)
    {
        yield return null;
        ScrollToRow(row);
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
            }
            allItemModels.Insert(0, model);
        }
    }

    private void MakeRows()
    {
        if (Element("RTBoxItemParent") is not { } parent) return;
        // rows run top to bottom from the last talent down to the first
        while (itemsList.Count < allItemModels.Count)
        {
            var row = Resources.Instantiate(GroupTalentBoxItem.Path, parent.Transform)?.GetComponent<GroupTalentBoxItem>();
            if (row is null)
            {
                Log.Error("[TalentUI] the row template " + GroupTalentBoxItem.Path + " is missing");
                return;
            }
            itemsList.Add(row);
        }
        for (int i = 0; i < itemsList.Count; i++)
        {
            bool used = i < allItemModels.Count;
            itemsList[i].GameObject.SetActive(used);
            if (!used) continue;
            int rowIndex = allItemModels.Count - 1 - i;
            itemsList[i].Init(allItemModels[rowIndex], rowIndex, this);
        }
        if (RowOf(0) is { NormalCell: { } first }) GuideManager.GuideObjectDic[GuideObject.FirstTalentItem] = first.GameObject;
    }

    /// <summary>The row cell of a talent index, or none.</summary>
    public GroupTalentBoxItem? RowOf(int index) =>
        index >= 0 && index < allItemModels.Count && allItemModels.Count - 1 - index < itemsList.Count ? itemsList[allItemModels.Count - 1 - index] : null;

    /// <summary>Scrolls so that the row stands in the middle of the view (the first talent is at the bottom).</summary>
    private void ScrollToRow(int index)
    {
        if (Get<ScrollRect>("SVItems") is not { } scroll || allItemModels.Count < 2) return;
        if (Element("RTBoxItemParent") is { } content) LayoutRebuilder.ForceRebuildLayoutImmediate(content.RectTransform());
        Canvas.ForceUpdateCanvases();
        scroll.VerticalNormalizedPosition = Math.Clamp(index / (float)(allItemModels.Count - 1), 0f, 1f);
    }

    /// <summary>Opens the box of a tapped talent; the unlock button only for the next one in order whose level is reached.</summary>
    public void OnClickItem(bool isNormal, TalentInfo talent)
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
        SetShown("GroupTalentInfo", true);
    }

    public void HideInfo() => SetShown("GroupTalentInfo", false);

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
                }
                else
                {
                    TalentSystem.NotifyAddTalentPoint(-talent.TalentPointCost);
                    TalentSystem.AddNewSpecialTalent();
                }
                EventDispatcher.TriggerEvent(Texts.EventOnUpdateTalentItem, normal, talent);
                HideInfo();
                GameMenu.UpdateRedDot();
            });
    }

    public void OnHide()
    {
        isShowing = false;
        HideInfo();
    }

    private static void Tip(string text) => EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, text);
}
