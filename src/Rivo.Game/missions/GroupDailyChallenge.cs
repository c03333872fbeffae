/*
 * Shows the daily challenge round and lets the player start a battle or claim a first-clear
 * reward. The screen holds no round data: it reads DailyChallengeSystem's static state, and once a
 * second compares a text snapshot of it with the one last drawn. A difference sends RefreshView
 * through the difficulties, handing each card its map, rows and flags, and the card fills its buff
 * rows. Control comes back up through the start callback, which runs StartBattle with that card's
 * difficulty, while a claim goes from the card straight to DailyChallengeSystem. Sprites load
 * under resource groups taken in Awake and released in OnDestroy.
 */
using System.Globalization;
using Rivo.Engine;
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
/// The daily challenge's section of the secret realm screen: the mode's name, picture and the countdown to the next
/// round, and one card per difficulty with the round's buff and the difficulty's debuffs, the first-clear reward, the
/// start and the claim. It redraws within a second of the round record changing.
/// </summary>
public sealed class GroupDailyChallenge : MenuScreen
{
    public const string CardPath = ScreenTable.KeyPrefix + "GroupDailyChallengeCardItem";
    public const string BuffRowPath = ScreenTable.KeyPrefix + "GroupBuffInfoItem";

    /// <summary>One buff row to show.</summary>
    public sealed class BuffInfoEntry
    {
        public string Name { get; set; } = "";
        public string Desc { get; set; } = "";
        public bool IsDebuff { get; set; }
    }

    /// <summary>The current UTC time in Unix milliseconds, from the server-anchored clock; replaceable by tests.</summary>
    public static Func<long> UtcNowMilliseconds { get; set; } = () => new DateTimeOffset(UserData.Now).ToUnixTimeMilliseconds();

    /// <summary>
    /// Stays -1 until Awake takes a group; the mode picture loads under it, and OnDestroy unloads
    /// it.
    /// </summary>
    private int _resGroupId = -1;
    private float _timer;
    /// <summary>
    /// The Signature text at the last redraw. Signature does not return null, so null makes the
    /// next Tick redraw.
    /// </summary>
    public string? lastSignature;

    protected override void Awake()
    {
        _resGroupId = GameHelper.NextResGroupId;
        Bind("BtnExchange", () => ScreenEvents.Raise("EventOpenDailyChallengeExchangeUI"));
    }

    protected override void OnDestroy()
    {
        GameHelper.ResourcesUnloadGroup(_resGroupId);
        base.OnDestroy();
    }

    /// <summary>
    /// Finds the card by element name, built from the enum member's name: Normal looks for
    /// "GroupCardNormal". Renaming a member therefore needs the layout renamed too. A missing card
    /// gives null, which RefreshView skips.
    /// </summary>
    public GroupDailyChallengeCardItem? Card(DailyChallengeSystem.Difficulty difficulty) =>
        Element("GroupCard" + difficulty)?.GetComponent<GroupDailyChallengeCardItem>();

    /// <summary>
    /// Restarts the second's count and draws at once, so a reopened screen does not wait for the
    /// first Tick.
    /// </summary>
    public void Init()
    {
        _timer = 0f;
        lastSignature = null;
        RefreshView();
    }

    protected override void Update()
    {
        // Unscaled time keeps the countdown moving when game time is slowed or stopped. The timer
        // restarts from zero, so a long frame causes one Tick and not several.
        _timer += Time.UnscaledDeltaTime;
        if (_timer < 1f) return;
        _timer = 0f;
        Tick();
    }

    /// <summary>The second's check: a changed round redraws everything, else only the countdown moves.</summary>
    public void Tick()
    {
        if (Signature() != lastSignature) RefreshView();
        else SetText("TextCountdown", CountdownText(DailyChallengeSystem.NextRefreshTime, UtcNowMilliseconds()));
    }

