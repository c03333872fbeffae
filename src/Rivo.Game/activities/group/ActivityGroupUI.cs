/*
 * Runs the tabbed screen from opening to closing. Init resets the state of the last showing, turns
 * the caller's entry into an offered tab through TabOf, and hands it to SwitchTab, which tab taps
 * and the switch event also use. SwitchTab hides the pages and lets ShowPage show one, with
 * initedPages deciding whether that page still needs its Init. The screen closes in two ways, a
 * tween after a tap or at once on an event, and both raise the same close events first. isClosing
 * blocks further taps on close and tab-switch events while the tween runs.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Shop;
using Rivo.Game.Ui;

namespace Rivo.Game.Activities;

/// <summary>
/// The activity group screen: the pages of the running offers and activities behind a row of tabs, opened on the tab
/// its caller asks for, each page initialised the first time its tab shows, a details pop-up for the pages, a toggle
/// that stops the automatic opening for the rest of the day, and a close that shrinks towards the menu's holiday button.
/// Only tabs whose page the screen's template holds are offered.
/// </summary>
public sealed partial class ActivityGroupUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "ActivityGroupUI";
    public const float CloseTweenDuration = 0.3f;
    public const float CloseTweenEndScale = 0.05f;

    /// <summary>The tab the activity group screen opens on.</summary>
    public enum OpenEntry
    {
        /// <summary>
        /// These numbers are not those of TabType (Holiday is 4 here and 3 there), so an entry must
        /// go through TabOf and cannot be cast.
        /// </summary>
        Recharge = 1, RechargeReward = 2, RechargeGiftFirst = 3, Holiday = 4, ChristmasGift = 5, HalloweenGift = 6,
        SkinGift = 7, HotActivity = 8, CollectWord = 9,
    }

    public enum TabType
    {
        /// <summary>
        /// The numeric order matters: FallbackTab tries the tabs from 0 upwards.
        /// </summary>
        SkinGift = 0, Halloween = 1, ChristmasSkin = 2, Holiday = 3, Recharge = 4, RechargeGift = 5, CollectWord = 6, HotActivity = 7,
    }

    /// <summary>Each tab's button, looks, red dot and page name.</summary>
    public static readonly IReadOnlyDictionary<TabType, (string Button, string Light, string Dark, string RedDot, string Page)> Tabs =
        new Dictionary<TabType, (string, string, string, string, string)>
        {
            // Each TabType needs a row here, because FindPage indexes this table directly and
            // throws on a missing key. The strings must match the object names in the template,
            // and several differ from the tab's name: Halloween uses GroupLightChest, for one.
            [TabType.SkinGift] = ("BtnTabSkinGift", "GroupLightHot", "GroupDarkHot", "GroupRedDotHot", "SkinGiftActivityUI"),
            [TabType.Halloween] = ("BtnTabHalloween", "GroupLightChest", "GroupDarkChest", "GroupRedDotChest", "HalloweenUI"),
            [TabType.ChristmasSkin] = ("BtnTabChristmasSkin", "GroupLightGem", "GroupDarkGem", "GroupRedDotGem", "ChristmasSkinUI"),
            [TabType.Holiday] = ("BtnTabHoliday", "GroupLightGift", "GroupDarkGift", "GroupRedDotGift", "HolidayActivityUI"),
            [TabType.Recharge] = ("BtnTabRecharge", "GroupLightDiamond", "GroupDarkDiamond", "GroupRedDotDiamond", "RechargeUI"),
            [TabType.RechargeGift] = ("BtnTabRechargeGift", "GroupLightProp", "GroupDarkProp", "GroupRedDotProp", "RechargeGiftFirstUI"),
            [TabType.CollectWord] = ("BtnTabCollectWord", "GroupLightCollectWord", "GroupDarkCollectWord", "GroupRedDoCollectWord", "CollectWordUI"),
            [TabType.HotActivity] = ("BtnTabHotActivity", "GroupLightHotActivity", "GroupDarkHotActivity", "GroupRedDotHotActivity", "HotActivityUI"),
        };

    public TabType currentTab;
    /// <summary>
    /// Set by TabOf from the caller's argument and read when the holiday page is initialised; each
    /// new entry sets it back to 0 first.
    /// </summary>
    public int holidayTabParam;
    /// <summary>
    /// False only for the RechargeReward entry, which shares the recharge tab; passed to the
    /// recharge page's Init.
    /// </summary>
    public bool rechargeIsRechargeMode = true;
    /// <summary>
    /// The pages initialised since the last Init of this screen.
    /// </summary>
    public readonly HashSet<TabType> initedPages = new();
    /// <summary>
    /// True from the tap on close until the tween ends, or until Close or a new Init clears it.
    /// </summary>
    public bool isClosing;

    private RectTransform? tweenRoot;
    private CanvasGroup? tweenCanvasGroup;
    /// <summary>
    /// The resting position and scale, read once before the first tween moves the root. Reading
    /// them again in mid-tween would make a half-shrunk look the new normal.
    /// </summary>
    private Vector2 tweenRootDefaultAnchoredPos;
    private Vector3 tweenRootDefaultScale = Vector3.One;
    private bool tweenDefaultsCached;

    protected override void Awake()
    {
        // Each pass of the loop has its own tab variable, so each button keeps its own tab.
        foreach (var (tab, names) in Tabs) Bind(names.Button, () => SwitchTab(tab));
        Bind("BtnClose", OnClickGroupClose);
        Bind("BtnOK", () => SetShown("GroupDetails", false));
        if (Get<Toggle>("ToggleTodayHide") is { } toggle) toggle.OnValueChanged.AddListener(OnToggleTodayHide);
        Listen(Texts.EventUpdateRedDot, UpdateRedDot);
        Listen(Texts.EventRequestCloseActivityGroupUI, Close);
        Listen<OpenEntry, int>(Texts.EventSwitchActivityGroupUIEntry, OnEventSwitchEntry);
        Listen<string, string>(Texts.EventShowActivityGroupUIDetails, ShowDetails);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // The tweens carry the root as their target, so one call stops all three and none goes on
        // writing to a destroyed object.
        if (tweenRoot is not null) Tweens.Kill(tweenRoot);
    }

    public void Init(OpenEntry entry) => Init(entry, 0);

    public void Init(OpenEntry entry, int arg0)
    {
        // Shown once in this run: the menu's automatic opening does not bring it again.
        ActivitySystem.HasPopupActivityGroup = true;
        isClosing = false;
        // Comes before the look is reset, because it finds the root and stores the default look
        // that ResetTweenLook restores.
        PrepareTween();
        if (tweenRoot is not null && tweenCanvasGroup is not null)
        {
            // A close tween from the last showing may still be running; it has to stop before the
            // reset, or it would go on shrinking the reopened screen.
            Tweens.Kill(tweenRoot);
            ResetTweenLook();
        }
        holidayTabParam = 0;
        rechargeIsRechargeMode = true;
        // Cleared before SwitchTab, so that each page runs its Init again in this showing, with
        // the arguments of this entry.
        initedPages.Clear();
        // Set without notifying, since the listener would play the button sound and write the hide
        // status again.
        if (Get<Toggle>("ToggleTodayHide") is { } toggle) toggle.SetIsOnWithoutNotify(ActivitySystem.ShouldHideActivityGroupUIToday());
        UpdateTabsVisible();
        // TabOf may change holidayTabParam and rechargeIsRechargeMode, so their defaults are set
        // above, and it runs before SwitchTab passes them to a page.
        SwitchTab(TabOf(entry, arg0));
        UpdateRedDot();
    }

    /// <summary>The tab of an entry, with its effect on the pages' arguments; the fallback tab when that one is not offered.</summary>
    private TabType TabOf(OpenEntry entry, int arg0)
    {
        TabType tab;
        switch (entry)
        {
            case OpenEntry.Recharge: tab = TabType.Recharge; break;
            case OpenEntry.RechargeReward:
                tab = TabType.Recharge;
                rechargeIsRechargeMode = false;
                break;
            case OpenEntry.RechargeGiftFirst: tab = TabType.RechargeGift; break;
            case OpenEntry.Holiday:
                tab = TabType.Holiday;
                // An entry of Holiday with 2 opens the holiday page with Init(2). The argument has
                // no effect for the other entries.
                holidayTabParam = arg0;
                break;
            case OpenEntry.ChristmasGift: tab = TabType.ChristmasSkin; break;
            case OpenEntry.HalloweenGift: tab = TabType.Halloween; break;
            case OpenEntry.HotActivity: tab = TabType.HotActivity; break;
            case OpenEntry.CollectWord: tab = TabType.CollectWord; break;
            // Takes SkinGift and also any number that is not an entry.
            default: tab = TabType.SkinGift; break;
        }
        return IsTabAvailable(tab) ? tab : FallbackTab();
    }

    /// <summary>The recharge tab when offered, else the first tab offered, else the hot-activity page (which then says there is nothing).</summary>
    public TabType FallbackTab()
    {
        if (IsTabAvailable(TabType.Recharge)) return TabType.Recharge;
        // Enum.GetValues runs from 0 to 7. If the recharge page is missing but the recharge-gift
        // page exists, tabs 0 to 3 are tried and RechargeGift (5) is taken at the latest, as it
        // needs no running activity.
        foreach (var tab in Enum.GetValues<TabType>())
            if (IsTabAvailable(tab)) return tab;
        return TabType.HotActivity;
    }

    /// <summary>Whether a tab is offered: its page is part of this screen and what it shows is running.</summary>
    public bool IsTabAvailable(TabType tab) => FindPage(tab) is not null && tab switch
    {
        TabType.SkinGift => StaticDatas.IsSkinGiftOpen && ActivitySystem.GetActivityEndTime(StaticDatas.SkinGiftTimeAct) is not null,
        TabType.Halloween => ActivitySystem.GetActivityDataByType(ActivityType.Winter) is not null,
        TabType.ChristmasSkin => StaticDatas.IsChristmas25GiftPackOpen && ActivitySystem.GetActivityEndTime(StaticDatas.Christmas25GiftAct) is not null,
        TabType.Holiday => ActivitySystem.GetActivityDataByType(ActivityType.Holiday) is not null,
        TabType.Recharge or TabType.RechargeGift => true,
        TabType.CollectWord => StaticDatas.IsCNewYearOpen && ActivitySystem.GetActivityEndTime(StaticDatas.CNewYearEndTimeAct) is not null
            && GameDataManager.LuckyExchangeDatas is { Count: > 0 },
        TabType.HotActivity => HasRunningHotActivity(),
        _ => false,
    };

    /// <summary>A banner without an end, or one ending later than now by the device's clock.</summary>
    public static bool HasRunningHotActivity()
    {
        long now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        // EndTime is in Unix milliseconds, like now, and 0 or less means no end. An end equal to
        // now counts as over, and a missing list gives false.
        return UserData.hotActivities?.Any(a => a is not null && (a.EndTime <= 0 || a.EndTime > now)) == true;
    }

    public void UpdateTabsVisible()
    {
        foreach (var (tab, names) in Tabs) SetShown(names.Button, IsTabAvailable(tab));
    }

    /// <summary>The group's title on each page.</summary>
    public static readonly IReadOnlyDictionary<TabType, string> TabTitles = new Dictionary<TabType, string>
    {
        [TabType.SkinGift] = "皮肤礼包", [TabType.Halloween] = "限时特惠", [TabType.ChristmasSkin] = "圣诞礼包", [TabType.Holiday] = "节日活动",
        [TabType.Recharge] = "充值", [TabType.RechargeGift] = "首充礼包", [TabType.CollectWord] = "集字兑换", [TabType.HotActivity] = "热门活动",
    };

    /// <summary>The title text of the group's title bar (not a page's own title).</summary>
    private Text? GroupTitle => Transform.Find("Icon_Title/ImgTitle")?.FindDeep<Text>("TextTitle");

    public void SwitchTab(TabType tab)
    {
        currentTab = tab;
        // The caption itself is shown when ToLocale gives null.
        if (GroupTitle is { } title && TabTitles.TryGetValue(tab, out var caption)) title.Value = caption.ToLocale() ?? caption;
        SetShown("GroupDetails", false);
        // Every page goes off first, the chosen one included, so at most one is visible after
        // ShowPage.
        foreach (var t in Tabs.Keys)
            if (FindPage(t) is { } page) page.SetActive(false);
        foreach (var (t, names) in Tabs)
        {
            SetShown(names.Light, t == tab);
            SetShown(names.Dark, t != tab);
        }
        ShowPage(tab);
    }

    private void ShowPage(TabType tab)
    {
        if (FindPage(tab) is not { } page) return;
        page.SetActive(true);
        // Add returns false for a tab already in the set, and the page is then only shown again,
        // keeping its state.
        if (!initedPages.Add(tab)) return;
        // The pages of the other offers initialise through their own classes when they are part of the template.
        switch (tab)
        {
            case TabType.HotActivity: page.GetComponent<HotActivityUI>()?.Init(); break;
            case TabType.CollectWord: page.GetComponent<CollectWordUI>()?.Init(); break;
            case TabType.SkinGift: page.GetComponent<SkinGiftActivityUI>()?.Init(); break;
            case TabType.Recharge: page.GetComponent<RechargeUI>()?.Init(rechargeIsRechargeMode); break;
            case TabType.RechargeGift: page.GetComponent<RechargeGiftFirstUI>()?.Init(); break;
            case TabType.Holiday: page.GetComponent<HolidayActivityUI>()?.Init(holidayTabParam); break;
            case TabType.Halloween when page.GetComponent<HalloweenUI>() is { } halloween:
                // Routines left from an earlier showing are stopped first, so they do not run
                // beside those of the new Init.
                halloween.StopAllRoutines();
                halloween.Init();
                break;
            case TabType.ChristmasSkin when page.GetComponent<ChristmasSkinUI>() is { } christmas:
                christmas.StopAllRoutines();
                christmas.Init();
                break;
        }
    }

    /// <summary>A tab's page: "Panels/{name}", else "Icon_Title/Panels/{name}", else the first of that name breadth first.</summary>
    public GameObject? FindPage(TabType tab)
    {
        // The fixed paths are tried first because they are cheap; the search below walks the whole
        // screen when the page does not exist. IsTabAvailable relies on the null result to
        // withhold a tab.
        string name = Tabs[tab].Page;
        if (Transform.Find("Panels/" + name) is { } direct) return direct.GameObject;
        if (Transform.Find("Icon_Title/Panels/" + name) is { } titled) return titled.GameObject;
        var queue = new Queue<Transform>();
        queue.Enqueue(Transform);
        while (queue.Count > 0)
        {
            var t = queue.Dequeue();
            for (int i = 0; i < t.ChildCount; i++)
            {
                var child = t.GetChild(i);
                // Names are compared as children are reached, so a match nearer the root wins over
                // a deeper one.
                if (child.GameObject.Name == name) return child.GameObject;
                queue.Enqueue(child);
            }
        }
        return null;
    }

    public void UpdateRedDot()
    {
        if (!this) return;
        foreach (var tab in new[] { TabType.SkinGift, TabType.Halloween, TabType.ChristmasSkin, TabType.RechargeGift })
            SetShown(Tabs[tab].RedDot, false);
        SetShown(Tabs[TabType.Holiday].RedDot, RedDotSystem.HasActivityHolidayRedDot);
        // One dot stands for three recharge flags; any one of them lights it.
        SetShown(Tabs[TabType.Recharge].RedDot,
            RedDotSystem.HasFristRechargeRedDot || RedDotSystem.HasSecondRechargeRedDot || RedDotSystem.HasThirdRechargeRedDot);
        SetShown(Tabs[TabType.CollectWord].RedDot, HasCollectWordRedDot());
    }

    /// <summary>Whether one collect-word exchange still open can be paid with the props held.</summary>
    public static bool HasCollectWordRedDot()
    {
        if (GameDataManager.LuckyExchangeDatas is not { } rows) return false;
        foreach (var row in rows)
        {
            if (row?.CostRewards is not { } costs) continue;
            int claimed = ActivitySystem.CollectWordClaimedCounts?.GetValueOrDefault(row.Id) ?? 0;
            // With a Total of 3, a row claimed 3 times is skipped and one claimed twice is still
            // checked. A missing claim count is 0.
            if (claimed >= row.Total) continue;
            // Each cost must be covered in full, and holding exactly the amount is enough. A null
            // cost is ignored, so a row with an empty cost list counts as payable.
            if (costs.All(c => c is null || ActivitySystem.GetUserPropCount(c.Id) >= c.Count)) return true;
        }
        return false;
    }

    public void OnEventSwitchEntry(OpenEntry entry, int arg0)
    {
        // IsDefined refuses numbers such as 0 or 10, which TabOf would otherwise turn into the
        // skin-gift tab. A hidden or closing screen ignores the event, so it cannot switch pages
        // under the tween.
        if (!Enum.IsDefined(entry) || !this || !GameObject.ActiveInHierarchy || isClosing) return;
        SetShown("GroupDetails", false);
        holidayTabParam = 0;
        rechargeIsRechargeMode = true;
        SwitchTab(TabOf(entry, arg0));
    }

    public void ShowDetails(string title, string content)
    {
        SetShown("GroupDetails", true);
        SetText("TextDetails", content ?? "");
        SetText("TextOK", Texts.String_OK ?? "");
    }

    private void OnToggleTodayHide(bool on)
    {
        ScreenKit.PlayButtonSound();
        if (on)
        {
            // The choice is stored at once through ActivitySystem, and Init reads it back to set
            // the toggle.
            ActivitySystem.SetActivityGroupUIHideToday();
            Log.Info("[ActivityGroupUI] 用户勾选了今日不再弹出");
        }
        else
        {
            ActivitySystem.ClearActivityGroupUIHideStatus();
            Log.Info("[ActivityGroupUI] 用户取消勾选今日不再弹出");
        }
    }

    // ------------------------------------------------------------ closing

    public void OnClickGroupClose()
    {
        if (isClosing) return;
        // Set before the events are raised, so that a switch event they cause is already ignored.
        isClosing = true;
        RaiseCloseEvents();
        CloseTween();
    }

    /// <summary>The close asked by a page's go-to: at once, without the tween.</summary>
    public void Close()
    {
        // Does nothing on a screen already hidden, so the close events are not raised a second
        // time.
        if (!this || !GameObject.ActiveSelf) return;
        isClosing = false;
        RaiseCloseEvents();
        GameObject.SetActive(false);
    }

    private void RaiseCloseEvents()
    {
        EventDispatcher.TriggerEvent(Texts.EventClosePopupUI);
        EventDispatcher.TriggerEvent(Texts.EventCloseRechargeActivityUI);
        EventDispatcher.TriggerEvent(Texts.EventCloseisShowSkinGiftRechargeUI);
        // Only the current tab's page is asked to close, through whichever of its components
        // implement IActivityGroupPage. This happens before the group's own close event, which
        // comes last.
        if (FindPage(currentTab) is { } page)
            foreach (var closing in page.GetComponents<Behaviour>().OfType<IActivityGroupPage>()) closing.OnClickBtnClose();
        if (currentTab == TabType.Recharge) GameEventManager.TriggerEvent(GameEvents.CloseRechargeUI);
        EventDispatcher.TriggerEvent(Texts.EventCloseActivityGroupUI);
    }

    private void PrepareTween()
    {
        // The title container is tweened when the template has one, otherwise the whole screen.
        tweenRoot = Transform.Find("Icon_Title") is { } title && title.GameObject.RectTransform() is { } rt ? rt : GameObject.RectTransform();
        if (!tweenDefaultsCached)
        {
            tweenRootDefaultAnchoredPos = tweenRoot.AnchoredPosition;
            tweenRootDefaultScale = tweenRoot.LocalScale;
            tweenDefaultsCached = true;
        }
        // The fade needs a CanvasGroup, so one is added when the root has none; later calls find
        // it again.
        tweenCanvasGroup = tweenRoot.GameObject.GetComponent<CanvasGroup>() ?? tweenRoot.GameObject.AddComponent<CanvasGroup>();
    }

    private void ResetTweenLook()
    {
        if (tweenRoot is null || tweenCanvasGroup is null) return;
        tweenRoot.AnchoredPosition = tweenRootDefaultAnchoredPos;
        tweenRoot.LocalScale = tweenRootDefaultScale;
        tweenCanvasGroup.Alpha = 1f;
        tweenCanvasGroup.BlocksRaycasts = true;
        tweenCanvasGroup.Interactable = true;
    }

    /// <summary>Shrinks and fades towards the menu's holiday button (its own place when there is none), then hides.</summary>
    private void CloseTween()
    {
        PrepareTween();
        if (tweenRoot is null || tweenCanvasGroup is null)
        {
            GameObject.SetActive(false);
            isClosing = false;
            return;
        }
        var root = tweenRoot;
        var group = tweenCanvasGroup;
        Tweens.Kill(root);
        // Stays the resting place when there is no holiday button or its position cannot be
        // converted, so the screen then shrinks where it stands.
        Vector2 target = tweenRootDefaultAnchoredPos;
        if (GameMenu.Instance?.mainUI?.Element("BtnHoliday") is { } button && root.Transform.Parent?.GameObject.RectTransform() is { } parent)
        {
            // The button sits under another parent, so its world position goes through screen
            // space into the local space of the root's parent. The null camera suits a
            // screen-space overlay canvas.
            var screen = RectTransformUtility.WorldToScreenPoint(null, button.Transform.Position);
            if (RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, screen, null, out var local)) target = local;
        }
        // Input is cut for the length of the tween, so the fading screen takes no more taps.
        group.BlocksRaycasts = false;
        group.Interactable = false;
        // A resting scale of 1 shrinks to 0.05 in 0.3 seconds.
        Tweens.To(() => root.LocalScale, v => root.LocalScale = v, tweenRootDefaultScale * CloseTweenEndScale, CloseTweenDuration).SetEase(Ease.OutBack).SetTarget(root);
        Tweens.To(() => group.Alpha, v => group.Alpha = v, 0f, CloseTweenDuration).SetEase(Ease.OutBack).SetTarget(root);
        // The three tweens share one duration, so the end of this one stands for the end of all.
        Tweens.To(() => root.AnchoredPosition, v => root.AnchoredPosition = v, target, CloseTweenDuration).SetEase(Ease.InOutSine).SetTarget(root)
            .OnComplete(() =>
            {
                if (!this) return;
                GameObject.SetActive(false);
                // Restored only after the screen is hidden, so the full-size look does not flash
                // up; the next opening then starts from it.
                ResetTweenLook();
                isClosing = false;
            });
    }
}

/// <summary>A page of the activity group screen that has its own close routine when the screen closes on it.</summary>
public interface IActivityGroupPage
{
    /// <summary>
    /// Called by RaiseCloseEvents while the page is still active, on both ways of closing the
    /// screen, but not when the player merely changes tabs.
    /// </summary>
    void OnClickBtnClose();
}
