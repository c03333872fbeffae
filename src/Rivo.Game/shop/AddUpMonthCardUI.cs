/*
 * Opens, animates and closes the recharge month card screen and drives its two card items. Init on
 * the screen loads the reward table if it is missing, works out the time left and hands each item
 * its row; the item fills its reward cells, then picks its button state from the shared month card
 * record. Prices and claims are requested through UserData.DoRechargeMonthCardHandler, and the
 * callbacks update the buttons or start the store purchase. Closing releases the resource group,
 * destroys the reward cells and stops the listeners, so Init has to run again before the next
 * showing.
 */
using System.Globalization;
using System.Text.Json;
using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Platform;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Shop;

/// <summary>
/// The recharge month card screen: the member level (started by real money paid, its progress shown against the
/// card's price) and the higher level (an upgrade of a running period, bought in the store at the server's price for
/// the days left), each with its privileges and the period's reward to claim. Every change is the server's.
/// </summary>
public sealed class AddUpMonthCardUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "AddUpMonthCardUI";
    /// <summary>
    /// Whole days and the hours left over, despite the second name: 50 hours left gives 2 and 2.
    /// Without a running card they are 30 and 0.
    /// </summary>
    public int MonthCardRemainDay, MonthCardRemainMinute;
    /// <summary>
    /// Negative until the first Init takes an id; closing keeps it, so a reopened screen loads
    /// under the same group.
    /// </summary>
    private int _resGroupId = -1;
    /// <summary>
    /// Seconds into the opening animation; negative means none is playing and Update returns at
    /// once.
    /// </summary>
    private float _introTime = -1f;
    private readonly ListenerSet _whileOpen;

    /// <summary>
    /// The set is built once here, but Init switches it on and OnClickBtnClose switches it off.
    /// </summary>
    public AddUpMonthCardUI() => _whileOpen = WhileInUse()
        .Add(Texts.EventCloseAddUpMonthCardUI, OnClickBtnClose)
        .Add(Texts.EventBuySuperMonthCard, OnBuySuperMonthCard);

    protected override void Awake() => Bind("BtnClose", OnClickBtnClose);

    private GroupVipCardItem? Item(string group) => Element(group)?.GetComponentInChildren<GroupVipCardItem>();
    public GroupVipCardItem? VipItem => Item("GroupVIP");
    public GroupVipCardItem? SvipItem => Item("GroupSVIP");

    /// <summary>Whether either level runs.</summary>
    public static bool HasCard => ActivitySystem.RechargeMonthCardRecord is { } r && (r.MonthCardRechargeActivie || r.IsSuperMonthCard);

    public void Init()
    {
        if (_resGroupId < 0) _resGroupId = GameHelper.NextResGroupId;
        // Must come before the rows are read below, or both items would be left without their
        // data.
        if (ActivitySystem.MonthCardRechargeRewardDic is null) ActivitySystem.LoadMonthCardRechargeRewardData();
        if (HasCard) ActivitySystem.RechargeMonthCardIsFristActive = false;
        _introTime = 0f;
        // The cast drops the started hour, so 49.9 hours shows as 2 days and 1 hour, whereas
        // DaysLeft rounds the same time up to 3 days.
        int hours = (int)(ActivitySystem.RechargeMonthCardEndTime - UserData.Now).TotalHours;
        (MonthCardRemainDay, MonthCardRemainMinute) = HasCard ? (hours / 24, hours % 24) : (30, 0);
        SetShown("GroupRemainingTime", HasCard);
        var inv = CultureInfo.InvariantCulture;
        SetText("TextRemainTime", string.Format(inv, Texts.String_AddUpMonthCardRemainTime, MonthCardRemainDay, MonthCardRemainMinute));
        string itemTime = string.Format(inv, Texts.String_AddUpMonthCardRemainTimeDayAndHour, MonthCardRemainDay, MonthCardRemainMinute);
        var rows = ActivitySystem.MonthCardRechargeRewardDic;
        // A missing table or row skips that item's Init and leaves the item as it was.
        if (rows?.GetValueOrDefault(MonthCardRechargeRewardType.VIP) is { } vip) VipItem?.Init(vip, itemTime, _resGroupId);
        if (rows?.GetValueOrDefault(MonthCardRechargeRewardType.SVIP) is { } svip) SvipItem?.Init(svip, itemTime, _resGroupId);
        _whileOpen.On();
    }

    /// <summary>
    /// Both items redraw, because the higher level changes the lower card too: its claim button
    /// turns into a disabled "upgraded" label.
    /// </summary>
    public void OnBuySuperMonthCard()
    {
        VipItem?.UpdataBtnStats();
        SvipItem?.UpdataBtnStats();
    }

    public void OnClickBtnClose()
    {
        GameHelper.ResourcesUnloadGroup(_resGroupId);
        GameObject.SetActive(false);
        VipItem?.OnClose();
        SvipItem?.OnClose();
        EventDispatcher.TriggerEvent(Texts.EventCloseNewRoleRechargeActivityUI);
        // the menu counts the screen as blocking until it is closed
        if (GameMenu.Instance is { } menu && menu) menu.isShowingAddUpMonthCardUI = false;
        _whileOpen.Off();
    }

    protected override void Update()
    {
        if (_introTime < 0f || Element("GroupCards") is not { } cards) return;
        _introTime += Time.UnscaledDeltaTime;
        float t = Math.Min(1f, _introTime / 0.3f);
        // Grows from 0.85 to 1 over 0.3 seconds, with a sine term that speeds up the middle: at t
        // = 0.5 the scale is 0.85 + 0.075 + 0.05 = 0.975.
        float scale = 0.85f + 0.15f * t + 0.05f * MathF.Sin(t * MathF.PI);
        cards.Transform.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
        if (t >= 1f)
        {
            // Sets exactly 1, since the float sine at the end is not exactly zero, then marks the
            // animation as finished.
            cards.Transform.LocalScale = System.Numerics.Vector3.One;
            _introTime = -1f;
        }
    }
}

