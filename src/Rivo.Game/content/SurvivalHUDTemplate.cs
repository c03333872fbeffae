using System.Numerics;

namespace Rivo.Game;

/// <summary>
/// The battle HUD's tree: top bar with clock, level, experience, kills and coins; the boss bar; slot rows; wave
/// lines; warning banners; the right-hand column of battle buttons; trigger buttons; the start countdown; the
/// joystick. Children are found by name by <see cref="SurvivalHUDPanel"/>.
/// </summary>
public static class SurvivalHUDTemplate
{
    public const string ReloadBarPath = "UIAssets/UIPrefabs/HUDReloadBar";
    public const string GainTextPath = "UIAssets/UIPrefabs/HUDGainText";
    public const string HitTipPath = "UIAssets/UIPrefabs/HUDHitTip";
    public const string WorldBossChestPath = "UIAssets/UIPrefabs/HUDWorldBossChestItem";

    private static readonly Color ChestColor = Color.Hex("#D9A25E");

    public static void Register()
    {
        Resources.RegisterTemplate(GameMenu.HUDSurvivalPath, Build, ui: true);
        Resources.RegisterTemplate(ReloadBarPath, BuildReloadBar, ui: true);
        Resources.RegisterTemplate(GainTextPath, BuildGainText, ui: true);
        Resources.RegisterTemplate(HitTipPath, BuildHitTip, ui: true);
        Resources.RegisterTemplate(WorldBossChestPath, BuildWorldBossChest, ui: true);
        Resources.RegisterTemplate(GroupInBattleAchievementTipsItem.Path, BuildAchievementTip, ui: true);
        Resources.RegisterTemplate(GroupHUDBlessingBuffItem.Path, BuildBlessingBuff, ui: true);
        // Each style's banner and score badge, generated in its colour unless real art is there.
        foreach (var style in GroupInBattleAchievementTipsItem.Styles)
        {
            var c = style.NameColor;
            if (!Resources.IsRegistered(style.BgPath) && !Resources.HasFile(style.BgPath))
                Resources.Register(style.BgPath, () => UILooks.RoundedPanel(new Color(0.06f, 0.08f, 0.16f, 0.92f), 28, c, 5));
            if (!Resources.IsRegistered(style.ScorePath) && !Resources.HasFile(style.ScorePath))
                UILooks.RegisterIcon(style.ScorePath, IconShape.Star, c, "");
        }
    }

    public static void Build(GameObject root)
    {
        root.Name = "HUDSurvival";
        root.AddComponent<Canvas>().SortingOrder = 5;
        var t = root.RectTransform();
        t.Stretch();

        var tips = ScreenLooks.Group(t, "tipRoot");
        tips.Stretch();
        JoystickLooks.Build(t);

        BuildTopBar(t);
        BuildWaves(t);
        BuildWarnings(t);
        BuildRightColumn(t);
        BuildTriggers(t);
        BuildBottom(t);
        BuildWorldBoss(t);

        var hp = BattleScreenLooks.Bar(t, "SliderPlayerHPBar", new Vector2(150, 22), BattleScreenLooks.Health, 8);
        hp.Value = 1f;
        var buffs = ScreenLooks.Group(t, "BlessingBuffParent");
        ScreenLooks.Place(buffs, AnchorPreset.TopLeft, new Vector2(260, -420), new Vector2(400, 70));
        var buffRow = buffs.GameObject.AddComponent<HorizontalLayoutGroup>();
        buffRow.Spacing = 10;
        buffRow.ChildForceExpandWidth = false;
        buffRow.ChildForceExpandHeight = false;
        var buildings = ScreenLooks.Group(t, "BuildingInfoParent");
        buildings.Stretch();
        root.AddComponent<SurvivalHUDPanel>();
    }

