// Stand-in until subsystem 3: summons and their life spans, mounts, change bodies and celestial avatars.
namespace Rivo.Game;

// Buffs call these by their final names. Summons are only listed; no body change or avatar is entered yet.
public partial class Agent
{
    public void AddSummons(Agent summons)
    {
        if (!SummonsAgents.Contains(summons)) SummonsAgents.Add(summons);
    }

    /// <summary>Summon life spans are not built yet: nothing is lengthened.</summary>
    public void AddSummonsLife(int unitId, float seconds) { }

    /// <summary>Summon removal by unit is not built yet: nothing is destroyed.</summary>
    public void DestroySummonsById(int unitId) { }

    private static bool s_mountsReported;

    /// <summary>Mounts are not built yet: the actor stays on foot (said once in the log).</summary>
    public void BindCarrier(EquipInfo mountInfo)
    {
        if (s_mountsReported) return;
        s_mountsReported = true;
        Log.Info("[Agent] mounts are not built yet; a picked carrier is not ridden");
    }

    public void EnterChangeAgent(int agentId) { }

    public void ExitChangeAgent() { }

    public void EnterCelestialAvatar(int agentId) { }

    public void ExitCelestialAvatar() { }
}

// Life spans are not built yet: the actor's per-frame life step does nothing.
public partial class Agent
{
    public void UpdateLife() { }
}
