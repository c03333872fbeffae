/*
 * Draws the expedition screen with its card and star cells, the re-deal pop-up and the coin shop,
 * and sends the player's choices to the server. Stars, attempts, cards and purchase counts are
 * read through ExpeditionSystem, while coins, diamonds and requests go through UserData; the cells
 * keep only what they need to draw and to answer a tap. A tap raises the loading cover and sends a
 * request, and the callback lowers the cover and pays or redraws. Sweeps and re-deals also raise
 * the card refresh event, on which the open expedition screen re-deals its cells. Each screen
 * needs its Init after Awake, which binds the buttons and finds the star cells.
 */
using System.Collections;
using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Battle;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;
using Rivo.Game.Ui;
using Rivo.Protocol;

namespace Rivo.Game.Missions;

/// <summary>
/// The expedition screen: the day's cards (fight or sweep each), the three star milestones on the star bar, the
/// expedition coins, attempts and sweep tickets held, and the buttons of the re-deal pop-up and the coin shop. When
/// the cards change (a sweep, a re-deal) it re-deals its card cells in place, one after the other.
/// </summary>
public sealed class ExpeditionUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "ExpeditionUI";

    /// <summary>Seconds between two cards of a re-deal.</summary>
    public const float RedealStep = 0.1f;

    /// <summary>
    /// Filled once in Awake from the elements numbered 0 to 2. The length also caps how many
    /// milestones InitStars can show.
    /// </summary>
    public readonly GroupExpeditionStar[] GroupExpeditionStars = new GroupExpeditionStar[3];
    /// <summary>
    /// The drawn cells in card order. RefreshCardItems pairs cell i with card i, so this list must
    /// keep the order in which Init built it.
    /// </summary>
    public readonly List<GroupExpeditionItem> GroupExpeditionItems = new();
    /// <summary>
    /// Null until Init loads them, and null again after closing. Init tests only cardTemplate, so
    /// the two have to be loaded and cleared together.
    /// </summary>
    public Template? cardTemplate, smallRewardTemplate;
    /// <summary>
    /// A value below 1 means no group yet. Awake draws a number only in that case, so one assigned
    /// beforehand is kept.
    /// </summary>
    public int cacheResGroupId = -1;
    /// <summary>Whether a re-deal of the cells is under way (input is blocked meanwhile).</summary>
    public bool IsRedealing { get; private set; }
    /// <summary>
    /// Both handlers are stored once so that OnEnable and OnDisable hand the dispatchers the same
    /// delegate.
    /// </summary>
    private readonly Action _onRefreshCards;
    private readonly Action<CurrencyType> _onCurrency;

    public ExpeditionUI()
    {
        _onRefreshCards = OnRefreshCardItems;
        _onCurrency = OnUpdateExpeditionCoin;
    }

    protected override void Awake()
    {
        Bind("BtnClose", OnClickBtnClose);
        Bind("BtnRefresh", OnClickBtnRefresh);
        Bind("BtnShop", OnClickBtnShop);
        // The template must contain all three star elements: a missing one fails here at once, not
        // later in InitStars.
        for (int i = 0; i < GroupExpeditionStars.Length; i++)
            GroupExpeditionStars[i] = Element("GroupExpeditionStar" + i.ToString(CultureInfo.InvariantCulture))!.GetComponent<GroupExpeditionStar>()!;
        if (cacheResGroupId < 1) cacheResGroupId = GameHelper.NextResGroupId;
    }

    /// <summary>
    /// Everything registered here has its counterpart in OnDisable. A listener added to one must be
    /// added to the other, or a hidden screen keeps reacting.
    /// </summary>
    protected override void OnEnable()
    {
        EventDispatcher.AddEventListener(Texts.EventRefreshExpeditionCardItems, _onRefreshCards);
        GameEventManager.AddEventListener(GameEvents.UpdateCurrency, _onCurrency);
        MainUITopBar.AddNeedCloseUI(GameObject);
    }

    protected override void OnDisable()
    {
        EventDispatcher.RemoveEventListener(Texts.EventRefreshExpeditionCardItems, _onRefreshCards);
        GameEventManager.RemoveEventListener(GameEvents.UpdateCurrency, _onCurrency);
        MainUITopBar.RemoveNeedCloseUI(GameObject);
    }

    /// <summary>
    /// Order matters: the tables come first because the star bar divides by the largest milestone,
    /// and the templates come before InitStars because the star cells build their reward lists from
    /// one. It can run again on an open screen, since it removes the old cards before dealing.
    /// </summary>
    public void Init()
    {
        ExpeditionSystem.LoadStaticDatas();
        UpdateExpeditionCoin();
        if (cardTemplate is null)
        {
            cardTemplate = SysUtils.ResourcesLoad<Template>(GroupExpeditionItem.Path);
            smallRewardTemplate = SysUtils.ResourcesLoad<Template>(GroupRewardItem.Path);
        }
        InitStars();
        if (Element("GroupExpeditionItemParent")?.Transform is { } parent)
        {
            // Runs from the last child down, so removing one does not shift those still to be
            // visited.
            for (int i = parent.ChildCount - 1; i >= 0; i--) EngineObject.DestroyImmediate(parent.GetChild(i).GameObject);
            GroupExpeditionItems.Clear();
            var cards = ExpeditionSystem.CachedExpeditionCards;
            for (int i = 0; i < cards.Count && cardTemplate is not null; i++)
            {
                var go = cardTemplate.Instantiate(parent);
                go.Name = "GroupExpeditionItem" + i.ToString(CultureInfo.InvariantCulture);
                // An instance without the cell component is left out of the list. The list is then
                // shorter than the cards, which RefreshCardItems answers with a full Init.
                if (go.GetComponent<GroupExpeditionItem>() is not { } cell) continue;
                cell.Init(cards[i], i, smallRewardTemplate);
                GroupExpeditionItems.Add(cell);
            }
        }
        // Also ends a re-deal that fell back to Init: that routine stops right after the call and
        // leaves the unblocking to these two lines.
        SetShown("GroupBlock", false);
        IsRedealing = false;
    }

    /// <summary>
    /// Refreshes more than the coins: star bar, attempts and sweep tickets too. With 15 stars and a
    /// largest milestone of 60 the bar stands at 0.25; stars beyond the largest milestone leave it
    /// at 1.
    /// </summary>
    public void UpdateExpeditionCoin()
    {
        int max = ExpeditionSystem.ExpeditionTotalStarMax;
        // Without milestones the bar stays empty.
        if (Get<Slider>("SliderStarProgress") is { } bar) bar.Value = max > 0 ? Math.Clamp(ExpeditionSystem.ExpeditionTotalStar / (float)max, 0f, 1f) : 0f;
        SetText("TextRemainTimes", ExpeditionSystem.ExpeditionRemainTimes.ToString(CultureInfo.InvariantCulture));
        SetText("TextRemainSweep", SecretRealmUI.SweepTicketsHeld.ToString(CultureInfo.InvariantCulture));
        SetText("TextExpeditionCoin", UserData.ExpeditionCoin.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The milestone cells, in the table's order, each placed on the bar at its share of the largest milestone.</summary>
    public void InitStars()
    {
        var table = ExpeditionSystem.ExpeditionStarRewardDic ?? new Dictionary<int, List<RewardInfo>>();
        // At least 1, so the division below cannot be by zero. With milestones 10, 20 and 40 the
        // cells sit at 0.25, 0.5 and 1 of the bar's width.
        int max = Math.Max(1, ExpeditionSystem.ExpeditionTotalStarMax);
        int i = 0;
        foreach (var (stars, rewards) in table)
        {
            if (i >= GroupExpeditionStars.Length) break;
            // The index moves on as the cell is taken, so after the loop i is the number of cells
            // in use and the last loop hides from there on.
            var cell = GroupExpeditionStars[i++];
            cell.GameObject.SetActive(true);
            cell.Init(stars, rewards, smallRewardTemplate);
            if (cell.GameObject.RectTransform() is { } rt)
                rt.AnchoredPosition = new System.Numerics.Vector2(ExpeditionUITemplate.StarBarWidth * Math.Min(1f, stars / (float)max), rt.AnchoredPosition.Y);
        }
        // A table of fewer milestones leaves the other cells hidden.
        for (; i < GroupExpeditionStars.Length; i++) GroupExpeditionStars[i].GameObject.SetActive(false);
    }

    /// <summary>
    /// Hidden cells have no milestone of the current table, so they are skipped.
    /// </summary>
    public void RefreshStars()
    {
        foreach (var cell in GroupExpeditionStars)
            if (cell.GameObject.ActiveSelf) cell.RefreshStarState();
    }

    private void OnRefreshCardItems()
    {
        // The event can arrive while the screen is closed or destroyed. Nothing is lost by
        // ignoring it, because Init reads the cards afresh.
        if (!this || !GameObject.ActiveInHierarchy) return;
        UpdateExpeditionCoin();
        StartRoutine(RefreshCardItems());
        // Runs as soon as the routine has been started, so the stars are up to date while the
        // cards are still being dealt.
        RefreshStars();
    }

    /// <summary>
    /// The currency event is raised for other currencies too; only the expedition coin concerns
    /// this screen.
    /// </summary>
    private void OnUpdateExpeditionCoin(CurrencyType type)
    {
        if (type == CurrencyType.ExpeditionCoin) UpdateExpeditionCoin();
    }

    /// <summary>Re-deals the card cells in place, one every tenth of a second, with input blocked until the last.</summary>
    public IEnumerator RefreshCardItems()
    {
        IsRedealing = true;
        SetShown("GroupBlock", true);
        // Read once, so one run deals from a single list even if the record receives another list
        // between two steps.
        var cards = ExpeditionSystem.CachedExpeditionCards;
        for (int i = 0; i < cards.Count; i++)
        {
            // A longer list than the cells drawn at the opening is drawn again in full.
            if (i >= GroupExpeditionItems.Count)
            {
                Init();
                yield break;
            }
            // Only starts the flash; the cell fills itself FillDelay later. With three cards the
            // flashes start at 0, 0.1 and 0.2 s, the loop ends at 0.3 s and the closing wait of
            // 0.2 s reaches 0.5 s, when the third card is filled.
            GroupExpeditionItems[i].RefreshCard(cards[i], i, smallRewardTemplate);
            yield return new WaitForSecondsRealtime(RedealStep);
        }
        // Input stays blocked until the last card shows its new map: a tap on the old one would fight a card no longer dealt.
        yield return new WaitForSecondsRealtime(Math.Max(0f, GroupExpeditionItem.FillDelay - RedealStep));
        SetShown("GroupBlock", false);
        IsRedealing = false;
    }

    public void OnClickBtnRefresh() => ScreenEvents.Raise("EventOpenExpeditionRefreshUI");

    public void OnClickBtnShop() => ScreenEvents.Raise("EventOpenExpeditionShopUI");

    public void OnClickBtnClose()
    {
        GameObject.SetActive(false);
        // Dropped together with the resource group, so the next Init loads both again and does not
        // build cells from kept references.
        cardTemplate = smallRewardTemplate = null;
        GameHelper.ResourcesUnloadGroup(cacheResGroupId);
        GameMenu.Instance?.OnRefreshMainMenu(false, false);
    }
}

/// <summary>One dealt card: its star grade's background and stars, the map's name and description, its rewards; fight or sweep it.</summary>
public sealed class GroupExpeditionItem : MenuScreen
{
    public const string Path = ScreenTable.KeyPrefix + "GroupExpeditionItem";
    /// <summary>
    /// The source text given to PayReward with a sweep's rewards.
    /// </summary>
    public const string SweepSource = "远征扫荡";

    /// <summary>Seconds between a card's flash and its new card.</summary>
    public const float FillDelay = 0.3f;

    public ExpeditionCardInfo? card;
    /// <summary>
    /// cacheIndex is the card's position in the dealt list and goes to the server with each fight
    /// or sweep. star is the grade limited to 0 to 2, the range of the numbered pictures.
    /// </summary>
    public int cacheIndex, star;
    public BigMapInfo? map;
    private int _resGroupId = -1;

    protected override void Awake()
    {
        // Each card has its own group, so destroying one unloads the reward pictures of that card
        // and leaves its neighbours' alone.
        _resGroupId = GameHelper.NextResGroupId;
        Bind("BtnPlay", OnClickBtnPlay);
        Bind("BtnSweep", OnClickBtnSweep);
    }

    protected override void OnDestroy()
    {
        GameHelper.ResourcesUnloadGroup(_resGroupId);
        base.OnDestroy();
    }

    /// <summary>
    /// Used both for a newly built cell and by RefreshCard on an existing one, so it hides the
    /// flash and empties the old rewards before filling in.
    /// </summary>
    public void Init(ExpeditionCardInfo info, int index, Template? smallRewardTemplate)
    {
        card = info;
        cacheIndex = index;
        // Grade 1 shows background 1 and stars 0 and 1, so the stars lit are one more than the
        // grade. A Star of 5 counts as 2 and a negative one as 0.
        star = Math.Clamp(info.Star, 0, 2);
        SetShown("ImgFlash", false);
        for (int g = 0; g < 3; g++) SetShown("ImgBg" + g.ToString(CultureInfo.InvariantCulture), g == star);
        for (int s = 0; s < 3; s++) SetShown("ImgStar" + s.ToString(CultureInfo.InvariantCulture), s <= star);
        if (GameDataManager.ExpeditionInfoDic?.GetValueOrDefault(info.BigMapId) is { } row)
        {
            map = row;
            SetText("TextName", row.Name ?? "");
            SetText("TextDesc", row.Desc.ToLocale() ?? row.Desc ?? "");
            if (Element("ContentReward")?.Transform is { } content)
            {
                for (int i = content.ChildCount - 1; i >= 0; i--) EngineObject.DestroyImmediate(content.GetChild(i).GameObject);
                foreach (var reward in info.OverrideRewards ?? new List<RewardInfo>())
                {
                    // Without a usable template the remaining rewards would fail in the same way,
                    // so the loop ends instead of skipping one.
                    if (smallRewardTemplate?.Instantiate(content).GetComponent<GroupRewardItem>() is not { } cell) break;
                    cell.GameObject.SetActive(true);
                    cell.Init(reward, _resGroupId);
                }
            }
        }
        // Only the first card is entered as the guide's target. Each Init of that cell writes the
        // entry again, so it points to the button of the cell drawn last.
        if (index == 0 && Element("BtnPlay") is { } play) GuideManager.GuideObjectDic[GuideObject.FirstExpeditionStartBtn] = play;
    }

    /// <summary>Flashes the card and fills it with the new card 0.3 s later.</summary>
    public void RefreshCard(ExpeditionCardInfo info, int index, Template? smallRewardTemplate)
    {
        // Until the timer fires, card, map and cacheIndex still describe the old card. The check
        // in the callback covers a cell destroyed during the delay.
        SetShown("ImgFlash", true);
        TimerDelay.Schedule(FillDelay, () =>
        {
            if (this) Init(info, index, smallRewardTemplate);
        });
    }

    /// <summary>
    /// Shared by fight and sweep, and built at the tap so that attack, health and equipment are the
    /// current ones. The map id comes from the table row, else from the card, else it is 0.
    /// </summary>
    private MapStartRequest Request() => new()
    {
        Category = map?.Category ?? MapCategory.Expedition,
        MapId = map?.Id ?? card?.BigMapId ?? 0,
        Attack = GameWorld.CurrentPanelAttack,
        Hp = GameWorld.CurrentPanelHp,
        Equips = EquipSystem.GetEquipDynamicDataList(),
        IsSuper = GameDataManager.SuperGame,
        Index = cacheIndex,
        SelectedSoulId = UserData.SelectedSoulId,
    };

    public void OnClickBtnPlay()
    {
        if (ExpeditionSystem.ExpeditionRemainTimes < 1) Tip(Texts.String_ExpeditionNoTimes);
        else
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
            // Copied at the tap because the cell can be refilled with another card before the
            // reply arrives. The battle must start with the card that was tapped.
            var shown = map;
            var played = card;
            int index = cacheIndex;
            UserData.DoMapStart(Request(), (ok, reply) =>
            {
                EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
                if (!ok)
                {
                    // The server's message is preferred, translated if a translation exists and
                    // raw if not; an empty or missing one gives the general failure text.
                    Tip(!string.IsNullOrEmpty(reply?.Message) ? reply!.Message.ToLocale() ?? reply.Message : Texts.String_RequestFailed);
                    return;
                }
                // The map in the reply takes precedence over the one shown. Without a living menu
                // or any map there is nothing to start.
                if (GameMenu.Instance is not { } menu || !menu || (reply?.MapInfo ?? shown) is not { } battleMap) return;
                var souls = GameDataManager.SoulInfoDict;
                var soul = souls is not null && souls.TryGetValue(UserData.SelectedSoulId, out var s) ? s : null;
                menu.PlayWithSoul(soul, UserData.MainEquipId, MapCategory.Expedition, battleMap, reply?.BattleId, null, null);
                menu.CurrentExpeditionCardInfo = played;
                menu.CurrentExpeditionCardIndex = index;
                SurvivalQuestsManager.Instance.OnQuestActivityBattlePass((int)SurvivalCompleteType.PlayExpedition, 1, QuestsOperator.Add);
            });
        }
        // Reports the tap itself, so it runs before the reply and also when no attempts are left.
        GuideManager.OnGuideEvent(GuideEvent.OnClickFirstExpeditionStartBtn);
    }

    /// <summary>
    /// Attempts are checked before tickets, so a player short of both is told about the attempts.
    /// Neither check sends anything.
    /// </summary>
    public void OnClickBtnSweep()
    {
        if (ExpeditionSystem.ExpeditionRemainTimes < 1) Tip(Texts.String_ExpeditionNoTimes);
        else if (SecretRealmUI.SweepTicketsHeld < StaticDatas.ExpeditionCostSweep) Tip(Texts.String_NoSweep);
        else
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
            var request = Request();
            request.IsGuiding = GuideManager.IsGuiding;
            UserData.DoSweep(request, (ok, reply) =>
            {
                EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
                if (!ok)
                {
                    Tip(!string.IsNullOrEmpty(reply?.Message) ? reply!.Message.ToLocale() ?? reply.Message : Texts.String_RequestFailed);
                    return;
                }
                // A payload that yields no list counts as no rewards, and the steps below still
                // run.
                var rewards = RewardClaim.ReadList("[ExpeditionUI]", reply?.Payload) ?? new List<RewardInfo>();
                GameHelper.PayReward(rewards, SweepSource, true);
                EventDispatcher.TriggerEvent(Texts.EventShowRewardUI, rewards);
                GameEventManager.TriggerEvent(GameEvents.UpdateCurrency, CurrencyType.ExpeditionCoin);
                // Sent after the rewards are paid. The expedition screen answers it by re-reading
                // the counters and dealing the new cards over the old cells.
                EventDispatcher.TriggerEvent(Texts.EventRefreshExpeditionCardItems);
                GameMenu.UpdateRedDot();
            });
        }
        GuideManager.OnGuideEvent(GuideEvent.OnClickExpeditionSweepBtn);
    }

    private static void Tip(string text) => EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, text);
}

