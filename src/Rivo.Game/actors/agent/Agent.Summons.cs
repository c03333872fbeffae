using Rivo.Game.Battle;

namespace Rivo.Game.Actors;

// Summoned companions, the life span of temporary actors, the shields that guard the actor and the target test of
// its launchers. Gathering tools are not here yet (the tool rows and map units do not exist).
public partial class Agent
{
    public void AddSummons(Agent summons)
    {
        if (!SummonsAgents.Contains(summons)) SummonsAgents.Add(summons);
    }

    /// <summary>Lengthens the life span of every summon of troop <paramref name="agentTroopId"/>.</summary>
    public void AddSummonsLife(int agentTroopId, float life)
    {
        foreach (var s in SummonsAgents)
            if (s && s.Info?.Id == agentTroopId) s.Life += life;
    }

    /// <summary>Kills every summon of troop <paramref name="agentTroopId"/>.</summary>
    public void DestroySummonsById(int agentTroopId)
    {
        foreach (var s in SummonsAgents.ToList())
            if (s && s.Info?.Id == agentTroopId) s.ForceDead();
    }

    /// <summary>A living actor with a life span past its end: <see cref="UpdateLife"/> kills or destroys it. Written as
    /// negated tests so a span or a clock that is not a number counts as run out, as it always has.</summary>
    internal bool LifeRunsOut => IsAliving && !(Life <= 0f) && !(GameWorld.GameTime - startTime <= Life);

    /// <summary>Once per frame: a temporary actor past its life span dies, or vanishes without dying.</summary>
    public void UpdateLife()
    {
        if (!LifeRunsOut) return;
        if (UseDieOnLifeExpire || (Info?.DoDieOnForceDestroy ?? false)) ForceDead();
        else ForceDestroy();
    }

    public void OnShieldSpawned(IShield shield) => shields.Add(shield);

    public void OnShieldDestroyed(IShield shield) => shields.Remove(shield);

    /// <summary>A launcher's target test: a healer skips those at full health; nobody targets itself or the stealthy.</summary>
    public bool IsTargetVaild(Agent entity, Agent? prevEntity)
    {
        if (IsHealer && entity.Health >= entity.MaxHealth) return false;
        return entity.UniqueId != UniqueId && !(entity.stealthDuration > 0f);
    }
}
