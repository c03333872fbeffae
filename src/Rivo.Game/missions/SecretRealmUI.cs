/*
 * Runs the menu screen where a player starts or sweeps the secret realm, the coin mine and the gem
 * mine. SecretRealmUI.Init builds the four ticket cells, gives each card its mode and a callback
 * that hides the screen, then scrolls to the wanted section. A card looks up its map and module in
 * Init, draws them in Refresh, and checks again on a tap before it sends a request through
 * UserData. When a battle start or a sweep succeeds, the card raises UpdateCurrencyAll, and the
 * screen answers by redrawing its ticket counts. Until Init has run, a card's map is null and its
 * buttons only show the locked tip.
 */
using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Battle;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;
using Rivo.Game.Shop;
using Rivo.Game.Ui;
using Rivo.Protocol;

namespace Rivo.Game.Missions;

/// <summary>
/// The resource side modes' screen: an entry card each for the secret realm, the gem mine and the coin mine (start a
/// battle, or sweep a map won before), the daily challenge panel, and the row of tickets held for entry and
/// sweeping.
/// </summary>
public sealed partial class SecretRealmUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "SecretRealmUI";

    /// <summary>What the screen opens on.</summary>
    public class OpenArgs
    {
        public MapCategory TargetCategory { get; set; }
        public Action? Callback { get; set; }
    }

    /// <summary>
    /// Cells in a fixed order that RefreshTickets relies on: secret realm, coin mine, gem mine,
    /// sweep.
    /// </summary>
    public readonly List<GroupTicketItem> tickets = new();
    protected override void Awake()
    {
        Bind("BtnClose", OnClickBtnClose);
        // Battle starts and sweeps on the cards raise this event, so the ticket row follows what
        // they spend without the cards knowing about it.
        Listen(GameEvents.UpdateCurrencyAll, RefreshTickets);
    }

    /// <summary>
    /// Paired with OnDisable: the screen is hidden rather than destroyed on closing, so it must
    /// register again each time it is shown.
    /// </summary>
    protected override void OnEnable() => MainUITopBar.AddNeedCloseUI(GameObject);

    protected override void OnDisable() => MainUITopBar.RemoveNeedCloseUI(GameObject);

    public GroupEntryCardItem? Card(GroupEntryCardItem.EntryCardType type) =>
        Element(type switch
        {
            GroupEntryCardItem.EntryCardType.SecretRealm => "GroupEntryCardSecretRealm",
            GroupEntryCardItem.EntryCardType.Coin => "GroupEntryCardCoin",
            _ => "GroupEntryCardGem",
        })?.GetComponent<GroupEntryCardItem>();

    public void Init(MapCategory targetCategory)
    {
        // The cells must exist first, since RefreshTickets returns at once while there are fewer
        // than four.
        BuildTickets();
        RefreshTickets();
        foreach (var type in new[] { GroupEntryCardItem.EntryCardType.SecretRealm, GroupEntryCardItem.EntryCardType.Gem, GroupEntryCardItem.EntryCardType.Coin })
            Card(type)?.Init(type, Close);
        // The daily challenge's panel stands second in the list while its module is open, last otherwise.
        if (Element("GroupDailyChallenge") is { } daily)
        {
            daily.SetActive(true);
            daily.GetComponent<GroupDailyChallenge>()?.Init();
            daily.Transform.SetSiblingIndex(GameHelper.CheckModuleOpen(ModuleType.DailyChallenge) ? 1 : daily.Transform.Parent!.ChildCount - 1);
        }
        // Scrolling comes last because moving the daily panel in the list changes where the
        // sections lie.
        ScrollTo(targetCategory);
    }

    private void BuildTickets()
    {
        if (Element("GroupTickets")?.Transform is not { } row || SysUtils.ResourcesLoad<Template>(GroupTicketItem.Path) is not { } template) return;
        // Goes from the last child to the first, so removing one does not shift the indexes still
        // to be visited. This lets Init run again without doubling the row.
        for (int i = row.ChildCount - 1; i >= 0; i--) EngineObject.DestroyImmediate(row.GetChild(i).GameObject);
        tickets.Clear();
        for (int i = 0; i < 4; i++)
        {
            var cell = template.Instantiate(row);
            cell.Name = "GroupTicketItem" + i.ToString(CultureInfo.InvariantCulture);
            if (cell.GetComponent<GroupTicketItem>() is { } t) tickets.Add(t);
        }
    }

    /// <summary>The secret realm's tickets, the coin and gem mines' entry tickets and the sweep tickets held.</summary>
    public void RefreshTickets()
    {
        // The currency event can arrive before Init has built the cells, or once the screen object
        // is gone; both cases leave nothing to draw.
        if (!this || tickets.Count < 4) return;
        tickets[0].Init(RewardType.BossPartyTicket, 0, UserData.BossPartyTicket);
        tickets[1].InitStageTicket(GroupEntryCardItem.EntryCardType.Coin);
        tickets[2].InitStageTicket(GroupEntryCardItem.EntryCardType.Gem);
        tickets[3].InitSweep(SweepPropIds);
    }

    /// <summary>The props a sweep can spend.</summary>
    public static IReadOnlyList<int> SweepPropIds { get; } = [SecretRealmRules.SweepPropId];

    /// <summary>
    /// Counted afresh on each read, so a check made after a sweep sees the current holding.
    /// </summary>
    public static int SweepTicketsHeld => SweepPropIds.Sum(ActivitySystem.GetUserPropCount);

    private void ScrollTo(MapCategory target)
    {
        // Names the element to bring into view; any other category gives null and leaves the
        // scroll position alone.
        string? section = target switch
        {
            MapCategory.BossParty => "GroupEntryCardSecretRealm",
            MapCategory.Coin => "GroupEntryCardCoin",
            MapCategory.Gem => "GroupEntryCardGem",
            MapCategory.DailyChallenge => "GroupDailyChallenge",
            _ => null,
        };
        if (section is null || Get<ScrollRect>("SVContent") is not { } scroll || scroll.Content is not { } content || Element(section)?.RectTransform() is not { } rt) return;
        // Heights and positions are read just below, so the layout has to be brought up to date
        // first, after Init has shown and moved the daily panel.
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        // The distance the content can travel: a content height of 2000 in a viewport of 800 gives
        // 1200. Zero or less means everything fits, and the early return also avoids dividing by
        // it below.
        float h = content.Rect.Height - scroll.Viewport.Rect.Height;
        if (h <= 0)
        {
            scroll.VerticalNormalizedPosition = 1f;
            return;
        }
        // Distance from the content's top down to the section's middle, corrected for the pivot.
        // With an anchored Y of -900 and a height of 400, a pivot of 0.5 gives 900 and a pivot of
        // 1 gives 1100.
        float centre = -rt.AnchoredPosition.Y + rt.Rect.Height * (rt.Pivot.Y - 0.5f);
        // Puts the section's middle at the viewport's middle, held within the travel so the first
        // and last sections do not scroll past the ends. Centre 900 in a viewport of 800 gives
        // 500.
        float offset = Math.Clamp(centre - scroll.Viewport.Rect.Height / 2f, 0f, h);
        scroll.StopMovement();
        // The normalized position is 1 at the top and 0 at the bottom, hence the subtraction:
        // offset 500 of 1200 gives about 0.58.
        scroll.VerticalNormalizedPosition = Math.Clamp(1f - offset / h, 0f, 1f);
    }

    private void Close()
    {
        // Only hides the object, so the cells and cards stay and Init can fill them again. The
        // cards receive this method as their close callback.
        GameObject.SetActive(false);
        GameMenu.Instance?.OnRefreshMainMenu(false, false);
    }

    public void OnClickBtnClose() => Close();
}