/// <summary>One star milestone: dark until the day's stars reach it, then lit and claimable, then taken; a tap on a dark one shows its rewards.</summary>
public sealed class GroupExpeditionStar : MenuScreen
{
    public const string ClaimSource = "远征星级奖励";

    public int starCount;
    public List<RewardInfo> rewards = new();
    /// <summary>
    /// hasGotten and completed are copies taken by RefreshStarState, and OnClick decides by them,
    /// so they must be refreshed whenever stars or claims change.
    /// </summary>
    public bool hasGotten, completed, isRewardListOpen;
    private int _resGroupId = -1;
    /// <summary>
    /// Set when the reward list opens and cleared by the first Update after that.
    /// </summary>
    private bool _openedThisFrame;

    protected override void Awake()
    {
        _resGroupId = GameHelper.NextResGroupId;
        Bind("BtnStar", OnClick);
    }

    protected override void OnDestroy()
    {
        GameHelper.ResourcesUnloadGroup(_resGroupId);
        base.OnDestroy();
    }

    public void Init(int stars, List<RewardInfo> list, Template? smallRewardTemplate)
    {
        starCount = stars;
        // The milestone table's own list, not a copy: changing it here would change the loaded
        // table.
        rewards = list;
        // Needs starCount, which therefore has to be set first.
        RefreshStarState();
        SetText("TextStar", stars.ToString(CultureInfo.InvariantCulture));
        ShowRewardList(false);
        if (Element("ContentReward")?.Transform is { } content)
        {
            for (int i = content.ChildCount - 1; i >= 0; i--) EngineObject.DestroyImmediate(content.GetChild(i).GameObject);
            foreach (var reward in list)
            {
                if (smallRewardTemplate?.Instantiate(content).GetComponent<GroupRewardItem>() is not { } cell) break;
                cell.GameObject.SetActive(true);
                cell.Init(reward, _resGroupId);
            }
        }
    }