/// <summary>One level of the recharge month card: its timer, privileges, progress or upgrade, and the period's claim.</summary>
public sealed class GroupVipCardItem : MenuScreen
{
    /// <summary>
    /// The row decides which level this item shows; while it is null, IsSvipItem is false and the
    /// item acts as the lower level.
    /// </summary>
    public MonthCardRechargeRewardInfo? cachedMonthCardRechargeRewardInfo;
    public MonthCardResponse? monthCardResponse;
    /// <summary>
    /// Cells are reused by index between Init calls and dropped in OnClose.
    /// </summary>
    public readonly List<GroupSmallRewardItem> rewardItems = new();
    private int _resGroupId = -1;
    /// <summary>
    /// True while a price request awaits its reply; OnClickRecharge ignores upgrade taps meanwhile.
    /// </summary>
    public bool isPricing;

    protected override void Awake()
    {
        Bind("BtnRecharge", OnClickRecharge);
        // The binding is silent because OnClickGet plays the sound itself.
        Bind("BtnGet", OnClickGet, sound: false);
    }

    private static RechargeMonthCard? Card => ActivitySystem.RechargeMonthCardRecord;
    private static bool IsVip => Card?.MonthCardRechargeActivie ?? false;
    private static bool IsSvip => Card?.IsSuperMonthCard ?? false;
    private bool IsSvipItem => cachedMonthCardRechargeRewardInfo?.Type == MonthCardRechargeRewardType.SVIP;

    public void Init(MonthCardRechargeRewardInfo info, string remainTime, int resGroupId)
    {
        cachedMonthCardRechargeRewardInfo = info;
        _resGroupId = resGroupId;
        SetText("TextCardTimer", remainTime);
        if (Element("GroupDailyRewards") is { } parent)
        {
            var rewards = info.Rewards ?? [];
            for (int i = 0; i < rewards.Count; i++)
            {
                if (GameObjectUtils.PooledRow(rewardItems, i, parent.Transform, GroupSmallRewardItem.Path) is null) break;
                rewardItems[i].GameObject.SetActive(true);
                rewardItems[i].Init(rewards[i]);
            }
        }
        UpdataBtnStats();
    }