    private static void BuildTopBar(RectTransform t)
    {
        var bar = ScreenLooks.Group(t, "GroupTopBar");
        bar.Stretch();
        var pause = BattleScreenLooks.RoundButton(bar, "BtnPause", "II", "", ScreenLooks.QuietFill, new Vector2(80, -90), AnchorPreset.TopLeft, 100);
        pause.GameObject.RectTransform();

        var timer = ScreenLooks.Group(bar, "GroupTimerAndExp");
        timer.Stretch();
        var lvBg = ScreenLooks.Panel(timer, "ImgLevelBg", BattleScreenLooks.Exp, Color.White, 48);
        ScreenLooks.Place(lvBg.GameObject.RectTransform(), AnchorPreset.TopLeft, new Vector2(200, -90), new Vector2(120, 84));
        var lv = ScreenLooks.Label(lvBg.Transform, "TextLevel", "Lv.1", 36, ScreenLooks.TextMain);
        lv.RectTransform.Stretch();
        var exp = BattleScreenLooks.Bar(timer, "SliderLevelUpProgress", new Vector2(1020, 28), BattleScreenLooks.Exp, 12);
        ScreenLooks.Place(exp.GameObject.RectTransform(), AnchorPreset.TopCenter, new Vector2(0, -170));
        var clock = ScreenLooks.Panel(timer, "ImgTimeBg", BattleScreenLooks.Chip, null, 30);
        ScreenLooks.Place(clock.GameObject.RectTransform(), AnchorPreset.TopCenter, new Vector2(0, -88), new Vector2(240, 80));
        var time = ScreenLooks.Label(clock.Transform, "TextTime", "00:00", 52, BattleScreenLooks.Gold);
        time.RectTransform.Stretch();

        BattleScreenLooks.StatChip(bar, "GroupKill", "TextKill", IconShape.Shield, BattleScreenLooks.Danger, "杀", new Vector2(-140, -60));
        BattleScreenLooks.StatChip(bar, "GroupCoin", "TextCoin", IconShape.Circle, BattleScreenLooks.Gold, "金", new Vector2(-140, -134));

        var boss = ScreenLooks.Group(bar, "GroupBossHpBar", active: false);
        // The boss fight hides the clock and the level, so the bar takes their place between the pause button and
        // the kill and coin chips, clear of the slot rows below: the title on top, the bar under it.
        ScreenLooks.Place(boss, AnchorPreset.TopLeft, new Vector2(196, -60), new Vector2(510, 120));
        var bossBar = BattleScreenLooks.Bar(boss, "SliderBossHPBar", new Vector2(500, 44), BattleScreenLooks.Danger, 16);
        ScreenLooks.Place(bossBar.GameObject.RectTransform(), AnchorPreset.BottomCenter, new Vector2(0, 8));
        bossBar.Value = 1f;
        var bossName = ScreenLooks.Label(boss, "TextBossTitle", "BOSS", 34, BattleScreenLooks.Danger);
        ScreenLooks.Place(bossName.RectTransform, AnchorPreset.TopCenter, new Vector2(0, -6), new Vector2(200, 50));
        var bossHp = ScreenLooks.Label(bossBar.Transform, "TextBossHp", "", 28, ScreenLooks.TextMain);
        bossHp.RectTransform.Stretch();

        BattleScreenLooks.SlotRow(bar, "WeaponSlots", 6, new Vector2(30, -210));
        BattleScreenLooks.SlotRow(bar, "EquipSlots", 6, new Vector2(30, -292));
    }

