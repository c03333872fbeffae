// Stand-in until subsystem 3: mounts, change bodies and celestial avatars.
namespace Rivo.Game;

// Buffs call these by their final names; no mount is ridden and no body change or avatar is entered yet.
public partial class Agent
{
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