    /// <summary>What the view shows of the round, as one text: a change of any part redraws.</summary>
    public static string Signature()
    {
        // With refresh time 5000, buff 7 and debuffs 3 and 9 the text starts "5000|7|3,9|",
        // followed by the cleared flags in difficulty order and then the claimed flags.
        var parts = new List<string>
        {
            DailyChallengeSystem.NextRefreshTime.ToString(CultureInfo.InvariantCulture),
            DailyChallengeSystem.CurrentBuffId.ToString(CultureInfo.InvariantCulture),
            string.Join(",", DailyChallengeSystem.CurrentDebuffIds.Select(d => d.ToString(CultureInfo.InvariantCulture))),
        };
        // A difficulty with no map id, an id below 1 or no stored flag counts as "False", so each
        // one keeps its place in the text. RefreshView treats the same cases as not cleared and
        // not claimed.
        foreach (var flags in new[] { DailyChallengeSystem.ClearedDic, DailyChallengeSystem.ClaimedDic })
            foreach (var d in DailyChallengeSystem.Order)
                parts.Add(DailyChallengeSystem.DifficultyToMapId.TryGetValue(d, out var id) && id >= 1 && flags.TryGetValue(id, out var v) && v ? "True" : "False");
        return string.Join("|", parts);
    }

    /// <summary>"倒计时：{0}天{1}时" a day or more ahead, "剩余：{0}时{1}分{2}秒" under a day, empty when the time is unknown or past.</summary>
    public static string CountdownText(long nextRefreshMs, long nowMs)
    {
        if (nextRefreshMs <= 0) return "";
        long remaining = nextRefreshMs - nowMs;
        if (remaining <= 0) return "";
        // 90,061,000 ms is 1 day, 1 hour, 1 minute and 1 second, and shows 1 day and 1 hour.
        // 3,661,000 ms is under a day and shows 1, 1 and 1. Fractions are cut, so the last 999 ms
        // show zeros before the text turns empty.
        var span = TimeSpan.FromMilliseconds(remaining);
        if (span.TotalDays >= 1)
            return string.Format(CultureInfo.InvariantCulture, Texts.String_CountdownDH, (int)span.TotalDays, span.Hours);
        return string.Format(CultureInfo.InvariantCulture, Texts.String_RemainTimeHMS, span.Hours, span.Minutes, span.Seconds);
    }

    /// <summary>
    /// Null when the difficulty has no map id, the map table is not loaded or no row has that id.
    /// StartBattle answers null with the locked tip, and a card draws it with blank texts.
    /// </summary>
    public static BigMapInfo? MapOf(DailyChallengeSystem.Difficulty difficulty) =>
        DailyChallengeSystem.DifficultyToMapId.TryGetValue(difficulty, out var id) ? GameDataManager.DailyChallengeMapInfos?.FirstOrDefault(m => m is not null && m.Id == id) : null;

    /// <summary>The rows of a difficulty's card: the round's buff first, then as many of its debuffs as the difficulty uses.</summary>
    public static List<BuffInfoEntry> Entries(DailyChallengeSystem.Difficulty difficulty)
    {
        var list = new List<BuffInfoEntry>();
        int buff = DailyChallengeSystem.CurrentBuffId;
        // An id of 0 or less means the round has no buff, so the list begins with the debuffs.
        if (buff > 0)
        {
            var info = DailyChallengeSystem.GetBuffInfo(buff);
            // RealDesc wins and Desc is used only when it is null or empty; an unknown buff gets
            // an empty description but still takes a row.
            string desc = info is null ? "" : string.IsNullOrEmpty(info.RealDesc) ? info.Desc ?? "" : info.RealDesc;
            list.Add(new BuffInfoEntry { Name = DailyChallengeSystem.GetBuffData(buff)?.Name ?? "", Desc = desc, IsDebuff = false });
        }
        var debuffs = DailyChallengeSystem.CurrentDebuffIds;
        // The smaller count keeps the index inside the list: a difficulty that uses 3 debuffs in a
        // round that has 2 shows 2.
        int n = Math.Min(DailyChallengeSystem.GetDebuffCountForDifficulty(difficulty), debuffs.Count);
        for (int i = 0; i < n; i++)
        {
            var mod = ModifierSystem.GetModifierInfo(debuffs[i]);
            // An unknown modifier still adds a row, with empty texts, so the number of debuff rows
            // stays n.
            list.Add(new BuffInfoEntry { Name = mod?.Name ?? "", Desc = mod?.Desc ?? "", IsDebuff = true });
        }
        return list;
    }

