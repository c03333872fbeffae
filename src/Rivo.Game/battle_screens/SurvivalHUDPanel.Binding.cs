using Rivo.Engine;

namespace Rivo.Game;

// The HUD's widgets are found by name in its template; its buttons are bound once.
public partial class SurvivalHUDPanel
{
    private void Bind()
    {
        GameObject? G(string name) => Transform.FindDeep(name)?.GameObject;
        T? C<T>(string name) where T : Component => G(name)?.GetComponent<T>();

        TouchJoystickParent = GameObject.GetComponentInChildren<TouchJoystickParent>();
        GroupTopBar = G("GroupTopBar");
        GroupTimerAndExp = G("GroupTimerAndExp");
        GroupBossHpBar = G("GroupBossHpBar");
        GroupWorldBoss = G("GroupWorldBoss");
        GroupEnemyWarning = G("GroupEnemyWarning");
        GroupBossWaring = G("GroupBossWaring");
        GroupBattleTips = G("GroupBattleTips");
        GroupEnemyTips = G("GroupEnemyTips");
        GroupWaveClear = G("GroupWaveClear");
        GroupWave = G("GroupWave");
        GroupWaveInfo = G("GroupWaveInfo");
        GroupDefenseTip = G("GroupDefenseTip");
        DefenseReliveUI = G("DefenseReliveUI");
        GroupSkillTrigger = G("GroupSkillTrigger");
        GroupSkillFX = G("GroupSkillFX");
        GroupFireTrigger = G("GroupFireTrigger");
        GroupFireFX = G("GroupFireFX");
        GroupSkinSkillTrigger = G("GroupSkinSkillTrigger");
        GroupSkinSkillFX = G("GroupSkinSkillFX");
        GroupTimeScaleOpen = G("GroupTimeScaleOpen");
        GroupTimeScaleClose = G("GroupTimeScaleClose");
        GroupCancelAutoBattle = G("GroupCancelAutoBattle");
        toggleHideDamageOn = G("toggleHideDamageOn");
        toggleHideEffectOn = G("toggleHideEffectOn");

        TextLevel = C<Text>("TextLevel");
        TextTime = C<Text>("TextTime");
        TextKill = C<Text>("TextKill");
        TextCoin = C<Text>("TextCoin");
        TextBossHp = C<Text>("TextBossHp");
        TextBattleTips = C<Text>("TextBattleTips");
        TextEnemyTips = C<Text>("TextEnemyTips");
        TextWaveClear = C<Text>("TextWaveClear");
        TextWave = C<Text>("TextWave");
        TextWaveInfo = C<Text>("TextWaveInfo");
        TextCurrentSpawn = C<Text>("TextCurrentSpawn");
        TextTargetSpawn = C<Text>("TextTargetSpawn");
        TextTimeScaleOpen = C<Text>("TextTimeScaleOpen");
        TextTimeScaleClose = C<Text>("TextTimeScaleClose");
        TextBattleStartTips = C<Text>("TextBattleStartTips");
        TextDropGoodsCount = C<Text>("TextDropGoodsCount");
        TextWorldBossName = C<Text>("TextWorldBossName");
        TextWorldBossTime = C<Text>("TextWorldBossTime");
        TextWorldBossDamage = C<Text>("TextWorldBossDamage");
        TextSpeedUpTicket = C<Text>("TextSpeedUpTicket");

        SliderLevelUpProgress = C<Slider>("SliderLevelUpProgress");
        SliderBossHPBar = C<Slider>("SliderBossHPBar");
        SliderPlayerHPBar = C<Slider>("SliderPlayerHPBar");
        SliderWaveInfo = C<Slider>("SliderWaveInfo");
        SliderBattleStartProgress = C<Slider>("SliderBattleStartProgress");
        SliderWorldBossTime = C<Slider>("SliderWorldBossTime");

        ImgSkillIcon = C<Image>("ImgSkillIcon");
        ImgSkillProgress = C<Image>("ImgSkillProgress");
        ImgSkillProgressLight = C<Image>("ImgSkillProgressLight");
        ImgFireIcon = C<Image>("ImgFireIcon");
        ImgFireProgress = C<Image>("ImgFireProgress");
        ImgFireProgressLight = C<Image>("ImgFireProgressLight");
        ImgSkinSkillIcon = C<Image>("ImgSkinSkillIcon");
        ImgSkinSkillProgress = C<Image>("ImgSkinSkillProgress");
        ImgSkinSkillProgressLight = C<Image>("ImgSkinSkillProgressLight");
        CGWorldBossHpBar = C<CanvasGroup>("CGWorldBossHpBar");
        tipRoot = G("tipRoot")?.RectTransform();
        BlessingBuffParent = G("BlessingBuffParent")?.RectTransform();
        BuildingInfoParent = G("BuildingInfoParent")?.RectTransform();
        GroupWorldBossChestParent = G("GroupWorldBossChestParent")?.RectTransform();
        foreach (var (row, list) in new[] { ("WeaponSlots", WeaponSlots), ("EquipSlots", EquipSlots) })
        {
            list.Clear();
            if (G(row) is { } r) list.AddRange(r.GetComponentsInChildren<RewardListItem>());
        }
        ReloadTemplate = SysUtils.ResourcesLoad<Template>(SurvivalHUDTemplate.ReloadBarPath);
        CoinGainTemplate = HpGainTemplate = SysUtils.ResourcesLoad<Template>(SurvivalHUDTemplate.GainTextPath);
        HitTipTemplate = SysUtils.ResourcesLoad<Template>(SurvivalHUDTemplate.HitTipPath);

        void B(string name, ref Button? field, Action handler)
        {
            field = C<Button>(name);
            field?.OnClick.AddListener(handler);
        }
        B("BtnPause", ref BtnPause, OnClickPauseBattle);
        B("BtnChangeTimeScale", ref BtnChangeTimeScale, OnClickBtnChangeTimeScale);
        B("BtnChangeTimeScaleDisable", ref BtnChangeTimeScaleDisable, OnClickBtnChangeTimeScaleDisable);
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
        btnRecord = C<Button>("btnRecord");
        btnShare = C<Button>("btnShare");
        // The effect toggle is one of the silent buttons.
        if (BtnToggleHideEffect is not null) BtnToggleHideEffect.ClickSound = null;
        if (BtnDefenseStart is not null) BtnDefenseStart.ClickSound = null;
    }
}
