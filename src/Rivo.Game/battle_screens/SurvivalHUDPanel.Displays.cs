/*
 * Turns battle events and direct calls into what the HUD shows: level, health, reload bars,
 * trigger buttons, boss bar, warnings, waves, slots and goods. Subscribe ties handlers to two
 * buses, EventDispatcher by string and GameEventManager by enum, and unties them through the same
 * list. The trigger handlers keep the last trigger and progress they were given; UpdatePlayerStats
 * repaints two of the buttons from the kept triggers, and the click handlers use the kept state to
 * decide whether a press may act. Many widgets are tested for null, so a layout without them just
 * skips that part of the display.
 */
using System.Globalization;
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Weapons;

namespace Rivo.Game.BattleScreens;

// The HUD's display handlers: what the buses, the world, the player and the spawner tell it to show.
public partial class SurvivalHUDPanel
{
    public const float TipSeconds = 3f;

    /// <summary>
    /// One list serves both directions, so an event added here is also removed when the method runs
    /// with false. The handlers are passed as methods, not lambdas: two delegates made from the
    /// same method and instance compare equal, so a removal can be matched to the earlier addition.
    /// </summary>
    private void Subscribe(bool on)
    {
        void S(string ev, Action h)
        {
            if (on) EventDispatcher.AddEventListener(ev, h);
            else EventDispatcher.RemoveEventListener(ev, h);
        }
        void S1<T>(string ev, Action<T> h)
        {
            if (on) EventDispatcher.AddEventListener(ev, h);
            else EventDispatcher.RemoveEventListener(ev, h);
        }
        void G(GameEvents ev, Action h)
        {
            if (on) GameEventManager.AddEventListener(ev, h);
            else GameEventManager.RemoveEventListener(ev, h);
        }
        void G2<T, U>(GameEvents ev, Action<T, U> h)
        {
            if (on) GameEventManager.AddEventListener(ev, h);
            else GameEventManager.RemoveEventListener(ev, h);
        }
        S(Texts.EventOnExitBattle, OnExitBattle);
        S(Texts.EventShowEnemyWarning, ShowEnemyWarning);
        S(Texts.EventShowBossWarning, ShowBossWarning);
        S1<string>(Texts.EventShowBattleTips, ShowBattleTips);
        S1<string>(Texts.EventShowEnemyTips, ShowEnemyTips);
        S(Texts.EventBossSpawned, OnBossSpawned);
        S(Texts.EventAllBossDead, OnAllBossDead);
        // Written out because the helpers for this bus take handlers with no argument or one, not
        // two.
        if (on) EventDispatcher.AddEventListener<float, float>(Texts.EventUpdateBossHpProgress, OnUpdateBossHpProgress);
        else EventDispatcher.RemoveEventListener<float, float>(Texts.EventUpdateBossHpProgress, OnUpdateBossHpProgress);
        S1<int>(Texts.EventOnAddLevelCacheCoin, OnAddLevelCacheCoin);
        S1<int>(Texts.EventOnAddPlayerHp, OnAddPlayerHp);
        S(Texts.EventOnWorldBossBeHurt, OnWorldBossBeHurt);
        G(GameEvents.LevelUp, OnAgentLevelUp);
        G(GameEvents.LevelUpInfo, OnAgentLevelUpExp);
        G2<Agent, float>(GameEvents.UpdateReload, OnUpdateReloadTip);
        G2<BulletAgent, float>(GameEvents.UpdateSkillCDProgress, UpdateSkillCDProgress);
        G2<BulletEventTrigger, float>(GameEvents.UpdateFireCDProgress, UpdateFireCDProgress);
        G2<BulletEventTrigger, float>(GameEvents.UpdateSkinSkillCDProgress, UpdateSkinSkillCDProgress);
        if (on) GameEventManager.AddEventListener<Agent>(GameEvents.UpdatePlayerStats, UpdatePlayerStats);
        else GameEventManager.RemoveEventListener<Agent>(GameEvents.UpdatePlayerStats, UpdatePlayerStats);
    }

    // ------------------------------------------------------------------ level, health, reload

    public void OnAgentLevelUp() => OnAgentLevelUpExp();