    public void RefreshStarState()
    {
        // Despite its name the list holds star counts, not positions, so the milestone for 20
        // stars is taken when it contains 20.
        hasGotten = ExpeditionSystem.GotStarRewardIndexs.Contains(starCount);
        completed = ExpeditionSystem.ExpeditionTotalStar >= starCount;
        // Exactly one of the three pictures shows, and taken wins over reached. For a milestone of
        // 20, 25 stars give the lit one until it is claimed, and 15 stars the dark one.
        SetShown("ImgGotten", hasGotten);
        SetShown("ImgStarLight", !hasGotten && completed);
        SetShown("ImgStarDark", !hasGotten && !completed);
    }

    private void ShowRewardList(bool open)
    {
        isRewardListOpen = open;
        // Follows the open state, so closing the list also clears a mark that Update has not used
        // yet.
        _openedThisFrame = open;
        SetShown("GroupRewardList", open);
    }

    /// <summary>
    /// A taken milestone ignores the tap, a dark one opens its reward list, and a lit one is
    /// claimed by its star count.
    /// </summary>
    public void OnClick()
    {
        if (hasGotten) return;
        if (!completed)
        {
            ShowRewardList(true);
            return;
        }
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        UserData.DoPurchase(ExpeditionRules.StarProduct, starCount.ToString(CultureInfo.InvariantCulture), ClaimSource, (ok, payload) =>
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            if (!ok) return;
            var list = RewardClaim.ReadList("[ExpeditionUI]", payload) ?? new List<RewardInfo>();
            GameHelper.PayReward(list, ClaimSource, true);
            EventDispatcher.TriggerEvent(Texts.EventShowRewardUI, list);
            GameMenu.UpdateRedDot();
            // The rewards are paid even if the cell is gone when the reply comes; only the redraw
            // needs it alive.
            if (this) RefreshStarState();
        });
    }

    /// <summary>
    /// While the list is open, a press anywhere closes it, inside the list as well.
    /// </summary>
    protected override void Update()
    {
        if (!isRewardListOpen) return;
        // The press that opened the list is not the one that closes it.
        if (_openedThisFrame)
        {
            _openedThisFrame = false;
            return;
        }
        if (Input.PointerDown) ShowRewardList(false);
    }
}