    private static void BuildWaves(RectTransform t)
    {
        var wave = ScreenLooks.Panel(t, "GroupWave", BattleScreenLooks.Chip, null, 30);
        wave.RaycastTarget = false;
        ScreenLooks.Place(wave.GameObject.RectTransform(), AnchorPreset.TopCenter, new Vector2(0, -410), new Vector2(300, 72));
        var waveText = ScreenLooks.Label(wave.Transform, "TextWave", "1/1波", 40, ScreenLooks.TextMain);
        waveText.RectTransform.Stretch();
        wave.GameObject.SetActive(false);

        var info = ScreenLooks.Panel(t, "GroupWaveInfo", BattleScreenLooks.Chip, null, 30);
        info.RaycastTarget = false;
        // Two rows: the label on top, and below it the bar with the kill count and the goal at its two ends.
        ScreenLooks.Place(info.GameObject.RectTransform(), AnchorPreset.TopCenter, new Vector2(0, -420), new Vector2(560, 124));
        var infoText = ScreenLooks.Label(info.Transform, "TextWaveInfo", "1/1波", 38, ScreenLooks.TextMain);
        ScreenLooks.Place(infoText.RectTransform, AnchorPreset.TopCenter, new Vector2(0, -10), new Vector2(300, 50));
        var slider = BattleScreenLooks.Bar(info.Transform, "SliderWaveInfo", new Vector2(340, 26), BattleScreenLooks.Gold, 10);
        ScreenLooks.Place(slider.GameObject.RectTransform(), AnchorPreset.BottomCenter, new Vector2(0, 22));
        var cur = ScreenLooks.Label(info.Transform, "TextCurrentSpawn", "0", 28, BattleScreenLooks.Gold, TextAnchor.MiddleRight);
        ScreenLooks.Place(cur.RectTransform, AnchorPreset.BottomLeft, new Vector2(14, 18), new Vector2(90, 34));
        var target = ScreenLooks.Label(info.Transform, "TextTargetSpawn", "0", 28, ScreenLooks.TextSoft, TextAnchor.MiddleLeft);
        ScreenLooks.Place(target.RectTransform, AnchorPreset.BottomRight, new Vector2(-14, 18), new Vector2(90, 34));
        info.GameObject.SetActive(false);
    }

    private static void BuildWarnings(RectTransform t)
    {
        BattleScreenLooks.Banner(t, "GroupEnemyWarning", "TextEnemyWarning", "敌人来袭！", new Color(0.75f, 0.12f, 0.1f, 0.78f), new Vector2(0, 330));
        BattleScreenLooks.Banner(t, "GroupBossWaring", "TextBossWarning", "BOSS 来袭！", new Color(0.55f, 0.05f, 0.12f, 0.85f), new Vector2(0, 330), 160);
        BattleScreenLooks.Banner(t, "GroupBattleTips", "TextBattleTips", "", new Color(0.08f, 0.12f, 0.22f, 0.8f), new Vector2(0, 160), 96);
        BattleScreenLooks.Banner(t, "GroupEnemyTips", "TextEnemyTips", "", new Color(0.3f, 0.08f, 0.1f, 0.8f), new Vector2(0, 40), 96);
        var clear = ScreenLooks.Panel(t, "GroupWaveClear", BattleScreenLooks.Victory, Color.White, 40);
        clear.RaycastTarget = false;
        ScreenLooks.Place(clear.GameObject.RectTransform(), AnchorPreset.MiddleCenter, new Vector2(0, 480), new Vector2(560, 120));
        var text = ScreenLooks.Label(clear.Transform, "TextWaveClear", "波次目标达成！", 52, ScreenLooks.ActionText);
        text.RectTransform.Stretch();
        clear.GameObject.SetActive(false);
    }

