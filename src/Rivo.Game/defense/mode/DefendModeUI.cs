/*
 * Runs the defense lobby from one saved-run record: Init picks the map row and asks the server for
 * the record, then InitData and RefreshUIState turn it into a role and a display.
 * currentLevelState is the record on show, usingLevelState is the run handed to the next battle,
 * and selectedRoleData carries the role on both roads. Play resumes at once, or hides the lobby
 * and chains the role, weapon and equipment screens, whose callbacks step forward or back. Both
 * roads end in DoPlayDerense, which starts the map on the server and then calls PlayWithSoul. Init
 * has to come first, since resuming and the request payloads depend on the map it sets.
 */
using System.Globalization;
using System.Numerics;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Missions;
using Rivo.Game.Profile;
using Rivo.Game.Spawning;
using Rivo.Game.Ui;
using Rivo.Game.Weapons;

namespace Rivo.Game.Defense;

/// <summary>
/// The defense lobby: the week's time window, the saved run (progress, or the week's best, or not started), the
/// resets left, and the road into a battle (a new run through the role, weapon and equipment choices, or the saved run
/// at once), the reset, the daily reward, the wave rewards, the ranking and the mode's description. Every rule is the
/// server's: the lobby reads the saved run and the record the replies bring.
/// </summary>
public sealed class DefendModeUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "DefendModeUI";
    public const string DailyRewardSource = "防御模式每日奖励";

    /// <summary>
    /// Null when the defense table is missing or empty; then no run counts as resumable.
    /// </summary>
    public BigMapInfo? bigMapInfo;
    /// <summary>
    /// Null means no saved run. A failed or unreadable reply leaves the former record in place.
    /// </summary>
    public DefenseLevelState? currentLevelState;
    /// <summary>
    /// Set to the saved run only on a resume and null for a new run, which is how the battle start
    /// is told the two apart.
    /// </summary>
    public DefenseLevelState? usingLevelState;
    /// <summary>
    /// Starts as the default record, so the role choice has something to open with before any reply
    /// or choice.
    /// </summary>
    public PlayerRoleData selectedRoleData = PlayerRoleData.CreateDefault();

    /// <summary>The battle start (replaceable so a flow can be followed without a battle scene).</summary>
    public static Action<EquipInfo?, int, MapCategory, BigMapInfo, string?, PlayerRoleData?, DefenseLevelState?> PlayWithSoul { get; set; } = DefaultPlay;

    private static void DefaultPlay(EquipInfo? soul, int mainEquipId, MapCategory category, BigMapInfo map, string? battleId,
        PlayerRoleData? role, DefenseLevelState? state) => GameMenu.Instance?.PlayWithSoul(soul, mainEquipId, category, map, battleId, role, state);

    protected override void Awake()
    {
        Bind("BtnPlay", OnClickBtnPlay);
        Bind("BtnReset", OnClickBtnReset);
        Bind("BtnReward", OnClickBtnReward);
        Bind("BtnWaveReward", OnClickBtnWaveReward);
        Bind("BtnRank", OnClickBtnRank);
        Bind("BtnModeDesc", OnClickBtnModeDesc);
        Bind("BtnOKModelDesc", OnClickBtnOKModelDesc);
        Bind("BtnCloseModelDesc", OnClickBtnCloseModelDesc);
        Bind("BtnClose", OnClickBtnClose);
    }

    /// <summary>
    /// Paired with OnDisable: both must name the same object, or the top bar keeps an entry for a
    /// closed lobby.
    /// </summary>
    protected override void OnEnable() => MainUITopBar.AddNeedCloseUI(GameObject);

    protected override void OnDisable() => MainUITopBar.RemoveNeedCloseUI(GameObject);

    /// <summary>
    /// Refreshed on each update, so the caption switches between countdown and time left when the
    /// window opens or closes, without a new request.
    /// </summary>
    protected override void Update() => UpdateTimeDisplay();

    public void Init()
    {
        bigMapInfo = GameDataManager.DefenseInfos is { Count: > 0 } maps ? maps[0] : null;
        SetShown("GroupModeDesc", false);
        UpdateTimeDisplay();
        RequestDefenseLevelState();
    }

    public void UpdateTimeDisplay()
    {
        bool open = DefenseSystem.IsDefenseAvailable();
        var caption = open ? Texts.String_DefenseFinishTime : Texts.String_DefenseStartTime;
        SetText("TextTimeCaption", caption);
        SetText("TextTime", open ? DefenseSystem.GetDefenseRemainTime() : DefenseSystem.GetDefenseCountdown());
    }

    public void RequestDefenseLevelState()
    {
        usingLevelState = null;
        // With no map there is nothing to ask the server about, but InitData still has to run so
        // the screen gets drawn.
        if (bigMapInfo is null)
        {
            Log.Error("[DefendModeUI] the defense map table has no row; the lobby has no map to open on");
            InitData();
            return;
        }
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        UserData.DoDefenseHandler("DefenseLevelState", MapPayload(), (ok, payload) =>
        {
            if (ok)
            {
                try
                {
                    // A successful reply with a blank payload means no saved run and clears the
                    // record. If reading throws, the assignment never happens and the old record
                    // stays.
                    currentLevelState = string.IsNullOrWhiteSpace(payload) ? null : WireJson.Read<DefenseLevelState>(payload);
                }
                catch (Exception e)
                {
                    Log.Error("DefenseGetInfo 解析失败: " + e.Message + "\n" + e.StackTrace);
                }
            }
            // The reply can arrive when the screen no longer tests true; the record is kept, but
            // no element is touched.
            if (!this) return;
            InitData();
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
        });
    }

    /// <summary>
    /// Written by hand with the invariant culture, so the number's form does not follow the
    /// device's language; a map with id 3 gives {"BigMapId":3}.
    /// </summary>
    private string MapPayload() =>
        "{\"BigMapId\":" + (bigMapInfo?.Id ?? 0).ToString(CultureInfo.InvariantCulture) + "}";

    public void InitData()
    {
        // The saved role is taken even when the run itself can't be resumed, so it then becomes
        // the preselection of the role choice.
        if (currentLevelState?.PlayerRoleData is { } saved)
        {
            selectedRoleData = saved.ToPlayerRoleData();
            Log.Info(string.Format(CultureInfo.InvariantCulture, "从存档恢复角色数据: RoleId={0}, WeaponId={1}", selectedRoleData.RoleId, selectedRoleData.WeaponId));
        }
        else selectedRoleData = PlayerRoleData.CreateDefault();
        RefreshUIState(currentLevelState);
    }

    /// <summary>A saved run the player can go on with: at least one wave done, not past the map's last.</summary>
    public bool IsResumable(DefenseLevelState? state) =>
        state is not null && bigMapInfo is not null && state.Wave > 0 && state.Wave <= bigMapInfo.TotalWave;

    public void RefreshUIState(DefenseLevelState? levelState)
    {
        currentLevelState = levelState;
        SetShown("BtnPlay", true);
        // With a TotalWave of 20, waves 1 to 20 show progress and "continue"; wave 0, wave 21 or
        // no record fall through to the week's best.
        if (IsResumable(levelState))
        {
            SetText("TextProgress", string.Format(CultureInfo.InvariantCulture, Texts.String_DefenseProgress, levelState!.Wave, bigMapInfo!.TotalWave));
            SetShown("TextProgress", true);
            SetShown("TextBest", false);
            SetShown("TextNoStart", false);
            SetText("TextPlay", Texts.String_DefenseContinue);
        }
        else
        {
            int best = DefenseSystem.DefenseBestRecordScore;
            if (best < 1)
            {
                SetText("TextNoStart", Texts.String_DefenseNoStart);
                SetShown("TextNoStart", true);
                SetShown("TextBest", false);
            }
            else
            {
                // The record is in seconds: 125 is shown as 2 minutes and 5 seconds.
                int t = DefenseSystem.DefenseBestRecordTime;
                var time = string.Format(CultureInfo.InvariantCulture, Texts.String_DefenseWeeklyBestTime, t / 60, t % 60);
                SetText("TextBest", string.Format(CultureInfo.InvariantCulture, Texts.String_DefenseWeeklyBestScore, best, time));
                SetShown("TextBest", true);
                SetShown("TextNoStart", false);
            }
            SetShown("TextProgress", false);
            SetText("TextPlay", Texts.String_DefenseStart);
        }
        SetText("TextResetCount", DefenseSystem.RemainTimes.ToString(CultureInfo.InvariantCulture));
        RefreshRewardButtons();
    }

    /// <summary>
    /// Kept apart from RefreshUIState so that a daily claim can update the marks without redrawing
    /// the run.
    /// </summary>
    public void RefreshRewardButtons()
    {
        SetShown("ImgRewardRedDot", DefenseSystem.IsDailyRewardAvailable);
        SetShown("ImgRewardGot", DefenseSystem.IsDailyRewardClaimed);
        SetShown("ImgWaveRewardRedDot", DefenseSystem.CheckHasDontGetDefenseWaveReward());
    }

    private static void Tip(string text) => EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, text);

    public void OnClickBtnPlay()
    {
        if (!DefenseSystem.IsDefenseAvailable())
        {
            Tip(Texts.String_DefenseNotOpen);
            return;
        }
        // A resume skips the choice screens and uses the role InitData restored from the same
        // record.
        if (IsResumable(currentLevelState))
        {
            usingLevelState = currentLevelState;
            DoPlayDerense();
            return;
        }
        usingLevelState = null;
        OnHide();
        EventDispatcher.TriggerEvent<PlayerRoleData, OnDefenseSelectDelegate>(Texts.EventOpenDefenseChooseRoleUI, selectedRoleData, OnSelectRole);
    }

    public void OnSelectRole(UIState state, PlayerRoleData data)
    {
        // The record passed with a cancel is ignored, so the last accepted selection survives; the
        // lobby was hidden by Play and has to be shown again.
        if (state == UIState.Canceled)
        {
            OnShow();
            return;
        }
        selectedRoleData = data;
        EventDispatcher.TriggerEvent<PlayerRoleData, OnDefenseSelectDelegate>(Texts.EventOpenDefenseChooseWeaponUI, data, OnSelectWeapon);
    }

    public void OnSelectWeapon(UIState state, PlayerRoleData data)
    {
        // Cancel goes back one screen, not to the lobby.
        if (state == UIState.Canceled)
        {
            EventDispatcher.TriggerEvent<PlayerRoleData, OnDefenseSelectDelegate>(Texts.EventOpenDefenseChooseRoleUI, selectedRoleData, OnSelectRole);
            return;
        }
        selectedRoleData = data;
        EventDispatcher.TriggerEvent<PlayerRoleData, OnDefenseSelectDelegate>(Texts.EventOpenDefenseChooseEquipUI, data, OnSelectEquip);
    }

    public void OnSelectEquip(UIState state, PlayerRoleData data)
    {
        if (state == UIState.Canceled)
        {
            EventDispatcher.TriggerEvent<PlayerRoleData, OnDefenseSelectDelegate>(Texts.EventOpenDefenseChooseWeaponUI, selectedRoleData, OnSelectWeapon);
            return;
        }
        selectedRoleData = data;
        OnShow();
        // The lobby is visible again while the start request runs, so the button is hidden against
        // a second press; RefreshUIState brings it back.
        SetShown("BtnPlay", false);
        DoPlayDerense();
    }

    public void DoPlayDerense()
    {
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        if (GameWorld.Instance is { } world && world) world.PlayerRoleData = selectedRoleData;
        var request = new MapStartRequest
        {
            Category = MapCategory.Defense,
            Index = 0,
            Attack = GameWorld.CurrentPanelAttack,
            Hp = (float)GameWorld.CurrentPanelHp,
            Equips = EquipSystem.GetEquipDynamicDataList(),
            IsSuper = GameDataManager.SuperGame,
            IsGuiding = GuideManager.IsGuiding,
            SelectedSoulId = UserData.SelectedSoulId,
        };
        // Held in locals because both fields can be reassigned before the reply arrives; the
        // battle must start with the role and run chosen at the press.
        var role = selectedRoleData;
        var levelState = usingLevelState;
        UserData.DoMapStart(request, (ok, reply) =>
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            if (!ok || reply is null)
            {
                Tip(Texts.String_DefensePlayFailed);
                return;
            }
            // The reply's own row wins, then the table row at position BigMapId, then the lobby's
            // map. With two rows, 1 picks the second, while 2 is out of range and falls back to
            // the lobby's map.
            var map = reply.MapInfo ?? (GameDataManager.DefenseInfos is { } maps && reply.BigMapId >= 0 && reply.BigMapId < maps.Count ? maps[reply.BigMapId] : bigMapInfo);
            if (map is null)
            {
                Log.Error("[DefendModeUI] the start reply names no defense map row: " + reply.BigMapId.ToString(CultureInfo.InvariantCulture));
                Tip(Texts.String_DefensePlayFailed);
                return;
            }
            PlayWithSoul(EquipSystem.GetSoulInfoByEquipId(role.WeaponId), role.WeaponId, MapCategory.Defense, map, reply.BattleId, role, levelState);
            // Counted only after the battle start is called, so a refused start adds nothing to
            // the quest.
            SurvivalQuestsManager.Instance?.OnQuestActivityBattlePass((int)SurvivalCompleteType.PlayDefense, 1, QuestsOperator.Add);
        });
    }

    public void OnClickBtnReset()
    {
        if (!DefenseSystem.IsDefenseAvailable())
        {
            Tip(Texts.String_DefenseNotOpen);
            return;
        }
        // Covers both no record and wave 0. Unlike IsResumable it has no upper bound, so a run
        // past the last wave can still be reset.
        if (currentLevelState is not { Wave: > 0 })
        {
            Tip(Texts.String_DefenseResetNotStart);
            return;
        }
        if (DefenseSystem.RemainTimes < 1)
        {
            Tip(Texts.String_DefenseResetNoTimes);
            return;
        }
        UserData.DoDefenseHandler("DefenseReset", MapPayload(), (ok, _) =>
        {
            if (!ok)
            {
                Tip(Texts.String_DefenseResetFailed);
                return;
            }
            // Role and run are cleared even if the screen is gone; only the redraw needs it alive.
            selectedRoleData = PlayerRoleData.CreateDefault();
            currentLevelState = null;
            if (this) RefreshUIState(null);
            Tip(Texts.String_DefenseResetSuccess);
        });
    }

    public void OnClickBtnReward()
    {
        // The button has two uses: it claims while a reward is available, and otherwise shows the
        // reward's contents, if there are any.
        if (DefenseSystem.IsDailyRewardAvailable)
        {
            new RewardClaim("DefenseClaimDailyReward", DailyRewardSource)
            {
                Then = _ =>
                {
                    if (this) RefreshRewardButtons();
                    // Outside the screen check, because the menu's red dot must follow the claim
                    // even after the lobby is gone.
                    GameMenu.UpdateRedDot();
                },
            }.Send(done => UserData.DoDefenseHandler("DefenseClaimDailyReward", "", done));
            return;
        }
        if (DefenseSystem.DefenseDailyReward?.GradeRewards is { } preview)
        {
            var at = Element("ImgReward")?.Transform.Position ?? Vector3.Zero;
            EventDispatcher.TriggerEvent(Texts.EventOnShowItemInfo, preview, at);
        }
    }

    public void OnClickBtnWaveReward() =>
        EventDispatcher.TriggerEvent(Texts.EventOpenDefenseBeamRewardUI, currentLevelState?.Wave ?? 0);

    public void OnClickBtnRank() => EventDispatcher.TriggerEvent(Texts.EventOpenBossRankingUI, RankingType.Defense);

    public void OnClickBtnModeDesc() => SetShown("GroupModeDesc", true);

    public void OnClickBtnOKModelDesc() => SetShown("GroupModeDesc", false);

    public void OnClickBtnCloseModelDesc() => SetShown("GroupModeDesc", false);

    public void OnClickBtnClose() => GameObject.SetActive(false);

    /// <summary>
    /// Only switches the object on; the record is not requested again, so the lobby returns with
    /// what it last held.
    /// </summary>
    public void OnShow() => GameObject.SetActive(true);

    public void OnHide() => GameObject.SetActive(false);
}
