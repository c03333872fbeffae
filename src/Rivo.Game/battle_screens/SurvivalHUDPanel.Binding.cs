/*
 * Fills the battle HUD's widget fields from its object tree, loads the templates for its tips and
 * gain texts, and connects the buttons to their click handlers. Bind does this in a single pass:
 * objects and components first, then the slot lists and templates, and the buttons last. Names are
 * plain strings matched against the template, so a renamed widget is not noticed by the compiler;
 * its field would simply find nothing.
 */
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Content;
using Rivo.Game.Core;

namespace Rivo.Game.BattleScreens;

// The HUD's widgets are found by name in its template; its buttons are bound once.
public partial class SurvivalHUDPanel
{
    /// <summary>
    /// Meant for one call per panel. A second call would add each click handler again, so that one
    /// click of a toggle would switch it twice; the slot lists alone are cleared before they are
    /// filled.
    /// </summary>
    private void Bind()
    {

        // These two are found by component type and not by name, so their objects can be renamed
        // freely.
        TouchJoystickParent = GameObject.GetComponentInChildren<TouchJoystickParent>();
        // Inactive objects are included so that the controller is found even while its object is
        // switched off.
        PlayerController = GameObject.GetComponentInChildren<PlayerController>(includeInactive: true);
        GroupTopBar = Transform.FindDeepObject("GroupTopBar");
        GroupTimerAndExp = Transform.FindDeepObject("GroupTimerAndExp");
        GroupBossHpBar = Transform.FindDeepObject("GroupBossHpBar");
        GroupWorldBoss = Transform.FindDeepObject("GroupWorldBoss");
        GroupEnemyWarning = Transform.FindDeepObject("GroupEnemyWarning");
        // The spelling GroupBossWaring is the name being looked up; it can only be changed
        // together with the object in the template.
        GroupBossWaring = Transform.FindDeepObject("GroupBossWaring");
        GroupBattleTips = Transform.FindDeepObject("GroupBattleTips");
        GroupEnemyTips = Transform.FindDeepObject("GroupEnemyTips");
        GroupWaveClear = Transform.FindDeepObject("GroupWaveClear");
        GroupWave = Transform.FindDeepObject("GroupWave");
        GroupWaveInfo = Transform.FindDeepObject("GroupWaveInfo");
        GroupDefenseTip = Transform.FindDeepObject("GroupDefenseTip");
        DefenseReliveUI = Transform.FindDeepObject("DefenseReliveUI");
        GroupSkillTrigger = Transform.FindDeepObject("GroupSkillTrigger");
        GroupSkillFX = Transform.FindDeepObject("GroupSkillFX");
        GroupFireTrigger = Transform.FindDeepObject("GroupFireTrigger");
        GroupFireFX = Transform.FindDeepObject("GroupFireFX");
        GroupSkinSkillTrigger = Transform.FindDeepObject("GroupSkinSkillTrigger");
        GroupSkinSkillFX = Transform.FindDeepObject("GroupSkinSkillFX");
        GroupTimeScaleOpen = Transform.FindDeepObject("GroupTimeScaleOpen");
        GroupTimeScaleClose = Transform.FindDeepObject("GroupTimeScaleClose");
        GroupCancelAutoBattle = Transform.FindDeepObject("GroupCancelAutoBattle");
        toggleHideDamageOn = Transform.FindDeepObject("toggleHideDamageOn");
        toggleHideEffectOn = Transform.FindDeepObject("toggleHideEffectOn");

        // From here on a lookup names a component type as well as an object, so the named object
        // must carry that component for the field to be filled.
        TextLevel = Transform.FindDeep<Text>("TextLevel");
        TextTime = Transform.FindDeep<Text>("TextTime");
        TextKill = Transform.FindDeep<Text>("TextKill");
        TextCoin = Transform.FindDeep<Text>("TextCoin");
        TextBossHp = Transform.FindDeep<Text>("TextBossHp");
        TextBattleTips = Transform.FindDeep<Text>("TextBattleTips");
        TextEnemyTips = Transform.FindDeep<Text>("TextEnemyTips");
        TextWaveClear = Transform.FindDeep<Text>("TextWaveClear");
        TextWave = Transform.FindDeep<Text>("TextWave");
        TextWaveInfo = Transform.FindDeep<Text>("TextWaveInfo");
        TextCurrentSpawn = Transform.FindDeep<Text>("TextCurrentSpawn");
        TextTargetSpawn = Transform.FindDeep<Text>("TextTargetSpawn");
        TextTimeScaleOpen = Transform.FindDeep<Text>("TextTimeScaleOpen");
        TextTimeScaleClose = Transform.FindDeep<Text>("TextTimeScaleClose");
        TextBattleStartTips = Transform.FindDeep<Text>("TextBattleStartTips");
        TextDropGoodsCount = Transform.FindDeep<Text>("TextDropGoodsCount");
        TextWorldBossName = Transform.FindDeep<Text>("TextWorldBossName");
        TextWorldBossTime = Transform.FindDeep<Text>("TextWorldBossTime");
        TextWorldBossDamage = Transform.FindDeep<Text>("TextWorldBossDamage");
        TextSpeedUpTicket = Transform.FindDeep<Text>("TextSpeedUpTicket");

        SliderLevelUpProgress = Transform.FindDeep<Slider>("SliderLevelUpProgress");
        SliderBossHPBar = Transform.FindDeep<Slider>("SliderBossHPBar");
        SliderPlayerHPBar = Transform.FindDeep<Slider>("SliderPlayerHPBar");
        SliderWaveInfo = Transform.FindDeep<Slider>("SliderWaveInfo");
        SliderBattleStartProgress = Transform.FindDeep<Slider>("SliderBattleStartProgress");
        SliderWorldBossTime = Transform.FindDeep<Slider>("SliderWorldBossTime");

        ImgSkillIcon = Transform.FindDeep<Image>("ImgSkillIcon");
        ImgSkillProgress = Transform.FindDeep<Image>("ImgSkillProgress");
        ImgSkillProgressLight = Transform.FindDeep<Image>("ImgSkillProgressLight");
        ImgFireIcon = Transform.FindDeep<Image>("ImgFireIcon");
        ImgFireProgress = Transform.FindDeep<Image>("ImgFireProgress");
        ImgFireProgressLight = Transform.FindDeep<Image>("ImgFireProgressLight");
        ImgSkinSkillIcon = Transform.FindDeep<Image>("ImgSkinSkillIcon");
        ImgSkinSkillProgress = Transform.FindDeep<Image>("ImgSkinSkillProgress");
        ImgSkinSkillProgressLight = Transform.FindDeep<Image>("ImgSkinSkillProgressLight");
        CGWorldBossHpBar = Transform.FindDeep<CanvasGroup>("CGWorldBossHpBar");
        // The null-conditional call leaves the field null when the object is missing, instead of
        // throwing and cutting off the rest of the binding. The other RectTransform parents below
        // are read in the same way.
        tipRoot = Transform.FindDeepObject("tipRoot")?.RectTransform();
        // Field and widget differ in name here: the handler is looked up as
        // InBattleAchievementTips.
        AchievementTipsHandler = Transform.FindDeep<InBattleAchievementTipsHandler>("InBattleAchievementTips");
        BlessingBuffParent = Transform.FindDeepObject("BlessingBuffParent")?.RectTransform();
        BuildingInfoParent = Transform.FindDeepObject("BuildingInfoParent")?.RectTransform();
        GroupWorldBossChestParent = Transform.FindDeepObject("GroupWorldBossChestParent")?.RectTransform();
        // Pairs each row's object name with the list it fills. The loop variable refers to the
        // panel's own list, so clearing and adding change WeaponSlots and EquipSlots directly.
        foreach (var (row, list) in new[] { ("WeaponSlots", WeaponSlots), ("EquipSlots", EquipSlots) })
        {
            list.Clear();
            // A row missing from the template leaves its list empty, not null, so code that loops
            // over the slots still works.
            if (Transform.FindDeepObject(row) is { } r) list.AddRange(r.GetComponentsInChildren<RewardListItem>());
        }
        // Templates are loaded from resource paths and are not part of the panel's tree, so they
        // do not depend on the widget names above.
        ReloadTemplate = SysUtils.ResourcesLoad<Template>(SurvivalHUDTemplate.ReloadBarPath);
        // Coin and hp gains share one template object; a change made to it through either field
        // shows in both.
        CoinGainTemplate = HpGainTemplate = SysUtils.ResourcesLoad<Template>(SurvivalHUDTemplate.GainTextPath);
        HitTipTemplate = SysUtils.ResourcesLoad<Template>(SurvivalHUDTemplate.HitTipPath);
        PropTipTemplate = SysUtils.ResourcesLoad<Template>(SurvivalHUDTemplate.PropTipPath);
        EnemyTipTemplate = SysUtils.ResourcesLoad<Template>(SurvivalHUDTemplate.EnemyTipPath);
        FriendTipTemplate = SysUtils.ResourcesLoad<Template>(SurvivalHUDTemplate.FriendTipPath);
        // Called after GroupWorldBossChestParent and the other lookups above have been made.
        BindWorldBossChests();

        // Finds a button, stores it and attaches its handler in one step. The field is passed by
        // ref so that the helper can assign it; when the name is not found the field becomes null
        // and no handler is attached.
        void B(string name, ref Button? field, Action handler)
        {
            field = Transform.FindDeep<Button>(name);
            field?.OnClick.AddListener(handler);
        }
        B("BtnPause", ref BtnPause, OnClickPauseBattle);
        B("BtnChangeTimeScale", ref BtnChangeTimeScale, OnClickBtnChangeTimeScale);
        B("BtnChangeTimeScaleDisable", ref BtnChangeTimeScaleDisable, OnClickBtnChangeTimeScaleDisable);
        // The ticket button runs the same handler as BtnChangeTimeScale, so a change to that
        // handler affects both; the Disable button has one of its own.
        B("BtnSpeedUpTicket", ref BtnSpeedUpTicket, OnClickBtnChangeTimeScale);
        B("BtnChangeAutoBattle", ref BtnChangeAutoBattle, OnClickBtnChangeAutoBattle);
        B("BtnAutoBattleSetting", ref BtnAutoBattleSetting, OnClickBtnAutoBattleSetting);
        B("BtnBattleStart", ref BtnBattleStart, OnClickBtnBattleStart);
        B("BtnDropGoods", ref BtnDropGoods, OnClickBtnDropGoods);
        B("BtnToggleHideDamage", ref BtnToggleHideDamage, OnClickToggleHideDamage);
        B("BtnToggleHideEffect", ref BtnToggleHideEffect, OnClickToggleHideEffect);
        B("BtnSkillTrigger", ref BtnSkillTrigger, OnClickTriggerSkill);
        B("BtnFireTrigger", ref BtnFireTrigger, OnClickTriggerFire);
        B("BtnSkinSkillTrigger", ref BtnSkinSkillTrigger, OnClickTriggerSkinSkill);
        B("BtnDefenseStart", ref BtnDefenseStart, OnClickDefenseStart);
        // These two are only looked up; no handler is attached to them here, which is why they do
        // not go through B.
        btnRecord = Transform.FindDeep<Button>("btnRecord");
        btnShare = Transform.FindDeep<Button>("btnShare");
        // The effect toggle is one of the silent buttons.
        if (BtnToggleHideEffect is not null) BtnToggleHideEffect.ClickSound = null;
        // Clearing the sounds has to follow the B calls, which fill the fields. Any earlier, the
        // null test would skip the button and it would keep its click sound.
        if (BtnDefenseStart is not null) BtnDefenseStart.ClickSound = null;
    }
}
