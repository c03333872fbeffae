using System.Collections;
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Weapons;

namespace Rivo.Game.Spawning;

// What frames a wave: its start (the enemy warning, base building closed for the fight, the paying zones folded
// away) and the skill reward after a wave that gives one (a skill group chosen on the choice screen, then a skill of
// that group on the skill choice screen).
public static partial class SpawnEventSystem
{
    public const float BuyerHideSeconds = 0.5f;
    public const float WaveRewardsEndWait = 1f;

    private static float waveDuration;

    public static float WaveDuration => waveDuration;

    /// <summary>A wave's waiting time ran out: the enemies are announced, base building closes and the wave shows.</summary>
    public static void OnWaveStart(int totalWave, int currentSpawn, int targetSpawn, bool isBossWave)
    {
        if (isDefenseMode) EventDispatcher.TriggerEvent(Texts.EventShowEnemyTips, Texts.String_WaveStartEnemyTips);
        isWaveStart = true;
        waveDuration = 0f;
        foreach (var buyer in buyers)
        {
            if (buyer is null || !buyer) continue;
            var b = buyer;
            b.Transform.DOScale(Vector3.One * 0.1f, BuyerHideSeconds).SetEase(Ease.InBack).OnComplete(() =>
            {
                if (b) b.GameObject.SetActive(false);
            });
        }
        RemoveBuildingInfo(false);
        ShowChoiceWidgets(false);
        if (!isBossWave) ShowCurrentWave(totalWave, currentSpawn, targetSpawn);
    }

    /// <summary>
    /// The wave's skill reward: the row's skill groups are offered on the choice screen, then a skill of the chosen
    /// group on the skill choice screen; the wave loop waits until both are chosen.
    /// </summary>
    public static IEnumerator DoWaveSkillRewards(AgentSpawnInfo row)
    {
        var menu = GameMenu.Instance is { } m && m ? m : null;
        if (menu is not null) menu.IsWaveRewards = true;
        var options = new List<ChoiceData>();
        foreach (var reward in row.SkillRewards ?? [])
        {
            if (reward is null) continue;
            var group = (SkillGroup)reward.Id;
            if (!Texts.String_SkillGroups.TryGetValue(group, out var name) || string.IsNullOrEmpty(name)
                || !Texts.String_SkillGroupIconPaths.TryGetValue(group, out var iconPath) || string.IsNullOrEmpty(iconPath))
                continue;
            // A group whose every skill is used up (a super skill is taken once) or left out by the map would open an
            // empty skill screen that holds the waves for ever: it is not offered.
            if (GameDataManager.DefenseSkillsGroupDict is not null && GameWorld.Instance is { } w && w && w.DefenseRewardCandidates(group).Count == 0)
            {
                Log.Info(string.Format("DoWaveSkillRewards: group {0} has nothing left to offer", group));
                continue;
            }
            if (!SysUtils.TryGetCachedAsset<Sprite>(iconPath, out var icon) || icon is null)
            {
                var load = SysUtils.ResourcesLoadAsync<Sprite>(iconPath, resGroupId: LevelResGroupId);
                while (!load.IsCompleted) yield return null;
                icon = load.IsCompletedSuccessfully ? load.Result : null;
            }
            string text = name.ToLocale();
            options.Add(new ChoiceData { Id = reward.Id, Name = text, Desc = text, Icon = icon });
        }
        var selected = SkillGroup.Player;
        Log.Info(string.Format("DoWaveSkillRewards: {0}", options.Count));
        // With nothing to offer the choice screen closes by itself, and auto battle takes the first group as the
        // skill screen takes its offer by itself: neither may hold the waves for a tap that never comes.
        bool chosen = options.Count == 0;
        if (GameWorld.IsAutoBattle && options.Count > 0)
        {
            selected = (SkillGroup)options[0].Id;
            chosen = true;
        }
        else
            EventDispatcher.TriggerEvent(Texts.EventOpenChoiceUI, options, (Action<ChoiceData>)(c =>
            {
                chosen = true;
                if (c is not null) selected = (SkillGroup)c.Id;
            }), Texts.String_WaveSkillRewardsTitle);
        while (!chosen) yield return null;
        bool skillChosen = false;
        GameEventManager.TriggerEvent<SkillGroup, List<int>?, Action<int>>(GameEvents.WaveRewardSkills, selected, null, _ => skillChosen = true);
        while (!skillChosen) yield return null;
        if (menu is not null && menu) menu.IsWaveRewards = false;
        if (GameWorld.CurrentPlayer is { } player && player) player.CheckLevelUp(0);
        yield return new WaitForSeconds(WaveRewardsEndWait);
    }
}
