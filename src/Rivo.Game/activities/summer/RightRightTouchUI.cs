/*
 * Deals and redraws the match board from the state in SummerSystem and UserData, and also holds
 * its stage markers and the tab bar that switches between the summer pages. FreshTouchItem is the
 * centre: it resets the 25 slots, locks the 15 layout places, deals the stage's cards over them
 * and lets ShowSkinBtn decide about the next stage. Slots report back through events, which lead
 * to a redraw, the pair display or the blocker. Redraws are dropped while
 * UserData.IsMatchRequesting is set, so whoever ends a turn clears it first. The tab bar closes
 * every summer page by event before it opens one.
 */
using System.Collections;
using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Activities;

/// <summary>
/// The summer match board: 25 slots in a 5 x 5 grid of which 15 form the game's layout; stage 1 deals 9 cards, stage 2
/// 13 and stage 3 all 15. It draws the stage from the player's board, shows the ticket and point balances, the time
/// left and the stage markers, plays the stage-up reveal and the pair display, and asks the server for the next stage
/// once every card is turned (or when the player moves on past half of them).
/// </summary>
public sealed class RightRightTouchUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "RightRightTouchUI";
    public const string SlotTemplatePath = ScreenTable.KeyPrefix + "RightRightTouchItem";
    public const string MarkerTemplatePath = ScreenTable.KeyPrefix + "GroupSwimRingItem";
    /// <summary>
    /// Must stay above the largest grid number in AllIndex, which is 24.
    /// </summary>
    public const int SlotCount = 25;

    /// <summary>
    /// The list index is the grid position. Slots are appended once and reused by every later
    /// redraw and Init.
    /// </summary>
    public readonly List<RightRightTouchItem> AllRightRightTouchItems = new();
    /// <summary>
    /// The slots in layout order; at stage 3 this is also the list of dealt cards. The next two
    /// lists hold the cards of stages 1 and 2, each filled only when its stage is drawn.
    /// </summary>
    public List<RightRightTouchItem> FilterRightRightTouchItems = new();
    public List<RightRightTouchItem> OneRightRightTouchItems = new();
    public List<RightRightTouchItem> TwoRightRightTouchItems = new();

    /// <summary>The grid slots of the 15 layout positions, and the layout positions of stages 1 and 2.</summary>
    public List<int> FilterAllIndex = new(), FilterOneIndex = new(), FilterTwoIndex = new();
    /// <summary>
    /// Maps a layout position to a grid slot, while the next two tables map a card position to a
    /// layout position. Card 1 of stage 1 goes to layout position OneIndex[1] = 3, and from there
    /// to grid slot AllIndex[3] = 6.
    /// </summary>
    public static readonly int[] AllIndex = [0, 2, 4, 6, 7, 8, 10, 12, 14, 16, 17, 18, 20, 22, 24];
    public static readonly int[] OneIndex = [1, 3, 4, 5, 7, 9, 10, 11, 13];
    /// <summary>
    /// Leaves out layout positions 6 and 8, which open at stage 3. Its length, like that of the
    /// other tables, must agree with CardsOfStage.
    /// </summary>
    public static readonly int[] TwoIndex = [0, 1, 2, 3, 4, 5, 7, 9, 10, 11, 12, 13, 14];

    public int cacheResGroupId = -1;
    /// <summary>
    /// Handles of the running displays, kept so that a new start can stop the one before it.
    /// </summary>
    private Routine? _collide, _block, _stageUp;

    protected override void Awake()
    {
        if (cacheResGroupId < 1) cacheResGroupId = GameHelper.NextResGroupId;
        // Slots raise this at the end of a turn, after clearing the request flag; the redraw then
        // also checks whether the stage is finished.
        Listen(Texts.EventFreshTouchItem, () => FreshTouchItem(true));
        Listen(Texts.EventSummerFreshExchange, FreshTitle);
        Listen(Texts.EventCloseSummer, () => GameObject.SetActive(false));
        Listen(Texts.EventSummerAniCreat, UpStageAniShow);
        Listen(Texts.EventOpenBlockSummer, OpenBlock);
        Listen<RewardInfo, int, int>(Texts.EventOpenCollide, OpenCollide);
        // The event hides the tab bar, which is a separate screen; the board then hides itself.
        Bind("BtnClose", () =>
        {
            EventDispatcher.TriggerEvent(Texts.EventCloseSummerButton);
            GameObject.SetActive(false);
        });
        Bind("BtnWheelProbability", () => EventDispatcher.TriggerEvent(Texts.EventOpenSWeaponOddsTipUI, 1));
        Bind("BtnIsSkin", () =>
        {
            SummerSystem.IsSkipAni = !SummerSystem.IsSkipAni;
            SetShown("ImgToggle", SummerSystem.IsSkipAni);
        });
        Bind("BtnShop", () => EventDispatcher.TriggerEvent(Texts.EventOpenSummerShopUI));
        Bind("BtnSkinStage", OnClickBtnSkinStage);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Releases what was loaded under this board's group: the slot and marker templates and the
        // pair icons.
        GameHelper.ResourcesUnloadGroup(cacheResGroupId);
    }

    /// <summary>
    /// Prepares the board each time it is opened: overlays hidden, time left and markers rebuilt,
    /// then a full redraw. The slots made earlier are kept.
    /// </summary>
    public void Init()
    {
        FilterRightRightTouchItems = new List<RightRightTouchItem>();
        OneRightRightTouchItems = new List<RightRightTouchItem>();
        TwoRightRightTouchItems = new List<RightRightTouchItem>();
        var left = ActivitySystem.GetSummerSurfEndTime();
        // The end time can be a marker value meaning no limit, in which case the line is hidden
        // instead of printing it.
        bool limited = left != Texts.PPkey_RemainTimeUnlimited;
        SetShown("TextRemainTime", limited);
        if (limited) SetText("TextRemainTime", string.Format(CultureInfo.InvariantCulture, "活动剩余时间：{0}".ToLocale() ?? "活动剩余时间：{0}", left));
        FilterAllIndex = AllIndex.ToList();
        FilterOneIndex = OneIndex.ToList();
        FilterTwoIndex = TwoIndex.ToList();
        SetShown("GroupNew", false);
        SetShown("ContentCollide", false);
        SetShown("GroupBlock", false);
        // Must precede the redraw below: a flag left set by a turn that never finished would make
        // FreshTouchItem return at once and leave the board undrawn.
        UserData.IsMatchRequesting = false;
        SetShown("ImgToggle", SummerSystem.IsSkipAni);
        // The first child stands for the marker (the markers come from the registered one) and stays hidden.
        if (Element("ContentStage")?.Transform is { } stages && stages.ChildCount > 0)
        {
            stages.GetChild(0).GameObject.SetActive(false);
            GameObjectUtils.RemoveChildren(stages, 0);
            var marker = SysUtils.ResourcesLoad<Template>(MarkerTemplatePath, resGroupId: cacheResGroupId);
            for (int i = 0; i < 3 && marker is not null; i++)
            {
                var copy = marker.Instantiate(stages);
                copy.SetActive(true);
                copy.GetComponent<GroupSwimRingItem>()?.Init(i);
            }
        }
        FreshTouchItem(true);
    }

    public void CreatTouchItem() => FreshTouchItem(true);

    public void FreshTouchItem() => FreshTouchItem(true);

    public void FreshTitle()
    {
        SetText("TextTicket", UserData.SummerTicket.ToString(CultureInfo.InvariantCulture));
        SetText("TextPoint", UserData.SummerPoint.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The slot at grid position <paramref name="i"/>, made from the slot template the first time.</summary>
    private RightRightTouchItem? Slot(int i)
    {
        // Slots are only ever appended, so positions must be asked for in rising order from 0, as
        // the loops here do. Asking for 7 with three slots held would create number 3.
        if (i < AllRightRightTouchItems.Count) return AllRightRightTouchItems[i];
        if (Element("ContentTouch")?.Transform is not { } content) return null;
        var template = SysUtils.ResourcesLoad<Template>(SlotTemplatePath, resGroupId: cacheResGroupId);
        if (template?.Instantiate(content).GetComponent<RightRightTouchItem>() is not { } slot) return null;
        AllRightRightTouchItems.Add(slot);
        return slot;
    }

    /// <summary>Redraws the stage from the board (dropped while a turn is in flight) and, when asked, checks for the next stage.</summary>
    public void FreshTouchItem(bool checkNext)
    {
        // A redraw resets the slots and stops their coroutines, which would cut off the turn that
        // still has to pay its reward and clear the flag.
        if (UserData.IsMatchRequesting) return;
        FreshTitle();
        FilterRightRightTouchItems.Clear();
        OneRightRightTouchItems.Clear();
        TwoRightRightTouchItems.Clear();
        for (int i = 0; i < SlotCount; i++)
        {
            // Without its container or template the board cannot be filled. Leaving here keeps the
            // stage lists empty and avoids indexing slots that do not exist below.
            if (Slot(i) is not { } slot) return;
            slot.GameObject.SetActive(true);
            slot.Reset();
        }
        foreach (int grid in FilterAllIndex) FilterRightRightTouchItems.Add(AllRightRightTouchItems[grid]);
        // Every layout place is locked first, which also hides the blank that Reset showed. The
        // stage's cards are then drawn over it, so places the stage does not use stay locked.
        for (int p = 0; p < FilterRightRightTouchItems.Count; p++) FilterRightRightTouchItems[p].Init(p, 1);
        var stageList = StageList();
        // Here p is the card position, the key under which the slot finds its card and its face-up
        // or paired state.
        for (int p = 0; p < stageList.Count; p++) stageList[p].Init(p, 2);
        // Passing false skips this check, so the redraw that follows a stage change does not
        // itself ask for another one.
        if (checkNext) ShowSkinBtn();
    }

    /// <summary>The slots of the current stage's cards, by card position.</summary>
    private List<RightRightTouchItem> StageList()
    {
        // The order of each list matters, since an entry's index becomes its card position. At
        // stage 3 card and layout positions are the same; an unknown stage deals nothing and
        // leaves all 15 places locked.
        switch (SummerSystem.SummerStage)
        {
            case 1:
                OneRightRightTouchItems = FilterOneIndex.Select(p => FilterRightRightTouchItems[p]).ToList();
                return OneRightRightTouchItems;
            case 2:
                TwoRightRightTouchItems = FilterTwoIndex.Select(p => FilterRightRightTouchItems[p]).ToList();
                return TwoRightRightTouchItems;
            case 3:
                return FilterRightRightTouchItems;
            default:
                return new List<RightRightTouchItem>();
        }
    }

    /// <summary>
    /// These counts must match the lengths of OneIndex, TwoIndex and AllIndex, and the numbers
    /// printed on the stage markers.
    /// </summary>
    public static int CardsOfStage(int stage) => stage switch { 1 => 9, 2 => 13, 3 => 15, _ => 0 };

    /// <summary>The next-stage button past half of the cards turned; every card turned asks for the next stage at once.</summary>
    public void ShowSkinBtn()
    {
        int cards = CardsOfStage(SummerSystem.SummerStage);
        // Face-up and paired cards both count as turned, so a position is expected in only one of
        // the two lists.
        int turned = SummerSystem.IndexShowList.Count + SummerSystem.FrontGroupIDList.Count;
        // Doubling avoids the rounding of an integer half: of 9 cards 5 are needed (10 > 9, while
        // 8 is not), of 13 cards 7, and of 15 cards 8.
        SetShown("BtnSkinStage", 2 * turned > cards);
        if (turned == cards)
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
            UserData.DoPurchase("MatchNextStage", "0", "ShowSkinBtn", (ok, _) =>
            {
                EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
                if (!ok || !this) return;
                // The stage moves on before the redraw because the redraw picks its slots by
                // SummerStage. The progress handle is set separately, as a redraw with false does
                // not reach it.
                SummerSystem.LevelStage();
                FreshTouchItem(false);
                ChangStageValue();
            });
        }
        else ChangStageValue();
    }

    /// <summary>
    /// Sets the progress handle to the start, middle or end for stages 1, 2 and 3; another stage
    /// leaves it where it was.
    /// </summary>
    public void ChangStageValue()
    {
        if (Get<Image>("ImgHandle") is not { } handle) return;
        switch (SummerSystem.SummerStage)
        {
            case 1: handle.FillAmount = 0f; break;
            case 2: handle.FillAmount = 0.5f; break;
            case 3: handle.FillAmount = 1f; break;
        }
    }

    /// <summary>
    /// Sends the same request as a finished stage, but at the player's wish. After a good reply it
    /// only advances the stage and does no redraw of its own.
    /// </summary>
    public void OnClickBtnSkinStage()
    {
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        UserData.DoPurchase("MatchNextStage", "0", "ShowSkinBtn", (ok, _) =>
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            if (ok) SummerSystem.LevelStage();
        });
    }

    // ------------------------------------------------------------ stage-up, pair display, blocker

    public void UpStageAniShow()
    {
        // A second stage-up restarts the reveal, so two coroutines never draw the same slots at
        // once.
        StopRoutine(_stageUp);
        _stageUp = StartRoutine(ShowAniUp());
    }

    /// <summary>
    /// Plays the stage-up: it waits for a running turn, blanks the grid, shows the new layout in
    /// steps and ends with a normal redraw that makes the cards tappable.
    /// </summary>
    private IEnumerator ShowAniUp()
    {
        float waited = 0f;
        while (UserData.IsMatchRequesting)
        {
            yield return new WaitForSeconds(0.5f);
            waited += 0.5f;
            // Checked after each half second, so the wait gives up once 2.5 seconds have passed;
            // at exactly 2 it goes round once more.
            if (waited > 2f) break;
        }
        FreshTitle();
        SetShown("BtnSkinStage", false);
        FilterRightRightTouchItems.Clear();
        OneRightRightTouchItems.Clear();
        TwoRightRightTouchItems.Clear();
        for (int i = 0; i < SlotCount; i++)
        {
            if (Slot(i) is not { } slot) yield break;
            slot.GameObject.SetActive(true);
            slot.Reset();
            // The blank look stores no position, so passing the grid number here does not disturb
            // Index or ClockIndex.
            slot.Init(i, 0);
        }
        yield return new WaitForSeconds(1f);
        SetShown("GroupNew", true);
        Element("GroupNew")?.GetComponent<Animation>()?.Play(SummerClips.NewStageClip);
        int stage = SummerSystem.SummerStage;
        if (stage is 2 or 3)
        {
            // Held in a local list because the shared lists were just cleared and stay empty until
            // the closing redraw fills them.
            var reveal = FilterAllIndex.Select(g => AllRightRightTouchItems[g]).ToList();
            for (int p = 0; p < reveal.Count; p++)
            {
                reveal[p].Init(p, 3);
                // Places appear three at a time, with a pause after positions 2, 5, 8, 11 and 14,
                // which makes 2.5 seconds for all 15.
                if (p % 3 == 2) yield return new WaitForSeconds(0.5f);
            }
            yield return new WaitForSeconds(1f);
            for (int p = 0; p < reveal.Count; p++) reveal[p].PlayAnimation(p);
        }
        Element("GroupNew")?.GetComponent<Animation>()?.Play("");
        SetShown("GroupNew", false);
        // Like any redraw, this one is dropped if a request is still in flight.
        FreshTouchItem(true);
    }

    /// <summary>
    /// Shows the matched reward on both halves of the pair display and plays the clip on the two
    /// slots, given as card positions. A display still running is stopped first so that its timer
    /// cannot hide the new one.
    /// </summary>
    public void OpenCollide(RewardInfo reward, int one, int two)
    {
        StopRoutine(_collide);
        SetShown("ContentCollide", true);
        string path = Texts.GetRewardIconPath(reward);
        GameHelper.LoadIconAsync(Get<Image>("ImgOpenIconCollideL"), path, cacheResGroupId);
        GameHelper.LoadIconAsync(Get<Image>("ImgOpenIconCollideR"), path, cacheResGroupId);
        string count = reward.Count.ToString(CultureInfo.InvariantCulture);
        SetText("TextOpenL", count);
        SetText("TextOpenR", count);
        _collide = StartRoutine(Collide(one, two));
    }

    private IEnumerator Collide(int one, int two)
    {
        // The positions count within the stage's own list, so the list must be the one the last
        // redraw dealt from. An unknown stage plays no clip and only waits.
        List<RightRightTouchItem>? list = SummerSystem.SummerStage switch
        {
            3 => FilterRightRightTouchItems,
            2 => TwoRightRightTouchItems,
            1 => OneRightRightTouchItems,
            _ => null,
        };
        float wait = 0.5f;
        if (list is not null)
        {
            foreach (int p in new[] { one, two })
            {
                // Skips a position outside the list, such as the -1 of a missing twin or a list
                // cleared by the reveal, and a slot without an animation.
                if (p < 0 || p >= list.Count || list[p].animation is not { } a) continue;
                a.Play(RightRightTouchItem.CollideClip);
                // The display stays for the longest clip but at least half a second: clips of 0.3
                // and 0.8 seconds give 0.8.
                if (a.Clip is { } clip) wait = MathF.Max(wait, clip.Length);
            }
        }
        yield return new WaitForSeconds(wait);
        SetShown("ContentCollide", false);
    }

    /// <summary>
    /// Shows the blocker for one second while a joker or super-points card is revealed; a new call
    /// starts that second afresh.
    /// </summary>
    public void OpenBlock()
    {
        StopRoutine(_block);
        _block = StartRoutine(Block());
    }

    private IEnumerator Block()
    {
        SetShown("GroupBlock", true);
        yield return new WaitForSeconds(1f);
        SetShown("GroupBlock", false);
    }
}

