/*
 * Sells the recharge packs and pays out their reward days. RechargeUI holds the tabs: Init picks a
 * pack, ShowPack makes its panel the visible one and hands it the pack's accessors, and
 * RefershRechargeUI redraws the red dots. RechargeActivityUI is one pack's panel, where a purchase
 * comes back as an event carrying the product id and a claim as the callback of
 * UserData.DoPurchase. The two meet only through ShowPack and the events: the panel raises
 * RefreshRechargeUI and CloseRechargeUI, which the tab screen hears between Init and
 * OnClickBtnClose. Bought state, open days and claimed days live in UserData and are read again at
 * each redraw.
 */
using System.Globalization;
using System.Text.Json;
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Shop;

/// <summary>
/// The recharge tab of the activity panel: one panel per recharge pack (first, second, third) behind three tab
/// buttons. Each pack is bought once in the store and then pays three reward days, claimed one by one as the server
/// opens them.
/// </summary>
public sealed class RechargeUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "RechargeUI";

    /// <summary>Each pack: its product, panel, tab button, stroke, lock mask and red dot, its record's accessors and its day table.</summary>
    public sealed record Pack(string ProductId, string Panel, string Button, string Stroke, string Mask, string RedDot,
        Func<int> Days, Func<bool> IsPurchased, Func<List<int>?> RechargeList, Func<Dictionary<int, List<RewardInfo>?>?> Rewards, Func<bool> HasRedDot);

    /// <summary>
    /// The position in this list is the pack index used by ShowPack and the three ShowRcharge
    /// methods, and Init searches in this order, so reordering changes both. The accessors are
    /// lambdas so that each call reads the current UserData and tables, not the values from when
    /// the list was built.
    /// </summary>
    public static readonly IReadOnlyList<Pack> Packs =
    [
        new("rv_firstrecharge", "RechargeActivityFirstUI", "BtnActivityFirst", "ImgStrokeFirst", "MaskFirst", "ImgRedDotFirst",
            () => UserData.RechargeDays, () => UserData.IsBugFristRecharge, () => UserData.FristRechargeList, () => GameDataManager.FristRechargeRewardDic,
            () => RedDotSystem.HasFristRechargeRedDot),
        new("rv_secondrecharge", "RechargeActivitySecondUI", "BtnActivitySecond", "ImgStrokeSecond", "MaskSecond", "ImgRedDotSecond",
            () => UserData.RechargeSecondDays, () => UserData.IsBuySecondRecharge, () => UserData.SecondRechargeList, () => GameDataManager.SecondRechargeRewardDic,
            () => RedDotSystem.HasSecondRechargeRedDot),
        new("rv_thirdrecharge", "RechargeActivityThirdUI", "BtnActivityThird", "ImgStrokeThird", "MaskThird", "ImgRedDotThird",
            () => UserData.RechargeThirdDays, () => UserData.IsBuyThirdRecharge, () => UserData.ThirdRechargeList, () => GameDataManager.ThirdRechargeRewardDic,
            () => RedDotSystem.HasThirdRechargeRedDot),
    ];

    /// <summary>
    /// Stays -1 until ShowPack first runs.
    /// </summary>
    public int shownPack = -1;
    private readonly ListenerSet _whileOpen;

    public RechargeUI() => _whileOpen = WhileInUse()
        .Add(GameEvents.CloseRechargeUI, OnClickBtnClose)
        .Add(GameEvents.RefreshRechargeUI, RefershRechargeUI);

    protected override void Awake()
    {
        for (int i = 0; i < Packs.Count; i++)
        {
            // The lambda needs its own copy: the loop variable is shared by all iterations and
            // would be 3, past the end of Packs, by the time a button is tapped.
            int pack = i;
            Bind(Packs[i].Button, () => ShowPack(pack));
        }
    }

    /// <summary>In reward mode the first bought pack with a day to claim; otherwise, or when none has one, the first pack.</summary>
    public void Init(bool rechargeMode)
    {
        // The tables come first because the search below and ShowPack both read pack.Rewards().
        GameDataManager.LoadFristChargeInfos();
        _whileOpen.On();
        int pick = 0;
        if (!rechargeMode)
            for (int i = 0; i < Packs.Count; i++)
            {
                var p = Packs[i];
                // A pack qualifies when fewer days are claimed than open and its table covers the
                // open days. With 2 days open, day 1 claimed and 3 days in the table, 1 < 2 and 3
                // >= 2 pick it. Once 4 days are counted against 3 claims, 3 < 4 still holds but 3
                // >= 4 fails, so a finished pack is passed over.
                if (p.IsPurchased() && (p.RechargeList()?.Count ?? 0) < p.Days() && (p.Rewards()?.Count ?? 0) >= p.Days())
                {
                    pick = i;
                    break;
                }
            }
        ShowPack(pick);
    }

    public void ShowRchargeActivityFirst() => ShowPack(0);
    public void ShowRchargeActivitySecond() => ShowPack(1);
    public void ShowRchargeActivityThird() => ShowPack(2);

    /// <summary>
    /// The index must be within Packs, since it is used unchecked. The panels are switched before
    /// the chosen one is filled, so that it is already active when its Init runs. A missing reward
    /// table is passed as an empty one, which leaves the slots unfilled.
    /// </summary>
    public void ShowPack(int index)
    {
        shownPack = index;
        for (int i = 0; i < Packs.Count; i++)
        {
            SetShown(Packs[i].Panel, i == index);
            SetShown(Packs[i].Stroke, i == index);
        }
        var pack = Packs[index];
        if (Get<RechargeActivityUI>(pack.Panel) is { } panel) panel.Init(pack.ProductId, pack.Days, pack.IsPurchased, pack.RechargeList, pack.Rewards() ?? new());
        RefershRechargeUI();
    }

    /// <summary>Every tab stays selectable; the red dots follow the packs' open days.</summary>
    public void RefershRechargeUI()
    {
        // Recomputes the flags that HasRedDot reads below, so it has to run before the loop.
        RedDotSystem.UpataRechargeRedDot();
        foreach (var pack in Packs)
        {
            SetShown(pack.Mask, false);
            if (Get<Button>(pack.Button) is { } b)
            {
                b.Interactable = true;
                b.SetButtonGray(false);
            }
            SetShown(pack.RedDot, pack.HasRedDot());
        }
    }

    public void OnClickBtnClose()
    {
        // Ends the listening that Init began; another Init is needed before the close and refresh
        // events reach this screen again.
        _whileOpen.Off();
        ScreenKit.PlayButtonSound();
        GameObject.SetActive(false);
    }
}