    public void RefreshView()
    {
        // Records what is about to be drawn; without this Tick would find a difference each second
        // and redraw everything.
        lastSignature = Signature();
        SetText("TextTitle", Texts.String_BattleModeNameDic.TryGetValue(MapCategory.DailyChallenge, out var title) ? title.ToLocale() ?? title : "");
        // The Normal difficulty's map supplies the picture for the whole mode. Without that map or
        // an icon path the picture already there is left alone.
        if (MapOf(DailyChallengeSystem.Difficulty.Normal) is { MapIconPath: { Length: > 0 } icon })
            GameHelper.LoadSprite(Get<Image>("ImgIcon"), Texts.MapIconPath + icon, _resGroupId);
        SetText("TextCountdown", CountdownText(DailyChallengeSystem.NextRefreshTime, UtcNowMilliseconds()));
        foreach (var difficulty in DailyChallengeSystem.Order)
        {
            var map = MapOf(difficulty);
            bool cleared = false, claimed = false;
            if (map is { Id: >= 1 })
            {
                cleared = DailyChallengeSystem.ClearedDic.TryGetValue(map.Id, out var c) && c;
                claimed = DailyChallengeSystem.ClaimedDic.TryGetValue(map.Id, out var d) && d;
            }
            // The callback holds this pass's difficulty, so each card starts its own battle.
            var d2 = difficulty;
            Card(difficulty)?.Init(map, Entries(difficulty), cleared, claimed, () => StartBattle(d2));
        }
    }

    private static void Tip(string text) => EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, text);

    /// <summary>Starts the difficulty's battle on the server, then in the game.</summary>
    public static void StartBattle(DailyChallengeSystem.Difficulty difficulty)
    {
        // The checks that need no server come first, so a refused start shows only a tip and does
        // not raise the loading cover.
        var map = MapOf(difficulty);
        if (map is null)
        {
            Tip(Texts.String_Islocked);
            return;
        }
        DailyChallengeSystem.CurrentDifficulty = difficulty;
        if (!GameHelper.CheckModuleOpen(ModuleType.DailyChallenge))
        {
            Tip(FunctionOpenSystem.GetUnlockDesc(ModuleType.DailyChallenge) ?? Texts.String_Islocked);
            return;
        }
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        // Index carries the enum's numeric value, so renumbering Difficulty changes what the
        // server receives.
        var request = new MapStartRequest
        {
            Category = MapCategory.DailyChallenge,
            MapId = map.Id,
            Attack = GameWorld.CurrentPanelAttack,
            Hp = GameWorld.CurrentPanelHp,
            Equips = EquipSystem.GetEquipDynamicDataList(),
            IsSuper = GameDataManager.SuperGame,
            IsGuiding = GuideManager.IsGuiding,
            Index = (int)difficulty,
            SelectedSoulId = UserData.SelectedSoulId,
        };
        UserData.DoMapStart(request, (ok, reply) =>
        {
            // Hidden before the result is looked at, so both the failed and the successful branch
            // leave the screen usable.
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            if (!ok)
            {
                // Shows the server's message in translation, or as sent when there is none. An
                // empty message fails without a tip.
                if (!string.IsNullOrEmpty(reply?.Message)) Tip(reply!.Message.ToLocale() ?? reply.Message);
                return;
            }
            // Raised before the menu check, so currency displays refresh even when there is no
            // menu to play from.
            GameEventManager.TriggerEvent(GameEvents.UpdateCurrencyAll);
            if (GameMenu.Instance is not { } menu || !menu) return;
            var souls = GameDataManager.SoulInfoDict;
            // The soul is null when the table is missing or the selected id is not in it; the
            // battle starts all the same.
            var soul = souls is not null && souls.TryGetValue(UserData.SelectedSoulId, out var s) ? s : null;
            // The map in the server's reply takes precedence, with the local row as the fallback.
            menu.PlayWithSoul(soul, UserData.MainEquipId, MapCategory.DailyChallenge, reply?.MapInfo ?? map, reply?.BattleId, null, null);
            // Reached only after the battle was handed to the menu, so a refused start adds
            // nothing to the quest.
            SurvivalQuestsManager.Instance.OnQuestActivityBattlePass((int)SurvivalCompleteType.PlayDailyChallenge, 1, QuestsOperator.Add);
        });
    }
}