    public void UpdataBtnStats()
    {
        // Both buttons start hidden, and the state methods show again the one that applies.
        SetShown("BtnGet", false);
        SetShown("BtnRecharge", false);
        if (IsSvipItem) SvipState();
        else VipState();
    }

    private void SetButton(string button, bool usable, string? image = null)
    {
        if (Get<Button>(button) is not { } b) return;
        b.Interactable = usable;
        b.SetButtonGray(!usable);
    }

    /// <summary>
    /// Three cases: lower level alone offers the claim, the higher level locks this card as
    /// upgraded, and neither offers recharging. The progress bar is then full for a running level,
    /// else money paid against the price.
    /// </summary>
    private void VipState()
    {
        var inv = CultureInfo.InvariantCulture;
        if (IsVip && !IsSvip)
        {
            ClaimState();
            SetShown("ImgLocked", false);
            SetShown("BtnRecharge", false);
        }
        else if (IsSvip)
        {
            SetShown("BtnGet", true);
            SetButton("BtnGet", false);
            SetText("TextGet", Texts.String_Upgraded);
            SetShown("BtnRecharge", false);
            SetShown("ImgLocked", true);
        }
        else
        {
            SetShown("BtnRecharge", true);
            SetButton("BtnRecharge", true);
            SetShown("BtnGet", false);
            SetShown("ImgLocked", false);
        }
        SetShown("SliderLevelValue", true);
        if (Get<Slider>("SliderLevelValue") is not { } slider) return;
        if (IsVip || IsSvip)
        {
            slider.Value = slider.MaxValue;
            SetText("TextLevelSI", Texts.String_IsActive);
            return;
        }
        float recharged = UserData.CumulativeLimitTimeRecharge(Card?.MonthCardRechargeLastTime ?? 0);
        float price = StaticDatas.MonthCardRechargePrice;
        // With 5 paid of a price of 20 the bar is a quarter full and the text reads "5/20"; at 30
        // paid the clamp keeps the bar full while the text reads "30/20".
        slider.Value = slider.MaxValue * Math.Clamp(recharged / price, 0f, 1f);
        SetText("TextLevelSI", recharged.ToString("0.##", inv) + "/" + price.ToString("0.##", inv));
    }

    /// <summary>Days left of the period, a started day counting as whole.</summary>
    public static int DaysLeft => (int)Math.Ceiling((ActivitySystem.RechargeMonthCardEndTime - UserData.Now).TotalHours / 24);

    /// <summary>The upgrade product's index for <paramref name="days"/> left: days − 1, the last entry for more.</summary>
    public static int UpgradeIndex(int days, int count) => Math.Clamp(days - 1, 0, Math.Max(0, count - 1));