/// <summary>One recharge pack's panel: its three days (not bought, not open yet, to claim, claimed), their rewards and the buy button.</summary>
public sealed class RechargeActivityUI : MenuScreen
{
    public const string Source = "首充奖励礼包";
    /// <summary>
    /// These are parts of element names, such as BtnThereGet or TextTwoDay, so their spelling has
    /// to match the template. Day n is at index n - 1.
    /// </summary>
    public static readonly string[] DayNames = ["One", "Two", "There"];

    public string? productId;
    /// <summary>
    /// Days, IsPurchased and RechargeList are delegates so that a redraw after a purchase or claim
    /// sees the new state without another Init. The defaults make a panel that has not been filled
    /// count as not bought.
    /// </summary>
    public Func<int> Days = () => 0;
    public Func<bool> IsPurchased = () => false;
    public Func<List<int>?> RechargeList = () => null;
    public Dictionary<int, List<RewardInfo>?> RechargeRewardDic = new();
    public int cacheResGroupId = -1;
    /// <summary>
    /// True from the moment a claim is sent until its reply, so that a second tap cannot send
    /// another one.
    /// </summary>
    public bool isClaiming;

    /// <summary>The five reward slots: day, entry in the day's list, icon button, amount text.</summary>
    public static readonly (int Day, int Entry, string Icon, string Amount)[] Slots =
    [
        (1, 0, "BtnOneIcon", "TextOneMount"),
        (2, 0, "BtnTwoFirstIcon", "TextTwoFirstMount"), (2, 1, "BtnTwoSecondIcon", "TextTwoSecondMount"),
        (3, 0, "BtnThereFirstIcon", "TextThereFirstMount"), (3, 1, "BtnThereSecondIcon", "TextThereSecondMount"),
    ];