/// <summary>The re-deal pop-up: the free re-deal of the day, then a paid one for diamonds or after an advert.</summary>
public sealed class ExpeditionRefreshUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "ExpeditionRefreshUI";
    public const string Source = "刷新远征";

    /// <summary>
    /// The price read at Init. The button text, the check on the diamonds held and the payment all
    /// use this value, so they agree with each other.
    /// </summary>
    public int diamondCost;

    protected override void Awake()
    {
        Bind("BtnClose", OnClickBtnClose);
        Bind("BtnFree", OnClickBtnFree);
        Bind("BtnDiamondBuy", OnClickBtnDiamondBuy);
        Bind("BtnVideoBuy", OnClickBtnVideoBuy);
    }

    public void Init()
    {
        diamondCost = ExpeditionSystem.GetRefreshPrice();
        SetText("TextDiamond", "X" + diamondCost.ToString(CultureInfo.InvariantCulture));
        // The same count drives the price: 0 re-deals make it 0 and show the free button. At 40 a
        // time and at most 200, three re-deals cost 120 and seven cost 200, not 280.
        bool free = ExpeditionSystem.RefreshTimes == 0;
        SetShown("BtnFree", free);
        SetShown("BtnDiamondBuy", !free);
        SetShown("BtnVideoBuy", !free);
        SetShown("TextRemainAD", !free);
        SetShown("TextRemainADCaption", !free);
        FreshAdTimesShow();
    }

    public void FreshAdTimesShow()
    {
        // Without an activity record the count is 0, which shows the red zero and disables the
        // video button.
        int n = UserData.userActivityData?.ExpeditionRemainADCount ?? 0, max = StaticDatas.ExpeditionMaxADCount;
        var video = Get<Button>("BtnVideoBuy");
        if (n < 1)
        {
            SetText("TextRemainAD", "<color=#FF6161>0</color>/" + max.ToString(CultureInfo.InvariantCulture));
            if (video is not null)
            {
                // Blocking the press and greying the picture are separate settings, so both
                // branches must set both; otherwise an earlier state would stay.
                video.Interactable = false;
                video.SetButtonGray(true);
            }
        }
        else
        {
            SetText("TextRemainAD", n.ToString(CultureInfo.InvariantCulture) + "/" + max.ToString(CultureInfo.InvariantCulture));
            if (video is not null)
            {
                video.Interactable = true;
                video.SetButtonGray(false);
            }
        }
        FreshAdFreeShow();
    }

    /// <summary>The watch-video look, or the advert tickets held when the player has some (a ticket skips the video).</summary>
    public void FreshAdFreeShow()
    {
        int tickets = ActivitySystem.AdTicketAndPropCount;
        SetShown("ImgAdWatch", tickets < 1);
        SetShown("ImgAdFree", tickets >= 1);
        SetText("TextAdFreeCount", "x" + tickets.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// kind names the way of paying ("Free", "Diamond" or "AD") and is sent as a JSON string. The
    /// extra step runs before the card event and before the check on this pop-up, so it does not
    /// depend on the pop-up still existing.
    /// </summary>
    private void Send(string kind, Action? after = null)
    {
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        UserData.DoPurchase(ExpeditionRules.RefreshProduct, GameHelper.ToJson(kind), Source, (_, _) =>
        {
            // The server's record decides what changed: the cards are read again whatever the answer.
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            after?.Invoke();
            EventDispatcher.TriggerEvent(Texts.EventRefreshExpeditionCardItems);
            if (!this) return;
            GameObject.SetActive(false);
            if (kind == "AD") FreshAdTimesShow();
        });
    }

    public void OnClickBtnFree() => Send("Free");

    public void OnClickBtnDiamondBuy()
    {
        if (UserData.Diamond < diamondCost)
        {
            EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, Texts.String_NoDiamondTip);
            return;
        }
        // Copied so that another Init before the reply cannot change the amount to be paid.
        int cost = diamondCost;
        Send("Diamond", () => UserData.PayDiamond(-cost, Source, true));
    }

    /// <summary>
    /// The request is sent only from the callback given to the video player, not by the tap itself.
    /// </summary>
    public void OnClickBtnVideoBuy() =>
        GameHelper.PlayRewardVideo(() => Send("AD"), null, null, Texts.VideoRefreshExpedition);

    public void OnClickBtnClose() => GameObject.SetActive(false);
}

