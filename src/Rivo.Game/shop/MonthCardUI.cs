/*
 * Shows the low and senior month cards, sends their purchases to the store and claims their daily
 * rewards. Init prepares an opening: it writes the texts of a card not held, rebuilds the daily
 * cells, starts the intro that Update plays, and ends with RefreshUI, which overwrites the texts
 * of held cards from UserData. Purchases come back as events handled by OnBought, while a daily
 * claim is answered in the callback given to DoPurchase. The close button only hides the screen;
 * its resource group is released in OnDestroy.
 */
using System.Globalization;
using System.Text.Json;
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Platform;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Shop;

/// <summary>
/// The month card screen: the low and the senior card, each with what its purchase pays at once, its daily reward,
/// its benefits, its days left and its store price. A card is bought through the store (the senior one again in its
/// last days, to renew it); a running card's daily reward is claimed once a day on the server. The cards' state is
/// the server's shop record; the screen only shows it.
/// </summary>
public sealed class MonthCardUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "MonthCardUI";
    public const string LowBugID = "rv_lowmonthcard", SeniorBugID = "rv_seniormonthcard";
    public const float IntroSeconds = 0.3f;

    /// <summary>
    /// True from the sending of a claim until its reply, for both cards together: while one claim
    /// is open, a tap on either daily button only shows the contents.
    /// </summary>
    public bool isClaiming;
    /// <summary>
    /// -1 until the first Init takes an id; OnDestroy unloads the group only if one was taken.
    /// </summary>
    private int _resGroupId = -1;
    /// <summary>
    /// Seconds since the intro began; a negative value means that it is not running.
    /// </summary>
    private float _introTime = -1f;
    /// <summary>
    /// Holds the cells of both cards; FillDailyCells tells them apart by their parent.
    /// </summary>
    private readonly List<GroupRewardItem> _dailyCells = new();

    protected override void Awake()
    {
        // These four buttons are bound without a sound because their handlers decide when to play
        // one; a tap on a card that cannot be bought stays silent.
        Bind("BtnLow", OnClickLow, sound: false);
        Bind("BtnSenior", OnClickSenior, sound: false);
        Bind("BtnLowBugReward", () => { });
        Bind("BtnSeniorBugReward", () => { });
        Bind("BtnLowDailyReward", () => OnClickDaily(senior: false), sound: false);
        Bind("BtnSeniorDailyReward", () => OnClickDaily(senior: true), sound: false);
        Bind("BtnClose", () => GameObject.SetActive(false));
        Listen(Texts.EventBuyMonthLow, OnLowBought);
        Listen(Texts.EventBuyMonthSenior, OnSeniorBought);
    }

    protected override void OnDestroy()
    {
        if (_resGroupId >= 0) GameHelper.ResourcesUnloadGroup(_resGroupId);
        base.OnDestroy();
    }

    /// <summary>
    /// The low card is row 0 and the senior card row 1. A table with a single row gives the low
    /// card and null for the senior one.
    /// </summary>
    private static MonthCardInfo? Card(bool senior) =>
        GameDataManager.MonthCardInfos is { } cards && cards.Count > (senior ? 1 : 0) ? cards[senior ? 1 : 0] : null;

    public void Init()
    {
        if (_resGroupId < 0) _resGroupId = GameHelper.NextResGroupId;
        _introTime = 0f;
        GameHelper.PriceShow(LowBugID, Get<Text>("TextLow"), 0, null, 1f, null);
        GameHelper.PriceShow(SeniorBugID, Get<Text>("TextSenior"), 0, null, 1f, null);
        // Set for both cards here because RefreshUI touches these marks only for a held card.
        SetShown("ContentGottedLowDaily", UserData.IsLowDailyCard);
        SetShown("ContentGottedSeniorDaily", UserData.IsSeniorDailyCard);
        var inv = CultureInfo.InvariantCulture;
        // Only the first entry of the purchase reward is shown, or 0 when the row or its reward is
        // missing.
        SetText("TextLowBugAmount", (Card(false)?.BuyReward?.FirstOrDefault()?.Count ?? 0).ToString(inv));
        SetText("TextSeniorBugAmount", (Card(true)?.BuyReward?.FirstOrDefault()?.Count ?? 0).ToString(inv));
        SetText("TextLowAct", Texts.String_NoActive);
        SetText("TextSeniorNotAct", Texts.String_NoActive);
        // The numbers in these benefit lines are written here and not read from the card's row, so
        // a change to the table does not reach them.
        SetText("TextLowItemOne", string.Format(inv, Texts.String_LowMonthOne, 5));
        SetText("TextLowItemTwo", string.Format(inv, Texts.String_LowMonthTwo, 1));
        SetText("TextSeniorItemOne", string.Format(inv, Texts.String_SeniorMonthOne, 10));
        SetText("TextSeniorItemTwo", string.Format(inv, Texts.String_SeniorMonthTwo, 3));
        SetText("TextSeniorItemThere", string.Format(inv, Texts.String_SeniorMonthThere, 20));
        SetText("TextSeniorItemFour", Texts.String_SeniorMonthActivityVIP);
        SetShown("ImgDiamondBg", GameHelper.IsUseDiamondPurchase);
        FillDailyCells("RTLowDailyRewards", Card(false));
        FillDailyCells("RTSeniorDailyRewards", Card(true));
        // Has to come last: for a held card it replaces the price and the inactive state written
        // above.
        RefreshUI();
    }

    // The daily reward's contents under its claim button, so the player sees what a day brings.
    private void FillDailyCells(string parentName, MonthCardInfo? card)
    {
        if (Element(parentName) is not { } parent || card?.DailyReward is not { } rewards) return;
        // Removes this card's cells from the previous opening and leaves the other card's. The
        // ToList copy is needed because the loop removes from the list it was selected from.
        foreach (var old in _dailyCells.Where(c => c && c.Transform.Parent == parent.Transform).ToList())
        {
            EngineObject.Destroy(old.GameObject);
            _dailyCells.Remove(old);
        }
        foreach (var reward in rewards)
        {
            if (Resources.Instantiate(GroupRewardItem.Path, parent.Transform)?.GetComponent<GroupRewardItem>() is not { } cell) return;
            cell.Init(reward, _resGroupId);
            _dailyCells.Add(cell);
        }
    }

    /// <summary>The senior card can be bought again from its last days on.</summary>
    public static bool IsSeniorRenewable =>
        UserData.IsBugSeniorMonthCard && UserData.SeniorMonthCardEndTime.AddDays(-StaticDatas.MonthCardRechargeRemainCanDays) <= UserData.Now;

    /// <summary>
    /// Brings the screen in line with the record. Each card's block runs only while the card is
    /// held; otherwise its price and state texts stay as Init wrote them.
    /// </summary>
    public void RefreshUI()
    {
        var inv = CultureInfo.InvariantCulture;
        // Hidden first and shown again below only when the senior card can be renewed, so a
        // renewal takes the tip away.
        SetShown("TextSeniorDayTips", false);
        bool low = UserData.IsBugLowMonthCard, senior = UserData.IsBugSeniorMonthCard;
        if (low)
        {
            SetBuyable("BtnLow", false);
            SetText("TextLow", Texts.String_Unlocked);
            SetText("TextLowAct", Texts.String_IsActive);
            SetShown("TextLowNotAct", false);
            SetShown("ContentGottedLowBug", true);
            SetText("TextLowDay", string.Format(inv, Texts.String_ExpiredDays, UserData.LowMonthCardDays));
            SetShown("ContentGottedLowDaily", UserData.IsLowDailyCard);
        }
        if (senior)
        {
            // With a window of 3 days, a card with 5 days left shows as unlocked and its button is
            // off; with 2 days left the button is on again and offers the renewal.
            bool renewable = IsSeniorRenewable;
            SetBuyable("BtnSenior", renewable);
            SetText("TextSenior", renewable ? Texts.String_Renewal : Texts.String_Unlocked);
            // The senior card's state is written to TextSeniorNotAct and the low card's to
            // TextLowAct, so the two blocks do not mirror each other by name.
            SetText("TextSeniorNotAct", Texts.String_IsActive);
            SetShown("TextSeniorAct", renewable);
            SetShown("ContentGottedSeniorBug", true);
            SetText("TextSeniorDay", string.Format(inv, Texts.String_ExpiredDays, UserData.SeniorMonthCardDays));
            if (renewable)
            {
                SetShown("TextSeniorDayTips", true);
                SetText("TextSeniorDayTips", Texts.String_RenewalPropTips);
            }
            SetShown("ContentGottedSeniorDaily", UserData.IsSeniorDailyCard);
        }
        // Tint reads the label's text, so it has to follow the lines that set it.
        Tint("TextLowAct");
        Tint("TextSeniorNotAct");
        // Only the look changes here. The button stays usable without a card, because OnClickDaily
        // then shows what a day brings.
        foreach (var (button, held) in new[] { ("BtnLowDailyReward", low), ("BtnSeniorDailyReward", senior) })
            if (Get<Button>(button) is { } b) b.SetButtonGray(!held);
        SetShown("ImageLowHot", !low);
        SetShown("ImageSeniorHot", !senior);
        SetShown("TextLowDay", low);
        SetShown("TextSeniorDay", senior);
    }

    // A state label reads green when the card is active, soft otherwise.
    private void Tint(string label)
    {
        // The colour depends on the exact text, so a label that is to read as active must be set
        // from Texts.String_IsActive itself.
        if (Get<Text>(label) is { } t) t.Color = t.Value == Texts.String_IsActive ? ScreenKit.HealthFill : ScreenKit.TextSoft;
    }

    private void SetBuyable(string button, bool buyable)
    {
        if (Get<Button>(button) is not { } b) return;
        b.Interactable = buyable;
        b.SetButtonGray(!buyable);
    }

    public void OnClickLow()
    {
        // A held low card cannot be bought again; unlike the senior card it has no renewal window.
        if (UserData.IsBugLowMonthCard) return;
        ScreenKit.PlayButtonSound();
        HostBridge.Buy(LowBugID, PriceOf(LowBugID), 1, 0);
    }

    public void OnClickSenior()
    {
        // Passes when the card is not held, or when it is held and inside its renewal window.
        if (UserData.IsBugSeniorMonthCard && !IsSeniorRenewable) return;
        ScreenKit.PlayButtonSound();
        HostBridge.Buy(SeniorBugID, PriceOf(SeniorBugID), 1, 0);
    }

    // The price goes with the request so that the minors' payment caps count it; the server charges its own price.
    private static int PriceOf(string productId) => GameDataManager.ProductDescs?.GetValueOrDefault(productId)?.Price ?? 0;

    private void OnLowBought() => OnBought(senior: false);
    private void OnSeniorBought() => OnBought(senior: true);

    /// <summary>A card bought in the store: the screen shows it held, and the diamonds fly to the top bar.</summary>
    private void OnBought(bool senior)
    {
        // Marks the card as held straight from the event. If UserData does not show the purchase
        // yet, RefreshUI below skips the card's block and these texts remain; if it does,
        // RefreshUI writes them again from the record.
        SetBuyable(senior ? "BtnSenior" : "BtnLow", false);
        SetText(senior ? "TextSenior" : "TextLow", Texts.String_Unlocked);
        if (senior)
        {
            SetShown("TextSeniorAct", false);
            SetText("TextSeniorNotAct", Texts.String_IsActive);
        }
        else
        {
            SetText("TextLowAct", Texts.String_IsActive);
            SetShown("TextLowNotAct", false);
        }
        SetShown(senior ? "ContentGottedSeniorBug" : "ContentGottedLowBug", true);
        Tint(senior ? "TextSeniorNotAct" : "TextLowAct");
        GameEventManager.TriggerEvent(GameEvents.UpdateCurrencyAll);
        // The flight needs a start button and the menu's top bar. Without either only the effect
        // is left out, and the refresh below still runs.
        if (Element(senior ? "BtnSeniorBugReward" : "BtnLowBugReward") is { } from && GameMenu.Instance is { } menu && menu && menu.MainUITopBar is { } bar && bar)
            EventDispatcher.TriggerEvent(Texts.EventSpawnUIDiamonds,
                new EasyDiamondParameter(from.Transform.Position, bar.ImgDiamond ? bar.ImgDiamond!.Transform.Position : System.Numerics.Vector3.Zero, CurrencyType.Diamond, 0));
        RefreshUI();
    }

    /// <summary>A running card's reward of the day from the server; otherwise what a day of the card brings.</summary>
    public void OnClickDaily(bool senior)
    {
        bool owned = senior ? UserData.IsBugSeniorMonthCard : UserData.IsBugLowMonthCard;
        bool claimed = senior ? UserData.IsSeniorDailyCard : UserData.IsLowDailyCard;
        // A claim is sent only for a held card, not yet claimed today, with no other claim open.
        // In all other cases the tap shows the reward list from the table and sends nothing.
        if (!owned || claimed || isClaiming)
        {
            if (!senior) ScreenKit.PlayButtonSound();
            if (Card(senior)?.DailyReward is { } rewards && Element(senior ? "GroupLowSeniorTR" : "GroupLowDailyTR") is { } anchor)
                EventDispatcher.TriggerEvent(Texts.EventOnShowItemInfo, rewards, anchor.Transform.Position);
            return;
        }
        // Set before the request so that a second tap cannot send another claim, and so that a
        // reply arriving at once is not overwritten.
        isClaiming = true;
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        string product = senior ? "SeniorDailyReward" : "LowDailReward";
        UserData.DoPurchase(product, null, senior ? "高级月卡日奖励" : "低级月卡日奖励", (ok, payload) =>
        {
            // Cleared before the result is looked at: a failed claim also ends the loading display
            // and leaves the button ready for another try.
            isClaiming = false;
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            if (!ok) return;
            ScreenKit.PlayButtonSound();
            // Follows the server's yes, not the payload, so the day shows as claimed even when the
            // reward list is empty or unreadable.
            SetShown(senior ? "ContentGottedSeniorDaily" : "ContentGottedLowDaily", true);
            List<RewardInfo>? rewards = null;
            try
            {
                // An empty reply counts as no rewards. Malformed JSON is caught and logged, so the
                // red dots below are updated in that case too.
                rewards = string.IsNullOrEmpty(payload) ? null : JsonSerializer.Deserialize<List<RewardInfo>>(payload, GameHelper.TableJsonOptions);
            }
            catch (JsonException e)
            {
                Log.Error("[MonthCardUI] the daily reward's reply is not a reward list: " + e.Message);
            }
            if (rewards is { Count: > 0 })
            {
                // What is paid and shown is the list from the reply, not the table's DailyReward.
                GameHelper.PayReward(rewards, senior ? "高级月卡每日奖励" : "低级月卡每日奖励", true);
                EventDispatcher.TriggerEvent(Texts.EventShowRewardUI, rewards);
            }
            RedDotSystem.UpdateMonthCardRedDot();
            GameMenu.UpdateRedDot();
        });
    }

    protected override void Update()
    {
        // Does nothing until Init sets the time to 0, and again once the intro has ended.
        if (_introTime < 0f || Element("GroupCards") is not { } cards) return;
        _introTime += Time.UnscaledDeltaTime;
        // Capped at 1, so one long frame ends the intro instead of running past it.
        float t = Math.Min(1f, _introTime / IntroSeconds);
        // Grows from 0.85 to 1, with a sine term that lifts the middle. At 0.15 s, t is 0.5 and
        // the scale is 0.85 + 0.075 + 0.05 = 0.975.
        float scale = 0.85f + 0.15f * t + 0.05f * MathF.Sin(t * MathF.PI);
        cards.Transform.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
        if (t >= 1f)
        {
            // Sets exactly 1, since the sine of pi in floating point is not quite 0, and then
            // stops the intro.
            cards.Transform.LocalScale = System.Numerics.Vector3.One;
            _introTime = -1f;
        }
    }
}