    protected override void Awake()
    {
        // One resource group serves the panel's icons; InitRewards loads into it and the close
        // button unloads it.
        if (cacheResGroupId < 0) cacheResGroupId = GameHelper.NextResGroupId;
        Listen<string>(Texts.EventBuyRecharge, OnBuyCharge);
        // The sound is off here and on the claim buttons because their handlers play it
        // themselves, after their guards, so a refused tap stays silent.
        Bind("BtnBug", OnClickBuy, sound: false);
        for (int day = 1; day <= 3; day++)
        {
            // Copied for the lambda; the shared loop variable would be 4 for each button after the
            // loop.
            int d = day;
            Bind("Btn" + DayNames[day - 1] + "Get", () => OnClickClaim(d), sound: false);
        }
        foreach (var (day, entry, icon, _) in Slots)
        {
            var (d, e, name) = (day, entry, icon);
            Bind(name, () => OnClickIcon(d, e, name));
        }
        Bind("BtnClose", () =>
        {
            EventDispatcher.TriggerEvent(Texts.EventCloseRechargeActivityUI);
            GameEventManager.TriggerEvent(GameEvents.CloseRechargeUI);
            GameHelper.ResourcesUnloadGroup(cacheResGroupId);
        }, sound: false);
    }

    public void Init(string product, Func<int> days, Func<bool> purchased, Func<List<int>?> claimed, Dictionary<int, List<RewardInfo>?> rewards)
    {
        (productId, Days, IsPurchased, RechargeList, RechargeRewardDic) = (product, days, purchased, claimed, rewards);
        SetShown("ImgDiamondBg", GameHelper.IsUseDiamondPurchase);
        RefreshBuyButton();
        InitDaystate();
        InitRewards();
    }

    private void RefreshBuyButton()
    {
        var button = Get<Button>("BtnBug");
        if (IsPurchased())
        {
            ShowBought(button);
            return;
        }
        if (button is not null)
        {
            button.Interactable = true;
            button.SetButtonGray(false);
        }
        GameHelper.PriceShow(productId, Get<Text>("TextBug"), 0, null, 1f, null);
    }

    private void ShowBought(Button? button)
    {
        if (button is not null)
        {
            button.Interactable = false;
            button.SetButtonGray(true);
        }
        SetText("TextBug", "已购买");
    }

    /// <summary>0 not open yet, 1 to claim, 2 claimed; -1 while the pack is not bought.</summary>
    public int DayState(int day)
    {
        // With 2 days open and day 1 claimed, day 1 gives 2, day 2 gives 1 and day 3 gives 0. A
        // null claim list counts as nothing claimed.
        if (!IsPurchased()) return -1;
        if (Days() < day) return 0;
        return RechargeList()?.Contains(day) == true ? 2 : 1;
    }

    public void InitDaystate()
    {
        for (int day = 1; day <= 3; day++)
        {
            string n = DayNames[day - 1];
            SetText("Text" + n + "Day", Texts.String_Days[day - 1].ToLocale());
            int state = DayState(day);
            // The four tests exclude each other, so exactly one of the day's elements is shown.
            SetShown("Text" + n + "NoBug", state < 0);
            SetShown("Text" + n + "NoGet", state == 0);
            SetShown("Btn" + n + "Get", state == 1);
            SetShown("Img" + n + "Getted", state == 2);
        }
        SetText("TextTwoNoGet", "第二天领取");
        SetText("TextThereNoGet", "第三天领取");
    }

    /// <summary>
    /// Null when the day has no list or the list is too short, so callers skip the slot.
    /// </summary>
    private RewardInfo? RewardAt(int day, int entry) =>
        RechargeRewardDic.GetValueOrDefault(day) is { } list && entry < list.Count ? list[entry] : null;