    public void OnAgentLevelUpExp()
    {
        if (GameWorld.CurrentPlayer is not { } p || !p) return;
        // Label and bar both cut the level to a whole number, so they speak of the same level.
        if (TextLevel is not null) TextLevel.Value = "Lv." + ((int)p.GetStatsLevel()).ToString(CultureInfo.InvariantCulture);
        // The divisor is a float so that the share keeps its fraction: 30 of 120 experience gives
        // 0.25.
        if (SliderLevelUpProgress is not null) SliderLevelUpProgress.Value = p.Exp / (float)UserData.GetPlayerUpdateExpByLevel((int)p.GetStatsLevel());
    }

    public void UpdatePlayerStats(Agent actor)
    {
        UpdatePlayerHPBar(actor);
        UpdateAgentReloadBars();
        // For a living actor the fire and skin-skill buttons are repainted from their triggers'
        // live progress. The calls also store that progress, which keeps the value
        // OnClickTriggerSkinSkill checks up to date between events. The skill button is not
        // refreshed here and waits for its own event.
        if (actor.IsAliving)
        {
            if (lastEventTrigger is not null) UpdateFireCDProgress(lastEventTrigger, lastEventTrigger.GetProgress());
            if (lastSkinSkillEventTrigger is not null) UpdateSkinSkillCDProgress(lastSkinSkillEventTrigger, lastSkinSkillEventTrigger.GetProgress());
        }
    }

    /// <summary>
    /// The share of the remaining way a bar covers in one frame. At 0.016 s it is 0.32, and on a
    /// Hopeless map 3.2, which the callers clamp to 1, so there the bar lands on its target at
    /// once.
    /// </summary>
    private float FollowFactor => Time.DeltaTime * (GameMenu.Instance is { CurrentMapCategory: MapCategory.Hopeless } ? 200f : 20f);

    public void UpdatePlayerHPBar(Agent actor)
    {
        if (SliderPlayerHPBar is null) return;
        var t = SliderPlayerHPBar.Transform;
        // The bar aims at the point one world unit above the head, converted to this panel's local
        // space, and moves only part of the way there, so it trails a moving actor smoothly.
        var target = GameHelper.GetUILocalPosition(Transform, actor.HeadPosition + Vector3.UnitY);
        var now = new Vector2(t.LocalPosition.X, t.LocalPosition.Y);
        var next = Vector2.Lerp(now, target, Math.Clamp(FollowFactor, 0f, 1f));
        t.LocalPosition = new Vector3(next, 0f);
        // A maximum of 0 or less empties the bar instead of dividing by it.
        SliderPlayerHPBar.Value = actor.MaxHealth > 0f ? actor.Health / actor.MaxHealth : 0f;
    }

    private void UpdateAgentReloadBars()
    {
        foreach (var (id, bar) in reloadBars)
        {
            // A bar is given up when it is gone itself or when its holder is missing, gone or no
            // longer alive. It is only noted here; reloadBars is left unchanged until the walk
            // over it has ended.
            if (!bar || bar.Holder is not { } h || !h || !h.IsAliving)
            {
                clearReloadBars[id] = bar;
                continue;
            }
            var target = GameHelper.GetUILocalPosition(Transform, h.HeadPosition + Vector3.UnitY);
            var lp = bar.Transform.LocalPosition;
            var next = Vector2.Lerp(new Vector2(lp.X, lp.Y), target, Math.Clamp(FollowFactor, 0f, 1f));
            bar.Transform.LocalPosition = new Vector3(next, 0f);
        }
        foreach (var (id, bar) in clearReloadBars)
        {
            // A bar that no longer exists just loses its entry.
            if (bar) Destroy(bar.GameObject);
            reloadBars.Remove(id);
        }
        // Left filled, this would make the next call destroy and unlist the same ids again, even
        // if an actor had been given a new bar meanwhile.
        clearReloadBars.Clear();
    }

    /// <summary>A negative progress removes the actor's bar; a first non-negative one makes it.</summary>
    public void OnUpdateReloadTip(Agent actor, float progress)
    {
        // For one actor, reports of 0.4, 0.8 and -1 create the bar at 0.4, refill it to 0.8 and
        // then remove it.
        if (reloadBars.TryGetValue(actor.UniqueId, out var bar))
        {
            if (progress >= 0f)
            {
                if (bar.Progress is not null) bar.Progress.FillAmount = progress;
                return;
            }
            reloadBars.Remove(actor.UniqueId);
            if (bar) Destroy(bar.GameObject);
            return;
        }
        if (progress < 0f || ReloadTemplate is null) return;
        var go = ReloadTemplate.Instantiate(Transform);
        var item = go.GetComponent<ReloadBarItem>();
        // Without a ReloadBarItem the instance could not be followed or removed later, so it is
        // destroyed at once.
        if (item is null)
        {
            Destroy(go);
            return;
        }
        go.Transform.LocalScale = Vector3.One;
        // A new bar starts right on its target; only the later moves in UpdateAgentReloadBars are
        // eased.
        go.Transform.LocalPosition = new Vector3(GameHelper.GetUILocalPosition(Transform, actor.HeadPosition + Vector3.UnitY), 0f);
        item.Holder = actor;
        if (item.Progress is not null) item.Progress.FillAmount = progress;
        reloadBars[actor.UniqueId] = item;
    }