/// <summary>One difficulty of the daily challenge: its buff rows, its first-clear reward, the start and the claim.</summary>
public sealed class GroupDailyChallengeCardItem : MenuScreen
{
    private int _resGroupId = -1;
    /// <summary>
    /// 0 when the card has no map, which blocks claiming. It also tells a late claim reply whether
    /// the card still shows the same map.
    /// </summary>
    public int mapId;
    public bool isCleared, isClaimed;
    private Action? _start;
    /// <summary>
    /// Copies this card made and must destroy; the row built into the layout is not among them.
    /// </summary>
    private readonly List<GameObject> _extraRows = new();
    /// <summary>
    /// Made on first need by RewardCell and reused by later redraws.
    /// </summary>
    private GroupRewardItem? _reward;

    protected override void Awake() => _resGroupId = GameHelper.NextResGroupId;

    protected override void OnEnable()
    {
        if (Get<Button>("BtnStart") is { } start)
        {
            // Removing first keeps the handler attached once however often the card is enabled; a
            // second copy would start two battles on one press.
            start.OnClick.RemoveListener(OnClickStart);
            start.OnClick.AddListener(OnClickStart);
            // The click handlers play the sound themselves, so the button's own is turned off.
            start.ClickSound = null;
        }
        if (Get<Button>("BtnClaim") is { } claim)
        {
            claim.OnClick.RemoveListener(OnClickClaim);
            claim.OnClick.AddListener(OnClickClaim);
            claim.ClickSound = null;
        }
    }

    protected override void OnDisable()
    {
        Get<Button>("BtnStart")?.OnClick.RemoveListener(OnClickStart);
        Get<Button>("BtnClaim")?.OnClick.RemoveListener(OnClickClaim);
    }

    protected override void OnDestroy()
    {
        ClearRows();
        GameHelper.ResourcesUnloadGroup(_resGroupId);
        base.OnDestroy();
    }

    private void ClearRows()
    {
        // The test passes over rows that no longer exist, and clearing the list afterwards lets
        // the next Init begin with none.
        foreach (var row in _extraRows) if (row) EngineObject.Destroy(row);
        _extraRows.Clear();
    }

    /// <summary>The rows beyond the template one, in order.</summary>
    public IReadOnlyList<GameObject> ExtraRows => _extraRows;

    /// <summary>
    /// Runs again on every full redraw of the screen, so each element is set in both its shown and
    /// hidden case and nothing lingers from the previous round.
    /// </summary>
    public void Init(BigMapInfo? map, List<GroupDailyChallenge.BuffInfoEntry> entries, bool cleared, bool claimed, Action start)
    {
        mapId = map?.Id ?? 0;
        isCleared = cleared;
        isClaimed = claimed;
        _start = start;
        SetText("TextBattleName", map?.Name ?? "");
        SetText("TextMapDesc", map?.RealDesc ?? "");

        // Must come before new rows are made, or each redraw would add to the old ones.
        ClearRows();
        SetShown("GroupBuffs", entries.Count > 0);
        // The first entry fills the row already in the card and the others are cloned beside it.
        // Three entries use that row plus "GroupBuffInfoItem1" and "GroupBuffInfoItem2".
        if (Element("GroupBuffInfoItem") is { } template && template.GetComponent<GroupBuffInfoItem>() is { } first)
        {
            template.SetActive(entries.Count > 0);
            if (entries.Count > 0) first.Init(entries[0].Name, entries[0].Desc, entries[0].IsDebuff);
            var parent = template.Transform.Parent;
            var rowTemplate = SysUtils.ResourcesLoad<Template>(GroupDailyChallenge.BuffRowPath);
            // Starts at 1 because entry 0 is already placed. Without a parent or a loaded row
            // template only the first entry shows.
            for (int i = 1; i < entries.Count && parent is not null && rowTemplate is not null; i++)
            {
                var copy = rowTemplate.Instantiate(parent);
                copy.Name = "GroupBuffInfoItem" + i.ToString(CultureInfo.InvariantCulture);
                copy.SetActive(true);
                copy.GetComponent<GroupBuffInfoItem>()?.Init(entries[i].Name, entries[i].Desc, entries[i].IsDebuff);
                _extraRows.Add(copy);
            }
        }

        bool open = GameHelper.CheckModuleOpen(ModuleType.DailyChallenge);
        // Only the start depends on the module being open; a reward already earned can still be
        // claimed.
        if (Get<Button>("BtnStart") is { } btn) btn.Interactable = open;
        SetText("TextStart", "进入".ToLocale() ?? "进入");
        SetShown("ImgLock", !open);
        SetShown("BtnClaim", cleared && !claimed);
        SetText("TextClaim", Texts.String_GetReward);

        // Only the first win reward is displayed; an empty or missing list hides the whole slot.
        var reward = map?.WinRewards is { Count: > 0 } wins ? wins[0] : null;
        SetShown("GroupReward", reward is not null);
        if (reward is not null && RewardCell() is { } cell)
        {
            cell.Init(reward, _resGroupId);
            cell.HasGotReward(claimed);
            cell.SetHasRedDot(cleared && !claimed);
            cell.SetSelected(false);
        }
    }

