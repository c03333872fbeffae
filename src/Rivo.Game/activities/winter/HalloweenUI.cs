/*
 * Shows one discount pack of the winter activity and asks the host to buy it. Awake collects the
 * reward cells and the themes and hides the themes; Init relies on that when it reads the
 * activity, the pack and its shop row, fills the page and starts the clips. A click on the buy
 * button only sends the request, and the button changes to its bought state when the purchase
 * event reaches BuyReward with the same product id. Update rewrites the time left about once a
 * second, and closing unloads the resource group whose id the cells were given.
 */
using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Platform;
using Rivo.Game.Ui;

namespace Rivo.Game.Activities;

/// <summary>
/// The seasonal discount gift page of the activity group: the winter activity's discount pack sold for money, its
/// title, up to three of its rewards, the activity's time left and the buy button, dressed in the theme the activity's
/// key names (the January theme otherwise). The pack is the store's and the server's; the page only shows it.
/// </summary>
public sealed class HalloweenUI : MenuScreen
{
    public const string PageName = "HalloweenUI";
    public const string DiscountKey = "Discount";
    public const string IntroClip = "HalloweenUI", IdleClip = "HalloweenUI_Idle";
    public const string ThemeIntroClip = "MonthGiftUI", ThemeIdleClip = "MonthGiftUI_Idle";
    public const float IntroSeconds = 1.5f;

    public ActivityData? activityData;
    public ActivityGiftData? activityGiftData;
    public ActivityShopInfo? activityShopInfo;
    /// <summary>
    /// Keys match by exact case: an activity key "winter" would not find "Winter" and would fall
    /// back to January.
    /// </summary>
    public readonly Dictionary<string, GroupMonthGiftItem> groupBgMap = new(StringComparer.Ordinal);
    public GroupMonthGiftItem? currentGroupBg;
    public readonly List<GroupFestivalGiftPackItem> groupFestivalGiftPackItems = new();
    /// <summary>
    /// Zero means no group yet; Awake takes the next id only then, so a value set beforehand is
    /// kept.
    /// </summary>
    public int cacheResGroupId;
    public float lastUpdateTime;
    /// <summary>The clip the page plays; its theme's is <see cref="GroupMonthGiftItem.Clip"/>.</summary>
    public string? Clip { get; private set; }
    private Routine? _ani;

    /// <summary>The buy button's picture: its own image part when the layout has one, else the button's face.</summary>
    private Image? BuyImage => Get<Image>("ImgBuy") ?? Get<Button>("BtnBuy")?.TargetGraphic as Image;

    /// <summary>
    /// Init writes the same text to each of these, so the stacked layers read as one title.
    /// </summary>
    private static readonly string[] TitleLayers = ["TextTitleBBg", "TextTitleBg", "TextTitleMg", "TextTitleFg"];

    protected override void Awake()
    {
        Bind("BtnClose", OnClickBtnClose);
        Bind("BtnBuy", OnClickBtnBuy);
        Listen<string>(Texts.EventBuyActivityGift, BuyReward);
        // A cell missing from the layout is skipped and the rest close up: without number 2,
        // numbers 1 and 3 sit at indexes 0 and 1 and take the first two rewards.
        for (int i = 1; i <= 3; i++)
            if (Element("GroupFestivalGiftPackItem" + i.ToString(CultureInfo.InvariantCulture))?.GetComponent<GroupFestivalGiftPackItem>() is { } cell)
                groupFestivalGiftPackItems.Add(cell);
        if (cacheResGroupId == 0) cacheResGroupId = GameHelper.NextResGroupId;
        foreach (var (key, name) in new[] { ("January", "GroupBgJanuary"), ("Winter", "GroupBgWinter") })
            if (Element(name)?.GetComponent<GroupMonthGiftItem>() is { } theme)
            {
                groupBgMap[key] = theme;
                theme.GameObject.SetActive(false);
            }
    }

    public void Init()
    {
        activityData = ActivitySystem.GetActivityData(ActivityType.Winter);
        if (activityData is null) return;
        if (activityData.Gifts is not { } gifts || !gifts.TryGetValue(DiscountKey, out var pack)) return;
        activityGiftData = pack;
        activityShopInfo = ActivitySystem.GetActivityGiftInfo(pack.PlayId);
        if (activityShopInfo is not { } row) return;
        // The theme comes before the rewards, because the cells take their frame picture from the
        // current theme.
        SelectAndActivateGroupBg();
        foreach (var layer in TitleLayers) SetText(layer, row.RealDesc ?? "");
        CreatHalloweenItem();
        SetText("TextRemainTime", string.Format(CultureInfo.InvariantCulture, Texts.String_ActivityRemainTime, ActivitySystem.GetActivityEndTime(activityData)));
        var button = Get<Button>("BtnBuy");
        // A pack bought once or more is locked; only a count below 1 shows the price and allows a
        // click.
        if (pack.BuyCount < 1)
        {
            if (BuyImage is { } image) image.Grayscale = false;
            if (button is not null) button.Interactable = true;
            GameHelper.PriceShow(pack.PlayId, Get<Text>("TextBug"), row.Price, null, 1, null);
        }
        else
        {
            if (button is not null) button.Interactable = false;
            SetText("TextBug", Texts.String_Purchased);
        }
        // A second Init during the intro would otherwise leave the earlier routine to switch the
        // clips to idle too soon.
        if (_ani is not null) StopRoutine(_ani);
        _ani = StartRoutine(PlayAni());
        // The time text was written just above, so Update waits a full second before writing it
        // again.
        lastUpdateTime = Time.TimeSinceStart;
    }