/// <summary>A ticket the player holds: its picture and count; a tap shows what it is.</summary>
public sealed class GroupTicketItem : MenuScreen
{
    public const string Path = ScreenTable.KeyPrefix + "GroupTicketItem";

    public RewardType type;
    public int itemId, count;

    protected override void Awake() => Bind("BtnItem", () =>
    {
        // The info box opens at the icon's position. The count is raised to at least 1, so a
        // ticket the player has run out of is still described as one item.
        if (Element("ImgIcon") is { } icon)
            EventDispatcher.TriggerEvent(Texts.EventOnShowItemInfo, new List<RewardInfo> { new() { Type = type, ItemId = itemId, Count = Math.Max(1, count) } }, icon.Transform.Position);
    });

    /// <summary>
    /// Stores the three values as well as drawing them, because the tap handler bound in Awake
    /// reads the fields later.
    /// </summary>
    public void Init(RewardType rewardType, int item, int held)
    {
        (type, itemId, count) = (rewardType, item, held);
        SetText("TextCount", held.ToString(CultureInfo.InvariantCulture));
        GameHelper.LoadSprite(Get<Image>("ImgIcon"), Texts.GetRewardIconPath(new RewardInfo { Type = rewardType, ItemId = item, Count = held }), -1);
    }

    public void InitSecretRealmTicket() => Init(RewardType.BossPartyTicket, 0, UserData.BossPartyTicket);