    /// <summary>
    /// Returns the existing cell while it is alive. Otherwise it clones the menu's cached template,
    /// or loads one by path when the menu has none, and gives null when the slot or template is
    /// missing.
    /// </summary>
    private GroupRewardItem? RewardCell()
    {
        if (_reward) return _reward;
        if (Element("GroupReward")?.Transform is not { } slot) return null;
        var template = GameMenu.Instance is { } menu && menu ? menu._cachedGroupRewardItem : null;
        template ??= SysUtils.ResourcesLoad<Template>(GroupRewardItem.Path);
        if (template is null) return null;
        _reward = template.Instantiate(slot).GetComponent<GroupRewardItem>();
        _reward?.GameObject.SetActive(true);
        return _reward;
    }

    public void OnClickStart()
    {
        ScreenKit.PlayButtonSound();
        _start?.Invoke();
    }

    public void OnClickClaim()
    {
        ScreenKit.PlayButtonSound();
        // Checks the state again instead of relying on the button being hidden; isClaimed is set
        // only after success, so a failed claim can be tried again.
        if (!isCleared || isClaimed || mapId <= 0) return;
        // The card may be given another map before the reply arrives. If 101 was claimed and the
        // card now shows 102, the comparison fails and 102 is not marked as claimed.
        int claiming = mapId;
        DailyChallengeSystem.ClaimReward(claiming, (ok, rewards) =>
        {
            if (!ok)
            {
                EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, Texts.String_ClaimFailed);
                return;
            }
            if (this && mapId == claiming)
            {
                isClaimed = true;
                SetShown("BtnClaim", false);
                if (_reward)
                {
                    _reward!.HasGotReward(true);
                    _reward.SetHasRedDot(false);
                    _reward.SetSelected(false);
                }
            }
            // Outside the card check on purpose: the rewards were granted, so they are shown even
            // if the card is gone or has changed map.
            if (rewards is { Count: > 0 }) EventDispatcher.TriggerEvent(Texts.EventShowRewardUI, rewards);
        });
    }
}

/// <summary>One buff row: the up arrow for a buff, the down arrow for a debuff, its coloured name and its description.</summary>
public sealed class GroupBuffInfoItem : MenuScreen
{
    public void Init(string? name, string? desc, bool isDebuff)
    {
        SetShown("ImgUp", !isDebuff);
        SetShown("ImgDown", isDebuff);
        // The name goes in as a format argument, so braces inside it are plain text. A debuff
        // named Slow becomes "<color=#ff4444>Slow</color>", and an empty name leaves out the tags.
        SetText("TextName", string.IsNullOrEmpty(name) ? "" : string.Format(CultureInfo.InvariantCulture, isDebuff ? "<color=#ff4444>{0}</color>" : "<color=#00ff00>{0}</color>", name));
        SetText("TextDesc", desc ?? "");
    }
}
