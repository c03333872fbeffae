using System.Numerics;
using Rivo.Game.BattleScreens;
using Rivo.Game.Core;
using Rivo.Game.Weapons;

namespace Rivo.Game.Content;

/// <summary>
/// The battle HUD's tree: top bar with clock, level, experience, kills and coins; the boss bar; slot rows; wave
/// lines; warning banners; the right-hand column of battle buttons; trigger buttons; the start countdown; the
/// joystick. Children are found by name by <see cref="SurvivalHUDPanel"/>.
/// </summary>
[RegisterAtStart] public static class SurvivalHUDTemplate
{
    public const string ReloadBarPath = "UIAssets/UIPrefabs/HUDReloadBar";
    public const string GainTextPath = "UIAssets/UIPrefabs/HUDGainText";
    public const string HitTipPath = "UIAssets/UIPrefabs/HUDHitTip";
    public const string PropTipPath = "UIAssets/UIPrefabs/HUDPropTip";
    public const string EnemyTipPath = "UIAssets/UIPrefabs/HUDEnemyTip";
    public const string FriendTipPath = "UIAssets/UIPrefabs/HUDFriendTip";
    public const string WorldBossChestPath = "UIAssets/UIPrefabs/HUDWorldBossChestItem";

    private static readonly Color ChestColor = Color.Hex("#D9A25E");

    private static void Register()
    {
        Resources.RegisterTemplate(PropTipPath, root => BuildTargetTip(root, TargetTipKind.Prop), ui: true);
        Resources.RegisterTemplate(EnemyTipPath, root => BuildTargetTip(root, TargetTipKind.Enemy), ui: true);
        Resources.RegisterTemplate(FriendTipPath, root => BuildTargetTip(root, TargetTipKind.Friend), ui: true);
        // Each style's banner and score badge, generated in its colour unless real art is there.
        foreach (var style in GroupInBattleAchievementTipsItem.Styles)
        {
            var c = style.NameColor;
            if (!Resources.IsRegistered(style.BgPath) && !Resources.HasFile(style.BgPath))
                Resources.Register(style.BgPath, () => UILooks.RoundedPanel(new Color(0.06f, 0.08f, 0.16f, 0.92f), 28, c, 5));
            if (!Resources.IsRegistered(style.ScorePath) && !Resources.HasFile(style.ScorePath))
                Resources.Register(style.ScorePath, () => GameIcons.Star(StarIcon.Gold));
        }
    }

    [BuildsTemplate(GameMenu.HUDSurvivalPath)]
    public static void Build(GameObject root)
    {
        root.Name = "HUDSurvival";
        root.AddComponent<Canvas>().SortingOrder = 5;
        var t = root.RectTransform().Whole();

        ScreenKit.Group(t, "tipRoot").Whole();
        BuildSideArrows(t);
        JoystickTemplate.Build(t);
        ShooterTemplate.Build(t);

        BuildTopBar(t);
        BuildWaves(t);
        BuildWarnings(t);
        BuildRightColumn(t);
        BuildTriggers(t);
        BuildBottom(t);
        BuildWorldBoss(t);

        var hp = ScreenKit.SlimBar(t, "SliderPlayerHPBar", new Vector2(150, 22), ScreenKit.HealthFill, 8);
        hp.Value = 1f;
        var buffs = ScreenKit.Group(t, "BlessingBuffParent");
        // Left of the wave panel (which starts 390 from the left edge): all five blessings fit before it.
        ScreenKit.Place(buffs, AnchorPreset.TopLeft, new Vector2(24, -420), new Vector2(366, 70));
        ScreenKit.Row(buffs, 4, TextAnchor.UpperLeft);
        ScreenKit.Group(t, "BuildingInfoParent").Whole();
        BuildAchievements(t);
        DevTestPanelsTemplate.Build(t);
        root.AddComponent<SurvivalHUDPanel>();
    }

    private static void BuildTopBar(RectTransform t)
    {
        var bar = ScreenKit.Group(t, "GroupTopBar").Whole();
        var pause = ScreenKit.RoundButton(bar, "BtnPause", ButtonIcon.Pause, "", ScreenKit.QuietFill, new Vector2(80, -90), AnchorPreset.TopLeft, 100);
        pause.GameObject.RectTransform();

        var timer = ScreenKit.Group(bar, "GroupTimerAndExp").Whole();
        var lvBg = ScreenKit.Panel(timer, "ImgLevelBg", ScreenKit.ExpFill, Color.White, 48).At(AnchorPreset.TopLeft, new Vector2(200, -90), new Vector2(120, 84));
        ScreenKit.Label(lvBg.Transform, "TextLevel", "Lv.1", 36, ScreenKit.TextMain).Whole();
        // The experience bar runs the screen's width under the top strip (pause, level, clock, kills and coins), clear of all.
        ScreenKit.SlimBar(timer, "SliderLevelUpProgress", new Vector2(1020, 28), ScreenKit.ExpFill, 12).At(AnchorPreset.TopCenter, new Vector2(0, -192));
        var clock = ScreenKit.Panel(timer, "ImgTimeBg", ScreenKit.ChipFill, null, 30).At(AnchorPreset.TopCenter, new Vector2(0, -88), new Vector2(240, 80));
        ScreenKit.Label(clock.Transform, "TextTime", "00:00", 52, ScreenKit.Gold).Whole();

        ScreenKit.StatChip(bar, "GroupKill", "TextKill", CurrencyIcon.Kill, new Vector2(-140, -48));
        ScreenKit.StatChip(bar, "GroupCoin", "TextCoin", CurrencyIcon.Coin, new Vector2(-140, -118));

        var boss = ScreenKit.Group(bar, "GroupBossHpBar", active: false);
        // The boss fight hides the clock and the level, so the bar takes their place between the pause button and
        // the kill and coin chips, clear of the slot rows below: the title on top, the bar under it.
        ScreenKit.Place(boss, AnchorPreset.TopLeft, new Vector2(196, -60), new Vector2(510, 120));
        var bossBar = ScreenKit.SlimBar(boss, "SliderBossHPBar", new Vector2(500, 44), ScreenKit.Danger, 16).At(AnchorPreset.BottomCenter, new Vector2(0, 8));
        bossBar.Value = 1f;
        ScreenKit.Label(boss, "TextBossTitle", "BOSS", 34, ScreenKit.Danger).At(AnchorPreset.TopCenter, new Vector2(0, -6), new Vector2(200, 50));
        ScreenKit.Label(bossBar.Transform, "TextBossHp", "", 28, ScreenKit.TextMain).Whole();

        ScreenKit.SlotRow(bar, "WeaponSlots", 6, new Vector2(30, -232));
        ScreenKit.SlotRow(bar, "EquipSlots", 6, new Vector2(30, -314));
    }

    private static void BuildWaves(RectTransform t)
    {
        var wave = ScreenKit.Panel(t, "GroupWave", ScreenKit.ChipFill, null, 30).Passive().At(AnchorPreset.TopCenter, new Vector2(0, -410), new Vector2(300, 72));
        ScreenKit.Label(wave.Transform, "TextWave", "1/1波", 40, ScreenKit.TextMain).Whole();
        wave.GameObject.SetActive(false);

        var info = ScreenKit.Panel(t, "GroupWaveInfo", ScreenKit.ChipFill, null, 30).Passive();
        // Two rows: the wave on top; below it what the bar counts (the wave's enemies come so far, of all it brings),
        // then the count come, the bar and the wave's total.
        ScreenKit.Place(info.GameObject.RectTransform(), AnchorPreset.TopCenter, new Vector2(0, -420), new Vector2(640, 124));
        ScreenKit.Label(info.Transform, "TextWaveInfo", "1/1波", 38, ScreenKit.TextMain).At(AnchorPreset.TopCenter, new Vector2(0, -10), new Vector2(300, 50));
        ScreenKit.Label(info.Transform, "TextWaveInfoCaption", "本波敌人", 28, ScreenKit.TextSoft, TextAnchor.MiddleLeft)
            .At(AnchorPreset.BottomLeft, new Vector2(16, 18), new Vector2(120, 34));
        ScreenKit.Label(info.Transform, "TextCurrentSpawn", "0", 28, ScreenKit.Gold, TextAnchor.MiddleRight).At(AnchorPreset.BottomLeft, new Vector2(136, 18), new Vector2(66, 34));
        ScreenKit.SlimBar(info.Transform, "SliderWaveInfo", new Vector2(320, 26), ScreenKit.Gold, 10).At(AnchorPreset.BottomCenter, new Vector2(50, 22));
        ScreenKit.Label(info.Transform, "TextTargetSpawn", "0", 28, ScreenKit.TextSoft, TextAnchor.MiddleLeft).At(AnchorPreset.BottomRight, new Vector2(-14, 18), new Vector2(86, 34));
        info.GameObject.SetActive(false);
    }

    /// <summary>
    /// The warning bands stand across the middle of the field, as wide as they can be without reaching the right
    /// column's buttons (the auto-battle row beside them, its settings button included); the tip ribbons run in from the
    /// left edge and end before the speed button, the leftmost of the column, so that no band is drawn across a button.
    /// </summary>
    public const float WarningWidth = 500f, TipWidth = 720f, TipTextSize = 34f;

    private static void BuildWarnings(RectTransform t)
    {
        Warning(ScreenKit.Banner(t, "GroupEnemyWarning", "TextEnemyWarning", "敌人来袭！", new Color(0.75f, 0.12f, 0.1f, 0.78f), new Vector2(0, 330)),
            "crossed_swords", Color.Hex("#FF9A7A"), 205f);
        var boss = ScreenKit.Banner(t, "GroupBossWaring", "TextBossWarning", "BOSS 来袭！", new Color(0.55f, 0.05f, 0.12f, 0.85f), new Vector2(0, 330), 160);
        boss.FontSize = 48; // the caption leaves room for the skulls inside the band
        Warning(boss, "skull", ScreenKit.Gold, 200f);
        Ribbon(ScreenKit.Banner(t, "GroupBattleTips", "TextBattleTips", "", new Color(0.08f, 0.12f, 0.22f, 0.8f), new Vector2(0, 160), 96));
        Ribbon(ScreenKit.Banner(t, "GroupEnemyTips", "TextEnemyTips", "", new Color(0.3f, 0.08f, 0.1f, 0.8f), new Vector2(0, 40), 96));
        var clear = ScreenKit.Panel(t, "GroupWaveClear", ScreenKit.VictoryFill, Color.White, 40).Passive().At(AnchorPreset.MiddleCenter, new Vector2(0, 480), new Vector2(560, 120));
        ScreenKit.Label(clear.Transform, "TextWaveClear", "波次目标达成！", 52, ScreenKit.ActionText).Whole();
        clear.GameObject.SetActive(false);
    }

    /// <summary>A tip band as a ribbon from the left edge, its text a little smaller so a long tip fits.</summary>
    private static void Ribbon(Text label)
    {
        var band = label.Transform.Parent!.GameObject.RectTransform();
        var at = band.AnchoredPosition;
        ScreenKit.Place(band, AnchorPreset.MiddleLeft, new Vector2(0f, at.Y), new Vector2(TipWidth, band.SizeDelta.Y));
        label.FontSize = TipTextSize;
    }

    /// <summary>A warning band's edges along its top and bottom and its sign on both sides of the caption.</summary>
    private static void Warning(Text label, string icon, Color edge, float iconX)
    {
        var band = label.Transform.Parent!.GameObject.RectTransform();
        band.SizeDelta = new Vector2(WarningWidth, band.SizeDelta.Y);
        float height = band.SizeDelta.Y;
        foreach (float y in new[] { height / 2f - 3f, 3f - height / 2f })
        {
            var line = ScreenKit.Group(band, y > 0 ? "ImgEdgeTop" : "ImgEdgeBottom", AnchorPreset.MiddleCenter, new Vector2(0, y), new Vector2(WarningWidth, 6));
            var fill = line.GameObject.AddComponent<Image>();
            fill.Sprite = UILooks.White;
            fill.Color = edge;
            fill.RaycastTarget = false;
        }
        float size = height * 0.6f;
        foreach (float x in new[] { -iconX, iconX })
        {
            var sign = ScreenKit.Picture(band, x < 0 ? "ImgSignLeft" : "ImgSignRight", GameIcons.Art(icon), Color.White, new Vector2(size, size));
            sign.PreserveAspect = true;
            sign.RaycastTarget = false;
            ScreenKit.Place(sign.RectTransform, AnchorPreset.MiddleCenter, new Vector2(x, 0));
        }
    }

    // The speed button stands beside the damage toggle, below the band where a defense level's build slots and
    // their price cards come on screen at the right edge; the speed ticket beside it.
    private static readonly Vector2 SpeedAt = new(-200, -790);

    private static void BuildRightColumn(RectTransform t)
    {
        var col = ScreenKit.Group(t, "GroupRightButtons").Whole();
        var speed = ScreenKit.RoundButton(col, "BtnChangeTimeScale", "", "加速", ScreenKit.VictoryFill, SpeedAt, AnchorPreset.TopRight, 104);
        var open = ScreenKit.Label(speed.Transform, "GroupTimeScaleOpen", "x2", 44, ScreenKit.ActionText).Whole();
        open.GameObject.AddComponent<Image>().Color = Color.Clear;
        ScreenKit.Label(open.Transform, "TextTimeScaleOpen", "x2", 44, ScreenKit.ActionText).Whole();
        open.Value = "";
        var close = ScreenKit.Label(speed.Transform, "GroupTimeScaleClose", "", 44, ScreenKit.ActionText).Whole();
        ScreenKit.Label(close.Transform, "TextTimeScaleClose", "x1", 44, ScreenKit.ActionText).Whole();
        speed.GameObject.SetActive(false);
        ScreenKit.RoundButton(col, "BtnChangeTimeScaleDisable", "x2", "加速", ScreenKit.QuietFill, SpeedAt, AnchorPreset.TopRight, 104).Hidden();
        var ticket = ScreenKit.RoundButton(col, "BtnSpeedUpTicket", ButtonIcon.SpeedTicket, "", ScreenKit.ExpFill, SpeedAt - new Vector2(110, 0), AnchorPreset.TopRight, 70);
        ScreenKit.Label(ticket.Transform, "TextSpeedUpTicket", "0", 24, ScreenKit.TextMain).At(AnchorPreset.BottomCenter, new Vector2(0, -18), new Vector2(80, 30));
        ticket.GameObject.SetActive(false);

        var auto = ScreenKit.RoundButton(col, "BtnChangeAutoBattle", ButtonIcon.Auto, "自动", ScreenKit.QuietFill, new Vector2(-90, -630), AnchorPreset.TopRight, 104);
        var cancel = ScreenKit.Panel(auto.Transform, "GroupCancelAutoBattle", ScreenKit.HealthFill, null, 52).Passive().Whole();
        ScreenKit.Label(cancel.Transform, "TextChangeAutoBattle", "自", 42, ScreenKit.TextMain).Whole();
        cancel.GameObject.SetActive(false);
        auto.GameObject.SetActive(false);
        ScreenKit.RoundButton(col, "BtnAutoBattleSetting", ButtonIcon.Settings, "", ScreenKit.QuietFill, new Vector2(-200, -630), AnchorPreset.TopRight, 70).Hidden();

        Toggle(col, "BtnToggleHideDamage", "toggleHideDamageOn", ButtonIcon.DamageNumbers, "伤害数字", -790);
        Toggle(col, "BtnToggleHideEffect", "toggleHideEffectOn", ButtonIcon.Effects, "隐藏特效", -950);
    }

    private static void Toggle(RectTransform col, string name, string markName, ButtonIcon icon, string caption, float y)
    {
        var b = ScreenKit.RoundButton(col, name, icon, caption, ScreenKit.QuietFill, new Vector2(-90, y), AnchorPreset.TopRight, 104);
        var mark = ScreenKit.Group(b.Transform, markName, AnchorPreset.TopRight, new Vector2(-6, -6), new Vector2(40, 40));
        var img = mark.GameObject.AddComponent<Image>();
        img.Sprite = UILooks.Check;
        img.Color = ScreenKit.HealthFill;
        img.RaycastTarget = false;
    }

    private static void BuildTriggers(RectTransform t)
    {
        Trigger(t, "Fire", 520);
        Trigger(t, "Skill", 700);
        Trigger(t, "SkinSkill", 880);
    }

    private static void Trigger(RectTransform t, string kind, float y)
    {
        var group = ScreenKit.Group(t, "Group" + kind + "Trigger", active: false).At(AnchorPreset.BottomRight, new Vector2(-130, y), new Vector2(150, 150));
        var button = ScreenKit.RoundButton(group, "Btn" + kind + "Trigger", "", "", ScreenKit.PanelFill, Vector2.Zero, AnchorPreset.MiddleCenter, 140);
        var icon = ScreenKit.Stretched(button.Transform, "Img" + kind + "Icon", new Vector2(22, 22), new Vector2(-22, -22));
        icon.GameObject.AddComponent<Image>().RaycastTarget = false;
        foreach (var (part, color) in new[] { ("Progress", new Color(0f, 0f, 0f, 0.5f)), ("ProgressLight", new Color(1f, 0.85f, 0.3f, 0.35f)) })
        {
            var ring = ScreenKit.Group(button.Transform, "Img" + kind + part).Whole();
            var img = ring.GameObject.AddComponent<Image>();
            img.Sprite = UILooks.Circle;
            img.Type = ImageType.Filled;
            img.FillMethod = FillMethod.Radial360;
            img.Color = color;
            img.RaycastTarget = false;
        }
        ScreenKit.Panel(group, "Group" + kind + "FX", new Color(1f, 0.85f, 0.3f, 0.35f), ScreenKit.Gold, 75).Passive().Whole().Hidden();
    }

    private static void BuildBottom(RectTransform t)
    {
        // The wave's start button, between the base and the joystick: what it does on top, the time left before the
        // wave comes by itself under it, and that time as a bar above the face's lip.
        var start = ScreenKit.ActionButton(t, "BtnBattleStart", "", new Vector2(520, 170), 40).At(AnchorPreset.BottomCenter, new Vector2(0, 700));
        ScreenKit.Shadowed(ScreenKit.Display(ScreenKit.Label(start.Transform, "TextStartNow", "立即开始", 36, ScreenKit.ActionText))).At(AnchorPreset.TopCenter, new Vector2(0, -12), new Vector2(460, 48));
        ScreenKit.Label(start.Transform, "TextBattleStartTips", "", 30, ScreenKit.ActionText).At(AnchorPreset.TopCenter, new Vector2(0, -64), new Vector2(460, 40));
        ScreenKit.SlimBar(start.Transform, "SliderBattleStartProgress", new Vector2(440, 24), ScreenKit.HealthFill, 10).At(AnchorPreset.BottomCenter, new Vector2(0, 30));
        start.GameObject.SetActive(false);

        var drop = ScreenKit.RoundButton(t, "BtnDropGoods", ButtonIcon.Drop, "放下", ScreenKit.VictoryFill, new Vector2(130, 720), AnchorPreset.BottomLeft, 120);
        ScreenKit.Label(drop.Transform, "TextDropGoodsCount", "0", 28, ScreenKit.TextMain).At(AnchorPreset.TopRight, new Vector2(-4, -4), new Vector2(60, 36));
        drop.GameObject.SetActive(false);

        var defenseTip = ScreenKit.Popup(t, "GroupDefenseTip", new Vector2(880, 560));
        ScreenKit.Label(defenseTip, "TextDefenseTip", "守住基地，击退每一波敌人！", 44, ScreenKit.TextMain).At(AnchorPreset.MiddleCenter, new Vector2(0, 80), new Vector2(800, 160));
        ScreenKit.ActionButton(defenseTip, "BtnDefenseStart", "开始防守", new Vector2(420, 130)).At(AnchorPreset.MiddleCenter, new Vector2(0, -140));
        var relive = ScreenKit.Group(t, "DefenseReliveUI", active: false).Whole();
        DefenseModeTemplate.BuildRelivePanel(relive);

        ScreenKit.QuietButton(t, "btnRecord", "录屏", new Vector2(160, 80), 30).At(AnchorPreset.TopLeft, new Vector2(120, -400)).Hidden();
        ScreenKit.QuietButton(t, "btnShare", "分享", new Vector2(160, 80), 30).At(AnchorPreset.TopLeft, new Vector2(120, -400)).Hidden();
    }

    private static void BuildWorldBoss(RectTransform t)
    {
        var group = ScreenKit.Group(t, "GroupWorldBoss", active: false).At(AnchorPreset.TopCenter, new Vector2(0, -130), new Vector2(1040, 220));
        var bg = group.GameObject.AddComponent<Image>();
        bg.Sprite = UILooks.RoundedWhite(30);
        bg.Type = ImageType.Sliced;
        bg.Color = ScreenKit.ChipFill;
        ScreenKit.Label(group, "TextWorldBossName", "", 40, ScreenKit.Gold).At(AnchorPreset.TopCenter, new Vector2(0, -34), new Vector2(800, 56));
        // The time bar leaves the right end to the chest counter, where earned chests fly.
        var time = ScreenKit.SlimBar(group, "SliderWorldBossTime", new Vector2(780, 32), ScreenKit.Gold, 12).At(AnchorPreset.MiddleLeft, new Vector2(60, -4));
        ScreenKit.Group(time.Transform, "GroupWorldBossChestParent").Whole();
        ScreenKit.Label(group, "TextWorldBossTime", "00:00", 34, ScreenKit.TextMain, TextAnchor.MiddleLeft).At(AnchorPreset.BottomLeft, new Vector2(160, 40), new Vector2(260, 48));
        ScreenKit.Label(group, "TextWorldBossDamage", "0", 34, ScreenKit.Danger, TextAnchor.MiddleRight).At(AnchorPreset.BottomRight, new Vector2(-160, 40), new Vector2(300, 48));
        var flash = ScreenKit.Group(group, "CGWorldBossHpBar").Whole();
        var flashImg = flash.GameObject.AddComponent<Image>();
        flashImg.Sprite = UILooks.RoundedWhite(30);
        flashImg.Type = ImageType.Sliced;
        flashImg.Color = new Color(1f, 0.2f, 0.2f, 0.25f);
        flashImg.RaycastTarget = false;
        flash.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        ChestIcon(group, "WorldBossChestTargetTr", 64).At(AnchorPreset.MiddleLeft, new Vector2(870, -4));
        ScreenKit.Label(group, "TextWorldBossChestCount", "0", 36, ScreenKit.Gold, TextAnchor.MiddleLeft).At(AnchorPreset.MiddleLeft, new Vector2(950, -4), new Vector2(70, 48));
    }

    private static RectTransform ChestIcon(Transform parent, string name, float size)
    {
        var rt = ScreenKit.Group(parent, name);
        rt.SizeDelta = new Vector2(size, size);
        var img = rt.GameObject.AddComponent<Image>();
        img.Sprite = GameIcons.Currency(CurrencyIcon.Chest);
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        return rt;
    }

    [BuildsTemplate(WorldBossChestPath)]
    private static void BuildWorldBossChest(GameObject root)
    {
        var rt = root.RectTransform();
        rt.SizeDelta = new Vector2(56, 56);
        var img = root.AddComponent<Image>();
        img.Sprite = GameIcons.Currency(CurrencyIcon.Chest);
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        root.AddComponent<HUDWorldBossChestItem>();
    }

    [BuildsTemplate(ReloadBarPath)]
    private static void BuildReloadBar(GameObject root)
    {
        var rt = root.RectTransform();
        rt.SizeDelta = new Vector2(120, 16);
        var bg = root.AddComponent<Image>();
        bg.Sprite = UILooks.RoundedWhite(8);
        bg.Type = ImageType.Sliced;
        bg.Color = new Color(0f, 0f, 0f, 0.6f);
        bg.RaycastTarget = false;
        var fill = ScreenKit.Group(rt, "Progress").Whole();
        var img = fill.GameObject.AddComponent<Image>();
        img.Sprite = UILooks.White;
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Horizontal;
        img.Color = ScreenKit.Gold;
        img.RaycastTarget = false;
        root.AddComponent<ReloadBarItem>();
    }

    [BuildsTemplate(GainTextPath)]
    private static void BuildGainText(GameObject root)
    {
        root.RectTransform().SizeDelta = new Vector2(200, 50);
        ScreenKit.Label(root.RectTransform(), "Text", "+0", 34, ScreenKit.Gold).Whole();
        root.SetActive(false);
    }

    /// <summary>The side arrows toward strong enemies off screen: two markers, one for each border, hidden until the
    /// battle world lists a point for them.</summary>
    private static void BuildSideArrows(RectTransform t)
    {
        var group = ScreenKit.Group(t, "GroupEnemyPosTips").Whole();
        var tips = new RectTransform[2];
        for (int i = 0; i < tips.Length; i++)
        {
            tips[i] = ScreenKit.SideArrow(group, "EnemyPosTip" + i);
            tips[i].GameObject.SetActive(false);
        }
        var manager = group.GameObject.AddComponent<EnemyPosTipsManager>();
        manager.RectTransform = group;
        manager.Tips = tips;
    }

    /// <summary>A target marker: the kit's badge and arrow, with the behaviour that places it.</summary>
    private static void BuildTargetTip(GameObject root, TargetTipKind kind)
    {
        ScreenKit.TargetTip(root, kind);
        root.AddComponent<PropInViewPosTips>();
    }

    /// <summary>The older hit number: one label drawn by its hurt renderer, coloured by the size of the hit.</summary>
    [BuildsTemplate(HitTipPath)]
    private static void BuildHitTip(GameObject root)
    {
        root.RectTransform().SizeDelta = new Vector2(220, 60);
        var text = ScreenKit.Label(root.RectTransform(), "Text", "0", 40, Color.White).Whole();
        root.AddComponent<HurtRenderer>().Text = text;
        root.SetActive(false);
    }

    /// <summary>The in-battle achievements: the chest button and its score bar on the right under the coin chip, and
    /// the column where the tips of met achievements appear, newest on top, under the wave panel.</summary>
    private static void BuildAchievements(RectTransform t)
    {
        var group = ScreenKit.Group(t, "InBattleAchievementTips", active: false).Whole();
        var chestBack = ScreenKit.Panel(group, "ImgChestBack", ScreenKit.ChipFill, ScreenKit.Gold, 24).At(AnchorPreset.TopRight, new Vector2(-80, -250), new Vector2(112, 112));
        var chest = ScreenKit.Group(chestBack.Transform, "ImgChest", AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(92, 92));
        var chestImage = chest.GameObject.AddComponent<Image>();
        chestImage.Sprite = GameIcons.Currency(CurrencyIcon.Chest);
        chest.GameObject.AddComponent<Button>().TargetGraphic = chestImage;
        var bar = ScreenKit.SlimBar(group, "ImgAchievementProgress", new Vector2(200, 24), ScreenKit.Gold, 10).At(AnchorPreset.TopRight, new Vector2(-250, -278));
        bar.Value = 0f;
        ScreenKit.Label(group, "TextAchievementScore", "0/0", 32, ScreenKit.Gold, TextAnchor.MiddleRight).At(AnchorPreset.TopRight, new Vector2(-250, -236), new Vector2(200, 44));
        var tips = ScreenKit.Group(group, "GroupAchievementParent");
        // The column's top sits just under the wave panel and its two-row form (down to 544 from the top).
        ScreenKit.Place(tips, AnchorPreset.TopCenter, new Vector2(0, -560), new Vector2(640, 480));
        ScreenKit.Column(tips, 12);
        group.GameObject.AddComponent<InBattleAchievementTipsHandler>();
    }

    /// <summary>An achievement banner (icon, name, description) that gives way to its reward badge.</summary>
    [BuildsTemplate(GroupInBattleAchievementTipsItem.Path)]
    private static void BuildAchievementTip(GameObject root)
    {
        var rt = root.RectTransform();
        rt.SizeDelta = new Vector2(640, 128); // two tips fit between the wave panel and the player
        var achievement = ScreenKit.Group(rt, "GroupAchievement").Whole();
        ScreenKit.Panel(achievement, "ImgBg", Color.White, null, 28).Passive().Whole();
        var icon = ScreenKit.Group(achievement, "ImgIcon", AnchorPreset.MiddleLeft, new Vector2(60, 0), new Vector2(96, 96));
        var iconImage = icon.GameObject.AddComponent<Image>().Passive();
        // An achievement without its own art shows a trophy.
        iconImage.Sprite = GameIcons.Currency(CurrencyIcon.Achievement);
        ScreenKit.Label(achievement, "TextName", "", 40, ScreenKit.TextMain, TextAnchor.MiddleLeft).At(AnchorPreset.MiddleLeft, new Vector2(200, 24), new Vector2(420, 50));
        ScreenKit.Label(achievement, "TextDesc", "", 28, ScreenKit.TextSoft, TextAnchor.MiddleLeft).At(AnchorPreset.MiddleLeft, new Vector2(200, -26), new Vector2(420, 40));

        var reward = ScreenKit.Group(rt, "GroupReward", active: false).Whole();
        ScreenKit.Panel(reward, "ImgRewardBg", Color.White, null, 28).Passive().Whole();
        var badge = ScreenKit.Group(reward, "ImgRewardIcon", AnchorPreset.MiddleCenter, new Vector2(-90, 0), new Vector2(96, 96));
        badge.GameObject.AddComponent<Image>().RaycastTarget = false;
        ScreenKit.Label(reward, "TextScore", "+0", 56, ScreenKit.Gold).At(AnchorPreset.MiddleCenter, new Vector2(70, 0), new Vector2(220, 80));
        root.AddComponent<GroupInBattleAchievementTipsItem>();
    }

    /// <summary>A blessing buff: its icon over a ring-like bar of the time it has left.</summary>
    [BuildsTemplate(GroupHUDBlessingBuffItem.Path)]
    private static void BuildBlessingBuff(GameObject root)
    {
        var rt = root.RectTransform();
        rt.SizeDelta = new Vector2(70, 70);
        ScreenKit.Panel(rt, "ImgBack", ScreenKit.ChipFill, ScreenKit.Gold, 18).Passive().Whole();
        var icon = ScreenKit.Group(rt, "ImgIcon", AnchorPreset.MiddleCenter, new Vector2(0, 6), new Vector2(52, 52));
        icon.GameObject.AddComponent<Image>().RaycastTarget = false;
        foreach (var (name, color, height) in new[] { ("ImgProgress", ScreenKit.Gold, 8f), ("ImgProgressLight", new Color(1f, 1f, 1f, 0.45f), 3f) })
        {
            var bar = ScreenKit.Group(rt, name, AnchorPreset.BottomCenter, new Vector2(0, 6), new Vector2(60, height));
            var img = bar.GameObject.AddComponent<Image>();
            img.Sprite = UILooks.White;
            img.Color = color;
            img.Type = ImageType.Filled;
            img.FillMethod = FillMethod.Horizontal;
            img.RaycastTarget = false;
        }
        root.AddComponent<GroupHUDBlessingBuffItem>();
    }
}