    // ------------------------------------------------------------------ triggers

    private static void SetTrigger(GameObject? group, Image? progress, Image? light, GameObject? fx, Image? icon, string? iconPath, float value)
    {
        Show(group, true);
        if (progress is not null) progress.FillAmount = value;
        if (light is not null) light.FillAmount = value;
        // The effect shows only at full charge: 0.99 hides it and 1 shows it.
        Show(fx, value >= 1f);
        // An empty or null path leaves the present sprite in place.
        if (icon is not null && !string.IsNullOrEmpty(iconPath)) GameHelper.LoadSprite(icon, iconPath, GameWorld.BattleResGroupId);
    }

    public void UpdateSkillCDProgress(BulletAgent bulletAgent, float progress)
    {
        // Both values are kept whatever widgets exist, because OnClickTriggerSkill decides by them
        // and passes this agent on.
        lastBulletAgent = bulletAgent;
        lastSkillProgress = progress;
        // An Info with ID 12 gives the icon directory path followed by 12; without an Info the
        // path is null and SetTrigger keeps the old icon.
        string? icon = bulletAgent.Info is { } info ? Texts.SkillIconDirPath + info.ID.ToString(CultureInfo.InvariantCulture) : null;
        SetTrigger(GroupSkillTrigger, ImgSkillProgress, ImgSkillProgressLight, GroupSkillFX, ImgSkillIcon, icon, progress);
    }

    public void UpdateFireCDProgress(BulletEventTrigger trigger, float progress)
    {
        // Kept for UpdatePlayerStats and OnClickTriggerFire, which both ask this trigger for its
        // progress again.
        lastEventTrigger = trigger;
        lastFireProgress = progress;
        SetTrigger(GroupFireTrigger, ImgFireProgress, ImgFireProgressLight, GroupFireFX, ImgFireIcon, trigger.IconPath, progress);
    }

    public void UpdateSkinSkillCDProgress(BulletEventTrigger trigger, float progress)
    {
        // The progress stored with the trigger is the one OnClickTriggerSkinSkill tests, so a
        // press is judged by the value last drawn.
        lastSkinSkillEventTrigger = trigger;
        lastSkinSkillProgress = progress;
        SetTrigger(GroupSkinSkillTrigger, ImgSkinSkillProgress, ImgSkinSkillProgressLight, GroupSkinSkillFX, ImgSkinSkillIcon, trigger.IconPath, progress);
    }

    public void OnClickTriggerSkill()
    {
        // The skill is set off through an event that carries the agent, while the fire and
        // skin-skill presses call the player directly.
        if (lastBulletAgent is not null && lastSkillProgress >= 1f) GameEventManager.TriggerEvent(GameEvents.TriggerSkill, lastBulletAgent);
    }

    /// <summary>Acts on the trigger's live progress.</summary>
    public void OnClickTriggerFire()
    {
        if (GameWorld.CurrentPlayer is not { } p || !p || lastEventTrigger is null || lastEventTrigger.GetProgress() < 1f) return;
        p.DoAgentEventTriggers(null, BulletEventPlace.FireEvent, null, 0);
    }

    /// <summary>Acts on the last reported progress, not the live one.</summary>
    public void OnClickTriggerSkinSkill()
    {
        Log.Info("OnClickTriggerSkinSkill " + lastSkinSkillProgress + " " + lastSkinSkillEventTrigger?.Id);
        if (GameWorld.CurrentPlayer is not { } p || !p || lastSkinSkillEventTrigger is null || lastSkinSkillProgress < 1f) return;
        Log.Info("OnClickTriggerSkinSkill2");
        p.DoAgentEventTriggers(null, BulletEventPlace.SkinSkillEvent, null, 0);
    }

    // ------------------------------------------------------------------ boss, warnings, gains