/// <summary>The expedition coin shop: the coins held and one row per offer.</summary>
public sealed class ExpeditionShopUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "ExpeditionShopUI";

    public readonly List<GroupExpeditionShopInfo> rows = new();
    /// <summary>
    /// Loaded on the first Init and kept after closing, so reopening the shop does not load it
    /// again.
    /// </summary>
    private Template? _rowTemplate;
    private readonly Action<CurrencyType> _onCurrency;

    public ExpeditionShopUI() => _onCurrency = OnUpdateExpeditionCoin;

    protected override void Awake() => Bind("BtnClose", OnClickBtnClose);

    protected override void OnEnable() => GameEventManager.AddEventListener(GameEvents.UpdateCurrency, _onCurrency);

    protected override void OnDisable() => GameEventManager.RemoveEventListener(GameEvents.UpdateCurrency, _onCurrency);

    public void Init()
    {
        ExpeditionSystem.LoadStaticDatas();
        _rowTemplate ??= SysUtils.ResourcesLoad<Template>(GroupExpeditionShopInfo.Path);
        UpdateExpeditionCoin();
        // Emptied before the parent is looked up, so the list never refers to the rows destroyed
        // below.
        rows.Clear();
        if (Element("GroupShopItemParent")?.Transform is not { } parent) return;
        for (int i = parent.ChildCount - 1; i >= 0; i--) EngineObject.DestroyImmediate(parent.GetChild(i).GameObject);
        var shop = ExpeditionSystem.ExpeditionShopInfo ?? new List<ExchangeInfo>();
        for (int i = 0; i < shop.Count && _rowTemplate is not null; i++)
        {
            var go = _rowTemplate.Instantiate(parent);
            go.Name = "GroupExpeditionShopInfo" + i.ToString(CultureInfo.InvariantCulture);
            if (go.GetComponent<GroupExpeditionShopInfo>() is not { } row) continue;
            // The row receives its position in the shop table, not in the rows list, so a skipped
            // instance does not shift what the later rows buy.
            row.Init(shop[i], i);
            rows.Add(row);
        }
    }

    public void UpdateExpeditionCoin() => SetText("TextExpeditionCoin", UserData.ExpeditionCoin.ToString(CultureInfo.InvariantCulture));

    private void OnUpdateExpeditionCoin(CurrencyType type)
    {
        if (type != CurrencyType.ExpeditionCoin) return;
        UpdateExpeditionCoin();
        // The limits are redrawn along with the coins, so purchase counts that changed meanwhile
        // show in every row.
        foreach (var row in rows) row.RefreshLimit();
    }

    public void OnClickBtnClose() => GameObject.SetActive(false);
}