    /// <summary>The first entry ticket of the mine's costs, with the count held; left as it is when the map has none.</summary>
    public void InitStageTicket(GroupEntryCardItem.EntryCardType card)
    {
        // Takes the first prop among the costs of the mine's first map, so the row shows the same
        // item that the card's shortage check counts.
        var cost = GroupEntryCardItem.MapOf(card)?.Cost?.FirstOrDefault(c => c.Type == RewardType.UserProp);
        if (cost is not null) Init(RewardType.UserProp, cost.ItemId, ActivitySystem.GetUserPropCount(cost.ItemId));
    }

    /// <summary>
    /// The picture comes from the first id while the count adds up all of them; an empty list gives
    /// item 0 with a count of 0.
    /// </summary>
    public void InitSweep(IReadOnlyList<int> sweepPropIds) =>
        Init(RewardType.UserProp, sweepPropIds.Count > 0 ? sweepPropIds[0] : 0, sweepPropIds.Sum(ActivitySystem.GetUserPropCount));
}

/// <summary>
/// The entry card of one resource side mode: its map's name, rewards and costs, locked until its module opens; it starts
/// the map's battle or sweeps it.
/// </summary>
public sealed class GroupEntryCardItem : MenuScreen
{
    public enum EntryCardType { SecretRealm = 0, Coin = 1, Gem = 2 }

    /// <summary>
    /// Indexed by the number of EntryCardType, so the order here must match the enum's values.
    /// </summary>
    private static readonly ModuleType[] s_modules = [ModuleType.BossParty, ModuleType.CoinStage, ModuleType.GemStage];

    public EntryCardType cardType;
    public ModuleType module;
    /// <summary>
    /// Null when the mode's map table is missing or empty; Refresh then locks the card and the
    /// button handlers stop at a tip.
    /// </summary>
    public BigMapInfo? map;
    public bool isUnlocked;
    /// <summary>
    /// Written by Refresh and reused by the button handlers as the tip for a closed module.
    /// </summary>
    public string? unlockDesc;
    public readonly List<RewardInfo> previewRewards = new();
    /// <summary>
    /// Hides the owning screen; Box runs it before leading the player elsewhere.
    /// </summary>
    private Action? _close;
    /// <summary>
    /// Groups the sprites this card loads: taken in Awake, passed to each load, and unloaded in
    /// OnDestroy.
    /// </summary>
    private int _resGroupId = -1;

    public static MapCategory CategoryOf(EntryCardType t) => t switch
    {
        EntryCardType.SecretRealm => MapCategory.BossParty,
        EntryCardType.Coin => MapCategory.Coin,
        _ => MapCategory.Gem,
    };

    /// <summary>
    /// A mode is played on the first row of its table; a null or empty table gives null.
    /// </summary>
    public static BigMapInfo? MapOf(EntryCardType t) => (t switch
    {
        EntryCardType.SecretRealm => GameDataManager.BossPartyInfos,
        EntryCardType.Coin => GameDataManager.CoinMapInfos,
        EntryCardType.Gem => GameDataManager.GemMapInfos,
        _ => null,
    }) is { Count: > 0 } rows ? rows[0] : null;

    private string SweepLabel => cardType switch
    {
        EntryCardType.SecretRealm => Texts.String_SecretRealmSweep,
        EntryCardType.Coin => Texts.String_CoinMineSweep,
        _ => Texts.String_GemMineSweep,
    };

    private string CardName => map?.Name ?? cardType switch
    {
        EntryCardType.SecretRealm => Texts.String_SecretRealmName,
        EntryCardType.Coin => Texts.String_CoinMineName,
        _ => Texts.String_GemMineName,
    };

    protected override void Awake()
    {
        _resGroupId = GameHelper.NextResGroupId;
        Bind("BtnPlay", OnClickBtnPlay, sound: false);
        Bind("BtnSweep", OnClickBtnSweep, sound: false);
        Bind("BtnInfo", OnClickBtnInfo, sound: false);
    }