    public void InitRewards()
    {
        foreach (var (day, entry, icon, amount) in Slots)
        {
            if (RewardAt(day, entry) is not { } reward) continue;
            SetText(amount, reward.Count.ToString(CultureInfo.InvariantCulture));
            if (Get<Image>(icon) is { } image) GameHelper.LoadIconAsync(image, Texts.GetRewardIconPath(reward), cacheResGroupId);
        }
    }

    public void OnBuyCharge(string boughtId)
    {
        // Each panel hears each recharge purchase, so only the one whose product was bought may
        // react.
        if (!string.Equals(boughtId, productId, StringComparison.Ordinal)) return;
        ShowBought(Get<Button>("BtnBug"));
        InitDaystate();
        GameEventManager.TriggerEvent(GameEvents.RefreshRechargeUI);
    }

    public void OnClickBuy()
    {
        if (IsPurchased() || string.IsNullOrEmpty(productId)) return;
        ScreenKit.PlayButtonSound();
        // at the product's price, so that the minors' payment caps count it; the server charges its own
        ShopRowKit.StoreBuy(productId, 0, buyOnce: true);
    }

    /// <summary>
    /// Turns the store's product id into the operation name the claim sends: "rv_secondrecharge"
    /// becomes "SecondRecharge". A pack added to Packs needs a line here too, or its claims stop
    /// with the logged error.
    /// </summary>
    public static string? ClaimProduct(string? productId) => productId switch
    {
        "rv_firstrecharge" => "FristRecharge",
        "rv_secondrecharge" => "SecondRecharge",
        "rv_thirdrecharge" => "ThirdRecharge",
        _ => null,
    };

    public void OnClickClaim(int day)
    {
        if (!IsPurchased() || isClaiming) return;
        ScreenKit.PlayButtonSound();
        if (ClaimProduct(productId) is not { } product)
        {
            Log.Error("productId is not match");
            return;
        }
        // Set only after the product has been matched, because the early return above would
        // otherwise leave the claim locked.
        isClaiming = true;
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        UserData.DoPurchase(product, day.ToString(CultureInfo.InvariantCulture), Source, (ok, payload) =>
        {
            // The lock and the mask are released before the result is looked at, so a failed claim
            // can be tried again.
            isClaiming = false;
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            if (!ok) return;
            List<RewardInfo>? rewards = null;
            try
            {
                rewards = string.IsNullOrEmpty(payload) ? null : JsonSerializer.Deserialize<List<RewardInfo>>(payload, GameHelper.TableJsonOptions);
            }
            catch (JsonException e)
            {
                // An unreadable reply pays and shows nothing, but the refresh below still runs, as
                // the server accepted the claim.
                Log.Error("[RechargeActivityUI] the day's reply is not a reward list: " + e.Message);
            }
            if (rewards is { Count: > 0 })
            {
                GameHelper.PayReward(rewards, Source, true);
                EventDispatcher.TriggerEvent(Texts.EventShowRewardUI, rewards);
            }
            // The panel may have been destroyed while the reply was under way; the rewards, red
            // dots and refresh event do not depend on it.
            if (this) InitDaystate();
            GameMenu.UpdateRedDot();
            GameEventManager.TriggerEvent(GameEvents.RefreshRechargeUI);
        });
    }

    /// <summary>A reward's small info box above its icon; the last day's first reward is a chest whose contents open instead.</summary>
    public void OnClickIcon(int day, int entry, string icon)
    {
        if (RewardAt(day, entry) is not { } reward) return;
        // This slot returns even when no chest data is found, so it never falls back to the small
        // info box.
        if (day == 3 && entry == 0)
        {
            if (BagSystem.ChoiceAndRandomChestDataDic?.GetValueOrDefault(reward.ItemId) is { } chest)
                EventDispatcher.TriggerEvent(Texts.EventOpenShowEquipmentPopUpUI, chest);
            return;
        }
        if (Element(icon)?.GetComponent<RectTransform>() is { } rt) GameHelper.ShowSmallInfoBox(rt, reward, 0.1f);
    }
}