/// <summary>One shop offer: the reward's picture, name and count, today's purchases left and the price; buy it for expedition coins.</summary>
public sealed class GroupExpeditionShopInfo : MenuScreen
{
    public const string Path = ScreenTable.KeyPrefix + "GroupExpeditionShopInfo";
    /// <summary>
    /// The first text goes with the purchase request, the second with the payment of its rewards.
    /// </summary>
    public const string BuySource = "远征商店购买", PaySource = "购买远征商店物品";

    public ExchangeInfo? info;
    public RewardInfo? reward;
    public int index;
    private int _resGroupId = -1;

    protected override void Awake()
    {
        _resGroupId = GameHelper.NextResGroupId;
        Bind("BtnBuy", OnClickBtnBuy);
        Bind("BtnItem", OnClickBtnItem);
    }

    protected override void OnDestroy()
    {
        GameHelper.ResourcesUnloadGroup(_resGroupId);
        base.OnDestroy();
    }

    public void Init(ExchangeInfo row, int position)
    {
        info = row;
        // The position identifies the offer: it is sent as the purchase argument and looks up
        // today's purchases.
        index = position;
        reward = row.Reward;
        SetText("TextName", row.RealDesc ?? row.Desc ?? "");
        if (reward is not null)
        {
            GameHelper.LoadSprite(Get<Image>("ImgIcon"), Texts.GetRewardIconPath(reward), _resGroupId);
            SetText("TextCount", "x" + reward.Count.ToString(CultureInfo.InvariantCulture));
        }
        SetText("TextPrice", row.Cost.ToString(CultureInfo.InvariantCulture));
        RefreshLimit();
    }