    private static void BuildRightColumn(RectTransform t)
    {
        var col = ScreenLooks.Group(t, "GroupRightButtons");
        col.Stretch();
        var speed = BattleScreenLooks.RoundButton(col, "BtnChangeTimeScale", "", "加速", BattleScreenLooks.Victory, new Vector2(-90, -470), AnchorPreset.TopRight, 104);
        var open = ScreenLooks.Label(speed.Transform, "GroupTimeScaleOpen", "x2", 44, ScreenLooks.ActionText);
        open.RectTransform.Stretch();
        open.GameObject.AddComponent<Image>().Color = Color.Clear;
        var openText = ScreenLooks.Label(open.Transform, "TextTimeScaleOpen", "x2", 44, ScreenLooks.ActionText);
        openText.RectTransform.Stretch();
        open.Value = "";
        var close = ScreenLooks.Label(speed.Transform, "GroupTimeScaleClose", "", 44, ScreenLooks.ActionText);
        close.RectTransform.Stretch();
        var closeText = ScreenLooks.Label(close.Transform, "TextTimeScaleClose", "x1", 44, ScreenLooks.ActionText);
        closeText.RectTransform.Stretch();
        speed.GameObject.SetActive(false);
        var disabled = BattleScreenLooks.RoundButton(col, "BtnChangeTimeScaleDisable", "x2", "加速", ScreenLooks.QuietFill, new Vector2(-90, -470), AnchorPreset.TopRight, 104);
        disabled.GameObject.SetActive(false);
        var ticket = BattleScreenLooks.RoundButton(col, "BtnSpeedUpTicket", "券", "", BattleScreenLooks.Exp, new Vector2(-200, -470), AnchorPreset.TopRight, 70);
        var ticketCount = ScreenLooks.Label(ticket.Transform, "TextSpeedUpTicket", "0", 24, ScreenLooks.TextMain);
        ScreenLooks.Place(ticketCount.RectTransform, AnchorPreset.BottomCenter, new Vector2(0, -18), new Vector2(80, 30));
        ticket.GameObject.SetActive(false);

        var auto = BattleScreenLooks.RoundButton(col, "BtnChangeAutoBattle", "自", "自动", ScreenLooks.QuietFill, new Vector2(-90, -630), AnchorPreset.TopRight, 104);
        var cancel = ScreenLooks.Panel(auto.Transform, "GroupCancelAutoBattle", BattleScreenLooks.Health, null, 52);
        cancel.RaycastTarget = false;
        cancel.GameObject.RectTransform().Stretch();
        var on = ScreenLooks.Label(cancel.Transform, "TextChangeAutoBattle", "自", 42, ScreenLooks.TextMain);
        on.RectTransform.Stretch();
        cancel.GameObject.SetActive(false);
        auto.GameObject.SetActive(false);
        var autoSet = BattleScreenLooks.RoundButton(col, "BtnAutoBattleSetting", "设", "", ScreenLooks.QuietFill, new Vector2(-200, -630), AnchorPreset.TopRight, 70);
        autoSet.GameObject.SetActive(false);

        Toggle(col, "BtnToggleHideDamage", "toggleHideDamageOn", "伤", "伤害数字", -790);
        Toggle(col, "BtnToggleHideEffect", "toggleHideEffectOn", "效", "隐藏特效", -950);
    }

    private static void Toggle(RectTransform col, string name, string markName, string glyph, string caption, float y)
    {
        var b = BattleScreenLooks.RoundButton(col, name, glyph, caption, ScreenLooks.QuietFill, new Vector2(-90, y), AnchorPreset.TopRight, 104);
        var mark = ScreenLooks.Group(b.Transform, markName);
        ScreenLooks.Place(mark, AnchorPreset.TopRight, new Vector2(-6, -6), new Vector2(40, 40));
        var img = mark.GameObject.AddComponent<Image>();
        img.Sprite = UILooks.Check;
        img.Color = BattleScreenLooks.Health;
        img.RaycastTarget = false;
    }

    private static void BuildTriggers(RectTransform t)
    {
        Trigger(t, "Fire", "火", 520);
        Trigger(t, "Skill", "技", 700);
        Trigger(t, "SkinSkill", "皮", 880);
    }

    private static void Trigger(RectTransform t, string kind, string glyph, float y)
    {
        var group = ScreenLooks.Group(t, "Group" + kind + "Trigger", active: false);
        ScreenLooks.Place(group, AnchorPreset.BottomRight, new Vector2(-130, y), new Vector2(150, 150));
        var button = BattleScreenLooks.RoundButton(group, "Btn" + kind + "Trigger", glyph, "", ScreenLooks.PanelFill, Vector2.Zero, AnchorPreset.MiddleCenter, 140);
        var icon = ScreenLooks.Group(button.Transform, "Img" + kind + "Icon");
        icon.Stretch();
        icon.OffsetMin = new Vector2(22, 22);
        icon.OffsetMax = new Vector2(-22, -22);
        icon.GameObject.AddComponent<Image>().RaycastTarget = false;
        foreach (var (part, color) in new[] { ("Progress", new Color(0f, 0f, 0f, 0.5f)), ("ProgressLight", new Color(1f, 0.85f, 0.3f, 0.35f)) })
        {
            var ring = ScreenLooks.Group(button.Transform, "Img" + kind + part);
            ring.Stretch();
            var img = ring.GameObject.AddComponent<Image>();
            img.Sprite = UILooks.Circle;
            img.Type = ImageType.Filled;
            img.FillMethod = FillMethod.Radial360;
            img.Color = color;
            img.RaycastTarget = false;
        }
        var fx = ScreenLooks.Panel(group, "Group" + kind + "FX", new Color(1f, 0.85f, 0.3f, 0.35f), BattleScreenLooks.Gold, 75);
        fx.RaycastTarget = false;
        fx.GameObject.RectTransform().Stretch();
        fx.GameObject.SetActive(false);
    }