    public void SelectAndActivateGroupBg()
    {
        foreach (var theme in groupBgMap.Values) theme.GameObject.SetActive(false);
        string key = activityData?.Key ?? "";
        if (key.Length > 0 && groupBgMap.TryGetValue(key, out var found))
        {
            currentGroupBg = found;
            Log.Info("激活GroupBg: " + key);
        }
        else
        {
            Log.Warning("未找到活动Key对应的GroupBg: " + key + ", 使用January作为兜底");
            // Still null when the layout has no January part; the code that uses the theme checks
            // for that.
            currentGroupBg = groupBgMap.GetValueOrDefault("January");
        }
        currentGroupBg?.GameObject.SetActive(true);
    }

    public void CreatHalloweenItem()
    {
        if (activityShopInfo?.Reward is not { } rewards) return;
        // The shorter list sets the limit: five rewards with three cells show the first three.
        for (int i = 0; i < rewards.Count && i < groupFestivalGiftPackItems.Count; i++)
        {
            var cell = groupFestivalGiftPackItems[i];
            cell.Init(rewards[i], cacheResGroupId);
            if (cell.ImgBg is { } frame && currentGroupBg?.ImgCartBg is { } cart) frame.OverrideSprite = cart.Sprite;
        }
    }

    private System.Collections.IEnumerator PlayAni()
    {
        Clip = IntroClip;
        if (currentGroupBg is { } theme) theme.Clip = ThemeIntroClip;
        yield return new WaitForSeconds(IntroSeconds);
        Clip = IdleClip;
        // The theme is read again after the wait, so the one current by then gets the idle clip.
        if (currentGroupBg is { } idle) idle.Clip = ThemeIdleClip;
    }

    public void OnClickBtnBuy()
    {
        // Without a pack or with an empty product id nothing is sent. The button is left as it is
        // here, since the purchase may not go through.
        if (activityGiftData?.PlayId is not { Length: > 0 } product) return;
        HostBridge.Buy(product, 0, 1, 0);
    }

    public void BuyReward(string productId)
    {
        // The event carries the id of whichever activity gift was bought, so other products are
        // ignored, as is a call that arrives when this screen no longer counts as alive.
        if (!this || activityGiftData is null || productId != activityGiftData.PlayId) return;
        if (BuyImage is { } image) image.Grayscale = true;
        if (Get<Button>("BtnBuy") is { } button) button.Interactable = false;
        SetText("TextBug", Texts.String_AllBuy);
    }

    public void OnClickBtnClose()
    {
        GameHelper.ResourcesUnloadGroup(cacheResGroupId);
        GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (activityData is null || Time.TimeSinceStart - lastUpdateTime < 1f) return;
        // Stamped with the current time rather than advanced by one second, so a long frame gives
        // one rewrite and no catching up.
        lastUpdateTime = Time.TimeSinceStart;
        SetText("TextRemainTime", ActivitySystem.IsActivityEnd(activityData)
            ? Texts.String_ActivityCloseDes
            : string.Format(CultureInfo.InvariantCulture, Texts.String_ActivityRemainTime, ActivitySystem.GetActivityEndTime(activityData)));
    }
}

/// <summary>A theme of the seasonal gift page: its backdrop and the frame its reward cells take.</summary>
public sealed class GroupMonthGiftItem : MenuScreen
{
    public Image? ImgCartBg => Get<Image>("ImgCartBg");
    /// <summary>The clip the theme plays with its page.</summary>
    public string? Clip { get; set; }

    protected override void Awake() { }
}

/// <summary>A reward of the seasonal gift pack: its frame, its count and the reward cell.</summary>
public sealed class GroupFestivalGiftPackItem : MenuScreen
{
    public Image? ImgBg => Get<Image>("ImgBg");

    protected override void Awake() { }

    public void Init(RewardInfo reward, int resGroupId)
    {
        SetText("TextCount", reward.Count.ToString(CultureInfo.InvariantCulture));
        Element("GroupRewardItem")?.GetComponent<GroupRewardItem>()?.Init(reward, resGroupId);
    }
}