    /// <summary>Purchases left today; a sold-out row shows so instead of its buy button.</summary>
    public void RefreshLimit()
    {
        if (info is null) return;
        // A Total of 0 or less means no limit. left then takes the largest int, which keeps the
        // buy button shown.
        bool limited = info.Total > 0;
        // With a Total of 5, three purchases leave 2 and the text shows 2/5. Five or more leave 0,
        // never a negative number, and the sold-out text replaces the button.
        int left = limited ? Math.Max(0, info.Total - ExpeditionSystem.ShopBuyTimes(index)) : int.MaxValue;
        SetText("TextLimit", limited ? string.Format(CultureInfo.InvariantCulture, "今日限购 {0}/{1}", left, info.Total) : "不限购");
        SetShown("BtnBuy", left > 0);
        SetShown("TextSoldOut", left <= 0);
    }

    public void OnClickBtnBuy()
    {
        if (info is null) return;
        if (UserData.ExpeditionCoin < info.Cost)
        {
            EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, Texts.String_NoExpeditionCoinTip);
            return;
        }
        // Taken before the request, because Init could give this row another offer before the
        // reply.
        int cost = info.Cost;
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        UserData.DoPurchase(ExpeditionRules.ShopProduct, index.ToString(CultureInfo.InvariantCulture), BuySource, (ok, payload) =>
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            if (!ok) return;
            // The coins are deducted only after a successful reply, as a negative amount, and
            // before the rewards are added.
            UserData.PayExpeditionCoin(-cost, true);
            var list = RewardClaim.ReadList("[ExpeditionUI]", payload) ?? new List<RewardInfo>();
            GameHelper.PayReward(list, PaySource, true);
            EventDispatcher.TriggerEvent(Texts.EventShowRewardUI, list);
            if (this) RefreshLimit();
        });
    }

    public void OnClickBtnItem()
    {
        if (reward is null) return;
        // When the check fails, the item's description opens at the anchor, or at the row itself
        // if there is none. Otherwise the reward's id is looked up among the choice and random
        // chests, and a match opens the equipment pop-up with that chest; without a match nothing
        // happens.
        if (!GameHelper.CheckShowRewardInfo(reward))
        {
            var at = Element("InfoAnchor")?.Transform.Position ?? Transform.Position;
            GameHelper.DoClickBtnGroupRewardItem(reward, at, false);
        }
        else if (BagSystem.ChoiceAndRandomChestDataDic?.GetValueOrDefault(reward.ItemId) is { } chest)
            ScreenEvents.Raise("EventOpenShowEquipmentPopUpUI", chest);
    }
}