    /// <summary>
    /// The checks run from settled to costly: a running higher level shows the claim, a missing
    /// lower level or no day left disables the button, and the server is asked for a price after
    /// those.
    /// </summary>
    private void SvipState()
    {
        SetShown("SliderLevelValue", false);
        SetShown("ImgLocked", false);
        if (IsSvip)
        {
            ClaimState();
            SetShown("BtnRecharge", false);
            return;
        }
        SetShown("BtnRecharge", true);
        SetShown("BtnGet", false);
        if (!IsVip)
        {
            SetButton("BtnRecharge", false);
            SetText("TextBug", Texts.String_RequireVIP);
            return;
        }
        int d = DaysLeft;
        if (d < 1)
        {
            SetText("TextBug", Texts.String_VIPWillExpired);
            SetButton("BtnRecharge", false);
            return;
        }
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        // Hidden while the price is on its way; the callback shows it again on success and failure
        // alike.
        SetShown("BtnRecharge", false);
        Price(d, response =>
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            SetShown("BtnRecharge", true);
            if (response is { IsSuccess: true } r)
            {
                monthCardResponse = r;
                GameHelper.PriceShow(r.PlayId, Get<Text>("TextBug"), r.Price, null, 1f, Texts.String_UpgradeToSVIP);
                SetButton("BtnRecharge", true);
            }
            else
            {
                SetText("TextBug", Texts.String_VIPWillExpired);
                SetButton("BtnRecharge", false);
            }
        });
    }

    // Asks the server to price the upgrade for d days left.
    private void Price(int d, Action<MonthCardResponse?> done)
    {
        var ids = cachedMonthCardRechargeRewardInfo?.PlayIdDays ?? [];
        int i = UpgradeIndex(d, ids.Count);
        // Days carries the zero-based index, not the day count: 5 days left with 30 products sends
        // 4 and the fifth product. An empty product list sends index 0 and an empty id.
        var request = new MonthCardRequest { PaymentChannel = GameDataManager.PaymentChannel, PlayId = ids.Count > 0 ? ids[i] : "", Days = i };
        // Set before the call, so that a reply arriving at once still leaves it false.
        isPricing = true;
        UserData.DoRechargeMonthCardHandler("UpgradeToSVIP", GameHelper.ToJson(request), (ok, payload) =>
        {
            isPricing = false;
            MonthCardResponse? response = null;
            if (ok && !string.IsNullOrEmpty(payload))
            {
                try
                {
                    response = JsonSerializer.Deserialize<MonthCardResponse>(payload, GameHelper.TableJsonOptions);
                }
                catch (JsonException e)
                {
                    Log.Error("[GroupVipCardItem] the upgrade's price is not readable: " + e.Message);
                }
            }
            // A refused, empty or unreadable reply arrives here as null, so callers can always
            // close their loading display.
            done(response);
        });
    }

    private void ClaimState()
    {
        SetShown("BtnGet", true);
        bool claimed = ActivitySystem.IsGetMonthCardRechargeReward;
        SetButton("BtnGet", !claimed);
        SetText("TextGet", claimed ? Texts.String_Getted : Texts.String_Get);
    }

    public void OnClickRecharge()
    {
        if (!IsSvipItem)
        {
            EventDispatcher.TriggerEvent(Texts.EventCloseAddUpMonthCardUI);
            GameHelper.DoGotoTarget(SurvivalCompleteType.SeniorMonthCard);
            return;
        }
        if (IsSvip || isPricing) return;
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        // The price is asked again at the tap, because the days left, and with them the product,
        // may have changed since the button was drawn.
        Price(DaysLeft, response =>
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            if (response is not { IsSuccess: true, PlayId: { Length: > 0 } product }) return;
            monthCardResponse = response;
            HostBridge.Buy(product, response.Price, 0, 0);
        });
    }

    public void OnClickGet()
    {
        ScreenKit.PlayButtonSound();
        // The lower card gives no claim once the higher level runs; the reward is then taken from
        // the higher card.
        if (!IsSvipItem && IsSvip) return;
        if (ActivitySystem.IsGetMonthCardRechargeReward || !IsVip) return;
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        UserData.DoRechargeMonthCardHandler("GetMonthCardRechargeReward", null, (ok, payload) =>
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            if (!ok) return;
            List<RewardInfo>? rewards = null;
            try
            {
                // Without a readable list nothing is paid or shown here, yet the button below
                // still turns to claimed, because the server has accepted the claim.
                rewards = string.IsNullOrEmpty(payload) ? null : JsonSerializer.Deserialize<List<RewardInfo>>(payload, GameHelper.TableJsonOptions);
            }
            catch (JsonException e)
            {
                Log.Error("[GroupVipCardItem] the period's reward is not a reward list: " + e.Message);
            }
            if (rewards is { Count: > 0 })
            {
                GameHelper.PayReward(rewards, "充值型月卡奖励", true);
                EventDispatcher.TriggerEvent(Texts.EventShowRewardUI, rewards);
            }
            SetButton("BtnGet", false);
            SetText("TextGet", Texts.String_Getted);
            GameMenu.UpdateRedDot();
            UserData.SaveUserData();
            GameEventManager.TriggerEvent(GameEvents.UpdateCurrencyAll);
        });
    }

    public void OnClose()
    {
        foreach (var cell in rewardItems) if (cell) EngineObject.Destroy(cell.GameObject);
        // Init indexes this list, so destroyed cells must not stay in it.
        rewardItems.Clear();
    }
}