    protected override void OnDestroy()
    {
        GameHelper.ResourcesUnloadGroup(_resGroupId);
        base.OnDestroy();
    }

    public void Init(EntryCardType type, Action close)
    {
        cardType = type;
        _close = close;
        // A value outside the enum's range becomes ModuleType.None instead of an index error.
        module = (int)type is >= 0 and <= 2 ? s_modules[(int)type] : ModuleType.None;
        map = MapOf(type);
        // Registers the play button so the guide can find it. The gem card registers none.
        if (type == EntryCardType.SecretRealm && Element("BtnPlay") is { } play) GuideManager.GuideObjectDic[GuideObject.SecretPlayBtn] = play;
        if (type == EntryCardType.Coin && Element("BtnPlay") is { } coinPlay) GuideManager.GuideObjectDic[GuideObject.CoinPlayBtn] = coinPlay;
        Refresh();
    }

    /// <summary>
    /// Redraws the whole card from current data; Init calls it, and so does a finished sweep, whose
    /// costs and counts may have changed.
    /// </summary>
    public void Refresh()
    {
        // SetCost can only show a bar, so both are hidden first; otherwise a bar would stay up
        // after its cost is gone or the card has locked.
        SetShown("GroupPlayCost", false);
        SetShown("GroupSweepCost", false);
        if (map is null)
        {
            Locked(Texts.String_Islocked);
            return;
        }
        SetText("TextName", CardName);
        isUnlocked = GameHelper.CheckModuleOpen(module);
        unlockDesc = FunctionOpenSystem.GetUnlockDesc(module);
        if (!isUnlocked) Locked(unlockDesc ?? Texts.String_Islocked);
        else
        {
            SetShown("ImgLock", false);
            SetShown("TextUnlockDesc", false);
            SetShown("BtnSweep", true);
            SetShown("BtnPlay", true);
            // The coin mine has no info pop-up, so its button stays hidden.
            SetShown("BtnInfo", cardType != EntryCardType.Coin);
            SetCost("GroupPlayCost", map.Cost is { Count: > 0 } entry ? entry[0] : null);
            // Copied before the sweep ticket is added, since adding to map.Cost itself would raise
            // the map's entry price on each refresh.
            var sweep = new List<RewardInfo>(map.Cost ?? new List<RewardInfo>());
            if (SecretRealmUI.SweepPropIds is { Count: > 0 } ids && ids[0] > 0)
                sweep.Add(new RewardInfo { Type = RewardType.UserProp, ItemId = ids[0], Count = SecretRealmRules.SweepCost });
            // Shows the last entry: the sweep ticket when one was added, otherwise the last entry
            // cost. Costs [A, B] plus ticket S show S.
            SetCost("GroupSweepCost", sweep.Count > 0 ? sweep[^1] : null);
            if (cardType == EntryCardType.SecretRealm)
            {
                int c = UserData.BossPartyCount, m = StaticDatas.BossPartyMustEquip;
                SetShown("TextEquipNotEnough", c < m);
                SetShown("TextEquipEnough", c >= m);
                // The cast keeps the fraction: 7 of 10 fills the bar to 0.7, where integer
                // division would give 0. Counts beyond the target stay at a full bar.
                if (Get<Slider>("SliderEquip") is { } bar) bar.Value = Math.Clamp(c / (float)m, 0f, 1f);
            }
        }
        // Runs for locked cards too, so players can see the rewards before the mode opens.
        BuildPreview();
    }

    private void Locked(string text)
    {
        SetShown("ImgLock", true);
        SetShown("TextUnlockDesc", true);
        SetText("TextUnlockDesc", text);
        SetShown("BtnSweep", false);
        SetShown("BtnPlay", false);
        if (cardType != EntryCardType.Coin) SetShown("BtnInfo", false);
    }

