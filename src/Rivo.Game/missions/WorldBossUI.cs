/*
 * Drives the world boss lobby and the result screen of its fight. Init asks the server for the
 * current boss, and RefreshUI then redraws the name, art, milestone track and extra gift from
 * WorldBossSystem and GameDataManager. Between refreshes, Update rewrites only the attempts or
 * countdown line. The play button checks the opening window and the remaining fights, requests a
 * map start, and passes the reply to GameMenu to begin the battle. WorldBossResultUI adjusts the
 * shared battle result screen through overrides.
 */
using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.BattleScreens;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Missions;

/// <summary>
/// The world boss lobby: the current boss's name and art, today's fights or the countdown to the opening, the weekly
/// milestone track, the weekly extra reward, the ranking button and the fight button.
/// </summary>
public sealed class WorldBossUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "WorldBossUI";
    /// <summary>
    /// Passed to the milestone cells in both Init and OnClick, so the two calls must agree on it.
    /// </summary>
    public const int WeeklyActivity = 4;
    public const string ExtraRewardSource = "世界首领每周额外奖励";
    public const string WeeklySource = "世界首领每周奖励";

    public int cacheResGroupId = -1;
    /// <summary>
    /// Direct children of GroupBg; each is matched to a boss by its object name, which must be the
    /// map id in digits.
    /// </summary>
    public readonly List<GameObject> bossGroupUIs = new();
    public readonly List<GroupNewbieRewardItem> milestoneCells = new();
    /// <summary>The map the lobby shows and fights.</summary>
    public BigMapInfo? ShownBoss { get; private set; }

    protected override void Awake()
    {
        if (cacheResGroupId < 1) cacheResGroupId = GameHelper.NextResGroupId;
        Bind("BtnPlay", OnClickBtnPlay);
        Bind("BtnClose", OnClickBtnClose);
        Bind("BtnRanking", OnClickBtnRanking);
        Bind("BtnExtraGift", OnClickBtnExtraGift);
        CacheBossGroupUIs();
    }

    /// <summary>
    /// Paired with OnDisable, so the top bar lists this screen only while it is enabled.
    /// </summary>
    protected override void OnEnable() => MainUITopBar.AddNeedCloseUI(GameObject);

    protected override void OnDisable() => MainUITopBar.RemoveNeedCloseUI(GameObject);

    public void Init() => TryRefreshCurrentBossInfo(RefreshUI);

    /// <summary>
    /// Calls onLoad after a failed request too, so the lobby is still drawn from the data already
    /// held; the failure only adds a tip.
    /// </summary>
    public void TryRefreshCurrentBossInfo(Action onLoad)
    {
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        UserData.DoWorldBossGetCurrent((ok, _) =>
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            if (!ok) EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, Texts.String_RequestFailed);
            // The reply can arrive after the screen is destroyed, so the screen is tested before
            // it is touched.
            if (this) onLoad();
        });
    }

    public void CacheBossGroupUIs()
    {
        bossGroupUIs.Clear();
        if (Element("GroupBg")?.Transform is not { } bg) return;
        for (int i = 0; i < bg.ChildCount; i++) bossGroupUIs.Add(bg.GetChild(i).GameObject);
    }

    /// <summary>
    /// Inside the opening window it writes the fights left, otherwise the time to the next opening.
    /// With an opening at 10:00 UTC and the clock at 22:00, the countdown reads 12:00:00.
    /// </summary>
    private void WriteAttempts() =>
        SetText("TextRemainTimes", WorldBossSystem.IsWorldBossAvailable()
            ? string.Format(CultureInfo.InvariantCulture, Texts.String_RemainTimesToday, WorldBossSystem.WorldBossRemainTimes)
            : string.Format(CultureInfo.InvariantCulture, Texts.String_WorldBossCountdown, WorldBossSystem.GetWorldBossCountdown()));

    protected override void Update()
    {
        if (GameObject.ActiveInHierarchy) WriteAttempts();
    }

    /// <summary>The boss the lobby shows: the current one when the tables know it, else the first world boss map.</summary>
    public static BigMapInfo? CurrentBoss()
    {
        if (WorldBossSystem.CurrentBossMapId > 0 && GameDataManager.WorldBossMapInfoDic is { } dic && dic.TryGetValue(WorldBossSystem.CurrentBossMapId, out var row)) return row;
        return GameDataManager.WorldBossMapInfos is { Count: > 0 } list ? list[0] : null;
    }

    /// <summary>
    /// Builds the milestone cells afresh on each call, so the old ones must go first or they would
    /// pile up on the track.
    /// </summary>
    public void RefreshUI()
    {
        WriteAttempts();
        foreach (var cell in milestoneCells) if (cell) Destroy(cell.GameObject);
        milestoneCells.Clear();
        // Clears whatever else sits under the track, such as objects placed there in the layout,
        // going backwards so that removal cannot shift the indexes still to visit.
        if (Element("ContentActivity")?.Transform is { } content)
            for (int i = content.ChildCount - 1; i >= 0; i--) Destroy(content.GetChild(i).GameObject);
        ShownBoss = CurrentBoss();
        if (ShownBoss is { } boss)
        {
            SetBossName(boss.Name ?? string.Empty);
            RefreshBossGroupUI(boss.Id);
        }
        var weekly = WorldBossSystem.WorldBossWeeklyRewards;
        // Starting values that any usual row replaces. With no rows lo stays above hi, and the
        // slider falls to 0.
        int lo = 10000, hi = 0;
        foreach (var row in weekly)
        {
            lo = Math.Min(lo, row.Times);
            hi = Math.Max(hi, row.Times);
        }
        // The track runs from the lowest milestone to the highest, not from zero: with milestones
        // 3 to 9 and 5 fights done, the value is (5 - 3) / 6, about 0.33. With a single milestone
        // there is no range to divide by, so the slider is full once it is reached and empty
        // before.
        if (Get<Slider>("SliderActivityValue") is { } slider)
            slider.Value = hi > lo ? Math.Clamp((WorldBossSystem.WorldBossWeeklyTimes - lo) / (float)(hi - lo), 0f, 1f) : WorldBossSystem.WorldBossWeeklyTimes >= hi && hi > 0 ? 1f : 0f;
        var template = SysUtils.ResourcesLoad<Template>(GroupNewbieRewardItem.Path, resGroupId: cacheResGroupId);
        if (template is not null && Element("ContentActivity")?.RectTransform() is { } track)
        {
            float w = track.Rect.Width;
            int n = weekly.Count;
            for (int i = 0; i < n; i++)
            {
                var cell = template.Instantiate(track.Transform).GetComponent<GroupNewbieRewardItem>();
                if (cell is null) continue;
                cell.Transform.LocalScale = System.Numerics.Vector3.One;
                // Spreads the cells evenly around the centre: five cells on a width of 400 land at
                // -200, -100, 0, 100 and 200. A lone cell sits at 0, which also avoids dividing by
                // zero.
                float x = n > 1 ? w * (i / (float)(n - 1)) - w / 2f : 0f;
                cell.GameObject.RectTransform().AnchoredPosition = new System.Numerics.Vector2(x, 0f);
                // The cell variable is declared inside the loop, so each handler keeps its own
                // cell.
                cell.BindPress(() => cell.OnClick(WeeklyActivity));
                cell.Init(i, WeeklyActivity, cacheResGroupId);
                milestoneCells.Add(cell);
            }
        }
        RefreshExtraGift();
    }

    public void SetBossName(string bossName)
    {
        foreach (var layer in new[] { "TextBossNameBg", "TextBossNameMg", "TextBossNameFg" }) SetText(layer, bossName);
    }

    /// <summary>
    /// Shows the one background whose name equals the id, for example "7" for map 7, and hides the
    /// rest. An id below 1 leaves the art as it is.
    /// </summary>
    public void RefreshBossGroupUI(int mapId)
    {
        if (mapId < 1) return;
        if (bossGroupUIs.Count == 0) CacheBossGroupUIs();
        var name = mapId.ToString(CultureInfo.InvariantCulture);
        foreach (var group in bossGroupUIs) if (group) group.SetActive(group.Name == name);
    }

    /// <summary>
    /// The button's visibility comes from the login reward set, while the red dot and the lock come
    /// from the player's activity record.
    /// </summary>
    public void RefreshExtraGift()
    {
        SetShown("BtnExtraGift", WorldBossSystem.IsWeeklyExtraRewardAvailable);
        SetShown("ImgExtraGiftRedDot", WorldBossSystem.WorldBossWeeklyExtraRewardHasGet);
        SetShown("GroupLocked", !WorldBossSystem.WorldBossWeeklyExtraRewardAvailable);
    }

    /// <summary>
    /// Tests the same flag that lights the red dot: when it is set the tap claims the reward,
    /// otherwise it shows the chest's contents beside the icon.
    /// </summary>
    public void OnClickBtnExtraGift()
    {
        if (WorldBossSystem.WorldBossWeeklyExtraRewardHasGet)
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
            UserData.DoBossRankingHandler("WorldBossExtraReward", "", (ok, payload) =>
            {
                EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
                // A failed request or an unreadable payload pays nothing and leaves the button
                // unchanged.
                if (!ok || RewardClaim.ReadList("[WorldBossUI]", payload) is not { } rewards) return;
                GameHelper.PayReward(rewards, ExtraRewardSource, true);
                EventDispatcher.TriggerEvent(Texts.EventShowRewardUI, rewards);
                // Payment and the reward popup come before this test, so a lobby destroyed during
                // the request does not cost the player the reward; only the redraw is skipped.
                if (this) RefreshExtraGift();
            }).Forget("WorldBossUI.ExtraReward");
            return;
        }
        if (BagSystem.ChoiceAndRandomChestDataDic?.GetValueOrDefault(WorldBossSystem.WorldBossExtraRewardId) is { GiftBagReward: { } contents }
            && Element("ImgExtraGiftTop") is { } top)
            EventDispatcher.TriggerEvent(Texts.EventOnShowItemInfo, contents, top.Transform.Position);
    }

    public void OnClickBtnRanking() => ScreenEvents.Raise("EventOpenBossRankingUI", RankingType.WorldBoss);

    /// <summary>
    /// Hides the lobby without destroying it and releases what was loaded under its resource group.
    /// </summary>
    public void OnClickBtnClose()
    {
        GameObject.SetActive(false);
        GameHelper.ResourcesUnloadGroup(cacheResGroupId);
    }

    /// <summary>
    /// Both local checks end in a tip without contacting the server.
    /// </summary>
    public void OnClickBtnPlay()
    {
        if (!WorldBossSystem.IsWorldBossAvailable())
        {
            EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, Texts.String_WorldBossNotOpen);
            return;
        }
        if (WorldBossSystem.WorldBossRemainTimes < 1)
        {
            EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, Texts.String_WorldBossNoTimes);
            return;
        }
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        // Taken from WorldBossSystem, not from ShownBoss; an id above 0 is sent without a table
        // lookup, and the first world boss map is used only when no id is known.
        int mapId = WorldBossSystem.CurrentBossMapId;
        if (mapId < 1 && GameDataManager.WorldBossMapInfos is { Count: > 0 } maps) mapId = maps[0].Id;
        var request = new MapStartRequest
        {
            Index = 0,
            Category = MapCategory.WorldBoss,
            MapId = mapId,
            Attack = GameWorld.CurrentPanelAttack,
            Hp = GameWorld.CurrentPanelHp,
            Equips = EquipSystem.GetEquipDynamicDataList(),
            IsSuper = GameDataManager.SuperGame,
            IsGuiding = GuideManager.IsGuiding,
            SelectedSoulId = UserData.SelectedSoulId,
        };
        UserData.DoMapStart(request, (ok, reply) =>
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            // The map sent in the reply wins; otherwise the reply's BigMapId is looked up in the
            // tables. Without a reply the result is null and the start is abandoned below.
            var map = reply?.MapInfo ?? (reply is not null ? GameDataManager.WorldBossMapInfoDic?.GetValueOrDefault(reply.BigMapId) : null);
            // The menu starts the battle, so it must still be alive when the reply arrives.
            if (!ok || map is null || GameMenu.Instance is not { } menu || !menu)
            {
                EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, Texts.String_WorldBossNoTimes);
                return;
            }
            var souls = GameDataManager.SoulInfoDict;
            // An unknown soul id gives null, and the battle is started without a soul.
            var soul = souls is not null && souls.TryGetValue(UserData.SelectedSoulId, out var s) ? s : null;
            menu.PlayWithSoul(soul, UserData.MainEquipId, MapCategory.WorldBoss, map, reply?.BattleId, null, null);
        });
    }
}

/// <summary>
/// Closes a world boss fight: the fight goes to the server with its damage as the ranking score, the reply's rewards
/// are revealed, and closing returns to the menu.
/// </summary>
public sealed class WorldBossResultUI : BattleResultUI
{
    /// <summary>
    /// Fixed to true, so the screen takes the victory path however the fight ended.
    /// </summary>
    protected override bool IsVictory => true;
    protected override string Sound => Texts.SoundPathWin;
    protected override string PayReason => "胜利结算奖励";
    protected override bool ExtraRewardCategory(MapCategory category) => false;
    protected override int DailyChallengePassIndex(int mapId) => 0;
    protected override bool HidesEmptyRewardArea => true;

    protected override void OnOpened(GameWorld? world)
    {
        // A missing world counts as 0 damage, and the cast to long drops any fraction before
        // formatting.
        if (Transform.FindDeep<Text>("TextTotalDamage") is { } damage)
            damage.Value = MathUtils.GetSpecialUnitNumber((long)(world?.TotalPlayerDamage ?? 0), 4);
    }

    protected override void AfterSettlementShown() => UserData.LimitTimeGiftShow();
}