    private static void BuildBottom(RectTransform t)
    {
        var start = ScreenLooks.Button(t, "BtnBattleStart", "", new Vector2(520, 150), ScreenLooks.ActionFill, ScreenLooks.ActionText, 40);
        ScreenLooks.Place(start.GameObject.RectTransform(), AnchorPreset.BottomCenter, new Vector2(0, 760));
        var tips = ScreenLooks.Label(start.Transform, "TextBattleStartTips", "", 40, ScreenLooks.ActionText);
        ScreenLooks.Place(tips.RectTransform, AnchorPreset.TopCenter, new Vector2(0, -44), new Vector2(500, 56));
        var progress = BattleScreenLooks.Bar(start.Transform, "SliderBattleStartProgress", new Vector2(440, 24), BattleScreenLooks.Health, 10);
        ScreenLooks.Place(progress.GameObject.RectTransform(), AnchorPreset.BottomCenter, new Vector2(0, 30));
        var go = ScreenLooks.Label(start.Transform, "TextStartNow", "立即开始", 30, ScreenLooks.ActionText);
        ScreenLooks.Place(go.RectTransform, AnchorPreset.MiddleCenter, new Vector2(0, -8), new Vector2(400, 40));
        start.GameObject.SetActive(false);

        var drop = BattleScreenLooks.RoundButton(t, "BtnDropGoods", "卸", "放下", BattleScreenLooks.Victory, new Vector2(130, 720), AnchorPreset.BottomLeft, 120);
        var count = ScreenLooks.Label(drop.Transform, "TextDropGoodsCount", "0", 28, ScreenLooks.TextMain);
        ScreenLooks.Place(count.RectTransform, AnchorPreset.TopRight, new Vector2(-4, -4), new Vector2(60, 36));
        drop.GameObject.SetActive(false);

        var defenseTip = ScreenLooks.Popup(t, "GroupDefenseTip", new Vector2(880, 560));
        var dtText = ScreenLooks.Label(defenseTip, "TextDefenseTip", "守住基地，击退每一波敌人！", 44, ScreenLooks.TextMain);
        ScreenLooks.Place(dtText.RectTransform, AnchorPreset.MiddleCenter, new Vector2(0, 80), new Vector2(800, 160));
        var dtStart = ScreenLooks.Button(defenseTip, "BtnDefenseStart", "开始防守", new Vector2(420, 130), ScreenLooks.ActionFill, ScreenLooks.ActionText);
        ScreenLooks.Place(dtStart.GameObject.RectTransform(), AnchorPreset.MiddleCenter, new Vector2(0, -140));
        var relive = ScreenLooks.Group(t, "DefenseReliveUI", active: false);
        relive.Stretch();

        var record = ScreenLooks.Button(t, "btnRecord", "录屏", new Vector2(160, 80), ScreenLooks.QuietFill, ScreenLooks.TextMain, 30);
        ScreenLooks.Place(record.GameObject.RectTransform(), AnchorPreset.TopLeft, new Vector2(120, -400));
        record.GameObject.SetActive(false);
        var share = ScreenLooks.Button(t, "btnShare", "分享", new Vector2(160, 80), ScreenLooks.QuietFill, ScreenLooks.TextMain, 30);
        ScreenLooks.Place(share.GameObject.RectTransform(), AnchorPreset.TopLeft, new Vector2(120, -400));
        share.GameObject.SetActive(false);
    }