    public void OnBossSpawned()
    {
        // The boss bar takes the place of the timer and experience group until OnAllBossDead swaps
        // them back. It starts full, before any health report has come in.
        Show(GroupTimerAndExp, false);
        Show(GroupBossHpBar, true);
        if (SliderBossHPBar is not null) SliderBossHPBar.Value = 1f;
    }

    public void OnAllBossDead()
    {
        Show(GroupTimerAndExp, true);
        Show(GroupBossHpBar, false);
    }

    public void OnUpdateBossHpProgress(float hp, float maxHp)
    {
        // Health 50 of 200 gives 0.25, and a maximum of 0 or less gives 0. The ratio is handed on
        // unclamped, while BossHpText limits its own two numbers.
        if (SliderBossHPBar is not null) SliderBossHPBar.Value = maxHp > 0f ? hp / maxHp : 0f;
        if (TextBossHp is not null) TextBossHp.Value = BossHpText(hp, maxHp);
    }

    /// <summary>A negative health reads 0 and a maximum below 1 reads 1; fractions are cut off.</summary>
    public static string BossHpText(float hp, float maxHp) =>
        MathUtils.GetSpecialUnitNumber(Math.Max(0, (int)hp), 4) + "/" + MathUtils.GetSpecialUnitNumber(Math.Max(1, (int)maxHp), 4);

    public void ShowEnemyWarning() => ShowFor(GroupEnemyWarning, null, null);

    public void ShowBossWarning() => ShowFor(GroupBossWaring, null, null);

    public void ShowBattleTips(string text) => ShowFor(GroupBattleTips, TextBattleTips, text);

    public void ShowEnemyTips(string text) => ShowFor(GroupEnemyTips, TextEnemyTips, text);

    /// <summary>Shows a group for three real seconds; a newer show does not cancel the older timer.</summary>
    private static void ShowFor(GameObject? group, Text? label, string? text)
    {
        if (group is null || !group) return;
        // The two warnings pass no label or text, so only their group is switched on and off.
        if (label is not null && text is not null) label.Value = text;
        group.SetActive(true);
        // Each show starts its own timer: with shows at 0 s and 2 s, the first timer hides the
        // group at 3 s. The group is tested again in the callback because it may have been
        // destroyed during the wait.
        TimerDelay.Schedule(TipSeconds, () =>
        {
            if (group) group.SetActive(false);
        });
    }

    public void OnAddLevelCacheCoin(int n) => FloatGain(CoinGainTemplate, TextCoin?.Transform, n, 20f);

    /// <summary>
    /// The health bar itself is the parent, so the number travels with the bar while it rises.
    /// </summary>
    public void OnAddPlayerHp(int n) => FloatGain(HpGainTemplate, SliderPlayerHPBar?.Transform, n, 30f);

    private static void FloatGain(Template? template, Transform? parent, int n, float rise)
    {
        if (template is null || parent is null || !parent) return;
        var go = template.Instantiate(parent);
        if (go.GetComponentInChildren<Text>() is { } t) t.Value = "+" + n.ToString(CultureInfo.InvariantCulture);
        go.SetActive(true);
        var tr = go.Transform;
        // The target is relative to where the template put the label, so the rise adds to its own
        // offset. The label is destroyed when the 0.3 s move completes, unless it has already gone
        // with its parent.
        tr.DOLocalMove(tr.LocalPosition + new Vector3(0f, rise, 0f), 0.3f).OnComplete(() =>
        {
            if (go) Destroy(go);
        });
    }

    // ------------------------------------------------------------------ waves, slots, goods, start

    public void ShowCurrentWave(int wave, int totalWave)
    {
        // The plain wave line and the one with spawn counts exclude each other: this method and
        // ShowWaveInfo each hide the other's group.
        Show(GroupWaveInfo, false);
        Show(GroupWave, true);
        // WaveText clamps the wave, so with a total of 5 a wave of 0 reads as 1 and a wave of 7 as
        // 5.
        if (TextWave is not null) TextWave.Value = WaveText(wave, totalWave);
    }