    /// <summary>A cost bar: the picture and count of one cost (the entry price's first, the sweep's ticket).</summary>
    private void SetCost(string group, RewardInfo? cost)
    {
        // Without a cost the bar keeps the hidden state Refresh gave it.
        if (cost is null || Element(group) is not { } g) return;
        g.SetActive(true);
        GameHelper.LoadSprite(g.Transform.FindDeep<Image>("ImgCostIcon"), Texts.GetRewardIconPath(cost), _resGroupId);
        if (g.Transform.FindDeep<Text>("TextCost") is { } t) t.Value = "x" + cost.Count.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>What the card previews: the secret realm's Purple equipment, the coin mine's coins in three parts, the gem mine's win and gems.</summary>
    public List<RewardInfo> PreviewRewards()
    {
        var list = new List<RewardInfo>();
        if (map is null) return list;
        switch (cardType)
        {
            case EntryCardType.SecretRealm:
                // One entry for each equipment row, which can be far more than the card shows;
                // BuildPreview cuts the list.
                foreach (var row in EquipSystem.RollEquipInfosWighoutS) list.Add(new RewardInfo { Type = RewardType.Equip, ItemId = row.Id, Quality = 3, Count = 1 });
                break;
            case EntryCardType.Coin when map.WinRewards is { Count: > 0 } wins && wins[0].Type is RewardType.Coin or RewardType.OfflineCoin && wins[0].Count > 0:
                // Rounds the third up, so the last part is the smaller one: 10 coins give 4, 4 and
                // 2. With 4 coins a is 2 and the last part is 0, which the check below drops.
                int n = wins[0].Count, a = (n + 2) / 3;
                foreach (var part in new[] { a, a, n - 2 * a })
                    if (part > 0) list.Add(new RewardInfo { Type = wins[0].Type, Count = part });
                break;
            case EntryCardType.Gem:
                list.AddRange(map.WinRewards ?? new List<RewardInfo>());
                // Appended after the win rewards, and BuildPreview shows four cells at most: with
                // two win rewards, only the first two of these props appear.
                foreach (var id in new[] { 2621401, 2621402, 2621403 }) list.Add(new RewardInfo { Type = RewardType.UserProp, ItemId = id, Count = 1 });
                break;
            default:
                // Also takes coin maps whose first win reward is not coins, or has no count; their
                // rewards are listed unsplit.
                list.AddRange(map.WinRewards ?? new List<RewardInfo>());
                break;
        }
        return list;
    }

    private void BuildPreview()
    {
        // Filled before the row is looked up, so the full list is kept even when the card has no
        // place to draw it.
        previewRewards.Clear();
        previewRewards.AddRange(PreviewRewards());
        if (Element("ContentReward")?.Transform is not { } row) return;
        // Stops at 1: the first child stays in the row and is only hidden, while the cells made by
        // an earlier refresh are removed.
        for (int i = row.ChildCount - 1; i >= 1; i--) EngineObject.Destroy(row.GetChild(i).GameObject);
        if (row.ChildCount > 0) row.GetChild(0).GameObject.SetActive(false);
        // Prefers the template the main menu already holds and loads it only when there is no live
        // menu or nothing cached.
        var template = GameMenu.Instance is { } menu && menu ? menu._cachedGroupRewardItem : null;
        template ??= SysUtils.ResourcesLoad<Template>(GroupRewardItem.Path);
        if (template is null) return;
        foreach (var reward in previewRewards.Take(4))
        {
            var cell = template.Instantiate(row).GetComponent<GroupRewardItem>();
            if (cell is null) continue;
            cell.GameObject.SetActive(true);
            cell.Init(reward, _resGroupId);
        }
    }

    /// <summary>The shortages of the card's costs, joined; empty when the player can pay.</summary>
    public List<string> Shortages(out bool ticketsShort)
    {
        // Only compares and reports; nothing is spent here. Both the play and the sweep handler
        // call it before sending their request.
        var messages = new List<string>();
        ticketsShort = false;
        // The secret realm's price comes from StaticDatas rather than the map's costs. Tickets and
        // energy are checked separately, so both messages can appear, but only missing tickets set
        // ticketsShort.
        if (cardType == EntryCardType.SecretRealm)
        {
            if (UserData.BossPartyTicket < StaticDatas.BossPartyCostTicket)
            {
                ticketsShort = true;
                messages.Add(string.Format(CultureInfo.InvariantCulture, Texts.String_BossPartyTicketNoEnoughFormat, UserData.BossPartyTicket, StaticDatas.BossPartyCostTicket));
            }
            if (EnergySystem.Energy < StaticDatas.BossPartyCostEnergy)
                messages.Add(string.Format(CultureInfo.InvariantCulture, Texts.String_EnergyNoEnoughFormat, EnergySystem.Energy, StaticDatas.BossPartyCostEnergy));
            return messages;
        }
        foreach (var cost in map?.Cost ?? new List<RewardInfo>())
        {
            // Only costs paid in props are compared with what is held. Holding 1 where 2 are
            // needed adds a message with those two numbers.
            if (cost.Type != RewardType.UserProp) continue;
            int held = ActivitySystem.GetUserPropCount(cost.ItemId);
            if (held >= cost.Count) continue;
            ticketsShort = true;
            messages.Add(string.Format(CultureInfo.InvariantCulture, Texts.String_EntryTicketNoEnoughWithStageNameFormat, CardName, held, cost.Count));
        }
        return messages;
    }

    /// <summary>Tells what is short: the month-card boxes where they can help, else a tip.</summary>
    private void ShowShortage(List<string> messages, bool ticketsShort, bool offerSeniorCard)
    {
        string joined = string.Join("，", messages);
        // The first box is for the mines and the second for the secret realm, each only when
        // tickets are short and the player lacks the card it offers. A shortage of energy alone
        // therefore ends as a plain tip.
        if (cardType != EntryCardType.SecretRealm && ticketsShort && !ActivitySystem.IsSuperMonthCard())
            Box(string.Format(CultureInfo.InvariantCulture, Texts.String_EntryTicketNoEnoughGotoAddUpMonthCardFormat, joined), () => ScreenEvents.Raise("EventOpenAddUpMonthCardUI"));
        else if (offerSeniorCard && cardType == EntryCardType.SecretRealm && ticketsShort && !UserData.IsBugSeniorMonthCard)
            Box(string.Format(CultureInfo.InvariantCulture, Texts.String_BossPartyTicketNoEnoughGotoMonthCardFormat, joined),
                () => GameHelper.DoGotoTarget(SurvivalCompleteType.SeniorMonthCard, null, null));
        else Tip(joined);
    }

    private void Box(string content, Action then) =>
        EventDispatcher.TriggerEvent(Texts.EventShowMessageBoxUI, true, new MessageBoxUIModel
        {
            Content = content,
            OKCallback = () =>
            {
                // The screen closes before the follow-up opens its target, so the target is not
                // left beneath it.
                _close?.Invoke();
                then();
            },
        });

    /// <summary>
    /// Built at the moment of the tap, so it carries the current attack, health, equipment and
    /// soul. Play and sweep send the same request; both return early on a null map, so the 0 id is
    /// not sent by them.
    /// </summary>
    private MapStartRequest Request() => new()
    {
        Category = CategoryOf(cardType),
        MapId = map?.Id ?? 0,
        Attack = GameWorld.CurrentPanelAttack,
        Hp = GameWorld.CurrentPanelHp,
        Equips = EquipSystem.GetEquipDynamicDataList(),
        IsSuper = GameDataManager.SuperGame,
        IsGuiding = GuideManager.IsGuiding,
        Index = GuideManager.IsGuiding ? 1 : 0,
        SelectedSoulId = UserData.SelectedSoulId,
    };

    public void OnClickBtnPlay()
    {
        ScreenKit.PlayButtonSound();
        if (map is null)
        {
            Tip(Texts.String_Islocked);
            return;
        }
        // During a guide both the module check and the cost check are skipped, so a guided tap
        // goes straight to the request.
        if (!GuideManager.IsGuiding)
        {
            if (!GameHelper.CheckModuleOpen(module))
            {
                Tip(unlockDesc ?? Texts.String_Islocked);
                return;
            }
            var lacking = Shortages(out bool ticketsShort);
            if (lacking.Count > 0)
            {
                ShowShortage(lacking, ticketsShort, offerSeniorCard: true);
                return;
            }
        }
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        // Category and map are kept from the time of the tap, because the card's fields could be
        // set anew before the reply arrives.
        var category = CategoryOf(cardType);
        var shown = map;
        UserData.DoMapStart(Request(), (ok, reply) =>
        {
            // Taken down before the result is looked at, so a refused start does not leave the
            // loading cover up.
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            if (!ok)
            {
                // Shows the reply's message translated, or as received when there is no
                // translation; an empty message shows nothing.
                if (!string.IsNullOrEmpty(reply?.Message)) Tip(reply!.Message.ToLocale() ?? reply.Message);
                return;
            }
            GameEventManager.TriggerEvent(GameEvents.UpdateCurrencyAll);
            // The battle is started through the menu, so without a live one the quest and guide
            // steps below are skipped too.
            if (GameMenu.Instance is not { } menu || !menu) return;
            var souls = GameDataManager.SoulInfoDict;
            // An unknown or unselected soul becomes null, and the battle is still started.
            var soul = souls is not null && souls.TryGetValue(UserData.SelectedSoulId, out var s) ? s : null;
            // The map in the reply takes precedence; the one shown on the card is used only when
            // the reply has none.
            menu.PlayWithSoul(soul, UserData.MainEquipId, category, reply?.MapInfo ?? shown, reply?.BattleId, null, null);
            var goal = cardType switch
            {
                EntryCardType.SecretRealm => SurvivalCompleteType.PlayBossParty,
                EntryCardType.Coin => SurvivalCompleteType.PlayCoin,
                _ => SurvivalCompleteType.PlayGem,
            };
            // Counts one play towards the mode's quest, only after the start was accepted and
            // handed to the menu.
            SurvivalQuestsManager.Instance.OnQuestActivityBattlePass((int)goal, 1, QuestsOperator.Add);
            if (cardType == EntryCardType.SecretRealm) GuideManager.OnGuideEvent(GuideEvent.OnClickSecretPlayBtn);
            else if (cardType == EntryCardType.Coin) GuideManager.OnGuideEvent(GuideEvent.OnClickCoinPlayBtn);
        });
    }

    public void OnClickBtnSweep()
    {
        ScreenKit.PlayButtonSound();
        if (map is null)
        {
            Tip(Texts.String_Islocked);
            return;
        }
        // Unlike play, this check also holds during a guide.
        if (!GameHelper.CheckModuleOpen(module))
        {
            Tip(unlockDesc ?? Texts.String_Islocked);
            return;
        }
        // Sweep tickets come first because their shortage has its own way out, the shop. The entry
        // costs are checked after it, since a sweep needs those as well.
        if (SecretRealmUI.SweepTicketsHeld < SecretRealmRules.SweepCost)
        {
            Box(Texts.String_NoSweepGotoShopGift, () => GameMenu.Instance?.SwitchBottomMenu(MainUIBottomMenuType.ShopUI, 3, null));
            return;
        }
        if (!GuideManager.IsGuiding && Shortages(out bool ticketsShort) is { Count: > 0 } lacking)
            ShowShortage(lacking, ticketsShort, offerSeniorCard: false);
        else
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
            UserData.DoSweep(Request(), (ok, reply) =>
            {
                EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
                if (!ok)
                {
                    if (!string.IsNullOrEmpty(reply?.Message)) Tip(reply!.Message.ToLocale() ?? reply.Message);
                    return;
                }
                GameEventManager.TriggerEvent(GameEvents.UpdateCurrencyAll);
                // A payload that yields no list becomes an empty one, so the calls below still get
                // a list.
                var rewards = RewardClaim.ReadList("[SecretRealmUI]", reply?.Payload) ?? new List<RewardInfo>();
                GameHelper.PayReward(rewards, SweepLabel, true);
                EventDispatcher.TriggerEvent(Texts.EventShowRewardUI, rewards);
                GameMenu.UpdateRedDot();
                // The card may have been destroyed while the request was under way; the rewards
                // are handled either way, and only the redraw needs a living card.
                if (this) Refresh();
            });
        }
        // Stands after both branches and outside the callback, so the guide moves on without
        // waiting for the sweep's reply.
        if (cardType == EntryCardType.SecretRealm) GuideManager.OnGuideEvent(GuideEvent.OnClickSecretSweepBtn);
    }

    public void OnClickBtnInfo()
    {
        ScreenKit.PlayButtonSound();
        if (map is null)
        {
            Tip(Texts.String_Islocked);
            return;
        }
        if (!GameHelper.CheckModuleOpen(module))
        {
            Tip(unlockDesc ?? Texts.String_Islocked);
            return;
        }
        // Each pop-up is opened by its event name; a coin card matches neither branch and opens
        // nothing.
        if (cardType == EntryCardType.SecretRealm) ScreenEvents.Raise("EventOpenOpenMakePopUpUI");
        else if (cardType == EntryCardType.Gem) ScreenEvents.Raise("EventOpenGemMakePopUpUI");
    }

    private static void Tip(string text) => EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, text);
}