    private static void BuildWorldBoss(RectTransform t)
    {
        var group = ScreenLooks.Group(t, "GroupWorldBoss", active: false);
        ScreenLooks.Place(group, AnchorPreset.TopCenter, new Vector2(0, -130), new Vector2(1040, 220));
        var bg = group.GameObject.AddComponent<Image>();
        bg.Sprite = UILooks.RoundedWhite(30);
        bg.Type = ImageType.Sliced;
        bg.Color = BattleScreenLooks.Chip;
        var name = ScreenLooks.Label(group, "TextWorldBossName", "", 40, BattleScreenLooks.Gold);
        ScreenLooks.Place(name.RectTransform, AnchorPreset.TopCenter, new Vector2(0, -34), new Vector2(800, 56));
        // The time bar leaves the right end to the chest counter, where earned chests fly.
        var time = BattleScreenLooks.Bar(group, "SliderWorldBossTime", new Vector2(780, 32), BattleScreenLooks.Gold, 12);
        ScreenLooks.Place(time.GameObject.RectTransform(), AnchorPreset.MiddleLeft, new Vector2(60, -4));
        var chests = ScreenLooks.Group(time.Transform, "GroupWorldBossChestParent");
        chests.Stretch();
        var timeText = ScreenLooks.Label(group, "TextWorldBossTime", "00:00", 34, ScreenLooks.TextMain, TextAnchor.MiddleLeft);
        ScreenLooks.Place(timeText.RectTransform, AnchorPreset.BottomLeft, new Vector2(160, 40), new Vector2(260, 48));
        var damage = ScreenLooks.Label(group, "TextWorldBossDamage", "0", 34, BattleScreenLooks.Danger, TextAnchor.MiddleRight);
        ScreenLooks.Place(damage.RectTransform, AnchorPreset.BottomRight, new Vector2(-160, 40), new Vector2(300, 48));
        var flash = ScreenLooks.Group(group, "CGWorldBossHpBar");
        flash.Stretch();
        var flashImg = flash.GameObject.AddComponent<Image>();
        flashImg.Sprite = UILooks.RoundedWhite(30);
        flashImg.Type = ImageType.Sliced;
        flashImg.Color = new Color(1f, 0.2f, 0.2f, 0.25f);
        flashImg.RaycastTarget = false;
        flash.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        var target = ChestIcon(group, "WorldBossChestTargetTr", 64);
        ScreenLooks.Place(target, AnchorPreset.MiddleLeft, new Vector2(870, -4));
        var chestCount = ScreenLooks.Label(group, "TextWorldBossChestCount", "0", 36, BattleScreenLooks.Gold, TextAnchor.MiddleLeft);
        ScreenLooks.Place(chestCount.RectTransform, AnchorPreset.MiddleLeft, new Vector2(950, -4), new Vector2(70, 48));
    }

    private static RectTransform ChestIcon(Transform parent, string name, float size)
    {
        var rt = ScreenLooks.Group(parent, name);
        rt.SizeDelta = new Vector2(size, size);
        var img = rt.GameObject.AddComponent<Image>();
        img.Sprite = UILooks.Icon(IconShape.Square, ChestColor, "箱", 96);
        img.RaycastTarget = false;
        return rt;
    }

    private static void BuildWorldBossChest(GameObject root)
    {
        var rt = root.RectTransform();
        rt.SizeDelta = new Vector2(56, 56);
        var img = root.AddComponent<Image>();
        img.Sprite = UILooks.Icon(IconShape.Square, ChestColor, "箱", 96);
        img.RaycastTarget = false;
        root.AddComponent<HUDWorldBossChestItem>();
    }

    private static void BuildReloadBar(GameObject root)
    {
        var rt = root.RectTransform();
        rt.SizeDelta = new Vector2(120, 16);
        var bg = root.AddComponent<Image>();
        bg.Sprite = UILooks.RoundedWhite(8);
        bg.Type = ImageType.Sliced;
        bg.Color = new Color(0f, 0f, 0f, 0.6f);
        bg.RaycastTarget = false;
        var fill = ScreenLooks.Group(rt, "Progress");
        fill.Stretch();
        var img = fill.GameObject.AddComponent<Image>();
        img.Sprite = UILooks.White;
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Horizontal;
        img.Color = BattleScreenLooks.Gold;
        img.RaycastTarget = false;
        root.AddComponent<ReloadBarItem>();
    }

    private static void BuildGainText(GameObject root)
    {
        root.RectTransform().SizeDelta = new Vector2(200, 50);
        var text = ScreenLooks.Label(root.RectTransform(), "Text", "+0", 34, BattleScreenLooks.Gold);
        text.RectTransform.Stretch();
        root.SetActive(false);
    }

