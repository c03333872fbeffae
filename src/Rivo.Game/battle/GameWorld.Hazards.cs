using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Weapons;

namespace Rivo.Game.Battle;

// Effects centred on the player: area damage and freeze, confusion and silence end times, the daily challenge's
// freeze on hit, and the modifier rule under which enemies destroy the pickups they walk over.
public partial class GameWorld
{
    /// <summary>Hurts the living enemies within <paramref name="radius"/> of the player (every living enemy for 0 or less).</summary>
    public void DoPlayerDamage(float radius, float damage, bool isDrop)
    {
        if (CurrentPlayer is not { } player || !player) return;
        if (radius > 0f)
        {
            int n = Physics.OverlapSphereNonAlloc(player.FeetPosition, radius, AgentUtils.bufferHits, GameHelper.ActorLayerMask, QueryTriggerInteraction.Ignore);
            for (int i = 0; i < n; i++)
                if (AgentOf(AgentUtils.bufferHits[i]) is { } enemy && enemy.IsAliving && enemy.IsEnemy) HurtFromPlayer(enemy, player, damage, isDrop);
            return;
        }
        ForEachLivingEnemy(enemy => HurtFromPlayer(enemy, player, damage, isDrop));
    }

    private static void HurtFromPlayer(Agent enemy, Agent player, float damage, bool isDrop) =>
        enemy.OnHurt(player, damage, enemy.BodyPosition, -enemy.Forward, isDrop, true);

    private static Agent? AgentOf(Collider? c)
    {
        if (c is null || !c) return null;
        var a = c.GetComponent<Agent>() ?? c.GetComponentInParent<Agent>();
        return a is not null && a ? a : null;
    }

    private readonly List<Agent> _enemyScratch = new();

    /// <summary>Runs <paramref name="act"/> on a snapshot of the living enemies (acting may remove them from the registries).</summary>
    private void ForEachLivingEnemy(Action<Agent> act)
    {
        _enemyScratch.Clear();
        foreach (var e in currentAgentEnemies.Values) _enemyScratch.Add(e);
        foreach (var e in extraAgentEnemies.Values)
            if (e.GroupId == AgentUtils.GroupEnemyId) _enemyScratch.Add(e);
        foreach (var e in _enemyScratch)
            if (e && e.IsAliving) act(e);
        _enemyScratch.Clear();
    }

    public void DoPlayerFreeze(float radius, float duration)
    {
        if (GameDataManager.BuffDatasDict is not { } rows || !rows.TryGetValue(BulletBuffType.Freeze, out var freeze)) return;
        if (CurrentPlayer is not { } player || !player) return;
        if (radius > 0f)
        {
            int n = Physics.OverlapSphereNonAlloc(player.FeetPosition, radius, AgentUtils.bufferHits, GameHelper.ActorLayerMask, QueryTriggerInteraction.Ignore);
            for (int i = 0; i < n; i++)
                if (AgentOf(AgentUtils.bufferHits[i]) is { } enemy && enemy.IsAliving && enemy.IsEnemy) enemy.OnBuff(freeze, player, null);
            return;
        }
        ForEachLivingEnemy(enemy => enemy.OnBuff(freeze, player, null));
    }

    /// <summary>Freezes every enemy at most once per <paramref name="interval"/> seconds; the first hit of a battle always freezes.</summary>
    public void TryDailyChallengeFreeze(float interval, float duration)
    {
        float now = Time.TimeSinceStart;
        if (now - _lastDailyChallengeFreezeTime < interval) return;
        _lastDailyChallengeFreezeTime = now;
        DoPlayerFreezeWithDuration(duration);
    }

    public void DoPlayerFreezeWithDuration(float duration)
    {
        if (GameDataManager.BuffDatasDict is not { } rows || !rows.TryGetValue(BulletBuffType.Freeze, out var freeze)) return;
        if (CurrentPlayer is not { } player || !player) return;
        var copy = freeze.Clone();
        copy.BuffDuration = duration;
        ForEachLivingEnemy(enemy => enemy.OnBuff(copy, player, null));
    }

    /// <summary>A duration of 0 or less takes the modifiers' confuse duration; a confusion never shortens one running.</summary>
    public void DoPlayerConfuse(float duration, float interval)
    {
        if (duration <= 0f) duration = ModifierSystem.GetConfuseDuration();
        if (duration > 0f) PlayerConfuseEndTime = MathF.Max(PlayerConfuseEndTime, GameTime + duration);
    }

    public void ApplyPlayerSilence(float duration)
    {
        if (duration > 0f) PlayerSilenceEndTime = MathF.Max(PlayerSilenceEndTime, GameTime + duration);
    }

    public void UpdateEnemyPickupInteractions()
    {
        if (!ModifierSystem.HasEnemyTouchPickupRule()) return;
        if (GameTime - lastEnemyPickupInteractionTime < EnemyPickupInteractionInterval) return;
        lastEnemyPickupInteractionTime = GameTime;
        DoEnemyPickupInteraction(currentAgentEnemies);
        DoEnemyPickupInteraction(extraAgentEnemies);
    }

    public void DoEnemyPickupInteraction(Dictionary<int, Agent>? enemies)
    {
        if (enemies is null || enemies.Count == 0) return;
        float reach = MathF.Max(0.75f, StaticDatas.PlayerChestRadius);
        foreach (var enemy in enemies.Values)
        {
            if (!enemy || !enemy.IsAliving || enemy.IsSceneSkillCarrier || !ModifierSystem.ShouldRemovePickupOnEnemyTouch(enemy)) continue;
            var feet = enemy.FeetPosition;
            int n = Physics.OverlapSphereNonAlloc(feet, reach + enemy.BodyRadius, AgentUtils.bufferHits, GameHelper.PropLayerMask, QueryTriggerInteraction.Collide);
            for (int i = 0; i < n; i++)
            {
                var prop = BatchPool<SurvivalPropBase>.Get(AgentUtils.bufferHits[i]);
                if (prop is null || prop.isDead || prop.IsPicking || prop.PendingReviveOwner is not null || !CanEnemyRemovePickup(prop)) continue;
                if (Vector3.Distance(feet, prop.Transform.Position) <= enemy.BodyRadius + prop.PickRadius) prop.ForceDestroy();
            }
        }
    }

    /// <summary>Enemies remove the small pickups (experience, coins, luck, magnets, damage, coin power, health); never
    /// freeze props, chests and anything rarer, nor tip props.</summary>
    public static bool CanEnemyRemovePickup(SurvivalPropBase? prop)
    {
        if (prop is null || prop.Info is not { } info || info.IsTipProp) return false;
        return info.Action is PropAction.EXP or PropAction.Coin or PropAction.Luck or PropAction.Magnet or PropAction.Damage
            or PropAction.CoinPower or PropAction.HP;
    }
}