/// <summary>A stage marker of the board: the stage's card count and the stars of the stage reached.</summary>
public sealed class GroupSwimRingItem : MenuScreen
{
    public int index;

    /// <summary>
    /// The number depends on the marker, the stars on the stage reached. At stage 2 the first
    /// marker reads 9 and shows the middle and left stars, and so do the other two beside their own
    /// numbers.
    /// </summary>
    public void Init(int i)
    {
        index = i;
        SetText("TextStageNumber", i switch { 0 => "9", 1 => "13", _ => "15" });
        switch (SummerSystem.SummerStage)
        {
            case 1:
                SetShown("ImgStarMid", true);
                SetShown("ImgStarLeft", false);
                SetShown("ImgStarRight", false);
                break;
            case 2:
                SetShown("ImgStarMid", true);
                SetShown("ImgStarLeft", true);
                SetShown("ImgStarRight", false);
                break;
            case 3:
                SetShown("ImgStarMid", true);
                SetShown("ImgStarLeft", true);
                SetShown("ImgStarRight", true);
                break;
        }
    }
}

/// <summary>
/// The summer tab bar over the mission page, the board and the point exchange: it opens on the board, switches pages
/// (every summer page closes first) and shows a red dot per page.
/// </summary>
public sealed class RightRightTouchButton : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "RightRightTouchButton";
    /// <summary>
    /// The tab last tapped: 0 mission, 1 board, 2 exchange. Only the tab buttons write it.
    /// </summary>
    public int index;

    /// <summary>
    /// The order is the tab number, and must agree with the page events chosen in SwitchTap.
    /// </summary>
    private static readonly (string Light, string Dark)[] Looks =
    [
        ("ContentMissionLight", "ContentMissionDark"), ("ContentChancePickLight", "ContentChancePickDark"), ("ContentExchangeLight", "ContentExchangeDark"),
    ];

    protected override void Awake()
    {
        Bind("BtnMissionTab", () =>
        {
            index = 0;
            SwitchTap(0);
        });
        Bind("BtnChancePickTab", () =>
        {
            // A repeated tap on the board's tab is ignored, so the board is not closed and opened
            // again; the other two tabs reopen their page on each tap.
            if (index == 1) return;
            index = 1;
            SwitchTap(1);
        });
        Bind("BtnExchangeTab", () =>
        {
            index = 2;
            SwitchTap(2);
        });
        Listen(Texts.EventUpdateRedDot, UpdateRedDot);
        Listen(Texts.EventCloseSummerButton, () => GameObject.SetActive(false));
    }

    /// <summary>Opens on the board whatever tab is asked for; the remembered tab stays as it was.</summary>
    public void Init(int tab)
    {
        SwitchTap(1);
        UpdateRedDot();
    }

    public void SwitchTap(int tab)
    {
        GameMenu.UpdateRedDot();
        // Has to come before the page is opened: the board hides itself on this event, so the
        // reverse order would close the page just shown.
        EventDispatcher.TriggerEvent(Texts.EventCloseSummer);
        // A tab outside 0 to 2 therefore closes the open page and opens none, and the tab lights
        // stay as they were.
        if (tab is < 0 or > 2) return;
        for (int i = 0; i < Looks.Length; i++)
        {
            SetShown(Looks[i].Light, i == tab);
            SetShown(Looks[i].Dark, i != tab);
        }
        EventDispatcher.TriggerEvent(tab switch { 0 => Texts.EventOpenSummerMission, 1 => Texts.EventOpenRightRightTouchUI, _ => Texts.EventOpenSummerExchange });
        // Over the page just opened, whichever the menu made first.
        Transform.Parent?.SetAsLastSibling();
    }

    public void UpdateRedDot()
    {
        // The event can arrive after the bar has been destroyed, when there is nothing left to
        // draw on.
        if (!this) return;
        SetShown("ImgMissionRedDot", RedDotSystem.HasSummerMisionRedRot);
        SetShown("ImgExChangeRedDot", RedDotSystem.HasSummerExChangeRedRot);
        SetShown("ImgTouchRedDot", RedDotSystem.HasSummerTouchRedRot);
    }
}