    /// <summary>The older hit number: one label drawn by its hurt renderer, coloured by the size of the hit.</summary>
    private static void BuildHitTip(GameObject root)
    {
        root.RectTransform().SizeDelta = new Vector2(220, 60);
        var text = ScreenLooks.Label(root.RectTransform(), "Text", "0", 40, Color.White);
        text.RectTransform.Stretch();
        root.AddComponent<HurtRenderer>().Text = text;
        root.SetActive(false);
    }

    /// <summary>An achievement banner (icon, name, description) that gives way to its reward badge.</summary>
    private static void BuildAchievementTip(GameObject root)
    {
        var rt = root.RectTransform();
        rt.SizeDelta = new Vector2(640, 150);
        var achievement = ScreenLooks.Group(rt, "GroupAchievement");
        achievement.Stretch();
        var bg = ScreenLooks.Panel(achievement, "ImgBg", Color.White, null, 28);
        bg.RaycastTarget = false;
        bg.GameObject.RectTransform().Stretch();
        var icon = ScreenLooks.Group(achievement, "ImgIcon");
        ScreenLooks.Place(icon, AnchorPreset.MiddleLeft, new Vector2(60, 0), new Vector2(110, 110));
        var iconImage = icon.GameObject.AddComponent<Image>();
        iconImage.RaycastTarget = false;
        // An achievement without its own art shows a trophy.
        iconImage.Sprite = UILooks.Icon(IconShape.Shield, BattleScreenLooks.Gold, "成", 96);
        var name = ScreenLooks.Label(achievement, "TextName", "", 40, ScreenLooks.TextMain, TextAnchor.MiddleLeft);
        ScreenLooks.Place(name.RectTransform, AnchorPreset.MiddleLeft, new Vector2(200, 26), new Vector2(420, 54));
        var desc = ScreenLooks.Label(achievement, "TextDesc", "", 28, ScreenLooks.TextSoft, TextAnchor.MiddleLeft);
        ScreenLooks.Place(desc.RectTransform, AnchorPreset.MiddleLeft, new Vector2(200, -28), new Vector2(420, 44));

        var reward = ScreenLooks.Group(rt, "GroupReward", active: false);
        reward.Stretch();
        var rbg = ScreenLooks.Panel(reward, "ImgRewardBg", Color.White, null, 28);
        rbg.RaycastTarget = false;
        rbg.GameObject.RectTransform().Stretch();
        var badge = ScreenLooks.Group(reward, "ImgRewardIcon");
        ScreenLooks.Place(badge, AnchorPreset.MiddleCenter, new Vector2(-90, 0), new Vector2(110, 110));
        badge.GameObject.AddComponent<Image>().RaycastTarget = false;
        var score = ScreenLooks.Label(reward, "TextScore", "+0", 56, BattleScreenLooks.Gold);
        ScreenLooks.Place(score.RectTransform, AnchorPreset.MiddleCenter, new Vector2(70, 0), new Vector2(220, 80));
        root.AddComponent<GroupInBattleAchievementTipsItem>();
    }

    /// <summary>A blessing buff: its icon over a ring-like bar of the time it has left.</summary>
    private static void BuildBlessingBuff(GameObject root)
    {
        var rt = root.RectTransform();
        rt.SizeDelta = new Vector2(70, 70);
        var back = ScreenLooks.Panel(rt, "ImgBack", BattleScreenLooks.Chip, BattleScreenLooks.Gold, 18);
        back.RaycastTarget = false;
        back.GameObject.RectTransform().Stretch();
        var icon = ScreenLooks.Group(rt, "ImgIcon");
        ScreenLooks.Place(icon, AnchorPreset.MiddleCenter, new Vector2(0, 6), new Vector2(52, 52));
        icon.GameObject.AddComponent<Image>().RaycastTarget = false;
        foreach (var (name, color, height) in new[] { ("ImgProgress", BattleScreenLooks.Gold, 8f), ("ImgProgressLight", new Color(1f, 1f, 1f, 0.45f), 3f) })
        {
            var bar = ScreenLooks.Group(rt, name);
            ScreenLooks.Place(bar, AnchorPreset.BottomCenter, new Vector2(0, 6), new Vector2(60, height));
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
