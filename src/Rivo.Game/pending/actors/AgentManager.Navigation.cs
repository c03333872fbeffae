// Stand-in until subsystem 3: navigation-mode movement (defense maps' navigation agents).
namespace Rivo.Game;

// On defense maps actors get slots but nobody moves yet.
public sealed partial class AgentManager
{
    private static bool s_navigationReported;

    private void StartNavigation() => ReportNavigationMissing();

    private void UpdateNavArray()
    {
        foreach (var agent in addedAgents)
        {
            agent.ArrayIndex = dictAgents.Add(agent);
            agent.MoveAgent ??= new MoveAgent();
        }
        if (addedAgents.Count > 0) ReportNavigationMissing();
        addedAgents.Clear();
        ApplyRemovals();
    }

    private void UpdateNavAgents() { }

    private static void ReportNavigationMissing()
    {
        if (s_navigationReported) return;
        s_navigationReported = true;
        Log.Info("[AgentManager] navigation-mode movement is not built yet; actors on defense maps stand still");
    }
}