    public void ShowWaveInfo(int wave, int totalWave, int currentSpawn, int targetSpawn)
    {
        Show(GroupWave, false);
        Show(GroupWaveInfo, true);
        // 5 spawned of 20 fills a quarter; a target of 0 leaves the bar empty instead of dividing
        // by zero.
        if (SliderWaveInfo is not null) SliderWaveInfo.Value = targetSpawn != 0 ? currentSpawn / (float)targetSpawn : 0f;
        if (TextWaveInfo is not null) TextWaveInfo.Value = WaveText(wave, totalWave);
        if (TextCurrentSpawn is not null) TextCurrentSpawn.Value = currentSpawn.ToString(CultureInfo.InvariantCulture);
        if (TextTargetSpawn is not null) TextTargetSpawn.Value = targetSpawn.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The wave line: the wave clamped to 1..total, of the total.</summary>
    public static string WaveText(int wave, int totalWave) =>
        string.Format(Texts.String_Wave, Math.Clamp(wave, 1, Math.Max(1, totalWave)), totalWave);

    /// <summary>How an empty skill slot is drawn beside the filled ones: its share of their size and its opacity.</summary>
    public const float EmptySlotScale = 0.6f, EmptySlotAlpha = 0.35f;

    public void UpdatePlayerSlots(List<EquipInfo>? equipInfos, EquipType slotType)
    {
        // Only the Weapon type picks the weapon row; any other type goes to the equipment row. The
        // loop runs over the cells, so entries beyond the last cell are not drawn, and a null list
        // draws the whole row as empty.
        var cells = slotType == EquipType.Weapon ? WeaponSlots : EquipSlots;
        for (int i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            // With four cells and two entries, cells 0 and 1 are filled, and 2 and 3 are empty.
            bool empty = equipInfos is null || i >= equipInfos.Count;
            // an empty slot stands back: a small faint chip, so that a row of them does not weigh on the top of the field
            if (cell.GetComponent<Image>() is { } chip) chip.Color = empty ? Color.White.WithAlpha(EmptySlotAlpha) : Color.White;
            cell.Transform.LocalScale = new System.Numerics.Vector3(empty ? EmptySlotScale : 1f);
            if (empty)
            {
                if (cell.ImgIcon is not null) cell.ImgIcon.Enabled = false;
                Show(cell.TextName, false);
                continue;
            }
            var info = equipInfos![i];
            if (cell.ImgIcon is not null)
            {
                // An earlier pass may have switched the icon off when this cell was empty.
                cell.ImgIcon.Enabled = true;
                GameHelper.LoadSprite(cell.ImgIcon, SkillIconLooks.IconPath(info.ID), GameWorld.BattleResGroupId);
            }
            if (cell.TextName is not null)
            {
                Show(cell.TextName, true);
                cell.TextName.Value = SlotLevelText(info);
            }
        }
    }

    /// <summary>The level while the weapon can still level; "超武" for a maxed super weapon, else "满级".</summary>
    public static string SlotLevelText(EquipInfo info)
    {
        // This is tested before the type, so a super weapon that can still level shows its number.
        if (info.IsWeaponUpgradeable(1)) return info.level.ToString(CultureInfo.InvariantCulture);
        return info.weaponType == EquipType.SuperWeapon ? Texts.RewardTypeNames[SurvivalRewardType.EvolveWeapon].ToLocale() : Texts.String_MAXLevel;
    }

    public void UpdateGoodsCount(int count)
    {
        Show(BtnDropGoods, count > 0);
        if (TextDropGoodsCount is not null) TextDropGoodsCount.Value = count.ToString(CultureInfo.InvariantCulture);
    }

    public void OnClickBtnDropGoods()
    {
        // The stack's own count is checked at the press, whatever number UpdateGoodsCount last
        // showed.
        if (GameWorld.CurrentPlayer is not { } p || !p || p.Stack is not { } stack || !stack || stack.Count <= 0) return;
        stack.DropToGround(p.FeetPosition, p.Forward * 3f, 1f);
    }

    public void UpdateBattleStartTips(bool isShow, string tips, float progress)
    {
        Show(BtnBattleStart, isShow);
        // Text and progress are written even when the button is being hidden.
        if (TextBattleStartTips is not null) TextBattleStartTips.Value = tips;
        if (SliderBattleStartProgress is not null) SliderBattleStartProgress.Value = progress;
    }

    public void OnClickBtnBattleStart()
    {
        // Hidden before the event goes out, so a listener that shows the button again has the last
        // word.
        Show(BtnBattleStart, false);
        GameEventManager.TriggerEvent(GameEvents.BattleFastStart);
    }

    public void ShowRecordButton(bool show)
    {
        // Showing one of the record and share buttons hides the other; hiding one leaves the other
        // as it is.
        Show(btnRecord, show);
        if (show) Show(btnShare, false);
    }

    public void ShowShareButton(bool show)
    {
        Show(btnShare, show);
        if (show) Show(btnRecord, false);
    }
}
