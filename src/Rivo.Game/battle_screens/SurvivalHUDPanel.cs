/*
 * Lays out the in-battle display and keeps it current. Awake binds the widgets and publishes the
 * panel as Instance. OnPlay then clears what the previous battle left, switches groups by map
 * category, resets slots and buttons through InitImage and only then starts the fight in
 * GameWorld. From there Update polls the world each frame, while the click handlers flip static
 * battle or user flags first and redraw their buttons from those flags. Handlers that pause
 * through GameLauncher rely on a later callback or click to resume.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Ui;
using Rivo.Game.Weapons;

namespace Rivo.Game.BattleScreens;

/// <summary>
/// The heads-up display of every battle: clock, kills and coins, level and experience, the player's health bar,
/// slots, boss bar, warnings, waves and the battle's own buttons (pause, speed-up, auto battle, toggles, start
/// countdown). One panel, reused from battle to battle; it listens to the buses only while enabled.
/// </summary>
public partial class SurvivalHUDPanel : Behaviour
{
    public static SurvivalHUDPanel? Instance { get; private set; }

    /// <summary>
    /// OnPlay records the kind here. StartBattle leaves it alone, so the start button, which passes
    /// TBattleType.None, does not overwrite the kind the battle was opened with.
    /// </summary>
    public TBattleType StartedWith { get; private set; } = TBattleType.None;

    public TouchJoystickParent? TouchJoystickParent;
    /// <summary>The shooter-mode control, active in shooter maps only.</summary>
    public PlayerController? PlayerController;
    public GameObject? GroupTopBar, GroupTimerAndExp, GroupBossHpBar, GroupWorldBoss, GroupEnemyWarning, GroupBossWaring;
    public GameObject? GroupBattleTips, GroupEnemyTips, GroupWaveClear, GroupWave, GroupWaveInfo, GroupDefenseTip, DefenseReliveUI;
    public GameObject? GroupSkillTrigger, GroupSkillFX, GroupFireTrigger, GroupFireFX, GroupSkinSkillTrigger, GroupSkinSkillFX;
    public GameObject? GroupTimeScaleOpen, GroupTimeScaleClose, GroupCancelAutoBattle, toggleHideDamageOn, toggleHideEffectOn;
    public Text? TextLevel, TextTime, TextKill, TextCoin, TextBossHp, TextBattleTips, TextEnemyTips, TextWaveClear, TextWave, TextWaveInfo;
    public Text? TextCurrentSpawn, TextTargetSpawn, TextTimeScaleOpen, TextTimeScaleClose, TextBattleStartTips, TextDropGoodsCount;
    public Text? TextWorldBossName, TextWorldBossTime, TextWorldBossDamage, TextSpeedUpTicket;
    public Slider? SliderLevelUpProgress, SliderBossHPBar, SliderPlayerHPBar, SliderWaveInfo, SliderBattleStartProgress, SliderWorldBossTime;
    public Image? ImgSkillIcon, ImgSkillProgress, ImgSkillProgressLight, ImgFireIcon, ImgFireProgress, ImgFireProgressLight;
    public Image? ImgSkinSkillIcon, ImgSkinSkillProgress, ImgSkinSkillProgressLight;
    public Button? BtnPause, BtnChangeTimeScale, BtnChangeTimeScaleDisable, BtnSpeedUpTicket, BtnChangeAutoBattle, BtnAutoBattleSetting;
    public Button? BtnBattleStart, BtnDropGoods, BtnToggleHideDamage, BtnToggleHideEffect, BtnSkillTrigger, BtnFireTrigger, BtnSkinSkillTrigger;
    public Button? BtnDefenseStart, btnRecord, btnShare;
    public CanvasGroup? CGWorldBossHpBar;
    public InBattleAchievementTipsHandler? AchievementTipsHandler;
    public RectTransform? tipRoot, BlessingBuffParent, BuildingInfoParent, GroupWorldBossChestParent;
    public Template? ReloadTemplate, CoinGainTemplate, HpGainTemplate;
    public readonly List<RewardListItem> WeaponSlots = new();
    public readonly List<RewardListItem> EquipSlots = new();

    /// <summary>
    /// The panel owns the bars' objects: OnExitBattle destroys those still alive before emptying
    /// the map, because clearing alone would leave them in the scene.
    /// </summary>
    public readonly Dictionary<int, ReloadBarItem> reloadBars = new();
    private readonly Dictionary<int, ReloadBarItem> clearReloadBars = new();
    private BulletAgent? lastBulletAgent;
    private float lastSkillProgress, lastFireProgress, lastSkinSkillProgress;
    private BulletEventTrigger? lastEventTrigger, lastSkinSkillEventTrigger;
    /// <summary>
    /// A latch: OnWorldBossBeHurt sets it and the next world boss Update consumes it, so several
    /// hits between two frames cause a single flip of the bar.
    /// </summary>
    private bool worldBossBeHurt;
    /// <summary>
    /// True from the moment a product is picked in the month card pop-up until its purchase is
    /// settled; waitingProductId tells which product's cancellation counts.
    /// </summary>
    private bool isWaitingQuicklyBattle;
    private string? waitingProductId;

    // The texts of the per-frame update change far less often than frames pass: they are rewritten only on change,
    // so a steady battle frame makes no new strings.
    private int _shownSecond = -1, _shownKills = -1, _shownCoins = -1;

    public bool IsWaitingQuicklyBattle => isWaitingQuicklyBattle;

    protected override void Awake()
    {
        Instance = this;
        Bind();
    }

    protected override void OnDestroy()
    {
        // Clears the reference only while it still points here, so a panel that has since taken
        // over Instance is not lost when this one is destroyed.
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void OnEnable() => Subscribe(true);

    protected override void OnDisable() => Subscribe(false);

    /// <summary>Lays the HUD out for the map's kind and starts the fight.</summary>
    public void OnPlay(TBattleType battleType)
    {
        StartedWith = battleType;
        Log.Info("[SurvivalHUDPanel] OnPlay " + battleType);
        foreach (var g in new[] { GroupEnemyWarning, GroupBossWaring, GroupBattleTips, GroupWaveClear, GroupSkillTrigger, GroupSkillFX, GroupFireFX, GroupFireTrigger, GroupSkinSkillTrigger })
            Show(g, false);
        foreach (var img in new[] { ImgSkillProgress, ImgSkillProgressLight, ImgFireProgress, ImgFireProgressLight })
            if (img is not null) img.FillAmount = 0f;
        lastBulletAgent = null;
        lastEventTrigger = null;
        lastSkinSkillEventTrigger = null;
        lastSkillProgress = lastFireProgress = lastSkinSkillProgress = 0f;
        Show(GroupTimerAndExp, true);
        Show(GroupBossHpBar, false);
        if (SliderBossHPBar is not null) SliderBossHPBar.Value = 1f;

        // Without a live menu the category falls back to Main, which gives the joystick and the
        // normal top bar.
        var category = GameMenu.Instance is { } menu && menu ? menu.CurrentMapCategory : MapCategory.Main;
        if (TouchJoystickParent is not null && TouchJoystickParent)
        {
            // The two controls exclude each other: Hopeless maps use PlayerController and every
            // other category uses the joystick, so both conditions must change together.
            TouchJoystickParent.GameObject.SetActive(category != MapCategory.Hopeless);
            TouchJoystickParent.Reset();
        }
        if (PlayerController is not null && PlayerController)
        {
            PlayerController.GameObject.SetActive(category == MapCategory.Hopeless);
            if (category == MapCategory.Hopeless) PlayerController.Init();
        }
        Show(GroupTopBar, category != MapCategory.WorldBoss);
        Show(GroupWorldBoss, category == MapCategory.WorldBoss);
        // This comes before StartBattle, so the figures are those the world holds at that moment;
        // Update overwrites them on later frames.
        if (category == MapCategory.WorldBoss) ShowWorldBossPanel();
        ShowBlessingBuffs();
        if (AchievementTipsHandler is { } achievements && achievements)
        {
            achievements.GameObject.SetActive(StaticDatas.IsBattleAchievementOpen);
            if (StaticDatas.IsBattleAchievementOpen) achievements.Init();
        }

        // Neither a clock second nor a count is expected to be -1, so the first Update rewrites
        // all three labels, even when the new battle's value is 0 and the old one also ended at 0.
        _shownSecond = _shownKills = _shownCoins = -1;
        // Must precede StartBattle: it hides the wave groups and the start button, and running it
        // afterwards would hide again whatever the start had shown.
        InitImage();
        StartBattle(battleType);

        var map = GameMenu.Instance?.CurrentBigMapInfo;
        // On the first entry to a defence map the tip holds the battle paused, and BattleInitOver
        // is held back until OnClickDefenseStart raises it. Otherwise the guide event goes out at
        // once. The map was read from GameMenu.Instance, so a non-null map means the menu is there
        // too.
        if (category == MapCategory.Main && map is { IsDefenseMode: true } && GameMenu.Instance!.CurrentMapEnterTimes == 1)
        {
            Show(GroupDefenseTip, true);
            GameLauncher.Instance.GamePause();
        }
        else
        {
            Show(GroupDefenseTip, false);
            GuideManager.OnGuideEvent(GuideEvent.BattleInitOver);
        }
    }

    public void StartBattle(TBattleType battleType)
    {
        if (GameWorld.Instance is { } world && world) world.StartBattle(battleType);
        OnAgentLevelUpExp();
    }

    /// <summary>Resets slots and buttons; also after a revive.</summary>
    public void InitImage()
    {
        foreach (var cell in WeaponSlots.Concat(EquipSlots))
        {
            if (cell.ImgIcon is not null) cell.ImgIcon.Enabled = false;
            if (cell.TextName is not null) cell.TextName.GameObject.SetActive(false);
        }
        clearReloadBars.Clear();
        worldBossBeHurt = false;
        if (CGWorldBossHpBar is not null) CGWorldBossHpBar.Alpha = 0f;
        InitTextTimeScale();
        InitTextAutoBattle();
        InitSpeedUpButtons();
        if (GameMenu.Instance is { } menu && menu) menu.IsWaveRewards = false;
        var world = GameWorld.Instance;
        bool auto = world is not null && world && world.IsAutoAvailable;
        Show(BtnChangeAutoBattle, auto);
        // IsAutoBattle is static and can still be on from another battle, so availability is
        // tested as well; otherwise the cancel mark could show where auto battle is not offered.
        Show(GroupCancelAutoBattle, auto && GameWorld.IsAutoBattle);
        Show(BtnAutoBattleSetting, false);
        // The two flags have opposite senses: this mark is lit while damage is shown, the next one
        // while effects are hidden.
        Show(toggleHideDamageOn, UserData.IsShowDamage);
        Show(toggleHideEffectOn, UserData.IsHideEffect);
        isWaitingQuicklyBattle = false;
        // Assigned rather than added, so calling InitImage again after a revive does not make one
        // purchase run the handler twice. It also replaces any handler set before.
        UserData.OnPurchaseSuccess = OnPurchaseSuccess;
        UserData.OnPurchaseCancel = OnPurchaseCancel;
        Show(BtnDropGoods, false);
        Show(BtnBattleStart, false);
        Show(GroupWave, false);
        Show(GroupWaveInfo, false);
        Show(DefenseReliveUI, false);
    }

    /// <summary>
    /// Worked out on each read, so a card or ticket gained during the battle counts as soon as the
    /// buttons are set again.
    /// </summary>
    private static bool CardOrTicket => ActivitySystem.IsMonthCardOrSuperMonthCard() || ActivitySystem.IsSpeedUpTicketActive();

    private void InitSpeedUpButtons()
    {
        bool card = ActivitySystem.IsMonthCardOrSuperMonthCard();
        bool open = StaticDatas.OpenCanChangeTimeScale;
        // With the month card module closed, and neither the senior card flag nor an active card,
        // both buttons go, since there would be nothing to use or to buy.
        if (GameHelper.CheckModuleOpen(ModuleType.MonthCard) || UserData.IsBugSeniorMonthCard || card) SetSpeedUpButtons(open);
        else
        {
            Show(BtnChangeTimeScale, false);
            Show(BtnChangeTimeScaleDisable, false);
        }
    }

    private void SetSpeedUpButtons(bool open)
    {
        // The conditions are exact opposites, so one button shows and the other hides. With open
        // true and a ticket active the working button appears; with open true but no card or
        // ticket, the one leading to the purchase pop-up does.
        Show(BtnChangeTimeScale, open && CardOrTicket);
        Show(BtnChangeTimeScaleDisable, !open || !CardOrTicket);
    }

    public void InitTextTimeScale()
    {
        // The "0" format keeps whole numbers only: a scale of 2 reads "x2", and a fraction would
        // be rounded away.
        if (TextTimeScaleOpen is not null) TextTimeScaleOpen.Value = "x" + StaticDatas.QuicklyBattleTimeScale.ToString("0", System.Globalization.CultureInfo.InvariantCulture);
        if (TextTimeScaleClose is not null) TextTimeScaleClose.Value = "x1";
        Show(GroupTimeScaleOpen, GameWorld.UsingQuicklyBattle);
        Show(GroupTimeScaleClose, !GameWorld.UsingQuicklyBattle);
        // A month card already gives the speed-up, so the ticket button shows only when the ticket
        // is the sole entitlement.
        bool ticketOnly = ActivitySystem.IsSpeedUpTicketActive() && !ActivitySystem.IsMonthCardOrSuperMonthCard();
        Show(BtnSpeedUpTicket, ticketOnly);
        if (TextSpeedUpTicket is not null) TextSpeedUpTicket.Value = ActivitySystem.GetUserPropCount(ActivitySystem.SpeedUpTicketId).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void InitTextAutoBattle()
    {
        var world = GameWorld.Instance;
        Show(GroupCancelAutoBattle, world is not null && world && world.IsAutoAvailable && GameWorld.IsAutoBattle);
    }

    // The clock's and counters' characters, handed to their labels without a string made of them each change.
    private readonly char[] _figures = new char[32];

    /// <summary>
    /// The span points into the shared _figures buffer, which the next call or the clock
    /// overwrites, so hand it to a label at once and do not keep it. An int needs at most 11
    /// characters, so 32 suffice; a failed format would give an empty span.
    /// </summary>
    private ReadOnlySpan<char> Figures(int value) =>
        value.TryFormat(_figures, out int n, default, System.Globalization.CultureInfo.InvariantCulture) ? _figures.AsSpan(0, n) : default;

    protected override void Update()
    {
        var world = GameWorld.Instance;
        if (world is null || !world) return;
        // The cast drops the fraction, so 61.2 and 61.9 both give 61 and the clock text is
        // rewritten once a second rather than each frame.
        int second = (int)world.BattleDuration;
        if (second != _shownSecond && TextTime is not null)
        {
            _shownSecond = second;
            TextTime.SetValue(_figures.AsSpan(0, GameHelper.FormatTime(second, _figures)));
        }
        if (world.LevelKillEnemyCount != _shownKills && TextKill is not null)
        {
            _shownKills = world.LevelKillEnemyCount;
            TextKill.SetValue(Figures(_shownKills));
        }
        if (world.LevelRewardCoinCount != _shownCoins && TextCoin is not null)
        {
            _shownCoins = world.LevelRewardCoinCount;
            TextCoin.SetValue(Figures(_shownCoins));
        }
        if (world.BigMapInfo is { Category: MapCategory.WorldBoss })
        {
            UpdateWorldBossTexts(world);
            if (worldBossBeHurt)
            {
                worldBossBeHurt = false;
                // Each consumed hit flips the bar between 0 and 1. InitImage sets it to exactly 0,
                // so the first hit makes it visible; the exact comparison works because only those
                // two values are written here.
                if (CGWorldBossHpBar is not null) CGWorldBossHpBar.Alpha = CGWorldBossHpBar.Alpha == 0f ? 1f : 0f;
            }
            UpdateWorldBossChests(world);
        }
        if (GameWorld.CurrentPlayer is { } player && player) UpdatePlayerHPBar(player);
    }

    private void ShowWorldBossPanel()
    {
        if (GameWorld.Instance is not { } world || !world) return;
        if (TextWorldBossName is not null) TextWorldBossName.Value = GameMenu.Instance?.CurrentBigMapInfo?.Name ?? string.Empty;
        UpdateWorldBossTexts(world);
        CreateWorldBossChests(world.Hyper?.TimeLimit ?? 0f);
    }

    private void UpdateWorldBossTexts(GameWorld world)
    {
        // With no Hyper data the limit is 0, and the test below then leaves the slider empty
        // instead of dividing by zero. The slider fills with elapsed time: 45 seconds of 180 gives
        // 0.25.
        float limit = world.Hyper?.TimeLimit ?? 0;
        if (SliderWorldBossTime is not null) SliderWorldBossTime.Value = limit > 0 ? world.BattleDuration / limit : 0f;
        if (TextWorldBossDamage is not null) TextWorldBossDamage.Value = MathUtils.GetSpecialUnitNumber(world.TotalPlayerDamage, 4);
        if (TextWorldBossTime is not null) TextWorldBossTime.Value = GameHelper.GetTimeString(world.BattleDuration);
    }

    // ------------------------------------------------------------------ battle controls

    public void OnClickPauseBattle() => EventDispatcher.TriggerEvent(Texts.EventOpenSuspendUI);

    public void OnClickBtnChangeTimeScale()
    {
        // The flag is set before InitTextTimeScale because that method draws from it. Only
        // switching on raises UseSpeedUpCount, so on, off, on counts as 2.
        bool on = !GameWorld.UsingQuicklyBattle;
        GameWorld.UsingQuicklyBattle = on;
        GameWorld.BattleTimeScale = on ? StaticDatas.QuicklyBattleTimeScale : 1f;
        InitTextTimeScale();
        if (GameWorld.Instance is { } world && world) world.BattleRecord?.ChangeBattleSpeed(on, world.CurrentWaveCount);
        if (on) GameWorld.UseSpeedUpCount++;
    }

    public void OnClickBtnChangeTimeScaleDisable()
    {
        // The battle stays paused while the pop-up is open. An empty product id means nothing was
        // chosen and resumes at once; otherwise the pause lasts until OnPurchaseSuccess or a
        // matching OnPurchaseCancel.
        GameLauncher.Instance.GamePause();
        EventDispatcher.TriggerEvent<Action<string>>(Texts.EventOpenMonthCardPopUpUI, productId =>
        {
            if (string.IsNullOrEmpty(productId))
            {
                isWaitingQuicklyBattle = false;
                GameLauncher.Instance.GameResume();
                return;
            }
            waitingProductId = productId;
            isWaitingQuicklyBattle = true;
        });
    }

    private void OnPurchaseSuccess(string productId, int price)
    {
        // The speed-up is switched on only if the player was waiting for it and the purchase
        // really brought a card or ticket. The resume below runs for every successful purchase.
        if (isWaitingQuicklyBattle && CardOrTicket)
        {
            isWaitingQuicklyBattle = false;
            SetSpeedUpButtons(StaticDatas.OpenCanChangeTimeScale);
            OnClickBtnChangeTimeScale();
        }
        GameLauncher.Instance.GameResume();
    }

    private void OnPurchaseCancel(string productId)
    {
        // A cancellation of some other product is ignored, so it cannot end a pause that still
        // belongs to the awaited purchase.
        if (!isWaitingQuicklyBattle || productId != waitingProductId) return;
        isWaitingQuicklyBattle = false;
        waitingProductId = null;
        GameLauncher.Instance.GameResume();
    }

    public void OnClickBtnChangeAutoBattle()
    {
        GameWorld.IsAutoBattle = !GameWorld.IsAutoBattle;
        InitTextAutoBattle();
        if (GameWorld.Instance is { } world && world) world.OnAutoBattleChanged(GameWorld.IsAutoBattle);
    }

    public void OnClickBtnAutoBattleSetting() => EventDispatcher.TriggerEvent(Texts.EventOpenAutoBattleSettingUI);

    public void OnClickToggleHideDamage()
    {
        UserData.IsShowDamage = !UserData.IsShowDamage;
        Show(toggleHideDamageOn, UserData.IsShowDamage);
        UserData.SaveUserData();
    }

    public void OnClickToggleHideEffect()
    {
        UserData.IsHideEffect = !UserData.IsHideEffect;
        Show(toggleHideEffectOn, UserData.IsHideEffect);
        // The world is told at once, so effects already on screen follow the new setting as well
        // as later ones.
        if (GameWorld.Instance is { } world && world) world.UpdateEffectLayerVisibility(UserData.IsHideEffect);
        UserData.SaveUserData();
    }

    public void OnClickDefenseStart()
    {
        // The other half of OnPlay's defence branch: it lifts that pause and sends the guide event
        // that was held back.
        Show(GroupDefenseTip, false);
        GameLauncher.Instance.GameResume();
        GuideManager.OnGuideEvent(GuideEvent.BattleInitOver);
    }

    /// <summary>
    /// Goes straight to StartBattle rather than OnPlay, so the HUD keeps its present layout.
    /// </summary>
    public void OnClickStartBattle() => StartBattle(TBattleType.None);

    public void OnClickRecycleTroops() => GameEventManager.TriggerEvent(GameEvents.RemoveAllTroop);

    public void OnExitBattle()
    {
        foreach (var bar in reloadBars.Values)
            if (bar) Destroy(bar.GameObject);
        reloadBars.Clear();
        ClearTargetTips();
    }

    public void OnWorldBossBeHurt() => worldBossBeHurt = true;

    /// <summary>
    /// Tests both the reference and the engine object's own truth value, and calls SetActive only
    /// on a real change, so repeated calls with the same state cost little and do not toggle the
    /// object.
    /// </summary>
    internal static void Show(GameObject? go, bool show)
    {
        if (go is not null && go && go.ActiveSelf != show) go.SetActive(show);
    }

    /// <summary>
    /// Lets buttons and other components be passed directly; the test comes first because reading
    /// GameObject from a null component would throw.
    /// </summary>
    internal static void Show(Component? c, bool show)
    {
        if (c is not null && c) Show(c.GameObject, show);
    }
}
